using Railhall.Engine;

namespace Railhall.Game;

/// <summary>An upgrade pad; for now it keeps the record the save hands it.</summary>
public sealed class SMUpgrade : Behaviour
{
    public SMUpgradeVO? _gateTicketChecker;

    public void SetData(SMUpgradeVO record) => _gateTicketChecker = record;
}
