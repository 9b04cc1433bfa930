using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The upgrade pad of a ticket printer: the hand-over brings the printer to its saved level and starts it printing.</summary>
public sealed class TicketGUpgrade : Behaviour
{
    public TicketGUpgradeVO? _gateTicketChecker;
    public TicketGenerator? TM;

    public void SetData(TicketGUpgradeVO record)
    {
        _gateTicketChecker = record;
        TM?.SetMachins(record, false);
    }
}
