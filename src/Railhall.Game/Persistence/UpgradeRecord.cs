using System.Text.Json.Serialization;

namespace Railhall.Game;

/// <summary>The saved level of one upgradable station.</summary>
public abstract class UpgradeRecord
{
    [JsonPropertyOrder(1)] public int id;
    [JsonPropertyOrder(2)] public int capacityLevel;
    [JsonPropertyOrder(3)] public int SpeedLevel;
    [JsonPropertyOrder(4)] public bool isSpecial;
}
