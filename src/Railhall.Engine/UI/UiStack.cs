using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// Lays elements one after another from an edge of their parent inward: the padding, then each
/// element with the gap between, each centred across the stack. A panel's height then follows
/// from what it holds (<see cref="Length"/>), and a row added or taken away moves the rest.
/// </summary>
public sealed class UiStack
{
    private readonly World world;
    private readonly Transform parent;
    private readonly Vector2 edge;
    private readonly Vector2 inward;
    private readonly float padding;
    private readonly float gap;
    private float used;
    private bool empty = true;

    private UiStack(World world, Transform parent, Vector2 edge, Vector2 inward, float padding, float gap)
    {
        this.world = world;
        this.parent = parent;
        this.edge = edge;
        this.inward = inward;
        this.padding = padding;
        this.gap = gap;
        used = padding;
    }

    /// <summary>Rows from the top edge down.</summary>
    public static UiStack FromTop(World w, Transform parent, float padding, float gap) =>
        new(w, parent, new Vector2(0.5f, 1f), new Vector2(0f, -1f), padding, gap);

    /// <summary>Items from the left edge rightward.</summary>
    public static UiStack FromLeft(World w, Transform parent, float padding, float gap) =>
        new(w, parent, new Vector2(0f, 0.5f), new Vector2(1f, 0f), padding, gap);

    /// <summary>Items from the right edge leftward.</summary>
    public static UiStack FromRight(World w, Transform parent, float padding, float gap) =>
        new(w, parent, new Vector2(1f, 0.5f), new Vector2(-1f, 0f), padding, gap);

    /// <summary>From the edge to the far end of the last element, with the padding once more after it.</summary>
    public float Length => used + padding;

    /// <summary>The next element, held at the stack's edge so that the parent may be sized afterwards.</summary>
    public RectTransform Add(string name, Vector2 size)
    {
        float start = empty ? used : used + gap;
        var rt = UiKit.Anchored(world, name, parent, edge, inward * start, size);
        used = start + (inward.X != 0f ? size.X : size.Y);
        empty = false;
        return rt;
    }
}
