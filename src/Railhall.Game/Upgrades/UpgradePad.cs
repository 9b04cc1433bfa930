using System.Collections;
using System.Globalization;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// What the five upgrade pads share: standing on one arms it, then fills its ring; a full ring opens
/// the upgrade panel for the target's next level. A purchase raises the saved level by one, applies
/// it to the target, sends stars, switches the pad off and lets the upgrade order bring out the next.
/// Each member says only its panel type, its record, how the target takes a level and where it is saved.
/// </summary>
public abstract class UpgradePad : Behaviour
{
    /// <summary>What the run's tally calls the first upgrade of a kind, before the kind's name.</summary>
    public const string FirstUpgrade = "first upgrade: ";

    /// <summary>Seconds on the pad before the ring starts filling.</summary>
    public const float ArmingSeconds = 0.6f;

    /// <summary>Ring filled per physics step: from empty, the 51st step fills it.</summary>
    public const float FillPerStep = 0.02f;

    public Collider? MyCollider;
    public GameObject? Indicator;
    public bool isdicrese;
    public bool isUnload;
    public TextLabel? LevelText;
    public SpriteRenderer? fillImage;

    // Declared by every member; nothing in play reads them, and no price is written on the pad.
    public int id;
    public int UnlockCount;
    public TextLabel? CostText;
    public GameObject? Cam;
    public Transform? setPose;
    public int UiID;

    private int _coin;
    protected Routine? _unload;
    private Action? check;
    private Action<bool>? purchase;
    private int shownLevel = int.MinValue;

    public int Count
    {
        get => _coin;
        set => _coin = value;
    }

    /// <summary>The panel type: 1 train, 2 ticket machine, 3 ticket gate, 4 security scanner, 5 ticket printer.</summary>
    public abstract int PanelType { get; }

    /// <summary>The target's kind, as the run's report names it.</summary>
    public abstract string Kind { get; }

    /// <summary>The saved record, once <c>DataManager</c> has handed it over.</summary>
    public abstract UpgradeRecord? Record { get; }

    /// <summary>The purchase as the panel calls it: false paid, true premium.</summary>
    public Action<bool> Purchase => purchase ??= UpdateValues;

    /// <summary>The ring is filling, or about to once armed.</summary>
    public bool IsArming => _unload is { IsRunning: true };

    protected override void OnEnable()
    {
        check ??= ChekForOn;
        Events.OnUPdateUI += check;
        ChekForOn();
    }

    protected override void OnDisable()
    {
        Events.OnUPdateUI -= check;
        // Switched off under the player (sold), it hears no step-off: it comes round again empty.
        isUnload = false;
        if (fillImage is not null) fillImage.FillAmount = 0;
    }

    public void ChekForOn()
    {
        if (Record is null) return;
        if (MyCollider is not null) MyCollider.Enabled = true;
        SetUI();
    }

    public void SetUI()
    {
        // Asked at every rise of the wallet: the text is made only when the level moved.
        if (Record is not { } r || LevelText is null || r.SpeedLevel == shownLevel) return;
        shownLevel = r.SpeedLevel;
        LevelText.Text = (shownLevel + 2).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        isdicrese = true;
        _unload = StartRoutine(Unload());
    }

    private IEnumerator Unload()
    {
        yield return Wait.Seconds(ArmingSeconds);
        isUnload = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isdicrese || !isUnload || !other.CompareTag(Tags.Player) || fillImage is null) return;
        fillImage.FillAmount += FillPerStep;
        if (fillImage.FillAmount < 1f) return;
        isUnload = false;
        HapticManager.Instance.HeavyImpect();
        OnUI();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        StopAllRoutines();
        _unload = null;
        isUnload = false;
        if (fillImage is not null) fillImage.FillAmount = 0;
    }

    /// <summary>The price of the next level; a level past the price list is a guarded fault and costs 0.</summary>
    public int Price(int level)
    {
        var costs = DataManager.Instance.AllUpdateCost;
        if (level >= 0 && level < costs.Count) return costs[level];
        World.Faults.Guard(this, $"no upgrade price for level {level}");
        return 0;
    }

    public void OnUI()
    {
        if (Record is not { } r) return;
        Open(UpgradeUIController.Instance, Price(r.capacityLevel));
    }

    /// <summary>Hands the panel this pad in the argument of its member.</summary>
    protected abstract void Open(UpgradeUIController panel, int cost);

    public void UpdateValues(bool isSp)
    {
        if (Record is not { } r) return;
        // Sold already: a second reward that was still on its way sells nothing more.
        if (!GameObject.ActiveSelf)
        {
            Log.Debug($"{Name}: sold, a further purchase is ignored");
            return;
        }
        var player = PlayerController.Instance;
        // The wallet never pays what it does not hold, whoever asks.
        if (!isSp && player.coin < Price(r.capacityLevel))
        {
            Log.Debug($"{Name}: {player.coin} does not pay {Price(r.capacityLevel)}");
            return;
        }
        HapticManager.Instance.mediumImpect();
        r.isSpecial = isSp;
        r.capacityLevel++;
        r.SpeedLevel++;
        int price;
        if (isSp)
        {
            Stars(2);
            price = 0;
        }
        else
        {
            Stars(1);
            price = Price(r.SpeedLevel - 1);
        }
        UpdateData(price);
        PlayTally.Instance.Upgraded(Kind);
        UnlockUpgradeManager.Instance.IncreseCount();
    }

    private static void Stars(int count)
    {
        if (StarController.instance is { } stars) stars.StartRoutine(stars.CoinUpdate(count));
    }

    public void UpdateData(int price)
    {
        if (Record is null) return;
        var player = PlayerController.Instance;
        player.coin = Math.Max(0, player.coin - price);
        if (price > 0) PlayTally.Instance.Spend(SpendKind.Upgrades, price);
        Store(DataManager.Instance);
        ApplyPurchase();
        GameObject.SetActive(false);
    }

    /// <summary>Copies the record into the save.</summary>
    protected abstract void Store(DataManager data);

    /// <summary>Brings the target to the record's level after a purchase.</summary>
    protected abstract void ApplyPurchase();

    public void CloseBtn()
    {
        Indicator?.SetActive(true);
        if (MyCollider is not null) MyCollider.Enabled = true;
    }
}
