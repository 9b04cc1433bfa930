using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Railhall.Engine;

/// <summary>
/// The colliders that move, kept in order of their bounds' least x. Walkers shuffle but seldom pass
/// each other, so step to step the order is nearly right and an insertion sort mends it in one pass;
/// then each pair of bounds that meet is found by walking forward from each collider only as far
/// as its own x reaches, eight neighbours at a time.
/// </summary>
internal sealed class MovingColliders
{
    // One array per bounds field, in sorted order, so eight neighbours load as one vector each. Past
    // the last entry a few least x of +infinity stand guard: no walk reads beyond them, nor the look
    // at the least x just past a block.
    private const int Guard = Lanes + 1;
    private const int Lanes = 8;
    private float[] minX = Guarded(64), maxX = new float[64 + Guard];
    private float[] minY = new float[64 + Guard], maxY = new float[64 + Guard];
    private float[] minZ = new float[64 + Guard], maxZ = new float[64 + Guard];
    private int[] ids = new int[64 + Guard];
    // Where each id sits, by id.
    private int[] index = new int[64];
    private bool unsorted;
    // The widest bounds along x: a query starts that far before its own least x.
    private float widest;

    public int Count { get; private set; }

    public void Add(int id, Bounds b)
    {
        if (Count + Guard == minX.Length) GrowEntries();
        if (id >= index.Length) Array.Resize(ref index, Math.Max(id + 1, index.Length * 2));
        Write(Count, id, b);
        Count++;
        unsorted = true;
    }

    public void Remove(int id)
    {
        int at = index[id];
        Count--;
        // Shifting down keeps the order, so the next sort has nothing new to mend.
        int tail = Count - at;
        Array.Copy(minX, at + 1, minX, at, tail + Guard);
        Array.Copy(maxX, at + 1, maxX, at, tail);
        Array.Copy(minY, at + 1, minY, at, tail);
        Array.Copy(maxY, at + 1, maxY, at, tail);
        Array.Copy(minZ, at + 1, minZ, at, tail);
        Array.Copy(maxZ, at + 1, maxZ, at, tail);
        Array.Copy(ids, at + 1, ids, at, tail);
        for (int i = at; i < Count; i++) index[ids[i]] = i;
    }

    public void Move(int id, Bounds b)
    {
        // Its id and place stay as they are until the next sort.
        WriteBounds(index[id], b);
        unsorted = true;
    }

    // For each mask of the lanes, the lanes set in it in order, then zeros.
    private static readonly int[] Packing = MakePacking();

    private static int[] MakePacking()
    {
        var table = new int[(1 << Lanes) * Lanes];
        for (int mask = 0; mask < 1 << Lanes; mask++)
            for (int lane = 0, n = 0; lane < Lanes; lane++)
                if ((mask >> lane & 1) != 0) table[mask * Lanes + n++] = lane;
        return table;
    }

    /// <summary>Puts the entries back in order after moves and adds.</summary>
    public void Sort()
    {
        if (!unsorted) return;
        unsorted = false;
        int n = Count;
        float wide = 0;
        var wides = Vector256<float>.Zero;
        ref float mnx = ref minX[0], mxx = ref maxX[0];
        int i = 0;
        while (i < n)
        {
            if (i == 0 || i + Lanes > n)
            {
                Insert(i++, ref wide);
                continue;
            }
            // Most of the list is in order already: eight entries are checked against the ones before
            // at once, and the first out of place is moved back by itself.
            var starts = Vector256.LoadUnsafe(ref mnx, (nuint)i);
            var widths = Vector256.LoadUnsafe(ref mxx, (nuint)i) - starts;
            wides = Vector256.ConditionalSelect(Vector256.GreaterThan(widths, wides), widths, wides);
            uint early = Vector256.GreaterThan(Keys(Vector256.LoadUnsafe(ref mnx, (nuint)(i - 1))), Keys(starts)).ExtractMostSignificantBits();
            if (early == 0)
            {
                i += Lanes;
                continue;
            }
            i += BitOperations.TrailingZeroCount(early);
            Insert(i++, ref wide);
        }
        // A width that is no number never counts, as one at a time.
        for (int lane = 0; lane < Lanes; lane++)
        {
            float width = wides.GetElement(lane);
            if (width > wide) wide = width;
        }
        widest = wide;
    }

    // One step of an insertion sort: entry i moves back past those before it with a greater least x.
    private void Insert(int i, ref float wide)
    {
        ref float mnx = ref MemoryMarshal.GetArrayDataReference(minX), mxx = ref MemoryMarshal.GetArrayDataReference(maxX);
        float x0 = Unsafe.Add(ref mnx, i), x1 = Unsafe.Add(ref mxx, i);
        float width = x1 - x0;
        if (width > wide) wide = width;
        float key = Key(x0);
        int j = i - 1;
        if (j < 0 || Key(Unsafe.Add(ref mnx, j)) <= key) return;
        ref float mny = ref MemoryMarshal.GetArrayDataReference(minY), mxy = ref MemoryMarshal.GetArrayDataReference(maxY);
        ref float mnz = ref MemoryMarshal.GetArrayDataReference(minZ), mxz = ref MemoryMarshal.GetArrayDataReference(maxZ);
        ref int idr = ref MemoryMarshal.GetArrayDataReference(ids);
        var at = index;
        float y0 = Unsafe.Add(ref mny, i), y1 = Unsafe.Add(ref mxy, i), z0 = Unsafe.Add(ref mnz, i), z1 = Unsafe.Add(ref mxz, i);
        int id = Unsafe.Add(ref idr, i);
        for (; j >= 0 && Key(Unsafe.Add(ref mnx, j)) > key; j--)
        {
            Unsafe.Add(ref mnx, j + 1) = Unsafe.Add(ref mnx, j);
            Unsafe.Add(ref mxx, j + 1) = Unsafe.Add(ref mxx, j);
            Unsafe.Add(ref mny, j + 1) = Unsafe.Add(ref mny, j);
            Unsafe.Add(ref mxy, j + 1) = Unsafe.Add(ref mxy, j);
            Unsafe.Add(ref mnz, j + 1) = Unsafe.Add(ref mnz, j);
            Unsafe.Add(ref mxz, j + 1) = Unsafe.Add(ref mxz, j);
            int moved = Unsafe.Add(ref idr, j);
            Unsafe.Add(ref idr, j + 1) = moved;
            at[moved] = j + 1;
        }
        j++;
        Unsafe.Add(ref mnx, j) = x0;
        Unsafe.Add(ref mxx, j) = x1;
        Unsafe.Add(ref mny, j) = y0;
        Unsafe.Add(ref mxy, j) = y1;
        Unsafe.Add(ref mnz, j) = z0;
        Unsafe.Add(ref mxz, j) = z1;
        Unsafe.Add(ref idr, j) = id;
        at[id] = j;
    }

    /// <summary>Appends every two ids whose bounds meet, each pair once, to <paramref name="firsts"/> and <paramref name="seconds"/> side by side.</summary>
    public void Overlapping(IdBuffer firsts, IdBuffer seconds)
    {
        Sort();
        if (Upright()) Sweep<ReachAndZ>(firsts, seconds);
        else Sweep<AllSix>(firsts, seconds);
    }

    // Whether every least x and y is no greater than its greatest, every greatest x is finite, and
    // every y range shares a height with every other: then of two entries in order the later always
    // reaches back past the earlier's least x and their heights meet, so only the other three
    // comparisons decide, and no walk runs past the guards. Walkers on one floor always are.
    private bool Upright()
    {
        int n = Count;
        ref float mnx = ref minX[0], mxx = ref maxX[0], mny = ref minY[0], mxy = ref maxY[0];
        var ordered = Vector256<float>.AllBitsSet.AsInt32();
        var infinity = Vector256.Create(float.PositiveInfinity);
        var lowest = infinity;
        var highest = Vector256.Create(float.NegativeInfinity);
        int i = 0;
        for (; i + Lanes <= n; i += Lanes)
        {
            var y0 = Vector256.LoadUnsafe(ref mny, (nuint)i);
            var y1 = Vector256.LoadUnsafe(ref mxy, (nuint)i);
            // A value that is no number fails either comparison, so none is ever taken into the extremes.
            var x1 = Vector256.LoadUnsafe(ref mxx, (nuint)i);
            ordered &= (Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref mnx, (nuint)i), x1)
                & Vector256.LessThan(x1, infinity)
                & Vector256.LessThanOrEqual(y0, y1)).AsInt32();
            // With no value that is no number, the sign of a zero the only thing the native forms may differ in, which no comparison sees.
            highest = Vector256.MaxNative(highest, y0);
            lowest = Vector256.MinNative(lowest, y1);
        }
        if (ordered.ExtractMostSignificantBits() != (1u << Lanes) - 1) return false;
        float top = float.NegativeInfinity, bottom = float.PositiveInfinity;
        for (int lane = 0; lane < Lanes; lane++)
        {
            top = MathF.Max(top, highest.GetElement(lane));
            bottom = MathF.Min(bottom, lowest.GetElement(lane));
        }
        for (; i < n; i++)
        {
            float y0 = Unsafe.Add(ref mny, i), y1 = Unsafe.Add(ref mxy, i);
            float x1 = Unsafe.Add(ref mxx, i);
            if (!(Unsafe.Add(ref mnx, i) <= x1) || !(x1 < float.PositiveInfinity) || !(y0 <= y1)) return false;
            top = MathF.Max(top, y0);
            bottom = MathF.Min(bottom, y1);
        }
        return top <= bottom;
    }

    // What a sweep compares: all of Bounds.Intersects, or only the reach and the z range when Upright holds.
    private struct AllSix;

    private struct ReachAndZ;

    private void Sweep<T>(IdBuffer firsts, IdBuffer seconds) where T : struct
    {
        bool every = typeof(T) == typeof(AllSix);
        int n = Count;
        int count = firsts.Count;
        var one = firsts.Items;
        var two = seconds.Items;
        // Read through references taken once: the stores of the meets would otherwise have every
        // array field and its length read again for each entry.
        ref float mnx = ref minX[0], mxx = ref maxX[0], mny = ref minY[0], mxy = ref maxY[0], mnz = ref minZ[0], mxz = ref maxZ[0];
        ref int idr = ref ids[0];
        ref int packing = ref MemoryMarshal.GetArrayDataReference(Packing);
        ref int oner = ref MemoryMarshal.GetArrayDataReference(one), twor = ref MemoryMarshal.GetArrayDataReference(two);
        int room = Math.Min(one.Length, two.Length);
        for (int i = 0; i < n; i++)
        {
            if (count + n - i + Lanes > room)
            {
                firsts.Count = seconds.Count = count;
                one = firsts.Grow();
                two = seconds.Grow();
                oner = ref MemoryMarshal.GetArrayDataReference(one);
                twor = ref MemoryMarshal.GetArrayDataReference(two);
                room = Math.Min(one.Length, two.Length);
                i--;
                continue;
            }
            // The comparisons of Bounds.Intersects, eight neighbours at once.
            float farthest = Unsafe.Add(ref mxx, i);
            var reach = Vector256.Create(farthest);
            var x0 = Vector256.Create(Unsafe.Add(ref mnx, i));
            var y0 = Vector256.Create(Unsafe.Add(ref mny, i));
            var y1 = Vector256.Create(Unsafe.Add(ref mxy, i));
            var z0 = Vector256.Create(Unsafe.Add(ref mnz, i));
            var z1 = Vector256.Create(Unsafe.Add(ref mxz, i));
            int id = Unsafe.Add(ref idr, i);
            // Entries are in order of least x, and past the last the guards stop every walk; a least x
            // that is no number sorts last and passes no test either.
            for (nuint j = (nuint)i + 1; ; j += Lanes)
            {
                var starts = Vector256.LoadUnsafe(ref mnx, j);
                var inReach = Vector256.LessThanOrEqual(starts, reach);
                var meet = inReach
                    & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref mnz, j), z1)
                    & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref mxz, j), z0);
                if (every)
                    meet &= Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref mxx, j), x0)
                        & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref mny, j), y1)
                        & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref mxy, j), y0);
                uint bits = meet.ExtractMostSignificantBits();
                // Only bounds reaching to infinity along x walk into the guards: the lanes past the last entry are none.
                if (every && j + Lanes > (nuint)n) bits &= (1u << (n - (int)j)) - 1;
                if (Avx2.IsSupported)
                {
                    // The lanes that meet packed to the front and stored whole, the rest written over
                    // later: how many meet is a coin toss a loop over the bits would guess wrong.
                    var packed = Avx2.PermuteVar8x32(Vector256.LoadUnsafe(ref idr, j), Vector256.LoadUnsafe(ref packing, bits * Lanes));
                    Vector256.Create(id).StoreUnsafe(ref oner, (nuint)count);
                    packed.StoreUnsafe(ref twor, (nuint)count);
                    count += BitOperations.PopCount(bits);
                    bits = 0;
                }
                while (bits != 0)
                {
                    one[count] = id;
                    two[count++] = Unsafe.Add(ref idr, j + (nuint)BitOperations.TrailingZeroCount(bits));
                    bits &= bits - 1;
                }
                // On only while the next block starts in reach: a walk seldom ends exactly at a block's end.
                if (!(Unsafe.Add(ref mnx, j + Lanes) <= farthest) || (every && j + Lanes >= (nuint)n)) break;
            }
        }
        firsts.Count = seconds.Count = count;
    }

    /// <summary>Adds the ids whose bounds meet <paramref name="b"/>, but <paramref name="self"/>, each once per <paramref name="stamp"/>.</summary>
    public void Query(Bounds b, int self, int[] stamps, int stamp, IdBuffer results)
    {
        Sort();
        int n = Count;
        for (int i = FirstReaching(b.Min.X); i < n && minX[i] <= b.Max.X; i++)
        {
            bool meet = (minX[i] <= b.Max.X) & (maxX[i] >= b.Min.X) & (minY[i] <= b.Max.Y) & (maxY[i] >= b.Min.Y) & (minZ[i] <= b.Max.Z) & (maxZ[i] >= b.Min.Z);
            int id = ids[i];
            if (!meet || id == self) continue;
            ref int seen = ref stamps[id];
            if (seen == stamp) continue;
            seen = stamp;
            results.Add(id);
        }
    }

    // The first entry whose bounds could reach x: none before it starts later than x less the widest bounds.
    private int FirstReaching(float x)
    {
        // A little earlier than exact, for the rounding of the subtraction; the bounds test decides.
        float from = x - widest - (MathF.Abs(x) + widest) * 1e-5f;
        if (!(from > float.NegativeInfinity)) return 0;
        int lo = 0, hi = Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (Key(minX[mid]) < from) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // Bounds with no number for a least x go last, where no walk reaches them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Key(float x) => float.IsNaN(x) ? float.PositiveInfinity : x;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Keys(Vector256<float> x) =>
        Vector256.ConditionalSelect(Vector256.Equals(x, x), x, Vector256.Create(float.PositiveInfinity));

    private void Write(int at, int id, Bounds b)
    {
        WriteBounds(at, b);
        ids[at] = id;
        index[id] = at;
    }

    private void WriteBounds(int at, Bounds b)
    {
        minX[at] = b.Min.X;
        maxX[at] = b.Max.X;
        minY[at] = b.Min.Y;
        maxY[at] = b.Max.Y;
        minZ[at] = b.Min.Z;
        maxZ[at] = b.Max.Z;
    }

    private void GrowEntries()
    {
        int size = minX.Length * 2;
        var guarded = Guarded(size - Guard);
        Array.Copy(minX, guarded, Count);
        minX = guarded;
        Array.Resize(ref maxX, size);
        Array.Resize(ref minY, size);
        Array.Resize(ref maxY, size);
        Array.Resize(ref minZ, size);
        Array.Resize(ref maxZ, size);
        Array.Resize(ref ids, size);
    }

    // Least x for room for this many entries and the guards, all +infinity until written.
    private static float[] Guarded(int entries)
    {
        var a = new float[entries + Guard];
        Array.Fill(a, float.PositiveInfinity);
        return a;
    }
}
