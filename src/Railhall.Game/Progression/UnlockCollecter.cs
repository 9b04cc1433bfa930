using System.Collections;
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// An unlock zone: a patch of floor with a price. While the player stands on it, armed, one unit of
/// the wallet moves into it every physics step; at zero the zone opens: its reward grows into the
/// scene, an optional wall shrinks away, two stars fly to the counter and the main order may move on.
/// The remaining price and the unlocked mark live in the preferences, under keys built from the
/// zone's object name.
/// </summary>
public sealed class UnlockCollecter : Behaviour
{
    /// <summary>What the run's tally calls the moment a zone is paid off, followed by its name.</summary>
    public const string OpenedMilestone = "zone opened: ";

    public TextLabel? txt;
    public int UnlockCount = 1;
    public GameObject? GenerateObj;
    public GameObject? OffObject;
    public bool isUnlock;
    public Vector3 scale = Vector3.One;
    public bool isScaleMode;
    public bool isTutor;
    public bool isSpacial;
    public SpriteRenderer? fillImage;
    public bool isLinked;
    public GameObject? OnObject;
    public GameObject? Cam;
    public GameObject? Cam2;
    public GameObject? Arrow;
    public bool isStadyPos;
    public bool isChangePOs;
    public Transform? changePoseTrans;
    public bool isUnlockCOunt;
    public bool isAdActive;
    public Transform? spacialTrans;

    private int _coin;
    public bool isdicrese;
    public bool isUnload;
    private Routine? _unload;
    public bool isCamAnimate;

    /// <summary>The player stepped on with money less than a second ago: paying is not armed yet.</summary>
    public bool IsArming => _unload is { IsRunning: true };

    // Built once: the price key is written on every paid unit.
    private string priceKey = "";
    private string unlockedKey = "";
    private Action? cashHandler;

    /// <summary>The remaining price; every change is saved and shown.</summary>
    public int Count
    {
        get => _coin;
        set
        {
            _coin = value;
            Prefs.SetInt(priceKey, value);
            if (txt is not null) txt.Text = GD.KFormator(value);
            if (fillImage is not null) fillImage.FillAmount = 1f - value / (float)UnlockCount;
        }
    }

    /// <summary>True once the unlocked mark of this zone is saved.</summary>
    public bool IsMarked
    {
        get
        {
            // Asked before the zone woke (it may still be inactive in the scene): the key from its name.
            var key = unlockedKey.Length > 0 ? unlockedKey : PrefKeys.ZoneUnlocked(Name);
            return Prefs.GetString(key) == key;
        }
    }

    protected override void Awake()
    {
        priceKey = PrefKeys.ZonePrice(Name);
        unlockedKey = PrefKeys.ZoneUnlocked(Name);
        cashHandler = UpdateCash;
        if (GenerateObj is not null)
        {
            GenerateObj.SetActive(false);
            GenerateObj.Transform.LocalScale = new Vector3(0.001f);
        }
    }

    protected override void Start()
    {
        if (fillImage is not null) fillImage.FillAmount = 0;
        if (!Prefs.HasKey(priceKey)) Prefs.SetInt(priceKey, UnlockCount);
        Count = Prefs.GetInt(priceKey);
        if (isLinked) RestoreOrWatch();
        // Independent of the check above: a zone with both flags runs it twice.
        if (isTutor) RestoreOrWatch();
    }

    private void RestoreOrWatch()
    {
        if (IsMarked) GenerateConeveyar();
        else Events.OnUPdateUI += cashHandler;
    }

    protected override void OnDisable() => Events.OnUPdateUI -= cashHandler;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player) || PlayerController.Instance.coin == 0) return;
        Arrow?.SetActive(false);
        isdicrese = true;
        _unload = StartRoutine(Unload());
    }

    private IEnumerator Unload()
    {
        yield return Wait.Seconds(1f);
        isUnload = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isdicrese || !isUnload || !other.CompareTag(Tags.Player)) return;
        var player = PlayerController.Instance;
        if (player.coin < 1 || Count == 0) return;
        player.movingMOny(isSpacial && spacialTrans is not null ? spacialTrans : Transform);
        player.coin -= 1;
        Count -= 1;
        PlayTally.Instance.Spend(SpendKind.Zones, 1);
        if (Count > 0) return;

        Prefs.SetString(unlockedKey, unlockedKey);
        Taptic.Heavy();
        MovePlayerClear(player);
        GenerateConeveyar();
        PlayTally.Instance.Mark(OpenedMilestone + Name);
        if (StarController.instance is { } stars) stars.StartRoutine(stars.CoinUpdate(2));
        if (isTutor) TutorialManager.instance?.IncreseTutorialIndex();
        if (isUnlockCOunt) UnlockMnager.Instance.IncreseCount();
    }

    private void MovePlayerClear(PlayerController player)
    {
        if (!isStadyPos)
        {
            var at = player.Transform.Position;
            float side = Transform.Position.X > at.X ? -2f : 2f;
            Place(player, at + new Vector3(side, 0, 0));
        }
        else if (isChangePOs && changePoseTrans is not null) Place(player, changePoseTrans.Position);
    }

    // With the controller off, so the move is a placement and not a walk.
    private static void Place(PlayerController player, Vector3 at)
    {
        var cc = player.characterController;
        if (cc is not null) cc.Enabled = false;
        player.Transform.Position = at;
        if (cc is not null) cc.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        StopAllRoutines();
        _unload = null;
        isUnload = false;
    }

    /// <summary>Opens the zone: the reward grows in, the wall shrinks away, the zone itself goes.</summary>
    public void GenerateConeveyar()
    {
        if (GenerateObj is not null)
        {
            GenerateObj.SetActive(true);
            GenerateObj.Transform.ScaleTo(isScaleMode ? scale : Vector3.One, 0.6f);
        }
        OffObject?.Transform.ScaleTo(Vector3.Zero, 0.5f).OnComplete(OffWLL);
        if (isLinked) OnObjectCall();
        isUnlock = true;
        GameObject.SetActive(false);
        if (isAdActive) AdManager.instance?.ActiveAdd();
    }

    /// <summary>The first time in a launch the player can pay the whole remaining price and more, the zone is shown.</summary>
    public void UpdateCash()
    {
        if (Count >= PlayerController.Instance.coin || isCamAnimate) return;
        Log.Debug($"{Name} can be paid: {Count} left");
        isCamAnimate = true;
        if (isTutor) TutorialManager.instance?.WaitSTart();
        else Invoke(nameof(AnimCamera), 3f);
    }

    public void AnimCamera()
    {
        if (GD.isStadyCam || OnObject is null || Cam is null) return;
        Cam.SetActive(true);
        PlayerController.Instance.PlayerCamera?.SetActive(false);
        Invoke(nameof(NoramlCam), 1.2f);
    }

    public void AnimCamera2()
    {
        if (Cam2 is null) return;
        Cam2.SetActive(true);
        PlayerController.Instance.PlayerCamera?.SetActive(false);
        Invoke(nameof(NoramlCam), 1.2f);
    }

    public void NoramlCam()
    {
        if (!GD.isStadyCam) PlayerController.Instance.PlayerCamera?.SetActive(true);
        Cam?.SetActive(false);
    }

    public void OffWLL() => OffObject?.SetActive(false);

    public void OnObjectCall() => OnObject?.SetActive(true);
}
