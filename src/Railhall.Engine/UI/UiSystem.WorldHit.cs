using System.Numerics;

namespace Railhall.Engine;

// The pointer on world-space canvases: the live view's ray through the pointer, onto each board's plane.
public sealed partial class UiSystem
{
    // The hit of the current pass lies on a world canvas.
    private bool hitOnBoard;

    private void HitWorldCanvases()
    {
        var screen = world.ScreenSize;
        if (!(screen.X > 0f && screen.Y > 0f)) return;
        var view = world.Cameras.View;
        var (origin, direction) = view.ScreenRay(hitScreen, screen);
        float nearest = float.PositiveInfinity;
        GameObject? best = null;
        int bestOrder = -1;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.Mode != CanvasMode.WorldSpace || !c.IsActiveAndEnabled) continue;
            // Equal distances (boards in one plane) go to the later one, as on the screen.
            if (!RayOnCanvas(c, in view, origin, direction, out float distance, out var point) || distance > nearest) continue;
            hit = null;
            EnsureRoot(c);
            walkCanvas = c;
            hitCanvas = point;
            Visit(c.GameObject, in c.Root, 1f, true, true);
            if (hit is null) continue;
            nearest = distance;
            best = hit;
            bestOrder = hitOrder;
        }
        hit = best;
        hitOrder = bestOrder;
        hitOnBoard = best is not null;
    }

    /// <summary>Where the ray meets the canvas, in canvas units (y up, from its transform's origin); false when the board is turned away, behind the camera or past its far plane.</summary>
    private static bool RayOnCanvas(Canvas c, in CameraView view, Vector3 origin, Vector3 direction, out float distance, out Vector2 point)
    {
        distance = 0f;
        point = default;
        float units = c.WorldUnitsPerPixel;
        if (!(units > 0f)) return false;
        var m = c.Transform.LocalToWorld;
        // A board is read looking along its forward axis, as its items are laid out; from behind it takes nothing.
        var forward = new Vector3(m.M31, m.M32, m.M33);
        float facing = Vector3.Dot(direction, forward);
        if (!(facing > 1e-6f)) return false;
        distance = Vector3.Dot(m.Translation - origin, forward) / facing;
        float depth = distance * Vector3.Dot(direction, view.Forward);
        if (!(distance > 0f) || depth < (view.Orthographic ? 0f : view.Near) || depth > view.Far) return false;
        if (!Matrix4x4.Invert(m, out var inverse)) return false;
        var local = Vector3.Transform(origin + direction * distance, inverse);
        point = new Vector2(local.X, local.Y) / units;
        return true;
    }
}
