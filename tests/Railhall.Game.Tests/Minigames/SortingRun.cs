using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>
/// The real station past its splash with the sorting board at hand, and a player who solves the
/// puzzle through the board's buttons, hovers and presses.
/// </summary>
public sealed class SortingRun : IDisposable
{
    /// <summary>From the start of the set-up: seated at 0.2 s, some taken out at 0.35 s, the board's camera on at 0.4 s.</summary>
    public const double Placed = 0.2, Displaced = 0.35, Viewed = 0.4;

    public SortingRun(int seed = 1, bool tutorialDone = true)
    {
        S = new StationHarness(seed: seed);
        // The splash hands over to the play screen at 5.5 s; a puzzle started earlier would have it shown over the board.
        S.RunSeconds(6);
        World.Prefs.SetInt(PrefKeys.TutorialComplete, tutorialDone ? 1 : 0);
    }

    /// <summary>A player for a station already running, as it stands.</summary>
    public SortingRun(StationHarness station) => S = station;

    public StationHarness S { get; }
    public World World => S.World;
    public double Now => World.Time.NowPrecise;
    public ShortingGamemanager Game => ShortingGamemanager.Instance;
    public grid_manager Board => grid_manager.Instance;

    /// <summary>Starts a puzzle and runs until its passengers are out and the board is in view.</summary>
    public void Start()
    {
        Game.SetForShortingGame();
        S.RunSeconds(Viewed + 0.02);
    }

    /// <summary>Passengers of the puzzle not sitting in their own seat.</summary>
    public List<character> OutOfPlace() => Game.Players.Distinct().Where(p => !p.isSet).ToList();

    public tile SeatOf(character c) => Game.positionsTile.Single(t => t.Id == c.Id);

    /// <summary>Touches the passenger's tile; true when the passenger is then the one selected.</summary>
    public bool Select(character c) => World.Ui.Click(c.tile_s!.btn!) && Board.char_s == c;

    /// <summary>Points at a tile, presses there and waits for the selected passenger to stand still again.</summary>
    public void SendTo(tile to)
    {
        var c = Board.char_s!;
        to.GetComponent<TileHover>()!.OnPointerEnter();
        var at = World.ScreenSize * 0.5f;
        World.Input.SetPointer(at, true);
        S.RunFrames(2);
        World.Input.SetPointer(at, false);
        S.RunFrames(1);
        double end = Now + 5;
        while (c.moving && Now < end) S.RunFrames(1);
        Assert.False(c.moving, $"{c.Id} still walking to {SmallBoard.Name(to)}");
    }

    /// <summary>Takes every passenger home, stepping one aside first where nobody can get through; the number of moves.</summary>
    public int Solve(int maxMoves = 40)
    {
        int moves = 0;
        while (OutOfPlace() is { Count: > 0 } left)
        {
            Assert.True(moves < maxMoves, "the puzzle should be solved by now");
            moves++;
            if (GoHome(left)) continue;
            Assert.True(left.Any(Select), "one of them should take a touch");
            SendTo(Board.db_tiles.First(t => !t.isSeat && t.db_path_lowest.Count > 0));
        }
        return moves;
    }

    private bool GoHome(List<character> left)
    {
        foreach (var c in left)
        {
            var seat = SeatOf(c);
            if (seat.db_chars.Count > 0 || !Select(c) || seat.db_path_lowest.Count == 0) continue;
            SendTo(seat);
            Assert.True(c.isSet);
            return true;
        }
        return false;
    }

    /// <summary>Runs frames until the puzzle is won; false if it was not within <paramref name="seconds"/>.</summary>
    public bool RunUntilWon(double seconds)
    {
        int wins = World.Log.Count("is winnnnn...........");
        double end = Now + seconds;
        while (Now < end && World.Log.Count("is winnnnn...........") == wins) S.RunFrames(1);
        return World.Log.Count("is winnnnn...........") > wins;
    }

    public Vector3 Position(tile t) => t.Transform.Position;

    public void Dispose() => S.Dispose();
}
