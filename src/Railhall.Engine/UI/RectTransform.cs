using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle (canvas units, y up as in the parent).
/// Anchors are fractions of the parent from its bottom-left; <see cref="AnchoredPosition"/> moves the
/// pivot from the anchors' reference point; <see cref="SizeDelta"/> adds to the size the anchors span.
/// The object's LocalScale and z rotation act about the pivot; its LocalPosition is not used.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    internal UiFrame Layout;
    internal long LayoutStamp;

    /// <summary>Anchors both corners to the parent's corners with no margin.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at the same point of the parent, e.g. (1, 0) for bottom-right.</summary>
    public void AnchorAt(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
    }
}
