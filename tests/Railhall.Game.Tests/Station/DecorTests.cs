using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class DecorTests
{
    [Fact]
    public void The_decor_moves_on_the_tick_arrows_towards_the_platform_fans_round_and_the_clock_in_real_time()
    {
        using var s = new StationHarness();
        var arrows = s.World.Find("FloorArrows")!.GetComponent<UvScroller>()!;
        var fans = s.World.FindObjectsOfType<RotaterY>().Where(r => r.Name == "Rotor").ToList();
        var seconds = s.World.FindObjectsOfType<RotaterY>().Where(r => r.Name == "SecondHand").ToList();
        var fanStart = fans.Select(f => f.Transform.Forward).ToList();
        var handStart = seconds.Select(h => h.Transform.Forward).ToList();

        s.RunSeconds(15);

        Assert.True(arrows.targetMaterial!.TextureOffset.Y > 7, "the arrows do not scroll towards the platform");
        Assert.Equal(4, fans.Count);
        for (int i = 0; i < fans.Count; i++) Assert.NotEqual(fanStart[i], fans[i].Transform.Forward);
        Assert.Single(seconds);
        // A quarter of a minute turns the second hand a quarter of the dial: twelve to three.
        for (int i = 0; i < seconds.Count; i++)
        {
            var quarter = Vector3.Transform(handStart[i], Quaternion.CreateFromAxisAngle(seconds[i].Transform.Up, MathF.PI / 2));
            Assert.True(Vector3.Distance(quarter, seconds[i].Transform.Forward) < 0.05f, $"second hand {i} is at {seconds[i].Transform.Forward}");
        }
    }

    [Fact]
    public void The_departure_board_stands_in_the_hall_facing_the_camera_with_its_times()
    {
        using var s = new StationHarness();
        var board = s.World.Find("DepartureBoard")!;
        var hall = s.Station.Layout;
        var at = board.Transform.Position;
        Assert.InRange(at.X, hall.FloorMinX, hall.FloorMaxX);
        Assert.InRange(at.Z, hall.SouthWallZ, hall.PlatformEdgeZ);
        // Its face looks south, towards a camera that looks north.
        Assert.True(Vector3.Dot(-board.Transform.Forward, new Vector3(0, 0, -1)) > 0.8f);
        var texts = board.GetComponentsInChildren<TextLabel>().Select(t => t.Text).ToList();
        Assert.Contains("Departures", texts);
        Assert.Equal(DecorBuilder.Departures, texts.Skip(1));
    }
}
