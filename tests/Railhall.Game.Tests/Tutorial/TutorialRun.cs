using System.Numerics;
using System.Reflection;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>
/// The station as a new player meets it, with the tutorial, and the things a player does to end
/// each step. <see cref="At"/> prepares a save left at a step, as a player who quit there would.
/// </summary>
public sealed class TutorialRun : IDisposable
{
    /// <summary>The tutorial zones by the step they belong to.</summary>
    public static readonly (int Step, string Zone)[] ZoneSteps =
        { (1, "ZonePrinter0"), (2, "ZoneMachine0"), (5, "ZoneScanner0"), (7, "ZoneSeatsA"), (8, "ZoneGate0") };

    /// <summary>From the first frame to the tutorial's start: the splash and the half second after it.</summary>
    public const double ToStart = 5.6;

    private static readonly Vector3 Clear = new(0, 0, -14);

    public TutorialRun(string? dataDir = null) => S = StationHarness.WithZones(dataDir);

    /// <summary>A fresh save left at <paramref name="step"/>: "TI" there and the zones of the steps before it paid.</summary>
    public static TutorialRun At(int step)
    {
        var run = new TutorialRun();
        run.Leave(step);
        return run;
    }

    public StationHarness S { get; }
    public Station Station => S.Station;
    public TutorialManager Tutorial => Station.Tutorial!;
    public World World => S.World;
    public int Step => Tutorial.CurentIndex;

    /// <summary>Writes the save of a player who stopped at <paramref name="step"/>; before the first frame.</summary>
    public void Leave(int step)
    {
        var prefs = World.Prefs;
        prefs.SetInt(PrefKeys.TutorialComplete, 0);
        prefs.SetInt(PrefKeys.TutorialStep, step);
        foreach (var (s, zone) in ZoneSteps)
            if (s < step) MarkPaid(zone);
    }

    public void MarkPaid(string zone)
    {
        var mark = PrefKeys.ZoneUnlocked(zone);
        World.Prefs.SetString(mark, mark);
        World.Prefs.SetInt(PrefKeys.ZonePrice(zone), 0);
    }

    public void Launch() => S.RunSeconds(ToStart);

    /// <summary>Does what a player does for the step's own event.</summary>
    public void Do(int step)
    {
        switch (step)
        {
            case 0:
                S.Teleport(Station.Heap.Transform.Position);
                S.RunSeconds(1.2);
                S.Teleport(Clear);
                break;
            case 1 or 2 or 5 or 7 or 8:
                Pay(ZoneOf(step));
                break;
            case 3: Collect(); break;
            case 4: Deliver(5); break;
            case 6: Count(Station.Scanners[0]); break;
            case 9: Tutorial.CleaningDOne(); break;
            case 10: Count(Station.Gates[0]); break;
            case 11: Tutorial.ShortingDOne(); break;
        }
    }

    public static string ZoneOf(int step)
    {
        foreach (var (s, zone) in ZoneSteps)
            if (s == step) return zone;
        throw new ArgumentOutOfRangeException(nameof(step));
    }

    /// <summary>Gives the player the zone's price and stands it there until it is paid.</summary>
    public void Pay(string zone)
    {
        var z = Station.Zone(zone);
        // A zone that came out this frame learns its price when it starts.
        S.RunFrames(2);
        int pay = z.Count;
        S.Player.coin = pay;
        S.Teleport(z.Transform.Position);
        S.RunSeconds(1 + pay * 0.02 + 0.1);
        S.Teleport(Clear);
    }

    /// <summary>Takes tickets off the first printer, as the player standing at it does.</summary>
    public void Collect()
    {
        var printer = Station.Printers[0];
        S.StockPrinter(printer, 3);
        S.Teleport(S.PickUpSpot(printer));
        S.RunSeconds(1);
        S.Teleport(Clear);
    }

    /// <summary>Hands <paramref name="count"/> tickets into the first machine.</summary>
    public void Deliver(int count)
    {
        S.GiveTickets(count);
        S.Teleport(S.DropOffSpot(Station.Machines[0]));
        S.RunSeconds(2.5);
        S.Teleport(Clear);
    }

    private static readonly MethodInfo CountMethod = typeof(Checkpoint).GetMethod("CountForTutorial", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Passes through a checkpoint's own count as many times as its step asks, with the checkpoint's own guard.</summary>
    public void Count(Checkpoint c)
    {
        (int last, int target, Action<TutorialManager> done) = c is GateCounter
            ? (10, 10, new Action<TutorialManager>(t => t.BordingDone()))
            : (6, 5, new Action<TutorialManager>(t => t.SecurityCHeked()));
        for (int i = 0; i < target; i++) CountMethod.Invoke(c, new object[] { last, target, done });
    }

    public void Dispose() => S.Dispose();
}
