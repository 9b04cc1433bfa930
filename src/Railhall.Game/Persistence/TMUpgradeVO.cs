namespace Railhall.Game;

/// <summary>The saved upgrade level of a ticket machine.</summary>
[Serializable]
public sealed class TMUpgradeVO : UpgradeRecord
{
}
