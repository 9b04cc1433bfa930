using System.Numerics;
using Railhall.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Railhall.Desktop.Rendering;

/// <summary>
/// World-space labels and icons drawn over the 3D view: projected to the screen, sized by distance
/// but kept between readable limits that shrink and grow with the window as the screen UI does, far
/// ones first so near ones sit on top. A label that would show through a panel of the screen UI is
/// left out: the UI's panels are see-through, and the wallet must not read "$0" over its own digits.
/// </summary>
internal sealed class WorldLabels
{
    public const float MinPixels = 15f;
    public const float MaxPixels = 46f;
    /// <summary>The screen UI's reference square: limits are in pixels of a window this size.</summary>
    public const float ReferencePixels = 720f;
    /// <summary>A UI picture fainter than this does not hide what lies behind it.</summary>
    public const float CoveringAlpha = 0.3f;
    private readonly FontBank fonts;
    private float[] keys = new float[64];
    private Item[] items = new Item[64];
    private int count;

    public WorldLabels(FontBank fonts) => this.fonts = fonts;

    /// <summary>How much the limits scale in a window of this size, the way screen canvases scale.</summary>
    public static float WindowScale(Vector2 screen) => MathF.Max(0.01f, MathF.Min(screen.X, screen.Y) / ReferencePixels);

    /// <summary>Whether a rectangle is under a visible picture of the screen UI.</summary>
    public static bool UnderScreenUi(List<UiDrawItem> ui, float left, float top, float right, float bottom)
    {
        for (int i = 0; i < ui.Count; i++)
        {
            var item = ui[i];
            if (item.Kind != UiDrawKind.Image || item.Alpha < CoveringAlpha) continue;
            var r = item.Rect;
            if (left < r.Right && r.X < right && top < r.Bottom && r.Y < bottom) return true;
        }
        return false;
    }

    public void Draw(World world, in CameraView view, Vector2 screen, List<UiDrawItem> ui)
    {
        count = 0;
        float focal = screen.Y / (2f * MathF.Tan(view.FieldOfView * Rotations.Deg2Rad * 0.5f));
        float k = WindowScale(screen);
        float minPixels = MinPixels * k, maxPixels = MaxPixels * k;
        var labels = world.Rendering.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!l.IsActiveAndEnabled || l.Text.Length == 0 || l.Color.A <= 0.01f) continue;
            if (!Project(view, screen, l.Transform.Position + l.Offset, out var px, out var depth)) continue;
            float size = Math.Clamp(l.Size * focal / depth, minPixels, maxPixels);
            var m = fonts.Measure(l.Text, size);
            float halfW = m.X * 0.5f + size * 0.35f, halfH = m.Y * 0.5f + size * 0.12f;
            if (UnderScreenUi(ui, px.X - halfW, px.Y - halfH, px.X + halfW, px.Y + halfH)) continue;
            Add(depth, new Item(px, size, l, null));
        }
        var sprites = world.Rendering.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.IsActiveAndEnabled || s.Facing != SpriteFacing.Camera || s.Color.A <= 0.01f) continue;
            if (!Project(view, screen, s.Transform.Position, out var px, out var depth)) continue;
            float scale = MathF.Abs(s.Transform.LossyScale.Y);
            float size = Math.Clamp(s.Size.Y * scale * focal / depth, minPixels * 1.2f, maxPixels * 2f);
            float half = size * 0.5f;
            if (UnderScreenUi(ui, px.X - half, px.Y - half, px.X + half, px.Y + half)) continue;
            Add(depth, new Item(px, size, null, s));
        }
        if (count == 0) return;
        Array.Sort(keys, items, 0, count);
        // Plates and icons first, then all texts: two even passes rasterise much faster on a
        // software renderer than plate, text, plate, text; labels seldom overlap enough to tell.
        for (int i = count - 1; i >= 0; i--)
        {
            ref var it = ref items[i];
            if (it.Label is { } label) DrawPlate(label, it.Pixel, it.Size);
            else if (it.Sprite is { } sprite) DrawIcon(sprite, it.Pixel, it.Size);
        }
        for (int i = count - 1; i >= 0; i--)
        {
            ref var it = ref items[i];
            if (it.Label is { } label) DrawText(label, it.Pixel, it.Size);
        }
    }

    private static bool Project(in CameraView view, Vector2 screen, Vector3 world, out Vector2 px, out float depth)
    {
        if (!view.WorldToScreen(world, screen, out px, out depth)) return false;
        if (view.Orthographic) depth = MathF.Max(1f, view.OrthographicSize);
        const float margin = 120f;
        return px.X > -margin && px.Y > -margin && px.X < screen.X + margin && px.Y < screen.Y + margin;
    }

    private void DrawPlate(TextLabel l, Vector2 center, float size)
    {
        if (l.Background.A <= 0.01f) return;
        var m = fonts.Measure(l.Text, size);
        float padX = size * 0.35f, padY = size * 0.12f;
        var rect = new Rectangle(center.X - m.X * 0.5f - padX, center.Y - m.Y * 0.5f - padY, m.X + padX * 2, m.Y + padY * 2);
        DrawRectangleRounded(rect, 0.5f, 4, Colors.ToRay(l.Background));
    }

    private void DrawText(TextLabel l, Vector2 center, float size)
    {
        if (l.Background.A <= 0.01f)
        {
            // A drop shadow keeps bare text readable on any floor.
            var shadow = new Raylib_cs.Color(0, 0, 0, (int)(140 * l.Color.A));
            fonts.DrawCentered(l.Text, center + new Vector2(1.5f, 1.5f), size, shadow);
        }
        fonts.DrawCentered(l.Text, center, size, Colors.ToRay(l.Color));
    }

    private static void DrawIcon(SpriteRenderer s, Vector2 center, float size)
    {
        var rect = new Rectangle(center.X - size * 0.5f, center.Y - size * 0.5f, size, size);
        IconPainter.Draw(s.Sprite, rect, Colors.ToRay(s.Color));
    }

    private void Add(float depth, in Item item)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref items, count * 2);
        }
        keys[count] = depth;
        items[count] = item;
        count++;
    }

    private readonly record struct Item(Vector2 Pixel, float Size, TextLabel? Label, SpriteRenderer? Sprite);
}
