using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The upgrade pad of a ticket gate: the hand-over brings the gate to its saved level.</summary>
public sealed class TGUpgrade : Behaviour
{
    public TGUpgradeVO? _gateTicketChecker;
    public GateCounter? TM;

    public void SetData(TGUpgradeVO record)
    {
        _gateTicketChecker = record;
        TM?.SetMachins(record, false);
    }
}
