using System.Numerics;
using Railhall.Engine;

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

    // The splash: 3 s plus this before play begins.
    public float SplashLoadingSeconds = 2.5f;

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
    /// <summary>
    /// Where the player stands to take from a printer (in front) and to fill a machine (beside it, on
    /// the side towards the middle of the hall, its pile being on the outer side: the camera looks
    /// north, so behind the cabinet the player would be hidden), local to it as for a machine in the west half.
    /// </summary>
    public Vector3 PickUpOffset = new(0, 0, 1.9f);
    public Vector3 DropOffOffset = new(-2.3f, 0, 0);

    /// <summary>The drop-off, local to a machine standing at <paramref name="machineAt"/>: mirrored in the east half, as its pile is.</summary>
    public Vector3 DropOffLocal(Vector3 machineAt) => DropOffOffset * new Vector3(machineAt.X < 0 ? 1 : -1, 1, 1);

    // Money piles: 3 columns × 4 rows × 3 layers.
    public int PileColumns = 3, PileRows = 4, PileLayers = 3;
    public float PileSpacing = 0.62f, PileLayerHeight = 0.085f;
    public int[] MachinePileIds = { 101, 102 };
    /// <summary>Where a machine's pile sits, relative to the machine.</summary>
    public Vector3 MachinePileOffset = new(-3.2f, 0, 0.3f);

    // Passengers: spawned on the street, sent to an entry point through the "EP" volume across the doors.
    public Vector3[] SpawnPoints = { new(-6, 0, -26), new(0, 0, -26), new(6, 0, -26) };
    public Vector3[] EntryPoints = { new(-3, 0, -15), new(3, 0, -15) };
    public float EntryVolumeZ = -17;
    public Vector3 LeavePoint = new(14, 0, -26);
    public Vector3 LeaveVolumeSize = new(2.4f, 2, 2.4f);
    public float PassengerSpeed = 3.5f;
    public float PassengerStoppingDistance = 0.05f;
    /// <summary>Room a walking passenger keeps from others (0: they walk through each other).</summary>
    public float PassengerSeparation = 0.7f;
    /// <summary>Where the bought ticket is held, and how much the hold point enlarges the tiny ticket model.</summary>
    public float TicketHoldScale = 6f;

    // Waiting areas, as floor rectangles (only x and z count).
    public Bounds TicketWaitingArea = new(new Vector3(-13, 0, -16), new Vector3(-8, 0, -11));
    public Bounds SecurityWaitingArea = new(new Vector3(9, 0, 2), new Vector3(14, 0, 8));
    public Bounds StandingArea = new(new Vector3(-4, 0, 8), new Vector3(4, 0, 12));

    // Security scanners: lines run south, the player's plate east, the bag belt along the west side.
    public Vector3[] Scanners = { new(-4, 0, 5), new(4, 0, 5) };
    public int ScannerStands = 5;
    public float ScannerStandSpacing = 1.1f;
    public float ScannerHeadOffset = 2f;
    public float ScannerPostX = 0.95f;
    public float BeltX = -1.55f, BeltHalfLength = 1.25f, BeltTop = 0.86f;
    /// <summary>Height of a riding bag's hold point: a hand bag hangs that far below it onto the belt.</summary>
    public float BeltHeight = 1.15f;
    public int[] ScannerPileIds = { 103, 104 };
    public Vector3 ScannerPileOffset = new(3.9f, 0, -0.6f);

    // Ticket gates: lines run south to the head stand, the plate east, the platform north.
    public Vector3[] Gates = { new(-6, 0, 19), new(0, 0, 19), new(6, 0, 19) };
    public int GateStands = 6;
    public int GateMaxCount = 5;
    public float GateStandSpacing = 1.1f;
    public float GateHeadOffset = 1.5f;
    public float GateCabinetX = 0.95f;
    public int[] GatePileIds = { 105, 106, 107 };
    public Vector3 GatePileOffset = new(3f, 0, -2.6f);
    /// <summary>Train load by the scanners' capacity level.</summary>
    public int[] MaxCounts = { 10, 14, 18, 22, 26 };

    // Shared by both checkpoints: the player's plate and the rails of the queue lanes.
    public float PlateOffset = 1.8f;
    public float PlateDiameter = 1.3f;
    public float LaneHalfWidth = 0.85f;
    /// <summary>How far a lane's rails run past its last used stand.</summary>
    public float LaneTail = 0.6f;

    // Seats: one column per group, two benches of five, facing the aisle between the groups; seats C in the east wing.
    public Vector3[] SeatGroups = { new(-11, 0, 8.4f), new(11, 0, 8.4f), new(27.5f, 0, 3.6f) };
    public float[] SeatGroupYaw = { 90, 270, 270 };
    public int Benches = 2, SeatsPerBench = 5;
    public float SeatSpacing = 0.8f, BenchGap = 1.2f;

    // Platform: the load displays and the train's operation spot.
    public Vector3 LoadBoard = new(0, 3.6f, 21);
    public Vector3 OperationSpot = new(14, 0, 22);
    public float OperationSpotSize = 1.6f;

    // The platform train. Its parent space sits on the platform track, scaled so that the train's
    // docked, gone and waiting local x (0.4917591, 3, −3) fall at world x 7.9, 48 and −48.
    public Vector3 TrackOrigin = new(0, 0, 28);
    public float TrackScale = 16;
    public float TrackHalfLength = 80;
    /// <summary>The side lanes of the passing trains, and their ends as local x of the same space.</summary>
    public float[] SideLaneZ = { 34, 38 };
    public float LaneEnd = 4;
    public float TrainLength = 30, TrainWidth = 3, TrainHeight = 3.5f;
    /// <summary>The train's floor, level with the platform.</summary>
    public float TrainFloor = 0.12f;
    /// <summary>The gap in the platform barrier at each door: passengers walk through it, the player cannot.</summary>
    public float DoorGap = 1.6f;
    /// <summary>How far into the train a boarding position lies, and the depth of its "TD" volume.</summary>
    public float BoardingDepth = 0.85f, BoardingVolumeDepth = 0.9f;
    public Vector3 TrainPile = new(10, 0, 22);
    public int TrainPileId = 108;
    /// <summary>Where the fare's notes come from: the train's east door.</summary>
    public Vector3 FareSpot = new(8.2f, 1.4f, 26.2f);
    /// <summary>Where the player is put back after a mini-game at the train.</summary>
    public Vector3 BackTrainPose = new(14, 0, 20);

    // Train cleaning: a car interior of its own far east, clear of the grounds round the hall, seat rows either side of the aisle.
    public Vector3 CleaningCar = new(250, 0, 0);
    /// <summary>The car is built along its local +x and turned to run north, the way the joystick pushes up the screen.</summary>
    public float CleaningCarYaw = -90;
    public float CarLength = 30, CarWidth = 6, CarWallHeight = 2.4f;
    public float CarAisleHalfWidth = 1.05f, CarSeatRowDepth = 0.75f;
    /// <summary>The car is cut into sections this long; the first (at the entrance end) is the vestibule, every other starts with a seat row.</summary>
    public float CarSectionLength = 3;
    /// <summary>Where the player starts cleaning, local to the car.</summary>
    public Vector3 CleaningStand = new(-13.8f, 0, 0);
    /// <summary>The cleaning camera, local to the car: above its entrance end, looking down the aisle.</summary>
    public Vector3 CleaningCameraOffset = new(-21, 24, 0);
    public Vector3 CleaningCameraTarget = new(-1.5f, 0, 0);
    public float CleaningCameraFieldOfView = 54;
    public int CullectThreshold = 10;
    public int CleaningBags = 4;

    // Stars: the threshold of each star level, and where a burst's stars turn for the counter, from the player.
    public int[] StarValue = { 6, 10, 14, 20, 26, 34, 44 };
    public Vector3[] StarMidPoints = { new(-1.4f, 3f, 0.6f), new(1.4f, 3.4f, 0.6f) };

    // Passenger sorting: a board of tiles far west, laid on the floor of a car with its seats either side of the aisle.
    public Vector3 SortingBoard = new(-200, 0, 0);
    /// <summary>Rows run from the north end down the car; the seat rows are the first of them, the rest is aisle only.</summary>
    public int SortingRows = 12, SortingColumns = 4, SortingSeatRows = 10;
    /// <summary>A tile and the gap between tiles, in board units, and metres per board unit.</summary>
    public float SortingCell = 96, SortingSpacing = 4, SortingUnitsPerMetre = 100;
    /// <summary>How far south of its tile's middle a seated passenger's hips are (the seat's offset into it).</summary>
    public float SortingSeatOffset = 0.2f;
    public float SortingSeatWidth = 0.7f;
    /// <summary>The board camera, from the board's middle: high above and a little south, so faces show.</summary>
    public Vector3 SortingCameraOffset = new(0, 26, -4.2f);
    public float SortingCameraFieldOfView = 30;

    // Unlock zones: every station waits behind one on a pad beside it, by the station's index; the first of each kind is the tutorial's.
    public float ZoneSize = 1.8f;
    public ZoneSpot[] PrinterZones = { new(new(-13.1f, 0, -7.5f), 25), new(new(-10.3f, 0, 1f), 100) };
    public ZoneSpot[] MachineZones = { new(new(-2.6f, 0, -8.2f), 35), new(new(2.6f, 0, -8.2f), 80) };
    public ZoneSpot[] ScannerZones = { new(new(-2.2f, 0, -3.4f), 40), new(new(2.2f, 0, -3.4f), 150) };
    public ZoneSpot[] GateZones = { new(new(-4.4f, 0, 10.2f), 50), new(new(1.6f, 0, 10.2f), 200), new(new(7.6f, 0, 10.2f), 300) };
    /// <summary>Seats A, B and C (C in the east wing).</summary>
    public ZoneSpot[] SeatZones = { new(new(-13.3f, 0, 9.5f), 40), new(new(13.3f, 0, 9.5f), 120, Steady: true), new(new(22f, 0, 4f), 200) };
    /// <summary>Where a "new" sign stands, from its station.</summary>
    public Vector3 NewSignOffset = new(1.6f, 0, -1.6f);
    /// <summary>The rope across the hall that keeps the player off the platform until the first gate opens.</summary>
    public float PlatformRopeZ = 21f;

    // Hire pads, beside the stations they staff; they come out with the main order.
    public float HirePadSize = 1.6f;
    public Vector3[] TicketHirePads = { new(-7.2f, 0, -9.5f), new(7.2f, 0, -9.5f) };
    public Vector3[] SecurityHirePads = { new(-2.2f, 0, 7.0f), new(5.8f, 0, 7.0f) };
    public Vector3[] GateHirePads = { new(-3f, 0, 13.4f), new(3f, 0, 13.4f), new(9f, 0, 13.4f) };
    /// <summary>Where a hire pad's figure waits, from the pad's middle (its far edge, so the price reads in front of it), and its icon's height over that.</summary>
    public Vector3 HireFigureOffset = new(0, 0, 0.45f);
    public float HireIconHeight = 2.75f;
    public float WorkerSpeed = 3.5f;
    /// <summary>Hires before the first upgrade pad comes out.</summary>
    public int StartUnlockCount = 2;

    // Upgrade pads: each on its station's zone spot (free once the station stands); the train's by the operation spot.
    public float UpgradePadSize = 1.6f;
    public Vector3 TrainUpgradePad = new(12f, 0, 19f);

    // Star levels: the first opens the east wing behind its wall segment, each later one an area of scenery.
    public Bounds EastWing = new(new Vector3(16, 0, -4), new Vector3(30, 0, 20));
    public Vector3 KioskPosition = new(19.5f, 0, 16.5f);
    public Bounds LoungeArea = new(new Vector3(22, 0, 13.5f), new Vector3(29.3f, 0, 19.3f));
    public Bounds PlanterArea = new(new Vector3(9, 0, -19.5f), new Vector3(15.5f, 0, -18f));
    public Bounds ClockTowerArea = new(new Vector3(11.8f, 0, -15.2f), new Vector3(14.8f, 0, -12.2f));
    public Bounds GardenArea = new(new Vector3(-17.6f, 0, -19.5f), new Vector3(-14f, 0, -15f));
    public Bounds LampArea = new(new Vector3(17, 0, -3.4f), new Vector3(29.4f, 0, -2.2f));
    public Bounds FountainArea = new(new Vector3(17.8f, 0, 8f), new Vector3(21.2f, 0, 11.4f));

    // The cameras of the shows: a zone's close-up, an order's new object, a star level's area (from the target, looking at it).
    public Vector3 ZoneCameraOffset = new(0, 6.5f, -6.5f);
    public Vector3 OrderCameraOffset = new(0, 9, -9);
    public Vector3 AreaCameraOffset = new(0, 13, -12);

    // Navigation.
    public float NavCellSize = 0.25f, NavAgentRadius = 0.35f;

    // Prices.
    public int[] AllHireCost = { 150, 120 };
    public int[] AllUpdateCost = { 100, 250, 500, 900, 1500 };

    public Vector3 PickUpSpot(TicketGenerator printer) => printer.Transform.TransformPoint(PickUpOffset);

    public Vector3 DropOffSpot(TicketMachine machine) => machine.Transform.TransformPoint(DropOffLocal(machine.Transform.Position));
}
