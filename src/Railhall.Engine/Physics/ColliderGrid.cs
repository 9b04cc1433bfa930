namespace Railhall.Engine;

/// <summary>
/// Colliders hashed by the ground-plane cells their bounds cover. Each entry carries the bounds it
/// was filed under, so a query tests them without touching the collider, and the collider can be
/// taken out again after it moved.
/// </summary>
internal sealed class ColliderGrid
{
    private const int BucketCount = 4096;
    private const int MaxCellsPerCollider = 256;
    private readonly Entry[][] buckets = new Entry[BucketCount][];
    private readonly int[] counts = new int[BucketCount];
    // A huge collider (a floor) would fill most buckets: every query looks at it instead.
    private Entry[] everywhere = Array.Empty<Entry>();
    private int everywhereCount;

    private readonly float inverseCell;

    /// <param name="cellSize">Metres per cell: small for walkers, so a crowd's neighbours are few; larger for the volumes that stand.</param>
    public ColliderGrid(float cellSize)
    {
        inverseCell = 1f / cellSize;
        for (int i = 0; i < BucketCount; i++) buckets[i] = Array.Empty<Entry>();
    }

    public int Count { get; private set; }

    public void Add(Collider c, Bounds b)
    {
        Count++;
        int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
        var entry = new Entry(c, b);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            Append(ref everywhere, ref everywhereCount, entry);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int k = Bucket(x, z);
                Append(ref buckets[k], ref counts[k], entry);
            }
    }

    /// <param name="b">The bounds the collider was added with.</param>
    public void Remove(Collider c, Bounds b)
    {
        Count--;
        int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            Take(everywhere, ref everywhereCount, c);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int k = Bucket(x, z);
                Take(buckets[k], ref counts[k], c);
            }
    }

    /// <summary>Adds the colliders whose filed bounds meet <paramref name="b"/>, each once per <paramref name="stamp"/>; false when the area is too big to walk cell by cell.</summary>
    public bool Query(Bounds b, int stamp, List<Collider> results)
    {
        Scan(everywhere, everywhereCount, b, stamp, results);
        int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > BucketCount) return false;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int k = Bucket(x, z);
                Scan(buckets[k], counts[k], b, stamp, results);
            }
        return true;
    }

    private static void Scan(Entry[] entries, int count, Bounds b, int stamp, List<Collider> results)
    {
        for (int i = 0; i < count; i++)
        {
            ref readonly var e = ref entries[i];
            if (!e.Bounds.Intersects(b)) continue;
            var c = e.Collider;
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            results.Add(c);
        }
    }

    public static void Consider(Collider c, Bounds b, int stamp, List<Collider> results)
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        if (c.ShapeBounds.Intersects(b)) results.Add(c);
    }

    private static void Append(ref Entry[] entries, ref int count, Entry e)
    {
        if (count == entries.Length) Array.Resize(ref entries, Math.Max(4, count * 2));
        entries[count++] = e;
    }

    // Order inside a bucket means nothing: whoever reads a query puts it in order.
    private static void Take(Entry[] entries, ref int count, Collider c)
    {
        for (int i = 0; i < count; i++)
        {
            if (entries[i].Collider != c) continue;
            entries[i] = entries[--count];
            entries[count] = default;
            return;
        }
    }

    private int Cell(float v) => (int)MathF.Floor(v * inverseCell);

    private static int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) % BucketCount);

    private readonly struct Entry(Collider collider, Bounds bounds)
    {
        public readonly Collider Collider = collider;
        public readonly Bounds Bounds = bounds;
    }
}
