namespace Railhall.Engine;

/// <summary>
/// Colliders hashed by the ground-plane cells their bounds cover. A collider is filed under the
/// bounds it had when added, so it can be taken out again after it moved.
/// </summary>
internal sealed class ColliderGrid
{
    private const int BucketCount = 4096;
    private const int MaxCellsPerCollider = 256;
    private readonly List<Collider>[] buckets = new List<Collider>[BucketCount];
    // A huge collider (a floor) would fill most buckets: every query looks at it instead.
    private readonly List<Collider> everywhere = new();

    private readonly float inverseCell;

    /// <param name="cellSize">Metres per cell: small for walkers, so a crowd's neighbours are few; larger for the volumes that stand.</param>
    public ColliderGrid(float cellSize)
    {
        inverseCell = 1f / cellSize;
        for (int i = 0; i < BucketCount; i++) buckets[i] = new List<Collider>();
    }

    public int Count { get; private set; }

    public void Add(Collider c, Bounds b)
    {
        Count++;
        int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            everywhere.Add(c);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                buckets[Bucket(x, z)].Add(c);
            }
    }

    /// <param name="b">The bounds the collider was added with.</param>
    public void Remove(Collider c, Bounds b)
    {
        Count--;
        int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            everywhere.Remove(c);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                buckets[Bucket(x, z)].Remove(c);
    }

    /// <summary>Adds the colliders whose bounds meet <paramref name="b"/>, each once per <paramref name="stamp"/>; false when the area is too big to walk cell by cell.</summary>
    public bool Query(Bounds b, int stamp, List<Collider> results)
    {
        foreach (var c in everywhere) Consider(c, b, stamp, results);
        int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > BucketCount) return false;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                foreach (var c in buckets[Bucket(x, z)]) Consider(c, b, stamp, results);
        return true;
    }

    public static void Consider(Collider c, Bounds b, int stamp, List<Collider> results)
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        if (c.ShapeBounds.Intersects(b)) results.Add(c);
    }

    private int Cell(float v) => (int)MathF.Floor(v * inverseCell);

    private static int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) % BucketCount);
}
