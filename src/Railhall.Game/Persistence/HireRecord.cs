using System.Text.Json.Serialization;

namespace Railhall.Game;

/// <summary>The saved state of one worker hire station.</summary>
public abstract class HireRecord
{
    [JsonPropertyOrder(1)] public bool isBought;
    [JsonPropertyOrder(2)] public int id;
    [JsonPropertyOrder(3)] public int capacity;
    [JsonPropertyOrder(4)] public int Speed;
}
