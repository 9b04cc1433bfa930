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
    public required StarController Stars { get; init; }
    public required AdManager Ads { get; init; }
}
