using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Railhall.Engine;

/// <summary>
/// The colliders that move, kept in order of their bounds' least x. Walkers shuffle but seldom pass
/// each other, so step to step the order is nearly right and an insertion sort mends it in one pass;
/// then each pair of bounds that meet is found by walking forward from each collider only as far
/// as its own x reaches, in memory laid side by side.
/// </summary>
internal sealed class MovingColliders
{
    private Entry[] entries = new Entry[64];
    // Where each id sits in the entries, by id.
    private int[] index = new int[64];
    private bool unsorted;
    // The widest bounds along x: a query starts that far before its own least x.
    private float widest;

    public int Count { get; private set; }

    public void Add(int id, Bounds b)
    {
        if (Count == entries.Length) Array.Resize(ref entries, Count * 2);
        if (id >= index.Length) Array.Resize(ref index, Math.Max(id + 1, index.Length * 2));
        entries[Count] = new Entry(b, id);
        index[id] = Count++;
        unsorted = true;
    }

    public void Remove(int id)
    {
        int at = index[id];
        Count--;
        // Shifting down keeps the order, so the next sort has nothing new to mend.
        for (int i = at; i < Count; i++)
        {
            entries[i] = entries[i + 1];
            index[entries[i].Id] = i;
        }
    }

    public void Move(int id, Bounds b)
    {
        entries[index[id]] = new Entry(b, id);
        unsorted = true;
    }

    /// <summary>Puts the entries back in order after moves and adds.</summary>
    public void Sort()
    {
        if (!unsorted) return;
        unsorted = false;
        var e = entries;
        float wide = 0;
        for (int i = 0; i < Count; i++)
        {
            var x = e[i];
            float key = Key(x);
            float width = x.Bounds.Max.X - x.Bounds.Min.X;
            if (width > wide) wide = width;
            int j = i - 1;
            if (j < 0 || Key(e[j]) <= key) continue;
            for (; j >= 0 && Key(e[j]) > key; j--)
            {
                e[j + 1] = e[j];
                index[e[j + 1].Id] = j + 1;
            }
            e[j + 1] = x;
            index[x.Id] = j + 1;
        }
        widest = wide;
    }

    /// <summary>Appends every two ids whose bounds meet, each pair once, to <paramref name="firsts"/> and <paramref name="seconds"/> side by side.</summary>
    public void Overlapping(IdBuffer firsts, IdBuffer seconds)
    {
        Sort();
        var e = entries;
        int n = Count;
        int count = firsts.Count;
        var one = firsts.Items;
        var two = seconds.Items;
        for (int i = 0; i < n; i++)
        {
            // Room for every later entry, so each is written whether it meets or not: meeting is a
            // coin toss in a crowd, and a guessed branch would often be wrong.
            if (count + n - i > one.Length || count + n - i > two.Length)
            {
                firsts.Count = seconds.Count = count;
                one = firsts.Grow();
                two = seconds.Grow();
                i--;
                continue;
            }
            ref var a = ref e[i];
            float reach = a.Bounds.Max.X;
            var aMin = Min(a);
            var aMax = Max(a);
            int id = a.Id;
            // A least x that is no number sorts last and stops the walk: such bounds meet nothing.
            for (int j = i + 1; j < n && e[j].Bounds.Min.X <= reach; j++)
            {
                ref var b = ref e[j];
                one[count] = id;
                two[count] = b.Id;
                count += Meet(aMin, aMax, Min(b), Max(b)) ? 1 : 0;
            }
        }
        firsts.Count = seconds.Count = count;
    }

    /// <summary>Adds the ids whose bounds meet <paramref name="b"/>, but <paramref name="self"/>, each once per <paramref name="stamp"/>.</summary>
    public void Query(Bounds b, int self, int[] stamps, int stamp, IdBuffer results)
    {
        Sort();
        var e = entries;
        int n = Count;
        var min = Min(b);
        var max = Max(b);
        float reach = b.Max.X;
        for (int i = FirstReaching(b.Min.X); i < n && e[i].Bounds.Min.X <= reach; i++)
        {
            ref var c = ref e[i];
            if (!Meet(min, max, Min(c), Max(c)) || c.Id == self) continue;
            ref int seen = ref stamps[c.Id];
            if (seen == stamp) continue;
            seen = stamp;
            results.Add(c.Id);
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
            if (Key(entries[mid]) < from) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // Bounds with no number for a least x go last, where no walk reaches them.
    private static float Key(in Entry e) => float.IsNaN(e.Bounds.Min.X) ? float.PositiveInfinity : e.Bounds.Min.X;

    // The six comparisons of Bounds.Intersects at once; the fourth lanes are left out.
    private static bool Meet(Vector128<float> aMin, Vector128<float> aMax, Vector128<float> bMin, Vector128<float> bMax) =>
        ((Vector128.LessThanOrEqual(aMin, bMax) & Vector128.GreaterThanOrEqual(aMax, bMin)).ExtractMostSignificantBits() & 0b111) == 0b111;

    private static Vector128<float> Min(in Entry e) => Vector128.LoadUnsafe(ref Unsafe.As<Entry, float>(ref Unsafe.AsRef(in e)));

    private static Vector128<float> Max(in Entry e) => Vector128.LoadUnsafe(ref Unsafe.As<Entry, float>(ref Unsafe.AsRef(in e)), 3);

    private static Vector128<float> Min(Bounds b) => Vector128.Create(b.Min.X, b.Min.Y, b.Min.Z, 0);

    private static Vector128<float> Max(Bounds b) => Vector128.Create(b.Max.X, b.Max.Y, b.Max.Z, 0);

    // Min, Max and the id in this order, no gaps: the bounds read as two four-lane loads.
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private readonly struct Entry(Bounds bounds, int id)
    {
        public readonly Bounds Bounds = bounds;
        public readonly int Id = id;
    }
}
