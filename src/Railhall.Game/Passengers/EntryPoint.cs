using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The points just inside the doors that new passengers head for.</summary>
public sealed class EntryPoint : Behaviour
{
    public List<Transform> positions = new();

    public Transform? GetEntryPoint() => positions.Count == 0 ? null : positions[Random.Range(0, positions.Count)];
}
