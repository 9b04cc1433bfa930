namespace Railhall.Engine;

/// <summary>Draws one primitive with the object's world transform.</summary>
public sealed class MeshRenderer : Behaviour, IRenderListItem
{
    private Material material = new(Color.White);

    public MeshKind Mesh { get; set; } = MeshKind.Cube;

    /// <summary>This renderer's material; assign a shared one to change many renderers at once.</summary>
    public Material Material
    {
        get => material;
        set => material = value ?? new Material(Color.White);
    }

    public Color Color
    {
        get => material.Color;
        set => material.Color = value;
    }

    /// <summary>Casts a soft blob shadow on the floor (characters).</summary>
    public bool BlobShadow { get; set; }

    int IRenderListItem.ListIndex { get; set; } = -1;

    internal override void EngineEnable() => World.Rendering.Meshes.Add(this);
    internal override void EngineDisable() => World.Rendering.Meshes.Remove(this);
    internal override void EngineDestroy() => World.Rendering.Meshes.Remove(this);
}
