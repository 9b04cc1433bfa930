namespace Railhall.Engine;

/// <summary>
/// Collider ids filed by the ground-plane cells their bounds cover. A query tests the bounds each
/// was filed under (kept in the world's state table), and a collider is taken out again by those
/// same bounds after it moved.
/// </summary>
internal sealed class ColliderGrid
{
    // Cells wrap onto a 64 × 64 table: a station fits without two of its cells sharing a bucket, and
    // neighbouring cells along z lie side by side in memory.
    private const int Side = 64;
    private const int BucketCount = Side * Side;
    private const int MaxCellsPerCollider = 256;
    // The first few entries of every bucket live in one shared block; a crowded bucket spills over.
    private const int Inline = 4;
    private readonly int[] block = new int[BucketCount * Inline];
    private readonly int[]?[] spill = new int[]?[BucketCount];
    private readonly int[] counts = new int[BucketCount];
    // A huge collider (a floor) would fill most buckets: every query looks at it instead.
    private int[] everywhere = Array.Empty<int>();
    private int everywhereCount;

    private readonly float inverseCell;

    /// <param name="cellSize">Metres per cell: small for walkers, so a crowd's neighbours are few; larger for the volumes that stand.</param>
    public ColliderGrid(float cellSize) => inverseCell = 1f / cellSize;

    public int Count { get; private set; }

    public void Add(int id, Bounds b)
    {
        Count++;
        int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
        if (Huge(x0, x1, z0, z1))
        {
            if (everywhereCount == everywhere.Length) Array.Resize(ref everywhere, Math.Max(4, everywhereCount * 2));
            everywhere[everywhereCount++] = id;
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int k = Bucket(x, z);
                int n = counts[k]++;
                if (n < Inline)
                {
                    block[k * Inline + n] = id;
                    continue;
                }
                ref var more = ref spill[k];
                more ??= new int[Inline];
                if (n - Inline == more.Length) Array.Resize(ref more, more.Length * 2);
                more[n - Inline] = id;
            }
    }

    /// <param name="b">The bounds the collider was added with.</param>
    public void Remove(int id, Bounds b)
    {
        Count--;
        int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
        if (Huge(x0, x1, z0, z1))
        {
            for (int i = 0; i < everywhereCount; i++)
            {
                if (everywhere[i] != id) continue;
                everywhere[i] = everywhere[--everywhereCount];
                break;
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                Take(Bucket(x, z), id);
    }

    // Order inside a bucket means nothing: whoever reads a query puts it in order.
    private void Take(int k, int id)
    {
        int n = counts[k];
        for (int i = 0; i < n; i++)
        {
            ref var e = ref At(k, i);
            if (e != id) continue;
            e = At(k, n - 1);
            counts[k] = n - 1;
            return;
        }
    }

    private ref int At(int k, int i) => ref i < Inline ? ref block[k * Inline + i] : ref spill[k]![i - Inline];

    /// <summary>Adds the ids whose filed bounds meet <paramref name="b"/>, each once per <paramref name="stamp"/>; false when the area is too big to walk cell by cell.</summary>
    public bool Query(Bounds b, ColliderState[] state, int stamp, IdBuffer results)
    {
        for (int i = 0; i < everywhereCount; i++) Consider(everywhere[i], b, state, stamp, results);
        int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > BucketCount) return false;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int k = Bucket(x, z);
                int n = counts[k];
                if (n == 0) continue;
                int start = k * Inline;
                for (int i = 0, m = Math.Min(n, Inline); i < m; i++) Consider(block[start + i], b, state, stamp, results);
                if (n <= Inline) continue;
                var more = spill[k]!;
                for (int i = 0; i < n - Inline; i++) Consider(more[i], b, state, stamp, results);
            }
        return true;
    }

    public static void Consider(int id, Bounds b, ColliderState[] state, int stamp, IdBuffer results)
    {
        ref var s = ref state[id];
        if (s.QueryStamp == stamp || !s.Bounds.Intersects(b)) return;
        s.QueryStamp = stamp;
        results.Add(id);
    }

    // Too many cells, or so long it would wrap onto itself.
    private static bool Huge(int x0, int x1, int z0, int z1) =>
        x1 - x0 >= Side || z1 - z0 >= Side || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;

    private int Cell(float v) => (int)MathF.Floor(v * inverseCell);

    private static int Bucket(int x, int z) => ((x & (Side - 1)) << 6) | (z & (Side - 1));
}
