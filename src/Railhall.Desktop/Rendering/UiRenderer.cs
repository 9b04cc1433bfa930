/*
 * Turns lists of UI draw items into raylib calls, for the screen through Draw and for any other
 * scale through DrawItems, which WorldCanvasRenderer calls while its texture is the drawing
 * target. Items go out in list order, but texts are held as indexes in pendingTexts and flushed
 * once a later item overlaps one, or at the end. Images take one of four paths: icon, radial ring,
 * rotated rectangle or upright panel. The caller must have opened the drawing target first, and
 * the list must not change during a call.
 */
using System.Numerics;
using Railhall.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Railhall.Desktop.Rendering;

/// <summary>Draws the engine's screen UI: rounded panels, procedural icons, fills, texts, button states and the joystick.</summary>
internal sealed class UiRenderer
{
    private readonly FontBank fonts;
    private readonly PreviewRenderer? previews;

    public UiRenderer(FontBank fonts, PreviewRenderer? previews = null)
    {
        this.fonts = fonts;
        this.previews = previews;
    }

    /// <summary>
    /// Indexes into the list being drawn, so they mean nothing outside one DrawItems call, which
    /// starts and ends with this empty.
    /// </summary>
    private readonly List<int> pendingTexts = new();

    /// <summary>
    /// Draws in list order, except that texts wait until something would cover them: a software
    /// renderer rasterises long runs of one kind far faster than panel, text, panel, text.
    /// </summary>
    public void Draw(World world) => DrawItems(world.Ui.BuildDrawList(), 1f);

    /// <summary>Draws a list whose units are <paramref name="k"/> pixels each (a board's texture; the screen's list is in pixels already).</summary>
    public void DrawItems(List<UiDrawItem> items, float k)
    {
        pendingTexts.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == UiDrawKind.Text)
            {
                // A text never flushes the ones before it: they are drawn in the order they were
                // added, so overlapping texts still stack as listed.
                pendingTexts.Add(i);
                continue;
            }
            if (CoversPending(items, item.Rect)) FlushTexts(items, k);
            if (item.Kind == UiDrawKind.Image)
            {
                DrawImage(item, k);
                // The picture goes over the panel just painted. White leaves its colours alone,
                // and it does not shrink with a pressed button.
                if (previews is not null && item.Image!.Preview is not null && previews.TryGet(item.Image, out var picture))
                    PreviewRenderer.Draw(picture, Scaled(item.Rect, k), Tint(Engine.Color.White, item.Alpha, ButtonVisual.None));
            }
            else DrawJoystick(item);
        }
        FlushTexts(items, k);
    }

    /// <summary>
    /// Compares unscaled rectangles on both sides, so k plays no part. The tests are strict:
    /// rectangles that only share an edge do not overlap.
    /// </summary>
    private bool CoversPending(List<UiDrawItem> items, ScreenRect r)
    {
        foreach (int i in pendingTexts)
        {
            var t = items[i].Rect;
            if (r.X < t.Right && t.X < r.Right && r.Y < t.Bottom && t.Y < r.Bottom) return true;
        }
        return false;
    }

    private void FlushTexts(List<UiDrawItem> items, float k)
    {
        foreach (int i in pendingTexts) DrawText(items[i], k);
        pendingTexts.Clear();
    }

    private static Rectangle Scaled(ScreenRect r, float k) => new(r.X * k, r.Y * k, r.Width * k, r.Height * k);

    /// <summary>
    /// Opacity comes from alpha alone; c.A is not read. Adding 0.5 before the cast rounds to
    /// nearest, and the clamp stops a hovered bright colour from wrapping: 1.1 × 255 stays 255.
    /// </summary>
    private static RColor Tint(Engine.Color c, float alpha, ButtonVisual visual)
    {
        float k = visual switch
        {
            ButtonVisual.Hovered => 1.1f,
            ButtonVisual.Pressed => 0.8f,
            _ => 1f,
        };
        float a = alpha;
        if (visual == ButtonVisual.Disabled)
        {
            // Four fifths of the way to grey: pure red (1, 0, 0) becomes about (0.47, 0.27, 0.27).
            float grey = (c.R + c.G + c.B) / 3f;
            c = new Engine.Color(grey * 0.8f + c.R * 0.2f, grey * 0.8f + c.G * 0.2f, grey * 0.8f + c.B * 0.2f);
            a *= 0.6f;
        }
        return new RColor(
            (byte)Math.Clamp(c.R * k * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.G * k * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.B * k * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(a * 255f + 0.5f, 0, 255));
    }

    /// <summary>
    /// Takes 3% off each side so the centre stays put: 100×50 becomes 94×47, moved by (3, 1.5).
    /// </summary>
    private static Rectangle Pressed(Rectangle r, ButtonVisual visual)
    {
        if (visual != ButtonVisual.Pressed) return r;
        float dx = r.Width * 0.03f, dy = r.Height * 0.03f;
        return new Rectangle(r.X + dx, r.Y + dy, r.Width - 2 * dx, r.Height - 2 * dy);
    }

    private static void DrawImage(in UiDrawItem item, float k)
    {
        var img = item.Image!;
        var color = Tint(img.Color, item.Alpha, item.Button);
        var rect = Pressed(Scaled(item.Rect, k), item.Button);
        // A sprite name IconPainter does not know falls through and is drawn as a plain panel.
        if (img.Sprite.Length > 0 && IconPainter.Knows(img.Sprite))
        {
            // A partly filled radial icon shows as a ring over a half-shade one; at full fill the
            // icon itself returns.
            if (img.FillMethod == FillMethod.Radial360 && img.FillAmount < 1f)
                DrawRadial(rect, img.FillAmount, IconPainter.Shade(color, 0.5f), color);
            else IconPainter.Draw(img.Sprite, rect, color, -item.Rotation);
            return;
        }
        float radius = img.CornerRadius * item.Scale * k;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                rect.Width *= img.FillAmount;
                break;
            case FillMethod.Vertical:
                float h = rect.Height * img.FillAmount;
                // Fills from the bottom: y 10, height 40 at 0.25 gives height 10 at y 40.
                rect.Y += rect.Height - h;
                rect.Height = h;
                break;
            case FillMethod.Radial360:
                DrawRadial(rect, img.FillAmount, new RColor(0, 0, 0, 0), color);
                return;
        }
        // Also keeps the roundness division below away from a zero side.
        if (rect.Width <= 0.5f || rect.Height <= 0.5f) return;
        if (MathF.Abs(item.Rotation) > 0.01f && MathF.Abs(item.Rotation - 360f) > 0.01f)
        {
            var pivot = item.Pivot * k;
            // raylib puts the origin point at the given position and turns about it, so passing
            // the pivot as position and its offset from the corner as origin leaves the unrotated
            // rectangle in place. The angle is negated because raylib turns clockwise on screen.
            var origin = new Vector2(pivot.X - rect.X, pivot.Y - rect.Y);
            DrawRectanglePro(new Rectangle(pivot.X, pivot.Y, rect.Width, rect.Height), origin, -item.Rotation, color);
            return;
        }
        if (radius > 0.5f)
        {
            // raylib wants the radius as a share of half the shorter side: 8 pixels on 100×40
            // gives 0.4.
            float roundness = Math.Clamp(radius * 2f / MathF.Min(rect.Width, rect.Height), 0f, 1f);
            DrawRectangleRounded(rect, roundness, 8, color);
        }
        else DrawRectangleRec(rect, color);
    }

    // A clockwise sweep from twelve o'clock, as a ring when the picture is an icon's backdrop.
    private static void DrawRadial(Rectangle r, float fill, RColor back, RColor front)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        if (back.A > 0) DrawRing(c, outer * 0.7f, outer, 0, 360, 48, back);
        if (fill <= 0) return;
        // Angles start at three o'clock, hence -90. A fill of 0.25 sweeps -90 to 0 in 12 segments;
        // small fills keep at least 4.
        DrawRing(c, outer * 0.7f, outer, -90, -90 + 360 * fill, Math.Max(4, (int)(48 * fill)), front);
    }

    private void DrawText(in UiDrawItem item, float k)
    {
        var text = item.Text!;
        if (text.Value.Length == 0) return;
        float size = MathF.Max(6f, text.FontSize * item.Scale * k);
        var color = Tint(text.Color, item.Alpha, ButtonVisual.None);
        // Measured at the clamped size, so alignment holds even when the 6-pixel minimum applies.
        var m = fonts.Measure(text.Value, size);
        var r = Scaled(item.Rect, k);
        float x = text.Alignment switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - m.X,
            _ => r.X + (r.Width - m.X) * 0.5f,
        };
        float y = r.Y + (r.Height - m.Y) * 0.5f;
        // Whole pixels keep glyph edges from being smeared between neighbours.
        fonts.Draw(text.Value, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
    }

    private static void DrawJoystick(in UiDrawItem item)
    {
        var j = item.Joystick!;
        if (!j.Visible) return;
        float r = j.ScreenRadius;
        // Clamped first, so the opacities derived from it stay within 0 to 255.
        float a = 255f * Math.Clamp(item.Alpha, 0, 1);
        DrawCircleV(j.Origin, r, new RColor(20, 24, 30, (int)(a * 0.28f)));
        DrawRing(j.Origin, r - 3, r, 0, 360, 48, new RColor(255, 255, 255, (int)(a * 0.55f)));
        DrawCircleV(j.Knob, r * 0.42f, new RColor(255, 255, 255, (int)(a * 0.85f)));
        DrawRing(j.Knob, r * 0.38f, r * 0.42f, 0, 360, 32, new RColor(40, 44, 52, (int)(a * 0.5f)));
    }
}
