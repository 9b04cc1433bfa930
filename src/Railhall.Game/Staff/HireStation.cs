using System.Collections;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// A hire pad beside a station: armed 0.6 s after the player steps on, it then takes one unit of the
/// wallet per physics step until its price is paid, and the worker is hired for good. The remaining
/// price lives in the preferences under the pad's name and id, so a half-paid hire resumes.
/// Each member only says which record, station, price and hire effect are its own.
/// </summary>
public abstract class HireStation : Behaviour
{
    public const float ArmingSeconds = 0.6f;
    /// <summary>The figure's animation trigger while it waits on the pad.</summary>
    public const string HireTrigger = "HR";

    public int id;
    public Collider? MyCollider;
    public GameObject? Indicator;
    public int UnlockCount;
    public Routine? _unload;
    public bool isdicrese;
    public bool isUnload;
    public TextLabel? CostText;
    private int _coin;
    public SpriteRenderer? fillImage;
    public Animator? _ANim;
    public Transform? setPose;
    public bool isIncrese;

    private string key = "";
    private Action? check;
    private Action? walked;

    /// <summary>The saved record handed over by the data manager; null until then.</summary>
    public abstract HireRecord? Record { get; }

    public abstract WorkerKind Kind { get; }

    /// <summary>The entry of the hire price list this station asks.</summary>
    protected abstract int PriceEntry { get; }

    /// <summary>The ticket pad keeps its fill when the player steps off; the guards' pads empty it.</summary>
    protected virtual bool KeepsFillOnExit => false;

    /// <summary>Writes the record into the saved data.</summary>
    protected abstract void Store(DataManager data);

    /// <summary>Applies the record to the served station.</summary>
    protected abstract void Apply();

    /// <summary>What the hire shows: the guards walk to their post, the ticket worker starts where the figure stood.</summary>
    protected abstract void HireEffect();

    /// <summary>The remaining price; every change is saved and shown.</summary>
    public int Count
    {
        get => _coin;
        set
        {
            _coin = value;
            if (CostText is not null) CostText.Text = GD.KFormator(value);
            Prefs.SetInt(key, value);
            if (fillImage is not null) fillImage.FillAmount = 1f - value / (float)UnlockCount;
        }
    }

    /// <summary>Paid for: the worker is at work, and the pad takes no money again.</summary>
    public bool IsHired => Record is { isBought: true };

    protected override void Awake()
    {
        key = PrefKeys.StationPrice(Name, id);
        check = ChekForOn;
        walked = ValueUpdated;
        _ANim?.SetTrigger(HireTrigger);
    }

    protected override void OnEnable()
    {
        Events.OnUPdateUI += check;
        ChekForOn();
    }

    protected override void OnDisable() => Events.OnUPdateUI -= check;

    public void ChekForOn()
    {
        if (Record is not { } record) return;
        if (record.isBought)
        {
            GameObject.SetActive(false);
            return;
        }
        if (MyCollider is not null) MyCollider.Enabled = true;
        SetUI();
    }

    public void SetUI()
    {
        var costs = DataManager.Instance.AllHireCost;
        if (PriceEntry >= costs.Count)
        {
            World.Faults.Guard(this, $"hire station '{Name}' has no price entry {PriceEntry}");
            return;
        }
        UnlockCount = costs[PriceEntry];
        int left = Prefs.GetInt(key);
        Count = left > 0 ? left : UnlockCount;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        isdicrese = true;
        _unload = StartRoutine(Arm());
    }

    private IEnumerator Arm()
    {
        yield return Wait.Seconds(ArmingSeconds);
        isUnload = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isdicrese || !isUnload || !other.CompareTag(Tags.Player)) return;
        var player = PlayerController.Instance;
        if (player.coin < 1 || Count == 0) return;
        player.coin -= 1;
        Count -= 1;
        player.movingMOny(Transform);
        PlayTally.Instance.Spend(SpendKind.Hires, 1);
        if (Count > 0) return;

        isUnload = false;
        HapticManager.Instance.HeavyImpect();
        OnPaid();
        HireCall();
        if (StarController.instance is { } stars) stars.StartRoutine(stars.CoinUpdate(2));
        Indicator?.SetActive(false);
        if (MyCollider is not null) MyCollider.Enabled = false;
        PlayTally.Instance.Hired(Kind, GameObject.Name);
        if (isIncrese) UnlockUpgradeManager.Instance.UnlockCOunt();
    }

    /// <summary>Runs the moment the last unit is paid, before the record is raised.</summary>
    protected virtual void OnPaid() { }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        StopAllRoutines();
        _unload = null;
        isUnload = false;
        if (!KeepsFillOnExit && fillImage is not null) fillImage.FillAmount = 0;
    }

    public void HireCall()
    {
        if (Record is not { } record) return;
        record.isBought = true;
        UpdateData(0);
    }

    // No station reads these two levels.
    public void SpeedCall()
    {
        if (Record is not { } record) return;
        record.Speed++;
        UpdateData(0);
    }

    public void capacityCall()
    {
        if (Record is not { } record) return;
        record.capacity++;
        UpdateData(0);
    }

    public void UpdateData(int _)
    {
        Store(DataManager.Instance);
        HireEffect();
    }

    /// <summary>The figure leaves the pad, turns to its post and walks there; at the post the station's own worker takes over.</summary>
    public void RuntoPositions()
    {
        if (_ANim is null || setPose is null)
        {
            ValueUpdated();
            return;
        }
        var figure = _ANim.Transform;
        figure.SetParent(null, true);
        _ANim.SetTrigger(AnimTriggers.Walk);
        figure.RotateTo(setPose.EulerAngles, 0.8f);
        figure.MoveTo(setPose.Position, 1f).OnComplete(walked!);
    }

    public void ValueUpdated()
    {
        _ANim?.GameObject.SetActive(false);
        Apply();
    }

    public void OffObject() { }
}
