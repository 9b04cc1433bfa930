using Railhall.Testing;
using System.Numerics;
using Railhall.Engine;
using static Railhall.Engine.Tests.NavScene;

namespace Railhall.Engine.Tests;

public class AgentSeparationTests
{
    // A crowd on a small patch of floor where many share an x, some stand exactly on top of each
    // other, walkers stop and start, and agents leave and come in, often in the same frame so the
    // count stays the same while the slots change.
    [Fact]
    public void Pushes_match_a_pair_by_pair_reference_as_agents_come_and_go_tie_on_x_and_stop_and_start()
    {
        using var t = new TestWorld();
        var rng = new Random(7);
        var all = new List<NavAgent>();
        for (int i = 0; i < 40; i++)
        {
            var a = Agent(t, new Vector3(i * 0.3f, 0, 0));
            a.Separation = i % 7 == 0 ? 0f : 0.6f + i % 3 * 0.2f;
            a.Radius = 0.25f + i % 4 * 0.05f;
            a.SetDestination(new Vector3(30, 0, i));
            all.Add(a);
        }
        for (int i = 30; i < 40; i++) all[i].Enabled = false;
        var list = t.World.Navigation.Agents;
        var separation = new AgentSeparation();
        var reference = new PairByPair();
        int swaps = 0, tied = 0, lastCount = -1;
        for (int frame = 0; frame < 600; frame++)
        {
            // Now and then the walkers take a real step, so they stand aside from their paths.
            if (frame % 4 == 3) t.RunFrames(1);
            int before = list.Count;
            int change = rng.Next(10);
            var gone = change < 4 || change == 4 && before > 20 ? Pick(all, rng, true) : null;
            var back = change < 4 || change == 5 ? Pick(all, rng, false) : null;
            if (gone != null) gone.Enabled = false;
            if (back != null) back.Enabled = true;
            if (change < 4 && list.Count == before && before == lastCount) swaps++;
            for (int k = 0; k < 6; k++)
            {
                var a = all[rng.Next(all.Count)];
                if (a.HasPath) a.ResetPath();
                else a.SetDestination(new Vector3(30, 0, rng.Next(-20, 20)));
            }
            if (frame % 53 == 0)
                foreach (var a in all) a.ResetPath();
            for (int k = 0; k < 9; k++)
                all[rng.Next(all.Count)].Transform.Position = new Vector3(rng.Next(-8, 9) * 0.25f, 0, rng.Next(-6, 7) * 0.25f);

            separation.Push(list);
            tied += reference.Push(list);
            lastCount = list.Count;
            for (int i = 0; i < list.Count; i++)
            {
                Vector2 want = reference.Pushes[i], got = separation.PushOf(i);
                if (BitConverter.SingleToInt32Bits(want.X) != BitConverter.SingleToInt32Bits(got.X)
                    || BitConverter.SingleToInt32Bits(want.Y) != BitConverter.SingleToInt32Bits(got.Y))
                    Assert.Fail($"frame {frame}, slot {i} of {list.Count}: pushed {got}, reference {want}");
            }
        }
        Assert.True(swaps > 100, $"only {swaps} frames where one left as another came");
        Assert.True(tied > 100, $"only {tied} pushes between walkers tied on x");
    }

    private static NavAgent? Pick(List<NavAgent> all, Random rng, bool enabled)
    {
        int start = rng.Next(all.Count);
        for (int k = 0; k < all.Count; k++)
        {
            var a = all[(start + k) % all.Count];
            if (a.Enabled == enabled) return a;
        }
        return null;
    }

    /// <summary>
    /// Every walker against every other agent: those before it in the order along x nearest first,
    /// then those after it. While the same number of agents stand, the order is last frame's sorted
    /// again by x, so ties keep last frame's order; when the number changes, ties go by slot.
    /// </summary>
    private sealed class PairByPair
    {
        private List<int> order = new();
        public Vector2[] Pushes = Array.Empty<Vector2>();

        // Returns the pushes added between two walkers at the same x.
        public int Push(IndexedList<NavAgent> agents)
        {
            int n = agents.Count;
            Pushes = new Vector2[n];
            var x = new float[n];
            var z = new float[n];
            var pushed = new bool[n];
            bool any = false;
            for (int i = 0; i < n; i++)
            {
                var a = agents[i];
                var p = a.IsWalking ? a.PathPosition : a.Position;
                (x[i], z[i]) = (p.X, p.Z);
                pushed[i] = a.IsWalking && a.Separation > 0f;
                any |= pushed[i];
            }
            if (!any) return 0;
            order = order.Count != n
                ? Enumerable.Range(0, n).OrderBy(k => x[k]).ThenBy(k => k).ToList()
                : order.OrderBy(k => x[k]).ToList();
            int tied = 0;
            for (int s = 0; s < n; s++)
            {
                int i = order[s];
                if (!pushed[i]) continue;
                var push = Vector2.Zero;
                for (int u = s - 1; u >= 0; u--) push += From(agents, i, order[u], x, z, pushed);
                for (int u = s + 1; u < n; u++) push += From(agents, i, order[u], x, z, pushed);
                for (int u = 0; u < n; u++)
                    if (u != s && pushed[order[u]] && x[order[u]] == x[i] && From(agents, i, order[u], x, z, pushed) != Vector2.Zero) tied++;
                Pushes[i] = push;
            }
            return tied;
        }

        private static Vector2 From(IndexedList<NavAgent> agents, int i, int j, float[] x, float[] z, bool[] pushed)
        {
            float room = MathF.Min(2f, (agents[i].Separation + agents[j].Reach) * 0.5f);
            float dx = x[i] - x[j], dz = z[i] - z[j];
            if (MathF.Abs(dx) >= room || MathF.Abs(dz) >= room) return Vector2.Zero;
            float d2 = dx * dx + dz * dz;
            if (d2 >= room * room) return Vector2.Zero;
            float d = MathF.Sqrt(d2);
            Vector2 away;
            if (d > 1e-4f) away = new Vector2(dx, dz) / d;
            else
            {
                var v = agents[i].Velocity;
                var side = new Vector2(v.Z, -v.X);
                away = side.LengthSquared() > 1e-8f ? Vector2.Normalize(side) : Vector2.UnitX;
                if (i > j) away = -away;
            }
            return away * ((room - d) * (pushed[j] ? 0.5f : 1f));
        }
    }
}
