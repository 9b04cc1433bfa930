using System.Numerics;

namespace Railhall.Game.Tests;

/// <summary>The bot on a new player's station: it pays for zones on their pads, and works what they bring out.</summary>
public class ZoneBuyingTests
{
    [Theory]
    // The whole price in the wallet: on the pad until it opens.
    [InlineData(25, true)]
    // One short: the pad is left alone, nothing sunk into it.
    [InlineData(24, false)]
    public void Walks_onto_the_cheapest_pad_only_when_the_wallet_covers_it_and_stands_there_until_it_opens(int wallet, bool opens)
    {
        using var s = StationHarness.WithZones();
        var zone = s.Station.Zone("ZonePrinter0");
        var pilot = Started(s);
        // Only the printer's pad out, and no heap to collect first.
        foreach (var z in s.Station.Zones)
            if (z != zone) z.GameObject.SetActive(false);
        s.Station.Heap.GameObject.SetActive(false);
        s.Player.coin = wallet;
        float nearest = float.MaxValue;

        Run(s, pilot, 8, () => nearest = MathF.Min(nearest, Flat(s.Player.Transform.Position - zone.Transform.Position)));

        Assert.Equal(opens, zone.isUnlock);
        Assert.Equal(opens, s.Station.Printers[0].GameObject.ActiveInHierarchy);
        Assert.Equal(opens ? 0 : 25, zone.Count);
        Assert.Equal(opens ? 0 : wallet, s.Player.coin);
        // Paid by standing there: the pad's own steps took the money.
        if (opens) Assert.True(nearest < Steering.Arrival + 0.05f, $"came no nearer than {nearest} to the pad");
        else Assert.True(nearest > 1.5f, $"stepped within {nearest} of a pad it could not pay for");
    }

    [Fact]
    public void From_a_new_save_it_opens_the_printer_and_the_machine_and_then_sells_tickets_through_them()
    {
        using var s = StationHarness.WithZones();
        var pilot = Started(s);
        Assert.False(s.Station.Printers[0].GameObject.ActiveInHierarchy);

        Run(s, pilot, 60);

        var tally = PlayTally.Instance;
        Assert.True(s.Station.Zone("ZonePrinter0").isUnlock && s.Station.Zone("ZoneMachine0").isUnlock, "the first two zones are not open");
        // Stations the bot knew only as pads when it began, worked once they came out.
        Assert.True(tally.Earned(MoneySource.Tickets) > 0, "no ticket was sold");
        Assert.Equal(25 + 35, tally.Spent(SpendKind.Zones));
        Assert.Equal(0, s.World.Faults.Total);
    }

    [Fact]
    public void Collects_the_money_heap_when_it_comes_out_later_and_only_once()
    {
        using var s = StationHarness.WithZones();
        // As a guided first game brings it out at its first step, a while after the start.
        s.Station.Heap.GameObject.SetActive(false);
        var pilot = Started(s);
        Run(s, pilot, 10);
        Assert.Equal(0, PlayTally.Instance.Earned(MoneySource.Heap));

        s.Station.Heap.GameObject.SetActive(true);
        // What it is at when the heap comes out is finished first: a printer's plate takes up to nine seconds.
        Run(s, pilot, 20);

        Assert.Equal(35, PlayTally.Instance.Earned(MoneySource.Heap));
        Assert.True(s.Station.Zone("ZoneMachine0").isUnlock, $"the heap's money did not buy the machine: wallet {s.Player.coin}, doing {pilot.Current}");
        Run(s, pilot, 20, () => Assert.IsNotType<CollectHeap>(pilot.Current));
    }

    [Fact]
    public void Gives_up_at_once_on_spots_cut_off_from_it_and_goes_on_to_what_it_can_reach()
    {
        using var s = StationHarness.WithZones();
        var zone = s.Station.Zone("ZonePrinter0");
        var pilot = Started(s);
        // The heap in the east wing, still behind its wall; the train's spot behind the platform's rope until the first gate is paid.
        s.Station.Heap.Transform.Position = new Vector3(24, 0, 8);
        s.Station.Heap.GameObject.SetActive(true);
        s.Player.coin = 25;

        Run(s, pilot, 4);

        Assert.True(zone.isUnlock, "the pad it could reach was not paid in time: it tried the others first");
        Assert.True(s.Station.Zone("ZoneGate0").GameObject.ActiveInHierarchy && !s.Station.Zone("ZoneGate0").isUnlock);
        Assert.IsNotType<CollectHeap>(pilot.Current);
    }

    private static AutoPilot Started(StationHarness s)
    {
        var pilot = new AutoPilot(s.World, s.Station.Layout);
        // Past the splash, so the play screen with the wallet is up.
        s.RunSeconds(6);
        return pilot;
    }

    private static void Run(StationHarness s, AutoPilot pilot, double seconds, Action? eachFrame = null)
    {
        double end = s.World.Time.NowPrecise + seconds;
        while (s.World.Time.NowPrecise < end)
        {
            pilot.Act();
            s.RunFrames(1);
            eachFrame?.Invoke();
        }
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
