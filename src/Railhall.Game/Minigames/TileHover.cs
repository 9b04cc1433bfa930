using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The tile's pointer-enter binding: the pointer moving onto a tile hovers it on the board.</summary>
public sealed class TileHover : Behaviour, IPointerEnter
{
    public grid_manager? board;
    public tile? target;

    public void OnPointerEnter()
    {
        if (board is not null && target is not null) board.hover_tile(target);
    }
}
