using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// On an object whose solids belong to the floor plan only while it is out (a station behind a zone,
/// a wall that falls): coming or going asks for a new bake of the walkable floor. The scene as built
/// is what the first bake sees.
/// </summary>
public sealed class RebakeOnToggle : Behaviour
{
    public NavmeshBaker? baker;

    protected override void OnEnable() => Changed();

    protected override void OnDisable() => Changed();

    private void Changed()
    {
        if (Time.FrameCount == 0) return;
        if (baker is null || baker.IsDestroyed) baker = World.FindObjectOfType<NavmeshBaker>();
        baker?.RequestBake();
    }
}
