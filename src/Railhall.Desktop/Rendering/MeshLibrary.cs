using Railhall.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Railhall.Desktop.Rendering;

/// <summary>One shared GPU mesh per primitive kind; low-poly, since a software renderer pays per vertex.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;

    public MeshLibrary()
    {
        meshes = new Mesh[Enum.GetValues<MeshKind>().Length];
        meshes[(int)MeshKind.Cube] = GenMeshCube(1, 1, 1);
        meshes[(int)MeshKind.Sphere] = GenMeshSphere(0.5f, 10, 14);
        meshes[(int)MeshKind.Plane] = GenMeshPlane(1, 1, 1, 1);
        meshes[(int)MeshKind.Cylinder] = MeshShapes.Cylinder().Upload();
        meshes[(int)MeshKind.Cone] = MeshShapes.Cone().Upload();
        meshes[(int)MeshKind.Capsule] = MeshShapes.Capsule().Upload();
        meshes[(int)MeshKind.Disc] = MeshShapes.Disc().Upload();
        meshes[(int)MeshKind.Ring] = MeshShapes.FlatRing().Upload();
        meshes[(int)MeshKind.Slab] = MeshShapes.Slab().Upload();
    }

    public Mesh this[MeshKind kind] => meshes[(int)kind];

    public void Dispose()
    {
        foreach (var m in meshes) UnloadMesh(m);
    }
}
