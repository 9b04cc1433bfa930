using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Moves the platform train in and out along its track, opens and closes its doors, pays its fare
/// as it leaves, swaps its model after an upgrade and sends background trains along the side lanes.
/// </summary>
public sealed class TrainManager : GenericS<TrainManager>
{
    /// <summary>The platform train's local x along its track.</summary>
    public const float Docked = 0.4917591f, Gone = 3f, Waiting = -3f;
    public const float SlideSeconds = 2f;
    /// <summary>How long the platform stands empty between a departure and the next arrival, and after a model swap.</summary>
    public const float ReturnSeconds = 1f, SwapReturnSeconds = 1.4f;

    private static readonly Quaternion Eastbound = Rotations.Euler(0, 180, 0);

    public List<Transform> _trains = new();
    public List<Transform> _MainTrains = new();
    public List<Transform> subLans = new();
    public Transform? leftPose, rightPose;
    public List<Transform> _doors = new();
    public MoneyManager? MM;
    public Transform? trainMTrans;
    public List<GameObject> _noramalTrains = new();
    public List<GameObject> _PremiumTrains = new();
    /// <summary>The fare in money items; the level 0 fare until a record says otherwise.</summary>
    public int MCOunt = 40;
    public TrainVO? tTV;
    /// <summary>How far in front of its door a passenger waits while no train stands at the platform.</summary>
    public float doorWaitBack = 1.6f;

    // One slide of the platform train at a time: a new one ends the running one without its step.
    private Tween? slide;
    // A model swap is taking the train out; a departure due meanwhile pays but leaves the slide to it.
    private bool swapping;
    private Action? docked, left, leftForSwap, passed;
    private bool reportedNoLanes, reportedNoModel;

    private Transform? Train => _MainTrains.Count > 0 ? _MainTrains[0] : null;

    /// <summary>The platform train's local x, or <see cref="Waiting"/> when there is none.</summary>
    public float TrainX => Train?.LocalPosition.X ?? Waiting;

    public bool IsSliding => slide is { IsActive: true };

    /// <summary>From the end of the arrival until the train starts to leave: its doors can be walked through.</summary>
    public bool IsDocked { get; private set; }

    /// <summary>From the call to leave until the train is off the platform: doors closing, then pulling out.</summary>
    public bool IsLeaving { get; private set; }

    /// <summary>When the next arrival ends, on the game clock; in the past while the train stands or leaves.</summary>
    public double DocksAt { get; private set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.A)) MoveTrain();
    }

    public void StartTrainMechanic()
    {
        // A world without any train (a test of other stations) has nothing to run.
        if (Train is null && _trains.Count == 0) return;
        Invoke(nameof(SetSubTrain), Random.Range(3, 6));
        comeBack();
    }

    public void comeBack()
    {
        if (Train is null) return;
        DocksAt = Time.NowPrecise + SlideSeconds;
        Slide(Docked, docked ??= TrainSet);
    }

    public void TrainSet()
    {
        IsDocked = true;
        IsLeaving = false;
        TrainOperationDetect.Instance.resetTrains();
        PlayTally.Instance.TrainDocked();
        DoorOpen();
    }

    public void DoorOpen() => Invoke(nameof(DorOpenwait), 2f);

    public void DorOpenwait() => doorANimation(true);

    public void Dorwait() => doorANimation(false);

    public void MoveMainTrain()
    {
        IsLeaving = true;
        Invoke(nameof(Dorwait), 1f);
        Invoke(nameof(MoveTrain), 2f);
    }

    public void MoveTrain()
    {
        if (Train is null) return;
        var at = trainMTrans is not null ? trainMTrans.Position : Transform.Position;
        MM?.AddMoney(at, false, false, MCOunt);
        PlayTally.Instance.Earn(MoneySource.Fares, MCOunt);
        PlayTally.Instance.TrainDeparted();
        if (swapping) return;
        // Only the latest departure brings a train back.
        CancelInvoke(nameof(comeBack));
        IsLeaving = true;
        Slide(Gone, left ??= SetPse);
    }

    public void SetPse()
    {
        SetTrainX(Waiting);
        IsLeaving = false;
        DocksAt = Time.NowPrecise + ReturnSeconds + SlideSeconds;
        Invoke(nameof(comeBack), ReturnSeconds);
    }

    public void SetdDirect(TrainVO _TV, bool isEffect) => ShowModel(_TV);

    public void MoveTrainEffect()
    {
        if (Train is null) return;
        swapping = true;
        // The swap brings its own train back; an arrival still pending would dock a second time.
        CancelInvoke(nameof(comeBack));
        if (IsOffPlatform) SetPseEffect();
        else Slide(Gone, leftForSwap ??= SetPseEffect);
    }

    public void SetPseEffect()
    {
        // Swapped where it stood off the platform: an arrival that had just begun is over.
        slide?.Kill();
        swapping = false;
        SetTrainX(Waiting);
        if (tTV is not null) ShowModel(tTV);
        IsLeaving = false;
        DocksAt = Time.NowPrecise + SwapReturnSeconds + SlideSeconds;
        Invoke(nameof(comeBack), SwapReturnSeconds);
    }

    public void doorANimation(bool isOpen)
    {
        for (int i = 0; i < _doors.Count; i++) Events.DoorEventFun(isOpen);
    }

    public void ResetPurchaseTrain()
    {
        foreach (var m in _noramalTrains) m?.SetActive(false);
        foreach (var m in _PremiumTrains) m?.SetActive(false);
    }

    public void SetSubTrain()
    {
        if (_trains.Count == 0 || subLans.Count == 0 || leftPose is null || rightPose is null)
        {
            if (!reportedNoLanes)
            {
                reportedNoLanes = true;
                Log.Error("TrainManager: no background train or side lane to run");
            }
            return;
        }
        var train = _trains[Random.Range(0, _trains.Count)];
        int side = Random.Range(0, 2);
        var lane = subLans[Random.Range(0, subLans.Count)].LocalPosition;
        float from = side == 1 ? rightPose.LocalPosition.X : leftPose.LocalPosition.X;
        float to = side == 1 ? leftPose.LocalPosition.X : rightPose.LocalPosition.X;
        train.LocalPosition = new Vector3(from, lane.Y, lane.Z);
        train.LocalRotation = side == 1 ? Quaternion.Identity : Eastbound;
        train.LocalMoveXTo(to, Random.Range(3, 6)).OnComplete(passed ??= TrainCOmplite);
    }

    public void TrainCOmplite() => Invoke(nameof(SetSubTrain), Random.Range(3, 8));

    /// <summary>Where a point of the platform train is while it is docked. Points off the train are where they are.</summary>
    public Vector3 DockedPoint(Transform point)
    {
        var train = Train;
        if (train is null || !point.IsChildOf(train)) return point.Position;
        var local = train.LocalPosition;
        var dockedAt = train.Parent?.TransformPoint(local with { X = Docked }) ?? local with { X = Docked };
        return point.Position + (dockedAt - train.Position);
    }

    /// <summary>On the platform in front of a door of the train, where passengers wait for it to dock.</summary>
    public Vector3 WaitingPoint(Transform point)
    {
        var train = Train;
        if (train is null || !point.IsChildOf(train)) return point.Position;
        var back = train.Parent is { } space ? Vector3.Transform(-Vector3.UnitZ, space.Rotation) : -Vector3.UnitZ;
        return DockedPoint(point) + back * doorWaitBack;
    }

    private bool IsOffPlatform => TrainX <= Waiting + 1e-4f || TrainX >= Gone - 1e-4f;

    private void Slide(float x, Action done)
    {
        IsDocked = false;
        slide?.Kill();
        slide = Train!.LocalMoveXTo(x, SlideSeconds).OnComplete(done);
    }

    private void SetTrainX(float x)
    {
        var t = Train;
        if (t is null) return;
        t.LocalPosition = t.LocalPosition with { X = x };
    }

    private void ShowModel(TrainVO record)
    {
        var models = record.isSpecial ? _PremiumTrains : _noramalTrains;
        int level = record.capacityLevel;
        if (level < 0 || level >= models.Count || models[level] is null)
        {
            // Keep the train that is shown rather than run an empty track.
            if (!reportedNoModel)
            {
                reportedNoModel = true;
                Log.Error($"TrainManager: no {(record.isSpecial ? "premium" : "normal")} train for level {level}");
            }
        }
        else
        {
            ResetPurchaseTrain();
            var model = models[level];
            model.SetActive(true);
            if (model.GetComponent<DoorAnim>() is { } doors) GateCounterManager.Instance.TrainPositions = doors.positions;
        }
        MCOunt = level switch
        {
            0 => 40,
            1 => 50,
            2 => 60,
            3 => 80,
            _ => MCOunt,
        };
    }
}
