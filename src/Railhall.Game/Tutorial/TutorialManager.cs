using System.Collections;
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Leads a new player through the first loop in numbered steps. Each step shows its object, points
/// the arrow at its target, pans a camera there and shows an instruction; the stations report the
/// player's actions back through the callbacks, each of which ends its step once. The step reached
/// is kept in "TI", so a tutorial left half way resumes where it stopped; "TC" marks it finished.
/// </summary>
public class TutorialManager : BaseTimingClass
{
    public const float PopUpDelay = 1.6f, CameraDelay = 1.4f, CameraSeconds = 1.2f;

    /// <summary>Steps whose objects stay in the station once they are behind the player (a paid zone reopens itself at any step).</summary>
    private static readonly int[] KeptSteps = { 1, 2, 5, 7, 8 };
    /// <summary>Steps that start with the arrow and a camera show.</summary>
    private static readonly int[] ShownSteps = { 0, 1, 2, 3, 4, 6, 9, 10, 11 };

    public static TutorialManager? instance;

    public Transform?[] points = Array.Empty<Transform?>();
    public List<GameObject?> stepCameras = new();
    public List<string> _Icons = new();
    public GameObject? PlayerCamera;
    public Transform? Arrow;
    public int CurentIndex;
    public List<GameObject?> OnObject = new();
    public bool isInterectActive;
    public List<string> TextS = new();
    public List<GameObject?> FinishTutorObect = new();
    public bool isTestBuild;
    public GameObject? FinishTUtorObject;
    public bool isTicketColectd, isFillTicket, isSecurityCheck, isCleaning, isBording, IsShorting;

    /// <summary>A bobbing arrow over the step's target: out for the whole step, also on the steps whose <see cref="Arrow"/> waits until the player can pay.</summary>
    public Transform? Marker;

    /// <summary>The number of steps.</summary>
    public int StepCount => points.Length;

    /// <summary>The target of the step at hand; none once the tutorial is over.</summary>
    public Transform? CurrentPoint => !isInterectActive && CurentIndex >= 0 && CurentIndex < points.Length ? points[CurentIndex] : null;

    /// <summary>The arrow or the marker is out: the player is being pointed somewhere.</summary>
    public bool IsPointing => CurrentPoint is not null && (Arrow is { GameObject.ActiveSelf: true } || Marker is { GameObject.ActiveSelf: true });

    /// <summary>The instruction of the step at hand, as the pop-up shows it.</summary>
    public string CurrentText => CurrentPoint is not null && CurentIndex < TextS.Count ? TextS[CurentIndex] : "";

    static TutorialManager() => World.RegisterStaticReset(static () => instance = null);

    protected override void Awake()
    {
        instance = this;
        if (!Prefs.HasKey(PrefKeys.TutorialStep)) Prefs.SetInt(PrefKeys.TutorialStep, FirstStepOfAnOldSave());
        CurentIndex = Prefs.GetInt(PrefKeys.TutorialStep);
        foreach (var o in OnObject) o?.SetActive(false);
        ShowArrow(false);
    }

    // A save made before there was a tutorial may hold tutorial zones already paid, without "TI":
    // resume at the first zone still to pay, so nothing paid is lost and nothing starts over. Until
    // the first income is paid the heap is offered again, as the earlier game did.
    private int FirstStepOfAnOldSave()
    {
        bool anyPaid = false;
        int firstUnpaid = -1, firstZone = -1;
        for (int i = 0; i < OnObject.Count; i++)
        {
            if (TutorZone(i) is not { } zone) continue;
            if (firstZone < 0) firstZone = i;
            if (zone.IsMarked) anyPaid = true;
            else if (firstUnpaid < 0) firstUnpaid = i;
        }
        if (!anyPaid) return 0;
        int secondZone = -1;
        for (int i = firstZone + 1; i < OnObject.Count && secondZone < 0; i++)
            if (TutorZone(i) is not null) secondZone = i;
        if (firstUnpaid < 0) return LastZoneStep() + 1;
        if (firstUnpaid <= secondZone) return 0;
        Log.Debug($"a save from before the tutorial: it resumes at step {firstUnpaid}");
        return firstUnpaid;
    }

    private int LastZoneStep()
    {
        int last = -1;
        for (int i = 0; i < OnObject.Count; i++)
            if (TutorZone(i) is not null) last = i;
        return last;
    }

    private UnlockCollecter? TutorZone(int step) =>
        step >= 0 && step < OnObject.Count && OnObject[step]?.GetComponent<UnlockCollecter>() is { isTutor: true } zone ? zone : null;

    protected override void Start()
    {
        foreach (int i in KeptSteps)
            if (i < OnObject.Count && (i <= CurentIndex || TutorZone(i) is { IsMarked: true })) OnObject[i]?.SetActive(true);
    }

    public virtual void StartTutorial()
    {
        if (CurentIndex >= 9 && CurentIndex <= 11) TrainOperationDetect.Instance.SetForTutor(CurentIndex - 9);
        if (CurentIndex is 3 or 7 or 9) Log.Debug("Bg on..........");
        SetUpTutoral();
    }

    public void SetUpTutoral()
    {
        if (isInterectActive || CurentIndex >= StepCount)
        {
            ShowArrow(false);
            return;
        }
        Invoke(nameof(EnablePlayer), PopUpDelay);
        if (CurentIndex < OnObject.Count) OnObject[CurentIndex]?.SetActive(true);
        ShowMarker(true);
        if (CurentIndex is 3 or 4 or 7) Log.Debug("Bg on..........222222");
        // A zone paid before its step came round (a kill between the two saves, an older save) ends its step at once.
        if (TutorZone(CurentIndex) is { IsMarked: true })
        {
            IncreseTutorialIndex();
            return;
        }
        if (Array.IndexOf(ShownSteps, CurentIndex) >= 0) StartRoutine(Wait());
    }

    private IEnumerator Wait()
    {
        ShowArrow(true);
        yield return Engine.Wait.Seconds(CameraDelay);
        AnimCamera();
    }

    /// <summary>A tutorial zone became affordable: the step's arrow and camera show run again.</summary>
    public virtual void WaitSTart()
    {
        if (isInterectActive || CurentIndex >= StepCount) return;
        StartRoutine(Wait());
    }

    public void AnimCamera()
    {
        if (StepCamera() is not { } cam) return;
        cam.SetActive(true);
        PlayerCamera?.SetActive(false);
        Invoke(nameof(BackToNormalCamera), CameraSeconds);
    }

    public void BackToNormalCamera()
    {
        PlayerCamera?.SetActive(true);
        StepCamera()?.SetActive(false);
        // A step that ended during the show leaves its camera behind; none may stay on.
        foreach (var c in stepCameras) c?.SetActive(false);
    }

    private bool StepCameraShown()
    {
        foreach (var c in stepCameras)
            if (c is { ActiveSelf: true }) return true;
        return false;
    }

    private GameObject? StepCamera() => CurentIndex >= 0 && CurentIndex < stepCameras.Count ? stepCameras[CurentIndex] : null;

    public void EnablePlayer()
    {
        if (CurrentPoint is not null) TextANimation();
    }

    public void TextANimation()
    {
        int target = CurentIndex switch { 4 or 6 => 5, 10 => 10, _ => 0 };
        string icon = CurentIndex < _Icons.Count ? _Icons[CurentIndex] : "";
        InstaructionPopUP.Instance.ActiveTutorial(CurrentText, icon, target > 0, target);
    }

    protected override void OnUpdate()
    {
        // Past the last step there is no target: the arrow stands still and nothing is read.
        if (CurrentPoint is not { } target) return;
        var at = target.Position;
        if (Arrow is { } arrow && arrow.GameObject.ActiveInHierarchy)
        {
            var from = arrow.Position;
            var flat = new Vector3(at.X, from.Y, at.Z);
            if (Vector3.DistanceSquared(flat, from) > 1e-4f) arrow.LookAt(flat);
        }
        if (Marker is { } marker && marker.GameObject.ActiveSelf) marker.Position = at;
    }

    public void IncreseTutorialIndex()
    {
        if (isInterectActive) return;
        InstaructionPopUP.Instance.EndPorcces();
        Prefs.SetInt(PrefKeys.TutorialStep, Prefs.GetInt(PrefKeys.TutorialStep) + 1);
        CurentIndex = Prefs.GetInt(PrefKeys.TutorialStep);
        PlayTally.Instance.Mark(StepMilestone(CurentIndex - 1));
        if (CurentIndex <= StepCount - 1) SetUpTutoral();
        else
        {
            isInterectActive = true;
            TutorialComplite();
        }
    }

    /// <summary>What the run's tally calls the end of a step.</summary>
    public static string StepMilestone(int step) => $"tutorial step {step} done";
    public const string CompleteMilestone = "tutorial complete";

    public void TutorialComplite()
    {
        Prefs.SetInt(PrefKeys.TutorialComplete, 1);
        PlayTally.Instance.Mark(CompleteMilestone);
        if (isTestBuild) PlayerController.Instance.coin = 99000;
        UnlockMnager.Instance.IncreseCount();
        FinishTUtorObject?.SetActive(true);
        ShowArrow(false);
        CancelInvoke();
        if (StepCameraShown()) BackToNormalCamera();
        GameObject.SetActive(false);
        PlayerController.Instance.isPlayerMovementStop = false;
    }

    public virtual void OnWithoutTutor()
    {
        foreach (var o in FinishTutorObect) o?.SetActive(true);
        FinishTUtorObject?.SetActive(true);
    }

    public void TicketColected() => EndStep(ref isTicketColectd);
    public void TicketFilled() => EndStep(ref isFillTicket);
    public void SecurityCHeked() => EndStep(ref isSecurityCheck);
    public void CleaningDOne() => EndStep(ref isCleaning);
    public void BordingDone() => EndStep(ref isBording);
    public void ShortingDOne() => EndStep(ref IsShorting);

    private void EndStep(ref bool latch)
    {
        if (latch) return;
        ShowArrow(false);
        latch = true;
        IncreseTutorialIndex();
        int ended = CurentIndex - 1;
        if (ended >= 0 && ended < OnObject.Count) OnObject[ended]?.SetActive(false);
    }

    private void ShowArrow(bool on)
    {
        Arrow?.GameObject.SetActive(on);
        if (!on) ShowMarker(false);
        else OnUpdate();
    }

    private void ShowMarker(bool on)
    {
        Marker?.GameObject.SetActive(on);
        if (on) OnUpdate();
    }
}
