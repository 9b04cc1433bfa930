using System.Numerics;

namespace Railhall.Game;

/// <summary>
/// Every number of the level in one place, so the station can be tuned without touching game classes.
/// Metres; +x east, +z north (from the street in the south to the platform in the north).
/// </summary>
public sealed class StationLayout
{
    // The hall.
    public float FloorMinX = -18, FloorMaxX = 16, FloorMinZ = -28, FloorMaxZ = 26;
    public float SouthWallZ = -20, DoorHalfWidth = 7, PlatformEdgeZ = 24;
    public float WallHeight = 3.2f, WallThickness = 0.5f;

    // The player and the camera.
    public Vector3 PlayerStart = new(0, 0, -10);
    public float PlayerSpeed = 10;
    public Vector3 CameraOffset = new(0, 14, -10);
    public float CameraFieldOfView = 45;
    public int StartingMoney = 30;

    // The tutorial money heap.
    public Vector3 HeapPosition = new(3, 0, -11);
    public int HeapNotes = 10;

    // Ticket printers and machines.
    public Vector3[] Printers = { new(-15, 0, -4), new(-15, 0, 1) };
    public Vector3[] Machines = { new(-5, 0, -6), new(5, 0, -6) };
    public int MachineStands = 6;
    public float StandSpacing = 1.2f;
    public float HeadStandOffset = 2f;
    public int MachineStartTickets = 10;
    public int MachineStartMoneyCount = 2;

    // Money piles: 3 columns × 4 rows × 3 layers.
    public int PileColumns = 3, PileRows = 4, PileLayers = 3;
    public float PileSpacing = 0.62f, PileLayerHeight = 0.085f;
    public int[] MachinePileIds = { 101, 102 };
    /// <summary>Where a machine's pile sits, relative to the machine.</summary>
    public Vector3 MachinePileOffset = new(-3.2f, 0, 0.3f);

    // Prices.
    public int[] AllHireCost = { 150, 120 };
    public int[] AllUpdateCost = { 100, 250, 500, 900, 1500 };
}
