using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A worker hire station at a scanner; the hand-over puts a hired worker back at the scanner.</summary>
public sealed class SecurityChecker : Behaviour
{
    public int id;
    public SecurityChekerVO? _gateTicketChecker;
    public SecurityMachine? CIP;

    public void SetData(SecurityChekerVO record)
    {
        _gateTicketChecker = record;
        CIP?.InsilizeValues(record);
    }
}
