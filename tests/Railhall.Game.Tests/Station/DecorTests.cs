/*
 * Runs the station for set stretches of game time and checks what the moving decor and the
 * departure board show afterwards. Each test starts its own StationHarness, so no state passes
 * between them. Within a test the order matters: runs add to the same clock, and in the board's
 * timeline an expected line rests on the time and the calls before it.
 */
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
        // ToList reads the directions now; left as a lazy query they would be read only after the
        // run and would equal the end directions.
        var fanStart = fans.Select(f => f.Transform.Forward).ToList();
        var handStart = seconds.Select(h => h.Transform.Forward).ToList();

        s.RunSeconds(15);

        // From an offset of zero, more than 7 in 15 s asks for an average scroll of about 0.47 a
        // second towards positive Y.
        Assert.True(arrows.targetMaterial!.TextureOffset.Y > 7, "the arrows do not scroll towards the platform");
        Assert.Equal(4, fans.Count);
        for (int i = 0; i < fans.Count; i++) Assert.NotEqual(fanStart[i], fans[i].Transform.Forward);
        Assert.Single(seconds);
        // A quarter of a minute turns the second hand a quarter of the dial: twelve to three.
        for (int i = 0; i < seconds.Count; i++)
        {
            // The expected direction comes from turning the start direction by 90 degrees about
            // the hand's own up axis. Between unit vectors 0.05 is about 2.9 degrees, or roughly
            // half a second of travel at 6 degrees a second.
            var quarter = Vector3.Transform(handStart[i], Quaternion.CreateFromAxisAngle(seconds[i].Transform.Up, MathF.PI / 2));
            Assert.True(Vector3.Distance(quarter, seconds[i].Transform.Forward) < 0.05f, $"second hand {i} is at {seconds[i].Transform.Forward}");
        }
    }

    [Fact]
    public void The_departure_board_stands_in_the_hall_facing_the_camera()
    {
        using var s = new StationHarness();
        var board = s.World.Find("DepartureBoard")!;
        var hall = s.Station.Layout;
        var at = board.Transform.Position;
        Assert.InRange(at.X, hall.FloorMinX, hall.FloorMaxX);
        Assert.InRange(at.Z, hall.SouthWallZ, hall.PlatformEdgeZ);
        // Its face looks south, towards a camera that looks north.
        Assert.True(Vector3.Dot(-board.Transform.Forward, new Vector3(0, 0, -1)) > 0.8f);
        var screen = board.GetComponentInChildren<Canvas>()!;
        Assert.Equal(CanvasMode.WorldSpace, screen.Mode);
        Assert.True(Vector3.Dot(screen.Transform.Forward, board.Transform.Forward) > 0.99f, "the screen must face the way the board does");
    }

    // Timeline from the start: the train slides in for 2 s; after it leaves (2 s) the platform stands empty 1 s, then 2 s in again.
    [Fact]
    public void The_departure_board_follows_the_platform_train_and_repaints_only_when_a_line_changes()
    {
        using var s = new StationHarness();
        var board = s.World.FindObjectOfType<DepartureBoard>()!;
        var screen = board.GetComponentInChildren<Canvas>()!;
        var train = s.Station.Train;
        var op = s.Station.Operation;
        string Lines() => board.Destination!.Value + " | " + board.Status!.Value;

        s.RunSeconds(0.5);
        // After 0.5 s of the 2 s slide, 1.5 s remain and the board shows 2, so the fraction is not
        // cut off.
        Assert.Equal("Harbour | Arriving in 2 s", Lines());
        s.RunSeconds(1.7);
        Assert.Equal("Harbour | Cleaning", Lines());

        // A frame with nothing new builds no text and moves no repaint.
        var status = board.Status!.Value;
        long painted = s.World.Ui.BuildWorldDrawList(screen).Version;
        s.RunFrames(10);
        // Same compares references, so a new string with equal text would fail too.
        Assert.Same(status, board.Status!.Value);
        Assert.Equal(painted, s.World.Ui.BuildWorldDrawList(screen).Version);

        op.CompliteProccesDone();
        s.RunFrames(1);
        Assert.Equal("Harbour | Boarding 0/" + GateCounterManager.Instance.maxCount, Lines());
        GateCounterManager.Instance.UpdateCount();
        s.RunFrames(1);
        Assert.Equal("Harbour | Boarding 1/" + GateCounterManager.Instance.maxCount, Lines());
        Assert.NotEqual(painted, s.World.Ui.BuildWorldDrawList(screen).Version);

        op.CompliteProccesDone();
        s.RunFrames(1);
        Assert.Equal("Harbour | Taking seats", Lines());
        train.MoveMainTrain();
        s.RunFrames(1);
        Assert.Equal("Harbour | Departing", Lines());
        // The text holds for about 4 s after MoveMainTrain: still Departing at 3.9 s, and at 4.1 s
        // the next train with 3 s to go, the 1 s wait plus the 2 s slide.
        s.RunSeconds(3.9);
        Assert.Equal("Harbour | Departing", Lines());
        s.RunSeconds(0.2);
        Assert.Equal("Old Town | Arriving in 3 s", Lines());
        s.RunSeconds(3);
        Assert.Equal("Old Town | Cleaning", Lines());
    }
}
