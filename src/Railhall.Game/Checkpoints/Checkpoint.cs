using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// What a ticket gate and a security scanner share: a line of stands, the passengers that have
/// reached its head, a plate where the player stands until a fill ring completes a pass, and a
/// hired worker who fills it on his own every 0.02 s.
/// </summary>
public abstract class Checkpoint : BaseTimingClass
{
    private static readonly Color White = new(1, 1, 1, 1);
    private static readonly Color Green = new(0, 1, 0, 1);

    public Animator? anim;
    public List<Transform> StandPositions = new();
    public List<AI> _AIs = new();
    public List<AI> _AIsConected = new();
    public MeshRenderer? PlateRender;
    public MoneyManager? MM;
    public GameObject? UiComponent;
    public GameObject? ParentUICOmponen;
    public SpriteRenderer? FillImage;
    public bool isPickUp;
    public Transform? refPose;
    public bool isPlayer;
    public GameObject? securityGurd;
    public List<GameObject> NormalMachine = new();
    public List<GameObject> PremiumMachine = new();
    public ParticleEffect? confetyParticle;
    public Transform? machine;
    public bool isAuto;
    public bool isROtation;
    public float CountVal;
    public int tutorCOunt;
    public bool valCount;

    private Action? turned;
    private Action? grown;

    protected override void Start()
    {
        SetPlate(false);
        UiComponent?.SetActive(false);
        if (isAuto) StartWorker();
    }

    /// <summary>Besides the lines: a gate also waits for the boarding window.</summary>
    protected virtual bool CanPass() => true;

    protected virtual void OnPlayerStepOn() { }

    protected virtual void OnPlayerStepOff() { }

    /// <summary>A pass the player completed by standing on the plate.</summary>
    protected virtual void OnPlayerPass() { }

    public abstract void PassAis(bool isAut);

    private bool Ready => _AIs.Count > 0 && _AIsConected.Count > 0 && CanPass();

    protected override void OnTriggerEnter(Collider other)
    {
        if (isAuto || !other.CompareTag(Tags.Player)) return;
        OnPlayerStepOn();
        if (isPlayer) return;
        isPlayer = true;
        CountVal = 0;
        IsPickUpStart(true);
        SetPlate(true);
        HapticManager.Instance.mediumImpect();

        var player = PlayerController.Instance;
        if (player.characterController is { } cc) cc.Enabled = false;
        if (refPose is not null) player.Transform.MoveTo(refPose.Position, 0.2f);
        player.Transform.RotateTo(new Vector3(0, isROtation ? 270 : 90, 0), 0.2f).OnComplete(turned ??= completeTween);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (isAuto || !other.CompareTag(Tags.Player) || !Ready) return;
        CountVal += 0.02f / GD.pickUpTime;
        if (FillImage is not null) FillImage.FillAmount = CountVal;
        if (CountVal < GD.pickUpTime) return;
        OnPlayerPass();
        ResetValue();
        CountVal = 0;
        PassAis(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isAuto || !other.CompareTag(Tags.Player)) return;
        isPlayer = false;
        IsPickUpStart(false);
        SetPlate(false);
        OnPlayerStepOff();
    }

    public void AutoMathod()
    {
        if (!isAuto || !Ready) return;
        CountVal += 0.02f / GD.pickUpTime;
        if (FillImage is not null) FillImage.FillAmount += 0.02f / GD.pickUpTime;
        if (CountVal < GD.pickUpTime) return;
        ResetValue();
        CountVal = 0;
        PassAis(true);
    }

    /// <summary>Everyone behind the head moves up one stand; the last stand is never handed out again.</summary>
    public void ResetPoses()
    {
        for (int i = 0; i < _AIs.Count && i < StandPositions.Count - 1; i++)
            _AIs[i].SetSequrityPos(StandPositions[i]);
    }

    public void AddConectedAis(AI newAi) => _AIsConected.Add(newAi);

    /// <summary>Applies a hire record: a hired worker takes the plate over for good.</summary>
    protected void ApplyHire(bool isBought)
    {
        if (isBought)
        {
            ParentUICOmponen?.SetActive(false);
            securityGurd?.SetActive(true);
            anim?.SetTrigger(AnimTriggers.Go);
            isAuto = true;
            SetPlate(true);
            CancelInvoke(nameof(AutoMathod));
            IsPickUpStart(true);
            InvokeRepeating(nameof(AutoMathod), 1f, 0.02f);
            return;
        }
        ParentUICOmponen?.SetActive(true);
        securityGurd?.SetActive(false);
        isAuto = false;
        SetPlate(false);
    }

    private void StartWorker()
    {
        // A hire handed over before start has scheduled the worker already.
        CancelInvoke(nameof(AutoMathod));
        InvokeRepeating(nameof(AutoMathod), 1f, 0.02f);
    }

    /// <summary>Shows the model of a level and grows it in.</summary>
    protected void ShowModel(bool isSpecial, int capacityLevel)
    {
        if (machine is not null) machine.LocalScale = Vector3.Zero;
        foreach (var m in NormalMachine) m?.SetActive(false);
        foreach (var m in PremiumMachine) m?.SetActive(false);
        var models = isSpecial ? PremiumMachine : NormalMachine;
        if (capacityLevel >= 0 && capacityLevel < models.Count) models[capacityLevel]?.SetActive(true);
        else World.Faults.Guard(this, $"{GetType().Name} '{Name}' has no model for level {capacityLevel}");
    }

    protected void GrowModel() => machine?.ScaleTo(Vector3.One, 0.7f).OnComplete(grown ??= PlayParticle);

    public void IsPickUpStart(bool isVal)
    {
        ResetValue();
        isPickUp = isVal;
        UiComponent?.SetActive(isVal);
    }

    public void ResetValue()
    {
        if (FillImage is not null) FillImage.FillAmount = 0;
    }

    public void PlayParticle() => confetyParticle?.Play();

    public void completeTween()
    {
        if (PlayerController.Instance.characterController is { } cc) cc.Enabled = true;
    }

    public void IdelANim() => anim?.SetTrigger(AnimTriggers.Idel);

    private void SetPlate(bool operated)
    {
        if (PlateRender is not null) PlateRender.Color = operated ? Green : White;
    }

    /// <summary>The tutorial's count of passes, reported once when it reaches <paramref name="target"/>.</summary>
    protected void CountForTutorial(int lastIndex, int target, Action<TutorialManager> done)
    {
        if (Prefs.GetInt(PrefKeys.TutorialComplete) != 0) return;
        tutorCOunt++;
        if (TutorialManager.instance is not { } tutorial || tutorial.CurentIndex > lastIndex) return;
        if (!valCount) InstaructionPopUP.Instance.UpdateValue(tutorCOunt, target);
        if (tutorCOunt != target) return;
        valCount = true;
        done(tutorial);
    }
}
