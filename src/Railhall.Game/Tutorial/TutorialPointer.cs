using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// While the tutorial points somewhere off the screen, an arrow at the screen's edge turns toward it,
/// so a newcomer always knows which way to walk.
/// </summary>
public sealed class TutorialPointer : Behaviour
{
    public const float Size = 84f;
    /// <summary>Canvas units between the arrow and the screen's edge; more at the top, where the wallet and the stars are.</summary>
    public const float Margin = 70f, TopMargin = 140f;

    public TutorialManager? tutorial;
    public RectTransform? arrow;

    protected override void LateUpdate()
    {
        if (arrow is null) return;
        bool show = Aim(out var at, out float angle);
        if (arrow.GameObject.ActiveSelf != show) arrow.GameObject.SetActive(show);
        if (!show) return;
        arrow.AnchoredPosition = at;
        arrow.Transform.LocalRotation = Rotations.Euler(0, 0, angle);
    }

    /// <summary>Where the arrow goes (canvas units from the screen's centre, y up) and its turn; false while the target is in view.</summary>
    public bool Aim(out Vector2 at, out float angle)
    {
        at = default;
        angle = 0;
        if (tutorial is not { IsPointing: true } t || t.CurrentPoint is not { } target || World.Cameras.Live is null) return false;
        var screen = World.ScreenSize;
        float scale = MathF.Min(screen.X / ScreensBuilder.Reference.X, screen.Y / ScreensBuilder.Reference.Y);
        if (scale <= 0) return false;
        var view = World.Cameras.View;
        bool ahead = view.WorldToScreen(target.Position, screen, out var pixel, out float depth);
        var half = screen * 0.5f / scale;
        // Behind the camera the projection is mirrored; turn it back round so the arrow points the right way.
        Vector2 d = ahead ? new Vector2(pixel.X / scale - half.X, half.Y - pixel.Y / scale) : Behind(view, target.Position);
        float innerX = half.X - Margin, innerY = d.Y > 0 ? half.Y - TopMargin : half.Y - Margin;
        if (ahead && MathF.Abs(d.X) <= innerX && MathF.Abs(d.Y) <= innerY) return false;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0, -1);
        float k = MathF.Min(innerX / MathF.Max(MathF.Abs(d.X), 1e-4f), innerY / MathF.Max(MathF.Abs(d.Y), 1e-4f));
        at = d * k;
        // The arrow points up before it turns; a turn about z is anticlockwise on the canvas.
        angle = MathF.Atan2(-d.X, d.Y) * Rotations.Rad2Deg;
        return true;
    }

    private static Vector2 Behind(CameraView view, Vector3 target)
    {
        var local = Vector3.Transform(target - view.Position, Quaternion.Conjugate(view.Rotation));
        return new Vector2(local.X, local.Y - MathF.Abs(local.Z));
    }
}
