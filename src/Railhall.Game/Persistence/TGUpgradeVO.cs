namespace Railhall.Game;

/// <summary>The saved upgrade level of a ticket gate.</summary>
[Serializable]
public sealed class TGUpgradeVO : UpgradeRecord
{
}
