/*
 * Tests the ticket machines from the loading of tickets to the sale, with PassengerFixture
 * recording the tickets, moves and retries a passenger gets. A ticket is counted twice:
 * currentTicketTemp rises when it sets off for the machine, currentTicket only when it lands, and
 * only landed ones are sold. Queue puts a passenger both in the line and among those at the
 * counter, which the collider test leaves to physics. The timings rest on 1 s before the machines
 * start to serve and about 1.02 s for each sale.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class MachineTests
{
    /// <summary>
    /// Tickets go straight to the machine without the player, but they still have to fly in, so a
    /// caller must run about 0.35 s before they can be sold.
    /// </summary>
    private static void Load(StationHarness s, TicketMachine m, int tickets)
    {
        for (int i = 0; i < tickets; i++)
            m.AddTicket(s.World.Instantiate(ItemPrefabs.Ticket(0), m.Transform.Position, Quaternion.Identity).Transform, false);
    }

    private static PassengerFixture Queue(StationHarness s, TicketMachine m)
    {
        var p = PassengerFixture.Create(s.World);
        Assert.NotNull(m.AddAis(p));
        m.AddConectedAis(p);
        return p;
    }

    [Fact]
    public void A_queue_of_three_buys_three_tickets_about_a_second_apart_for_two_each()
    {
        using var s = new StationHarness();
        var m = s.Station.Machines[0];
        Load(s, m, 10);
        s.RunSeconds(1.2); // tickets landed; the serving step runs from 1 s
        var queue = new[] { Queue(s, m), Queue(s, m), Queue(s, m) };
        double start = s.World.Time.NowPrecise;
        // Sales are due at 1.02, 2.04 and 3.06 s, so a run of 3.3 s holds three and ends before a
        // fourth at 4.08 s.
        s.RunSeconds(3.3);
        var times = queue.Select(p => Assert.Single(p.Tickets).Time - start).ToArray();
        // 51 steps of 0.02 s each (a single-precision fill reaches 1 on the 51st).
        for (int i = 0; i < 3; i++) Assert.InRange(times[i], 1.02 * (i + 1) - 0.03, 1.02 * (i + 1) + 0.03);
        Assert.Equal("7/10", m._countText!.Text);
        Assert.Equal(6, m.MM!.moneyCount2);
        Assert.Equal("$6", m.MM.mText!.Text);
        // The queue moves up after each sale.
        Assert.Equal(m.StandPositions[0], queue[1].Moves[0]);
    }

    [Fact]
    public void A_ticket_still_flying_into_the_machine_cannot_be_sold()
    {
        using var s = new StationHarness();
        var m = s.Station.Machines[0];
        s.RunSeconds(1.1);
        var p = Queue(s, m);
        Load(s, m, 1);
        Assert.Equal((1, 0), (m.currentTicketTemp, m.currentTicket));
        // 0.25 s after setting off the ticket is still in the air, and at 0.35 s it has landed.
        s.RunSeconds(0.25);
        Assert.Equal(0, m.currentTicket);
        s.RunSeconds(0.1);
        Assert.Equal(1, m.currentTicket);
        Assert.Empty(p.Tickets);
        s.RunSeconds(1.1);
        Assert.Single(p.Tickets);
    }

    [Fact]
    public void Stands_go_round_the_registered_machines_and_a_full_one_yields_nothing()
    {
        using var s = new StationHarness();
        var tm = TicketManager.Instance;
        // No machine has registered before the first frame, so there is no stand to give.
        Assert.Null(tm.GetStandPose(PassengerFixture.Create(s.World)));
        s.RunSeconds(1.1);
        var (m0, m1) = (s.Station.Machines[0], s.Station.Machines[1]);
        Assert.Equal(new[] { m0, m1 }, tm._ticketMachins);
        var got = new List<Transform?>();
        for (int i = 0; i < 4; i++) got.Add(tm.GetStandPose(PassengerFixture.Create(s.World)));
        Assert.Equal(new[] { m1.StandPositions[0], m0.StandPositions[0], m1.StandPositions[1], m0.StandPositions[1] }, got);

        while (m1._AIs.Count < m1.StandPositions.Count) m1.AddAis(PassengerFixture.Create(s.World));
        // The counter moves on before it picks, so from 0 the next machine is m1, which is full
        // and yields nothing; that call still advances it, and the one after finds room at m0.
        tm.ticketMachineCount = 0;
        Assert.Null(tm.GetStandPose(PassengerFixture.Create(s.World)));
        Assert.NotNull(tm.GetStandPose(PassengerFixture.Create(s.World)));
    }

    [Fact]
    public void Level_one_pays_three_per_sale_and_stores_twelve()
    {
        using var s = new StationHarness();
        var m = s.Station.Machines[1];
        m.SetMachins(new TMUpgradeVO { capacityLevel = 1, SpeedLevel = 1 }, false);
        Assert.Equal((12, 3), (m.maxTicketCount, m.MCOunt));
        Load(s, m, 12);
        s.RunSeconds(1.2);
        Queue(s, m);
        s.RunSeconds(1.1);
        Assert.Equal(3, m.MM!.moneyCount2);
        Assert.Equal("11/12", m._countText!.Text);
        Assert.True(m.NormalMachine[1].ActiveSelf);
    }

    [Fact]
    public void Only_a_passenger_without_a_ticket_counts_at_the_counter()
    {
        using var s = new StationHarness();
        var m = s.Station.Machines[0];
        s.RunFrames(1);
        var head = m.StandPositions[0].Position;
        var buyer = PassengerFixture.Create(s.World, "buyer");
        var done = PassengerFixture.Create(s.World, "done");
        // Set before the body is placed at the counter, so physics never meets this passenger
        // without its ticket.
        done.isTicketCOllected = true;
        foreach (var p in new AI[] { buyer, done })
        {
            // The body and the collider let the machine's counter detect the passenger; contacts
            // are found in fixed steps, hence RunFixedSteps below.
            p.GameObject.AddComponent<KinematicBody>();
            p.GameObject.AddComponent<CapsuleCollider>();
            p.Transform.Position = head;
        }
        s.Harness.RunFixedSteps(2);
        Assert.Equal(new AI[] { buyer }, m._AIsConected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stepping_off_and_back_on_while_tickets_fly_hands_each_ticket_over_once(bool thenTheOtherMachine)
    {
        using var s = new StationHarness();
        var (m, other) = (s.Station.Machines[0], s.Station.Machines[1]);
        s.RunFrames(1);
        var carried = s.GiveTickets(5);
        s.RunSeconds(0.2);

        // A hand-over moves one ticket every 0.2 s; leave after the second and come back at once.
        s.Teleport(s.DropOffSpot(m));
        s.RunSeconds(0.25);
        s.TeleportAway();
        s.Teleport(s.DropOffSpot(thenTheOtherMachine ? other : m));
        // The running hand-over goes on at its pace; only another machine starts one of its own.
        Assert.Equal((2, thenTheOtherMachine ? 1 : 0), (m.currentTicketTemp, other.currentTicketTemp));
        // The three tickets left go at 0.2 s each and the last needs up to 0.35 s to land, so 2 s
        // is ample.
        s.RunSeconds(2);

        Assert.Empty(s.Player.Tickets);
        foreach (var machine in new[] { m, other })
        {
            Assert.Equal(machine._tickets.Count, machine._tickets.Distinct().Count());
            Assert.Equal(machine._tickets.Count, machine.currentTicket);
            Assert.Equal(machine._tickets.Count, machine.currentTicketTemp);
            Assert.Equal(CounterText.Of(machine._tickets.Count, machine.maxTicketCount), machine._countText!.Text);
            // A transform has one parent, so a ticket listed by both machines would fail here for
            // one of them.
            Assert.All(machine._tickets, t => Assert.True(t.IsChildOf(machine.TicketPose!)));
        }
        var handed = m._tickets.Concat(other._tickets).ToList();
        Assert.Equal(carried.Count, handed.Distinct().Count());
        Assert.All(carried, c => Assert.Contains(c.Transform, handed));
        if (!thenTheOtherMachine) Assert.Empty(other._tickets);
    }

    [Fact]
    public void Sales_after_a_broken_off_hand_over_give_each_passenger_a_ticket_of_its_own()
    {
        using var s = new StationHarness();
        var m = s.Station.Machines[0];
        s.RunFrames(1);
        s.GiveTickets(5);
        s.Teleport(s.DropOffSpot(m));
        s.RunSeconds(0.25);
        s.TeleportAway();
        s.Teleport(s.DropOffSpot(m));
        s.RunSeconds(1.5);
        s.TeleportAway();

        // ToList matters: it queues the five once, where a lazy query would add five more
        // passengers each time it was read.
        var queue = Enumerable.Range(0, 5).Select(_ => Queue(s, m)).ToList();
        // Five sales at 1.02 s take 5.1 s, so 6 s covers them.
        s.RunSeconds(6);
        var sold = queue.Select(p => Assert.Single(p.Tickets).Ticket).ToList();
        Assert.Equal(5, sold.Distinct().Count());
        Assert.Equal((0, 0), (m.currentTicket, m.currentTicketTemp));
        Assert.Empty(m._tickets);
    }

    [Fact]
    public void The_waiting_list_is_retried_every_second_from_two_seconds()
    {
        using var s = new StationHarness();
        var p = PassengerFixture.Create(s.World);
        TicketManager.Instance.AddAI(p);
        s.RunSeconds(1.95);
        Assert.Equal(0, p.Retries);
        s.RunSeconds(3.1);
        // Retries come at 2, 3, 4 and 5 s, and the clock now stands at 5.05 s, hence four.
        Assert.Equal(4, p.Retries);
    }
}
