/*
 * Exercises the per-frame tick that TimingClass hands to components derived from BaseTimingClass
 * and to plain handlers on its static OnUpdate event. Small nested components count their calls,
 * and the tests compare those counts after a known number of frames. Registration order decides
 * call order within a frame, so the order of the Add calls matters in several tests. The
 * registrations are static and are cleared with the world.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class TimingClassTests
{
    /// <summary>
    /// Counts the ticks it receives, so a count above the number of frames reveals a double
    /// registration.
    /// </summary>
    private sealed class Ticker : BaseTimingClass
    {
        public int Ticks;
        protected override void OnUpdate() => Ticks++;
    }

    [Fact]
    public void A_registered_component_ticks_while_disabled_or_inactive_until_destroyed()
    {
        using var w = new GameHarness();
        w.Add<TimingClass>("timing");
        var t = w.Add<Ticker>();
        w.RunFrames(2);
        Assert.Equal(2, t.Ticks);

        t.Enabled = false;
        w.RunFrames(3);
        // Disabling does not unregister: 2 ticks before plus 3 while disabled.
        Assert.Equal(5, t.Ticks);

        t.GameObject.SetActive(false);
        w.RunFrames(1);
        Assert.Equal(6, t.Ticks);

        // Destroying takes effect at the end of the frame, so that frame still ticks.
        w.World.Destroy(t.GameObject);
        w.RunFrames(3);
        // Three frames add only one tick, 6 + 1, because the object is gone after the first of
        // them.
        Assert.Equal(7, t.Ticks);
    }

    [Fact]
    public void Enabled_again_it_ticks_twice_per_frame_and_destroyed_not_at_all()
    {
        using var w = new GameHarness();
        w.Add<TimingClass>("timing");
        var t = w.Add<Ticker>();
        w.RunFrames(1);
        t.Enabled = false;
        // Enabling registers again while the first registration is still there, so each later
        // frame gives two ticks: 1 + 2 * 2 = 5.
        t.Enabled = true;
        w.RunFrames(2);
        Assert.Equal(1 + 2 * 2, t.Ticks);

        w.World.Destroy(t);
        int before = t.Ticks;
        w.RunFrames(1);
        // Both registrations still tick in the frame of the destruction, and both are gone
        // afterwards.
        Assert.Equal(before + 2, t.Ticks);
        w.RunFrames(3);
        Assert.Equal(before + 2, t.Ticks);
    }

    /// <summary>
    /// With no dispatcher nothing ticks; with two, each component ticks twice a frame, giving 6
    /// after three frames.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Each_dispatcher_in_the_scene_ticks_every_registered_component(int dispatchers, int ticksPerFrame)
    {
        using var w = new GameHarness();
        for (int i = 0; i < dispatchers; i++) w.Add<TimingClass>("timing" + i);
        var a = w.Add<Ticker>("a");
        var b = w.Add<Ticker>("b");
        w.RunFrames(3);
        Assert.Equal(3 * ticksPerFrame, a.Ticks);
        Assert.Equal(3 * ticksPerFrame, b.Ticks);
    }

    /// <summary>
    /// Opens the protected skip and resume calls to the test, and can run an action inside its own
    /// tick, in the middle of a dispatch.
    /// </summary>
    private sealed class Sleeper : BaseTimingClass
    {
        public int Ticks;
        public Action? During;
        public void Skip(int ticks) => SkipTicks(ticks);
        public int Resume() => ResumeTicks();
        protected override void OnUpdate()
        {
            Ticks++;
            During?.Invoke();
        }
    }

    /// <summary>
    /// Asked before its turn, the sleeper misses frames 3 and 4 and ticks in 5 and 6; asked after
    /// it, it ticks in 3, misses 4 and 5 and ticks in 6. Both ways end at 4 ticks with 2 skipped.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void Skipped_ticks_go_by_uncalled_and_counted_from_the_next_one_in_the_raise(bool askedBefore, int ticksAfterThree)
    {
        using var w = new GameHarness();
        w.Add<TimingClass>("timing");
        Sleeper asker = null!;
        // The asker is added on one side of the sleeper or the other, since that sets whose turn
        // comes first.
        if (askedBefore) asker = w.Add<Sleeper>("asker");
        var sleeper = w.Add<Sleeper>("sleeper");
        if (!askedBefore) asker = w.Add<Sleeper>("asker");
        w.RunFrames(2);
        asker.During = () =>
        {
            sleeper.Skip(2);
            // Cleared after one use; otherwise the asker would ask for a new skip every frame.
            asker.During = null;
        };
        w.RunFrames(1);
        // Asked before the sleeper's turn, this frame's tick is the first to go by; asked after it, the next frame's.
        Assert.Equal(ticksAfterThree, sleeper.Ticks);
        w.RunFrames(3);
        Assert.Equal(4, sleeper.Ticks);
        Assert.Equal(2, sleeper.Resume());

        // An open-ended sleep: Resume ends it and returns the ticks that really went by, 3, not
        // the number asked for.
        sleeper.Skip(int.MaxValue);
        w.RunFrames(3);
        Assert.Equal(3, sleeper.Resume());
        w.RunFrames(1);
        Assert.Equal(5, sleeper.Ticks);
        // The asker never slept, so it has one tick for each of the 2 + 1 + 3 + 3 + 1 frames.
        Assert.Equal(10, asker.Ticks);
    }

    [Fact]
    public void A_new_world_starts_with_no_registrations()
    {
        Ticker old;
        using (var first = new GameHarness())
        {
            // The first world has no dispatcher, so any tick counted on this component would have
            // come from the second world.
            old = first.Add<Ticker>();
            first.RunFrames(1);
        }
        using var second = new GameHarness();
        second.Add<TimingClass>();
        second.RunFrames(2);
        Assert.Equal(0, old.Ticks);
    }

    private sealed class Faulty : BaseTimingClass
    {
        public int Ticks;
        protected override void OnUpdate()
        {
            // Counted before the throw, so the count shows that the call was made even though it
            // failed.
            Ticks++;
            throw new InvalidOperationException("tick fault");
        }
    }

    private static LogLine[] Errors(GameHarness w) => w.World.Log.Lines.Where(l => l.Level == LogLevel.Error).ToArray();

    [Fact]
    public void A_throwing_subscriber_is_logged_once_keeps_its_place_and_the_later_ones_still_tick()
    {
        // By default an exception surfaces from the frame and would end the test at the first
        // fault.
        using var w = new GameHarness(catchExceptions: true);
        w.Add<TimingClass>("timing");
        var order = new List<string>();
        var first = w.Add<Ticker>("first");
        var bad = w.Add<Faulty>("bad");
        var last = w.Add<Ticker>("last");
        // Added last, so it notes the counts after the components have had their turn.
        TimingClass.OnUpdate += () => order.Add($"{first.Ticks} {bad.Ticks} {last.Ticks}");
        w.RunFrames(3);

        Assert.Equal((3, 3, 3), (first.Ticks, bad.Ticks, last.Ticks));
        // Every tick of the frame has run before the handler registered after them.
        Assert.Equal(["1 1 1", "2 2 2", "3 3 3"], order);
        var error = Assert.Single(Errors(w));
        Assert.Contains("Faulty.OnUpdate on 'bad' failed in OnUpdate", error.Text);
        Assert.Contains("tick fault", error.Text);

        // Enabled a second time it ticks (and fails) twice a frame, still without a second line.
        bad.Enabled = false;
        bad.Enabled = true;
        w.RunFrames(2);
        // The faulty one goes from 3 to 7 with two ticks in each of two frames; the others get one
        // a frame.
        Assert.Equal((5, 7, 5), (first.Ticks, bad.Ticks, last.Ticks));
        Assert.Single(Errors(w));
        // The fault total counts every throw, although the log holds a single line.
        Assert.Equal(7, w.World.Faults.Total);
    }

    [Fact]
    public void Handlers_added_or_removed_during_a_dispatch_count_from_the_next_frame()
    {
        using var w = new GameHarness();
        w.Add<TimingClass>("timing");
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        Action added = () => calls.Add("added");
        bool changed = false;
        // Frame 1 runs the list as it stood at its start: early, late, late. Frame 2 runs the
        // changed one: early, late, added. The flag keeps the change to one time.
        TimingClass.OnUpdate += () =>
        {
            calls.Add("early");
            if (changed) return;
            changed = true;
            TimingClass.OnUpdate -= late;
            TimingClass.OnUpdate += added;
        };
        TimingClass.OnUpdate += late;
        TimingClass.OnUpdate += late;

        w.RunFrames(2);
        // Removing takes off one of two registrations, from the end, as a multicast does.
        Assert.Equal(["early", "late", "late", "early", "late", "added"], calls);
    }

    [Fact]
    public void Dispatch_allocates_nothing_per_frame()
    {
        using var w = new GameHarness();
        w.Add<TimingClass>();
        for (int i = 0; i < 50; i++) w.Add<Ticker>("t" + i);
        // Warm-up frames, so that first-use allocations fall outside the measured 200.
        w.RunFrames(10);
        Assert.Equal(0, SteadyAllocation.Of(() => w.RunFrames(200)));
    }
}
