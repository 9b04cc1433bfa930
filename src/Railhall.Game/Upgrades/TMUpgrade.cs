using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The upgrade pad of a ticket machine: the hand-over brings the machine to its saved level.</summary>
public sealed class TMUpgrade : Behaviour
{
    public TMUpgradeVO? _gateTicketChecker;
    public TicketMachine? TM;

    public void SetData(TMUpgradeVO record)
    {
        _gateTicketChecker = record;
        TM?.SetMachins(record, false);
    }
}
