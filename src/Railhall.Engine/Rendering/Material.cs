using System.Numerics;

namespace Railhall.Engine;

/// <summary>What a renderer looks like: a colour (alpha below 1 draws transparent), and an optional named texture.</summary>
public sealed class Material
{
    public Material(Color color, string? texture = null)
    {
        Color = color;
        Texture = texture;
    }

    public Color Color { get; set; }
    /// <summary>A procedural texture the renderer knows by name (e.g. "tiles", "stripes"), or none.</summary>
    public string? Texture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Draws without lighting (signs, glowing parts).</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    public Material Clone() => new(Color, Texture) { TextureOffset = TextureOffset, TextureScale = TextureScale, Unlit = Unlit };
}
