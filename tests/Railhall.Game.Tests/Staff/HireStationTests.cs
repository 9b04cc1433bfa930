/*
 * Runs the hire pads inside a whole StationHarness: a test sets the wallet, teleports the player
 * onto a pad, waits for PayTime of the price, and checks the pad, its saved record, the tally and
 * the worker that appears. Pad and Price turn a worker kind and index into the pad and its cost. A
 * pad needs its record before it takes money: in a fresh station two frames are enough, but on a
 * later launch the records arrive about 2 s after load, so those tests wait for that moment or
 * stop short of it on purpose. A pad switches itself off on a change of the wallet rather than at
 * the hire, which is why some tests add a single coin.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>The hire pads in the station: paying the price unit by unit, the hire and its effects, a half-paid pad, the next launch, the upgrade order.</summary>
public class HireStationTests
{
    // Timeline of a stay: step on ─ 0.6 s arming ─ one unit per 0.02 s physics step.
    private static double PayTime(int price) => HireStation.ArmingSeconds + price * GameTime.FixedStep + 0.1;

    public static TheoryData<WorkerKind, int> Pads => new()
    {
        { WorkerKind.Ticket, 0 },
        { WorkerKind.Ticket, 1 },
        { WorkerKind.Security, 0 },
        { WorkerKind.Security, 1 },
        { WorkerKind.Gate, 0 },
        { WorkerKind.Gate, 2 },
    };

    /// <summary>
    /// The discard arm serves the gate pads, so a new worker kind would silently resolve to a gate
    /// pad until it gets an arm of its own.
    /// </summary>
    internal static HireStation Pad(StationHarness s, WorkerKind kind, int index) => kind switch
    {
        WorkerKind.Ticket => s.Station.Data._ticketFiller[index],
        WorkerKind.Security => s.Station.Data._SecurityCheckers[index],
        _ => s.Station.Data._GateTicketCheckers[index],
    };

    /// <summary>
    /// There are two prices: entry 0 for ticket workers, and entry 1 shared by security and gate
    /// guards.
    /// </summary>
    private static int Price(StationHarness s, WorkerKind kind) => s.Station.Layout.AllHireCost[kind == WorkerKind.Ticket ? 0 : 1];

    [Theory]
    [MemberData(nameof(Pads))]
    public void Standing_with_exactly_the_price_empties_the_wallet_and_hires_for_good(WorkerKind kind, int index)
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var pad = Pad(s, kind, index);
        int price = Price(s, kind);
        // On an untouched pad, Count, the units still owed, equals UnlockCount, the full price.
        Assert.Equal((price, price), (pad.UnlockCount, pad.Count));
        int stars = s.Station.Data.data.StarCount;
        s.Player.coin = price;
        s.Teleport(pad.Transform.Position);
        // For a price of 120 this is 0.6 + 120 × 0.02 + 0.1 = 3.1 s, the last tenth being margin.
        s.RunSeconds(PayTime(price));

        Assert.Equal(0, s.Player.coin);
        Assert.True(pad.IsHired);
        Assert.False(pad.MyCollider!.Enabled);
        Assert.False(pad.Indicator!.ActiveSelf);
        Assert.True(pad.GameObject.ActiveSelf, "the pad stays, inert, until its next check");
        // The three arms yield different record types. The cast on the first gives the switch
        // HireRecord as a common type, without which var could not be inferred.
        var saved = kind switch
        {
            WorkerKind.Ticket => (HireRecord)s.Station.Data.data._ticketFillerVos[index],
            WorkerKind.Security => s.Station.Data.data._securityCheckersVos[index],
            _ => s.Station.Data.data._gateTicketChekersVos[index],
        };
        Assert.True(saved.isBought);
        Assert.Equal(price, PlayTally.Instance.Spent(SpendKind.Hires));
        Assert.Equal(1, PlayTally.Instance.HiredOf(kind));
        Assert.Contains(HapticPulse.Heavy, s.Harness.Haptics.Pulses);

        // The two stars are not there at once with the hire, so they are read three seconds later.
        s.RunSeconds(3);
        Assert.Equal(stars + 2, s.Station.Data.data.StarCount);
        s.Player.coin += 1;
        Assert.False(pad.GameObject.ActiveSelf, "the next rise of the wallet switches the pad off");
    }

    [Fact]
    public void The_ticket_worker_is_created_where_the_figure_stood_and_sets_off_for_a_machine()
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var pad = (TicketFiller)Pad(s, WorkerKind.Ticket, 1);
        var figure = pad._ANim!.Transform.Position;
        s.Player.coin = 150;
        s.Teleport(pad.Transform.Position);
        // This stops at 0.6 + 3.0 + 0.1 - 0.2 = 3.5 s, while the last of the 150 units falls due
        // at about 3.6 s. The worker must therefore be missing now and present 0.2 s later.
        s.RunSeconds(PayTime(150) - 0.2);
        Assert.Null(s.World.FindObjectOfType<AI_Ticketer>());
        s.RunSeconds(0.2);

        Assert.False(pad._ANim.GameObject.ActiveSelf);
        var worker = s.World.FindObjectOfType<AI_Ticketer>()!;
        // The worker may already have walked for a moment since the hire, hence half a metre of
        // tolerance.
        Assert.True(Vector3.Distance(figure, worker.Transform.Position) < 0.5f, $"worker at {worker.Transform.Position}, figure at {figure}");
        Assert.Contains(worker.end, TicketManager.Instance.GetTPose);
        Assert.Equal("walk", worker._anim!.State);
    }

    [Theory]
    [InlineData(WorkerKind.Security)]
    [InlineData(WorkerKind.Gate)]
    public void A_hired_guard_walks_to_the_plate_for_a_second_then_the_station_serves_by_itself(WorkerKind kind)
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var pad = Pad(s, kind, 0);
        Checkpoint station = kind == WorkerKind.Gate ? s.Station.Gates[0] : s.Station.Scanners[0];
        s.Player.coin = 120;
        s.Teleport(pad.Transform.Position);
        s.RunSeconds(PayTime(120));
        s.TeleportAway();

        var figure = pad._ANim!;
        // The figure is cut loose from the pad before it walks. The station stays manual until the
        // walk is over, when the figure is hidden and the station's own guard appears at the same
        // place.
        Assert.Null(figure.Transform.Parent);
        Assert.Equal("walk", figure.State);
        Assert.False(station.isAuto);
        s.RunSeconds(1);
        Assert.False(figure.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(station.securityGurd!.Transform.Position, figure.Transform.Position) < 0.01f);
        Assert.True(station.isAuto);
        Assert.True(station.securityGurd.ActiveSelf);
    }

    [Fact]
    public void A_short_wallet_pays_what_it_holds_and_leaving_a_guard_pad_empties_its_fill_while_the_rest_stays_saved()
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var gate = Pad(s, WorkerKind.Gate, 1);
        var ticket = Pad(s, WorkerKind.Ticket, 0);
        s.Player.coin = 50;
        s.Teleport(gate.Transform.Position);
        // The wait would cover the full 120, so the payment ends at 50 for lack of coins: 70 are
        // owed and the fill is 50 / 120.
        s.RunSeconds(PayTime(120));
        Assert.Equal((0, 70), (s.Player.coin, gate.Count));
        Assert.Equal("70", gate.CostText!.Text);
        Assert.Equal(50f / 120, gate.fillImage!.FillAmount, 3);
        s.TeleportAway();
        // Leaving resets only the picture of a guard pad, and the 70 still owed stay saved. The
        // ticket pad below keeps its fill of 30 / 150 = 0.2 after the player has left.
        Assert.Equal(0, gate.fillImage.FillAmount);
        Assert.Equal(70, s.World.Prefs.GetInt("GateHire11"));

        s.Player.coin = 30;
        s.Teleport(ticket.Transform.Position);
        s.RunSeconds(PayTime(30));
        s.TeleportAway();
        Assert.Equal(30f / 150, ticket.fillImage!.FillAmount, 3);
        Assert.False(gate.IsHired || ticket.IsHired);
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.55)]
    public void Leaving_within_the_arming_moves_no_money(double stay)
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var pad = Pad(s, WorkerKind.Security, 1);
        s.Player.coin = 100;
        s.Teleport(pad.Transform.Position);
        s.RunSeconds(stay);
        s.TeleportAway();
        // The extra second outlasts the 0.6 s arming, so a timer that survived the exit would have
        // taken coins by now.
        s.RunSeconds(1);
        Assert.Equal((100, 120), (s.Player.coin, pad.Count));
    }

    [Fact]
    public void A_half_paid_pad_asks_the_rest_at_the_next_launch_and_a_key_of_zero_asks_the_full_price()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        using (var first = new StationHarness(dir))
        {
            first.RunFrames(2);
            first.Player.coin = 45;
            first.Teleport(Pad(first, WorkerKind.Gate, 0).Transform.Position);
            first.RunSeconds(PayTime(45));
            first.TeleportAway();
            // A saved rest of 0 on a pad that was never hired must not make it free: the next
            // launch has to ask for 120 again.
            first.World.Prefs.SetInt("SecurityHire00", 0);
            first.World.ApplicationQuit();
        }
        using var again = new StationHarness(dir);
        // The records are in place after 2 s, and the added coin then sets off the pads' check.
        // The gate pad should owe 120 - 45 = 75.
        again.RunSeconds(2.5);
        again.Player.coin += 1;
        var gate = Pad(again, WorkerKind.Gate, 0);
        Assert.Equal((120, 75), (gate.UnlockCount, gate.Count));
        Assert.Equal(45f / 120, gate.fillImage!.FillAmount, 3);
        Assert.Equal(120, Pad(again, WorkerKind.Security, 0).Count);
    }

    [Fact]
    public void A_hired_gate_worker_serves_from_the_hand_over_at_the_next_launch_and_the_pad_goes_at_the_next_rise_of_money()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        using (var first = new StationHarness(dir))
        {
            first.RunFrames(2);
            first.Player.coin = 120;
            first.Teleport(Pad(first, WorkerKind.Gate, 0).Transform.Position);
            // The extra second lets the guard finish walking to the plate before the game quits.
            first.RunSeconds(PayTime(120) + 1);
            first.World.ApplicationQuit();
        }
        using var again = new StationHarness(dir);
        var pad = Pad(again, WorkerKind.Gate, 0);
        // 1.9 s and then 2.1 s bracket the hand-over of the records at about 2 s after load.
        again.RunSeconds(1.9);
        Assert.False(again.Station.Gates[0].isAuto);
        again.RunSeconds(0.2);
        Assert.True(again.Station.Gates[0].isAuto, "the hand-over puts the guard back");
        Assert.True(again.Station.Gates[0].securityGurd!.ActiveSelf);
        Assert.True(pad.GameObject.ActiveSelf, "the hand-over runs no check");
        again.Player.coin += 1;
        Assert.False(pad.GameObject.ActiveSelf);
        // Switched on again, it switches itself off at once.
        pad.GameObject.SetActive(true);
        Assert.False(pad.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_second_hire_brings_out_the_first_upgrade_pad_and_shows_it()
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var order = s.Station.UpgradeOrder;
        // Two hires are needed, so the loop below finds the pad still away after 0 and after 1
        // hire, and it is out only once the second is paid.
        Assert.Equal(2, order.StartUnlockCount);
        var first = order.UnlockObjects[1]!;
        for (int hire = 0; hire < 2; hire++)
        {
            Assert.False(first.ActiveSelf, $"out after {hire} hires");
            s.Player.coin = 120;
            s.Teleport(Pad(s, WorkerKind.Gate, hire).Transform.Position);
            s.RunSeconds(PayTime(120));
            s.TeleportAway();
        }
        Assert.True(first.ActiveSelf);
        s.RunSeconds(6);
        Assert.True(order.Cameras[1]!.ActiveSelf);
    }

    /// <summary>
    /// Each entry is switched on alone, without those before it, and may carry more than one pad,
    /// as entries 6 and 7 do.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "TicketHire0" })]
    [InlineData(3, new[] { "SecurityHire0" })]
    [InlineData(5, new[] { "GateHire0" })]
    [InlineData(6, new[] { "TicketHire1", "SecurityHire1" })]
    [InlineData(7, new[] { "GateHire1", "GateHire2" })]
    public void On_a_first_launch_each_pad_comes_out_live_with_its_group_of_the_main_order(int entry, string[] pads)
    {
        using var s = StationHarness.WithZones();
        s.RunFrames(2);
        // The list is taken from all world objects, inactive ones included, because the pads start
        // out switched off; OfType drops the objects without a HireStation.
        var all = s.World.Objects.Select(go => go.GetComponent<HireStation>()).OfType<HireStation>().ToList();
        Assert.DoesNotContain(all, p => p.GameObject.ActiveInHierarchy);
        s.Station.MainOrder.UnlockObjects[entry]!.SetActive(true);
        var live = all.Where(p => p.GameObject.ActiveInHierarchy).ToList();
        // This compares order as well as names, so the pads must be listed in the order the world
        // holds them.
        Assert.Equal(pads, live.Select(p => p.Name));
        Assert.All(live, p => Assert.True(p.MyCollider!.Enabled && p.Count == p.UnlockCount && p.UnlockCount > 0, $"{p.Name} is not live"));
    }

    [Fact]
    public void A_station_that_has_no_record_yet_takes_no_money()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        using (var first = new StationHarness(dir)) first.World.ApplicationQuit();
        // On a later launch the records come 2 s after load; the pads are out before that here.
        using var again = new StationHarness(dir);
        var pad = Pad(again, WorkerKind.Security, 0);
        again.RunFrames(2);
        Assert.Null(pad.Record);
        again.Player.coin = 200;
        again.Teleport(pad.Transform.Position);
        // 1.5 s is well past the 0.6 s arming but still short of the 2 s at which the records
        // arrive, so the missing record is what keeps the 200 coins in the wallet.
        again.RunSeconds(1.5);
        Assert.Equal(200, again.Player.coin);
    }
}
