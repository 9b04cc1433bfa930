/*
 * Follows a purchase from the tap to all that depends on it: the wallet, the pad's record and the
 * saved one, the model and figures of the target, the stars, the tally and the upgrade order.
 * Tests open the panel through the harness, tap a button and let time run where the effect needs
 * it. Premium purchases also need the rewarded advertisement closed with a reward. Tests that
 * start above level 0 write the levels into the record and hand the saved record to SetData before
 * the pad comes out, so the target already stands at that level. One test starts a second harness
 * on the same data directory to check the restore.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>Buying a level through the panel: what it charges, what the target becomes, what is saved, the stars and the order.</summary>
public class UpgradePurchaseTests
{
    /// <summary>
    /// Must be above entries 0 and 1 of AllUpdateCost, because money that only equals a price does
    /// not bring up the buy button.
    /// </summary>
    private const int Wallet = 1000;

    /// <summary>
    /// Picks the record out of the data that gets saved, so a test can compare it with the one the
    /// pad holds. Any kind not named falls to the train.
    /// </summary>
    private static UpgradeRecord Saved(UpgradeHarness u, string kind) => kind switch
    {
        "machine" => u.Data.data._TMVOs[0],
        "printer" => u.Data.data._TicketGVos[0],
        "scanner" => u.Data.data._SMUVOS[0],
        "gate" => u.Data.data._TGUVos[0],
        _ => u.Data.data._trainVOs[0],
    };

    // What level 1 of the normal edition means at each target.
    private static void AssertLevelOne(UpgradeHarness u, string kind)
    {
        // Figures are compared together with the model, since a level has to change both: a
        // machine gets 3 and 12 and shows model 1. An unknown kind would check nothing, so a new
        // kind needs its own case.
        var st = u.S.Station;
        switch (kind)
        {
            case "machine":
                Assert.Equal((3, 12), (st.Machines[0].MCOunt, st.Machines[0].maxTicketCount));
                Assert.True(st.Machines[0].NormalMachine[1].ActiveSelf);
                break;
            case "printer":
                Assert.Equal((6, 1.5f), (st.Printers[0].maxTicketCount, st.Printers[0].Speed));
                Assert.Same(st.Printers[0]._tikicketsVerient[1], st.Printers[0]._ticket);
                break;
            case "scanner":
                Assert.Equal(st.Layout.MaxCounts[1], GateCounterManager.Instance.maxCount);
                Assert.True(st.Scanners[0].NormalMachine[1].ActiveSelf);
                break;
            case "gate":
                Assert.True(st.Gates[0].NormalMachine[1].ActiveSelf);
                Assert.False(st.Gates[0].NormalMachine[0].ActiveSelf);
                break;
            case "train":
                // The old train slides off, the new one comes back in with its fare.
                Assert.True(st.Train._noramalTrains[1].ActiveSelf);
                Assert.False(st.Train._noramalTrains[0].ActiveSelf);
                Assert.Equal(50, st.Train.MCOunt);
                break;
        }
    }

    [Theory]
    [InlineData("machine")]
    [InlineData("printer")]
    [InlineData("scanner")]
    [InlineData("gate")]
    [InlineData("train")]
    public void A_paid_upgrade_from_level_0_charges_entry_0_raises_both_levels_saves_them_and_removes_the_pad(string kind)
    {
        using var u = new UpgradeHarness();
        var pad = u.Out(u.PadOf(kind));
        var order = UnlockUpgradeManager.Instance;
        // Out has just written this index, so it is read afterwards; the purchase must move it on
        // by exactly one.
        int index = order.Prefs.GetInt(PrefKeys.UnlockIndex(order.Name));
        int stars = u.Data.data.StarCount;
        u.Player.coin = Wallet;
        u.OpenPanel(pad);
        Assert.True(u.Panel.NormalBuyBtn!.GameObject.ActiveSelf);

        u.Tap(u.Panel.NormalBuyBtn);
        // Long enough for the slowest target, the train, which has to leave and come back before
        // its model and fare are checked.
        u.S.RunSeconds(4);

        // The price is the entry at the level held before the purchase, here 0.
        Assert.Equal(Wallet - u.Data.AllUpdateCost[0], u.Player.coin);
        Assert.Equal((1, 1, false), (pad.Record!.capacityLevel, pad.Record.SpeedLevel, pad.Record.isSpecial));
        var saved = Saved(u, kind);
        Assert.Equal((1, 1, false), (saved.capacityLevel, saved.SpeedLevel, saved.isSpecial));
        Assert.False(pad.GameObject.ActiveSelf);
        Assert.False(u.PanelOpen);
        AssertLevelOne(u, kind);
        Assert.Equal(stars + 1, u.Data.data.StarCount);
        Assert.Equal(index + 1, order.Prefs.GetInt(PrefKeys.UnlockIndex(order.Name)));
        Assert.Equal(u.Data.AllUpdateCost[0], PlayTally.Instance.Spent(SpendKind.Upgrades));
        Assert.Equal(1, PlayTally.Instance.Upgrades);
        // The milestone name ends in the kind, so the words in the test data must match those the
        // game uses.
        Assert.Contains(PlayTally.Instance.Milestones, m => m.Name == UpgradePad.FirstUpgrade + kind);
    }

    [Fact]
    public void A_premium_printer_upgrade_from_level_1_is_free_shows_premium_model_2_prints_faster_with_look_4_and_sends_2_stars()
    {
        using var u = new UpgradeHarness();
        var printer = u.S.Station.Printers[0];
        var pad = u.PadOf("printer");
        // The record is raised first and then passed through SetData, so the printer itself starts
        // from level 1 and the purchase leads to level 2.
        pad.Record!.capacityLevel = pad.Record.SpeedLevel = 1;
        ((TicketGUpgrade)pad).SetData(u.Data.data._TicketGVos[0]);
        u.Out(pad);
        u.Player.coin = 50;
        int stars = u.Data.data.StarCount;
        u.OpenPanel(pad);

        u.Tap(u.Panel.PremiumBuyBtn);
        // The tap only opens the advertisement; the level comes with the reward on the next line.
        Assert.Equal(1, u.Publisher.OpenRewarded);
        Assert.True(u.Publisher.CloseRewarded(true));
        u.S.RunSeconds(3);

        Assert.Equal(50, u.Player.coin);
        Assert.Equal((2, true), (pad.Record.capacityLevel, pad.Record.isSpecial));
        Assert.True(printer.PremiumMachine[2].ActiveSelf);
        Assert.False(printer.NormalMachine[2].ActiveSelf);
        // A smaller Speed prints faster: level 1 of the normal edition has 1.5.
        Assert.Equal(1.2f, printer.Speed);
        // The ticket look does not follow the level alone: premium level 2 uses variant 4, while
        // normal level 1 uses variant 1.
        Assert.Same(printer._tikicketsVerient[4], printer._ticket);
        // A premium upgrade brings two stars where a paid one brings one, and it adds nothing to
        // the money spent.
        Assert.Equal(stars + 2, u.Data.data.StarCount);
        Assert.Equal(0, PlayTally.Instance.Spent(SpendKind.Upgrades));
        Assert.False(pad.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_paid_upgrade_after_a_premium_one_goes_back_to_the_normal_models()
    {
        using var u = new UpgradeHarness();
        var machine = u.S.Station.Machines[0];
        var pad = u.PadOf("machine");
        pad.Record!.capacityLevel = pad.Record.SpeedLevel = 1;
        pad.Record.isSpecial = true;
        ((TMUpgrade)pad).SetData(u.Data.data._TMVOs[0]);
        // Confirms the starting point, so the later check that the premium models are off cannot
        // pass just because none was ever on.
        Assert.True(machine.PremiumMachine[1].ActiveSelf);
        u.Out(pad);
        u.Player.coin = Wallet;
        u.OpenPanel(pad);

        u.Tap(u.Panel.NormalBuyBtn);

        // From level 1 the price is entry 1.
        Assert.Equal(Wallet - u.Data.AllUpdateCost[1], u.Player.coin);
        Assert.False(pad.Record.isSpecial);
        Assert.True(machine.NormalMachine[2].ActiveSelf);
        // Both the old premium model and the premium model of the new level must be off, or two
        // machines would stand in one place.
        Assert.False(machine.PremiumMachine[1].ActiveSelf || machine.PremiumMachine[2].ActiveSelf);
        Assert.Equal(4, machine.MCOunt);
    }

    [Fact]
    public void A_purchase_brings_out_the_next_pad_of_the_upgrade_order()
    {
        using var u = new UpgradeHarness();
        var order = UnlockUpgradeManager.Instance;
        var machinePad = u.PadOf("machine");
        // Out looks the pad up in this list, so its place fixes which entry the purchase moves on
        // to.
        Assert.Same(machinePad.GameObject, order.UnlockObjects[1]);
        u.Out(machinePad);
        u.Player.coin = Wallet;
        u.OpenPanel(machinePad);

        u.Tap(u.Panel.NormalBuyBtn);

        // The only time that passes after the purchase is the single frame inside Tap.
        Assert.True(u.PadOf("printer").GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pad_sold_under_the_player_comes_round_again_with_an_empty_ring_and_its_next_level()
    {
        using var u = new UpgradeHarness();
        var pad = u.Out(u.PadOf("machine"));
        u.Player.coin = 1000;
        u.OpenPanel(pad);
        u.Tap(u.Panel.NormalBuyBtn);
        Assert.False(pad.GameObject.ActiveSelf);

        // The pad went inactive with the player still on it, so this checks that no ring or arming
        // survives from that stay.
        u.StepOff();
        u.Out(pad);

        Assert.Equal(0f, pad.fillImage!.FillAmount);
        // Level 1 is held now, so the text reads 1 + 2.
        Assert.Equal("3", pad.LevelText!.Text);
        u.StepOn(pad);
        // Half a second past the arming is too short for the ring's 51 steps; the further 0.6 s is
        // enough.
        u.S.RunSeconds(UpgradeHarness.Arming + 0.5);
        Assert.False(u.PanelOpen, "the ring fills from empty again");
        u.S.RunSeconds(0.6);
        Assert.True(u.PanelOpen);
    }

    [Fact]
    public void The_next_launch_brings_a_bought_level_back_to_the_target_and_leaves_its_pad_off()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        // The first game has to quit and be disposed before the second starts on the same
        // directory, so the level can only come back through what was stored there.
        using (var first = new UpgradeHarness(dir))
        {
            var pad = first.Out(first.PadOf("machine"));
            first.Player.coin = Wallet;
            first.OpenPanel(pad);
            first.Tap(first.Panel.PremiumBuyBtn);
            first.Publisher.CloseRewarded(true);
            first.S.RunSeconds(2);
            first.World.ApplicationQuit();
        }
        using var again = new UpgradeHarness(dir);
        again.S.RunSeconds(2.5);

        var machine = again.S.Station.Machines[0];
        var restored = again.PadOf("machine");
        Assert.Equal((1, true), (restored.Record!.capacityLevel, restored.Record.isSpecial));
        Assert.True(machine.PremiumMachine[1].ActiveSelf);
        // Premium level 1 gives the same 3 and 12 as normal level 1; the editions differ here in
        // the model.
        Assert.Equal((3, 12), (machine.MCOunt, machine.maxTicketCount));
        Assert.False(restored.GameObject.ActiveSelf);
    }
}
