/*
 * Plays the cleaning game in the full station through CleaningRun, from the start of a game to the
 * return to the train. Start fixes the number of pieces, and Touch brings a piece under the vacuum
 * and runs the physics step that collects it. Running frames or seconds afterwards lets the bar,
 * the bags and the timed ending catch up. Collected pieces leave _CurrentObjects, so tests that go
 * through the rubbish loop over a copy. A few tests use keys or the pointer instead, to cover the
 * way a player really gets there.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>
/// Totals such as PlayTally.Instance.Cleanings are compared with exact numbers although they are
/// reached through a static instance, which relies on each test building its own CleaningRun.
/// </summary>
public class CleaningTests
{
    [Fact]
    public void The_D_key_takes_the_player_with_the_vacuum_into_the_car_and_lays_the_rubbish()
    {
        using var c = new CleaningRun();
        // Fetched before the key press, while the hall camera is still the one in use, so that the
        // same object can be checked as switched off later.
        var hallCamera = c.Player.PlayerCamera!;
        c.S.Harness.PressKey(Key.D);
        c.S.RunFrames(1);

        var g = c.Game;
        Assert.True(GD.isStadyCam);
        // The game draws its count from Range(30, 40), whose upper end is exclusive, so 39 is the
        // largest.
        Assert.InRange(g.totalCount, 30, 39);
        Assert.Equal(g.totalCount, g._CurrentObjects.Count);
        for (int i = 0; i < g.totalCount; i++)
        {
            var piece = g._CurrentObjects[i];
            Assert.True(piece.CompareTag(Tags.Rubbish));
            // Spots are filled in list order, piece i on spot i, and none is skipped.
            Assert.Equal(g._positions[i].Position, piece.Transform.Position);
            Assert.Equal(new Vector3(3), piece.Transform.LocalScale);
            Assert.NotNull(piece.GetComponentInChildren<ParticleEffect>());
        }
        Assert.True(Vector3.Distance(g.playerStandPose!.Position, c.Player.Transform.Position) < 0.01f);
        Assert.True(c.Player.Vacume!.ActiveSelf);
        Assert.Same(PlayerModels.VacuumWalk, c.Player.anim!.Controller);
        Assert.Same(g.cleaningCamera!.GetComponent<Camera>(), c.World.Cameras.Live);
        Assert.False(hallCamera.ActiveSelf);
        Assert.True(c.Player.characterController!.Enabled);
        Assert.True(g.Tutor!.ActiveSelf, "a new player sees how it is played");
        Assert.Equal(0f, g.ProgressBar!.FillAmount);
        Assert.True(c.Screen(ScreenType.CleaningGame).IsShown);
        // The cleaning screen is up at once, but the play screen is only required to be gone a
        // second later.
        c.S.RunSeconds(1);
        Assert.False(c.Screen(ScreenType.GamePlayScreen).IsShown);
    }

    /// <summary>
    /// With 30 pieces the last one also fills the third bag; with 39 nine are left over, which must
    /// not bring out a fourth.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(39)]
    public void A_bag_comes_with_every_tenth_piece_and_the_bar_is_exactly_full_at_the_last(int pieces)
    {
        using var c = new CleaningRun();
        c.Start(pieces);
        var rubbish = new List<GameObject>(c.Game._CurrentObjects);
        var bagAt = new List<int>();
        for (int i = 0; i < rubbish.Count; i++)
        {
            int before = c.BagsShown();
            c.Touch(rubbish[i]);
            Assert.Equal(i + 1, c.Game.collectCount);
            if (c.BagsShown() > before) bagAt.Add(i + 1);
            // Gives the bar time to reach its new value, since the next check compares floats
            // exactly. The last piece gives 39 / 39, which is exactly 1.
            c.S.RunSeconds(0.12);
            Assert.Equal((float)(i + 1) / pieces, c.Game.ProgressBar!.FillAmount);
        }
        Assert.Equal(new[] { 10, 20, 30 }, bagAt);
        Assert.Equal(1f, c.Game.ProgressBar!.FillAmount);
        // Half a second lets the third bag grow to its full scale of 20. It is also short enough:
        // the ending hides the bags 2.5 s after the last piece.
        c.S.RunSeconds(0.5);
        for (int k = 0; k < 3; k++) Assert.Equal(new Vector3(20), c.Game._gBag[k].LocalScale);
        Assert.False(c.Game._gBag[3].GameObject.ActiveSelf);
        Assert.Empty(c.Game._CurrentObjects);
    }

    [Fact]
    public void A_piece_met_again_while_it_flies_into_the_vacuum_counts_once()
    {
        using var c = new CleaningRun();
        c.Start(30);
        var piece = c.Game._CurrentObjects[0];
        c.Touch(piece);
        // Lifted off the piece and put straight back, well inside its 0.3 s flight into the head.
        var stand = c.Player.Transform.Position;
        c.Player.Transform.Position = stand + new Vector3(0, 3, 0);
        c.S.Harness.RunFixedSteps(1);
        c.Player.Transform.Position = stand;
        // Two steps with the vacuum back in place give a second contact its chance to be counted
        // before the total is read.
        c.S.Harness.RunFixedSteps(2);

        Assert.Equal(1, c.Game.collectCount);
        Assert.Equal(29, c.Game._CurrentObjects.Count);
        Assert.DoesNotContain(piece, c.Game._CurrentObjects);
        c.S.RunSeconds(1.1);
        Assert.True(piece.IsDestroyed);
    }

    [Fact]
    public void Steering_with_the_joystick_keys_walks_the_vacuum_over_a_piece()
    {
        using var c = new CleaningRun();
        c.Start(30);
        var piece = c.Game._CurrentObjects[0];
        c.S.WalkTo(piece.Transform.Position);
        // One more physics step after the walk, so that the contact at the final position is
        // handled before the count is read.
        c.S.Harness.RunFixedSteps(1);
        Assert.Equal(1, c.Game.collectCount);
        Assert.DoesNotContain(piece, c.Game._CurrentObjects);
    }

    [Fact]
    public void Every_spot_is_reached_by_walking_in_from_the_aisle()
    {
        using var c = new CleaningRun();
        // 39 is the most a game can draw, so this covers each spot that a layout can use.
        c.Start(39);
        float aisle = c.S.Station.Layout.CleaningCar.X;
        foreach (var piece in new List<GameObject>(c.Game._CurrentObjects))
        {
            // Walking to one piece may sweep up a neighbour. Such a piece is skipped, as its
            // object may already be gone, but it still counts towards the 39 at the end.
            if (!c.Game._CurrentObjects.Contains(piece)) continue;
            var at = piece.Transform.Position;
            // Starting level with the piece along the car makes the approach run straight in from
            // the side, so a seat or wall in the way would show up as a piece not collected.
            c.S.Teleport(new Vector3(aisle, 0, at.Z));
            c.S.WalkTo(at, maxSeconds: 2);
            c.S.Harness.RunFixedSteps(1);
            Assert.DoesNotContain(piece, c.Game._CurrentObjects);
        }
        Assert.Equal(39, c.Game.collectCount);
    }

    [Fact]
    public void The_overlay_holds_touches_back_until_OK_and_then_the_on_screen_joystick_steers_up_the_car()
    {
        using var c = new CleaningRun();
        c.Start(30);
        var stick = c.S.Station.Joystick;
        var input = c.World.Input;
        var press = new Vector2(640, 600);
        input.SetPointer(press, true);
        c.S.RunFrames(1);
        Assert.False(stick.IsHeld);
        // Let go before the overlay is closed, so that the later touch is a fresh press and not
        // one carried over.
        input.SetPointer(press, false);
        c.S.RunFrames(1);

        Assert.True(c.World.Ui.Click(c.Game.Tutor!.GetComponentInChildren<Button>()!));
        Assert.False(c.Game.Tutor.ActiveSelf);
        // Hiding the overlay is not enough: the panel must also stop catching touches, or the
        // press below would never reach the joystick.
        Assert.False(c.Game.panel!.RaycastTarget);

        var start = c.Player.Transform.Position;
        input.SetPointer(press, true);
        c.S.RunFrames(1);
        Assert.True(stick.IsHeld);
        // Screen y grows downwards, so subtracting 80 pushes the stick up. Held for 0.4 s, a
        // distance of 3 to 4.5 means a speed of roughly 7.5 to 11 a second.
        input.SetPointer(press - new Vector2(0, 80), true);
        c.S.RunSeconds(0.4);
        input.SetPointer(press - new Vector2(0, 80), false);
        c.S.RunFrames(1);
        // Up the screen is up the car, as in the hall.
        var moved = c.Player.Transform.Position - start;
        Assert.InRange(moved.Z, 3f, 4.5f);
        Assert.InRange(moved.X, -0.2f, 0.2f);
    }

    [Fact]
    public void A_new_game_clears_the_last_ones_rubbish_and_counts_from_nothing()
    {
        using var c = new CleaningRun();
        c.Start(35);
        var first = new List<GameObject>(c.Game._CurrentObjects);
        // Twelve of 35 leaves 23 pieces lying and takes the count past the first bag at 10, so the
        // new game has both old objects and old progress to clear.
        for (int i = 0; i < 12; i++) c.Touch(first[i]);
        var left = new List<GameObject>(c.Game._CurrentObjects);

        c.Start(31);
        c.S.RunFrames(1);
        Assert.All(left, piece => Assert.True(piece.IsDestroyed));
        Assert.Equal(31, c.Game._CurrentObjects.Count);
        Assert.All(c.Game._CurrentObjects, piece => Assert.False(piece.IsDestroyed));
        Assert.Equal(0, c.Game.collectCount);
        Assert.Equal(0, c.Game.fy);
        Assert.Equal(0f, c.Game.ProgressBar!.FillAmount);
    }

    [Fact]
    public void A_car_short_of_spots_and_bags_lays_out_what_fits_says_so_once_and_still_ends()
    {
        using var c = new CleaningRun();
        // Leaves 33 spots and one bag, so a draw of 39 pieces outruns the first and the tens at
        // 10, 20 and 30 outrun the second.
        c.Game._positions.RemoveRange(33, c.Game._positions.Count - 33);
        c.Game._gBag.RemoveRange(1, c.Game._gBag.Count - 1);
        c.Start(39, laid: 33);
        foreach (var piece in new List<GameObject>(c.Game._CurrentObjects)) c.Touch(piece);
        Assert.Equal(1, c.BagsShown());
        Assert.Equal(3, c.Game.fy);

        var log = c.World.Log;
        // Six pieces have no spot and two filled tens have no bag, yet each shortage is reported a
        // single time.
        Assert.Equal(1, log.Count("fewer rubbish spots than pieces", LogLevel.Error));
        Assert.Equal(1, log.Count("fewer bags than the threshold fills", LogLevel.Error));
        // The ending can only come if the game waits for the 33 pieces laid and not for the 39
        // drawn.
        c.S.RunSeconds(2.6);
        Assert.False(GD.isStadyCam);
        Assert.Equal(1, PlayTally.Instance.Cleanings);
    }

    //  last piece ── 1 s ──► sparkle, "GGGGG...111" ── 1.5 s ──► back at the train, boarding opens
    [Fact]
    public void The_last_piece_brings_the_player_back_to_the_train_two_and_a_half_seconds_later()
    {
        using var c = new CleaningRun();
        c.Start(30);
        var g = c.Game;
        var log = c.World.Log;
        var rubbish = new List<GameObject>(g._CurrentObjects);
        foreach (var piece in rubbish) c.Touch(piece);
        Assert.True(log.Contains("Cleaninig end"));

        // The waits add up from the last piece: 0.95 s and 1.05 s lie on either side of the
        // sparkle, 2.4 s and 2.5 s on either side of the return.
        c.S.RunSeconds(0.95);
        Assert.False(g.Clen!.IsPlaying);
        c.S.RunSeconds(0.1);
        Assert.True(g.Clen.IsPlaying);
        Assert.Equal(1, log.Count("GGGGG...111"));

        c.S.RunSeconds(1.35);
        Assert.True(GD.isStadyCam);
        Assert.True(g.cleaningCamera!.ActiveSelf);
        Assert.Equal(0, log.Count("GGGGG...22"));

        c.S.RunSeconds(0.1);
        var train = TrainOperationDetect.Instance;
        Assert.True(Vector3.Distance(c.S.Station.Layout.BackTrainPose, c.Player.Transform.Position) < 0.01f);
        Assert.False(g.cleaningCamera.ActiveSelf);
        Assert.True(c.Player.PlayerCamera!.ActiveSelf);
        Assert.Same(c.Player.PlayerCamera.GetComponentInChildren<Camera>(), c.World.Cameras.Live);
        Assert.False(c.Player.Vacume!.ActiveSelf);
        Assert.Same(c.Player.NOrmalWalk, c.Player.anim!.Controller);
        Assert.True(c.Player.characterController!.Enabled);
        Assert.All(g._gBag, bag => Assert.False(bag.GameObject.ActiveSelf));
        // Bags are shrunk to zero as well as hidden; while shown they stand at a scale of 20.
        Assert.All(g._gBag, bag => Assert.Equal(Vector3.Zero, bag.LocalScale));
        Assert.True(train.isPassangerActive);
        Assert.Equal(1, PlayTally.Instance.Cleanings);
        Assert.False(GD.isStadyCam);

        // Three more seconds would expose an ending that runs twice, in the log or in the tally,
        // and give the play screen time to return.
        c.S.RunSeconds(3);
        Assert.Equal(1, log.Count("GGGGG...22"));
        Assert.Equal(1, PlayTally.Instance.Cleanings);
        Assert.True(c.Screen(ScreenType.GamePlayScreen).IsShown);
        Assert.False(c.Screen(ScreenType.CleaningGame).IsShown);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_overlay_and_the_tutorial_step_belong_to_a_player_who_has_not_finished_the_tutorial(int tutorialComplete, bool tutorial)
    {
        using var c = new CleaningRun();
        // Has to be stored before Start, because the overlay is checked right after the game
        // begins.
        c.World.Prefs.SetInt(PrefKeys.TutorialComplete, tutorialComplete);
        var steps = c.World.CreateObject("Tutorial").AddComponent<TutorialManager>();
        int step = steps.CurentIndex;
        c.Start(30);
        Assert.Equal(tutorial, c.Game.Tutor!.ActiveSelf);

        foreach (var piece in new List<GameObject>(c.Game._CurrentObjects)) c.Touch(piece);
        c.S.RunSeconds(2.6);
        Assert.Equal(tutorial, steps.isCleaning);
        // A player still in the tutorial moves on by exactly one step; for one who has finished,
        // the index stays where it was before the game.
        Assert.Equal(step + (tutorial ? 1 : 0), steps.CurentIndex);
    }
}
