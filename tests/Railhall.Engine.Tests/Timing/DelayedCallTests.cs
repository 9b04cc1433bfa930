/*
 * Checks calls that a Behaviour schedules by method name, and the fixed time step. Caller records
 * when or how often its methods ran, and the tests advance a TestWorld at 60 frames a second and
 * compare those records with the schedule. Filler does the same for FixedUpdate, adding up
 * single-precision steps to show where rounding moves the result.
 */
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class DelayedCallTests
{
    private sealed class Caller : Behaviour
    {
        public readonly List<double> Calls = new();
        public int Ticks;
        public void Ping() => Calls.Add(World.Time.NowPrecise);
        /// <summary>
        /// Private, so the tests have to name it by a string: nameof cannot reach it from the outer
        /// class. Scheduling finds it all the same.
        /// </summary>
        private void Tick() => Ticks++;
        private void StopSelf()
        {
            Ticks++;
            // Cancels from inside the running call, so the scheduler must cope with its list
            // changing while it works through it.
            CancelInvoke(nameof(StopSelf));
        }
    }

    [Fact]
    public void A_delayed_call_runs_in_the_first_frame_at_or_after_its_time()
    {
        using var t = new TestWorld();
        var c = t.Create().AddComponent<Caller>();
        c.Invoke(nameof(Caller.Ping), 0.5f);
        // 29 frames are about 0.483 s, still short of 0.5; the 30th reaches it.
        t.RunFrames(29);
        Assert.Empty(c.Calls);
        t.RunFrames(1);
        Assert.Single(c.Calls);
        // The lower bound allows for rounding in the summed frame times, the upper one for a call
        // that comes a frame late.
        Assert.InRange(c.Calls[0], 0.5 - 1e-6, 0.5 + 1.0 / 60);
        t.RunSeconds(1);
        Assert.Single(c.Calls);
    }

    /// <summary>
    /// The expected count is the whole part of (seconds - first) / rate, plus one for the first
    /// call: (3 - 1) / 0.02 + 1 = 101, and (5.5 - 2) / 1 = 3.5 gives 3 + 1 = 4. At 0.005 s several
    /// calls are due in each frame, and none may be dropped.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 3f, 101)] // first at 1 s, then 50 a second
    [InlineData(2f, 1f, 5.5f, 4)]    // 2, 3, 4, 5
    [InlineData(0f, 0.005f, 1f, 201)] // faster than the frame: catches up
    public void Repeating_calls_keep_their_pace_at_any_frame_rate(float first, float rate, double seconds, int expected)
    {
        using var t = new TestWorld();
        var c = t.Create().AddComponent<Caller>();
        c.InvokeRepeating("Tick", first, rate);
        t.RunSeconds(seconds);
        Assert.Equal(expected, c.Ticks);
    }

    [Fact]
    public void Cancel_by_name_leaves_other_calls_and_IsInvoking_follows()
    {
        using var t = new TestWorld();
        var c = t.Create().AddComponent<Caller>();
        c.InvokeRepeating("Tick", 0.1f, 0.1f);
        c.Invoke(nameof(Caller.Ping), 0.3f);
        Assert.True(c.IsInvoking("Tick"));
        c.CancelInvoke("Tick");
        Assert.False(c.IsInvoking("Tick"));
        Assert.True(c.IsInvoking(nameof(Caller.Ping)));
        t.RunSeconds(1);
        Assert.Equal(0, c.Ticks);
        Assert.Single(c.Calls);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void A_repeating_call_may_cancel_itself()
    {
        using var t = new TestWorld();
        var c = t.Create().AddComponent<Caller>();
        c.InvokeRepeating("StopSelf", 0.1f, 0.1f);
        t.RunSeconds(1);
        Assert.Equal(1, c.Ticks);
    }

    [Fact]
    public void Calls_continue_while_inactive_and_disabled_and_end_on_destroy()
    {
        using var t = new TestWorld();
        var go = t.Create();
        var c = go.AddComponent<Caller>();
        c.InvokeRepeating("Tick", 0f, 0.1f);
        go.SetActive(false);
        c.Enabled = false;
        // Calls fall due at 0, 0.1 and so on up to 0.9, which makes 10. Stopping at 0.95 keeps the
        // end clear of a due time, where rounding could change the count.
        t.RunSeconds(0.95);
        Assert.Equal(10, c.Ticks);
        t.World.Destroy(go);
        t.RunSeconds(1);
        Assert.Equal(10, c.Ticks);
    }

    [Fact]
    public void A_missing_method_is_logged_with_component_and_method_and_does_not_throw()
    {
        using var t = new TestWorld();
        var go = t.Create("pile");
        var c = go.AddComponent<Caller>();
        // The name is not checked until the call is looked up, so the mistake has to show in the
        // log.
        c.Invoke("NoSuchMethod", 0.1f);
        t.RunSeconds(0.5);
        Assert.True(t.World.Log.Contains("Caller", LogLevel.Error));
        Assert.True(t.World.Log.Contains("NoSuchMethod", LogLevel.Error));
    }

    [Fact]
    public void Fixed_steps_are_exactly_two_hundredths_and_a_single_precision_fill_reaches_one_on_the_51st()
    {
        using var t = new TestWorld();
        var filler = t.Create().AddComponent<Filler>();
        t.RunSeconds(1);
        Assert.Equal(50, filler.Steps);
        Assert.All(filler.Deltas, d => Assert.Equal(0.02f, d));
        // Five more steps, enough to include the 51st.
        t.RunSeconds(0.1);
        Assert.Equal(51, filler.FullAt);
    }

    private sealed class Filler : Behaviour
    {
        public int Steps;
        /// <summary>
        /// Stays -1 until the fill is complete, then keeps the number of the first step that got
        /// there.
        /// </summary>
        public int FullAt = -1;
        public readonly List<float> Deltas = new();
        private float fill;

        protected internal override void FixedUpdate()
        {
            Steps++;
            Deltas.Add(Time.DeltaTime);
            // 0.02 has no exact single-precision form, and 50 additions end just below 1, so the
            // test expects the 51st step to fill it.
            fill += 0.02f;
            if (FullAt < 0 && fill >= 1f) FullAt = Steps;
        }
    }
}
