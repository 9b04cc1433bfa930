using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

/// <summary>
/// The moving list, shuffled, jumped, emptied and filled step after step, finds exactly the bounds that
/// meet: each pair once from the sweep, each id once from a query, however its order had to be mended.
/// </summary>
public class MovingCollidersTests
{
    // Odd ones: bounds up off the floor, reaching to infinity or with a least x that is no number, which the sweep has to
    // compare in full; without them every height meets and it compares less.
    [Theory]
    [InlineData(1, 5, true)]
    [InlineData(2, 40, true)]
    [InlineData(3, 153, true)]
    [InlineData(4, 300, true)]
    [InlineData(5, 40, false)]
    [InlineData(6, 153, false)]
    public void Sweep_and_queries_find_exactly_the_bounds_that_meet(int seed, int crowd, bool oddOnes)
    {
        var rng = new Random(seed);
        var list = new MovingColliders();
        var filed = new Dictionary<int, Bounds>();
        for (int id = 0; id < crowd; id++) Add(list, filed, id, Walker(rng, oddOnes));
        var firsts = new IdBuffer();
        var seconds = new IdBuffer();
        var found = new IdBuffer();
        var stamps = new int[crowd];
        int stamp = 0;
        for (int step = 0; step < 40; step++)
        {
            for (int id = 0; id < crowd; id++)
            {
                double roll = rng.NextDouble();
                bool here = filed.TryGetValue(id, out var b);
                if (!here)
                {
                    if (roll < 0.3) Add(list, filed, id, Walker(rng, oddOnes));
                }
                else if (roll < 0.02)
                {
                    list.Remove(id);
                    filed.Remove(id);
                }
                else if (roll < 0.05) Move(list, filed, id, Walker(rng, oddOnes));
                else if (roll < 0.6)
                {
                    // A shuffle, on a coarse step so that least x often tie.
                    var d = new Vector3(Coarse(rng, 0.5f), 0, Coarse(rng, 0.5f));
                    Move(list, filed, id, new Bounds(b.Min + d, b.Max + d));
                }
            }

            firsts.Count = seconds.Count = 0;
            list.Overlapping(firsts, seconds);
            var met = new HashSet<(int, int)>();
            for (int k = 0; k < firsts.Count; k++)
            {
                int u = firsts.Items[k], v = seconds.Items[k];
                Assert.True(met.Add((Math.Min(u, v), Math.Max(u, v))), $"pair {u}-{v} twice at step {step}");
            }
            var expected = new HashSet<(int, int)>();
            foreach (var (u, bu) in filed)
                foreach (var (v, bv) in filed)
                    if (u < v && bu.Intersects(bv)) expected.Add((u, v));
            Assert.True(expected.SetEquals(met), $"step {step}: {expected.Count} meet, the sweep found {met.Count}");

            for (int q = 0; q < 8; q++)
            {
                var area = q == 0 ? Train(rng) : Walker(rng, true);
                int self = q % 2 == 0 ? -1 : rng.Next(crowd);
                found.Count = 0;
                list.Query(area, self, stamps, ++stamp, found);
                var got = new HashSet<int>();
                for (int k = 0; k < found.Count; k++) Assert.True(got.Add(found.Items[k]));
                var want = new HashSet<int>();
                foreach (var (id, b) in filed)
                    if (id != self && b.Intersects(area)) want.Add(id);
                Assert.True(want.SetEquals(got), $"step {step}, query {q}");
            }
        }
    }

    private static void Add(MovingColliders list, Dictionary<int, Bounds> filed, int id, Bounds b)
    {
        list.Add(id, b);
        filed[id] = b;
    }

    private static void Move(MovingColliders list, Dictionary<int, Bounds> filed, int id, Bounds b)
    {
        list.Move(id, b);
        filed[id] = b;
    }

    private static float Coarse(Random rng, float reach) => MathF.Round((float)(rng.NextDouble() * 2 - 1) * reach * 8) / 8;

    // Mostly walkers crowded in a hall, now and then a long one (a train), one whose least x is no
    // number, one up off the floor or one reaching to infinity along x.
    private static Bounds Walker(Random rng, bool oddOnes)
    {
        double kind = rng.NextDouble();
        if (kind < 0.03) return Train(rng);
        var at = new Vector3(Coarse(rng, 12), 0, Coarse(rng, 4));
        var b = new Bounds(at - new Vector3(0.28f, 0, 0.28f), at + new Vector3(0.28f, 1.8f, 0.28f));
        if (!oddOnes) return b;
        if (kind < 0.05) return b with { Min = b.Min with { X = float.NaN } };
        if (kind < 0.08) return b with { Min = b.Min with { Y = 3 }, Max = b.Max with { Y = 5 } };
        // Thrown off to no end: it reaches every entry after it, and its walk must still stop at the last.
        if (kind < 0.09) return b with { Max = b.Max with { X = float.PositiveInfinity } };
        return b;
    }

    private static Bounds Train(Random rng)
    {
        float z = Coarse(rng, 4);
        return new Bounds(new Vector3(Coarse(rng, 12) - 10, 0, z - 1.5f), new Vector3(Coarse(rng, 12) + 10, 4, z + 1.5f));
    }
}
