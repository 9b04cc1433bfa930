/*
 * Covers the passenger's way through security: from the sold ticket to a scanner stand or the
 * waiting area, then past the belt to the seats. GetStandPose draws one scanner and yields null if
 * that one is full; the passenger then joins waitingAI, which is retried each second. The bag
 * leaves its passenger for the belt ride and comes back afterwards. Scanner levels reach beyond
 * the scanner, setting the train's maxCount from the boarding load table. Tests that draw a
 * scanner let 1.1 s run after adding it.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class SecurityTests
{
    [Fact]
    public void One_scanner_is_drawn_at_random_and_a_full_one_yields_nothing_even_when_the_other_has_room()
    {
        using var j = new JourneyWorld();
        // With no scanner at all the draw yields null rather than failing.
        Assert.Null(j.Security.GetStandPose(PassengerFixture.Create(j.World)));
        var full = j.Scanner(1, -4);
        var open = j.Scanner(30, 4);
        j.RunSeconds(1.1);
        // Takes the only stand of this scanner; the other one has room for all twenty passengers
        // below.
        Assert.NotNull(full.AddAis(PassengerFixture.Create(j.World)));

        int refused = 0;
        for (int i = 0; i < 20; i++)
        {
            var stand = j.Security.GetStandPose(PassengerFixture.Create(j.World));
            if (stand is null) refused++;
            else Assert.Contains(stand, open.StandPositions);
        }
        // If both scanners are equally likely, twenty draws all land on one side with a chance of
        // 2 in 2^20, about one in 520,000, so a result of 0 or 20 means the draw is not random.
        Assert.InRange(refused, 1, 19);
        // A successful GetStandPose also puts the passenger in the scanner's line, so accepted
        // calls and line length agree.
        Assert.Equal(20 - refused, open._AIs.Count);
    }

    [Fact]
    public void A_sold_ticket_goes_to_the_hand_and_the_passenger_to_a_scanner_stand_or_else_the_waiting_area()
    {
        using var j = new JourneyWorld();
        j.Security._SecurityWaitingArea = j.Area(new Vector3(9, 0, 2), new Vector3(14, 0, 8));
        var scanner = j.Scanner(1);
        j.RunSeconds(1.1);
        var first = j.Passenger(Vector3.Zero);
        // Sold just after landing: still gliding to its rest in the machine.
        var ticket = j.World.Instantiate(ItemPrefabs.Ticket(0), new Vector3(-5, 1, -6), Quaternion.Identity).Transform;
        ticket.MoveTo(new Vector3(-5, 1, -7), 0.2f);

        first.GOTOSecurity(ticket, false);
        Assert.Same(first.ticketTrans, ticket.Parent);
        Assert.Equal(new Vector3(0.8f), ticket.LocalScale);
        Assert.True(Rotations.Angle(Rotations.Euler(-90, 0, 0), ticket.LocalRotation) < 0.01f);
        Assert.Same(scanner.StandPositions[0], first.end);
        Assert.Equal((false, 2, "walk"), (first.isWaiting, first.currentZOne, first.anim!.LastTrigger));
        j.RunSeconds(0.5);
        // The 0.2 s glide would be over by now; had it gone on after the hand-over, it would have
        // dragged the ticket away from the hand.
        Assert.Equal(Vector3.Zero, ticket.LocalPosition);

        var second = j.Passenger(Vector3.Zero);
        // The first passenger holds the one stand, so this one must wait; a null ticket is
        // accepted.
        second.GOTOSecurity(null, false);
        Assert.Equal(new[] { second }, j.Security.waitingAI);
        Assert.Equal((true, 2), (second.isWaiting, second.currentZOne));
        Assert.InRange(second.end!.Position.X, 9f, 14f);
    }

    [Fact]
    public void The_waiting_list_is_retried_every_second_from_two_seconds_with_a_fresh_draw_each_time()
    {
        using var j = new JourneyWorld();
        var probe = PassengerFixture.Create(j.World);
        j.Security.waitingAI.Add(probe);
        // 4.1 s takes in the tries at 2, 3 and 4 s. No scanner exists yet, so the probe gets no
        // stand and stays listed for the next try; it records each call with its time.
        j.RunSeconds(4.1);
        Assert.Equal(new[] { 2.0, 3.0, 4.0 }, probe.Tickets.Select(t => Math.Round(t.Time, 1)));
        Assert.All(probe.Tickets, t => Assert.Null(t.Ticket));

        // A real passenger keeps drawing until it draws the scanner with room.
        j.Security.waitingAI.Clear();
        var full = j.Scanner(1, -4);
        var open = j.Scanner(5, 4);
        j.RunSeconds(1.1);
        full.AddAis(PassengerFixture.Create(j.World));
        var ai = j.Passenger(Vector3.Zero);
        j.Security.waitingAI.Add(ai);
        // Puts the passenger in the state a failed draw leaves, so the last check shows that
        // finding a stand clears it.
        ai.SetWaiting(true, 2);
        // At one even draw a second, thirty seconds would miss the open scanner about once in 2^30
        // runs.
        Assert.True(j.RunUntil(() => !j.Security.waitingAI.Contains(ai), 30));
        Assert.Same(open.StandPositions[0], ai.end);
        Assert.Equal(new[] { ai }, open._AIs);
        Assert.False(ai.isWaiting);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_bag_rides_the_belt_for_two_seconds_while_its_passenger_walks_on(int bag)
    {
        using var j = new JourneyWorld();
        j.Seats.chairWaitingArea = j.Area(new Vector3(0, 0, 6), new Vector3(2, 0, 8));
        var ai = j.Passenger(Vector3.Zero, bag);
        var (from, to) = (j.Marker(new Vector3(-1.5f, 1.15f, -1.25f)), j.Marker(new Vector3(-1.5f, 1.15f, 1.25f)));
        var start = ai.Transform.Position;
        ai.ResetChekInPos(from, to, false);
        Assert.True(ai.myNavMeshAgent!.Enabled);

        // Bag 1 is the beg and 2 the begPack; with 0 nothing goes on the belt and both objects
        // stay hidden.
        var item = bag switch { 1 => ai.beg, 2 => ai.begPack, _ => null };
        if (item is null)
        {
            Assert.Same(ai.Bparent, ai.beg!.Transform.Parent);
            Assert.False(ai.beg.ActiveSelf || ai.begPack!.ActiveSelf);
            return;
        }
        Assert.Null(item.Transform.Parent);
        Assert.Equal(from.Position, item.Transform.Position);

        j.RunSeconds(1);
        Assert.Null(item.Transform.Parent);
        // Half way through the ride from -1.25 to 1.25 the bag must have left one end and not yet
        // reached the other.
        Assert.InRange(item.Transform.Position.Z, -1.2f, 1.2f);
        Assert.True(Vector3.Distance(start, ai.Transform.Position) > 1.5f, "the passenger waits for nobody");

        // 2.05 s in all, just past the ride, when the bag is back under Bparent at its starting
        // place; beg rests tilted by 59 degrees, begPack untilted.
        j.RunSeconds(1.05);
        Assert.Same(ai.Bparent, item.Transform.Parent);
        Assert.True(Vector3.Distance(ai.BStartPose, item.Transform.LocalPosition) < 1e-4f);
        var tilt = bag == 1 ? Rotations.Euler(59, 0, 0) : Quaternion.Identity;
        Assert.True(Rotations.Angle(tilt, item.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_bag_on_the_belt_goes_with_its_passenger_when_the_passenger_is_removed()
    {
        using var j = new JourneyWorld();
        var ai = j.Passenger(Vector3.Zero, 1);
        ai.ResetChekInPos(j.Marker(new Vector3(-1.5f, 1.15f, -1)), j.Marker(new Vector3(-1.5f, 1.15f, 1)), false);
        var bag = ai.beg!;
        // A bag on the belt has no parent, so it does not go as a child of the destroyed
        // passenger; the 2.2 s run past the end of the ride, where it would have been handed back.
        j.World.Destroy(ai.GameObject);
        j.RunSeconds(2.2);
        Assert.True(bag.IsDestroyed);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 14)]
    [InlineData(2, 18)]
    [InlineData(3, 22)]
    [InlineData(4, 26)]
    public void A_scanner_level_sets_the_trains_load_at_once_even_in_mid_boarding(int level, int load)
    {
        using var j = new JourneyWorld();
        j.Boarding._MaxCounts.AddRange(new[] { 10, 14, 18, 22, 26 });
        j.Boarding._countText = j.World.CreateObject("Load").AddComponent<TextLabel>();
        j.Boarding.currentCount = 3;
        var pad = j.World.CreateObject("Pad").AddComponent<SMUpgrade>();
        pad.TM = j.Scanner(1);
        // The level passes from the pad through TM to the boarding count and picks the table entry
        // at that index: level 2 gives 18. The 3 already aboard stay, so the label reads 3/18.
        pad.SetData(new SMUpgradeVO { capacityLevel = level });
        Assert.Equal(load, j.Boarding.maxCount);
        Assert.Equal($"3/{load}", j.Boarding._countText.Text);
    }

    [Fact]
    public void A_scanner_level_beyond_the_load_table_keeps_the_load_and_says_so_once()
    {
        using var j = new JourneyWorld();
        j.Boarding._MaxCounts.AddRange(new[] { 10, 14 });
        j.Boarding.maxCount = 14;
        var scanner = j.Scanner(1);
        // Level 5 has no entry in a table of two; the second call repeats it to show that the
        // message is not logged again.
        for (int i = 0; i < 2; i++) scanner.SetMachins(new SMUpgradeVO { capacityLevel = 5 }, false);
        Assert.Equal(14, j.Boarding.maxCount);
        Assert.Equal(1, j.Log.Count("no train load for scanner level 5"));
    }

    [Fact]
    public void A_hired_security_worker_scans_by_himself()
    {
        using var j = new JourneyWorld();
        j.Seats.chairWaitingArea = j.Area(new Vector3(0, 0, 6), new Vector3(2, 0, 8));
        var scanner = j.Scanner(2);
        scanner.securityGurd = j.World.CreateObject("Guard");
        scanner.securityGurd.SetActive(false);
        var hire = j.World.CreateObject("Hire").AddComponent<SecurityChecker>();
        hire.CIP = scanner;
        var ai = j.Passenger(Vector3.Zero);
        scanner.AddAis(ai);
        scanner.AddConectedAis(ai);

        hire.SetData(new SecurityChekerVO { isBought = true });
        Assert.True(scanner.isAuto);
        Assert.True(scanner.securityGurd.ActiveSelf);
        // A scan takes about two seconds: the passenger is still in line at 1.9 and gone to the
        // seats by 2.1.
        j.RunSeconds(1.9);
        Assert.Single(scanner._AIs);
        j.RunSeconds(0.2);
        Assert.Empty(scanner._AIs);
        Assert.Contains(ai, j.Seats._AIs);
    }
}
