using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The upgrade panel: a live picture of the target's next normal and premium model, and three
/// buttons (buy with money, premium for a rewarded advertisement, close), wired afresh to the pad
/// that opens it. The first tap unwires all three, so a second tap while the panel closes buys
/// nothing; a paid tap checks the wallet again, as it may have changed since the panel opened.
/// </summary>
public sealed class UpgradeUIController : GenericS<UpgradeUIController>
{
    // Entry L pictures the model of level L + 1: what buying at level L leads to.
    public List<ModelPreview?> TrainSprites = new(), TrainSpritesP = new();
    public List<ModelPreview?> TMachineSprites = new(), TMachineSpritesP = new();
    public List<ModelPreview?> TrainGateSprites = new(), TrainGateSpritesP = new();
    public List<ModelPreview?> SecuritySprites = new(), SecuritySpritesP = new();
    public List<ModelPreview?> TicketGeneratorSprite = new(), TicketGeneratorSpriteP = new();
    public Image? NormalImage, PremiumImage;
    public Button? NormalBuyBtn, PremiumBuyBtn, closeBtn;
    public GameObject? LowMoney;
    private Action<bool>? AdCompliteAction;
    public Image? MoneyImage;
    public string ActiveMoney = "coin", NotActiveMoney = "lock";

    private UpgradePad? station;
    private Action? paidTap, premiumTap, closeTap;
    private Action<bool>? rewardDone;
    private UIScreen? screen;
    private bool holding;
    // The joystick this panel switched off, to switch back on when it goes.
    private Joystick? heldStick;

    /// <summary>The pad the panel was last prepared for.</summary>
    public UpgradePad? Station => station;

    protected override void Awake()
    {
        paidTap = PaidTap;
        premiumTap = PremiumTap;
        closeTap = CloseTap;
        rewardDone = AdClosed;
        screen = GetComponent<UIScreen>();
    }

    // The shade keeps touches from the joystick while the panel shows; switching the joystick off
    // keeps the keys, the gamepad and a drag begun before it opened from walking the player too.
    protected override void Update()
    {
        bool shown = screen is { IsShown: true };
        if (shown == holding) return;
        holding = shown;
        if (shown)
        {
            // Already off (a mini-game holds it): it is not this panel's to switch back on.
            if (PlayerController.Instance.joystick is { Enabled: true } stick)
            {
                stick.Enabled = false;
                heldStick = stick;
            }
            return;
        }
        if (heldStick is { IsDestroyed: false }) heldStick.Enabled = true;
        heldStick = null;
    }

    public void SetUIUpgradeUI(int type, int cost, Action<bool>? _returnAction,
        TrainUpgrade? TU, TMUpgrade? TUV, TGUpgrade? TGU, SMUpgrade? _SMU, TicketGUpgrade? TickGUp)
    {
        Unwire();
        station = null;
        var (normal, premium, caller) = type switch
        {
            1 => (TrainSprites, TrainSpritesP, (UpgradePad?)TU),
            2 => (TMachineSprites, TMachineSpritesP, TUV),
            3 => (TrainGateSprites, TrainGateSpritesP, TGU),
            4 => (SecuritySprites, SecuritySpritesP, _SMU),
            5 => (TicketGeneratorSprite, TicketGeneratorSpriteP, TickGUp),
            _ => (null, null, null),
        };
        if (normal is null || premium is null)
        {
            OnUI();
            return;
        }
        if (caller?.Record is { } record)
        {
            station = caller;
            Show(NormalImage, normal, record.capacityLevel);
            Show(PremiumImage, premium, record.capacityLevel);
            NormalBuyBtn?.OnClick.AddListener(paidTap!);
            PremiumBuyBtn?.OnClick.AddListener(premiumTap!);
            closeBtn?.OnClick.AddListener(closeTap!);
        }
        else World.Faults.Guard(this, $"the upgrade panel of type {type} was opened without its pad");

        bool affordable = cost < PlayerController.Instance.coin;
        NormalBuyBtn?.GameObject.SetActive(affordable);
        LowMoney?.SetActive(!affordable);
        if (MoneyImage is not null) MoneyImage.Sprite = affordable ? ActiveMoney : NotActiveMoney;
        AdCompliteAction = _returnAction;
        OnUI();
    }

    private void Show(Image? image, List<ModelPreview?> pictures, int level)
    {
        if (image is null) return;
        if (level >= 0 && level < pictures.Count) image.Preview = pictures[level];
        else
        {
            image.Preview = null;
            World.Faults.Guard(this, $"no upgrade picture for level {level}");
        }
    }

    public void OnUI() => UIController.Instance.ShowThisScreen(ScreenType.UpgradePopUp);

    public void OffUI() => UIController.Instance.HideThisScreen(ScreenType.UpgradePopUp);

    public void PremiumBuyBtnFun() => World.Publisher.ShowRewarded(rewardDone!);

    private void AdClosed(bool rewarded)
    {
        AdManager.instance?.AddCLose(rewarded);
        if (rewarded) AdCompliteAction?.Invoke(true);
    }

    private void PaidTap()
    {
        var pad = Unwire();
        if (pad?.Record is { } r)
        {
            if (pad.Price(r.capacityLevel) < PlayerController.Instance.coin) pad.UpdateValues(false);
            else pad.CloseBtn();
        }
        OffUI();
    }

    private void PremiumTap()
    {
        Unwire();
        PremiumBuyBtnFun();
        OffUI();
    }

    private void CloseTap()
    {
        Unwire()?.CloseBtn();
        OffUI();
    }

    // Hands back the pad the buttons were wired to.
    private UpgradePad? Unwire()
    {
        NormalBuyBtn?.OnClick.RemoveAllListeners();
        PremiumBuyBtn?.OnClick.RemoveAllListeners();
        closeBtn?.OnClick.RemoveAllListeners();
        var pad = station;
        station = null;
        return pad;
    }
}
