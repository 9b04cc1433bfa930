using Railhall.Engine;

namespace Railhall.Game;

/// <summary>How a human figure looks: its colours and build.</summary>
public sealed record FigureLook(Color Shirt, Color Trousers, Color Skin, Color Hair, Color Shoes)
{
    /// <summary>Uniform height factor.</summary>
    public float Height { get; init; } = 1f;
    /// <summary>Width of the body relative to an average build.</summary>
    public float Build { get; init; } = 1f;
    public bool Cap { get; init; }
    public Color CapColor { get; init; } = new(0.2f, 0.3f, 0.6f);
}
