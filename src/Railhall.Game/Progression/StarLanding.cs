using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Keeps the counter's landing point in the world, just in front of the live camera where it shows
/// over a UI element, and scaled so a child of unit size covers the element's height: stars flying
/// into it land on the counter on screen, whatever the window or the camera.
/// </summary>
public sealed class StarLanding : Behaviour
{
    public RectTransform? Target;
    /// <summary>Metres in front of the camera: nearer than anything the camera looks at.</summary>
    public float Distance = 2.5f;

    // After the updates, so the follow camera has already moved this frame.
    protected override void LateUpdate()
    {
        var live = World.Cameras.Live;
        if (Target is null || live is null) return;
        var view = World.Cameras.IsBlending ? World.Cameras.View : World.Cameras.ViewOf(live);
        var screen = World.ScreenSize;
        var rect = World.Ui.GetScreenRect(Target);
        if (screen.Y <= 0 || rect.Height <= 0) return;
        var (origin, direction) = view.ScreenRay(rect.Center, screen);
        Transform.Position = origin + direction * Distance;
        Transform.Rotation = view.Rotation;
        float depth = Distance * Vector3.Dot(direction, view.Forward);
        float visibleHeight = view.Orthographic
            ? 2f * view.OrthographicSize
            : 2f * depth * MathF.Tan(view.FieldOfView * Rotations.Deg2Rad * 0.5f);
        Transform.LocalScale = new Vector3(visibleHeight * rect.Height / screen.Y);
    }
}
