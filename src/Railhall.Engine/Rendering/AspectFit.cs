using System.Numerics;

namespace Railhall.Engine;

/// <summary>Keeps a view's width on screens narrower than the one it was framed for (a phone-shaped window).</summary>
public static class AspectFit
{
    /// <summary>The widest vertical field of view used before pulling back; wider looks like a fish-eye.</summary>
    public const float MaxFieldOfView = 65f;
    /// <summary>The window shape the station's views are framed for.</summary>
    public const float Wide = 16f / 9f;
    /// <summary>How far ahead the framed width is kept when the view does not look down at the floor.</summary>
    public const float DefaultFocus = 15f;
    /// <summary>The steepest the fitted view looks down, in degrees.</summary>
    public const float MaxPitch = 75f;

    public static CameraView Apply(in CameraView view, Vector2 screen, float keepAspect)
    {
        if (keepAspect <= 0f || screen.X <= 0f || screen.Y <= 0f) return view;
        float aspect = screen.X / screen.Y;
        if (aspect >= keepAspect) return view;
        float stretch = keepAspect / aspect;
        if (view.Orthographic) return view with { OrthographicSize = view.OrthographicSize * stretch };

        float tan = MathF.Tan(view.FieldOfView * Rotations.Deg2Rad * 0.5f);
        float wanted = tan * stretch;
        float widest = MathF.Max(tan, MathF.Tan(MaxFieldOfView * Rotations.Deg2Rad * 0.5f));
        float used = MathF.Min(wanted, widest);
        float fov = 2f * MathF.Atan(used) * Rotations.Rad2Deg;
        float back = wanted / used;
        if (back <= 1.0001f) return view with { FieldOfView = fov };
        // The width is kept where the view meets the floor, where the player stands; with no floor
        // ahead it is kept a little way off.
        var forward = view.Forward;
        bool onFloor = forward.Y < -0.05f;
        float focusDistance = onFloor ? MathF.Max(1f, view.Position.Y / -forward.Y) : DefaultFocus;
        var focus = view.Position + forward * focusDistance;
        var rotation = view.Rotation;
        if (onFloor)
        {
            // Looking down a little more keeps the top of the view where it was, so the extra height
            // shows floor round the player rather than sky beyond the platform.
            float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
            float tilt = MathF.Min((fov - view.FieldOfView) * 0.5f * Rotations.Deg2Rad, MathF.Max(0f, MaxPitch * Rotations.Deg2Rad - pitch));
            var down = Quaternion.CreateFromAxisAngle(view.Right, tilt);
            var tilted = Vector3.Transform(forward, down);
            // Whichever way round the right axis turns, the tilt goes downwards.
            if (tilted.Y > forward.Y) down = Quaternion.Conjugate(down);
            rotation = Quaternion.Normalize(down * rotation);
            forward = Vector3.Transform(Vector3.UnitZ, rotation);
        }
        float distance = focusDistance * back;
        var position = focus - forward * distance;
        return view with { FieldOfView = fov, Position = position, Rotation = rotation, Far = view.Far + distance };
    }
}
