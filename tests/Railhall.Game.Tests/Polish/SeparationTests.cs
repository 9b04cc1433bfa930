/*
 * Checks how NavAgents with a Separation give each other room in a flat baked hall. Each test
 * places agents with Walker, steps the world frame by frame and keeps the smallest distance seen
 * between two of them. Afterwards it checks that distance together with the final positions, so
 * making room must not cost a walker its destination.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class SeparationTests
{
    private const float Room = 0.7f;

    private static NavAgent Walker(TestWorld t, Vector3 at, float separation)
    {
        var go = t.Create("walker");
        go.Transform.Position = at;
        var a = go.AddComponent<NavAgent>();
        a.Separation = separation;
        return a;
    }

    private static TestWorld Hall()
    {
        var t = new TestWorld();
        t.World.Navigation.Bake(new Bounds(new Vector3(-20, 0, -20), new Vector3(20, 0, 20)));
        return t;
    }

    [Theory]
    // Head on along one line, across each other's way, and one catching up with a slower one.
    [InlineData(-6f, 0f, 6f, 0f, 6f, 0f, -6f, 0f, 3.5f)]
    [InlineData(-6f, 0f, 6f, 0f, 0f, -6f, 0f, 6f, 3.5f)]
    [InlineData(-8f, 0f, 8f, 0f, -6f, 0f, 8f, 1f, 1.5f)]
    public void Walkers_keep_room_between_them_and_still_end_on_their_marks(float ax, float az, float atx, float atz, float bx, float bz, float btx, float btz, float bSpeed)
    {
        // The same walk runs twice in fresh halls. The run with zero separation is the control: it
        // proves that the two routes really meet, so the gap in the first run comes from the
        // separation.
        foreach (float separation in new[] { Room, 0f })
        {
            using var t = Hall();
            var a = Walker(t, new Vector3(ax, 0, az), separation);
            var b = Walker(t, new Vector3(bx, 0, bz), separation);
            b.Speed = bSpeed;
            var aMark = new Vector3(atx, 0, atz);
            var bMark = new Vector3(btx, 0, btz);
            Assert.True(a.SetDestination(aMark));
            Assert.True(b.SetDestination(bMark));
            // Taken before the first step, to show later that stepping aside moves the agent
            // without replacing its planned route.
            var aCorners = a.Corners.ToList();
            float closest = float.MaxValue;
            // Ends early once neither has a path. The limit of twelve seconds stops a pair that
            // block each other, and the distance checks below then report them.
            for (int i = 0; i < TestWorld.FramesIn(12) && (a.HasPath || b.HasPath); i++)
            {
                t.World.Step(TestWorld.Frame);
                var d = a.Transform.Position - b.Transform.Position;
                closest = MathF.Min(closest, new Vector2(d.X, d.Z).Length());
            }
            Assert.InRange(Vector3.Distance(a.Transform.Position, aMark), 0, a.StoppingDistance + 1e-3f);
            Assert.InRange(Vector3.Distance(b.Transform.Position, bMark), 0, b.StoppingDistance + 1e-3f);
            Assert.Equal(aCorners, a.Corners.ToList());
            // Walkers may squeeze closer than the full separation while they pass: 0.7 * 0.6 gives
            // a limit of 0.42 m.
            if (separation > 0) Assert.True(closest >= Room * 0.6f, $"they came within {closest:0.00} m");
            else Assert.True(closest < 0.2f, $"without separation they should pass through each other, closest {closest:0.00} m");
        }
    }

    [Fact]
    public void Someone_standing_on_a_mark_is_walked_round_and_never_pushed_off_it()
    {
        using var t = Hall();
        var stander = Walker(t, new Vector3(0, 0, 0), Room);
        // The straight line to the goal passes 0.1 m beside the stander, so a walker that did not
        // step aside would fail the distance check.
        var walker = Walker(t, new Vector3(-6, 0, 0.1f), Room);
        var mark = stander.Transform.Position;
        Assert.True(walker.SetDestination(new Vector3(6, 0, 0.1f)));
        float closest = float.MaxValue;
        for (int i = 0; i < TestWorld.FramesIn(6); i++)
        {
            t.World.Step(TestWorld.Frame);
            // Compared exactly and in every frame, so a small push that is undone later fails too.
            Assert.Equal(mark, stander.Transform.Position);
            closest = MathF.Min(closest, Vector3.Distance(stander.Transform.Position, walker.Transform.Position));
        }
        Assert.True(closest >= NavAgent.MaxAside * 0.9f, $"the walker came within {closest:0.00} m of someone standing");
        Assert.InRange(Vector3.Distance(walker.Transform.Position, new Vector3(6, 0, 0.1f)), 0, walker.StoppingDistance + 1e-3f);
    }

    /// <summary>
    /// The bystanders stand at X -0.02, -0.04 and so on, down to -0.18 for nine, while the one in
    /// the way is at X -0.3. A neighbour search that ranked by X alone, or stopped after a few,
    /// would fill up with bystanders and miss the agent that matters. They start at Z 8, beyond the
    /// goal at Z 6.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(9)]
    public void Someone_standing_in_the_way_is_walked_round_however_many_stand_nearer_along_the_hall(int others)
    {
        using var t = Hall();
        var stander = Walker(t, new Vector3(-0.3f, 0, 0), Room);
        // Nearer the walker across the hall than the one in its way, but far off along its walk.
        for (int k = 0; k < others; k++) Walker(t, new Vector3(-0.02f * (k + 1), 0, 8f + k), Room);
        var walker = Walker(t, new Vector3(0, 0, -6), Room);
        Assert.True(walker.SetDestination(new Vector3(0, 0, 6)));
        float closest = float.MaxValue;
        for (int i = 0; i < TestWorld.FramesIn(6); i++)
        {
            t.World.Step(TestWorld.Frame);
            closest = MathF.Min(closest, Vector3.Distance(stander.Transform.Position, walker.Transform.Position));
        }
        Assert.True(closest >= 0.5f, $"the walker came within {closest:0.00} m of someone standing in its way");
        Assert.InRange(Vector3.Distance(walker.Transform.Position, new Vector3(0, 0, 6)), 0, walker.StoppingDistance + 1e-3f);
    }
}
