namespace Railhall.Engine;

/// <summary>
/// A growable list of colliders kept for the step. Each is wrapped in a struct: storing a collider
/// into a plain collider array costs a type check on every store, and walkers are added every move.
/// </summary>
internal sealed class ColliderBuffer
{
    public Entry[] Items = new Entry[64];
    public int Count;

    public void Add(Collider c)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
        Items[Count++].Collider = c;
    }

    /// <summary>Empties the list, letting go of what it held.</summary>
    public void Clear()
    {
        Array.Clear(Items, 0, Count);
        Count = 0;
    }

    public struct Entry
    {
        public Collider Collider;
    }
}
