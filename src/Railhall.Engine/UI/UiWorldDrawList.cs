using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// A world-space canvas ready to draw: items in canvas units from its top-left corner (y down), and
/// where that board sits in the world. Reused per canvas; valid until its next build.
/// </summary>
public sealed class UiWorldDrawList
{
    private UiDrawLook[] looks = new UiDrawLook[16];
    private int lookCount;
    private Vector2 lookSize;
    private Vector2 lookPivot;

    internal UiWorldDrawList(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; }
    public List<UiDrawItem> Items { get; } = new();
    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size { get; internal set; }
    /// <summary>Where the canvas transform's origin lies on the board, 0..1 from the bottom-left.</summary>
    public Vector2 Pivot { get; internal set; }
    public float UnitsPerPixel { get; internal set; }
    public Matrix4x4 LocalToWorld { get; internal set; }

    /// <summary>
    /// Moves on whenever a build shows something the previous build did not: an element's colour,
    /// picture, fill, text, size, place, visibility or button look, or the board's own size. Moving
    /// the board in the world does not count. A painter repaints only when this has moved.
    /// </summary>
    public long Version { get; private set; }

    /// <summary>A point of the items' space (canvas units from the top-left, y down) in world space.</summary>
    public Vector3 ToWorld(Vector2 point)
    {
        var local = new Vector3((point.X - Pivot.X * Size.X) * UnitsPerPixel, ((1f - Pivot.Y) * Size.Y - point.Y) * UnitsPerPixel, 0f);
        return Vector3.Transform(local, LocalToWorld);
    }

    /// <summary>Compares the fresh items with the previous build's, keeping them for the next comparison.</summary>
    internal void Seal()
    {
        var items = Items;
        bool changed = items.Count != lookCount || Size != lookSize || Pivot != lookPivot;
        if (looks.Length < items.Count) Array.Resize(ref looks, Math.Max(items.Count, looks.Length * 2));
        for (int i = 0; i < items.Count; i++)
        {
            var look = UiDrawLook.Of(items[i]);
            if (!changed && look.Equals(looks[i])) continue;
            changed = true;
            looks[i] = look;
        }
        // Drop references to elements that are no longer drawn.
        if (lookCount > items.Count) Array.Clear(looks, items.Count, lookCount - items.Count);
        lookCount = items.Count;
        lookSize = Size;
        lookPivot = Pivot;
        if (changed) Version++;
    }
}
