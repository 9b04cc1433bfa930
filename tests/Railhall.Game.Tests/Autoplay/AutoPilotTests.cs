/*
 * Lets the bot play a whole station and checks what comes of it: tickets sold, money earned,
 * trains cleaned, boarded and sorted, and no memory allocated while it acts. Each station test
 * drives the same cycle, AutoPilot.Act first and then one frame, so that the frame sees the input
 * the bot has just given. Results are read from the station's own objects and from PlayTally. The
 * allocation tests let the bot play for a while first and then measure Act alone, leaving the
 * game's frames out.
 */
using System.Numerics;

namespace Railhall.Game.Tests;

public class AutoPilotTests
{
    [Fact]
    public void Plays_the_station_for_three_minutes_earning_money_and_keeping_the_machines_and_the_scanner_going()
    {
        using var s = new StationHarness();
        var pilot = new AutoPilot(s.World, s.Station.Layout);
        var machines = s.Station.Machines;
        var scannerPile = s.Station.Scanners[0].MM!;
        int start = Money(s), scanned = 0, scanValue = scannerPile.moneyCount2;
        var sold = new int[machines.Length];
        var stock = machines.Select(m => m.currentTicket).ToArray();

        // Three minutes at 60 frames a second, 10800 in all.
        for (int frame = 0; frame < 3 * 60 * 60; frame++)
        {
            pilot.Act();
            s.RunFrames(1);
            // Stock falls only by a sale, and a pile's value rises only by a payment.
            for (int i = 0; i < machines.Length; i++)
            {
                // Only drops are added up, since a refill raises the stock: going from 5 to 4
                // counts one sale, going from 4 to 20 counts none.
                sold[i] += Math.Max(0, stock[i] - machines[i].currentTicket);
                stock[i] = machines[i].currentTicket;
            }
            // Collecting empties the pile, and that fall counts as zero instead of cancelling what
            // was earned before.
            scanned += Math.Max(0, scannerPile.moneyCount2 - scanValue);
            scanValue = scannerPile.moneyCount2;
        }

        // Both machines are out and the bot fills the emptier one each round: together they sell more than one filling, each some.
        Assert.True(sold.Sum() > machines[0].maxTicketCount, $"the machines sold {string.Join(", ", sold)}, no more than one filling");
        Assert.All(sold, n => Assert.True(n > 0, $"the machines sold {string.Join(", ", sold)}: one was never filled"));
        Assert.True(scanned > 0, "the scanner earned nothing");
        Assert.True(Money(s) > start + 25, $"wallet and piles hold {Money(s)}, from {start} and the heap's 25");
        // Stricter than the check before it: start includes the money in the piles, yet here only
        // the wallet is compared, so earnings left lying do not pass.
        Assert.True(s.Player.coin > start + 25, $"the wallet holds {s.Player.coin}: no pile was collected");
    }

    [Fact]
    public void Cleans_the_docked_train_and_boards_it_to_its_full_load_while_the_ticket_loop_goes_on()
    {
        using var s = new StationHarness();
        var pilot = new AutoPilot(s.World, s.Station.Layout);
        var machine = s.Station.Machines[0];
        int start = Money(s), filled = machine.currentTicket;

        // Running out of time does not fail here; the checks on the cleaning and the full load
        // below do that.
        RunUntil(s, pilot, () => SortingDue(s), maxSeconds: 400);

        var tally = PlayTally.Instance;
        var load = GateCounterManager.Instance;
        Assert.Equal(1, tally.Cleanings);
        Assert.False(CleaningGameManager.Instance.panel!.RaycastTarget, "the first game's how-to was not tapped away");
        Assert.Equal(load.maxCount, load.currentCount);
        Assert.True(tally.Boarded > 0, "nobody who passed a gate got into the train");
        // The margin grows with the train: a full load of 10 would ask for more than 45 above the
        // start.
        Assert.True(Money(s) > start + 25 + 2 * load.maxCount, $"wallet and piles hold {Money(s)}: the ticket loop stopped for the train");
    }

    [Fact]
    public void Acting_allocates_nothing_through_the_next_train_once_it_has_worked_one()
    {
        using var s = new StationHarness();
        var pilot = new AutoPilot(s.World, s.Station.Layout);
        RunUntil(s, pilot, () => SortingDue(s), maxSeconds: 400);
        // As the sorting game will once it is there: the full train leaves and the next docks.
        s.Station.Train.MoveMainTrain();
        // The second train has to be docked before measuring starts, so that the measured stretch
        // covers its work from the cleaning on.
        RunUntil(s, pilot, () => PlayTally.Instance.Docked == 2, maxSeconds: 15);

        long allocated = 0;
        double end = s.World.Time.NowPrecise + 400;
        while (!SortingDue(s) && s.World.Time.NowPrecise < end)
        {
            // The counter is read right before and after Act, on this thread, so what the frame
            // allocates is left out of the sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            pilot.Act();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            s.RunFrames(1);
        }
        Assert.Equal(2, PlayTally.Instance.Cleanings);
        Assert.True(SortingDue(s), "the second train was not boarded to its full load");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void From_a_new_save_acting_allocates_nothing_through_a_whole_train_once_it_has_seen_two_off()
    {
        using var s = StationHarness.WithZones();
        var pilot = new AutoPilot(s.World, s.Station.Layout);
        var tally = PlayTally.Instance;
        // The first train's walks (to its fares on the platform, the longest yet) size the floor's path buffers.
        RunUntil(s, pilot, () => tally.Departed == 2, maxSeconds: 900);
        // Without this a slow start would go unnoticed and the first trains' one-time allocations
        // would be measured as well.
        Assert.Equal(2, tally.Departed);

        // Cleaning, boarding, the sorting board and the zones that come out meanwhile.
        long allocated = 0;
        int zones = Opened(tally);
        double end = s.World.Time.NowPrecise + 600;
        // Goes on until the third train has left and at least one more zone has opened, whichever
        // comes last. Opened is called outside the measured span, so its own allocations do not
        // count.
        while ((tally.Departed < 3 || Opened(tally) == zones) && s.World.Time.NowPrecise < end)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pilot.Act();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            s.RunFrames(1);
        }
        Assert.True(tally.Sortings >= 3, "the third train was not sorted");
        Assert.True(Opened(tally) > zones, "no zone was bought in between");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Acting_allocates_nothing_once_it_is_round_the_first_loop()
    {
        using var s = new StationHarness();
        var pilot = new AutoPilot(s.World, s.Station.Layout);
        // Forty seconds to get round the loop once, then as long again under measurement.
        for (int frame = 0; frame < 40 * 60; frame++) Frame(s, pilot);

        long allocated = 0;
        for (int frame = 0; frame < 40 * 60; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pilot.Act();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            s.RunFrames(1);
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Skips_what_is_not_out_in_the_station()
    {
        using var s = new StationHarness();
        // With the heap out the bot would go there first, as the walk test below shows; switched
        // off, it must be passed over for the tickets.
        s.Station.Heap.GameObject.SetActive(false);
        var pilot = new AutoPilot(s.World, s.Station.Layout);

        Frame(s, pilot);
        Frame(s, pilot);

        Assert.IsType<TakeTickets>(pilot.Current);
    }

    [Fact]
    public void Gives_up_a_walk_it_cannot_finish_and_does_the_next_thing()
    {
        using var s = new StationHarness();
        // Inside the printer's solid body: the player can only press against it.
        s.Station.Heap.Transform.Position = s.Station.Layout.Printers[1];
        // No train comes in, so nothing more urgent calls the bot off the walk.
        s.Station.Operation.GameObject.SetActive(false);
        var pilot = new AutoPilot(s.World, s.Station.Layout);

        // Stops one second short of the bot's patience, when it must still be trying; the two
        // seconds after that carry it one second past the limit.
        for (int frame = 0; frame < (AutoPilot.WalkPatience - 1) * 60; frame++) Frame(s, pilot);
        Assert.IsType<CollectHeap>(pilot.Current);
        for (int frame = 0; frame < 2 * 60; frame++) Frame(s, pilot);
        Assert.IsType<TakeTickets>(pilot.Current);
    }

    [Fact]
    public void Without_a_station_it_is_done_and_leaves_the_input_alone()
    {
        using var h = new GameHarness();
        // A stick position the bot did not set: finding it unchanged after Act shows that the bot
        // wrote nothing.
        h.SetJoystick(0.5f, 0);
        var pilot = new AutoPilot(h.World);

        pilot.Act();

        Assert.True(pilot.Done);
        Assert.Equal(new Vector2(0.5f, 0), h.Input.MoveAxes);
    }

    private static int Opened(PlayTally tally) => tally.Milestones.Count(m => m.Name.StartsWith(UnlockCollecter.OpenedMilestone, StringComparison.Ordinal));

    private static void Frame(StationHarness s, AutoPilot pilot)
    {
        pilot.Act();
        s.RunFrames(1);
    }

    /// <summary>
    /// Checks the condition before each frame and returns silently when the game time is up, so a
    /// caller has to assert what it was waiting for.
    /// </summary>
    private static void RunUntil(StationHarness s, AutoPilot pilot, Func<bool> done, double maxSeconds)
    {
        double end = s.World.Time.NowPrecise + maxSeconds;
        while (!done() && s.World.Time.NowPrecise < end) Frame(s, pilot);
    }

    // Full, and waiting for its passengers to be sorted.
    private static bool SortingDue(StationHarness s) => s.Station.Operation._CurrentOperation == 2;

    /// <summary>
    /// Wallet and piles together, so that money earned counts even while it still waits to be
    /// collected.
    /// </summary>
    private static int Money(StationHarness s)
    {
        int sum = s.Player.coin;
        foreach (var pile in s.World.FindObjectsOfType<MoneyManager>()) sum += pile.moneyCount2;
        return sum;
    }
}
