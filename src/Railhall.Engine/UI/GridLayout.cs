using System.Numerics;

namespace Railhall.Engine;

/// <summary>Places the children of its element on a grid, left to right then top to bottom.</summary>
public sealed class GridLayout : Behaviour
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>Columns per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }
}
