/*
 * Checks the spot where the player starts the train's work, and the order of that work: 0
 * cleaning, 1 boarding, 2 sorting. Standing on the spot first arms it and then fills it, one fixed
 * step at a time, until it hands over. Completing a piece of work, or filling the train, moves the
 * work on, and the next docking sets it back to 0. Arming is timed in frames and filling is
 * counted in fixed steps, so the tests wait for isUnload before they count.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>The train's operation spot: arming, filling and handing over, and the order of the train's work.</summary>
public class OperationSpotTests
{
    // Docked, with its work reset to cleaning.
    private static StationHarness Docked()
    {
        var s = new StationHarness();
        // Half a second after the first docking at 2 s, which is when the work is reset.
        s.RunSeconds(2.5);
        return s;
    }

    // Frames until the spot is armed; false if it never was.
    private static bool RunUntilArmed(StationHarness s, TrainOperationDetect op, double maxSeconds = 3)
    {
        double end = s.World.Time.NowPrecise + maxSeconds;
        while (!op.isUnload && s.World.Time.NowPrecise < end) s.RunFrames(1);
        // Reads the flag again, so running out of time gives false instead of an endless loop.
        return op.isUnload;
    }

    [Fact]
    public void The_spot_arms_after_a_second_and_starts_cleaning_on_the_51st_step()
    {
        using var s = Docked();
        var op = s.Station.Operation;
        s.Teleport(s.Station.Layout.OperationSpot);
        Assert.True(op.isdicrese);
        // Just short of the second that arming takes; nothing may fill before that.
        s.RunSeconds(0.95);
        Assert.False(op.isUnload);
        Assert.Equal(0f, op.fillImage!.FillAmount);

        Assert.True(RunUntilArmed(s, op));
        // Each step adds about 0.02, so 25 steps give about a half and 50 come close to 1.
        s.Harness.RunFixedSteps(50);
        Assert.True(op.myCollider!.Enabled);
        Assert.InRange(op.fillImage.FillAmount, 0.98f, 1f);
        // The float sum is still a little short of 1 after 50 steps, which is why the hand-over
        // takes one more.
        Assert.NotEqual(1f, op.fillImage.FillAmount);
        Assert.Equal(op.fillImage.FillAmount, op.fillImage2!.FillAmount);
        s.Harness.RunFixedSteps(1);
        Assert.False(op.myCollider.Enabled);
        Assert.False(op.isUnload);
        Assert.Equal(1f, op.fillImage.FillAmount);
        // Handing over only starts the cleaning; the work moves on when it is completed.
        Assert.Equal(0, op._CurrentOperation);
    }

    [Fact]
    public void Stepping_off_loses_the_fill_and_a_new_step_on_arms_again_from_nothing()
    {
        using var s = Docked();
        var op = s.Station.Operation;
        s.Teleport(s.Station.Layout.OperationSpot);
        Assert.True(RunUntilArmed(s, op));
        s.Harness.RunFixedSteps(25);
        Assert.InRange(op.fillImage!.FillAmount, 0.45f, 0.55f);

        s.TeleportAway();
        Assert.False(op.isUnload);
        Assert.Equal(0f, op.fillImage.FillAmount);
        Assert.Equal(0f, op.fillImage2!.FillAmount);

        s.Teleport(s.Station.Layout.OperationSpot);
        s.RunSeconds(0.9);
        Assert.Equal(0f, op.fillImage.FillAmount);
        Assert.True(RunUntilArmed(s, op));
        // A fill kept from the first visit, about 0.5, would hand over after roughly half these
        // steps.
        s.Harness.RunFixedSteps(50);
        Assert.True(op.myCollider!.Enabled);
        s.Harness.RunFixedSteps(1);
        Assert.False(op.myCollider.Enabled);
    }

    [Fact]
    public void Cleaning_done_opens_boarding_at_once_and_a_full_train_shows_sorting_a_second_later()
    {
        using var s = Docked();
        var op = s.Station.Operation;
        var boarding = GateCounterManager.Instance;
        Assert.Equal("broom", op.IndiCatorImage!.Sprite);

        // As the cleaning game ends: the work moves on, then the gates may pass.
        op.COmpleteProcess();
        op.isPassangerActive = true;
        Assert.Equal(1, op._CurrentOperation);
        Assert.True(boarding.isSpaceAvalable());
        // The icon goes at once, while the canvas stays up for about a second so that the done
        // image can fill.
        Assert.Equal(System.Numerics.Vector3.Zero, op.ProcessIconParent!.LocalScale);
        s.RunSeconds(0.5);
        Assert.True(op.CanvasObj!.ActiveSelf);
        Assert.InRange(op.DoneImage!.FillAmount, 0.2f, 0.9f);
        s.RunSeconds(0.6);
        Assert.False(op.CanvasObj.ActiveSelf);
        Assert.False(op.myCollider!.Enabled);
        // Back to 0 once the canvas is hidden, so the next finished work fills it from nothing.
        Assert.Equal(0f, op.DoneImage.FillAmount);

        // Each call counts one passenger aboard; the one that reaches maxCount also ends the
        // boarding and moves the work to 2.
        for (int i = 0; i < boarding.maxCount; i++) boarding.UpdateCount();
        Assert.False(op.isPassangerActive);
        Assert.False(boarding.isSpaceAvalable());
        Assert.Equal(2, op._CurrentOperation);
        Assert.Equal($"{boarding.maxCount}/{boarding.maxCount}", boarding._countText!.Text);
        s.RunSeconds(0.9);
        // At 0.9 s the sorting must still be hidden, and at 1.1 s shown, which brackets the delay
        // of one second.
        Assert.False(op.CanvasObj.ActiveSelf);
        s.RunSeconds(0.2);
        Assert.True(op.CanvasObj.ActiveSelf);
        Assert.True(op.myCollider.Enabled);
        Assert.Equal("seat", op.IndiCatorImage.Sprite);

        // The next train starts again at cleaning with an empty load.
        s.Station.Train.MoveMainTrain();
        // A train that is sent off docks again 7 s later; the extra 0.1 s lets that docking reset
        // the work and the count.
        s.RunSeconds(7.1);
        Assert.Equal(0, op._CurrentOperation);
        Assert.Equal($"0/{boarding.maxCount}", boarding._countText.Text);
        Assert.Equal("broom", op.IndiCatorImage.Sprite);
    }

    [Fact]
    public void The_icon_of_finished_work_stays_hidden_even_while_it_was_still_growing_in()
    {
        using var s = new StationHarness();
        var op = s.Station.Operation;
        while (PlayTally.Instance.Docked == 0) s.RunFrames(1);
        // Called on the very frame of docking, when the icon's growth has just begun; a growth
        // left running would bring the icon back within the next half second.
        op.COmpleteProcess();
        s.RunSeconds(0.5);
        Assert.Equal(System.Numerics.Vector3.Zero, op.ProcessIconParent!.LocalScale);
        // 1.7 s after completion the scale is back at full size, so the hiding does not last into
        // later work.
        s.RunSeconds(1.2);
        Assert.Equal(System.Numerics.Vector3.One, op.ProcessIconParent.LocalScale);
    }

    [Theory]
    [InlineData("trains")]
    [InlineData("lanes")]
    [InlineData("icons")]
    public void An_empty_list_is_skipped_with_one_logged_error(string empty)
    {
        using var h = new GameHarness();
        var trains = h.Add<TrainManager>("Trains");
        var op = h.Add<TrainOperationDetect>("Spot");
        trains._MainTrains.Add(h.Create("PlatformTrain").Transform);
        trains.leftPose = h.Create("West").Transform;
        trains.rightPose = h.Create("East").Transform;
        if (empty != "trains") trains._trains.Add(h.Create("Passing").Transform);
        if (empty != "lanes") trains.subLans.Add(h.Create("Lane").Transform);
        op.IndiCatorImage = h.Create("Icon").AddComponent<SpriteRenderer>();
        if (empty != "icons") op._operationSprite.AddRange(new[] { "broom", "ticket", "seat" });

        // Long enough for the background trains to come due on their own, so the calls below are
        // repeats and must not log again.
        h.RunSeconds(30);
        for (int i = 0; i < 3; i++)
        {
            trains.SetSubTrain();
            op.SetForTutor(i);
        }
        var errors = h.World.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        // Missing trains and missing lanes end in the same message; only missing icons have their
        // own.
        Assert.Contains(empty == "icons" ? "no icon" : "no background train", errors[0].Text);
    }
}
