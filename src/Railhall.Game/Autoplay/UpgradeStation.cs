using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Buys an upgrade when the wallet holds more than its price: walks onto the pad that is out,
/// stands while its ring fills, and taps the panel's buy button once the card has opened. A panel
/// that offers no paid upgrade after all is closed with its close button.
/// </summary>
public sealed class UpgradeStation : Skill
{
    /// <summary>Arming, the ring, the card's opening and the tap take about two seconds; one that has bought nothing by then will not.</summary>
    public const float GiveUpSeconds = 6f;

    /// <summary>The card pops in; its buttons stand still after this.</summary>
    public const float CardOpenSeconds = 0.4f;

    private readonly World world;
    private readonly PlayerController player;
    private readonly List<UpgradePad> pads = new();
    private UpgradePad? pad;
    private double shownAt = -1;
    private bool tapped;

    public UpgradeStation(World world, PlayerController player) : base(GiveUpSeconds)
    {
        this.world = world;
        this.player = player;
        if (world.FindObjectOfType<DataManager>() is not { } data) return;
        pads.AddRange(data._TMUpgrades);
        pads.AddRange(data._TicketGUpgrade);
        pads.AddRange(data._SMUpgrade);
        pads.AddRange(data._TGUpgrade);
        pads.AddRange(data._trainUpgrades);
    }

    public override Vector3 Spot => pad?.Transform.Position ?? player.Transform.Position;

    public override bool InSight => Affordable() is not null;

    public override void Begin()
    {
        pad = Affordable();
        shownAt = -1;
        tapped = false;
    }

    // A pad out in the station whose paid offer the panel would make.
    private UpgradePad? Affordable()
    {
        for (int i = 0; i < pads.Count; i++)
        {
            var p = pads[i];
            if (p.GameObject.ActiveInHierarchy && p.Record is { } r && p.MyCollider is { Enabled: true } && p.Price(r.capacityLevel) < player.coin)
                return p;
        }
        return null;
    }

    public override bool Work(BotHands hands, double secondsThere)
    {
        if (pad is null || !pad.GameObject.ActiveInHierarchy) return true;
        var panel = UpgradeUIController.Instance;
        var screen = UIController.Instance.FindScreen(ScreenType.UpgradePopUp);
        if (screen is not { IsShown: true } || panel.Station != pad)
        {
            shownAt = -1;
            return tapped || secondsThere >= GiveUpSeconds;
        }
        if (shownAt < 0) shownAt = secondsThere;
        if (!tapped && hands.Idle && secondsThere - shownAt >= CardOpenSeconds)
        {
            var button = panel.NormalBuyBtn is { GameObject.ActiveInHierarchy: true } buy ? buy : panel.closeBtn;
            if (button?.GetComponent<RectTransform>() is { } rt) hands.Tap(world.Ui.GetScreenRect(rt).Center);
            tapped = true;
        }
        return secondsThere >= GiveUpSeconds;
    }
}
