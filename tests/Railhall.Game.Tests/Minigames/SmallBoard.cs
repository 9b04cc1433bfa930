using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>
/// A sorting board of a few tiles in a world of its own, built as the station builds its board, with
/// helpers that place passengers, add walls and point, press and hover as a player does.
/// Tiles are named "x,y" (row, then place in the row); walls "x,y:side".
/// </summary>
public sealed class SmallBoard : IDisposable
{
    public const float Metre = 1f;
    private int made;

    public SmallBoard(int rows, int columns, efind_path mode = efind_path.once_per_turn)
    {
        H = new GameHarness();
        H.Add<HapticManager>("Haptics");
        Board = SortingBoardBuilder.Board(H.World, H.Create("Car").Transform, rows, columns, 96, 4, 100);
        Board.find_path = mode;
        Board.SeectedTile = SortingModels.Ring(World, "Selected", 1f).GameObject;
        Board.SeectedTile2 = SortingModels.Ring(World, "Destination", 1f).GameObject;
        H.RunFrames(1);
    }

    public GameHarness H { get; }
    public World World => H.World;
    public grid_manager Board { get; }

    public tile this[int x, int y] => Board.db_tiles.Single(t => t.v2xy == new Vector2(x, y));

    public tile this[string at]
    {
        get
        {
            var p = at.Split(',');
            return this[int.Parse(p[0]), int.Parse(p[1])];
        }
    }

    /// <summary>A passenger standing out of place on a tile.</summary>
    public character Put(string at, bool big = false)
    {
        var c = SortingModels.Passenger(World, "P" + made, made++);
        c.gm_s = Board;
        c.big = big;
        c.SetAtRandomPose(false, this[at]);
        return c;
    }

    /// <summary>Puts a passenger on each tile of a space-separated list.</summary>
    public void PutAll(string tiles)
    {
        foreach (var at in Names(tiles)) Put(at);
    }

    /// <summary>Adds each wall of a space-separated list of "x,y:side".</summary>
    public void Walls(string walls)
    {
        foreach (var w in Names(walls))
        {
            var parts = w.Split(':');
            this[parts[0]].add_wall(int.Parse(parts[1]));
        }
    }

    /// <summary>A click on a tile's button, as a finished press.</summary>
    public bool Click(tile t) => World.Ui.Click(t.btn!);

    /// <summary>The pointer moving onto a tile.</summary>
    public void Hover(tile t) => t.GetComponent<TileHover>()!.OnPointerEnter();

    /// <summary>A press of the primary pointer held for two frames, then let go.</summary>
    public void Press()
    {
        var at = new Vector2(10, 10);
        H.Input.SetPointer(at, true);
        H.RunFrames(2);
        H.Input.SetPointer(at, false);
        H.RunFrames(1);
    }

    /// <summary>Frames until the passenger stands still again; false if it was still walking after <paramref name="seconds"/>.</summary>
    public bool WalkEnds(character c, double seconds = 5)
    {
        double end = World.Time.NowPrecise + seconds;
        while (c.moving && World.Time.NowPrecise < end) H.RunFrames(1);
        return !c.moving;
    }

    public static string Route(tile t) => string.Join(" ", t.db_path_lowest.Select(Name));

    public static string Name(tile t) => $"{t.v2xy.X},{t.v2xy.Y}";

    public static string[] Names(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose() => H.Dispose();
}
