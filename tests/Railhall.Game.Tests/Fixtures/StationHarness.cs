using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>
/// The real station in a headless world, with helpers that say what the player does. By default
/// everything is out from the first frame, as if every zone were paid; pass
/// <see cref="StationOpening.Zones"/> for the station as a player meets it.
/// </summary>
public sealed class StationHarness : IDisposable
{
    public StationHarness(string? dataDir = null, int seed = 1, Action<StationLayout>? tune = null, StationOpening opening = StationOpening.All)
    {
        Harness = new GameHarness(seed, dataDir);
        var layout = new StationLayout();
        tune?.Invoke(layout);
        Station = StationBuilder.Build(Harness.World, layout, opening);
    }

    /// <summary>The station as a player meets it: every station behind its zone.</summary>
    public static StationHarness WithZones(string? dataDir = null, int seed = 1) => new(dataDir, seed, opening: StationOpening.Zones);

    public GameHarness Harness { get; }
    public Station Station { get; }
    public World World => Harness.World;
    public PlayerController Player => Station.Player;
    public string DataDir => Harness.DataDir;
    public Log Log => World.Log;

    public void RunSeconds(double s) => Harness.RunSeconds(s);
    public void RunFrames(int n) => Harness.RunFrames(n);

    /// <summary>Puts the player somewhere at once (off every volume it was in, into the ones there).</summary>
    public void Teleport(Vector3 position)
    {
        Player.Transform.Position = position;
        Harness.RunFixedSteps(1);
    }

    public void TeleportAway() => Teleport(new Vector3(0, 0, 10));

    /// <summary>Walks the player with the joystick until it is within <paramref name="tolerance"/> of the target.</summary>
    public void WalkTo(Vector3 target, float tolerance = Steering.Arrival, float maxSeconds = 10)
    {
        double end = World.Time.NowPrecise + maxSeconds;
        while (World.Time.NowPrecise < end)
        {
            if (Steering.Toward(Player.Transform.Position, target, out var axes, tolerance)) break;
            Harness.SetJoystick(axes.X, axes.Y);
            Harness.RunFrames(1);
        }
        Harness.ReleaseJoystick();
        Harness.RunFrames(1);
    }

    /// <summary>Where the player stands to take from a printer.</summary>
    public Vector3 PickUpSpot(TicketGenerator printer) => Station.Layout.PickUpSpot(printer);

    /// <summary>Where the player stands to fill a machine.</summary>
    public Vector3 DropOffSpot(TicketMachine machine) => Station.Layout.DropOffSpot(machine);

    /// <summary>Lays <paramref name="count"/> landed tickets on a printer's stack at once.</summary>
    public void StockPrinter(TicketGenerator printer, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var t = World.Instantiate(ItemPrefabs.Ticket(0), printer.parentObject!.Position, Quaternion.Identity);
            t.Transform.SetParent(printer.parentObject, true);
            t.Transform.LocalScale = new Vector3(1, 3, 1);
            t.Transform.LocalPosition = new Vector3(0, printer._tickets.Count * 0.006f + 0.002f, 0);
            printer._tickets.Add(t.Transform);
        }
        printer.UpdateText();
    }

    /// <summary>Gives the player <paramref name="count"/> tickets at once.</summary>
    public List<GameObject> GiveTickets(int count)
    {
        var given = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var t = World.Instantiate(ItemPrefabs.Ticket(0), Player.Transform.Position, Quaternion.Identity);
            Player.AddTicketDirect(t.Transform);
            given.Add(t);
        }
        return given;
    }

    public void Dispose() => Harness.Dispose();
}
