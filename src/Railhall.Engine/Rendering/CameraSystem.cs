using System.Numerics;

namespace Railhall.Engine;

/// <summary>A camera pose as the renderer sees it.</summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, bool Orthographic, float OrthographicSize, float Near, float Far)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Projects a world point to screen pixels (origin top-left); false when it is behind the camera.</summary>
    public bool WorldToScreen(Vector3 world, Vector2 screen, out Vector2 pixel, out float depth)
    {
        var local = Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation));
        depth = local.Z;
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 1f;
        float nx, ny;
        if (Orthographic)
        {
            nx = local.X / (OrthographicSize * aspect);
            ny = local.Y / OrthographicSize;
        }
        else
        {
            if (local.Z <= Near) { pixel = default; return false; }
            float f = 1f / MathF.Tan(FieldOfView * Rotations.Deg2Rad * 0.5f);
            nx = local.X * f / aspect / local.Z;
            ny = local.Y * f / local.Z;
        }
        pixel = new Vector2((nx + 1f) * 0.5f * screen.X, (1f - ny) * 0.5f * screen.Y);
        return true;
    }

    /// <summary>The world ray through a screen pixel.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenRay(Vector2 pixel, Vector2 screen)
    {
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 1f;
        float nx = pixel.X / screen.X * 2f - 1f, ny = 1f - pixel.Y / screen.Y * 2f;
        if (Orthographic)
        {
            var o = Position + Right * (nx * OrthographicSize * aspect) + Up * (ny * OrthographicSize);
            return (o, Forward);
        }
        float t = MathF.Tan(FieldOfView * Rotations.Deg2Rad * 0.5f);
        var dir = Vector3.Normalize(Forward + Right * (nx * t * aspect) + Up * (ny * t));
        return (Position, dir);
    }

    public static CameraView Of(Camera c)
    {
        var t = c.Transform;
        return new CameraView(t.Position, t.Rotation, c.FieldOfView, c.Orthographic, c.OrthographicSize, c.Near, c.Far);
    }
}

/// <summary>Tracks which camera is live and blends the view over a short ease when it changes.</summary>
public sealed class CameraSystem
{
    public const float BlendSeconds = 0.4f;
    private readonly World world;
    private readonly List<Camera> enabled = new();
    private long order;
    private Camera? lastLive;
    private CameraView blendFrom;
    private float blend = 1f;

    internal CameraSystem(World world) => this.world = world;

    /// <summary>The most recently enabled active camera, or none.</summary>
    public Camera? Live => enabled.Count == 0 ? null : enabled[^1];

    /// <summary>The pose to draw from this frame (blended while switching).</summary>
    public CameraView View { get; private set; } = new(new Vector3(0, 10, -10), Rotations.Euler(45, 0, 0), 45, false, 5, 0.1f, 500);

    public bool IsBlending => blend < 1f;

    internal void OnCameraEnabled(Camera c)
    {
        enabled.Remove(c);
        c.EnabledOrder = ++order;
        enabled.Add(c);
    }

    internal void OnCameraDisabled(Camera c) => enabled.Remove(c);

    internal void Tick()
    {
        var live = Live;
        if (live is null) return;
        var target = ViewOf(live);
        if (live != lastLive)
        {
            // The very first camera is taken as it is; later switches ease over.
            blendFrom = lastLive is null ? target : View;
            blend = lastLive is null ? 1f : 0f;
            lastLive = live;
        }
        if (blend < 1f)
        {
            blend = MathF.Min(1f, blend + world.Time.UnscaledDeltaTime / BlendSeconds);
            float e = Easing.Evaluate(Ease.InOutSine, blend);
            View = new CameraView(
                Vector3.Lerp(blendFrom.Position, target.Position, e),
                Quaternion.Slerp(blendFrom.Rotation, target.Rotation, e),
                blendFrom.FieldOfView + (target.FieldOfView - blendFrom.FieldOfView) * e,
                target.Orthographic, target.OrthographicSize, target.Near, target.Far);
        }
        else View = target;
    }

    /// <summary>Takes the live camera's pose now, without waiting for the frame's camera phase.</summary>
    public void Snap()
    {
        var live = Live;
        if (live is null) return;
        lastLive = live;
        blend = 1f;
        View = ViewOf(live);
    }

    /// <summary>The camera's pose now, fitted to the screen's aspect.</summary>
    public CameraView ViewOf(Camera c) => AspectFit.Apply(CameraView.Of(c), world.ScreenSize, c.KeepWidthOfAspect);
}
