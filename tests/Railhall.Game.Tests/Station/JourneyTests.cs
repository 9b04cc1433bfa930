/*
 * Plays the passengers' way through the station in one long run: tickets bought at the machines,
 * the scan, the seats and the lines at the gates. The player stocks each machine and then stands
 * at the first scanner while a hired worker serves the second. The loop steps frame by frame until
 * gates and seats have filled, and the checks then compare the money piles with the sales and
 * scans.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class JourneyTests
{
    [Fact]
    public void Passengers_buy_get_scanned_take_seats_in_order_and_wait_at_the_gates_for_a_train()
    {
        using var s = new StationHarness(tune: l => l.GateMaxCount = 2);
        var machines = s.Station.Machines;
        var scanner = s.Station.Scanners[0];
        var gates = s.Station.Gates;
        var seats = SeatAreaManager.Instance;
        s.RunSeconds(1.5);
        // A worker at the other scanner, so nobody is stuck there while the player works this one.
        s.Station.Data._SecurityCheckers[1].SetData(new SecurityChekerVO { id = 1, isBought = true });
        foreach (var m in machines)
        {
            s.GiveTickets(10);
            s.WalkTo(s.DropOffSpot(m));
            s.RunSeconds(2.5);
        }
        s.Teleport(scanner.refPose!.Position);

        var scanned = new HashSet<AI>();
        bool Settled() => gates.All(g => g._AIs.Count == 2) && seats.SeatVos.Count(v => v.IsOccupie) >= 3;
        // The limit is 150 s of game time, so a line that never fills ends in the failed assertion
        // below instead of an endless loop.
        double end = s.World.Time.NowPrecise + 150;
        while (!Settled() && s.World.Time.NowPrecise < end)
        {
            s.RunFrames(1);
            // Collected each frame, since a passenger leaves the list once scanned; the set counts
            // one who queued for many frames once.
            scanned.UnionWith(scanner._AIs);
        }
        Assert.True(Settled(), "the gates' lines should fill and seats be taken");

        foreach (var m in machines)
        {
            int sales = 10 - m.currentTicket;
            Assert.True(sales > 0, $"{m.Name} sold nothing");
            Assert.Equal(2 * sales, m.MM!.moneyCount2);
        }
        // Seen in the line less those still in it: with 7 seen and 2 waiting, 5 were scanned and
        // the pile holds 10.
        int scans = scanned.Count - scanner._AIs.Count;
        Assert.True(scans > 0);
        Assert.Equal(2 * scans, scanner.MM!.moneyCount2);

        // Seated in registration order: the occupied seats are the first ones, each held by its own passenger.
        int occupied = seats.SeatVos.Count(v => v.IsOccupie);
        Assert.All(seats.SeatVos.Take(occupied), v => Assert.Same(v, v.ConnectedAI!.seatVO));
        Assert.All(seats.SeatVos.Skip(occupied), v => Assert.False(v.IsOccupie));

        // The lines wait: no train boards, nothing passes, nobody's patience runs.
        Assert.False(TrainOperationDetect.Instance.isPassangerActive);
        Assert.Equal(0, GateCounterManager.Instance.currentCount);
        foreach (var g in gates)
        {
            Assert.Equal(0, g.MM!.moneyCount2);
            Assert.All(g._AIs, a => Assert.False(a.isWaiting));
            Assert.Contains(g._AIs[0], g._AIsConected);
            Assert.NotEqual(0, g._AIs[0].ticketTrans!.ChildCount);
        }
    }
}
