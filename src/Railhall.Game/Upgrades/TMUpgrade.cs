using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The upgrade pad of a ticket machine: each level sells for more per ticket and holds more tickets.</summary>
public sealed class TMUpgrade : UpgradePad
{
    public TMUpgradeVO? _gateTicketChecker;
    public TicketMachine? TM;

    public override int PanelType => 2;
    public override string Kind => "machine";
    public override UpgradeRecord? Record => _gateTicketChecker;

    public void SetData(TMUpgradeVO record)
    {
        _gateTicketChecker = record;
        TM?.SetMachins(record, false);
    }

    protected override void Open(UpgradeUIController panel, int cost) =>
        panel.SetUIUpgradeUI(PanelType, cost, Purchase, null, this, null, null, null);

    protected override void Store(DataManager data) => data.UpdateTMData(_gateTicketChecker!);

    protected override void ApplyPurchase() => TM?.SetMachins(_gateTicketChecker!, false);
}
