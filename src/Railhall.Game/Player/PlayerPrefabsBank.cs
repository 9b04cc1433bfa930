using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The player model templates, indexed by model number.</summary>
public sealed class PlayerPrefabsBank : GenericS<PlayerPrefabsBank>
{
    public List<Prefab> Characters = new();
}
