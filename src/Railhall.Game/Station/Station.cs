using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Handles to the built station, for the host and for tests.</summary>
public sealed class Station
{
    public required World World { get; init; }
    public required StationLayout Layout { get; init; }
    public required DataManager Data { get; init; }
    public required PlayerController Player { get; init; }
    public required Joystick Joystick { get; init; }
    public required TicketGenerator[] Printers { get; init; }
    public required TicketMachine[] Machines { get; init; }
    /// <summary>The ticket machines' piles.</summary>
    public required MoneyManager[] Piles { get; init; }
    public required ListHolder Heap { get; init; }
    public required AIGeneration Spawner { get; init; }
    public required SecurityMachine[] Scanners { get; init; }
    public required GateCounter[] Gates { get; init; }
    public required SeatController[] SeatGroups { get; init; }
    public required TrainManager Train { get; init; }
    public required TrainOperationDetect Operation { get; init; }
    /// <summary>Every unlock zone, tutorial zones first, then the main order's, then the star areas'.</summary>
    public required IReadOnlyList<UnlockCollecter> Zones { get; init; }
    public required UnlockMnager MainOrder { get; init; }
    public required UnlockUpgradeManager UpgradeOrder { get; init; }
    /// <summary>The tutorial of a new player; none when built open.</summary>
    public required TutorialManager? Tutorial { get; init; }
    /// <summary>Keeps the player off the platform until the first gate's zone takes it away.</summary>
    public required GameObject PlatformRope { get; init; }
    public required GameObject EastWing { get; init; }
    /// <summary>The stretch of the east wall in front of the wing; it falls with the first star level.</summary>
    public required GameObject EastWingWall { get; init; }
    public required StarController Stars { get; init; }
    public required AdManager Ads { get; init; }

    public UnlockCollecter Zone(string name)
    {
        foreach (var z in Zones)
            if (z.Name == name) return z;
        throw new ArgumentException($"no zone named {name}", nameof(name));
    }
}
