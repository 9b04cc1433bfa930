/*
 * Sets up the managers that passengers deal with and offers builders for passengers, machines,
 * gates, seats and volumes at fixed places. The constructor creates the managers in one Build
 * call, before any frame runs; a test then adds the pieces it needs and steps time through the
 * harness. Game statics are shared by the process and reset on disposal, so a test should dispose
 * one world before building the next.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>
/// A small world for the passenger's road: the tick dispatcher, the registries, and passengers built
/// from the station's templates, on open floor (nothing baked, so agents walk straight).
/// </summary>
public sealed class JourneyWorld : IDisposable
{
    /// <summary>
    /// Built once and shared by every JourneyWorld, so tests should change the instantiated
    /// passenger and not the template.
    /// </summary>
    private static readonly List<Prefab> Templates = PassengerModels.All(new StationLayout());

    public JourneyWorld(int seed = 1)
    {
        Harness = new GameHarness(seed);
        World.Build(() =>
        {
            World.CreateObject("Core").AddComponent<TimingClass>();
            Tickets = World.CreateObject("Tickets").AddComponent<TicketManager>();
            Security = World.CreateObject("Security").AddComponent<SecurityManager>();
            Seats = World.CreateObject("Seats").AddComponent<SeatAreaManager>();
            Spawner = World.CreateObject("Spawner").AddComponent<AIGeneration>();
            Boarding = World.CreateObject("Boarding").AddComponent<GateCounterManager>();
            Train = World.CreateObject("Train").AddComponent<TrainOperationDetect>();
            Leave = Marker(new Vector3(20, 0, 0));
            // Linked while building, so the spawner has its leaving point before the first frame.
            Spawner.dethTransform = Leave;
        });
    }

    public GameHarness Harness { get; }
    public World World => Harness.World;
    public Log Log => World.Log;
    /// <summary>
    /// The null! on these properties only quiets the compiler; the Build callback in the
    /// constructor fills them.
    /// </summary>
    public TicketManager Tickets { get; private set; } = null!;
    public SecurityManager Security { get; private set; } = null!;
    public SeatAreaManager Seats { get; private set; } = null!;
    public AIGeneration Spawner { get; private set; } = null!;
    public GateCounterManager Boarding { get; private set; } = null!;
    public TrainOperationDetect Train { get; private set; } = null!;
    public Transform Leave { get; private set; } = null!;
    /// <summary>
    /// Game time, which moves only when the world is stepped, not by the wall clock.
    /// </summary>
    public double Now => World.Time.NowPrecise;

    public static Prefab Template => Templates[0];

    /// <summary>A passenger from the station's template, carrying <paramref name="bag"/> (0 none, 1 hand bag, 2 backpack).</summary>
    public AI Passenger(Vector3 at, int bag = 0)
    {
        var ai = World.Instantiate(Template, at, Quaternion.Identity).GetComponent<AI>()!;
        // At most one of the two bags is shown, and bgType has to agree with it.
        ai.beg!.SetActive(bag == 1);
        ai.begPack!.SetActive(bag == 2);
        ai.bgType = bag;
        // With no bag this falls back to the hidden hand bag, so the pose and parent below are set
        // in every case.
        var item = bag == 2 ? ai.begPack : ai.beg;
        ai.BStartPose = item.Transform.LocalPosition;
        ai.Bparent = item.Transform.Parent;
        return ai;
    }

    public Transform Marker(Vector3 at, float yaw = 0)
    {
        var t = World.CreateObject("Marker").Transform;
        t.Position = at;
        t.Rotation = Rotations.Euler(0, yaw, 0);
        return t;
    }

    public GameObject Volume(string tag, Vector3 at, Vector3 size)
    {
        var go = World.CreateObject(tag + "Volume");
        go.Tag = tag;
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        // A trigger reports overlaps without blocking anyone's way.
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    /// <summary>A floor object whose renderer's box is an area.</summary>
    public MeshRenderer Area(Vector3 min, Vector3 max)
    {
        var r = World.CreateObject("Area").AddComponent<MeshRenderer>();
        r.Mesh = MeshKind.Plane;
        // The centre is the midpoint and the scale the extent: (0, 0, 0) to (4, 0, 2) gives centre
        // (2, 0, 1) and scale (4, 1, 2). Height plays no part in the scale.
        r.Transform.Position = (min + max) * 0.5f;
        r.Transform.LocalScale = new Vector3(max.X - min.X, 1, max.Z - min.Z);
        return r;
    }

    /// <summary>A ticket machine with its stands; it registers itself 1 s after its first frame.</summary>
    public TicketMachine Machine(int stands)
    {
        var tm = World.CreateObject("Machine").AddComponent<TicketMachine>();
        // Stands run back along z in list order: -2, -3, -4 and so on.
        for (int i = 0; i < stands; i++) tm.StandPositions.Add(Marker(new Vector3(-5, 0, -2 - i)));
        return tm;
    }

    /// <summary>
    /// Scanners given different x values have separate rows of stands; with the default they would
    /// share the same spots.
    /// </summary>
    public SecurityMachine Scanner(int stands, float x = 0)
    {
        var sm = World.CreateObject("Scanner").AddComponent<SecurityMachine>();
        for (int i = 0; i < stands; i++) sm.StandPositions.Add(Marker(new Vector3(x, 0, -2 - i)));
        return sm;
    }

    public GateCounter Gate(int stands, int maxCount, bool first = true)
    {
        var gc = World.CreateObject("Gate").AddComponent<GateCounter>();
        gc.isFirstGate = first;
        gc.maxCount = maxCount;
        // The first stand is at z = 10 and later ones step back towards 0.
        for (int i = 0; i < stands; i++) gc.StandPositions.Add(Marker(new Vector3(0, 0, 10 - i)));
        return gc;
    }

    public SeatController SeatGroup(int seats, float x, bool active = true)
    {
        var group = World.CreateObject("Group");
        // Comes before AddComponent, so the controller is added to an object that is already
        // inactive. The seats are its children and are inactive with it.
        if (!active) group.SetActive(false);
        var controller = group.AddComponent<SeatController>();
        for (int i = 0; i < seats; i++)
        {
            var seat = World.CreateObject("Seat" + i, group.Transform);
            // Seats are one unit apart from z = 4, and enter the controller's list in that order.
            seat.Transform.Position = new Vector3(x, 0, 4 + i);
            seat.Transform.Rotation = Rotations.Euler(0, 90, 0);
            controller._setVos.Add(seat.AddComponent<SeatVO>());
        }
        return controller;
    }

    public void RunFrames(int n) => Harness.RunFrames(n);
    public void RunSeconds(double s) => Harness.RunSeconds(s);
    public void RunFixedSteps(int n) => Harness.RunFixedSteps(n);

    /// <summary>Frames until <paramref name="done"/> holds; false if it never did within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> done, double maxSeconds = 20)
    {
        // The limit is in game time. The condition is tested before the limit, so one that already
        // holds costs no frame and one met by the last frame still counts.
        double end = Now + maxSeconds;
        while (!done())
        {
            if (Now >= end) return false;
            Harness.RunFrames(1);
        }
        return true;
    }

    public void Dispose() => Harness.Dispose();
}
