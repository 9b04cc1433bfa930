using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A worker hire station; for now it keeps the record the save hands it.</summary>
public sealed class TicketFiller : Behaviour
{
    public int id;
    public TicketFillerVO? _gateTicketChecker;

    public void SetData(TicketFillerVO record) => _gateTicketChecker = record;
}
