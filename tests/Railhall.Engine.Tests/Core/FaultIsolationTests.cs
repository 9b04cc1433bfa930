/*
 * Makes behaviours, routines, tweens and click listeners throw on purpose and checks what the
 * world does about it. With catchExceptions on, the failing piece is reported through the world's
 * log and fault counter while its neighbours run on; without it, the exception reaches the caller.
 * Most hook tests share Scene, which puts a throwing Probe between two healthy ones. The log holds
 * the first failure of a source at once and later ones as summaries, so the tests compare log
 * lines with the larger fault totals.
 */
using Railhall.Testing;
using System.Collections;

namespace Railhall.Engine.Tests;

/// <summary>Game code that throws inside an engine loop: the rest keeps running and the log hears of it once.</summary>
public class FaultIsolationTests
{
    public enum Hook
    {
        Update,
        FixedUpdate,
        LateUpdate,
        TriggerStay,
        DelayedCall,
        TweenCompletion,
    }

    /// <summary>
    /// Counts calls of the single hook chosen in Hook and ignores the others, so one class serves
    /// each case of the theory.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Hook Hook;
        public bool Throws;
        public int Calls;

        protected internal override void Start()
        {
            // Hook is assigned after the component is added, so it is read here, where the first
            // frame has begun, and not in Awake.
            if (Hook == Hook.DelayedCall) InvokeRepeating(nameof(Tick), 0f, 0.02f);
        }

        protected internal override void Update()
        {
            if (Hook == Hook.Update) Hit();
            // Starts a new zero-length tween each frame, so its completion calls Hit about as
            // often as an update would.
            if (Hook == Hook.TweenCompletion) Transform.LocalMoveXTo(1, 0f).OnComplete(Hit);
        }

        protected internal override void FixedUpdate()
        {
            if (Hook == Hook.FixedUpdate) Hit();
        }

        protected internal override void LateUpdate()
        {
            if (Hook == Hook.LateUpdate) Hit();
        }

        protected internal override void OnTriggerStay(Collider other)
        {
            if (Hook == Hook.TriggerStay) Hit();
        }

        private void Tick()
        {
            if (Hook == Hook.DelayedCall) Hit();
        }

        private void Hit()
        {
            // Counted before the throw, so failed calls are included and can be compared with the
            // fault total.
            Calls++;
            if (Throws) throw new InvalidOperationException("probe fault");
        }
    }

    /// <summary>
    /// The thrower sits in the middle: the probe before it shows that earlier work is kept, the one
    /// after it that the loop goes on.
    /// </summary>
    private static Probe[] Scene(TestWorld t, Hook hook)
    {
        var probes = new Probe[3];
        string[] names = ["before", "bad", "after"];
        for (int i = 0; i < 3; i++)
        {
            var go = t.Create(names[i]);
            if (hook == Hook.TriggerStay) go.AddComponent<BoxCollider>().IsTrigger = true;
            probes[i] = go.AddComponent<Probe>();
            probes[i].Hook = hook;
            probes[i].Throws = i == 1;
        }
        // One body standing in all three volumes.
        if (hook == Hook.TriggerStay) t.Create("walker").AddComponent<CharacterController>();
        return probes;
    }

    private static LogLine[] Errors(World w) => w.Log.Lines.Where(l => l.Level == LogLevel.Error).ToArray();

    [Theory]
    [InlineData(Hook.Update, "in Update")]
    [InlineData(Hook.FixedUpdate, "in FixedUpdate")]
    [InlineData(Hook.LateUpdate, "in LateUpdate")]
    [InlineData(Hook.TriggerStay, "in OnTriggerStay")]
    [InlineData(Hook.DelayedCall, "in delayed call 'Tick'")]
    [InlineData(Hook.TweenCompletion, "in tween completion")]
    public void A_throwing_hook_keeps_its_place_the_others_keep_running_and_one_error_is_logged(Hook hook, string where)
    {
        using var t = new TestWorld(catchExceptions: true);
        var probes = Scene(t, hook);
        t.RunSeconds(1);

        var bad = probes[1];
        // A floor that suits hooks of different rates; the delayed call, for one, repeats each
        // 0.02 s, about 50 times in the second.
        Assert.True(bad.Calls >= 40, $"the failing hook ran {bad.Calls} times");
        Assert.All(probes, p => Assert.Equal(bad.Calls, p.Calls));
        var error = Assert.Single(Errors(t.World));
        Assert.Contains($"Probe on 'bad' failed {where}", error.Text);
        Assert.Contains("probe fault", error.Text);
        // The log has one line, but the counter rises with every throw.
        Assert.Equal(bad.Calls, t.World.Faults.Total);
    }

    [Fact]
    public void Repeats_are_summed_up_every_half_minute_and_when_the_world_ends()
    {
        // Disposed by hand below and not with using, because ending the world is what writes the
        // last summary, which is read afterwards.
        var t = new TestWorld(catchExceptions: true);
        var bad = Scene(t, Hook.Update)[1];
        t.RunSeconds(29.9);
        var first = Assert.Single(Errors(t.World));
        Assert.Contains(" at ", first.Text); // the first one carries its stack
        // Takes the clock from 29.9 to 30.2 seconds, just past the first summary; the next 30
        // seconds pass the second one.
        t.RunSeconds(0.3);
        Assert.Equal(2, Errors(t.World).Length);
        t.RunSeconds(30);
        Assert.Equal(3, Errors(t.World).Length);
        // Leaves a few repeats not yet summed up, so that Dispose has something to report.
        t.RunFrames(10);
        t.Dispose();

        var summaries = Errors(t.World).Skip(1).Select(l => l.Text).ToArray();
        Assert.Equal(3, summaries.Length);
        Assert.All(summaries, s => Assert.Contains("Probe on 'bad' failed", s));
        Assert.All(summaries, s => Assert.Contains("more times in Update", s));
        // A summary reads "... failed N more times in Update", so the word after " failed " is its
        // count. The first failure had its own line, hence the sum is one less than the calls.
        int repeats = summaries.Sum(s => int.Parse(s.Split(" failed ")[1].Split(' ')[0]));
        Assert.Equal(bad.Calls - 1, repeats);
    }

    [Fact]
    public void Sources_that_failed_once_and_are_gone_are_let_go_at_the_next_summary()
    {
        using var t = new TestWorld(catchExceptions: true);
        var once = new Probe[5];
        for (int i = 0; i < once.Length; i++)
        {
            once[i] = t.Create("once" + i).AddComponent<Probe>();
            once[i].Throws = true;
        }
        var kept = t.Create("kept").AddComponent<Probe>();
        kept.Throws = true;
        t.RunFrames(1);
        foreach (var p in once)
        {
            // A destroyed object still updates in its last frame, so without this each would fail
            // a second time and earn a summary.
            p.Throws = false;
            t.World.Destroy(p.GameObject);
        }
        kept.Throws = false;
        t.RunFrames(1);
        // The five destroyed probes and the kept one; destruction alone does not drop a source.
        Assert.Equal(6, t.World.Faults.Sources);

        // Nothing repeated, so there is nothing to sum up; the destroyed ones must not be held for ever all the same.
        t.RunSeconds(Faults.SummarySeconds);
        Assert.Equal(1, t.World.Faults.Sources);
        // Still the six first reports, as no source failed twice.
        Assert.Equal(6, Errors(t.World).Length);
    }

    private sealed class Runner : Behaviour
    {
        public int Steps;
        public bool ConditionThrows;

        public IEnumerator Healthy()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        /// <summary>
        /// Gets past its first frame, then fails either inside the wait's condition or, if that
        /// returns true, in the step after it.
        /// </summary>
        public IEnumerator Boom()
        {
            yield return null;
            yield return Wait.Until(() => ConditionThrows ? throw new InvalidOperationException("bad condition") : true);
            throw new InvalidOperationException("bad step");
        }
    }

    [Theory]
    [InlineData(false, "bad step")]
    [InlineData(true, "bad condition")]
    public void A_throwing_routine_ends_says_so_once_and_the_others_run_on(bool conditionThrows, string message)
    {
        using var t = new TestWorld(catchExceptions: true);
        var runner = t.Create("runner").AddComponent<Runner>();
        runner.ConditionThrows = conditionThrows;
        var healthy = runner.StartRoutine(runner.Healthy());
        var boom = runner.StartRoutine(runner.Boom());
        var second = runner.StartRoutine(runner.Boom());
        t.RunFrames(30);

        Assert.False(boom!.IsRunning);
        Assert.False(second!.IsRunning);
        Assert.True(healthy!.IsRunning);
        // A routine runs to its first yield as soon as it is started, which gives one step, and
        // the 30 frames give one each.
        Assert.Equal(31, runner.Steps);
        var error = Assert.Single(Errors(t.World));
        Assert.Contains("Runner on 'runner' failed in routine Boom (the routine ends)", error.Text);
        Assert.Contains(message, error.Text);
        // Both Boom routines fail, yet they share one source and place, so only the first is
        // logged.
        Assert.Equal(2, t.World.Faults.Total);
    }

    [Fact]
    public void A_tween_whose_setter_throws_ends_and_the_others_play_out()
    {
        using var t = new TestWorld(catchExceptions: true);
        var owner = t.Create("owner").AddComponent<Runner>();
        float good = 0;
        var bad = t.World.Tweens.To(() => 0, _ => throw new InvalidOperationException("bad setter"), 1, 1f, owner);
        var fine = t.World.Tweens.To(() => good, v => good = v, 1, 0.5f, owner);
        t.RunSeconds(1);

        Assert.False(bad.IsActive);
        // Ended by the fault and not by reaching its end, so it is inactive without counting as
        // complete.
        Assert.False(bad.IsComplete);
        Assert.True(fine.IsComplete);
        Assert.Equal(1f, good);
        var error = Assert.Single(Errors(t.World));
        Assert.Contains("Runner on 'owner' failed in tween (the tween ends)", error.Text);
    }

    [Fact]
    public void A_throwing_click_listener_does_not_keep_the_others_from_the_click()
    {
        var heard = new List<string>();
        using var s = new UiScene(catchExceptions: true);
        var button = s.Button(s.Canvas(), "ok", 0, 0, 100, 100);
        button.OnClick.AddListener(() => heard.Add("first"));
        button.OnClick.AddListener(() => throw new InvalidOperationException("bad listener"));
        button.OnClick.AddListener(() => heard.Add("third"));

        s.Tap(50, 50);
        // The second tap shows that the failing listener costs the others nothing later on either,
        // and that its repeat is not logged again.
        s.Tap(50, 50);
        Assert.Equal(["first", "third", "first", "third"], heard);
        var error = Assert.Single(Errors(s.World));
        Assert.Contains("Button on 'ok' failed in click", error.Text);
    }

    [Fact]
    public void Without_catching_a_failure_surfaces_at_once()
    {
        // Catching is off by default here, so the exception travels out through RunFrames and no
        // error is logged.
        using var t = new TestWorld();
        Scene(t, Hook.Update);
        Assert.Throws<InvalidOperationException>(() => t.RunFrames(1));
        Assert.Empty(Errors(t.World));
    }

    [Fact]
    public void A_healthy_world_allocates_nothing_for_the_fault_guards()
    {
        using var t = new TestWorld(catchExceptions: true);
        // TweenCompletion is left out because its probe makes a new delegate for OnComplete each
        // frame, which would allocate by itself.
        foreach (var hook in new[] { Hook.Update, Hook.FixedUpdate, Hook.LateUpdate, Hook.TriggerStay, Hook.DelayedCall })
            foreach (var p in Scene(t, hook)) p.Throws = false;
        // Lasts 100 seconds, so a running tween is part of the measured frames.
        t.World.Tweens.To(() => 0, _ => { }, 1, 100f);
        // Lets starts and first-time work finish before allocation is measured.
        t.RunFrames(30);
        Assert.Equal(0, SteadyAllocation.Of(() => t.RunFrames(120)));
    }
}
