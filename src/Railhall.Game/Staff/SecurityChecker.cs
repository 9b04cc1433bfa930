using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A worker hire station; for now it keeps the record the save hands it.</summary>
public sealed class SecurityChecker : Behaviour
{
    public int id;
    public SecurityChekerVO? _gateTicketChecker;

    public void SetData(SecurityChekerVO record) => _gateTicketChecker = record;
}
