using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The hire pad of a gate: once paid, its guard walks to the gate's plate and passes passengers himself.</summary>
public sealed class GateTicketChecker : HireStation
{
    public GateTicketCheckerVO? _gateTicketChecker;
    public GateCounter? CIP;

    public override HireRecord? Record => _gateTicketChecker;

    public override WorkerKind Kind => WorkerKind.Gate;

    protected override int PriceEntry => 1;

    /// <summary>The saved record: a hired guard is back at the gate from here on.</summary>
    public void SetData(GateTicketCheckerVO record)
    {
        _gateTicketChecker = record;
        Apply();
    }

    protected override void Store(DataManager data)
    {
        if (_gateTicketChecker is { } record) data.UpdateGateTCData(record);
    }

    protected override void Apply()
    {
        if (_gateTicketChecker is { } record) CIP?.InsilizeValues(record);
    }

    protected override void HireEffect() => RuntoPositions();
}
