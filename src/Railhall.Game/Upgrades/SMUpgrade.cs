using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The upgrade pad of a security scanner: the hand-over brings the scanner, and the train's load, to its saved level.</summary>
public sealed class SMUpgrade : Behaviour
{
    public SMUpgradeVO? _gateTicketChecker;
    public SecurityMachine? TM;

    public void SetData(SMUpgradeVO record)
    {
        _gateTicketChecker = record;
        TM?.SetMachins(record, false);
    }
}
