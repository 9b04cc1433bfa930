/*
 * Checks what the player carries: tickets taken from a printer, tickets handed to a machine, and
 * money in the wallet. The ticket tests set levels and stock first, then teleport the player onto
 * a pick-up or drop-off spot and let the clock move tickets one at a time. Short runs catch a
 * transfer halfway and longer ones its end, so the expected counts depend on the run times used.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class CarryingTests
{
    [Fact]
    public void A_pick_up_runs_to_the_printer_limit_and_shows_the_sign_from_the_fifth_ticket()
    {
        using var s = new StationHarness();
        var printer = s.Station.Printers[0];
        printer.SetMachins(new TicketGUpgradeVO { capacityLevel = 3, SpeedLevel = 3 }, false);
        s.RunFrames(1);
        // Stops the printer's own timers, so that only the ten stocked tickets are counted.
        printer.CancelInvoke();
        s.GiveTickets(4);
        // Hides the sign beforehand, so that its showing later comes from the pick-up.
        s.Player.OffMaxText();
        s.StockPrinter(printer, 10);

        s.Teleport(s.PickUpSpot(printer));
        s.RunSeconds(0.05);
        Assert.False(s.Player.maxText!.GameObject.ActiveSelf);
        s.RunSeconds(0.1);
        // After 0.15 s two tickets have come across: 4 + 2 = 6, which is past the fifth, so the
        // sign is up.
        Assert.Equal(6, s.Player.Tickets.Count);
        Assert.True(s.Player.maxText.GameObject.ActiveSelf);
        s.RunSeconds(1);
        // The pick-up stops at 10 carried, the printer's limit at this level. Six of its ten
        // tickets have left and four remain.
        Assert.Equal(10, s.Player.Tickets.Count);
        Assert.Equal(4, printer._tickets.Count);
        Assert.Equal("4/10", printer._countText!.Text);

        // Coming back with five or more takes nothing and only shows the sign (an earlier
        // pending hide may take it down first; none outlives 1.5 s).
        s.TeleportAway();
        Assert.False(s.Player.maxText.GameObject.ActiveSelf);
        s.Teleport(s.PickUpSpot(printer));
        Assert.True(s.Player.maxText.GameObject.ActiveSelf);
        s.RunSeconds(1.55);
        Assert.Equal(10, s.Player.Tickets.Count);
        Assert.Equal(4, printer._tickets.Count);
        Assert.False(s.Player.maxText.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hand_over_moves_tickets_from_the_top_until_the_machine_is_full()
    {
        using var s = new StationHarness();
        var machine = s.Station.Machines[0];
        machine.SetMachins(new TMUpgradeVO { capacityLevel = 1, SpeedLevel = 1 }, false);
        s.RunFrames(1);
        // Eight tickets already in the machine: room for four of the six carried.
        for (int i = 0; i < 8; i++)
            machine.AddTicket(s.World.Instantiate(ItemPrefabs.Ticket(0), machine.Transform.Position, Quaternion.Identity).Transform, false);
        s.RunSeconds(0.6);
        var carried = s.GiveTickets(6);
        s.RunSeconds(0.2);

        s.Teleport(s.DropOffSpot(machine));
        s.RunSeconds(0.15);
        // One ticket is across after 0.15 s: 8 + 1 = 9.
        Assert.Equal(9, machine.currentTicketTemp);
        s.RunSeconds(1.5);
        Assert.Equal(12, machine.currentTicketTemp);
        Assert.Equal(12, machine.currentTicket);
        // Tickets leave from the end of the carried list: 5, 4, 3, then 2, when 8 + 4 = 12 fills
        // the machine. Tickets 0 and 1 stay in hand, and Skip(8) passes over those put in
        // beforehand.
        Assert.Equal(new[] { carried[0], carried[1] }, s.Player.Tickets);
        Assert.Equal(new[] { carried[5].Transform, carried[4].Transform, carried[3].Transform, carried[2].Transform }, machine._tickets.Skip(8));
        Assert.Equal("12/12", machine._countText!.Text);
    }

    [Fact]
    public void A_hand_over_into_a_full_machine_does_nothing()
    {
        using var s = new StationHarness();
        var machine = s.Station.Machines[1];
        s.RunFrames(1);
        // This machine gets no SetMachins call; at its starting level ten tickets fill it.
        for (int i = 0; i < 10; i++)
            machine.AddTicket(s.World.Instantiate(ItemPrefabs.Ticket(0), machine.Transform.Position, Quaternion.Identity).Transform, false);
        s.RunSeconds(0.6);
        s.GiveTickets(3);
        s.Teleport(s.DropOffSpot(machine));
        s.RunSeconds(1);
        Assert.Equal(3, s.Player.Tickets.Count);
        Assert.Equal(10, machine.currentTicketTemp);
    }

    [Fact]
    public void The_wallet_shows_the_money_text_and_only_a_rise_tells_the_pads()
    {
        using var s = new StationHarness();
        s.RunFrames(1);
        int rises = 0;
        // Subscribed after the first frame, so wallet changes during start-up are not counted.
        Events.OnUPdateUI += () => rises++;
        s.Player.coin = 1500;
        Assert.Equal("1.5K", s.Player.Coin_txt!.Value);
        Assert.Equal(1500, s.Station.Data.data.Money);
        Assert.Equal(1, rises);
        // The fall from 1500 to 10 and the repeated 10 raise nothing; the step up to 11 then makes
        // the second rise.
        s.Player.coin = 10;
        s.Player.coin = 10;
        Assert.Equal(1, rises);
        s.Player.coin = 11;
        Assert.Equal(2, rises);
        Assert.Equal("11", s.Player.Coin_txt.Value);
    }

    [Fact]
    public void The_tutorial_heap_pays_twenty_five_plus_a_unit_per_note_once()
    {
        using var s = new StationHarness();
        s.RunFrames(1);
        Assert.Equal(30, s.Player.coin);
        s.WalkTo(s.Station.Layout.HeapPosition);
        s.RunSeconds(0.1);
        // 30 + 25 paid at once = 55. The notes then add one each, and ten of them bring the wallet
        // to 65.
        Assert.Equal(55, s.Player.coin);
        s.RunSeconds(2);
        Assert.Equal(65, s.Player.coin);
        // Leaves and comes back to show that the heap does not pay a second time.
        s.TeleportAway();
        s.Teleport(s.Station.Layout.HeapPosition);
        s.RunSeconds(2);
        Assert.Equal(65, s.Player.coin);
    }
}
