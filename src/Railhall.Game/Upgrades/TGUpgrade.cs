using Railhall.Engine;

namespace Railhall.Game;

/// <summary>An upgrade pad; for now it keeps the record the save hands it.</summary>
public sealed class TGUpgrade : Behaviour
{
    public TGUpgradeVO? _gateTicketChecker;

    public void SetData(TGUpgradeVO record) => _gateTicketChecker = record;
}
