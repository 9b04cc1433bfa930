namespace Railhall.Engine;

/// <summary>Everything a renderer draws, kept as lists of enabled, active items.</summary>
public sealed class RenderScene
{
    public RenderList<MeshRenderer> Meshes { get; } = new();
    public RenderList<TextLabel> Labels { get; } = new();
    public RenderList<SpriteRenderer> Sprites { get; } = new();
    public RenderList<ParticleEffect> Particles { get; } = new();
    public Color Sky { get; set; } = new(0.62f, 0.78f, 0.92f);
}
