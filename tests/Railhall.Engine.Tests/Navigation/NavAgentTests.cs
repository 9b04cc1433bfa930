/*
 * Walks agents over a baked floor of 40 by 40 and checks arrival, remaining distance, replanning
 * and allocation. Each test makes its own TestWorld, places its walls, bakes, and only then adds
 * agents and sends them off, because a bake takes in the obstacles standing at that moment. Time
 * passes only as the test steps the world, so durations are read from the world's clock.
 * RunUntilArrived steps through walks of unknown length; RunSeconds and RunFrames cover fixed
 * stretches.
 */
using Railhall.Testing;
using System.Numerics;
using Railhall.Engine;
using static Railhall.Engine.Tests.NavScene;

namespace Railhall.Engine.Tests;

public class NavAgentTests
{
    /// <summary>
    /// Gives up without failing once maxSeconds of world time have gone by, so callers have to
    /// check the position or HasPath themselves.
    /// </summary>
    private static void RunUntilArrived(TestWorld t, NavAgent a, double maxSeconds)
    {
        double end = t.World.Time.NowPrecise + maxSeconds;
        while (a.HasPath && t.World.Time.NowPrecise < end) t.World.Step(TestWorld.Frame);
    }

    /// <summary>
    /// The last column is the heading of the motion: 0 along +Z and 90 along +X. For (-6, -6),
    /// atan2(-1, -1) gives -135, which wraps to 225.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 3.5f, 90)]
    [InlineData(0, 12, 3.5f, 0)]
    [InlineData(-8, 0, 2f, 270)]
    [InlineData(-6, -6, 5f, 225)]
    public void An_agent_walks_to_its_destination_in_about_distance_over_speed_and_stops_facing_its_motion(float x, float z, float speed, float yaw)
    {
        using var t = new TestWorld();
        t.World.Navigation.Bake(Floor(-20, -20, 20, 20));
        var a = Agent(t, Vector3.Zero);
        a.Speed = speed;
        var target = new Vector3(x, 0, z);
        float distance = target.Length();

        Assert.True(a.SetDestination(target));
        Assert.False(a.PathPending);
        Assert.True(a.HasPath);
        double start = t.World.Time.NowPrecise;
        RunUntilArrived(t, a, 30);
        double took = t.World.Time.NowPrecise - start;

        Assert.False(a.HasPath);
        // Speeding up and braking each cost speed / (2 × acceleration).
        Assert.InRange(took, distance / speed, distance / speed + speed / a.Acceleration + 0.1);
        Assert.InRange(Vector3.Distance(a.Transform.Position, target), 0, a.StoppingDistance + 1e-3f);
        Assert.Equal(0f, a.RemainingDistance);
        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.InRange(AngleBetween(Yaw(a.Transform), yaw), 0, 0.5f);

        // Another second without a path shows that the agent stays put and neither drifts nor sets
        // off again.
        t.RunSeconds(1);
        Assert.InRange(Vector3.Distance(a.Transform.Position, target), 0, a.StoppingDistance + 1e-3f);
    }

    [Fact]
    public void Remaining_distance_runs_along_the_path_round_a_wall_and_falls_to_zero()
    {
        using var t = new TestWorld();
        var wall = Box(t, 0, 0, 0.5f, 10); // z -5..5
        t.World.Navigation.Bake(Floor(-20, -20, 20, 20));
        var a = Agent(t, new Vector3(-4, 0, 0));
        a.SetDestination(new Vector3(4, 0, 0));

        float previous = a.RemainingDistance;
        Assert.Equal(Length(a.Corners), previous, 0.001f);
        // Straight through the wall would be 8. Round its bare end the way is 6.25 + 0.5 + 6.25 =
        // 13, so anything above 11 has to be a detour.
        Assert.True(previous > 8 + 3, $"{previous} is not along the way round");
        float closest = float.MaxValue;
        while (a.HasPath)
        {
            t.World.Step(TestWorld.Frame);
            float now = a.RemainingDistance;
            Assert.True(now <= previous + 1e-4f, $"{now} after {previous}");
            previous = now;
            // Measured at the agent's real position after each frame, so cutting a corner while
            // walking shows up even if the planned corners keep clear.
            closest = MathF.Min(closest, Clearance(wall, a.Transform.Position));
        }

        Assert.Equal(0f, a.RemainingDistance);
        Assert.True(closest >= t.World.Navigation.AgentRadius - t.World.Navigation.CellSize, $"came within {closest} of the wall");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Placed_elsewhere_while_off_or_by_a_warp_the_agent_walks_on_from_the_new_spot(bool warp)
    {
        using var t = new TestWorld();
        t.World.Navigation.Bake(Floor(-20, -20, 20, 20));
        var a = Agent(t, Vector3.Zero);
        var target = new Vector3(10, 0, 0);
        a.SetDestination(target);
        t.RunSeconds(0.5);
        // The agent has to be well under way first, or moving it elsewhere would not interrupt a
        // walk.
        Assert.True(a.Transform.Position.X > 0.5f);

        var spot = new Vector3(0, 0, 8);
        if (warp) a.Warp(spot);
        else
        {
            a.Enabled = false;
            // The small turn makes the rotation check below mean something: an agent still
            // steering while off would overwrite it.
            var turned = Rotations.Euler(0, 10, 0);
            a.Transform.SetPositionAndRotation(spot, turned);
            t.RunSeconds(1);
            Assert.Equal(spot, a.Transform.Position);
            Assert.Equal(turned, a.Transform.Rotation);
            // No path is held while off, yet the destination is: switching on again is enough to
            // set out, with no second SetDestination.
            Assert.False(a.HasPath);
            a.Enabled = true;
        }

        t.RunFrames(1);
        // One frame has to move the agent a little, but not back towards the old path, which lies
        // about 8 away.
        Assert.InRange(Vector3.Distance(a.Transform.Position, spot), 0.001f, 0.2f);
        Assert.True(a.HasPath);
        Assert.Equal(spot, a.Corners[0]);
        RunUntilArrived(t, a, 10);
        Assert.InRange(Vector3.Distance(a.Transform.Position, target), 0, a.StoppingDistance + 1e-3f);
    }

    [Fact]
    public void The_path_is_kept_for_the_same_destination_and_planned_again_for_a_new_one()
    {
        using var t = new TestWorld();
        t.World.Navigation.Bake(Floor(-20, -20, 20, 20));
        var a = Agent(t, Vector3.Zero);
        a.SetDestination(new Vector3(10, 0, 0));
        t.RunSeconds(0.5);
        // A target 5 mm from the last counts as the same one. The first corner is still the
        // original start, where a new plan would begin at the agent's present place.
        a.SetDestination(new Vector3(10.005f, 0, 0));
        Assert.Equal(Vector3.Zero, a.Corners[0]);

        var back = new Vector3(-5, 0, 3);
        a.SetDestination(back);
        var turnedAt = a.Corners[0];
        Assert.True(turnedAt.X > 0.5f);
        Assert.Equal(back, a.Corners[^1]);
        RunUntilArrived(t, a, 10);
        Assert.InRange(Vector3.Distance(a.Transform.Position, back), 0, a.StoppingDistance + 1e-3f);
    }

    private sealed class Patrol : Behaviour
    {
        public NavAgent Agent = null!;
        public Vector3 A, B;
        public int Legs;

        /// <summary>
        /// Legs goes up before the choice, so the first leg (1, odd) heads for B and the second (2,
        /// even) back to A.
        /// </summary>
        protected internal override void Update()
        {
            if (Agent.HasPath) return;
            Legs++;
            Agent.SetDestination(Legs % 2 == 0 ? A : B);
        }
    }

    [Fact]
    public void A_hundred_walking_agents_allocate_nothing_per_frame()
    {
        using var t = new TestWorld();
        // Walls stand at x -12, -7, -2, 3, 8 and 13, covering z -11..3 and -3..11 by turns, so
        // that paths have to weave.
        for (int i = 0; i < 6; i++) Box(t, -12 + i * 5, (i % 2 == 0 ? -4 : 4), 1, 14);
        t.World.Navigation.Bake(Floor(-20, -20, 20, 20));
        var patrols = new List<Patrol>();
        for (int i = 0; i < 100; i++)
        {
            float z = -15 + i * 0.3f;
            var a = Agent(t, new Vector3(-18, 0, z));
            a.Speed = 3 + i % 5;
            var p = a.GameObject.AddComponent<Patrol>();
            (p.Agent, p.A, p.B) = (a, new Vector3(-18, 0, z), new Vector3(18, 0, -z));
            patrols.Add(p);
        }
        // The longest crossing is about 47 in a straight line, some 16 s at the lowest speed of 3.
        // By 40 s the agents have planned before, and first-time growth stays out of the
        // measurement.
        t.RunSeconds(40);
        int legs = 0;
        // Subtracting the counts now and adding them afterwards leaves only the legs begun while
        // measuring. At least 100 are wanted, so that planning is measured along with walking.
        foreach (var p in patrols) legs -= p.Legs;

        long allocated = SteadyAllocation.Of(() => t.RunSeconds(20));

        foreach (var p in patrols) legs += p.Legs;
        Assert.True(legs >= 100, $"only {legs} new paths while measuring");
        Assert.Equal(100, t.World.Navigation.AgentCount);
        Assert.Equal(0, allocated);
    }
}
