/*
 * Ties a ticket gate to the shared purchase flow of UpgradePad. The record given to SetData is the
 * one whose levels a purchase raises, so Store and ApplyPurchase both work from the new level.
 */
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The upgrade pad of a ticket gate: each level a new gate model.</summary>
public sealed class TGUpgrade : UpgradePad
{
    public TGUpgradeVO? _gateTicketChecker;
    public GateCounter? TM;

    public override int PanelType => 3;
    public override string Kind => "gate";
    public override UpgradeRecord? Record => _gateTicketChecker;

    public void SetData(TGUpgradeVO record)
    {
        _gateTicketChecker = record;
        TM?.SetMachins(record, false);
    }

    /// <summary>
    /// Of the five pad arguments after the callback, only the third, the gate's, is filled.
    /// </summary>
    protected override void Open(UpgradeUIController panel, int cost) =>
        panel.SetUIUpgradeUI(PanelType, cost, Purchase, null, null, this, null, null);

    protected override void Store(DataManager data) => data.UpdateTrainGateUData(_gateTicketChecker!);

    protected override void ApplyPurchase() => TM?.SetMachins(_gateTicketChecker!, false);
}
