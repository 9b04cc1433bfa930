/*
 * Checks what a hired ticket worker does on entering a printer's or a machine's volume, and
 * whether it keeps the machines supplied when left to walk. For the single steps, Worker creates
 * one with its navigation agent off, Printer and Carry lay out exact ticket counts, and Arrive
 * places it in a volume under a chosen id. The destination in worker.end then shows which way it
 * would go next. The later tests leave the agent on and run real time, to cover waypoints that
 * appear late and the full round trip.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>
/// The hired ticket worker in the station: what it takes at a printer and puts into a machine on
/// arrival, giving way to a collecting player, the volumes of other ids, waiting for its waypoints,
/// and the machines kept stocked on its own.
/// </summary>
public class TicketWorkerTests
{
    private static readonly Vector3 Away = new(0, 0, 10);

    // A worker that goes where the test puts it: its agent is off.
    private static AI_Ticketer Worker(StationHarness s)
    {
        var spot = s.World.CreateObject("Spot").Transform;
        spot.Position = Away;
        // Handing a machine a bought record is what creates the worker, so this has to come before
        // the search for it.
        s.Station.Machines[0].InsilizeValues(new TicketFillerVO { isBought = true }, spot);
        var worker = s.World.FindObjectOfType<AI_Ticketer>()!;
        worker._Mynavmesh!.Enabled = false;
        s.Harness.RunFixedSteps(1);
        return worker;
    }

    /// <summary>
    /// The step at Away ends any overlap left from an earlier visit, so that the second step counts
    /// as a new entry. The id is set before the move because the volume compares it on entry; set
    /// afterwards, the visit would be judged by the old one.
    /// </summary>
    private static void Arrive(StationHarness s, AI_Ticketer worker, Vector3 at, int id)
    {
        worker.Transform.Position = Away;
        s.Harness.RunFixedSteps(1);
        worker.currentID = id;
        worker.Transform.Position = at;
        s.Harness.RunFixedSteps(1);
    }

    // A printer that prints no more and holds exactly what the test lays on it.
    private static TicketGenerator Printer(StationHarness s, int index, int stocked)
    {
        // Printing is cancelled first, or a fresh ticket could join the stock while a test runs.
        // The old tickets are destroyed before the list is cleared, since the list is what finds
        // them.
        var printer = s.Station.Printers[index];
        printer.CancelInvoke();
        foreach (var t in printer._tickets) s.World.Destroy(t.GameObject);
        printer._tickets.Clear();
        s.StockPrinter(printer, stocked);
        return printer;
    }

    /// <summary>
    /// Each ticket is both parented to the worker's holder and added to its list. The list order
    /// stands for the order of picking up, and the returned copy lets a test compare against it
    /// after the worker's own list has changed.
    /// </summary>
    private static List<Transform> Carry(StationHarness s, AI_Ticketer worker, int count)
    {
        var carried = new List<Transform>();
        for (int i = 0; i < count; i++)
        {
            var t = s.World.Instantiate(ItemPrefabs.Ticket(0), worker.Transform.Position, Quaternion.Identity).Transform;
            t.SetParent(worker.TicketTrans, true);
            worker.Tickets.Add(t);
            carried.Add(t);
        }
        return carried;
    }

    /// <summary>
    /// GetTPose holds the waypoints at machines and SetTPose those at printers, so looking up the
    /// worker's destination tells which kind it is heading for.
    /// </summary>
    private static bool HeadsForMachine(AI_Ticketer w) => TicketManager.Instance.GetTPose.Contains(w.end!);

    private static bool HeadsForPrinter(AI_Ticketer w) => TicketManager.Instance.SetTPose.Contains(w.end!);

    /// <summary>
    /// The number taken is the smaller of the stock and 2 minus what is carried: with 1 in hand and
    /// 3 in stock it takes 1. With nothing to take, or with full hands, it still sets off.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(0, 3, 2)]
    [InlineData(1, 3, 1)]
    [InlineData(2, 3, 0)]
    public void At_a_printer_it_takes_up_to_two_in_hand_oldest_first_and_sets_off_for_a_machine(int carried, int stocked, int taken)
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var worker = Worker(s);
        Carry(s, worker, carried);
        var printer = Printer(s, 1, stocked);
        // The oldest ticket is noted before the visit, because taking it removes it from the
        // printer's list.
        var first = printer._tickets.Count > 0 ? printer._tickets[0] : null;
        Arrive(s, worker, s.PickUpSpot(printer), printer.id);

        Assert.Equal(carried + taken, worker.Tickets.Count);
        Assert.Equal(stocked - taken, printer._tickets.Count);
        Assert.Equal(CounterText.Of(stocked - taken, printer.maxTicketCount), printer._countText!.Text);
        if (taken > 0)
        {
            // New tickets go behind those already carried, so the printer's oldest lands at index
            // carried.
            Assert.Same(first, worker.Tickets[carried]);
            Assert.Same(worker.TicketTrans, first!.Parent);
        }
        Assert.True(HeadsForMachine(worker));
    }

    [Fact]
    public void At_a_printer_where_the_player_is_collecting_it_waits_in_two_second_steps_and_loads_once_the_player_is_done()
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var worker = Worker(s);
        var printer = Printer(s, 0, 3);
        s.Player.IsTicketCollecting = true;
        var end = worker.end;
        Arrive(s, worker, s.PickUpSpot(printer), printer.id);
        // enter ─ 2 s: still collecting, look again ─ 3 s: the player is done ─ 4 s: loads
        s.RunSeconds(3);
        Assert.Empty(worker.Tickets);
        Assert.Same(end, worker.end);
        // The player finishes at 3 s, but the worker looks only every two seconds: at 3.9 s its
        // hands are still empty, and at 4.1 s it has loaded.
        s.Player.IsTicketCollecting = false;
        s.RunSeconds(0.9);
        Assert.Empty(worker.Tickets);
        s.RunSeconds(0.2);
        Assert.Equal(2, worker.Tickets.Count);
        Assert.Single(printer._tickets);
        Assert.True(HeadsForMachine(worker));
    }

    /// <summary>
    /// The number handed over is the smaller of the room and the load: room 1 with 2 carried gives
    /// 1, and room 5 with 2 carried gives 2.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(0, 2, 0)]
    [InlineData(5, 2, 2)]
    [InlineData(5, 0, 0)]
    public void At_a_machine_it_hands_over_the_last_picked_first_while_there_is_room_and_keeps_the_rest(int room, int carried, int handed)
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var worker = Worker(s);
        var tickets = Carry(s, worker, carried);
        var machine = s.Station.Machines[1];
        // Both counters start at the same value, leaving exactly room free places.
        machine.currentTicket = machine.currentTicketTemp = machine.maxTicketCount - room;
        Arrive(s, worker, s.DropOffSpot(machine), machine.id);
        s.RunSeconds(0.3);

        Assert.Equal(machine.maxTicketCount - room + handed, machine.currentTicketTemp);
        // With 2 carried and 1 handed, the worker keeps the first ticket and the machine gets the
        // second. With both handed, the machine's list holds the second and then the first.
        Assert.Equal(tickets.Take(carried - handed), worker.Tickets);
        Assert.Equal(tickets.Skip(carried - handed).Reverse(), machine._tickets);
        Assert.Empty(worker.tTickets);
        Assert.True(HeadsForPrinter(worker));
        // The log text is matched literally, so changing that message breaks this test.
        Assert.True(s.Log.Contains("Cttttttttttttt", LogLevel.Debug));
    }

    [Fact]
    public void Two_in_hand_into_room_for_one_keeps_the_first_picked_and_the_next_printer_tops_it_up_by_one()
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var worker = Worker(s);
        var printer = Printer(s, 0, 4);
        // Both tickets are held by reference before the pick-up, to show later which one stayed in
        // hand and which went into the machine.
        var (first, second) = (printer._tickets[0], printer._tickets[1]);
        Arrive(s, worker, s.PickUpSpot(printer), printer.id);
        var machine = s.Station.Machines[0];
        machine.currentTicket = machine.currentTicketTemp = machine.maxTicketCount - 1;
        Arrive(s, worker, s.DropOffSpot(machine), machine.id);
        s.RunSeconds(0.3);
        Assert.Equal(new[] { first }, worker.Tickets);
        Assert.Equal(new[] { second }, machine._tickets);

        Arrive(s, worker, s.PickUpSpot(printer), printer.id);
        Assert.Equal(2, worker.Tickets.Count);
        // Of the four tickets two went on the first visit and one on the second, which fills the
        // one free hand, so one is left.
        Assert.Single(printer._tickets);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_volume_of_another_id_is_passed_by(bool machine)
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var worker = Worker(s);
        Carry(s, worker, 1);
        var printer = Printer(s, 0, 3);
        var end = worker.end;
        var at = machine ? s.DropOffSpot(s.Station.Machines[0]) : s.PickUpSpot(printer);
        // The worker carries id 1 into a volume at index 0. Nothing may change hands and its
        // destination must stay the same, although it has a ticket to give and a free hand to take
        // one.
        Arrive(s, worker, at, 1);
        s.RunSeconds(0.3);

        Assert.Single(worker.Tickets);
        Assert.Equal(3, printer._tickets.Count);
        Assert.Empty(s.Station.Machines[0]._tickets);
        Assert.Same(end, worker.end);
    }

    [Fact]
    public void A_worker_restored_before_its_stations_are_out_waits_for_both_kinds_of_waypoint()
    {
        using var s = StationHarness.WithZones();
        s.RunFrames(2);
        var spot = s.World.CreateObject("Spot").Transform;
        s.Station.Machines[0].InsilizeValues(new TicketFillerVO { isBought = true }, spot);
        var worker = s.World.FindObjectOfType<AI_Ticketer>()!;
        s.RunSeconds(3);
        Assert.Null(worker.end);

        s.Station.Machines[0].GameObject.SetActive(true);
        // Machine waypoints alone are not enough: the worker still has no destination after 4 s
        // and gets one only once a printer is out too.
        s.RunSeconds(4);
        Assert.Null(worker.end);
        s.Station.Printers[0].GameObject.SetActive(true);
        s.RunSeconds(2.1);
        Assert.Same(TicketManager.Instance.GetTPose[0], worker.end);
        Assert.True(worker._Mynavmesh!.HasPath);
    }

    [Fact]
    public void A_worker_handed_over_while_its_machine_is_still_put_away_walks_off_once_the_stations_are_out()
    {
        using var s = StationHarness.WithZones();
        s.RunFrames(2);
        // The record goes to the pad while its machine is still inactive, so the worker exists
        // before it has anywhere to go.
        s.Station.Data._ticketFiller[1].SetData(new TicketFillerVO { id = 1, isBought = true });
        var worker = s.World.FindObjectOfType<AI_Ticketer>()!;
        var start = worker.Transform.Position;
        s.RunSeconds(1);
        foreach (var station in new Component[] { s.Station.Machines[1], s.Station.Printers[0] })
        {
            station.Transform.LocalScale = Vector3.One;
            station.GameObject.SetActive(true);
        }
        s.RunSeconds(8);
        Assert.True(Vector3.Distance(start, worker.Transform.Position) > 2, $"the worker stayed at {worker.Transform.Position}");
    }

    [Fact]
    public void Left_alone_it_keeps_the_machines_in_tickets()
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        // No spot is passed here and the agent stays on, so the worker walks its rounds unaided
        // for 90 simulated seconds.
        s.Station.Machines[0].InsilizeValues(new TicketFillerVO { isBought = true }, null);
        var worker = s.World.FindObjectOfType<AI_Ticketer>()!;
        int most = 0;
        for (int i = 0; i < 90; i++)
        {
            s.RunSeconds(1);
            most = Math.Max(most, worker.Tickets.Count);
        }
        // Ticket income divided by the price of one gives the number sold. Sold and stocked are
        // added because a delivered ticket may already have left the machine.
        int sold = PlayTally.Instance.Earned(MoneySource.Tickets) / s.Station.Layout.MachineStartMoneyCount;
        int stocked = s.Station.Machines[0].currentTicket + s.Station.Machines[1].currentTicket;
        Assert.True(sold + stocked >= 6, $"{sold} sold, {stocked} in the machines");
        // The load is sampled once a second: at least 1 shows that it really carried tickets, and
        // the upper bound holds it to its limit.
        Assert.InRange(most, 1, AI_Ticketer.MaxTickets);
    }
}
