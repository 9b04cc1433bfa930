using System.Collections;

namespace Railhall.Engine;

/// <summary>
/// A list with O(1) add and remove for things the engine walks every frame or step. Each item keeps
/// its own slot; a removal moves the last item into the gap, so the order is not kept.
/// </summary>
public sealed class IndexedList<T> : IReadOnlyList<T> where T : class, IIndexedItem
{
    private readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int index] => items[index];

    internal bool Contains(T item) => item.ListIndex >= 0;

    internal void Add(T item)
    {
        if (item.ListIndex >= 0) return;
        item.ListIndex = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        int i = item.ListIndex;
        if (i < 0) return;
        int last = items.Count - 1;
        items[i] = items[last];
        items[i].ListIndex = i;
        items.RemoveAt(last);
        item.ListIndex = -1;
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}

/// <summary>An item of one <see cref="IndexedList{T}"/>, which keeps the item's slot here (−1 while out of it).</summary>
public interface IIndexedItem
{
    internal int ListIndex { get; set; }
}
