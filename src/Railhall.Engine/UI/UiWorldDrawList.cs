using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// A world-space canvas ready to draw: items in canvas units from its top-left corner (y down), and
/// where that board sits in the world. Reused per canvas; valid until its next build.
/// </summary>
public sealed class UiWorldDrawList
{
    internal UiWorldDrawList(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; }
    public List<UiDrawItem> Items { get; } = new();
    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size { get; internal set; }
    /// <summary>Where the canvas transform's origin lies on the board, 0..1 from the bottom-left.</summary>
    public Vector2 Pivot { get; internal set; }
    public float UnitsPerPixel { get; internal set; }
    public Matrix4x4 LocalToWorld { get; internal set; }

    /// <summary>A point of the items' space (canvas units from the top-left, y down) in world space.</summary>
    public Vector3 ToWorld(Vector2 point)
    {
        var local = new Vector3((point.X - Pivot.X * Size.X) * UnitsPerPixel, ((1f - Pivot.Y) * Size.Y - point.Y) * UnitsPerPixel, 0f);
        return Vector3.Transform(local, LocalToWorld);
    }
}
