namespace Railhall.Game;

/// <summary>The saved upgrade level of the train.</summary>
[Serializable]
public sealed class TrainVO : UpgradeRecord
{
}
