using System.Numerics;
using Railhall.Engine;

namespace Railhall.Desktop.Rendering;

/// <summary>Instance matrices of one mesh kind and one material look, gathered each frame and drawn in one call.</summary>
internal sealed class InstanceBatch
{
    public InstanceBatch(MeshKind mesh, Engine.Material? textured, bool unlit, int detail = 0, bool wide = false)
    {
        Wide = wide;
        Mesh = mesh;
        Textured = textured;
        Unlit = unlit;
        Detail = detail;
    }

    public MeshKind Mesh { get; }
    /// <summary>0 fine, 1 coarse, 2 tiny.</summary>
    public int Detail { get; }
    /// <summary>The material whose texture and offset this batch uses, or none for plain colours.</summary>
    public Engine.Material? Textured { get; }
    public bool Unlit { get; }
    /// <summary>Wide surfaces: drawn first, plain ones hazed per pixel.</summary>
    public bool Wide { get; }
    public Matrix4x4[] Items = new Matrix4x4[64];
    public int Count;

    public void Add(in Matrix4x4 instance)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = instance;
    }
}
