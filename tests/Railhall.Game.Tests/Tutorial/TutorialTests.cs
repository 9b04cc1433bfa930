/*
 * Plays the new player's tutorial on a simulated station and checks what each step shows, saves
 * and leaves behind. The tests build a TutorialRun and, unless they want a fresh save, write the
 * saved step and paid zones before any frame runs, because the station picks its starting step
 * from them. Launch then runs past the splash, Do or the finer helpers raise a step's event, and
 * the asserts read the step index, the prefs, the pointer and the zones. Time moves only when
 * frames are run, so the short waits are exact brackets around delays. Most tests end by requiring
 * that the world counted no faults.
 */
using Railhall.Testing;
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>The tutorial of a new player: its steps, their events, a tutorial left half way, its end and a returning player.</summary>
public class TutorialTests
{
    [Fact]
    public void A_first_launch_starts_at_the_heap_with_the_arrow_at_once_the_camera_after_it_and_then_the_instruction()
    {
        using var r = new TutorialRun();
        // Stops at 5.4 s of the 5.6 s to the start, so the next 0.2 s brackets the moment the
        // arrow appears.
        r.S.RunSeconds(TutorialRun.ToStart - 0.2);
        Assert.Equal(0, r.World.Prefs.GetInt(PrefKeys.TutorialStep));
        Assert.False(r.Tutorial.IsPointing, "nothing before the splash ends");
        r.S.RunSeconds(0.2);
        Assert.True(r.Station.Heap.GameObject.ActiveSelf);
        Assert.True(r.Tutorial.IsPointing);
        Assert.Same(r.Station.Heap.Transform, r.Tutorial.CurrentPoint);
        var cam = r.Tutorial.stepCameras[0]!;
        // From here the waits add up from the step's start: 1.3 s has no camera, 1.5 s has it, 1.7
        // s has the text and 2.8 s is past the camera's end at 1.4 + 1.2 = 2.6 s.
        r.S.RunSeconds(1.3);
        Assert.False(cam.ActiveSelf);
        r.S.RunSeconds(0.2);
        Assert.True(cam.ActiveSelf, "the camera show 1.4 s after the step starts");
        Assert.Same(cam.GetComponent<Camera>(), r.World.Cameras.Live);
        Assert.Equal("", InstaructionPopUP.Instance.Shown);
        r.S.RunSeconds(0.2);
        Assert.Equal("Pick up the cash", InstaructionPopUP.Instance.Shown);
        Assert.False(InstaructionPopUP.Instance.counter!.ActiveSelf);
        r.S.RunSeconds(1.1);
        Assert.False(cam.ActiveSelf, "back to the player after 1.2 s");
        Assert.Same(r.S.Player.PlayerCamera!.GetComponentInChildren<Camera>(), r.World.Cameras.Live);
    }

    /// <summary>
    /// Yields 0 to 11, the steps that have an event to end them; index 12 is the finished state and
    /// has none.
    /// </summary>
    public static TheoryData<int> Steps()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < 12; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_is_ended_by_its_own_event_and_not_by_the_events_of_the_steps_before_it(int step)
    {
        // Starting from a save at the step keeps the twelve cases independent: a break in one step
        // does not fail the later ones.
        using var r = TutorialRun.At(step);
        r.Launch();
        Assert.Equal(step, r.Step);
        // Repeats the events that ended steps 3, 4, 6 and 10. The comparisons are strict so that a
        // step's own event is not raised early: at step 6 the tickets are collected and delivered
        // again, but the scanner count waits for Do.
        if (step > 3) r.Collect();
        if (step > 4) r.Deliver(5);
        if (step > 6) r.Count(r.Station.Scanners[0]);
        if (step > 10) r.Count(r.Station.Gates[0]);
        Assert.Equal(step, r.Step);

        // Only now comes the step's own event. The index and the saved step must both move by
        // exactly one, so step 11 ends at 12.
        r.Do(step);
        Assert.Equal(step + 1, r.Step);
        Assert.Equal(step + 1, r.World.Prefs.GetInt(PrefKeys.TutorialStep));
        Assert.Equal(0, r.World.Faults.Total);
    }

    [Fact]
    public void The_fifth_ticket_delivered_shows_five_of_five_and_ends_the_step_and_a_sixth_changes_nothing()
    {
        using var r = TutorialRun.At(4);
        r.Launch();
        // Gives the instruction and its counter time to come out, since they follow the step's
        // start with a delay.
        r.S.RunSeconds(2);
        Assert.True(InstaructionPopUP.Instance.counter!.ActiveSelf);
        r.Deliver(4);
        Assert.Equal(4, r.Step);
        Assert.Equal("4/5", InstaructionPopUP.Instance.countText!.Value);
        // Two more make six in all: the fifth ends step 4, and the sixth arrives during step 5,
        // which only paying for the scanner zone can end.
        r.Deliver(2);
        Assert.Equal(5, r.Step);
        r.S.RunSeconds(2);
        Assert.Equal("Build a security scanner", InstaructionPopUP.Instance.Shown);
        Assert.False(r.Station.Zone("ZoneScanner0").isUnlock);
    }

    // What each resumed step finds: the zones kept from earlier steps reopen and reveal their stations.
    [Theory]
    [InlineData(1, new[] { "ZonePrinter0" }, new string[0])]
    [InlineData(2, new[] { "ZoneMachine0" }, new[] { "ZonePrinter0" })]
    [InlineData(5, new[] { "ZoneScanner0" }, new[] { "ZonePrinter0", "ZoneMachine0" })]
    [InlineData(7, new[] { "ZoneSeatsA" }, new[] { "ZonePrinter0", "ZoneMachine0", "ZoneScanner0" })]
    [InlineData(8, new[] { "ZoneGate0" }, new[] { "ZonePrinter0", "ZoneMachine0", "ZoneScanner0", "ZoneSeatsA" })]
    [InlineData(9, new string[0], new[] { "ZonePrinter0", "ZoneMachine0", "ZoneScanner0", "ZoneSeatsA", "ZoneGate0" })]
    [InlineData(10, new string[0], new[] { "ZonePrinter0", "ZoneMachine0", "ZoneScanner0", "ZoneSeatsA", "ZoneGate0" })]
    [InlineData(11, new string[0], new[] { "ZonePrinter0", "ZoneMachine0", "ZoneScanner0", "ZoneSeatsA", "ZoneGate0" })]
    public void A_tutorial_left_at_a_step_resumes_there_with_the_objects_of_the_earlier_steps(int step, string[] waiting, string[] open)
    {
        // The zones before this step are marked paid in the save, and the two arrays say what must
        // follow. At step 5, for example, the scanner zone waits, the printer and machine zones
        // are open, and the seat and gate zones are in neither array, so they must be hidden and
        // locked.
        using var r = TutorialRun.At(step);
        r.Launch();
        var st = r.Station;
        Assert.Equal(step, r.Step);
        Assert.False(st.Heap.GameObject.ActiveSelf, "the heap was the first launch's");
        foreach (var (_, name) in TutorialRun.ZoneSteps)
        {
            var zone = st.Zone(name);
            // Only the zone on offer is in the scene: a paid one has gone, and a later one has not
            // come out yet. The object a zone generates is shown just for the paid ones.
            Assert.Equal(waiting.Contains(name), zone.GameObject.ActiveInHierarchy);
            Assert.Equal(open.Contains(name), zone.isUnlock);
            Assert.Equal(open.Contains(name), zone.GenerateObj!.ActiveSelf);
        }
        // The first gate's zone belongs to step 8, so from step 9 on it has been paid and the rope
        // is down.
        Assert.Equal(step < 9, st.PlatformRope.ActiveSelf);
        Assert.True(r.Tutorial.IsPointing, "the marker is over the target from the start");
        // Steps 5, 7 and 8 resume with the arrow hidden, although IsPointing holds there too.
        Assert.Equal(step is not (5 or 7 or 8), r.Tutorial.Arrow!.GameObject.ActiveSelf);
        Assert.Equal(r.Tutorial.points[step], r.Tutorial.CurrentPoint);
        // Passes when the step has no object, when the object is showing, or when it is a zone
        // that is already unlocked and therefore has a reason to be hidden.
        Assert.True(r.Tutorial.OnObject[step] is not { } o || o.ActiveSelf || o.GetComponent<UnlockCollecter>() is { isUnlock: true });
        if (step >= 9)
        {
            // Steps 9, 10 and 11 map to operations 0, 1 and 2, and passengers are active only in
            // the middle one.
            Assert.Equal(step - 9, st.Operation._CurrentOperation);
            Assert.Equal(step == 10, st.Operation.isPassangerActive);
        }
        Assert.Equal(0, r.World.Faults.Total);
    }

    [Fact]
    public void The_pointer_at_the_screen_edge_turns_toward_a_target_out_of_view_without_allocating_and_goes_when_it_comes_into_view()
    {
        using var r = TutorialRun.At(6);
        r.Launch();
        r.S.RunSeconds(3);
        var pointer = r.World.FindObjectOfType<TutorialPointer>()!;
        // The scanner's plate lies far north of the player's start, above the top of the view.
        Assert.True(pointer.Aim(out var at, out float angle));
        Assert.True(at.Y > 0, $"at {at}");
        // Adding 30 before wrapping accepts angles within 30 degrees of zero on either side,
        // however they are expressed: -10 and 350 both become 20.
        Assert.InRange(Rotations.Wrap360(angle + 30), 0, 60);
        Assert.True(pointer.arrow!.GameObject.ActiveSelf);

        // A thousand calls in one measurement make even a small allocation per call show up. Aim
        // has already run once above, so first-call costs are spent.
        Assert.Equal(0, SteadyAllocation.Of(() =>
        {
            for (int i = 0; i < 1000; i++) pointer.Aim(out _, out _);
        }));

        // Three units south of the target brings it into view, where Aim returns false and the
        // arrow must hide.
        r.S.Teleport(r.Tutorial.CurrentPoint!.Position - new Vector3(0, 0, 3));
        r.S.RunSeconds(1);
        Assert.False(pointer.Aim(out _, out _));
        Assert.False(pointer.arrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_rope_keeps_the_player_off_the_platform_until_the_first_gate_is_built()
    {
        using var r = TutorialRun.At(8);
        r.Launch();
        var s = r.S;
        s.Teleport(new Vector3(10, 0, 16));
        // The spot lies beyond the rope, so the walk is expected to run out its four seconds; the
        // check is where the player was stopped, not whether it arrived.
        s.WalkTo(s.Station.Layout.OperationSpot, maxSeconds: 4);
        Assert.True(s.Player.Transform.Position.Z < s.Station.Layout.PlatformRopeZ, "held by the rope");
        Assert.True(s.Station.PlatformRope.ActiveSelf);

        r.Do(8);
        s.RunSeconds(0.7);
        Assert.False(s.Station.PlatformRope.ActiveSelf);
        // Paying for the gate left the player at the far south of the hall, so the second walk has
        // to be set back to the same starting place to be comparable.
        s.Teleport(new Vector3(10, 0, 16));
        s.WalkTo(s.Station.Layout.OperationSpot, maxSeconds: 6);
        Assert.True(Vector3.Distance(s.Player.Transform.Position, s.Station.Layout.OperationSpot) < 1f);
        // Reaching the spot must not end step 9 by itself.
        Assert.Equal(9, r.Step);
    }

    [Fact]
    public void Ending_the_last_step_finishes_the_tutorial_once_and_nothing_runs_past_it()
    {
        using var r = TutorialRun.At(11);
        r.Launch();
        // Read after the launch and before the last event, so that the finish alone accounts for
        // the difference of one.
        var order = r.World.Prefs.GetInt("UnlockMainOrder");
        r.Do(11);
        var t = r.Tutorial;
        Assert.Equal(12, t.CurentIndex);
        Assert.True(t.isInterectActive);
        Assert.Equal(1, r.World.Prefs.GetInt(PrefKeys.TutorialComplete));
        Assert.Equal(order + 1, r.World.Prefs.GetInt("UnlockMainOrder"));
        Assert.False(t.GameObject.ActiveSelf);
        Assert.False(t.Arrow!.GameObject.ActiveSelf);
        Assert.False(t.Marker!.GameObject.ActiveSelf);
        Assert.Null(t.CurrentPoint);
        Assert.True(t.FinishTUtorObject!.ActiveSelf);
        r.S.RunSeconds(1.4);
        Assert.False(InstaructionPopUP.Instance.rt!.GameObject.ActiveSelf, "the last instruction shrinks away");

        // Late callers and the surviving delayed calls find nothing to do.
        t.IncreseTutorialIndex();
        t.TicketColected();
        t.BordingDone();
        t.WaitSTart();
        // Three seconds outlast the camera show, which would be over 2.6 s after a step's start,
        // so a delayed call still pending has had its chance to act.
        r.S.RunSeconds(3);
        Assert.Equal(12, r.World.Prefs.GetInt(PrefKeys.TutorialStep));
        Assert.Equal(order + 1, r.World.Prefs.GetInt("UnlockMainOrder"));
        Assert.All(t.stepCameras, c => Assert.False(c!.ActiveSelf));
        Assert.Equal(0, r.World.Faults.Total);
    }

    [Fact]
    public void A_returning_player_sees_no_tutorial_object_and_finds_the_first_loop_standing()
    {
        // Declared before the second run and therefore disposed after it, so the directory is
        // still there while that run uses it.
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        // The first session has to be quit and disposed before the second opens the same
        // directory. Leaving at step 11 marks all five tutorial zones paid, so one event is enough
        // to finish.
        using (var first = new TutorialRun(dir))
        {
            first.Leave(11);
            first.Launch();
            first.Do(11);
            first.World.ApplicationQuit();
        }
        using var r = new TutorialRun(dir);
        r.Launch();
        var st = r.Station;
        var t = st.Tutorial!;
        Assert.False(t.GameObject.ActiveSelf);
        // A tutorial object may still be showing only if it is a zone, that is, if it carries an
        // UnlockCollecter.
        Assert.All(t.OnObject, o => Assert.False(o!.ActiveSelf && o.GetComponent<UnlockCollecter>() is null, o.Name));
        Assert.False(t.Arrow!.GameObject.ActiveSelf);
        Assert.False(t.Marker!.GameObject.ActiveSelf);
        Assert.False(InstaructionPopUP.Instance.rt!.GameObject.ActiveSelf);
        Assert.True(t.FinishTUtorObject!.ActiveSelf, "what the finish brings stays");
        Assert.All(TutorialRun.ZoneSteps, z => Assert.True(st.Zone(z.Zone).isUnlock, z.Zone));
        Assert.All(new GameObject[] { st.Printers[0].GameObject, st.Machines[0].GameObject, st.Scanners[0].GameObject, st.Gates[0].GameObject, st.SeatGroups[0].GameObject },
            g => Assert.True(g.ActiveSelf, g.Name));
        Assert.False(st.PlatformRope.ActiveSelf);
        Assert.Equal(0, r.World.Faults.Total);
    }

    // A save from the game before the tutorial: some tutorial zones paid, "TC" 0 and no "TI".
    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "ZonePrinter0" }, 0)]
    [InlineData(new[] { "ZonePrinter0", "ZoneMachine0" }, 5)]
    [InlineData(new[] { "ZonePrinter0", "ZoneMachine0", "ZoneScanner0" }, 7)]
    [InlineData(new[] { "ZonePrinter0", "ZoneMachine0", "ZoneScanner0", "ZoneSeatsA", "ZoneGate0" }, 9)]
    public void A_save_from_before_the_tutorial_resumes_at_the_first_zone_still_to_pay_and_loses_nothing(string[] paid, int resumed)
    {
        using var r = new TutorialRun();
        // Leave is not used here because it would write a step; without one, the station has to
        // work the step out from the paid zones.
        r.World.Prefs.SetInt(PrefKeys.TutorialComplete, 0);
        foreach (var z in paid) r.MarkPaid(z);
        r.Launch();
        // With the printer and machine paid, the next zone is the scanner's, so step 5; with all
        // five paid it is 9, the step after the last zone. The printer alone still gives 0.
        Assert.Equal(resumed, r.Step);
        foreach (var z in paid) Assert.True(r.Station.Zone(z).isUnlock, z);
        if (resumed == 0)
        {
            // The heap is offered again; a paid printer's step then passes by itself.
            r.Do(0);
            // With the printer paid, ending step 0 leads to step 1, whose zone needs no payment,
            // and so straight on to 2. With nothing paid, step 1 waits.
            Assert.Equal(paid.Length > 0 ? 2 : 1, r.Step);
        }
        Assert.Equal(0, r.World.Faults.Total);
    }

    [Fact]
    public void A_finished_tutorial_runs_OnWithoutTutor_which_brings_out_the_tutorial_zones_and_the_finish()
    {
        using var r = new TutorialRun();
        r.World.Prefs.SetInt(PrefKeys.TutorialComplete, 1);
        foreach (var (_, z) in TutorialRun.ZoneSteps) r.MarkPaid(z);
        // Two frames are enough: the finished state is set up at once and does not wait for the
        // splash.
        r.S.RunFrames(2);
        var t = r.Tutorial;
        Assert.False(t.GameObject.ActiveSelf);
        Assert.True(t.FinishTUtorObject!.ActiveSelf);
        Assert.All(TutorialRun.ZoneSteps, z => Assert.True(r.Station.Zone(z.Zone).isUnlock, z.Zone));
        // Runs past the moment a tutorial would start, to show that none does.
        r.S.RunSeconds(TutorialRun.ToStart);
        Assert.False(r.Station.Heap.GameObject.ActiveSelf);
        Assert.False(t.IsPointing);
    }
}
