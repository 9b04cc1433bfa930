using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Bakes the walkable floor once at start, around the solid colliders standing at that moment.</summary>
public sealed class NavmeshBaker : Behaviour
{
    /// <summary>The floor's walkable rectangles (x and z of each box).</summary>
    public List<Bounds> _NMS = new();
    public float cellSize = 0.25f;
    public float agentRadius = 0.35f;

    protected override void Start()
    {
        if (_NMS.Count == 0) return;
        var grid = World.Navigation;
        grid.ClearWalkable();
        foreach (var rect in _NMS) grid.AddWalkable(rect);
        grid.Bake(cellSize, agentRadius);
    }
}
