using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A worker hire station; for now it keeps the record the save hands it.</summary>
public sealed class GateTicketChecker : Behaviour
{
    public int id;
    public GateTicketCheckerVO? _gateTicketChecker;

    public void SetData(GateTicketCheckerVO record) => _gateTicketChecker = record;
}
