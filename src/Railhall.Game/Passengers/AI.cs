using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// A passenger on its way from the street to a train: ticket machine, security scanner, seat, gate.
/// It owns no queue; the registries call its hand-off operations as places free up, and in every
/// waiting area a patience timer runs until two angry reactions send it off to the leave point.
/// </summary>
public class AI : BaseTimingClass
{
    private static readonly Quaternion HandBagTilt = Rotations.Euler(59, 0, 0);
    private static readonly Quaternion TicketHold = Rotations.Euler(-90, 0, 0);

    public NavAgent? myNavMeshAgent;
    public bool isTicketCOllected;
    public bool isSeated;
    public Transform? end;
    public bool isReched;
    public Animator? anim;
    public Transform? Destination;
    public EmojiController? emojiController;
    public bool isFollow;
    public bool isWaiting;
    public bool isTest;
    public SeatVO? seatVO;
    public bool isSeat;
    public Transform? ticketTrans;
    public GameObject? beg;
    public GameObject? begPack;
    public int bgType;
    public Vector3 BStartPose;
    public Transform? Bparent;
    public float PickTIme
    {
        get => pickTime;
        set
        {
            Wake();
            pickTime = value;
            patienceSteps = -1;
        }
    }
    public int currentZOne;
    public int rectionTimes;
    public bool ticketPositionSetde;
    // Caught up first whenever it is read: patience does not tick while the passenger sleeps.
    public float CountVal
    {
        get
        {
            Wake();
            return countVal;
        }
        set
        {
            Wake();
            countVal = value;
            patienceSteps = -1;
        }
    }
    public Vector3 randomPose;
    public bool isChir;

    // One marker per passenger for its random waiting points.
    private Transform? waitPoint;
    private Action? bagBack;
    // The boarding positions this passenger walks to (a train model swap replaces the list), and
    // whether it was sent in through the doors or to wait in front of them.
    private List<Transform>? boardingOn;
    private bool boardingDocked, boardingStands;
    private bool inTrain;
    private float countVal;
    private float pickTime;
    // Steps counted since patience last started from 0 (−1 once set from outside): with the step fixed by
    // PickTIme, that says how far the next reaction is without counting it out again.
    private int patienceSteps;
    // The steps a whole patience period takes, for the period they were counted for.
    private float stepsPick = float.NaN;
    private int stepsFromZero;
    // Ticks are being skipped: standing with nothing to watch, or waiting out its patience until the next reaction.
    private bool asleep;

    private GameObject? Carried => bgType switch { 1 => beg, 2 => begPack, _ => null };

    protected override void Awake()
    {
        switch (Random.Range(0, 4))
        {
            case 1:
                beg?.SetActive(true);
                begPack?.SetActive(false);
                Remember(beg);
                bgType = 1;
                break;
            case 2:
                beg?.SetActive(false);
                begPack?.SetActive(true);
                Remember(begPack);
                bgType = 2;
                break;
            default:
                beg?.SetActive(false);
                begPack?.SetActive(false);
                bgType = 0;
                break;
        }
    }

    private void Remember(GameObject? item)
    {
        if (item is null) return;
        BStartPose = item.Transform.LocalPosition;
        Bparent = item.Transform.Parent;
    }

    protected override void OnUpdate()
    {
        Wake();
        Tick();
        Doze();
    }

    private void Tick()
    {
        if (isFollow)
        {
            if (Destination is not null && myNavMeshAgent is not null) myNavMeshAgent.SetDestination(Destination.Position);
        }
        // Once there, the distance only matters to the test readout: a waiting crowd measures nothing.
        else if (end is not null && (!isReched || isTest))
        {
            float distance = Vector3.Distance(end.Position, Transform.Position);
            if (isTest) Log.Debug("Positions " + distance);
            if (distance < 0.15f && !isReched) Arrive();
        }
        if (isWaiting) WaiitngReaction();
        if (boardingOn is not null) Board();
    }

    /// <summary>
    /// Lets the ticks that would only count patience, or do nothing at all, go by: a waiting crowd then
    /// costs a frame nothing. The tick that makes the next reaction still runs in its place.
    /// </summary>
    private void Doze()
    {
        if (isFollow || isTest || boardingOn is not null || IsDestroyed) return;
        if (end is not null && !isReched) return;
        int skip = int.MaxValue;
        if (isWaiting)
        {
            if (rectionTimes >= 2) return;
            float step = 0.02f / PickTIme;
            if (!(step > 0f) || !float.IsFinite(PickTIme)) return;
            int ticks = patienceSteps >= 0 ? StepsFromZero(PickTIme) - patienceSteps : StepsFrom(countVal, PickTIme);
            skip = ticks - 1;
            if (skip <= 0) return;
        }
        SkipTicks(skip);
        asleep = true;
    }

    // Counted as the ticks count it, one step at a time.
    private static int StepsFrom(float v, float pick)
    {
        float step = 0.02f / pick;
        int ticks = 0;
        while (v < pick && ticks < 1 << 20)
        {
            v += step;
            ticks++;
        }
        return ticks;
    }

    // Kept per passenger, not shared: worlds in one process (tests) run side by side.
    private int StepsFromZero(float pick)
    {
        if (stepsPick != pick)
        {
            stepsFromZero = StepsFrom(0f, pick);
            stepsPick = pick;
        }
        return stepsFromZero;
    }

    /// <summary>Back to ticking every frame, with the patience the skipped ticks would have counted.</summary>
    private void Wake()
    {
        if (!asleep) return;
        asleep = false;
        int missed = ResumeTicks();
        if (!isWaiting) return;
        float step = 0.02f / PickTIme;
        // Summed in a local, one step at a time as the ticks would: a field would wait on its own store at every step.
        float v = countVal;
        for (int i = 0; i < missed; i++) v += step;
        countVal = v;
        if (patienceSteps >= 0) patienceSteps += missed;
    }

    private void Arrive()
    {
        isReched = true;
        var rotation = Quaternion.Identity;
        if (isSeat && seatVO is not null)
        {
            rotation = seatVO.Transform.Rotation;
            anim?.SetTrigger(AnimTriggers.Sit);
        }
        else anim?.SetTrigger(AnimTriggers.Idel);
        Transform.Rotation = rotation;
        if (myNavMeshAgent is not null) myNavMeshAgent.Enabled = false;
        // The agent turns its body while it brakes; face the seat (or north) once it has let go.
        Transform.Rotation = rotation;
    }

    /// <summary>Points the navigation agent at <see cref="end"/>.</summary>
    private void WalkToEnd()
    {
        if (myNavMeshAgent is null || end is null) return;
        myNavMeshAgent.Enabled = true;
        myNavMeshAgent.SetDestination(end.Position);
    }

    public void GotoEntryPoint(Transform t)
    {
        Wake();
        end = t;
        WalkToEnd();
    }

    // The managers ask every waiting passenger again each second; one with no place yet is not woken for that.
    public virtual void SetPositionsForTicket(bool iswai)
    {
        var tm = TicketManager.Instance;
        var stand = tm.GetStandPose(this);
        if (stand is not null)
        {
            Wake();
            end = stand;
            WalkToEnd();
            SetWaiting(false, 1);
            if (iswai) tm.RemoveAI(this);
            return;
        }
        Log.Debug("Error.....Deth");
        if (iswai) return;
        Wake();
        if (tm._TicketWaitingArea is { } area) GetRandomPose(area.Bounds);
        isChir = false;
        anim?.SetTrigger(AnimTriggers.Walk);
        WalkToEnd();
        isReched = false;
        isSeat = false;
        SetWaiting(true, 1);
        emojiController?.HappyParticle();
        tm.AddAI(this);
    }

    public virtual void GOTOSecurity(Transform? t, bool isWai)
    {
        if (!isWai && t is not null) HoldTicket(t);
        var sm = SecurityManager.Instance;
        var stand = sm.GetStandPose(this);
        if (stand is not null)
        {
            Wake();
            end = stand;
            WalkToEnd();
            anim?.SetTrigger(AnimTriggers.Walk);
            isReched = false;
            SetWaiting(false, 2);
            if (isWai) sm.RemoveAI(this);
            return;
        }
        if (isWai) return;
        Wake();
        if (sm._SecurityWaitingArea is { } area) GetRandomPose(area.Bounds);
        sm.waitingAI.Add(this);
        WalkToEnd();
        anim?.SetTrigger(AnimTriggers.Walk);
        isReched = false;
        SetWaiting(true, 2);
    }

    private void HoldTicket(Transform ticket)
    {
        // A ticket sold just after it landed may still be gliding to its rest in the machine.
        World.Tweens.KillTarget(ticket);
        ticket.SetParent(ticketTrans, true);
        ticket.LocalRotation = TicketHold;
        ticket.LocalScale = new Vector3(0.8f);
        ticket.LocalPosition = Vector3.Zero;
    }

    public void ResetChekInPos(Transform? BSPose, Transform? BEpos, bool iswai)
    {
        if (!iswai && bgType is 1 or 2) SendBagThrough(BSPose, BEpos);
        var sam = SeatAreaManager.Instance;
        var seat = sam.GetEmptySpace(this);
        if (seat is not null && seatVO is null)
        {
            Wake();
            if (!iswai) sam.AddAI(this);
            seatVO = seat;
            anim?.SetTrigger(AnimTriggers.Walk);
            isChir = true;
            end = seat.Transform;
            seat.ConnectedAI = this;
            seat.IsOccupie = true;
            WalkToEnd();
            isReched = false;
            isSeat = true;
            SetWaiting(false, 3);
            emojiController?.HappyParticle();
            return;
        }
        if (iswai) return;
        Wake();
        if (sam.chairWaitingArea is { } area) GetRandomPose(area.Bounds);
        isChir = false;
        anim?.SetTrigger(AnimTriggers.Walk);
        WalkToEnd();
        isReched = false;
        isSeat = false;
        SetWaiting(true, 3);
        emojiController?.HappyParticle();
        sam.AddAI(this);
    }

    private void SendBagThrough(Transform? from, Transform? to)
    {
        var item = Carried;
        if (item is null || from is null || to is null) return;
        item.Transform.SetParent(null, true);
        item.Transform.Position = from.Position;
        // Upright on the belt, whichever way the hand swung.
        item.Transform.Rotation = bgType == 1 ? HandBagTilt : Quaternion.Identity;
        item.Transform.MoveTo(to.Position, 2f).OnComplete(bagBack ??= CompleteBegTransition);
    }

    public void CompleteBegTransition()
    {
        var item = Carried;
        if (item is null || item.IsDestroyed) return;
        if (IsDestroyed || Bparent is null)
        {
            World.Destroy(item);
            return;
        }
        item.Transform.SetParent(Bparent, true);
        item.Transform.LocalPosition = BStartPose;
        item.Transform.LocalRotation = bgType == 1 ? HandBagTilt : Quaternion.Identity;
    }

    public void GOTOGateLine(GateCounter _GC)
    {
        Wake();
        SeatAreaManager.Instance.RemoveAI(this);
        end = _GC.AddAis(this);
        WalkToEnd();
        if (isChir && seatVO is not null)
        {
            seatVO.ConnectedAI = null;
            seatVO.IsOccupie = false;
        }
        anim?.SetTrigger(AnimTriggers.Walk);
        isReched = false;
        isSeat = false;
        SetWaiting(false, 3);
    }

    public void GOOutOffGate()
    {
        Wake();
        anim?.SetTrigger(AnimTriggers.Walk);
        WalkToTrain();
        isReched = false;
        isSeat = false;
        SetWaiting(false, 3);
        emojiController?.HappyParticle();
    }

    private void Board()
    {
        if (boardingOn != GateCounterManager.Instance.TrainPositions || boardingDocked != TrainManager.Instance.IsDocked)
        {
            WalkToTrain();
            return;
        }
        // In front of its door with no train there: standing, not walking on the spot.
        if (!boardingDocked && !boardingStands && myNavMeshAgent is { HasPath: false })
        {
            boardingStands = true;
            anim?.SetTrigger(AnimTriggers.Idel);
        }
    }

    /// <summary>
    /// Into a door of the train on show, or while no train is docked to the platform in front of
    /// that door. After a model swap the passenger turns to one of the new model's doors.
    /// </summary>
    private void WalkToTrain()
    {
        var manager = GateCounterManager.Instance;
        var train = TrainManager.Instance;
        if (boardingStands)
        {
            boardingStands = false;
            anim?.SetTrigger(AnimTriggers.Walk);
        }
        if (boardingOn != manager.TrainPositions)
        {
            boardingOn = manager.TrainPositions;
            end = manager.getTrainPostions() ?? end;
        }
        boardingDocked = train.IsDocked;
        if (myNavMeshAgent is null || end is null) return;
        myNavMeshAgent.Enabled = true;
        myNavMeshAgent.SetDestination(boardingDocked ? train.DockedPoint(end) : train.WaitingPoint(end));
    }

    public virtual void SetSequrityPos(Transform t)
    {
        Wake();
        end = t;
        WalkToEnd();
        isReched = false;
    }

    public void GOTODethZone()
    {
        Wake();
        if (!CompareTag(Tags.GaveUp)) PlayTally.Instance.PassengerGaveUp();
        GameObject.Tag = Tags.GaveUp;
        switch (currentZOne)
        {
            case 3: SeatAreaManager.Instance.RemoveAI(this); break;
            case 2: SecurityManager.Instance.RemoveAI(this); break;
            case 1: TicketManager.Instance.RemoveAI(this); break;
        }
        emojiController?.AngryParticle();
        end = AIGeneration.Instance.dethTransform ?? end;
        WalkToEnd();
        anim?.SetTrigger(AnimTriggers.Walk);
    }

    public void SetWaiting(bool isWal, int tpy)
    {
        Wake();
        isWaiting = isWal;
        countVal = 0;
        patienceSteps = 0;
        rectionTimes = 0;
        currentZOne = tpy;
        pickTime = tpy == 1 || Prefs.GetInt(PrefKeys.TutorialComplete) != 0 ? 4f : 5f;
    }

    /// <summary>One tick of patience: a reaction every <see cref="PickTIme"/>² / 0.02 ticks, gone after two.</summary>
    public void WaiitngReaction()
    {
        Wake();
        countVal += 0.02f / PickTIme;
        if (patienceSteps >= 0) patienceSteps++;
        if (countVal >= PickTIme)
        {
            countVal = 0;
            patienceSteps = 0;
            emojiController?.AngryParticle();
            rectionTimes++;
        }
        if (rectionTimes >= 2)
        {
            isWaiting = false;
            GOTODethZone();
            rectionTimes = 0;
        }
    }

    public void GetRandomPose(Bounds _bound)
    {
        Wake();
        float x = Random.Range(_bound.Min.X, _bound.Max.X);
        float z = Random.Range(_bound.Min.Z, _bound.Max.Z);
        randomPose = new Vector3(x, Transform.Position.Y, z);
        if (waitPoint is null || waitPoint.IsDestroyed)
        {
            var marker = World.CreateObject(GameObject.Name + "_wait");
            marker.HideFlags = HideFlags.HideAndDontSave;
            waitPoint = marker.Transform;
        }
        waitPoint.Position = randomPose;
        end = waitPoint;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.InTrain))
        {
            // Two doors' volumes can be entered in one step: one boarding.
            if (inTrain) return;
            inTrain = true;
            PlayTally.Instance.PassengerBoarded();
            World.Destroy(GameObject);
            return;
        }
        if (other.CompareTag(Tags.Leave))
        {
            World.Destroy(GameObject);
            return;
        }
        if (other.CompareTag(Tags.Entry) && !ticketPositionSetde)
        {
            ticketPositionSetde = true;
            SetPositionsForTicket(false);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        PlayTally.Instance.PassengerRemoved();
        if (waitPoint is not null) World.Destroy(waitPoint.GameObject);
        // A bag still riding the belt is not ours in the hierarchy any more.
        if (Carried is { } item && item.Transform.Parent != Bparent) World.Destroy(item);
    }
}
