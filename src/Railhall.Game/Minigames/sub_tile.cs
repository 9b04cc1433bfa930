namespace Railhall.Game;

/// <summary>One side of a board tile: its neighbour there and whether a wall stands between them.</summary>
public sealed class sub_tile
{
    public bool blocked;
    public tile? tile_s;
    public int num;
}
