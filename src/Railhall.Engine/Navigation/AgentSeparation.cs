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
    private float[] xs = new float[64];
    private Vector2[] at = new Vector2[64];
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
        }
        for (int i = 0; i < n; i++)
        {
            var b = agents[i];
            var p = b.IsWalking ? b.PathPosition : b.Transform.Position;
            at[i] = new Vector2(p.X, p.Z);
            xs[i] = p.X;
        }
        // Last frame's order, while the same agents walk: it is nearly sorted already.
        if (sorted != n)
        {
            for (int i = 0; i < n; i++) order[i] = i;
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
            var a = agents[i];
            if (a.Separation <= 0f || !a.IsWalking) continue;
            var p = at[i];
            var push = Vector2.Zero;
            for (int dir = -1; dir <= 1; dir += 2)
            {
                for (int t = s + dir; t >= 0 && t < n; t += dir)
                {
                    int j = order[t];
                    float dx = p.X - at[j].X;
                    if (dx >= MaxRoom || dx <= -MaxRoom) break;
                    push += PushFrom(a, i, agents[j], j, p, at[j]);
                }
            }
            a.Push = push;
        }
    }

    private static Vector2 PushFrom(NavAgent a, int i, NavAgent b, int j, Vector2 p, Vector2 q)
    {
        float room = MathF.Min(MaxRoom, (a.Separation + MathF.Max(b.Separation, b.Radius * 2f)) * 0.5f);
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
        float share = b.IsWalking && b.Separation > 0f ? 0.5f : 1f;
        return away * ((room - d) * share);
    }
}
