namespace Railhall.Engine;

/// <summary>A growable list of collider ids that a query fills.</summary>
internal sealed class IdBuffer
{
    public int[] Items = new int[64];
    public int Count;

    public void Add(int id)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
        Items[Count++] = id;
    }
}
