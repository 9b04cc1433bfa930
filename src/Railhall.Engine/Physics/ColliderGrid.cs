using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Railhall.Engine;

/// <summary>
/// Collider ids filed by the ground-plane cells their bounds cover. Each entry carries the bounds it
/// was filed under, so a query tests them in the cell's own memory, and the collider can be taken
/// out again after it moved.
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
    private readonly Entry[] block = new Entry[BucketCount * Inline];
    private readonly Entry[]?[] spill = new Entry[]?[BucketCount];
    private readonly int[] counts = new int[BucketCount];
    // A huge collider (a floor) would fill most buckets: every query looks at it instead.
    private Entry[] everywhere = Array.Empty<Entry>();
    private int everywhereCount;

    private readonly float inverseCell;

    /// <param name="cellSize">Metres per cell: a few for volumes that stand, so a walker's query covers one or two cells.</param>
    public ColliderGrid(float cellSize) => inverseCell = 1f / cellSize;

    public int Count { get; private set; }

    // Bumped by every change, so what a query saw of some cells stays good while it is unchanged.
    private int version;
    // Per asking id: the cells it last asked about, the grid's version then, and every entry filed there.
    private int[] nearVersion = Array.Empty<int>();
    private (int X0, int X1, int Z0, int Z1)[] nearCells = Array.Empty<(int, int, int, int)>();
    private Entry[][] near = Array.Empty<Entry[]>();
    private int[] nearCount = Array.Empty<int>();

    public void Add(int id, Bounds b)
    {
        Count++;
        version++;
        int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
        var entry = new Entry(b, id);
        if (Huge(x0, x1, z0, z1))
        {
            if (everywhereCount == everywhere.Length) Array.Resize(ref everywhere, Math.Max(4, everywhereCount * 2));
            everywhere[everywhereCount++] = entry;
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int k = Bucket(x, z);
                int n = counts[k]++;
                if (n < Inline)
                {
                    block[k * Inline + n] = entry;
                    continue;
                }
                ref var more = ref spill[k];
                more ??= new Entry[Inline];
                if (n - Inline == more.Length) Array.Resize(ref more, more.Length * 2);
                more[n - Inline] = entry;
            }
    }

    /// <param name="b">The bounds the collider was added with.</param>
    public void Remove(int id, Bounds b)
    {
        Count--;
        version++;
        int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
        if (Huge(x0, x1, z0, z1))
        {
            for (int i = 0; i < everywhereCount; i++)
            {
                if (everywhere[i].Id != id) continue;
                everywhere[i] = everywhere[--everywhereCount];
                break;
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                Take(Bucket(x, z), id);
    }

    /// <summary>Files a collider under new bounds; one still over the same cells only has its entries rewritten.</summary>
    public void Move(int id, Bounds from, Bounds to)
    {
        int x0 = Cell(from.Min.X), x1 = Cell(from.Max.X), z0 = Cell(from.Min.Z), z1 = Cell(from.Max.Z);
        if (Huge(x0, x1, z0, z1) || x0 != Cell(to.Min.X) || x1 != Cell(to.Max.X) || z0 != Cell(to.Min.Z) || z1 != Cell(to.Max.Z))
        {
            Remove(id, from);
            Add(id, to);
            return;
        }
        version++;
        var entry = new Entry(to, id);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int k = Bucket(x, z);
                for (int i = 0, n = counts[k]; i < n; i++)
                {
                    ref var e = ref At(k, i);
                    if (e.Id != id) continue;
                    e = entry;
                    break;
                }
            }
    }

    // Order inside a bucket means nothing: whoever reads a query puts it in order.
    private void Take(int k, int id)
    {
        int n = counts[k];
        for (int i = 0; i < n; i++)
        {
            ref var e = ref At(k, i);
            if (e.Id != id) continue;
            e = At(k, n - 1);
            counts[k] = n - 1;
            return;
        }
    }

    private ref Entry At(int k, int i) => ref i < Inline ? ref block[k * Inline + i] : ref spill[k]![i - Inline];

    /// <summary>
    /// Adds the ids whose filed bounds meet <paramref name="b"/>, but <paramref name="self"/>, each once per
    /// <paramref name="stamp"/> (kept by id in <paramref name="stamps"/>); false when the area is too big to walk cell by cell.
    /// </summary>
    public bool Query(Bounds b, int self, int[] stamps, int stamp, IdBuffer results)
    {
        // The fourth lanes hold a neighbouring field and always pass.
        var probe = new Probe(
            Vector128.Create(b.Min.X, b.Min.Y, b.Min.Z, float.NegativeInfinity),
            Vector128.Create(b.Max.X, b.Max.Y, b.Max.Z, float.PositiveInfinity),
            self, stamps, stamp, results);
        for (int i = 0; i < everywhereCount; i++) probe.Consider(everywhere[i]);
        int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > BucketCount) return false;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int k = Bucket(x, z);
                int n = counts[k];
                if (n == 0) continue;
                int start = k * Inline;
                for (int i = 0, m = Math.Min(n, Inline); i < m; i++) probe.Consider(block[start + i]);
                if (n <= Inline) continue;
                var more = spill[k]!;
                for (int i = 0; i < n - Inline; i++) probe.Consider(more[i]);
            }
        return true;
    }

    /// <summary>
    /// As <see cref="Query"/> for a collider asking again and again about much the same place: while
    /// the grid and the cells it covers are unchanged, it looks through the entries it found there last
    /// time instead of the cells. For a grid that seldom changes.
    /// </summary>
    public bool QueryNear(Bounds b, int self, int[] stamps, int stamp, IdBuffer results)
    {
        int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider) return Query(b, self, stamps, stamp, results);
        if (self >= nearVersion.Length)
        {
            int n = Math.Max(64, self * 2);
            Array.Resize(ref nearVersion, n);
            Array.Resize(ref nearCells, n);
            Array.Resize(ref near, n);
            Array.Resize(ref nearCount, n);
        }
        var cells = (x0, x1, z0, z1);
        ref var list = ref near[self];
        if (nearVersion[self] != version || nearCells[self] != cells || list is null)
        {
            list ??= new Entry[8];
            int count = 0;
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    int k = Bucket(x, z);
                    for (int i = 0, n = counts[k]; i < n; i++)
                    {
                        ref var e = ref At(k, i);
                        if (Listed(list, count, e.Id)) continue;
                        if (count == list.Length) Array.Resize(ref list, count * 2);
                        list[count++] = e;
                    }
                }
            nearVersion[self] = version;
            nearCells[self] = cells;
            nearCount[self] = count;
        }
        var probe = new Probe(
            Vector128.Create(b.Min.X, b.Min.Y, b.Min.Z, float.NegativeInfinity),
            Vector128.Create(b.Max.X, b.Max.Y, b.Max.Z, float.PositiveInfinity),
            self, stamps, stamp, results);
        for (int i = 0; i < everywhereCount; i++) probe.Consider(everywhere[i]);
        for (int i = 0, n = nearCount[self]; i < n; i++) probe.Consider(list[i]);
        return true;
    }

    private static bool Listed(Entry[] list, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (list[i].Id == id) return true;
        return false;
    }

    private readonly ref struct Probe(Vector128<float> min, Vector128<float> max, int self, int[] stamps, int stamp, IdBuffer results)
    {
        private readonly Vector128<float> min = min, max = max;

        // The same six comparisons as Bounds.Intersects, made at once.
        public void Consider(in Entry e)
        {
            ref float f = ref Unsafe.As<Entry, float>(ref Unsafe.AsRef(in e));
            var eMin = Vector128.LoadUnsafe(ref f);
            var eMax = Vector128.LoadUnsafe(ref f, 3);
            var meet = Vector128.LessThanOrEqual(eMin, max) & Vector128.GreaterThanOrEqual(eMax, min);
            if (meet.ExtractMostSignificantBits() != 0b1111 || e.Id == self) return;
            ref int seen = ref stamps[e.Id];
            if (seen == stamp) return;
            seen = stamp;
            results.Add(e.Id);
        }
    }

    // Too many cells, or so long it would wrap onto itself.
    private static bool Huge(int x0, int x1, int z0, int z1) =>
        x1 - x0 >= Side || z1 - z0 >= Side || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;

    private int Cell(float v) => (int)MathF.Floor(v * inverseCell);

    private static int Bucket(int x, int z) => ((x & (Side - 1)) << 6) | (z & (Side - 1));

    // Min, Max and the id in this order, no gaps: a query reads the bounds as two four-lane loads.
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private readonly struct Entry(Bounds bounds, int id)
    {
        public readonly Bounds Bounds = bounds;
        public readonly int Id = id;
    }
}
