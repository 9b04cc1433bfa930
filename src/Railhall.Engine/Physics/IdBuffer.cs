namespace Railhall.Engine;

/// <summary>A growable list of collider ids that a query fills.</summary>
internal sealed class IdBuffer
{
    public int[] Items = new int[64];
    public int Count;

    public void Add(int id)
    {
        if (Count == Items.Length) Grow();
        Items[Count++] = id;
    }

    /// <summary>Doubles the room, keeping what is there; returns the new items.</summary>
    public int[] Grow()
    {
        Array.Resize(ref Items, Items.Length * 2);
        return Items;
    }
}
