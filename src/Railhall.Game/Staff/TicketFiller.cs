using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The hire pad of a ticket machine: once paid, a ticket worker starts where the pad's figure stood
/// and keeps the machines stocked from the printers.
/// </summary>
public sealed class TicketFiller : HireStation
{
    public TicketFillerVO? _gateTicketChecker;
    public TicketMachine? CIP;

    public override HireRecord? Record => _gateTicketChecker;

    public override WorkerKind Kind => WorkerKind.Ticket;

    protected override int PriceEntry => 0;

    protected override bool KeepsFillOnExit => true;

    /// <summary>The saved record: a hired worker starts at the machine's own spot.</summary>
    public void SetData(TicketFillerVO record)
    {
        _gateTicketChecker = record;
        Apply();
    }

    protected override void Store(DataManager data)
    {
        if (_gateTicketChecker is { } record) data.UpdateTFData(record);
    }

    protected override void Apply()
    {
        if (_gateTicketChecker is { } record) CIP?.InsilizeValues(record, null);
    }

    protected override void OnPaid() => _ANim?.GameObject.SetActive(false);

    protected override void HireEffect()
    {
        if (_gateTicketChecker is { } record) CIP?.InsilizeValues(record, _ANim?.Transform);
    }
}
