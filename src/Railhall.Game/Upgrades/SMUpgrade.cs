/*
 * Ties a security scanner to the shared pad: SetData keeps the saved record and hands it to the
 * machine, and UpgradePad later raises the levels in that same record before it calls Store and
 * then ApplyPurchase.
 */
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The upgrade pad of a security scanner: each level lets the train take more passengers.</summary>
public sealed class SMUpgrade : UpgradePad
{
    public SMUpgradeVO? _gateTicketChecker;
    public SecurityMachine? TM;

    public override int PanelType => 4;
    public override string Kind => "scanner";
    public override UpgradeRecord? Record => _gateTicketChecker;

    public void SetData(SMUpgradeVO record)
    {
        _gateTicketChecker = record;
        TM?.SetMachins(record, false);
    }

    protected override void Open(UpgradeUIController panel, int cost) =>
        panel.SetUIUpgradeUI(PanelType, cost, Purchase, null, null, null, this, null);

    /// <summary>
    /// The record is set by now: UpdateData returns early while Record is null.
    /// </summary>
    protected override void Store(DataManager data) => data.UpdateSecurityUData(_gateTicketChecker!);

    protected override void ApplyPurchase() => TM?.SetMachins(_gateTicketChecker!, false);
}
