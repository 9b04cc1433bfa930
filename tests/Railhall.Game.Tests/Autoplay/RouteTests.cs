/*
 * Compares a straight walk with a planned Route between the same two points, both driven through
 * the joystick.
 */
using System.Numerics;

namespace Railhall.Game.Tests;

public class RouteTests
{
    [Fact]
    public void Walks_round_the_scanner_lane_that_a_straight_walk_runs_into()
    {
        using var s = new StationHarness();
        s.RunSeconds(1);
        // From the first machine's pile to the first scanner's plate: the lane's rails lie across the straight line.
        var from = s.Station.Piles[0].Transform.Position;
        var plate = s.Station.Scanners[0].refPose!.Position;

        s.Teleport(from);
        // The straight walk has to fail, or the route's success would prove nothing.
        Assert.False(Walk(s, plate, (Vector3 p, out Vector2 axes) => Steering.Toward(p, plate, out axes)), "the fixture's straight walk got there");

        s.Teleport(from);
        var route = new Route(s.World.Navigation);
        Assert.True(Walk(s, plate, (Vector3 p, out Vector2 axes) => route.Toward(p, plate, out axes)), $"stopped at {s.Player.Transform.Position}");
    }

    private delegate bool Stick(Vector3 from, out Vector2 axes);

    /// <summary>
    /// True once the stick reports arrival, false after four seconds. The stick is released on
    /// failure, so the next walk does not start with it pushed.
    /// </summary>
    private static bool Walk(StationHarness s, Vector3 target, Stick stick)
    {
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            if (stick(s.Player.Transform.Position, out var axes)) return true;
            s.Harness.SetJoystick(axes.X, axes.Y);
            s.RunFrames(1);
        }
        s.Harness.ReleaseJoystick();
        return false;
    }
}
