/*
 * Checks that the bot's UpgradeStation skill buys an upgrade through the panel and starts only
 * when the wallet allows it. UpgradeHarness brings a pad out; the first test then lets AutoPilot
 * act before every frame, while the second asks the skill directly.
 */
namespace Railhall.Game.Tests;

/// <summary>The bot buys an upgrade as a player does: onto the pad, the ring, a tap on the panel's buy button.</summary>
public class UpgradeBotTests
{
    [Fact]
    public void Buys_the_pad_that_is_out_with_a_press_on_the_panels_buy_button()
    {
        using var u = new UpgradeHarness();
        var pad = u.Out(u.PadOf("machine"));
        var pilot = new AutoPilot(u.World, u.S.Station.Layout);
        u.Player.coin = 1000;
        int held = 0;

        // Gives up after 2400 frames, 40 s at sixty a second, so a stuck bot fails the asserts
        // instead of hanging the test.
        for (int frame = 0; frame < 40 * 60 && pad.Record!.capacityLevel == 0; frame++)
        {
            pilot.Act();
            if (pilot.Current is UpgradeStation && pilot.Hands.Pointer is { Held: true }) held++;
            u.S.RunFrames(1);
        }

        Assert.Equal((1, false), (pad.Record!.capacityLevel, pad.Record.isSpecial));
        Assert.Equal(u.Data.AllUpdateCost[0], PlayTally.Instance.Spent(SpendKind.Upgrades));
        // At least two frames show a press that is held, not a purchase made by a direct call.
        Assert.True(held >= 2, $"the finger rested {held} frames");
    }

    /// <summary>
    /// The comparison is strict: a wallet exactly equal to the price is not enough, one coin more
    /// is.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    public void Goes_for_a_pad_only_with_more_than_its_price(int beyond, bool goes)
    {
        using var u = new UpgradeHarness();
        var skill = new UpgradeStation(u.World, u.Player);
        u.Player.coin = u.Data.AllUpdateCost[0] + beyond;
        Assert.False(skill.InSight, "no pad is out");

        u.Out(u.PadOf("machine"));
        Assert.Equal(goes, skill.InSight);
    }
}
