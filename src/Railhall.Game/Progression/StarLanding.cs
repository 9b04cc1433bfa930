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

    // What the point was last worked out from, and where that left it: a still camera over a still
    // counter puts it in the same place again, so it is left as it is.
    private bool placed;
    private CameraView placedView;
    private Vector2 placedScreen;
    private ScreenRect placedRect;
    private float placedDistance;
    private Vector3 leftPosition, leftScale;
    private Quaternion leftRotation;

    // After the updates, so the follow camera has already moved this frame.
    protected override void LateUpdate()
    {
        var live = World.Cameras.Live;
        if (Target is null || live is null) return;
        var view = World.Cameras.IsBlending ? World.Cameras.View : World.Cameras.ViewOf(live);
        var screen = World.ScreenSize;
        var rect = World.Ui.GetScreenRect(Target);
        if (screen.Y <= 0 || rect.Height <= 0) return;
        var t = Transform;
        if (placed && Unchanged(t, in view, screen, rect)) return;
        var (origin, direction) = view.ScreenRay(rect.Center, screen);
        t.Position = origin + direction * Distance;
        t.Rotation = view.Rotation;
        float depth = Distance * Vector3.Dot(direction, view.Forward);
        float visibleHeight = view.Orthographic
            ? 2f * view.OrthographicSize
            : 2f * depth * MathF.Tan(view.FieldOfView * Rotations.Deg2Rad * 0.5f);
        t.LocalScale = new Vector3(visibleHeight * rect.Height / screen.Y);
        placed = true;
        placedView = view;
        placedScreen = screen;
        placedRect = rect;
        placedDistance = Distance;
        leftPosition = t.LocalPosition;
        leftRotation = t.LocalRotation;
        leftScale = t.LocalScale;
    }

    // Bit for bit, and only at the top of the hierarchy: under a parent the same world pose depends on the parent too.
    private bool Unchanged(Transform t, in CameraView view, Vector2 screen, ScreenRect rect)
    {
        var v = placedView;
        return t.Parent is null
            && Same(view.Position, v.Position) && Same(view.Rotation, v.Rotation) && Same(view.FieldOfView, v.FieldOfView)
            && view.Orthographic == v.Orthographic && Same(view.OrthographicSize, v.OrthographicSize)
            && Same(view.Near, v.Near) && Same(view.Far, v.Far)
            && Same(screen.X, placedScreen.X) && Same(screen.Y, placedScreen.Y)
            && Same(rect.X, placedRect.X) && Same(rect.Y, placedRect.Y) && Same(rect.Width, placedRect.Width) && Same(rect.Height, placedRect.Height)
            && Same(Distance, placedDistance)
            && Same(t.LocalPosition, leftPosition) && Same(t.LocalRotation, leftRotation) && Same(t.LocalScale, leftScale);
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    private static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);
}
