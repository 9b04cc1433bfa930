using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A worker hire station at a gate; the hand-over puts a hired worker back at the gate.</summary>
public sealed class GateTicketChecker : Behaviour
{
    public int id;
    public GateTicketCheckerVO? _gateTicketChecker;
    public GateCounter? CIP;

    public void SetData(GateTicketCheckerVO record)
    {
        _gateTicketChecker = record;
        CIP?.InsilizeValues(record);
    }
}
