using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The hire pad of a scanner: once paid, its guard walks to the scanner's plate and scans passengers himself.</summary>
public sealed class SecurityChecker : HireStation
{
    public SecurityChekerVO? _gateTicketChecker;
    public SecurityMachine? CIP;

    public override HireRecord? Record => _gateTicketChecker;

    public override WorkerKind Kind => WorkerKind.Security;

    protected override int PriceEntry => 1;

    /// <summary>The saved record: a hired guard is back at the scanner from here on.</summary>
    public void SetData(SecurityChekerVO record)
    {
        _gateTicketChecker = record;
        Apply();
    }

    protected override void Store(DataManager data)
    {
        if (_gateTicketChecker is { } record) data.UpdateSCData(record);
    }

    protected override void Apply()
    {
        if (_gateTicketChecker is { } record) CIP?.InsilizeValues(record);
    }

    protected override void HireEffect() => RuntoPositions();
}
