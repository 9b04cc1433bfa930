/*
 * Plays the sorting puzzle on a real station in simulated time. A test makes its own SortingRun,
 * which runs past the splash, and then usually goes through Start, OutOfPlace, Solve and
 * RunUntilWon in that order. Start must come first, because it seats the passengers and displaces
 * those that Solve walks home. RunUntilWon counts win lines in the log from the moment it is
 * called, so it has to be called before the win falls due. Times are compared against the moments
 * in SortingRun and hold to within a few hundredths of a second.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>The sorting puzzle in the real station: the board of the car, the set-up, who is taken out and where, the win and the way back.</summary>
public class SortingGameTests
{
    [Fact]
    public void The_car_has_ten_walled_seats_a_side_and_a_two_tile_aisle_running_two_rows_past_them()
    {
        using var r = new SortingRun();
        var board = r.Board;
        var game = r.Game;
        // 44 is the 20 seats plus two aisle columns of twelve rows: rows 0 to 9 between the seats,
        // and rows 10 and 11 past them, where columns 0 and 3 have no tile.
        Assert.Equal(44, board.db_tiles.Count);
        Assert.Equal(20, board.db_chars.Count);
        Assert.Equal(ShortingGamemanager.CentreTilesUsed, game._centerTiles.Count);
        Assert.All(game._centerTiles, t => Assert.InRange(t.v2xy.Y, 1, 2));
        Assert.DoesNotContain(board.db_tiles, t => t.v2xy.X >= 10 && (t.v2xy.Y == 0 || t.v2xy.Y == 3));

        for (int i = 0; i < 10; i++)
        {
            var (left, right) = (game._leftTiles[i], game._rigtTiles[i]);
            Assert.Equal(new Vector2(i, 0), left.v2xy);
            Assert.Equal(new Vector2(i, 3), right.v2xy);
            // Open only to the aisle, and the wall is seen from both sides.
            Assert.Equal(new[] { true, false, true, true }, Enumerable.Range(0, 4).Select(left.Blocked));
            // The right row mirrors the left: a left seat opens on side 1, towards column 1, and a
            // right seat on side 3, towards column 2.
            Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(right.Blocked));
            // A passage has to be open from both tiles, so the aisle tile next to a left seat must
            // be open on its side 3, facing back to the seat.
            Assert.False(left.Neighbour(1)!.Blocked(3));
            Assert.All(left.walls_s!.db_go_walls.Where((_, side) => side != 1), wall => Assert.True(wall.ActiveSelf));
        }

        // Rows run down the car to the south and columns east, a metre apart, as the board draws them.
        var origin = r.Position(game._leftTiles[0]);
        var b10 = r.Position(game._rigtTiles[9]);
        // Row index 9 lies nine one-metre steps from row 0, and south is negative Z. Columns 0 and
        // 3 are likewise three metres apart in X.
        Assert.Equal(-9f, b10.Z - origin.Z, 3);
        Assert.Equal(3f, b10.X - origin.X, 3);
        Assert.Equal(r.S.Station.Layout.SortingBoard.X, (origin.X + b10.X) * 0.5f, 1);
    }

    //  set-up ── 0.2 s ──► seated in place ── 0.15 s ──► some taken out ── 0.05 s ──► the board's camera
    [Fact]
    public void The_set_up_seats_everyone_as_A1_to_B10_then_takes_some_out_and_shows_the_board()
    {
        using var r = new SortingRun();
        var game = r.Game;
        var player = r.S.Player;
        game.SetForShortingGame();
        Assert.True(GD.isStadyCam);
        // Stops at 0.18 s, just short of the seating. The next 0.03 s ends at 0.21 s, and that
        // 0.01 s of margin carries through the later steps, which end at about 0.36 s and 0.41 s.
        r.S.RunSeconds(SortingRun.Placed - 0.02);
        Assert.Empty(game.Players);

        r.S.RunSeconds(0.03);
        Assert.Equal(20, game.Players.Count);
        for (int i = 0; i < 10; i++)
        {
            // The players are listed row A first, then row B, so index i = 9 gives A10 at place 9
            // and B10 at place 19.
            foreach (var (row, letter, at) in new[] { (game._leftTiles, "A", i), (game._rigtTiles, "B", 10 + i) })
            {
                var seat = row[i];
                var c = game.Players[at];
                Assert.Same(r.Board.db_chars[at], c);
                Assert.Equal(letter + (i + 1), c.Id);
                Assert.Equal(c.Id, seat.Id);
                Assert.Equal(c.Id, c.DisplayText!.Text);
                Assert.Equal(new[] { c }, seat.db_chars);
                Assert.True(c.isSet && seat.isSeat);
                // A passenger in its own seat must not be selectable, so the button of the seat is
                // off until someone is taken out of it.
                Assert.False(seat.btn!.Interactable);
                Assert.Equal("sit", c.playerANim!.State);
            }
        }
        Assert.False(game.shortingCam!.ActiveSelf);

        r.S.RunSeconds(SortingRun.Displaced - SortingRun.Placed);
        Assert.True(game.isWinChek);
        Assert.NotEmpty(r.OutOfPlace());
        r.S.RunSeconds(SortingRun.Viewed - SortingRun.Displaced);
        Assert.Same(game.shortingCam.GetComponent<Camera>(), r.World.Cameras.Live);
        Assert.False(player.PlayerCamera!.ActiveSelf);
        Assert.False(player.characterController!.Enabled);
        Assert.False(r.S.Station.Joystick.Enabled);
        // The play screen is looked at a second after the camera, so it must be hidden by then and
        // must not have come back over the board.
        r.S.RunSeconds(1);
        Assert.False(UIController.Instance.FindScreen(ScreenType.GamePlayScreen)!.IsShown);
    }

    /// <summary>
    /// The seeds vary the draw. With the tutorial done up to four passengers come out, otherwise up
    /// to two.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    public void Passengers_taken_out_stand_on_distinct_middle_tiles_drawn_for_the_puzzle_and_only_their_seats_take_a_touch(int seed, bool tutorialDone)
    {
        using var r = new SortingRun(seed, tutorialDone);
        r.Start();
        var game = r.Game;
        var drawn = game.randomNumbers;
        Assert.InRange(drawn.Count, 6, 7);
        Assert.Equal(drawn.Count, drawn.Distinct().Count());
        Assert.All(drawn, n => Assert.InRange(n, 0, ShortingGamemanager.CentreTilesUsed - 1));

        var outside = r.OutOfPlace();
        // The count can fall below the number of passes, because a later pass may pick a seat that
        // is already empty and then takes nobody out.
        Assert.InRange(outside.Count, 1, tutorialDone ? 4 : 2);
        // More tiles are drawn than are used: of six or seven numbers, the first four serve the
        // passes, or the first two in the tutorial.
        var passes = drawn.Take(tutorialDone ? 4 : 2).Select(n => game._centerTiles[n]).ToList();
        Assert.Equal(outside.Count, outside.Select(c => c.tile_s).Distinct().Count());
        foreach (var c in outside)
        {
            Assert.Contains(c.tile_s!, passes);
            Assert.Equal(new[] { c }, c.tile_s!.db_chars);
            Assert.Equal("idle", c.playerANim!.State);
            var seat = r.SeatOf(c);
            Assert.Empty(seat.db_chars);
            Assert.True(seat.btn!.Interactable);
        }
        // The first pass always finds its seat full: its passenger stands on the first drawn tile.
        Assert.Contains(outside, c => c.tile_s == game._centerTiles[drawn[0]]);
        // The loop has shown that the seat of each displaced passenger takes a touch. An equal
        // total then leaves no other seat that does, and the two equal bounds below make the
        // comparison exact.
        int touchable = game.positionsTile.Count(t => t.btn!.Interactable);
        Assert.InRange(touchable, outside.Count, outside.Count);
        Assert.Equal(tutorialDone ? 0 : 2, r.World.Log.Lines.Count(l => l.Text.StartsWith("ttile    ", StringComparison.Ordinal)));
    }

    //  taken out ── everyone back at once ── 3.95 s: no win ── 4 s: the first check wins
    [Fact]
    public void The_win_is_never_checked_in_the_first_four_seconds_however_quick_the_player()
    {
        using var r = new SortingRun();
        r.Game.SetForShortingGame();
        while (!r.Game.isWinChek) r.S.RunFrames(1);
        // Taken on the frame where the win check is switched on, which is the zero point for the
        // four seconds.
        double out_ = r.Now;
        foreach (var c in r.OutOfPlace())
        {
            // The old tile is cleared while tile_s still refers to it, and then the passenger is
            // put straight into its seat. This skips the walk, so the puzzle is solved with no
            // time passing.
            c.tile_s!.ClearTile();
            c.SetTile(true, r.SeatOf(c), c.Id!);
        }
        Assert.Empty(r.OutOfPlace());
        r.S.RunSeconds(out_ + 3.95 - r.Now);
        Assert.Equal(0, r.World.Log.Count("is winnnnn..........."));
        Assert.True(r.Game.isWinChek);
        // The 0.1 s window spans 3.95 to 4.05 s, so a first check that comes late fails here.
        Assert.True(r.RunUntilWon(0.1));
        Assert.InRange(r.Now - out_, 4.0, 4.05);
        Assert.False(r.Game.isWinChek);
        Assert.False(r.Game.IsInvoking(nameof(ShortingGamemanager.ChekForWIn)));
    }

    /// <summary>
    /// Sitting is not enough to win: isSet stays false in a foreign seat, and that flag is what
    /// OutOfPlace reads.
    /// </summary>
    [Fact]
    public void A_passenger_in_another_ones_seat_is_not_in_place_and_the_puzzle_waits_until_each_sits_in_its_own()
    {
        using var r = new SortingRun(seed: 3);
        r.Start();
        var outside = r.OutOfPlace();
        Assert.True(outside.Count >= 2, "this seed takes two or more out");
        var (wrong, owner) = (outside[0], outside[1]);
        var theirs = r.SeatOf(owner);
        Assert.True(r.Select(wrong));
        // Selecting a passenger fills in the paths to the tiles it can reach. An empty path here
        // would mean that the seat is walled off and SendTo could not bring it there.
        Assert.NotEmpty(theirs.db_path_lowest);
        r.SendTo(theirs);
        Assert.Same(theirs, wrong.tile_s);
        Assert.Equal("sit", wrong.playerANim!.State);
        Assert.False(wrong.isSet);

        // Six seconds run past the first check at four, so at least one check must have seen the
        // wrong seating and refused it.
        Assert.False(r.RunUntilWon(6));
        Assert.True(r.Game.isWinChek);
        // The borrowed seat is full, so its owner cannot go home until the other passenger has
        // left it. GoHome passes over full seats and so finds a workable order.
        r.Solve();
        Assert.True(r.RunUntilWon(5));
        Assert.All(r.Game.Players, c => Assert.Same(r.SeatOf(c), c.tile_s));
    }

    [Fact]
    public void Winning_takes_the_player_back_to_the_train_which_closes_its_doors_and_leaves_with_its_fare()
    {
        using var r = new SortingRun();
        var player = r.S.Player;
        var train = r.S.Station.Train;
        var timeline = new TrainTimeline(r.S);
        r.Start();
        r.Solve();
        Assert.True(r.RunUntilWon(5));
        // RunUntilWon returns right after the winning frame. No time runs before the checks below,
        // so the player, cameras and controls must already have changed over in that frame.
        double won = r.Now;

        var l = r.S.Station.Layout;
        Assert.True(Vector3.Distance(l.BackTrainPose, player.Transform.Position) < 0.01f);
        Assert.False(r.Game.shortingCam!.ActiveSelf);
        Assert.Same(player.PlayerCamera!.GetComponentInChildren<Camera>(), r.World.Cameras.Live);
        Assert.True(player.characterController!.Enabled);
        Assert.True(r.S.Station.Joystick.Enabled);
        Assert.True(UIController.Instance.FindScreen(ScreenType.GamePlayScreen)!.IsShown);
        Assert.False(GD.isStadyCam);
        Assert.Equal(1, PlayTally.Instance.Sortings);

        // Read after the win, so the 40 must arrive within the next three seconds, during which
        // the doors close at about 1 s and the train leaves at about 2 s.
        int before = train.MM!.moneyCount2;
        timeline.Run(3);
        Assert.InRange(timeline.First("doors close", won) - won, 0.95, 1.05);
        Assert.InRange(timeline.First("left", won) - won, 1.95, 2.05);
        Assert.Equal(40, train.MM.moneyCount2 - before);
    }

    [Fact]
    public void A_second_puzzle_seats_the_same_twenty_again_appends_them_and_is_won_the_same_way()
    {
        using var r = new SortingRun(seed: 2);
        r.Start();
        r.Solve();
        Assert.True(r.RunUntilWon(5));
        // A copy is needed, because the second set-up appends to this same list.
        var first = r.Game.Players.ToList();

        r.Start();
        Assert.Equal(40, r.Game.Players.Count);
        // The second twenty are the same passengers in the same order. Each is then listed twice,
        // which is why OutOfPlace removes duplicates before it filters.
        Assert.Equal(first, r.Game.Players.Skip(20));
        Assert.NotEmpty(r.OutOfPlace());
        // Three seconds end before the new puzzle's first check is due, so a check still running
        // from the first puzzle would show up here as an early win.
        Assert.False(r.RunUntilWon(3));
        r.Solve();
        Assert.True(r.RunUntilWon(5));
        Assert.Equal(2, PlayTally.Instance.Sortings);
    }

    /// <summary>
    /// One puzzle may take out as few as one passenger, so both letters can be expected only over
    /// several. The fixed seed keeps the result repeatable.
    /// </summary>
    [Fact]
    public void Over_a_few_puzzles_both_rows_give_up_passengers()
    {
        using var r = new SortingRun(seed: 4);
        var rows = new HashSet<char>();
        for (int puzzle = 0; puzzle < 4; puzzle++)
        {
            r.Start();
            var outside = r.OutOfPlace();
            foreach (var c in outside) rows.Add(c.Id![0]);
            Assert.InRange(outside.Count, 1, 4);
            // Each puzzle is solved and won before the next set-up, so the passengers start from
            // their own seats again.
            r.Solve();
            Assert.True(r.RunUntilWon(5));
        }
        Assert.Equal(new HashSet<char> { 'A', 'B' }, rows);
    }

    [Fact]
    public void In_the_tutorial_the_hand_points_at_the_first_passenger_taken_out_then_at_its_seat_and_goes_after_the_move()
    {
        using var r = new SortingRun(tutorialDone: false);
        r.Start();
        var game = r.Game;
        var hand = game.tutorialHand!;
        // The first drawn number names the tile of the first pass, and that pass always places
        // somebody, so the tile has an occupant to point at.
        var first = game._centerTiles[game.randomNumbers[0]];
        Assert.True(hand.ActiveSelf);
        Assert.Equal(first.Transform.Position, hand.Transform.Position);

        var c = first.db_chars[0];
        // Selecting is what moves the hand from the passenger to its seat and puts the yellow ring
        // there.
        Assert.True(r.Select(c));
        var seat = r.SeatOf(c);
        Assert.Equal(seat.Transform.Position, hand.Transform.Position);
        Assert.True(game.PositionIndicator!.ActiveSelf);
        Assert.Equal(seat.Transform.Position, game.PositionIndicator.Transform.Position);
        Assert.Equal(SelectionANimation.Yellow, game.PositionIndicator.GetComponent<SelectionANimation>()!.ring!.Color);

        // SendTo returns once the passenger stands still, so the markers are checked after the
        // walk has ended.
        r.SendTo(seat);
        Assert.False(hand.ActiveSelf);
        Assert.False(game.PositionIndicator.ActiveSelf);
        Assert.False(r.Board.SeectedTile!.ActiveSelf);
    }

    [Fact]
    public void The_F_key_starts_a_puzzle()
    {
        using var r = new SortingRun();
        r.S.Harness.PressKey(Key.F);
        // Start is not used here, as it would set up the puzzle itself. The key press has to do
        // it, and the run gets slightly more time than Start allows.
        r.S.RunSeconds(SortingRun.Viewed + 0.05);
        Assert.Equal(20, r.Game.Players.Count);
        Assert.True(r.Game.shortingCam!.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void The_hint_shows_along_the_foot_of_the_window_while_the_board_is_up(int width, int height)
    {
        using var r = new SortingRun();
        // The window is resized before the puzzle starts, so the hint has to be laid out for this
        // size when it appears.
        r.World.ScreenSize = new Vector2(width, height);
        var hint = r.Game.hint!;
        Assert.False(hint.ActiveInHierarchy);
        r.Start();
        Assert.True(hint.ActiveInHierarchy);
        var rect = r.World.Ui.GetScreenRect(hint.GetComponent<RectTransform>()!);
        // Y grows downwards, so the top edge of the hint must lie in the lowest 15 per cent: below
        // 612 in a window 720 high, or below 816 in one 960 high.
        Assert.True(rect.X >= 0 && rect.Right <= width && rect.Bottom <= height && rect.Y > height * 0.85f, $"the hint at {rect} is not along the foot of a {width}x{height} window");
        r.Solve();
        Assert.True(r.RunUntilWon(5));
        Assert.False(hint.ActiveInHierarchy);
    }
}
