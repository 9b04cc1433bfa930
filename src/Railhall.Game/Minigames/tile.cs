using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

#pragma warning disable CS8981 // the board's class names are the design's own, lower case and all

/// <summary>
/// A square of the sorting board: where it lies on the grid, its neighbours and walls by side
/// (0 up a row, 1 right, 2 down a row, 3 left), who stands on it, and the route the last search
/// found to it.
/// </summary>
public sealed class tile : Behaviour
{
    public grid_manager? gm_s;
    public Vector2 v2xy;
    public walls? walls_s;
    public Image? im;
    public MeshRenderer? mr;
    public Button? btn;
    public List<character> db_chars = new();
    public List<sub_tile> db_neighbors = new();
    public List<tile> db_path_lowest = new();
    public string? Id;
    public bool isSeat;

    /// <summary>Taken off the board: links to it count as no neighbour from then on, even before it is gone.</summary>
    internal bool Removed;

    /// <summary>The side facing back from the neighbour on <paramref name="side"/>; any other number gives 0.</summary>
    public static int Opposite(int side) => side switch
    {
        0 => 2,
        1 => 3,
        2 => 0,
        3 => 1,
        _ => 0,
    };

    /// <summary>How a side's neighbour lies from this tile on the grid.</summary>
    public static Vector2 Offset(int side) => side switch
    {
        0 => new Vector2(-1, 0),
        1 => new Vector2(0, 1),
        2 => new Vector2(1, 0),
        3 => new Vector2(0, -1),
        _ => Vector2.Zero,
    };

    /// <summary>The neighbour on <paramref name="side"/>, or null when there is none or it was removed.</summary>
    public tile? Neighbour(int side)
    {
        if ((uint)side >= (uint)db_neighbors.Count) return null;
        var n = db_neighbors[side].tile_s;
        return n is null || n.Removed || n.IsDestroyed ? null : n;
    }

    public bool Blocked(int side) => (uint)side < (uint)db_neighbors.Count && db_neighbors[side].blocked;

    public void ClearTile() => db_chars.Clear();

    public void add_wall(int tnum)
    {
        SetWall(tnum, true);
        var n = Neighbour(tnum);
        n?.SetWall(Opposite(tnum), true);
    }

    public void disable_walls()
    {
        for (int side = 0; side < 4; side++)
        {
            SetWall(side, false);
            Neighbour(side)?.SetWall(Opposite(side), false);
        }
    }

    private void SetWall(int side, bool on)
    {
        if ((uint)side >= (uint)db_neighbors.Count)
        {
            World.Faults.Guard(this, $"a board tile has no side {side}");
            return;
        }
        db_neighbors[side].blocked = on;
        if (walls_s is not null && side < walls_s.db_go_walls.Count) walls_s.db_go_walls[side].SetActive(on);
    }
}
