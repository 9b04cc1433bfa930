/*
 * Turns anchors, grid cells and transforms into frames, and frames into view rectangles. Root
 * makes the starting frame; Place and PlaceInCell build a child's frame from its parent's finished
 * one, so parents must come first. ScreenToCanvas and Contains go the other way, from a screen
 * point to a hit. The view conversions read ViewLeft, ViewTop and ViewScale from the canvas, so
 * those must be set beforehand.
 */
using System.Numerics;

namespace Railhall.Engine;

/// <summary>The rectangle arithmetic of the UI: canvas units have y up, screen pixels y down.</summary>
internal static class UiLayout
{
    public static float ScreenScale(Vector2 screen, Vector2 reference)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        // The smaller ratio keeps the whole reference in view: 1600x720 over 1280x720 gives
        // min(1.25, 1) = 1.
        float s = MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        // A minimised window reports zero; keep the last layout sane rather than dividing by it.
        return s > 0 && float.IsFinite(s) ? s : 1f;
    }

    public static UiFrame Root(Vector2 min, Vector2 size, Vector2 pivot) => new()
    {
        ToCanvas = Matrix3x2.Identity,
        Min = min,
        Size = size,
        Pivot = pivot,
        PivotPoint = min + pivot * size,
    };

    public static void Place(RectTransform rt, in UiFrame parent, out UiFrame f)
    {
        var aMin = parent.Min + rt.AnchorMin * parent.Size;
        var aMax = parent.Min + rt.AnchorMax * parent.Size;
        var pivot = rt.Pivot;
        var size = aMax - aMin + rt.SizeDelta;
        // With a parent 200 wide from 0, anchors 0 and 1, SizeDelta -20 and pivot 0.5, the width
        // is 180, the pivot lands at 100 and Min at 10.
        var pivotPoint = aMin + (aMax - aMin) * pivot + rt.AnchoredPosition;
        Finish(rt.Transform, size, pivot, pivotPoint, in parent, out f);
    }

    public static void PlaceInCell(RectTransform rt, Vector2 cellMin, Vector2 cellSize, in UiFrame parent, out UiFrame f)
    {
        // The cell replaces anchors, position and SizeDelta; only the pivot and the transform's
        // scale and turn still count.
        var pivot = rt.Pivot;
        Finish(rt.Transform, cellSize, pivot, cellMin + pivot * cellSize, in parent, out f);
    }

    /// <summary>The cell of the <paramref name="slot"/>-th laid-out child, from the top-left of the grid's rectangle.</summary>
    public static void Cell(GridLayout grid, in UiFrame gridFrame, int slot, out Vector2 cellMin, out Vector2 cellSize)
    {
        cellSize = grid.CellSize;
        var step = cellSize + grid.Spacing;
        int columns = grid.Columns;
        // The last column needs no gap after it, hence the added spacing: width 320, cell 100 and
        // gap 10 give 330 / 110 = 3 columns.
        if (columns <= 0)
            columns = step.X > 0 ? Math.Max(1, (int)MathF.Floor((gridFrame.Size.X + grid.Spacing.X) / step.X + 1e-4f)) : 1;
        int col = slot % columns, row = slot / columns;
        float top = gridFrame.Min.Y + gridFrame.Size.Y;
        cellMin = new Vector2(gridFrame.Min.X + col * step.X, top - row * step.Y - cellSize.Y);
    }

    private static void Finish(Transform t, Vector2 size, Vector2 pivot, Vector2 pivotPoint, in UiFrame parent, out UiFrame f)
    {
        f.Min = pivotPoint - pivot * size;
        f.Size = size;
        f.Pivot = pivot;
        f.PivotPoint = pivotPoint;
        var scale = t.LocalScale;
        var q = t.LocalRotation;
        // Only the turn about z matters on a flat canvas.
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        if (scale.X == 1f && scale.Y == 1f && MathF.Abs(angle) < 1e-6f)
        {
            f.ToCanvas = parent.ToCanvas;
            return;
        }
        // Row vectors apply the left matrix first: scale, then turn, then the parent's map.
        // Turning before an uneven scale would skew the element.
        var local = Matrix3x2.CreateScale(scale.X, scale.Y, pivotPoint) * Matrix3x2.CreateRotation(angle, pivotPoint);
        f.ToCanvas = local * parent.ToCanvas;
    }

    public static Vector2 ScreenToCanvas(Vector2 screen, Canvas c) =>
        new(c.ViewLeft + screen.X / c.ViewScale, c.ViewTop - screen.Y / c.ViewScale);

    public static bool Contains(in UiFrame f, Vector2 canvasPoint)
    {
        // An element scaled to zero has no inverse and contains no point.
        if (!Matrix3x2.Invert(f.ToCanvas, out var inverse)) return false;
        var p = Vector2.Transform(canvasPoint, inverse);
        return p.X >= f.Min.X && p.X < f.Min.X + f.Size.X && p.Y >= f.Min.Y && p.Y < f.Min.Y + f.Size.Y;
    }

    public static ScreenRect ToView(in UiFrame f, Canvas c, out Vector2 pivot, out float rotation, out float scale)
    {
        var m = f.ToCanvas;
        var pc = Vector2.Transform(f.PivotPoint, m);
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        rotation = Rotations.Wrap360(MathF.Atan2(m.M12, m.M11) * Rotations.Rad2Deg);
        float s = c.ViewScale;
        scale = s * sy;
        pivot = new Vector2((pc.X - c.ViewLeft) * s, (c.ViewTop - pc.Y) * s);
        float w = f.Size.X * sx * s, h = f.Size.Y * sy * s;
        // Pivot.Y counts from the bottom but the view's y runs down, so a height of 40 with pivot
        // 0.25 puts the top 30 above the pivot.
        return new ScreenRect(pivot.X - f.Pivot.X * w, pivot.Y - (1f - f.Pivot.Y) * h, w, h);
    }
}
