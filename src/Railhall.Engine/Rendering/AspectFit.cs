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
        float back = wanted / used - 1f;
        if (back <= 1e-4f) return view with { FieldOfView = fov };
        // The width is kept where the view meets the floor, where the player stands.
        var forward = view.Forward;
        float focus = forward.Y < -0.05f ? MathF.Max(1f, view.Position.Y / -forward.Y) : DefaultFocus;
        return view with { FieldOfView = fov, Position = view.Position - forward * (focus * back), Far = view.Far + focus * back };
    }
}
