/*
 * Wraps calls on objects that may be gone, scales a transform to the camera's view, and draws
 * labels at world points. The three object calls test GameObject.Exists first and otherwise leave
 * only a debug line, if a world is current. Width and Height both get the visible area from
 * TryOrthographicView and divide it by the sprite's or mesh's size; without a live orthographic
 * camera they change nothing. DebugText works on the current world and returns quietly when there
 * is none, or no live camera.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

// Object helpers: safe destroy and activation, fitting to the orthographic view, debug labels.
public static partial class Helper
{
    public static void SafeDestroy(GameObject? go)
    {
        if (GameObject.Exists(go)) go!.World.Destroy(go);
        else World.Current?.Log.Debug("The object that you're trying to destroy doesn't exist!");
    }

    public static void Deactivate(GameObject? go)
    {
        if (GameObject.Exists(go)) go!.SetActive(false);
        else World.Current?.Log.Debug("The object that you're trying to deactivate doesn't exist!");
    }

    public static void Activate(GameObject? go)
    {
        if (GameObject.Exists(go)) go!.SetActive(true);
        else World.Current?.Log.Debug("The object that you're trying to activate doesn't exist!");
    }

    /// <summary>
    /// Scales x so the renderer spans widthMultiplier of the view: a view 10 wide, a sprite 2 wide
    /// and a multiplier of 0.5 give 10 / 2 * 0.5 = 2.5. The y scale is kept and z becomes 1.
    /// </summary>
    public static void Width(Transform tr, float widthMultiplier)
    {
        if (!TryOrthographicView(tr.World, out var view)) return;
        var sprite = tr.GetComponent<SpriteRenderer>();
        if (sprite is not null && sprite.Size.X > 0f)
            tr.LocalScale = new Vector3(view.X / sprite.Size.X * widthMultiplier, tr.LocalScale.Y, 1f);
        // Runs after the sprite step, so with both renderers present the mesh decides the final
        // scale.
        var mesh = tr.GetComponent<MeshRenderer>();
        if (mesh is not null)
        {
            var size = MeshBoundsSize(mesh);
            if (size.X > 0f) tr.LocalScale = new Vector3(view.X / size.X * widthMultiplier, tr.LocalScale.Y, 1f);
        }
    }

    public static void Height(Transform tr, float heightMultiplier)
    {
        if (!TryOrthographicView(tr.World, out var view)) return;
        var sprite = tr.GetComponent<SpriteRenderer>();
        if (sprite is not null && sprite.Size.Y > 0f)
            tr.LocalScale = new Vector3(tr.LocalScale.X, view.Y / sprite.Size.Y * heightMultiplier, 1f);
        var mesh = tr.GetComponent<MeshRenderer>();
        if (mesh is not null)
        {
            var size = MeshBoundsSize(mesh);
            if (size.Y > 0f) tr.LocalScale = new Vector3(tr.LocalScale.X, view.Y / size.Y * heightMultiplier, 1f);
        }
    }

    /// <summary>A debug label over the world point <paramref name="pos"/> for this frame.</summary>
    public static void DebugText(string text, Vector3 pos, Color color, int size)
    {
        var world = World.Current;
        var camera = world?.Cameras.Live;
        if (world is null || camera is null) return;
        guiStyle.FontSize = size;
        guiStyle.TextColor = color.A == 0f ? Color.White : color;
        // The engine's screen origin is already top-left, so no flip of y is needed here.
        if (!CameraView.Of(camera).WorldToScreen(pos, world.ScreenSize, out var s, out _)) return;
        var natural = world.Gui.MeasureLabel(text, GuiStyle.SkinLabel.FontSize);
        // Centres the label on the point, then moves it left by size: x 200, width 60 and size 20
        // start it at 200 - 30 - 20 = 150.
        var at = new Vector2(s.X - natural.X / 2f - size, s.Y);
        world.Gui.Label(at, natural, text, guiStyle.FontSize, guiStyle.TextColor);
    }

    private static bool TryOrthographicView(World world, out Vector2 view)
    {
        var camera = world.Cameras.Live;
        var screen = world.ScreenSize;
        // A screen of no height is refused here because the width below divides by it.
        if (camera is null || !camera.Orthographic || screen.Y <= 0f)
        {
            view = default;
            return false;
        }
        // OrthographicSize is half the view's height: 5 on a 1920 by 1080 screen gives a view 10
        // high and about 17.8 wide.
        float height = 2f * camera.OrthographicSize;
        view = new Vector2(height / screen.Y * screen.X, height);
        return true;
    }

    private static Vector3 MeshBoundsSize(MeshRenderer mesh) => mesh.Bounds.Size;
}
