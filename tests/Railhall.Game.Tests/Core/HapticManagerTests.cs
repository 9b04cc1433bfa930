/*
 * Checks when the haptic manager's three pulses reach the haptics recorded by a headless world.
 * Each test makes its own harness, fires the pulses in light, medium, heavy order and compares the
 * whole recorded list, so a missing, extra or reordered pulse fails.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class HapticManagerTests
{
    private static void PulseAll(HapticManager h)
    {
        h.lightImpact();
        h.mediumImpect();
        h.HeavyImpect();
    }

    [Fact]
    public void Once_started_the_three_pulse_their_strengths()
    {
        using var w = new GameHarness();
        w.Add<HapticManager>();
        w.RunFrames(1);
        PulseAll(HapticManager.Instance);
        Assert.Equal([HapticPulse.Light, HapticPulse.Medium, HapticPulse.Heavy], w.Haptics.Pulses);
    }

    [Fact]
    public void With_isHaptic_cleared_they_do_nothing_while_Taptic_still_pulses()
    {
        using var w = new GameHarness();
        w.Add<HapticManager>();
        w.RunFrames(1);
        // Only the manager's own calls are muted by this flag: the list below holds three pulses,
        // not six.
        HapticManager.Instance.isHaptic = false;
        PulseAll(HapticManager.Instance);
        Taptic.Light();
        Taptic.Medium();
        Taptic.Heavy();
        Assert.Equal([HapticPulse.Light, HapticPulse.Medium, HapticPulse.Heavy], w.Haptics.Pulses);
    }

    [Fact]
    public void A_pulse_before_start_is_dropped_even_from_a_created_instance()
    {
        using var w = new GameHarness();
        // The test adds no manager, yet Instance returns one; its pulses count only once a frame
        // has run.
        var created = HapticManager.Instance;
        PulseAll(created);
        Assert.Empty(w.Haptics.Pulses);
        w.RunFrames(1);
        created.HeavyImpect();
        Assert.Equal([HapticPulse.Heavy], w.Haptics.Pulses);
    }
}
