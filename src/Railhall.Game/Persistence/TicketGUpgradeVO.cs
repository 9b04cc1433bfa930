namespace Railhall.Game;

/// <summary>The saved upgrade level of a ticket printer.</summary>
[Serializable]
public sealed class TicketGUpgradeVO : UpgradeRecord
{
}
