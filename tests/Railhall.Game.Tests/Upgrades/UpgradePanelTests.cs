/*
 * Drives the upgrade panel from opening to closing and checks what each tap does to the wallet,
 * the pad's record and the upgrade order. Tests set the wallet or the levels first, because the
 * panel picks its look and pictures when it opens. A normal purchase takes effect on the tap,
 * while a premium one waits until the publisher double closes its advertisement with a reward.
 * Several tests put a change, a second tap or a second pad between those moments, to check that a
 * purchase is judged when it happens and lands on the right pad.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>The upgrade panel: its pictures, the affordability look, its wiring per opening, the advertisement path, and taps that must not buy.</summary>
public class UpgradePanelTests
{
    /// <summary>
    /// The buy button needs strictly more money than the price: with beyond at 0 the wallet equals
    /// the price and the short look shows, with 1 the button appears.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Money_equal_to_the_price_shows_the_short_look_and_one_more_the_buy_button(int beyond, bool affordable)
    {
        using var u = new UpgradeHarness();
        var pad = u.Out(u.PadOf("machine"));
        u.Player.coin = u.Data.AllUpdateCost[0] + beyond;
        u.OpenPanel(pad);

        var panel = u.Panel;
        Assert.Equal(affordable, panel.NormalBuyBtn!.GameObject.ActiveSelf);
        Assert.Equal(!affordable, panel.LowMoney!.ActiveSelf);
        Assert.Equal(affordable ? panel.ActiveMoney : panel.NotActiveMoney, panel.MoneyImage!.Sprite);
        Assert.True(panel.PremiumBuyBtn!.GameObject.ActiveSelf, "the premium offer is always there");
    }

    [Theory]
    [InlineData("machine", 0)]
    [InlineData("train", 2)]
    [InlineData("scanner", 1)]
    public void The_pictures_are_the_next_normal_and_premium_model_of_the_target(string kind, int level)
    {
        using var u = new UpgradeHarness();
        var pad = u.PadOf(kind);
        // Both levels are set before the pad comes out and the panel opens, so the pictures are
        // chosen from this level: a train at level 2 must show index 3 of each model array.
        pad.Record!.capacityLevel = pad.Record.SpeedLevel = level;
        u.Out(pad);
        u.OpenPanel(pad);

        var st = u.S.Station;
        var (normal, premium) = kind switch
        {
            "machine" => (st.Machines[0].NormalMachine, st.Machines[0].PremiumMachine),
            "train" => (st.Train._noramalTrains, st.Train._PremiumTrains),
            _ => (st.Scanners[0].NormalMachine, st.Scanners[0].PremiumMachine),
        };
        // Assert.Same demands the very model object that stands at the target, not an equal one.
        Assert.Same(normal[level + 1], u.Panel.NormalImage!.Preview!.Model);
        Assert.Same(premium[level + 1], u.Panel.PremiumImage!.Preview!.Model);
        // What the host renders: the pictures are in the frame's draw list only while the panel shows.
        Assert.Equal(2, Previews(u));
        u.Tap(u.Panel.closeBtn);
        u.S.RunSeconds(1);
        Assert.Equal(0, Previews(u));
    }

    /// <summary>
    /// Counts the draw list items whose image carries a model preview. With the panel open that is
    /// two, the normal and the premium picture.
    /// </summary>
    private static int Previews(UpgradeHarness u)
    {
        int n = 0;
        foreach (var item in u.World.Ui.BuildDrawList())
            if (item.Image?.Preview is not null) n++;
        return n;
    }

    [Fact]
    public void While_the_panel_shows_the_keys_do_not_walk_the_player_and_after_it_they_do()
    {
        using var u = new UpgradeHarness();
        var pad = u.Out(u.PadOf("machine"));
        u.OpenPanel(pad);
        Assert.True(u.PanelOpen);
        // Taken after the panel opened and used for both distances, so the second check measures
        // from the same spot as the first.
        var at = u.Player.Transform.Position;
        u.S.Harness.SetJoystick(1, 0);
        u.S.RunSeconds(0.5);
        Assert.True(Vector3.Distance(at, u.Player.Transform.Position) < 1e-3f, "the player walked behind the panel");

        u.S.Harness.ReleaseJoystick();
        u.Tap(u.Panel.closeBtn);
        u.S.RunSeconds(1);
        Assert.False(u.PanelOpen);
        u.S.Harness.SetJoystick(1, 0);
        u.S.RunSeconds(0.5);
        Assert.True(Vector3.Distance(at, u.Player.Transform.Position) > 1f, "the keys no longer walk the player");
    }

    [Fact]
    public void A_second_tap_while_the_panel_closes_buys_nothing_more()
    {
        using var u = new UpgradeHarness();
        var pad = u.Out(u.PadOf("machine"));
        u.Player.coin = 1000;
        u.OpenPanel(pad);
        var buy = u.Panel.NormalBuyBtn!;

        // Clicks the buttons directly instead of through Tap, which would run a frame after each
        // one. All three land before the closing panel gets a frame, and only the first may count:
        // one level, one price and no advertisement request.
        u.World.Ui.Click(buy);
        u.World.Ui.Click(buy);
        u.World.Ui.Click(u.Panel.PremiumBuyBtn!);
        u.S.RunSeconds(1);

        Assert.Equal(1000 - u.Data.AllUpdateCost[0], u.Player.coin);
        Assert.Equal(1, pad.Record!.capacityLevel);
        Assert.Equal(0, u.Publisher.RewardedRequests);
    }

    [Fact]
    public void A_wallet_that_fell_short_after_the_panel_opened_buys_nothing_and_the_pad_can_open_again()
    {
        using var u = new UpgradeHarness();
        var pad = u.Out(u.PadOf("gate"));
        u.Player.coin = 300;
        u.OpenPanel(pad);
        Assert.True(u.Panel.NormalBuyBtn!.GameObject.ActiveSelf);

        // The buy button was enabled for 300 coins and stays tappable, so the price has to be
        // checked again at the tap.
        u.Player.coin = 60;
        u.Tap(u.Panel.NormalBuyBtn);
        u.S.RunSeconds(1);

        Assert.Equal(60, u.Player.coin);
        Assert.Equal(0, pad.Record!.capacityLevel);
        Assert.True(pad.GameObject.ActiveSelf);
        Assert.False(u.PanelOpen);
        // A stay opens the panel only once, so the player must leave before the ring can fill
        // again.
        u.StepOff();
        u.OpenPanel(pad);
        Assert.True(u.PanelOpen);
    }

    [Fact]
    public void The_wallet_never_pays_a_price_it_does_not_hold()
    {
        using var u = new UpgradeHarness();
        var pad = u.Out(u.PadOf("printer"));
        u.Player.coin = 40;

        // Calls the pad without going through the panel, so the refusal has to come from the pad's
        // own price check and not from a hidden button.
        pad.UpdateValues(false);

        Assert.Equal(40, u.Player.coin);
        Assert.Equal(0, pad.Record!.capacityLevel);
        Assert.True(pad.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_advertisement_closed_early_grants_nothing_and_the_pad_stays()
    {
        using var u = new UpgradeHarness();
        var pad = u.Out(u.PadOf("scanner"));
        u.Player.coin = 20;
        u.OpenPanel(pad);

        u.Tap(u.Panel.PremiumBuyBtn);
        // False closes the advertisement without a reward. The two seconds after it give a late
        // grant time to show up in the level, the wallet or the tally.
        Assert.True(u.Publisher.CloseRewarded(false));
        u.S.RunSeconds(2);

        Assert.Equal(0, pad.Record!.capacityLevel);
        Assert.True(pad.GameObject.ActiveSelf);
        Assert.Equal(20, u.Player.coin);
        Assert.Equal(0, PlayTally.Instance.Upgrades);
    }

    [Fact]
    public void Opened_for_two_pads_in_a_row_the_buttons_serve_only_the_second()
    {
        using var u = new UpgradeHarness();
        var machine = u.PadOf("machine");
        var printer = u.PadOf("printer");
        u.Out(machine);
        // Bringing the printer's pad out moves the order's index to it but leaves the machine's
        // pad active, so both can be stepped on.
        u.Out(printer);
        u.Player.coin = 1000;
        u.OpenPanel(machine);
        u.StepOff();
        // The second opening must replace the button handlers of the first. If they piled up, one
        // tap would raise the machine as well and the pair below would read (1, 1).
        u.OpenPanel(printer);

        u.Tap(u.Panel.NormalBuyBtn);
        u.S.RunSeconds(1);

        Assert.Equal((0, 1), (machine.Record!.capacityLevel, printer.Record!.capacityLevel));
    }

    [Fact]
    public void A_reward_that_arrives_after_the_panel_closed_still_upgrades_the_pad_that_asked()
    {
        using var u = new UpgradeHarness();
        var pad = u.Out(u.PadOf("machine"));
        u.OpenPanel(pad);
        u.Tap(u.Panel.PremiumBuyBtn);
        // The tap alone closes the panel, with the advertisement still open. The reward therefore
        // has to remember its pad rather than ask the panel for the current one.
        u.S.RunSeconds(2);
        Assert.False(u.PanelOpen);

        u.Publisher.CloseRewarded(true);
        u.S.RunFrames(1);

        Assert.Equal((1, true), (pad.Record!.capacityLevel, pad.Record.isSpecial));
        Assert.True(u.S.Station.Machines[0].PremiumMachine[1].ActiveSelf);
    }

    [Fact]
    public void Two_rewards_on_their_way_for_one_pad_sell_it_one_level()
    {
        using var u = new UpgradeHarness();
        var pad = u.Out(u.PadOf("gate"));
        var order = UnlockUpgradeManager.Instance;
        // Read after Out, which itself writes this index.
        int index = order.Prefs.GetInt(PrefKeys.UnlockIndex(order.Name));
        u.OpenPanel(pad);
        u.Tap(u.Panel.PremiumBuyBtn);
        u.StepOff();
        u.OpenPanel(pad);
        u.Tap(u.Panel.PremiumBuyBtn);
        // Two advertisements are now open for the same pad. The first reward sells the level and
        // moves the order on by one; the second must change neither.
        Assert.Equal(2, u.Publisher.OpenRewarded);

        u.Publisher.CloseRewarded(true);
        u.Publisher.CloseRewarded(true);
        u.S.RunFrames(1);

        Assert.Equal(1, pad.Record!.capacityLevel);
        Assert.Equal(index + 1, order.Prefs.GetInt(PrefKeys.UnlockIndex(order.Name)));
    }
}
