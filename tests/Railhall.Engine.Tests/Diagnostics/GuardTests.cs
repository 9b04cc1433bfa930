/*
 * Sets off engine guards on purpose and compares the world's fault counters with its log.
 * Owner.Fire makes one faulty call per guard, and the tests repeat it on one or two components to
 * tell the number of firings from the number of logged lines.
 */
using System.Collections;

namespace Railhall.Engine.Tests;

/// <summary>The engine's guards: a fault counted every time it fires, said once per component.</summary>
public class GuardTests
{
    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum EngineGuard
    {
        MissingMethod,
        ZeroRepeatRate,
        RoutineOnInactiveObject,
    }

    private sealed class Owner : Behaviour
    {
        /// <summary>
        /// Exists so that the zero rate is the only thing wrong with the repeating call.
        /// </summary>
        private void Tick() { }

        private static IEnumerator Forever()
        {
            while (true) yield return null;
        }

        public void Fire(EngineGuard guard)
        {
            switch (guard)
            {
                case EngineGuard.MissingMethod: Invoke("NoSuchMethod", 0.1f); break;
                case EngineGuard.ZeroRepeatRate: InvokeRepeating(nameof(Tick), 0f, 0f); break;
                case EngineGuard.RoutineOnInactiveObject: StartRoutine(Forever()); break;
            }
        }
    }

    [Theory]
    [InlineData(EngineGuard.MissingMethod, "has no parameterless method 'NoSuchMethod'")]
    [InlineData(EngineGuard.ZeroRepeatRate, "repeat rate of 'Tick'")]
    [InlineData(EngineGuard.RoutineOnInactiveObject, "not started: the object is inactive")]
    public void An_engine_guard_says_so_once_per_component_and_counts_every_firing(EngineGuard guard, string text)
    {
        using var t = new TestWorld();
        var first = t.Create("first").AddComponent<Owner>();
        var second = t.Create("second").AddComponent<Owner>();
        if (guard == EngineGuard.RoutineOnInactiveObject)
        {
            // Must come before Fire, as the guard looks for an inactive object when the routine is
            // started.
            first.GameObject.SetActive(false);
            second.GameObject.SetActive(false);
        }

        first.Fire(guard);
        first.Fire(guard);
        second.Fire(guard);
        // Outlasts the 0.1 s delay, so a call queued in spite of its guard would come due and
        // could upset the counts.
        t.RunSeconds(0.5);

        // Three firings on two components give two lines, as the first component's repeat is
        // silent.
        Assert.Equal(2, t.World.Log.Count(text, LogLevel.Error));
        Assert.Equal((3, 3), (t.World.Faults.Guards, t.World.Faults.Total));
    }

    [Fact]
    public void Guards_and_isolated_exceptions_add_up_in_one_total()
    {
        using var t = new TestWorld(catchExceptions: true);
        var owner = t.Create("owner").AddComponent<Owner>();
        t.World.Faults.Report(owner, "Update", new InvalidOperationException("boom"));
        t.World.Faults.Guard(owner, "no model for level 9");
        t.World.Faults.Guard(owner, "no model for level 9");

        // Two guards and one exception make three faults, but the repeated guard adds no second
        // line, leaving two errors in the log.
        Assert.Equal((2, 3), (t.World.Faults.Guards, t.World.Faults.Total));
        Assert.Equal(2, t.World.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }
}
