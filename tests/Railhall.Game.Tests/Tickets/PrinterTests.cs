/*
 * Runs the ticket printers of a station and checks their timing, limits, upgrade looks, hand-over
 * to the player and plate scaling. Each test builds its own StationHarness, moves game time on by
 * frames or seconds, then reads the lists of the printer and the player directly. Printing runs on
 * the station's clock from the moment the harness exists, so every run before an assertion counts
 * towards what has been printed by then.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class PrinterTests
{
    [Fact]
    public void At_level_zero_the_counter_climbs_to_five_one_ticket_every_two_seconds_then_stops()
    {
        using var s = new StationHarness();
        var printer = s.Station.Printers[0];
        // timeline: level applied at 0; printed at 1, 3, 5, 7, 9; each lands 0.8 s later.
        Assert.Equal("0/5", printer._countText!.Text);
        var seen = new List<(double Time, string Text)>();
        string last = printer._countText.Text;
        // Runs to 14 s although the fifth ticket lands at 9.8 s: a sixth, printed at 11 s, would
        // land at 11.8 s and break the sequence compared below.
        while (s.World.Time.Now < 14)
        {
            s.RunFrames(1);
            if (printer._countText.Text != last)
            {
                last = printer._countText.Text;
                seen.Add((s.World.Time.NowPrecise, last));
            }
        }
        Assert.Equal(new[] { "1/5", "2/5", "3/5", "4/5", "5/5" }, seen.Select(x => x.Text));
        double[] expected = { 1.8, 3.8, 5.8, 7.8, 9.8 };
        // A change is noticed only after the frame that made it, so the upper bound allows one
        // frame more than the lower one.
        for (int i = 0; i < 5; i++) Assert.InRange(seen[i].Time, expected[i] - 0.01, expected[i] + 1.0 / 60 + 0.01);
        Assert.Equal(5, printer._tickets.Count);
        Assert.Equal(5, s.World.Objects.Count(o => o.Name == "Ticket" && !o.IsDestroyed && o.Transform.IsChildOf(printer.Transform)));
    }

    [Fact]
    public void Raising_from_level_two_to_three_keeps_the_ticket_look_and_speeds_up()
    {
        using var s = new StationHarness();
        var printer = s.Station.Printers[1];
        printer.SetMachins(new TicketGUpgradeVO { capacityLevel = 2, SpeedLevel = 2 }, false);
        var levelTwoLook = printer._ticket;
        // Normal level 2 uses entry 3 of the looks, and level 3 keeps that same entry; special
        // level 2 moves on to entry 4.
        Assert.Same(printer._tikicketsVerient[3], levelTwoLook);
        printer.SetMachins(new TicketGUpgradeVO { capacityLevel = 3, SpeedLevel = 3 }, false);
        Assert.Same(levelTwoLook, printer._ticket);
        Assert.Equal((10, 0.9f), (printer.maxTicketCount, printer.Speed));
        Assert.True(printer.NormalMachine[3].ActiveSelf && !printer.NormalMachine[2].ActiveSelf);

        printer.SetMachins(new TicketGUpgradeVO { capacityLevel = 2, SpeedLevel = 2, isSpecial = true }, false);
        Assert.Same(printer._tikicketsVerient[4], printer._ticket);
        Assert.True(printer.PremiumMachine[2].ActiveSelf);
    }

    [Fact]
    public void New_tickets_go_straight_onto_a_collecting_player_until_the_limit()
    {
        using var s = new StationHarness();
        var printer = s.Station.Printers[0];
        s.Teleport(s.PickUpSpot(printer));
        // Needed before time runs on: only for a collecting player do new tickets skip the
        // printer's stack.
        Assert.True(s.Player.IsTicketCollecting);
        // Printed at 1, 3, 5, 7, 9 s: each lands on the player at once.
        s.RunSeconds(9.3);
        Assert.Equal(5, s.Player.Tickets.Count);
        Assert.Empty(printer._tickets);
        // At the limit, tickets stack on the printer again.
        s.RunSeconds(2.6);
        // 9.3 + 2.6 = 11.9 s, just after the sixth ticket, printed at 11 s, has landed at 11.8 s.
        Assert.Equal(5, s.Player.Tickets.Count);
        Assert.Single(printer._tickets);
    }

    [Fact]
    public void A_ticket_still_flying_from_a_pick_up_never_joins_the_stack_twice()
    {
        using var s = new StationHarness();
        var printer = s.Station.Printers[0];
        printer.SetMachins(new TicketGUpgradeVO { capacityLevel = 3, SpeedLevel = 3 }, false);
        s.RunSeconds(0.5);
        s.StockPrinter(printer, 6);
        // The pick-up takes one ticket every 0.1 s; the printer prints at 1 s, while it runs,
        // and hands the tickets still listed (most of them already on their way) with the new one.
        s.RunSeconds(0.45);
        s.Teleport(s.PickUpSpot(printer));
        s.RunSeconds(0.7);
        Assert.Equal(s.Player.Tickets.Count, s.Player.Tickets.Distinct().Count());
        // Six stocked plus the one printed at 1 s; a ticket handed over twice would make this 8 or
        // more.
        Assert.Equal(7, s.Player.Tickets.Count);
        Assert.Empty(printer._tickets);
        Assert.Equal("0/10", printer._countText!.Text);
    }

    [Fact]
    public void Only_the_printer_being_taken_from_hands_tickets_to_the_player()
    {
        using var s = new StationHarness();
        var (near, far) = (s.Station.Printers[0], s.Station.Printers[1]);
        s.Teleport(s.PickUpSpot(near));
        s.RunSeconds(3.3);
        // Both tickets printed by 3.3 s, at 1 s and 3 s, are already with the player, as his have
        // no landing on the printer to wait for.
        Assert.Equal(2, s.Player.Tickets.Count);
        Assert.Single(far._tickets); // printed at 1 s (landed), the 3 s one still jumping
        Assert.All(far._tickets, t => Assert.True(t.IsChildOf(far.Transform)));
    }

    [Fact]
    public void The_plates_of_all_printers_share_one_tween_id()
    {
        using var s = new StationHarness();
        var (a, b) = (s.Station.Printers[0], s.Station.Printers[1]);
        a.ScalePlate(true);
        s.RunSeconds(0.1);
        // Starting this tween under the shared id stops the first plate's tween after 0.1 s, so
        // that plate never gets to 1.2 in the 0.3 s that follow.
        b.ScalePlate(true);
        s.RunSeconds(0.3);
        Assert.InRange(a.plate!.LocalScale.X, 1.05f, 1.15f); // stopped half-way
        Assert.Equal(1.2f, b.plate!.LocalScale.X, 3);
    }
}
