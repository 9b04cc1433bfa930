using System.Numerics;

namespace Railhall.Game.Tests;

/// <summary>The bot on a new player's station: it pays for zones on their pads, and works what they bring out.</summary>
public class ZoneBuyingTests
{
    [Theory]
    // The whole price in the wallet: on the pad until it opens.
    [InlineData(0, true)]
    // One short: the pad is left alone, nothing sunk into it.
    [InlineData(1, false)]
    public void Walks_onto_the_cheapest_pad_only_when_the_wallet_covers_it_and_stands_there_until_it_opens(int shortBy, bool opens)
    {
        using var r = AfterTheTutorial();
        var s = r.S;
        // The main order's first zone; its hire pad put away so the wallet meets only the zone's price.
        var zone = s.Station.Zone("ZoneMachine1");
        foreach (var hire in s.World.FindObjectsOfType<HireStation>()) hire.GameObject.SetActive(false);
        var pilot = Started(s);
        int price = zone.UnlockCount;
        s.Player.coin = price - shortBy;
        int spent = PlayTally.Instance.Spent(SpendKind.Zones);
        float nearest = float.MaxValue;

        // The train's work comes first; the round earns meanwhile, and one short stays one short.
        Run(s, pilot, 40, () =>
        {
            nearest = MathF.Min(nearest, Flat(s.Player.Transform.Position - zone.Transform.Position));
            if (!opens && s.Player.coin >= price) s.Player.coin = price - 1;
        });

        Assert.Equal(opens, zone.isUnlock);
        Assert.Equal(opens, s.Station.Machines[1].GameObject.ActiveInHierarchy);
        Assert.Equal(opens ? 0 : price, zone.Count);
        // What went into pads is this one's price, or nothing.
        Assert.Equal(opens ? price : 0, PlayTally.Instance.Spent(SpendKind.Zones) - spent);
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
        // Every coin spent lies in a pad: the two paid, and what the tutorial's next zone has taken so far.
        Assert.Equal(PaidIn(s.Station), tally.Spent(SpendKind.Zones));
        Assert.True(tally.Spent(SpendKind.Zones) >= 25 + 35);
        Assert.Equal(0, s.World.Faults.Total);
    }

    [Fact]
    public void Collects_the_money_heap_when_it_comes_out_later_and_only_once()
    {
        using var s = StationHarness.WithZones();
        // A new player's heap comes out with the tutorial's first step, when the splash has gone.
        var pilot = new AutoPilot(s.World, s.Station.Layout);
        Run(s, pilot, TutorialRun.ToStart - 0.1);
        Assert.False(s.Station.Heap.GameObject.ActiveSelf);
        Assert.Equal(0, PlayTally.Instance.Earned(MoneySource.Heap));

        Run(s, pilot, 20);

        Assert.Equal(35, PlayTally.Instance.Earned(MoneySource.Heap));
        Assert.True(s.Station.Zone("ZoneMachine0").isUnlock, $"the heap's money did not buy the machine: wallet {s.Player.coin}, doing {pilot.Current}");
        Run(s, pilot, 20, () => Assert.IsNotType<CollectHeap>(pilot.Current));
        Assert.Equal(35, PlayTally.Instance.Earned(MoneySource.Heap));
    }

    [Fact]
    public void Gives_up_at_once_on_spots_cut_off_from_it_and_goes_on_to_what_it_can_reach()
    {
        using var r = AfterTheTutorial();
        var s = r.S;
        var zone = s.Station.Zone("ZoneMachine1");
        foreach (var hire in s.World.FindObjectsOfType<HireStation>()) hire.GameObject.SetActive(false);
        var pilot = Started(s);
        // Past the train the tutorial ended on, at a moment the bot has finished a job and looks round.
        Run(s, pilot, 60);
        while (pilot.Current is not null)
        {
            pilot.Act();
            s.RunFrames(1);
        }
        // The heap in the east wing, still behind its wall.
        s.Station.Heap.Transform.Position = new Vector3(24, 0, 8);
        s.Station.Heap.GameObject.SetActive(true);
        s.Player.coin = zone.UnlockCount;

        // A walk across the hall and the pad's price take some six seconds; a walk at the heap would be given up only after twenty.
        Run(s, pilot, 8);

        Assert.True(zone.isUnlock, "the pad it could reach was not paid in time: it tried the others first");
        Assert.False(s.Station.EastWing.ActiveSelf);
        Assert.IsNotType<CollectHeap>(pilot.Current);
    }

    // A player who has just finished the tutorial: the first loop stands and the main order's first zone is out.
    private static TutorialRun AfterTheTutorial()
    {
        var r = TutorialRun.At(11);
        r.Launch();
        r.Do(11);
        Assert.Equal(1, r.World.Prefs.GetInt(PrefKeys.TutorialComplete));
        return r;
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

    private static int PaidIn(Station st)
    {
        int paid = 0;
        foreach (var z in st.Zones)
            if (z.isUnlock) paid += z.UnlockCount;
            else if (z.GameObject.ActiveInHierarchy) paid += z.UnlockCount - z.Count;
        return paid;
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
