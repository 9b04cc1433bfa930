namespace Railhall.Game.Tests;

/// <summary>The board's route searches on small boards: shortest routes, their tie rules, the length limit, walls and who blocks.</summary>
public class BoardRouteTests
{
    public static TheoryData<string, int, int, string, string, string, string, string, string> Boards => new()
    {
        // mode, rows, columns, start, goal, others standing, big others, walls, the goal's route ("" for none)

        // Three equally short routes to the corner: the static search keeps the one its side order 0, 1, 2, 3 finds first ...
        { "static", 3, 3, "1,2", "0,0", "", "", "", "0,2 0,1 0,0" },
        // ... the realtime search starts with the side pointing most at the target (3 here), then 0, 1, 2.
        { "realtime", 3, 3, "1,2", "0,0", "", "", "", "1,1 1,0 0,0" },
        // Diagonal targets tie two sides; the lower side wins and the order runs on from it.
        { "realtime", 3, 3, "1,1", "0,0", "", "", "", "0,1 0,0" },
        { "realtime", 3, 3, "1,1", "0,2", "", "", "", "0,1 0,2" },
        { "realtime", 3, 3, "1,1", "2,2", "", "", "", "1,2 2,2" },
        { "realtime", 3, 3, "1,1", "2,0", "", "", "", "2,1 2,0" },
        // The default limit of 7: seven steps along a row are allowed, eight are not.
        { "max_tiles", 1, 9, "0,0", "0,7", "", "", "", "0,1 0,2 0,3 0,4 0,5 0,6 0,7" },
        { "max_tiles", 1, 9, "0,0", "0,8", "", "", "", "" },
        { "static", 1, 9, "0,0", "0,8", "", "", "", "0,1 0,2 0,3 0,4 0,5 0,6 0,7 0,8" },
        // A wall added on one side blocks the neighbour's side facing it too.
        { "static", 2, 2, "0,1", "0,0", "", "", "0,0:1", "1,1 1,0 0,0" },
        { "realtime", 2, 2, "0,1", "0,0", "", "", "0,0:1", "1,1 1,0 0,0" },
        // Occupied tiles are neither entered nor walked through.
        { "static", 1, 3, "0,0", "0,2", "0,1", "", "", "" },
        { "static", 2, 3, "0,0", "0,2", "0,1", "", "", "1,0 1,1 1,2 0,2" },
        { "realtime", 2, 3, "0,0", "1,1", "1,0 0,1", "", "", "" },
        // A big passenger blocks only its anchor tile; the rest of its block can be walked on.
        { "static", 3, 3, "0,0", "1,1", "", "1,1", "", "" },
        { "static", 3, 3, "0,0", "1,2", "", "1,1", "", "0,1 0,2 1,2" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_search_finds_the_shortest_route_first_found_in_its_side_order(
        string mode, int rows, int columns, string start, string goal, string others, string bigOthers, string walls, string route)
    {
        using var b = new SmallBoard(rows, columns, Mode(mode));
        b.Walls(walls);
        b.PutAll(others);
        foreach (var at in SmallBoard.Names(bigOthers)) b.Put(at, big: true);
        var mover = b.Put(start);
        b.Board.char_s = mover;

        if (mode == "realtime") b.Board.find_paths_realtime(mover, b[goal]);
        else b.Board.find_paths_static(mover);
        Assert.Equal(route, SmallBoard.Route(b[goal]));
        Assert.Empty(mover.tile_s!.db_path_lowest);
    }

    public static TheoryData<string, string, string> BigMoves => new()
    {
        // start anchor, goal, the goal's route: a big passenger needs its whole block free of walls and on the board.
        { "0,0", "1,1", "0,1 1,1" },
        { "0,0", "1,2", "" },
        { "0,0", "0,1", "0,1" },
    };

    [Theory]
    [MemberData(nameof(BigMoves))]
    public void A_big_passenger_only_goes_where_its_block_fits(string start, string goal, string route)
    {
        using var b = new SmallBoard(3, 3);
        var big = b.Put(start, big: true);
        b.Board.char_s = big;
        b.Board.find_paths_static(big);
        Assert.Equal(route, SmallBoard.Route(b[goal]));
    }

    [Fact]
    public void A_wall_inside_a_block_spoils_it_for_a_big_passenger()
    {
        using var b = new SmallBoard(3, 3);
        Assert.True(b.Board.IsBlockValid(b["1,1"]));
        b.Walls("1,2:2");
        Assert.False(b.Board.IsBlockValid(b["1,1"]));
        Assert.True(b.Board.IsBlockValid(b["0,0"]));
        b["1,2"].disable_walls();
        Assert.True(b.Board.IsBlockValid(b["1,1"]));
        Assert.False(b["2,2"].Blocked(0));
    }

    [Theory]
    [InlineData("static")]
    [InlineData("realtime")]
    public void A_passenger_boxed_in_by_walls_and_others_has_no_route_anywhere(string mode)
    {
        using var b = new SmallBoard(3, 3, Mode(mode));
        b.PutAll("0,1 1,0");
        b.Walls("1,1:1 1,1:2");
        var boxed = b.Put("1,1");
        b.Board.char_s = boxed;
        foreach (var t in b.Board.db_tiles)
        {
            if (mode == "realtime") b.Board.find_paths_realtime(boxed, t);
            else b.Board.find_paths_static(boxed);
            Assert.Empty(t.db_path_lowest);
        }
    }

    [Fact]
    public void Every_search_starts_from_empty_routes_and_allocates_nothing()
    {
        using var b = new SmallBoard(12, 4);
        var mover = b.Put("0,1");
        b.PutAll("3,1 4,2 6,1");
        b.Board.char_s = mover;
        var far = b["11,2"];
        // Warm the routes' lists to size first.
        b.Board.find_paths_static(mover);
        b.Board.find_paths_realtime(mover, far);

        Assert.Equal(0, SteadyAllocation.Of(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                b.Board.find_paths_static(mover);
                b.Board.find_paths_realtime(mover, far);
            }
        }));

        // The realtime search leaves only what it found on its way; nothing of the static one survives it.
        b.Board.find_paths_static(mover);
        b.Board.find_paths_realtime(mover, b["0,2"]);
        Assert.Equal("0,2", SmallBoard.Route(b["0,2"]));
        Assert.Empty(far.db_path_lowest);
    }

    private static efind_path Mode(string mode) => mode switch
    {
        "max_tiles" => efind_path.max_tiles,
        "realtime" => efind_path.on_click,
        _ => efind_path.once_per_turn,
    };
}
