using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Bakes the walkable floor at start, around the solid colliders standing at that moment, and again
/// whenever something that changes the floor plan comes or goes (a station revealed, a wall removed).
/// </summary>
public sealed class NavmeshBaker : Behaviour
{
    /// <summary>How long a change is left to settle before the bake: a reveal grows in 0.6 s, a wall shrinks away in 0.5 s.</summary>
    public const float SettleSeconds = 0.7f;

    /// <summary>The floor's walkable rectangles (x and z of each box).</summary>
    public List<Bounds> _NMS = new();
    public float cellSize = 0.25f;
    public float agentRadius = 0.35f;

    protected override void Start() => Bake();

    /// <summary>The floor plan changed: bake once it has settled; changes close together share one bake.</summary>
    public void RequestBake()
    {
        CancelInvoke(nameof(Bake));
        Invoke(nameof(Bake), SettleSeconds);
    }

    private void Bake()
    {
        if (_NMS.Count == 0) return;
        var grid = World.Navigation;
        grid.ClearWalkable();
        foreach (var rect in _NMS) grid.AddWalkable(rect);
        grid.Bake(cellSize, agentRadius);
    }
}
