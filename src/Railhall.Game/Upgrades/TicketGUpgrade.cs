using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The upgrade pad of a ticket printer: each level prints faster, holds more and prints a finer ticket.</summary>
public sealed class TicketGUpgrade : UpgradePad
{
    public TicketGUpgradeVO? _gateTicketChecker;
    public TicketGenerator? TM;

    public override int PanelType => 5;
    public override string Kind => "printer";
    public override UpgradeRecord? Record => _gateTicketChecker;

    public void SetData(TicketGUpgradeVO record)
    {
        _gateTicketChecker = record;
        TM?.SetMachins(record, false);
    }

    protected override void Open(UpgradeUIController panel, int cost) =>
        panel.SetUIUpgradeUI(PanelType, cost, Purchase, null, null, null, null, this);

    protected override void Store(DataManager data) => data.UpdateTicketGeneratorUData(_gateTicketChecker!);

    protected override void ApplyPurchase() => TM?.SetMachins(_gateTicketChecker!, false);
}
