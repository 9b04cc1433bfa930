namespace Railhall.Game;

/// <summary>The saved upgrade level of a security scanner.</summary>
[Serializable]
public sealed class SMUpgradeVO : UpgradeRecord
{
}
