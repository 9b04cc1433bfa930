using System.Numerics;

namespace Railhall.Engine;

/// <summary>Draws one primitive with the object's world transform.</summary>
public sealed class MeshRenderer : Behaviour, IIndexedItem
{
    // Made when first asked for: most renderers only ever get a colour, and a passenger brings dozens.
    private Material? material;
    private Color color = Color.White;

    public MeshKind Mesh { get; set; } = MeshKind.Cube;

    /// <summary>This renderer's material; assign a shared one to change many renderers at once.</summary>
    public Material Material
    {
        get => material ??= new Material(color);
        set => material = value ?? new Material(Color.White);
    }

    public Color Color
    {
        get => material?.Color ?? color;
        set
        {
            if (material is null) color = value;
            else material.Color = value;
        }
    }

    /// <summary>The world-space box around the drawn primitive (flat ones have no height).</summary>
    public Bounds Bounds
    {
        get
        {
            var half = Mesh switch
            {
                MeshKind.Capsule => new Vector3(0.5f, 1f, 0.5f),
                MeshKind.Plane or MeshKind.Disc or MeshKind.Ring => new Vector3(0.5f, 0f, 0.5f),
                _ => new Vector3(0.5f),
            };
            var m = Transform.LocalToWorld;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return new Bounds(min, max);
        }
    }

    /// <summary>Casts a soft blob shadow on the floor (characters).</summary>
    public bool BlobShadow { get; set; }

    int IIndexedItem.ListIndex { get; set; } = -1;

    internal override void EngineEnable() => World.Rendering.Meshes.Add(this);
    internal override void EngineDisable() => World.Rendering.Meshes.Remove(this);
    internal override void EngineDestroy() => World.Rendering.Meshes.Remove(this);
}
