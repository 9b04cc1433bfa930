using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// How far each walking agent is pushed from the others this frame, worked out from where they all
/// stand before anyone moves, so the order of the agents changes nothing. Two walkers share the
/// give; someone standing (in a queue, on a seat) does not give way, the walker goes round them.
/// </summary>
internal static class AgentSeparation
{
    public static void Push(IndexedList<NavAgent> agents)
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
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            if (a.Separation <= 0f || !a.IsWalking) continue;
            var ap = a.PathPosition;
            var p = new Vector2(ap.X, ap.Z);
            var push = Vector2.Zero;
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                var b = agents[j];
                bool bWalks = b.IsWalking;
                var bp = bWalks ? b.PathPosition : b.Transform.Position;
                float room = (a.Separation + MathF.Max(b.Separation, b.Radius * 2f)) * 0.5f;
                float dx = p.X - bp.X, dz = p.Y - bp.Z;
                if (dx >= room || dx <= -room || dz >= room || dz <= -room) continue;
                float d2 = dx * dx + dz * dz;
                if (d2 >= room * room) continue;
                float d = MathF.Sqrt(d2);
                // Exactly on top of each other: the earlier agent steps left, the later right, of the walk.
                Vector2 away;
                if (d > 1e-4f) away = new Vector2(dx, dz) / d;
                else
                {
                    var v = a.Velocity;
                    var side = new Vector2(v.Z, -v.X);
                    away = side.LengthSquared() > 1e-8f ? Vector2.Normalize(side) : Vector2.UnitX;
                    if (i > j) away = -away;
                }
                float share = bWalks && b.Separation > 0f ? 0.5f : 1f;
                push += away * ((room - d) * share);
            }
            a.Push = push;
        }
    }
}
