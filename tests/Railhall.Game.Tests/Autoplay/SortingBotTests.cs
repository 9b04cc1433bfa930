using System.Numerics;

namespace Railhall.Game.Tests;

/// <summary>The bot at the sorting board: it reads the board and solves it with taps on the screen, as a player does.</summary>
public class SortingBotTests
{
    [Theory]
    [InlineData(1, 1280, 720, true)]
    [InlineData(2, 540, 960, true)]
    [InlineData(3, 1280, 720, true)]
    // The first game's puzzle, with the hand pointing the way.
    [InlineData(4, 540, 960, false)]
    public void Takes_each_displaced_passenger_straight_home_with_taps_and_wins(int seed, int width, int height, bool tutorialDone)
    {
        using var run = new SortingRun(seed, tutorialDone);
        run.World.ScreenSize = new Vector2(width, height);
        var pilot = new AutoPilot(run.World, run.S.Station.Layout);
        double start = run.Now;
        run.Start();
        int displaced = run.OutOfPlace().Count;
        Assert.InRange(displaced, 1, 4);

        var (won, taps) = Play(run, pilot, 30);
        double took = run.Now - start;

        Assert.True(won, $"{run.OutOfPlace().Count} still out of place");
        var tally = PlayTally.Instance;
        Assert.Equal((1, 1, displaced), (tally.SortingGames, tally.Sortings, tally.SortingMoves));
        // From the set-up to the win, which the game checks once a second from four seconds in.
        Assert.InRange(tally.SortingSecondsPerGame, Math.Max(4, took - 2 * GameHarness.Frame), took);
        // A touch on the passenger, then one on its seat: the board never had to say no.
        Assert.Equal(2 * displaced, taps);
        Assert.False(run.World.Log.Contains("no valid tile selected"));
        Assert.Equal(0, run.World.Faults.Total);
    }

    [Fact]
    public void Steps_one_aside_when_two_stand_in_front_of_each_others_seats()
    {
        using var run = new SortingRun();
        var pilot = new AutoPilot(run.World, run.S.Station.Layout);
        run.Start();
        var a1 = Passenger(run, "A1");
        var a2 = Passenger(run, "A2");
        SeatEveryone(run);
        // Each in the only way into the other's seat: neither can go home first.
        Stand(run, a1, Mouth(run.SeatOf(a2)));
        Stand(run, a2, Mouth(run.SeatOf(a1)));

        var (won, taps) = Play(run, pilot, 30);

        Assert.True(won, $"{run.OutOfPlace().Count} still out of place");
        Assert.Equal(3, PlayTally.Instance.SortingMoves);
        Assert.Equal(6, taps);
        Assert.True(a1.isSet && a2.isSet);
    }

    // Acts until the board is won and gone; the taps that reached the screen (each held at least two frames).
    private static (bool Won, int Taps) Play(SortingRun run, AutoPilot pilot, double seconds)
    {
        int taps = 0, held = 0;
        double end = run.Now + seconds;
        while (run.Now < end && run.Game.shortingCam!.ActiveInHierarchy)
        {
            pilot.Act();
            run.S.RunFrames(1);
            var input = run.World.Input;
            if (input.PointerDown) held = 0;
            if (input.PointerHeld) held++;
            if (!input.PointerUp) continue;
            Assert.True(held >= BotHands.TapFrames, $"a tap held {held} frames");
            taps++;
        }
        return (PlayTally.Instance.Sortings == 1, taps);
    }

    private static character Passenger(SortingRun run, string id) => run.Board.db_chars.Single(c => c.Id == id);

    private static void SeatEveryone(SortingRun run)
    {
        foreach (var c in run.OutOfPlace())
        {
            c.tile_s!.db_chars.Remove(c);
            c.SetTile(true, run.SeatOf(c), c.Id!);
        }
    }

    private static void Stand(SortingRun run, character c, tile on)
    {
        run.SeatOf(c).db_chars.Remove(c);
        c.SetAtRandomPose(false, on);
    }

    // The aisle tile in front of a seat's one open side.
    private static tile Mouth(tile seat)
    {
        for (int side = 0; side < 4; side++)
            if (!seat.Blocked(side) && seat.Neighbour(side) is { } t) return t;
        throw new InvalidOperationException("a seat walled on every side");
    }
}
