using System.Collections;
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The train's operation spot beside the platform: which work the docked train waits for
/// (cleaning, boarding, sorting), its icon over the spot, and the ring that fills while the player
/// stands there and then hands over to that work's mini-game. Boarding needs no spot: it opens the
/// gates until the train is full.
/// </summary>
public sealed class TrainOperationDetect : GenericS<TrainOperationDetect>
{
    public const float ArmingSeconds = 1f;
    public const float FillPerStep = 0.02f;

    public bool isdicrese;
    public bool isUnload;
    public SpriteRenderer? fillImage, fillImage2;
    /// <summary>0 cleaning, 1 boarding, 2 sorting.</summary>
    public int _CurrentOperation;
    public GameObject? Arrow;
    public SpriteRenderer? IndiCatorImage, IndiCatorImage2;
    public SpriteRenderer? DoneImage;
    /// <summary>Icon names by operation, one list per indicator.</summary>
    public List<string> _operationSprite = new(), _operationSprite2 = new();
    public Routine? _unload;
    public Transform? ProcessIconParent;
    /// <summary>The boarding window: the gates may pass passengers.</summary>
    public bool isPassangerActive;
    public Transform? instructionPanel;
    public Transform? PlayerArrow;
    public Collider? myCollider;
    public GameObject? CanvasObj;

    private float fill, done;
    private Func<float>? readDone;
    private Action<float>? writeDone;
    private Action? doneFilled;
    private bool reportedMissingIcon;

    protected override void Start()
    {
        SetFill(0);
        setOperation();
        TrainManager.Instance.StartTrainMechanic();
    }

    public void setOperation()
    {
        if (ProcessIconParent is not null)
        {
            World.Tweens.KillTarget(ProcessIconParent);
            ProcessIconParent.ScaleTo(Vector3.One, 0.6f);
        }
        switch (_CurrentOperation)
        {
            case 0:
            case 2:
                if (myCollider is not null) myCollider.Enabled = true;
                SetFill(0);
                ShowIcons(_CurrentOperation);
                CanvasObj?.SetActive(true);
                break;
            case 1:
                if (myCollider is not null) myCollider.Enabled = false;
                SetFill(0);
                ShowIcons(1);
                CanvasObj?.SetActive(false);
                break;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        HapticManager.Instance.mediumImpect();
        Arrow?.SetActive(false);
        isdicrese = true;
        _unload = StartRoutine(Unload());
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isdicrese || !isUnload || !other.CompareTag(Tags.Player)) return;
        SetFill(Math.Clamp(fill + FillPerStep, 0, 1));
        if (fill < 1) return;
        if (myCollider is not null) myCollider.Enabled = false;
        HapticManager.Instance.mediumImpect();
        isUnload = false;
        if (_CurrentOperation == 2) ActiveShorting();
        else if (_CurrentOperation == 0) ActiveCleaning();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        StopAllRoutines();
        isUnload = false;
        SetFill(0);
    }

    public IEnumerator Unload()
    {
        yield return Wait.Seconds(ArmingSeconds);
        isUnload = true;
    }

    public void ActiveCleaning()
    {
        LeaveForMiniGame();
        CleaningGameManager.Instance.SetGame();
    }

    public void ActiveShorting()
    {
        LeaveForMiniGame();
        var sorting = ShortingGamemanager.Instance;
        sorting.StartRoutine(sorting.SetUpShoringGame());
    }

    public void COmpleteProcess()
    {
        // A progress marker at error level: kept in the log file, not echoed to the player's console.
        Log.ErrorQuietly("GGGGG...22");
        CompliteProccesDone();
    }

    public void CompliteProccesDone()
    {
        _CurrentOperation++;
        if (ProcessIconParent is not null)
        {
            // A grow still under way would bring the finished work's icon back.
            World.Tweens.KillTarget(ProcessIconParent);
            ProcessIconParent.LocalScale = Vector3.Zero;
        }
        // A value tween, so the ring's second runs even where the spot has no ring to show.
        World.Tweens.To(readDone ??= () => done, writeDone ??= SetDone, 1f, 1f, this).OnComplete(doneFilled ??= OnDoneComplete);
    }

    public void OnDoneComplete()
    {
        SetDone(0);
        setOperation();
    }

    public void resetTrains()
    {
        GateCounterManager.Instance.ResetCount();
        _CurrentOperation = 0;
        SetFill(0);
        isPassangerActive = false;
        setOperation();
    }

    public void SetForTutor(int countt)
    {
        _CurrentOperation = countt;
        if (countt == 1) isPassangerActive = true;
        setOperation();
    }

    private void LeaveForMiniGame()
    {
        PlayerArrow?.GameObject.SetActive(false);
        if (instructionPanel is not null) instructionPanel.LocalScale = Vector3.Zero;
    }

    private void SetFill(float amount)
    {
        fill = amount;
        if (fillImage is not null) fillImage.FillAmount = amount;
        if (fillImage2 is not null) fillImage2.FillAmount = amount;
    }

    private void SetDone(float amount)
    {
        done = amount;
        if (DoneImage is not null) DoneImage.FillAmount = amount;
    }

    private void ShowIcons(int operation)
    {
        Show(IndiCatorImage, _operationSprite, operation);
        Show(IndiCatorImage2, _operationSprite2, operation);
    }

    private void Show(SpriteRenderer? image, List<string> sprites, int operation)
    {
        if (image is null) return;
        if (operation < sprites.Count)
        {
            image.Sprite = sprites[operation];
            return;
        }
        if (reportedMissingIcon) return;
        reportedMissingIcon = true;
        Log.Error($"TrainOperationDetect: no icon for operation {operation}");
    }
}
