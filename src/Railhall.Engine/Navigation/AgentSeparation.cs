using System.Numerics;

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
    private int sorted = -1;

    public void Push(IndexedList<NavAgent> agents)
    {
        int n = agents.Count;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            a.Push = Vector2.Zero;
            if (a.Separation > 0f && a.IsWalking) any = true;
        }
        if (!any) return;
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
        }
        // No pair needs more room than the widest walker and the widest neighbour together, so the
        // sweep can stop there rather than at the cap.
        float widestWalker = 0f, widestReach = 0f;
        for (int i = 0; i < n; i++)
        {
            var b = agents[i];
            bool walking = b.IsWalking;
            var p = walking ? b.PathPosition : b.Transform.Position;
            at[i] = new Vector2(p.X, p.Z);
            xs[i] = p.X;
            float sep = b.Separation;
            separation[i] = sep;
            reach[i] = MathF.Max(sep, b.Radius * 2f);
            pushed[i] = walking && sep > 0f;
            share[i] = pushed[i] ? 0.5f : 1f;
            widestReach = MathF.Max(widestReach, reach[i]);
            if (pushed[i]) widestWalker = MathF.Max(widestWalker, sep);
        }
        float reachAll = MathF.Min(MaxRoom, (widestWalker + widestReach) * 0.5f);
        // Last frame's order, while the same agents walk: it is nearly sorted already. Otherwise from
        // the agents' own order, merged: the same stable order an insertion sort would give, without
        // its quadratic cost on an unsorted list (agents start and stop walking all the time).
        if (sorted != n)
        {
            for (int i = 0; i < n; i++) order[i] = i;
            MergeSort(n);
            sorted = n;
        }
        // Sorted along x, so each walker looks only at those within reach; the order barely changes
        // from frame to frame, and an insertion sort of a nearly sorted list is quick.
        for (int i = 1; i < n; i++)
        {
            int k = order[i];
            float x = xs[k];
            int j = i - 1;
            while (j >= 0 && xs[order[j]] > x)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = k;
        }
        for (int s = 0; s < n; s++)
        {
            int i = order[s];
            if (!pushed[i]) continue;
            var a = agents[i];
            var p = at[i];
            var push = Vector2.Zero;
            for (int dir = -1; dir <= 1; dir += 2)
            {
                for (int t = s + dir; t >= 0 && t < n; t += dir)
                {
                    int j = order[t];
                    float dx = p.X - at[j].X;
                    if (dx >= reachAll || dx <= -reachAll) break;
                    push += PushFrom(a, i, j, p, at[j]);
                }
            }
            a.Push = push;
        }
    }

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
