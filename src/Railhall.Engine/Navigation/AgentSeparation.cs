using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Railhall.Engine;

/// <summary>
/// How far each walking agent is pushed from the others this frame, worked out from where they all
/// stand before anyone moves, so the order of the agents changes nothing. Two walkers share the
/// give; someone standing (in a queue, on a seat) does not give way, the walker goes round them.
/// </summary>
internal sealed class AgentSeparation
{
    // The widest room any pair can need, for the sweep along x.
    private const float MaxRoom = 2f;
    private int[] order = new int[64];
    private int[] merged = new int[64];
    private float[] xs = new float[64];
    private Vector2[] at = new Vector2[64];
    // What the pairs read of each agent, copied once a frame so the sweep touches no agent object.
    private float[] separation = new float[64];
    private float[] reach = new float[64];
    private float[] share = new float[64];
    private bool[] pushed = new bool[64];
    // This frame's push of each agent, by its slot in the list.
    private Vector2[] pushes = new Vector2[64];
    private int count;
    // The same again in the sorted order, walled at both ends by Lanes of agents infinitely far away
    // along x, so the sweep can test neighbours Lanes at a time and never runs off either end.
    private const int Lanes = 4;
    private float[] sortedX = new float[64 + 2 * Lanes];
    private float[] sortedZ = new float[64 + 2 * Lanes];
    private float[] sortedReach = new float[64 + 2 * Lanes];
    private float[] sortedShare = new float[64 + 2 * Lanes];
    private int sorted = -1;
    private readonly float[] laneX = new float[2 * Lanes], laneZ = new float[2 * Lanes];

    public void Push(IndexedList<NavAgent> agents)
    {
        int n = agents.Count;
        count = n;
        if (pushes.Length < n) pushes = new Vector2[n * 2];
        bool any = false;
        for (int i = 0; i < n && !any; i++)
        {
            var a = agents[i];
            any = a.Separation > 0f && a.IsWalking;
        }
        if (!any)
        {
            Array.Clear(pushes, 0, n);
            return;
        }
        if (order.Length < n)
        {
            sorted = -1;
            order = new int[n * 2];
            xs = new float[n * 2];
            at = new Vector2[n * 2];
            separation = new float[n * 2];
            reach = new float[n * 2];
            share = new float[n * 2];
            pushed = new bool[n * 2];
            sortedX = new float[n * 2 + 2 * Lanes];
            sortedZ = new float[n * 2 + 2 * Lanes];
            sortedReach = new float[n * 2 + 2 * Lanes];
            sortedShare = new float[n * 2 + 2 * Lanes];
        }
        // No pair needs more room than the widest walker and the widest neighbour together, so the
        // sweep can stop there rather than at the cap.
        float widestWalker = 0f, widestReach = 0f;
        ref var sx = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(sortedX), Lanes);
        ref var sz = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(sortedZ), Lanes);
        ref var sReach = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(sortedReach), Lanes);
        ref var sShare = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(sortedShare), Lanes);
        ref var slot = ref MemoryMarshal.GetArrayDataReference(order);
        if (sorted != n)
        {
            Gather(agents, n, ref widestWalker, ref widestReach);
            Reorder(n);
            // Into the new order; the sort below then finds it sorted.
            ref var atAt = ref MemoryMarshal.GetArrayDataReference(at);
            for (int t = 0; t < n; t++)
            {
                int j = Unsafe.Add(ref slot, t);
                var q = Unsafe.Add(ref atAt, j);
                Unsafe.Add(ref sx, t) = q.X;
                Unsafe.Add(ref sz, t) = q.Y;
                Unsafe.Add(ref sReach, t) = reach[j];
                Unsafe.Add(ref sShare, t) = share[j];
            }
        }
        else
        {
            // The same agents as last frame: read them in last frame's order, straight into the
            // sorted rows, so no second pass lines them up.
            ref var sepAt = ref MemoryMarshal.GetArrayDataReference(separation);
            ref var reachAt = ref MemoryMarshal.GetArrayDataReference(reach);
            ref var pushedAt = ref MemoryMarshal.GetArrayDataReference(pushed);
            ref var shareAt = ref MemoryMarshal.GetArrayDataReference(share);
            for (int t = 0; t < n; t++)
            {
                int i = Unsafe.Add(ref slot, t);
                var b = agents[i];
                bool walking = b.IsWalking;
                var p = walking ? b.PathPosition : b.Position;
                Unsafe.Add(ref sx, t) = p.X;
                Unsafe.Add(ref sz, t) = p.Z;
                float sep = b.Separation;
                Unsafe.Add(ref sepAt, i) = sep;
                float r = b.Reach;
                Unsafe.Add(ref reachAt, i) = r;
                Unsafe.Add(ref sReach, t) = r;
                bool push = walking && sep > 0f;
                Unsafe.Add(ref pushedAt, i) = push;
                float give = push ? 0.5f : 1f;
                Unsafe.Add(ref shareAt, i) = give;
                Unsafe.Add(ref sShare, t) = give;
                widestReach = MathF.Max(widestReach, r);
                if (push) widestWalker = MathF.Max(widestWalker, sep);
            }
        }
        float reachAll = MathF.Min(MaxRoom, (widestWalker + widestReach) * 0.5f);
        // Sorted along x, so each walker looks only at those within reach; the order barely changes
        // from frame to frame, and an insertion sort of a nearly sorted list is quick. What the sweep
        // reads goes along with the order, so nothing is looked up through it afterwards.
        for (int i = 1; i < n; i++)
        {
            float x = Unsafe.Add(ref sx, i);
            int j = i - 1;
            if (!(Unsafe.Add(ref sx, j) > x)) continue;
            int k = Unsafe.Add(ref slot, i);
            float z = Unsafe.Add(ref sz, i), r = Unsafe.Add(ref sReach, i), g = Unsafe.Add(ref sShare, i);
            do
            {
                Unsafe.Add(ref slot, j + 1) = Unsafe.Add(ref slot, j);
                Unsafe.Add(ref sx, j + 1) = Unsafe.Add(ref sx, j);
                Unsafe.Add(ref sz, j + 1) = Unsafe.Add(ref sz, j);
                Unsafe.Add(ref sReach, j + 1) = Unsafe.Add(ref sReach, j);
                Unsafe.Add(ref sShare, j + 1) = Unsafe.Add(ref sShare, j);
                j--;
            }
            while (j >= 0 && Unsafe.Add(ref sx, j) > x);
            Unsafe.Add(ref slot, j + 1) = k;
            Unsafe.Add(ref sx, j + 1) = x;
            Unsafe.Add(ref sz, j + 1) = z;
            Unsafe.Add(ref sReach, j + 1) = r;
            Unsafe.Add(ref sShare, j + 1) = g;
        }
        Wall(n);
        for (int s = 0; s < n; s++)
        {
            int i = order[s];
            pushes[i] = pushed[i] ? PushOn(agents, s, reachAll) : Vector2.Zero;
        }
    }

    /// <summary>The push worked out for the agent in slot <paramref name="i"/> this frame.</summary>
    public Vector2 PushOf(int i) => i < count ? pushes[i] : Vector2.Zero;

    // Outwards from the walker in sorted slot s, nearest first: to the left, then to the right.
    // Sorted slot t is held at Lanes + t, so the Lanes slots left of slot s start at s. Most walkers
    // have all their neighbours within the first Lanes either way, both tested in one go.
    private Vector2 PushOn(IndexedList<NavAgent> agents, int s, float reachAll)
    {
        var push = Vector2.Zero;
        int left = s, right = Lanes + s + 1;
        if (Vector256.IsHardwareAccelerated && BothSides(s, left, right, reachAll, out uint near, out uint past, out var cx, out var cz))
        {
            // Stored once, rather than the vectors spilled again for every lane read.
            ref float lx = ref MemoryMarshal.GetArrayDataReference(laneX);
            ref float lz = ref MemoryMarshal.GetArrayDataReference(laneZ);
            if (near != 0)
            {
                cx.StoreUnsafe(ref lx);
                cz.StoreUnsafe(ref lz);
            }
            for (uint l = near & 0xF; l != 0; l &= ~(1u << (31 - BitOperations.LeadingZeroCount(l))))
            {
                int lane = 31 - BitOperations.LeadingZeroCount(l);
                push = new Vector2(push.X + Unsafe.Add(ref lx, lane), push.Y + Unsafe.Add(ref lz, lane));
            }
            if ((past & 0xF) == 0)
                for (int k = left - Lanes; !Sweep(agents, s, k, -1, reachAll, ref push); k -= Lanes) { }
            for (uint l = near >> Lanes; l != 0; l &= l - 1)
            {
                int lane = Lanes + BitOperations.TrailingZeroCount(l);
                push = new Vector2(push.X + Unsafe.Add(ref lx, lane), push.Y + Unsafe.Add(ref lz, lane));
            }
            if ((past >> Lanes) == 0)
                for (int k = right + Lanes; !Sweep(agents, s, k, 1, reachAll, ref push); k += Lanes) { }
            return push;
        }
        for (int k = left; !Sweep(agents, s, k, -1, reachAll, ref push); k -= Lanes) { }
        for (int k = right; !Sweep(agents, s, k, 1, reachAll, ref push); k += Lanes) { }
        return push;
    }

    // The first Lanes on each side at once, with the same sums lane by lane as Sweep: which lanes
    // are within room, which have passed the reach, and their pushes. False when a pair stands on
    // top of each other, which is left to Sweep and its pair by pair rule.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool BothSides(int s, int left, int right, float reachAll, out uint near, out uint past, out Vector256<float> cx, out Vector256<float> cz)
    {
        int i = order[s];
        var dx = Vector256.Create(sortedX[Lanes + s]) - Vector256.Create(Load(sortedX, left), Load(sortedX, right));
        var dz = Vector256.Create(sortedZ[Lanes + s]) - Vector256.Create(Load(sortedZ, left), Load(sortedZ, right));
        var reachJ = Vector256.Create(Load(sortedReach, left), Load(sortedReach, right));
        var room = Vector256.Min(Vector256.Create(MaxRoom), (Vector256.Create(separation[i]) + reachJ) * 0.5f);
        var d2 = dx * dx + dz * dz;
        var outOfRoom = Vector256.GreaterThanOrEqual(dx, room) | Vector256.LessThanOrEqual(dx, -room)
            | Vector256.GreaterThanOrEqual(dz, room) | Vector256.LessThanOrEqual(dz, -room)
            | Vector256.GreaterThanOrEqual(d2, room * room);
        var all = Vector256.Create(reachAll);
        past = (Vector256.GreaterThanOrEqual(dx, all) | Vector256.LessThanOrEqual(dx, -all)).ExtractMostSignificantBits();
        near = ~outOfRoom.ExtractMostSignificantBits() & 0xFF;
        cx = cz = default;
        if (near == 0) return true;
        var d = Vector256.Sqrt(d2);
        var onTop = ~Vector256.GreaterThan(d, Vector256.Create(1e-4f));
        if ((Vector256.AndNot(onTop, outOfRoom).ExtractMostSignificantBits() & 0xFF) != 0) return false;
        var give = (room - d) * Vector256.Create(Load(sortedShare, left), Load(sortedShare, right));
        cx = dx / d * give;
        cz = dz / d * give;
        return true;
    }

    // Each agent by its slot in the list, for a new order to be worked out from.
    private void Gather(IndexedList<NavAgent> agents, int n, ref float widestWalker, ref float widestReach)
    {
        // Every array holds at least n (they grow together).
        ref var atAt = ref MemoryMarshal.GetArrayDataReference(at);
        ref var xAt = ref MemoryMarshal.GetArrayDataReference(xs);
        ref var sepAt = ref MemoryMarshal.GetArrayDataReference(separation);
        ref var reachAt = ref MemoryMarshal.GetArrayDataReference(reach);
        ref var pushedAt = ref MemoryMarshal.GetArrayDataReference(pushed);
        ref var shareAt = ref MemoryMarshal.GetArrayDataReference(share);
        for (int i = 0; i < n; i++)
        {
            var b = agents[i];
            bool walking = b.IsWalking;
            var p = walking ? b.PathPosition : b.Position;
            Unsafe.Add(ref atAt, i) = new Vector2(p.X, p.Z);
            Unsafe.Add(ref xAt, i) = p.X;
            float sep = b.Separation;
            Unsafe.Add(ref sepAt, i) = sep;
            float r = b.Reach;
            Unsafe.Add(ref reachAt, i) = r;
            bool push = walking && sep > 0f;
            Unsafe.Add(ref pushedAt, i) = push;
            Unsafe.Add(ref shareAt, i) = push ? 0.5f : 1f;
            widestReach = MathF.Max(widestReach, r);
            if (push) widestWalker = MathF.Max(widestWalker, sep);
        }
    }

    // When the number of agents changes, the stable order by x of the agents' own order; the first
    // time merged, as an insertion sort of an unsorted list is quadratic.
    private void Reorder(int n)
    {
        if (sorted < 0)
        {
            for (int i = 0; i < n; i++) order[i] = i;
            MergeSort(n);
            sorted = n;
            return;
        }
        // The same order, from last frame's: drop the slots gone, add the new, and sort on x and
        // then slot, which is what the stable sort from the agents' own order gives.
        int m = 0;
        for (int t = 0; t < sorted; t++)
            if (order[t] < n) order[m++] = order[t];
        for (int i = sorted; i < n; i++) order[m++] = i;
        for (int t = 1; t < n; t++)
        {
            int k = order[t];
            float x = xs[k];
            int u = t - 1;
            while (u >= 0 && (xs[order[u]] > x || (xs[order[u]] == x && order[u] > k)))
            {
                order[u + 1] = order[u];
                u--;
            }
            order[u + 1] = k;
        }
        sorted = n;
    }

    // Lanes of agents infinitely far away along x at both ends of the sorted rows.
    private void Wall(int n)
    {
        for (int t = 0; t < Lanes; t++)
        {
            sortedX[t] = float.NegativeInfinity;
            sortedX[Lanes + n + t] = float.PositiveInfinity;
            sortedZ[t] = sortedZ[Lanes + n + t] = 0f;
            sortedReach[t] = sortedReach[Lanes + n + t] = 0f;
            sortedShare[t] = sortedShare[Lanes + n + t] = 0f;
        }
    }

    // The pushes from the neighbours in sorted slots k .. k + Lanes - 1, added nearest first; true
    // once the sweep has passed the last neighbour within reach. A pair out of room adds nothing:
    // a push starts at +0 and a sum never turns to -0, so leaving it out is the same as adding 0.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Sweep(IndexedList<NavAgent> agents, int s, int k, int dir, float reachAll, ref Vector2 push)
    {
        int i = order[s];
        float px = sortedX[Lanes + s], pz = sortedZ[Lanes + s];
        var dx = Vector128.Create(px) - Load(sortedX, k);
        var dz = Vector128.Create(pz) - Load(sortedZ, k);
        var room = Vector128.Min(Vector128.Create(MaxRoom), (Vector128.Create(separation[i]) + Load(sortedReach, k)) * 0.5f);
        var d2 = dx * dx + dz * dz;
        var outOfRoom = Vector128.GreaterThanOrEqual(dx, room) | Vector128.LessThanOrEqual(dx, -room)
            | Vector128.GreaterThanOrEqual(dz, room) | Vector128.LessThanOrEqual(dz, -room)
            | Vector128.GreaterThanOrEqual(d2, room * room);
        var all = Vector128.Create(reachAll);
        bool past = (Vector128.GreaterThanOrEqual(dx, all) | Vector128.LessThanOrEqual(dx, -all)).ExtractMostSignificantBits() != 0;
        if (outOfRoom.ExtractMostSignificantBits() == (1u << Lanes) - 1) return past;
        var d = Vector128.Sqrt(d2);
        // Exactly on top of each other is left to the pair by pair rule, which sidesteps.
        var onTop = ~Vector128.GreaterThan(d, Vector128.Create(1e-4f));
        if (Vector128.AndNot(onTop, outOfRoom).ExtractMostSignificantBits() != 0)
        {
            push = SweepOneByOne(agents[order[s]], s, k, dir, reachAll, push, out bool reached);
            return reached;
        }
        var give = (room - d) * Load(sortedShare, k);
        var cx = dx / d * give;
        var cz = dz / d * give;
        uint near = ~outOfRoom.ExtractMostSignificantBits() & ((1u << Lanes) - 1);
        while (near != 0)
        {
            int l;
            if (dir < 0)
            {
                l = 31 - BitOperations.LeadingZeroCount(near);
                near &= ~(1u << l);
            }
            else
            {
                l = BitOperations.TrailingZeroCount(near);
                near &= near - 1;
            }
            push = new Vector2(push.X + cx.GetElement(l), push.Y + cz.GetElement(l));
        }
        return past;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private Vector2 SweepOneByOne(NavAgent a, int s, int k, int dir, float reachAll, Vector2 push, out bool past)
    {
        past = true;
        int i = order[s];
        var p = new Vector2(sortedX[Lanes + s], sortedZ[Lanes + s]);
        for (int l = 0; l < Lanes; l++)
        {
            int slot = dir < 0 ? k + Lanes - 1 - l : k + l;
            var q = new Vector2(sortedX[slot], sortedZ[slot]);
            float dx = p.X - q.X;
            if (dx >= reachAll || dx <= -reachAll) return push;
            int j = order[slot - Lanes];
            push += PushFrom(a, i, j, p, q);
        }
        past = false;
        return push;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Load(float[] a, int k) =>
        Vector128.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(a), (nuint)k);

    // Bottom-up and stable: of two at the same x the one first in the order stays first.
    private void MergeSort(int n)
    {
        if (merged.Length < order.Length) merged = new int[order.Length];
        int[] from = order, to = merged;
        for (int width = 1; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                int a = lo, b = mid, k = lo;
                while (a < mid && b < hi) to[k++] = xs[from[b]] < xs[from[a]] ? from[b++] : from[a++];
                while (a < mid) to[k++] = from[a++];
                while (b < hi) to[k++] = from[b++];
            }
            (from, to) = (to, from);
        }
        if (from != order) Array.Copy(from, order, n);
    }

    private Vector2 PushFrom(NavAgent a, int i, int j, Vector2 p, Vector2 q)
    {
        float room = MathF.Min(MaxRoom, (separation[i] + reach[j]) * 0.5f);
        float dx = p.X - q.X, dz = p.Y - q.Y;
        if (dx >= room || dx <= -room || dz >= room || dz <= -room) return Vector2.Zero;
        float d2 = dx * dx + dz * dz;
        if (d2 >= room * room) return Vector2.Zero;
        float d = MathF.Sqrt(d2);
        Vector2 away;
        if (d > 1e-4f) away = new Vector2(dx, dz) / d;
        else
        {
            // Exactly on top of each other: one steps to the left of its walk, the other to the right.
            var v = a.Velocity;
            var side = new Vector2(v.Z, -v.X);
            away = side.LengthSquared() > 1e-8f ? Vector2.Normalize(side) : Vector2.UnitX;
            if (i > j) away = -away;
        }
        return away * ((room - d) * share[j]);
    }
}
