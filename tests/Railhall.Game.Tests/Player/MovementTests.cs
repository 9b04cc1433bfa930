/*
 * Checks how joystick and key input drives the player: speed, facing, footsteps, walls and the
 * change of model. Each test starts a StationHarness, runs a frame or two so the player is set up,
 * then sets the input and runs more frames before looking. PlayerInput on the animator shows the
 * speed asked for, while the Transform shows what movement came of it; the two can differ.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class MovementTests
{
    /// <summary>
    /// Each row gives the stick, the expected PlayerInput (stick length times 10), and whether the
    /// player moves and turns. Footsteps are expected exactly when the player turns.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 10f, true, true)]
    [InlineData(0f, -1f, 10f, true, true)]
    [InlineData(0f, 0f, 0f, false, false)]
    // 0.0009 × speed 10 = 0.009, at or below the 0.01 threshold: moves, but neither turns nor kicks up dust.
    [InlineData(0.0009f, 0f, 0.009f, true, false)]
    public void The_joystick_drives_speed_facing_and_footsteps(float h, float v, float input, bool moves, bool turns)
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var start = s.Player.Transform.Position;
        var facing = s.Player.Transform.Forward;
        s.Harness.SetJoystick(h, v);
        s.RunFrames(10);
        Assert.Equal(input, s.Player.anim!.GetFloat("PlayerInput"), 4);
        Assert.Equal(moves, Vector3.Distance(start, s.Player.Transform.Position) > 1e-4f);
        Assert.Equal(turns, Vector3.Distance(facing, s.Player.Transform.Forward) > 1e-3f);
        Assert.Equal(turns, s.Player.foot1!.IsPlaying);
        // The stick's v maps to world Z. A dot product above 0.99 means facing within about 8
        // degrees of the stick. Rows without a turn are left out, as a zero stick has no direction
        // to normalise.
        if (turns) Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(h, 0, v)), s.Player.Transform.Forward) > 0.99f);
    }

    [Fact]
    public void Releasing_the_joystick_stops_the_footsteps_in_the_same_frame()
    {
        using var s = new StationHarness();
        s.Harness.SetJoystick(1, 0);
        s.RunFrames(5);
        Assert.True(s.Player.foot1!.IsPlaying);
        s.Harness.ReleaseJoystick();
        // Only one frame is run, so footsteps that stopped any later would fail.
        s.RunFrames(1);
        Assert.False(s.Player.foot1.IsPlaying);
        Assert.False(s.Player.foot2!.IsPlaying);
        Assert.Equal(0f, s.Player.anim!.GetFloat("PlayerInput"));
    }

    [Fact]
    public void Walking_covers_ten_metres_a_second_and_walls_stop_the_player()
    {
        using var s = new StationHarness();
        s.RunFrames(1);
        s.Harness.SetJoystick(0, 1);
        // Past the ease-in: from here on the walk is at full speed.
        s.RunSeconds(MoveEasing.RiseSeconds * 2);
        var start = s.Player.Transform.Position;
        s.RunSeconds(0.5);
        // Half a second at 10 m/s is 5 m; the range allows a little on either side.
        Assert.InRange(s.Player.Transform.Position.Z - start.Z, 4.6f, 5.2f);
        s.Harness.SetJoystick(-1, 0);
        // Three seconds at that speed would carry the player about 30 m west if nothing stood in
        // the way.
        s.RunSeconds(3);
        Assert.True(s.Player.Transform.Position.X > s.Station.Layout.FloorMinX, "the west wall holds");
    }

    [Fact]
    public void With_movement_stopped_the_input_still_follows_the_joystick()
    {
        using var s = new StationHarness();
        s.RunFrames(1);
        s.Player.isPlayerMovementStop = true;
        var start = s.Player.Transform.Position;
        s.Harness.SetJoystick(0, 1);
        s.RunFrames(10);
        // The flag holds the position but not the input: the animator still gets 1 × 10 = 10.
        Assert.Equal(10f, s.Player.anim!.GetFloat("PlayerInput"), 3);
        Assert.Equal(start, s.Player.Transform.Position);
    }

    [Fact]
    public void The_S_key_cycles_the_models_starting_with_model_zero_again()
    {
        using var s = new StationHarness();
        s.RunFrames(1);
        var worn = new List<string>();
        // Five presses go past the end of the three models and wrap round. The first press puts on
        // model 0 again, not model 1.
        for (int i = 0; i < 5; i++)
        {
            s.Harness.PressKey(Key.S);
            s.RunFrames(1);
            worn.Add(s.Player.currentPlayer!.Name);
        }
        Assert.Equal(new[] { "PlayerModel0", "PlayerModel1", "PlayerModel2", "PlayerModel0", "PlayerModel1" }, worn);
    }

    [Fact]
    public void Changing_the_model_while_cleaning_hides_the_vacuum_and_restores_the_walk()
    {
        using var s = new StationHarness();
        s.RunFrames(1);
        // Cleaning shows the vacuum and also swaps the animator's controller, so a change of model
        // has to undo both.
        s.Player.SetForCleaning();
        Assert.True(s.Player.Vacume!.ActiveSelf);
        Assert.Same(PlayerModels.VacuumWalk, s.Player.anim!.Controller);
        s.Harness.PressKey(Key.S);
        s.RunFrames(1);
        Assert.False(s.Player.Vacume.ActiveSelf);
        Assert.Same(PlayerModels.Walk, s.Player.anim!.Controller);
    }

    [Fact]
    public void The_ticket_stack_and_the_money_anchor_sit_at_the_same_point_on_every_model()
    {
        using var s = new StationHarness();
        s.RunFrames(1);
        // Three presses go through models 0, 1 and 2 once.
        for (int i = 0; i < 3; i++)
        {
            s.Harness.PressKey(Key.S);
            s.RunFrames(1);
            // The small tolerance leaves room for rounding in the transforms. The check below ties
            // the ticket stack to the anchor of the model now worn, not of an earlier one.
            Assert.True(Vector3.Distance(s.Player.TicketTrans!.Position, s.Player.moneyTrans!.Position) < 1e-4f);
            Assert.Same(s.Player.c_player!.MoneyObejct, s.Player.TicketTrans.Parent);
        }
    }
}
