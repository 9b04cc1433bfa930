namespace Railhall.Engine;

/// <summary>Everything a renderer draws, kept as lists of enabled, active items.</summary>
public sealed class RenderScene
{
    public IndexedList<MeshRenderer> Meshes { get; } = new();
    public IndexedList<TextLabel> Labels { get; } = new();
    public IndexedList<SpriteRenderer> Sprites { get; } = new();
    public IndexedList<ParticleEffect> Particles { get; } = new();
    public Color Sky { get; set; } = new(0.62f, 0.78f, 0.92f);

    /// <summary>
    /// Something draws this world. A headless run clears it, and figures are then not posed nor
    /// particles moved: nobody would see them, and the game never reads either.
    /// </summary>
    public bool Visible { get; set; } = true;
}
