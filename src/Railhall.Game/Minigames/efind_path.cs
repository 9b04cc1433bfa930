namespace Railhall.Game;

/// <summary>How the sorting board finds a passenger's routes: once per turn to every tile, or toward one tile on demand.</summary>
public enum efind_path
{
    /// <summary>Routes to every reachable tile, computed on selection and after each move.</summary>
    once_per_turn = 0,
    /// <summary>As <see cref="once_per_turn"/>, but no longer than the passenger's <c>max_tiles</c>; reachable tiles show blue.</summary>
    max_tiles = 1,
    /// <summary>The route to the pressed tile, computed when the press arrives.</summary>
    on_click = 2,
    /// <summary>The route to each tile the pointer enters.</summary>
    on_hover = 3,
}
