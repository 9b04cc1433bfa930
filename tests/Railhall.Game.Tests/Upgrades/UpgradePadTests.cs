/*
 * Checks how a stay on an upgrade pad turns into one opening of the panel, with time driven by
 * hand. A test brings a pad out, puts the player on it and then counts physics steps or seconds
 * through the arming and the ring. Leaving the pad resets both, so the order of stepping on,
 * waiting and stepping off decides each result.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>An upgrade pad: arming, the ring, the panel opened once per stay, a purchase and what it changes at each kind of target.</summary>
public class UpgradePadTests
{
    [Fact]
    public void Arming_and_51_steps_open_the_panel_once_and_standing_on_does_not_open_it_again()
    {
        using var u = new UpgradeHarness();
        var pad = u.Out(u.PadOf("machine"));
        u.StepOnArmed(pad);
        Assert.Equal(0f, pad.fillImage!.FillAmount);

        // Fifty steps of 0.02 come to 1 on paper, but the ring must still be below full here; the
        // 51st step completes it.
        u.S.Harness.RunFixedSteps(50);
        Assert.True(pad.fillImage.FillAmount < 1f);
        Assert.False(u.PanelOpen);
        u.S.Harness.RunFixedSteps(1);
        Assert.True(u.PanelOpen);
        Assert.Same(pad, u.Panel.Station);
        Assert.Contains(HapticPulse.Heavy, u.S.Harness.Haptics.Pulses);

        u.Tap(u.Panel.closeBtn);
        u.S.RunSeconds(1);
        Assert.False(u.PanelOpen);
        Assert.True(pad.GameObject.ActiveSelf, "closing leaves the pad in place");
        Assert.Equal(1f, pad.fillImage.FillAmount);
        Assert.False(u.PanelOpen, "the ring stays full and nothing reopens while the player stays");
    }

    [Fact]
    public void Leaving_before_the_ring_is_full_empties_it_and_coming_back_arms_again_from_zero()
    {
        using var u = new UpgradeHarness();
        var pad = u.Out(u.PadOf("printer"));
        u.StepOnArmed(pad);
        u.S.Harness.RunFixedSteps(30);
        Assert.Equal(0.6f, pad.fillImage!.FillAmount, 3);

        u.StepOff();
        Assert.Equal(0f, pad.fillImage.FillAmount);
        Assert.False(pad.isUnload);

        // Stops 0.1 s short of the arming, so progress kept from the first stay would show as a
        // ring already filling.
        u.StepOn(pad);
        u.S.RunSeconds(UpgradeHarness.Arming - 0.1);
        Assert.Equal(0f, pad.fillImage.FillAmount);
        u.S.RunSeconds(0.1 + 1.05);
        Assert.True(u.PanelOpen);
    }

    [Fact]
    public void The_level_text_shows_the_level_a_purchase_leads_to_counted_from_one()
    {
        using var u = new UpgradeHarness();
        var pad = u.Out(u.PadOf("gate"));
        // The text is SpeedLevel + 2, so 0 reads "2" and 2 reads "4" once ResetUI refreshes it.
        Assert.Equal("2", pad.LevelText!.Text);
        pad.Record!.SpeedLevel = 2;
        Events.ResetUI();
        Assert.Equal("4", pad.LevelText.Text);
    }
}
