using Railhall.Engine;

namespace Railhall.Game;

#pragma warning disable CS8981 // the board's class names are the design's own, lower case and all

/// <summary>The four wall pieces of a board tile, by side.</summary>
public sealed class walls : Behaviour
{
    public List<GameObject> db_go_walls = new();
}
