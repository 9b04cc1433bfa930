/*
 * Plays on a SmallBoard the way a player does: a click on a passenger's tile selects it, a hover
 * picks the destination and paints the row, and a press starts a walk that goes on only while
 * frames are run. That order matters, since hovering has no route to show until a passenger is
 * selected. The tests then read the tiles' colours, the passenger's state and the world's log.
 * Send bundles one whole move for tests that care about its outcome, while tests about the walk
 * itself drive the pointer by hand.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>Choosing on the board: highlights, selection, moves on a press, walking and sitting.</summary>
public class BoardPlayTests
{
    // The colour of each tile along the row: _ clear, c the passenger's colour, r red, b reachable blue.
    private static string Colours(SmallBoard b, character c, int length)
    {
        // Only row 0 is read, so the board has to be a single row. A colour that matches none of
        // the known ones becomes "?", which no expected string contains, so an unexpected paint
        // fails the comparison instead of passing as clear.
        var s = new List<string>();
        for (int y = 0; y < length; y++)
        {
            var col = b[0, y].im!.Color;
            s.Add(col == grid_manager.Clear ? "_" : col == grid_manager.Red ? "r" : col == grid_manager.ReachableBlue ? "b" : col == c.col ? "c" : "?");
        }
        return string.Join(" ", s);
    }

    [Theory]
    // A row with the passenger at its start and another at its end.
    [InlineData("static", 5, "0,2", "_ c c _ _")]
    [InlineData("static", 5, "0,4", "_ _ _ _ r")]
    [InlineData("max_tiles", 5, "0,2", "_ c c b _")]
    [InlineData("on_click", 5, "0,2", "_ _ c _ _")]
    [InlineData("on_click", 5, "0,4", "_ _ _ _ c")]
    [InlineData("on_hover", 5, "0,3", "_ c c c _")]
    [InlineData("on_hover", 5, "0,4", "_ _ _ _ r")]
    // Its own tile in on_hover: the neighbours get routes, the tile itself none.
    [InlineData("on_hover", 5, "0,0", "r _ _ _ _")]
    // Seven steps show blue, the eighth is out of reach.
    [InlineData("max_tiles", 10, "0,8", "_ b b b b b b b r _")]
    public void Hovering_a_tile_paints_the_route_to_it_or_red_where_there_is_none(string mode, int length, string hovered, string colours)
    {
        // The name "static" has no arm of its own and lands on the default, once_per_turn. So
        // would a misspelt mode, without any error.
        using var b = new SmallBoard(1, length, mode switch
        {
            "max_tiles" => efind_path.max_tiles,
            "on_click" => efind_path.on_click,
            "on_hover" => efind_path.on_hover,
            _ => efind_path.once_per_turn,
        });
        var c = b.Put("0,0");
        // The blocker on the last tile is what makes "0,4" red in a row of 5. In the row of 10 it
        // stands on "0,9", so "0,8" is free and turns red purely because it is eight steps away.
        b.Put("0," + (length - 1));
        Assert.True(b.Click(b["0,0"]));
        b.Hover(b[hovered]);
        Assert.Equal(colours, Colours(b, c, length));
        // The hovered tile is remembered even when it was painted red, so a missing route has to
        // be judged from the route and not from this field.
        Assert.Same(b[hovered], c.selected_tile_s);
    }

    [Fact]
    public void The_first_selection_gives_its_feedback_twice_and_touching_a_second_passenger_selects_that_one()
    {
        using var b = new SmallBoard(3, 3);
        var first = b.Put("0,0");
        var second = b.Put("2,2");
        var haptics = b.H.Haptics;

        b.Click(b["0,0"]);
        Assert.Same(first, b.Board.char_s);
        // The first selection accounts for two pulses; the total of 3 further down means that
        // switching to the second passenger adds just one.
        Assert.Equal(2, haptics.Count(HapticPulse.Medium));
        Assert.True(b.Board.SeectedTile!.ActiveSelf);
        Assert.Equal(b["0,0"].Transform.Position, b.Board.SeectedTile.Transform.Position);
        Assert.True(first.db_moves[4].GameObject.ActiveSelf);

        // Standing still, the first gives way to the second at a touch.
        b.Hover(b["2,2"]);
        b.Click(b["2,2"]);
        Assert.Same(second, b.Board.char_s);
        Assert.Equal(3, haptics.Count(HapticPulse.Medium));
        Assert.Equal(b["2,2"].Transform.Position, b.Board.SeectedTile.Transform.Position);
        // The route leaves out the tile the passenger stands on. One step from "2,2" proves the
        // routes were searched again for the second passenger, because from "0,0" this tile is
        // three steps away.
        Assert.Equal("1,2", SmallBoard.Route(b["1,2"]));
    }

    [Fact]
    public void A_press_sends_the_passenger_tile_by_tile_and_it_sits_in_place_only_in_the_seat_of_its_own_label()
    {
        using var b = new SmallBoard(2, 4);
        var (own, other) = (b["0,3"], b["0,0"]);
        // Both tiles are seats and only their labels differ, so the outcome depends on the
        // passenger's Id "A1" matching the seat's and not on sitting as such.
        own.isSeat = other.isSeat = true;
        own.Id = "A1";
        other.Id = "A2";
        var c = b.Put("1,1");
        c.Id = "A1";

        Send(b, c, own);
        Assert.Same(own, c.tile_s);
        // Occupancy has to move with the passenger: it is listed on the new tile and gone from the
        // old one, which would otherwise go on blocking routes.
        Assert.Equal(new[] { c }, own.db_chars);
        Assert.Empty(b["1,1"].db_chars);
        Assert.True(c.isSet);
        Assert.Equal("sit", c.playerANim!.State);
        Assert.Equal(new Vector3(0, 0, c.posex), c.parentChar!.LocalPosition);
        Near(own.Transform.Position, c.Transform.Position);
        Assert.False(c.db_moves[4].GameObject.ActiveSelf);
        Assert.Null(b.Board.char_s);
        // Hovered again when the walk ends: the passenger is on it now, so it has no route.
        Assert.Equal(grid_manager.Red, own.im!.Color);

        // Out of its own seat into another's: sitting, but not in place.
        Send(b, c, other);
        Assert.Equal("sit", c.playerANim.State);
        Assert.False(c.isSet);
        Send(b, c, b["1,2"]);
        Assert.Equal("idle", c.playerANim.State);
        Assert.Equal(Vector3.Zero, c.parentChar.LocalPosition);
        Assert.False(c.isSet);
    }

    [Fact]
    public void The_walk_steps_through_every_route_tile_and_the_body_turns_to_where_it_goes()
    {
        using var b = new SmallBoard(3, 3);
        var c = b.Put("0,0");
        b.Click(b["0,0"]);
        b.Hover(b["2,2"]);
        var route = SmallBoard.Route(b["2,2"]);
        var visited = new List<string>();
        var input = b.H.Input;
        // The button is held for a single frame instead of calling Press, whose three frames would
        // pass before the loop could note the first tiles.
        input.SetPointer(Vector2.Zero, true);
        b.H.RunFrames(1);
        input.SetPointer(Vector2.Zero, false);
        Assert.True(c.moving);
        // Three seconds of world time bound the loop, so a walk that never ends fails the check
        // after it and does not hang the test.
        double end = b.World.Time.NowPrecise + 3;
        bool turnedEast = false;
        while (c.moving && b.World.Time.NowPrecise < end)
        {
            b.H.RunFrames(1);
            var name = SmallBoard.Name(c.tile_s!);
            // A passenger stays on one tile for several frames, so repeats in a row are folded
            // into one entry. The first entry is the start tile, hence the "0,0 " put before the
            // expected route.
            if (visited.Count == 0 || visited[^1] != name) visited.Add(name);
            // Route 0,1 then 0,2 first: east along the row.
            turnedEast |= Vector3.Dot(c.tr_body!.Forward, Vector3.UnitX) > 0.9f;
        }
        Assert.False(c.moving);
        Assert.Equal("0,0 " + route, string.Join(" ", visited));
        Assert.True(turnedEast);
        Assert.Equal(Rotations.Euler(0, 180, 0), c.tr_body!.Rotation);
    }

    [Fact]
    public void A_press_with_no_route_keeps_the_selection_and_presses_during_a_walk_change_nothing()
    {
        using var b = new SmallBoard(1, 5);
        var c = b.Put("0,0");
        b.Put("0,4");
        var log = b.World.Log;
        b.Click(b["0,0"]);
        b.Hover(b["0,4"]);
        b.Press();
        Assert.Equal(1, log.Count("no valid tile selected"));
        Assert.Same(c, b.Board.char_s);
        Assert.False(c.moving);

        // Its own tile is never a destination: no search, no word.
        b.Hover(b["0,0"]);
        b.Press();
        Assert.Equal(1, log.Count("no valid tile selected"));

        b.Hover(b["0,3"]);
        var input = b.H.Input;
        // Pressed by hand so that only two frames pass and the passenger is still walking when the
        // next click, hover and press arrive.
        input.SetPointer(Vector2.Zero, true);
        b.H.RunFrames(1);
        Assert.True(c.moving);
        input.SetPointer(Vector2.Zero, false);
        b.H.RunFrames(1);
        b.Click(b["0,4"]);
        Assert.Same(c, b.Board.char_s);
        b.Hover(b["0,2"]);
        Assert.Equal(grid_manager.Clear, b["0,1"].im!.Color);
        b.Press();
        Assert.True(b.WalkEnds(c));
        Assert.Same(b["0,3"], c.tile_s);
        // Four presses have been made by now, yet this line stands in the log once.
        Assert.Equal(1, log.Count("22222222"));
    }

    [Fact]
    public void In_on_click_mode_the_route_is_found_when_the_press_arrives()
    {
        using var b = new SmallBoard(2, 3, efind_path.on_click);
        var c = b.Put("0,0");
        b.Click(b["0,0"]);
        b.Hover(b["1,2"]);
        // Still empty after the hover, so the route that the walk below follows must come from a
        // search made by the press.
        Assert.Empty(b["1,2"].db_path_lowest);
        b.Press();
        Assert.Equal(1, b.World.Log.Count("11111111111"));
        Assert.True(b.WalkEnds(c));
        Assert.Same(b["1,2"], c.tile_s);
        // No hover paints a route or red in this mode.
        Assert.Equal(c.col, b["1,2"].im!.Color);
    }

    [Fact]
    public void Removed_tiles_are_no_neighbours_and_the_round_cut_keeps_the_middle()
    {
        using var b = new SmallBoard(5, 5);
        var corner = b["0,0"];
        var middle = b["2,2"];
        // Saved before the cut, as both position checks below compare against where the tile stood
        // in the full square.
        var keptAt = middle.Transform.Position;
        b.Board.make_circle();
        Assert.False(b.Board.glg!.Enabled);
        Assert.DoesNotContain(corner, b.Board.db_tiles);
        Assert.Contains(middle, b.Board.db_tiles);
        // Side 0 of "1,1" faces the removed "0,1", while side 2 faces "2,1", which the cut leaves
        // in place.
        Assert.Null(b["1,1"].Neighbour(0));
        Assert.NotNull(b["1,1"].Neighbour(2));
        Near(keptAt, middle.Transform.Position);
        // The corner leaves db_tiles at once, but its object is only checked as destroyed after a
        // frame has run.
        b.H.RunFrames(1);
        Assert.True(corner.IsDestroyed);
        // The tiles left stay where they were drawn.
        var rect = b.World.Ui.GetScreenRect(middle.GetComponent<RectTransform>()!);
        Near(keptAt, b.World.Ui.BuildWorldDrawList(b.Board.rt!.GetComponentInParent<Canvas>()!).ToWorld(rect.Center));
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    /// <summary>
    /// Selects again on each call, because the board drops its selection when a walk ends. The
    /// passenger must be standing still on a tile. Only the end of the walk is asserted: with no
    /// route WalkEnds returns true straight away, so arrival is for the caller to check.
    /// </summary>
    private static void Send(SmallBoard b, character c, tile to)
    {
        Assert.True(b.Click(c.tile_s!));
        b.Hover(to);
        b.Press();
        Assert.True(b.WalkEnds(c));
    }
}
