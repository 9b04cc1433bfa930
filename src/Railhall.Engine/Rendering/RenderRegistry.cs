/*
 * Each item carries its own slot in ListIndex, so adding and removing need no search, at the cost
 * of order.
 */
namespace Railhall.Engine;

/// <summary>A list with O(1) add and remove for things a renderer walks every frame.</summary>
public sealed class RenderList<T> where T : class, IRenderListItem
{
    private readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int index] => items[index];

    internal void Add(T item)
    {
        // An item must start at −1: zero or more means already listed, and the add is ignored.
        if (item.ListIndex >= 0) return;
        item.ListIndex = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        int i = item.ListIndex;
        if (i < 0) return;
        int last = items.Count - 1;
        // The last item fills the gap: removing slot 1 of 4 moves slot 3 there.
        items[i] = items[last];
        items[i].ListIndex = i;
        items.RemoveAt(last);
        // Comes last, because removing the tail item has just written its old slot back.
        item.ListIndex = -1;
    }
}

public interface IRenderListItem
{
    int ListIndex { get; set; }
}
