/*
 * Launches the station with its zones on three kinds of save and checks which stations are out,
 * what a zone still costs and how far the main order has come. A new player is led by TutorialRun,
 * whose numbered steps are done in order from 0 to 11. The other two cases play a first launch on
 * a temporary folder, quit it so that its state is saved, and launch again on the same folder. The
 * order's progress is read from the preference UnlockMainOrder, which the objects in UnlockObjects
 * must agree with.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>The station behind its zones, launched as a new player, a returning one, and one whose save predates the zones.</summary>
public class ZoneLaunchTests
{
    private static readonly string[] TutorialZones = { "ZonePrinter0", "ZoneMachine0", "ZoneScanner0", "ZoneSeatsA", "ZoneGate0" };
    private static readonly Vector3 Clear = new(0, 0, -14);

    /// <summary>Gives the player the money and stands it on the zone until that much is paid.</summary>
    private static void Pay(StationHarness s, string zone, int? amount = null)
    {
        var z = s.Station.Zone(zone);
        // With no amount this pays what is left of the price. The coins are set, not added, so
        // payment stops when the purse is empty; 30 coins take 1 s plus 0.6 s.
        int pay = amount ?? z.Count;
        s.Player.coin = pay;
        s.Teleport(z.Transform.Position);
        s.RunSeconds(1 + pay * 0.02 + 0.1);
        // Leaves the zone, so coins given later are not drawn into it.
        s.Teleport(Clear);
    }

    // The whole tutorial, its zones paid as their steps come.
    private static void PayTutorial(TutorialRun r)
    {
        r.Launch();
        for (int step = 0; step < 12; step++) r.Do(step);
        r.S.RunSeconds(0.7);
    }

    /// <summary>
    /// Take(2) leaves out the third seat group, which belongs to the east wing and which the save
    /// from before the zones never had open.
    /// </summary>
    private static GameObject[] OldStations(Station st) =>
        st.Printers.Select(p => p.GameObject).Concat(st.Machines.Select(m => m.GameObject)).Concat(st.Scanners.Select(m => m.GameObject))
            .Concat(st.Gates.Select(g => g.GameObject)).Concat(st.SeatGroups.Take(2).Select(g => g.GameObject)).ToArray();

    [Fact]
    public void A_new_player_finds_the_heap_and_the_five_tutorial_zones_at_full_price_and_every_station_put_away()
    {
        using var r = new TutorialRun();
        var s = r.S;
        s.RunFrames(2);
        var st = s.Station;
        var prices = new[] { 25, 35, 40, 40, 50 };
        for (int i = 0; i < TutorialZones.Length; i++)
        {
            var zone = st.Zone(TutorialZones[i]);
            Assert.False(zone.GameObject.ActiveInHierarchy, zone.Name + " waits for its step");
            Assert.Equal(prices[i], zone.UnlockCount);
        }
        Assert.All(OldStations(st).Append(st.SeatGroups[2].GameObject), g => Assert.False(g.ActiveInHierarchy, g.Name));
        Assert.True(st.PlatformRope.ActiveSelf);
        Assert.False(st.EastWing.ActiveSelf);
        Assert.True(st.EastWingWall.ActiveSelf);

        s.RunSeconds(4.1);
        var order = st.MainOrder.UnlockObjects;
        Assert.Equal("DepartureBoard", order[0]!.Name);
        Assert.True(order[0]!.ActiveSelf);
        // At progress 0 only the entry at index 0, the departure board, is out.
        Assert.All(order.Skip(1), g => Assert.False(g!.ActiveSelf, g.Name));
        Assert.Equal(0, s.World.Prefs.GetInt(PrefKeys.TutorialComplete));

        s.RunSeconds(TutorialRun.ToStart - 4.1);
        Assert.True(st.Heap.GameObject.ActiveSelf, "the tutorial's first step");
        r.Do(0);
        var first = st.Zone(TutorialZones[0]);
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Equal(prices[0], first.Count);
        Assert.Equal(prices[0].ToString(), first.txt!.Text);
    }

    [Fact]
    public void Paying_the_tutorial_zones_brings_out_stations_that_work_and_then_the_main_order_moves_on()
    {
        using var r = new TutorialRun();
        var s = r.S;
        var st = s.Station;
        r.Launch();
        for (int step = 0; step < 3; step++) r.Do(step);
        s.RunSeconds(1.2);
        Assert.True(st.Printers[0].GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, st.Machines[0].Transform.LocalScale);
        Assert.Contains(st.Machines[0], TicketManager.Instance._ticketMachins);
        Assert.True(st.Piles[0].GameObject.ActiveInHierarchy, "the machine's pile comes out with it");
        // Still 0 although stations are already out: the order moves on only with the end of the
        // tutorial.
        Assert.Equal(0, s.World.Prefs.GetInt("UnlockMainOrder"));

        for (int step = 3; step < 12; step++) r.Do(step);
        s.RunFrames(2);
        Assert.All(TutorialZones, n => Assert.True(st.Zone(n).isUnlock, n));
        Assert.Equal(1, s.World.Prefs.GetInt(PrefKeys.TutorialComplete));
        Assert.Equal(1, s.World.Prefs.GetInt("UnlockMainOrder"));
        // The object at the index of the count is the one just switched on, so a count of 1 means
        // entry 1.
        var group = st.MainOrder.UnlockObjects[1]!;
        Assert.True(group.ActiveSelf);
        Assert.True(st.Zone("ZoneMachine1").GameObject.ActiveInHierarchy);
        Assert.True(st.Data._ticketFiller[0].GameObject.ActiveInHierarchy, "the ticket worker's pad comes with it");
        s.RunSeconds(0.6);
        Assert.False(st.PlatformRope.ActiveSelf, "the first gate takes the rope away");
        // The five prices of 25, 35, 40, 40 and 50 make 190, and the tally must show the same sum.
        Assert.Equal(TutorialZones.Sum(n => st.Zone(n).UnlockCount), PlayTally.Instance.Spent(SpendKind.Zones));
    }

    [Fact]
    public void A_returning_player_finds_opened_zones_open_and_a_half_paid_one_where_it_was_left()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        using (var first = new TutorialRun(dir))
        {
            PayTutorial(first);
            Pay(first.S, "ZoneMachine1", 30);
            first.World.ApplicationQuit();
        }
        using var s = StationHarness.WithZones(dir);
        var st = s.Station;
        s.RunFrames(2);
        Assert.False(st.Heap.GameObject.ActiveSelf, "the heap was the first launch's");
        Assert.All(TutorialZones, n => Assert.False(st.Zone(n).GameObject.ActiveSelf, n));
        Assert.All(new GameObject[] { st.Printers[0].GameObject, st.Machines[0].GameObject, st.Scanners[0].GameObject, st.Gates[0].GameObject, st.SeatGroups[0].GameObject },
            g => Assert.True(g.ActiveSelf, g.Name));
        s.RunSeconds(0.6);
        Assert.False(st.PlatformRope.ActiveSelf);

        // With the 0.6 s above this comes to 4.1 s, the wait after which a new launch finds the
        // first entry of the order out.
        s.RunSeconds(3.5);
        var zone = st.Zone("ZoneMachine1");
        Assert.True(zone.GameObject.ActiveInHierarchy);
        // The first launch paid 30, so the 50 left imply a full price of 80; both the number and
        // its text survive the restart.
        Assert.Equal(50, zone.Count);
        Assert.Equal("50", zone.txt!.Text);
        Assert.False(st.Machines[1].GameObject.ActiveSelf);
        Assert.Equal(1, s.World.Prefs.GetInt("UnlockMainOrder"));
    }

    [Fact]
    public void A_save_from_before_the_zones_keeps_every_station_it_had_and_the_main_order_stands_at_its_end()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        using (var old = new StationHarness(dir))
        {
            old.RunFrames(2);
            old.Player.coin = 500;
            // Keys this game writes that an earlier one never did.
            foreach (var key in new[] { "UnlockMainOrder", "UnlockUpgradeOrder", "USCUpgradeOrder" }) old.World.Prefs.DeleteKey(key);
            old.World.ApplicationQuit();
        }
        using var s = StationHarness.WithZones(dir);
        var st = s.Station;
        s.RunSeconds(5);
        Assert.All(OldStations(st), g => Assert.True(g.ActiveSelf, g.Name));
        // ZoneSeatsC is the exception because it sells the seats of the wing, which this save
        // never opened.
        Assert.All(st.Zones.Where(z => z.Name != "ZoneSeatsC"), z => Assert.True(z.isUnlock, z.Name));
        Assert.False(st.EastWing.ActiveSelf, "the wing was never open");
        Assert.Equal(500, s.Player.coin);
        Assert.False(st.Heap.GameObject.ActiveSelf);
        Assert.Equal(1, s.World.Prefs.GetInt(PrefKeys.TutorialComplete));
        var order = st.MainOrder;
        // A progress of one less than the list size means that the last entry is out and one
        // increase remains.
        Assert.Equal(order.UnlockObjects.Count - 1, s.World.Prefs.GetInt("UnlockMainOrder"));
        Assert.All(order.UnlockObjects, g => Assert.True(g!.ActiveSelf, g.Name));

        // Its last increase raises the count to the list size and switches nothing more.
        order.IncreseCount();
        // The second call goes past the end and must change nothing: in a list of five the count
        // goes from 4 to 5 and stays there.
        order.IncreseCount();
        Assert.Equal(order.UnlockObjects.Count, s.World.Prefs.GetInt("UnlockMainOrder"));
        s.RunSeconds(7);
        Assert.All(order.Cameras, c => Assert.False(c!.ActiveSelf, c.Name));
        Assert.Equal(0, s.World.Faults.Total);
    }
}
