using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

/// <summary>A crowd shuffling, jumping, leaving and coming back, turning its trigger flags on and off, hears exactly the overlaps there are, step after step.</summary>
public class CrowdTriggerTests
{
    private sealed class Inside : Behaviour
    {
        public readonly HashSet<Collider> Others = new();
        public int Faults;
        protected internal override void OnTriggerEnter(Collider other)
        {
            if (!Others.Add(other)) Faults++;
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            if (!Others.Remove(other)) Faults++;
        }
    }

    [Fact]
    public void Every_step_each_member_is_inside_exactly_those_it_overlaps()
    {
        using var t = new TestWorld();
        var rng = new Random(7);
        var members = new List<(Collider Collider, Inside Inside, bool Walker)>();
        var sliding = new List<Transform>();
        // More walkers than any table starts with, packed close.
        for (int i = 0; i < 100; i++)
        {
            var go = t.Create("walker" + i);
            go.Transform.Position = new Vector3(rng.NextSingle() * 8, 0, rng.NextSingle() * 8);
            go.AddComponent<KinematicBody>();
            var sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = 0.2f + rng.NextSingle() * 0.4f;
            sphere.IsTrigger = true;
            members.Add((sphere, go.AddComponent<Inside>(), true));
        }
        // Pads: three slide through the crowd, three stand among it, turned.
        for (int i = 0; i < 6; i++)
        {
            var go = t.Create("pad" + i);
            go.Transform.Position = i < 3 ? new Vector3(i * 3, 0, 0) : new Vector3(1 + (i - 3) * 2.5f, 0, 2 + (i - 3) * 2);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.4f);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.5f, 1, 0.8f);
            box.IsTrigger = true;
            members.Add((box, go.AddComponent<Inside>(), false));
            if (i < 3) sliding.Add(go.Transform);
        }

        for (int step = 0; step < 300; step++)
        {
            foreach (var pad in sliding) pad.Position = new Vector3(pad.Position.X + 0.05f, 0, 4 + 3 * MathF.Sin(step * 0.05f));
            foreach (var (c, inside, walker) in members)
            {
                var tr = c.Transform;
                if (!walker) continue;
                if (rng.Next(40) == 0) tr.Position = new Vector3(rng.NextSingle() * 8, 0, rng.NextSingle() * 8);
                else if (rng.Next(3) == 0) tr.Position += new Vector3(rng.NextSingle() - 0.5f, 0, rng.NextSingle() - 0.5f) * 0.2f;
                // Two walkers that are no triggers make no pair: those they had exit.
                if (rng.Next(80) == 0) c.IsTrigger = !c.IsTrigger;
                if (rng.Next(60) != 0) continue;
                // Switched off, its pairs go without a word; switched on, they enter again.
                c.Enabled = !c.Enabled;
                inside.Others.Clear();
                foreach (var m in members) m.Inside.Others.Remove(c);
            }
            t.RunFixedSteps(1);

            foreach (var (c, inside, walker) in members)
            {
                Assert.Equal(0, inside.Faults);
                var expected = new HashSet<Collider>();
                if (c.Enabled)
                    foreach (var (other, _, otherWalker) in members)
                        if (other != c && other.Enabled && (walker || otherWalker) && (c.IsTrigger || other.IsTrigger) && c.Overlaps(other)) expected.Add(other);
                Assert.True(expected.SetEquals(inside.Others), $"step {step}: {c.Name} is inside {inside.Others.Count}, overlaps {expected.Count}");
            }
        }
    }
}
