using Railhall.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Railhall.Desktop.Rendering;

/// <summary>
/// One shared GPU mesh per primitive kind, in three levels of detail: a software renderer pays per
/// triangle, so things small on screen use the coarse one, and specks (eyes across the hall) the tiny one.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    public const int Levels = 3;
    private readonly Mesh[] meshes;

    public MeshLibrary()
    {
        int kinds = Enum.GetValues<MeshKind>().Length;
        meshes = new Mesh[kinds * Levels];
        Set(MeshKind.Cube, GenMeshCube(1, 1, 1), null);
        // raylib's generated sphere is not indexed (three vertices per triangle): ours shades each vertex once.
        Set(MeshKind.Sphere, MeshShapes.Sphere().Upload(), MeshShapes.Sphere(4, 7).Upload(), MeshShapes.Sphere(2, 4).Upload());
        Set(MeshKind.Plane, GenMeshPlane(1, 1, 1, 1), null);
        Set(MeshKind.Cylinder, MeshShapes.Cylinder().Upload(), MeshShapes.Cylinder(6).Upload(), MeshShapes.Cylinder(4).Upload());
        Set(MeshKind.Cone, MeshShapes.Cone().Upload(), MeshShapes.Cone(6).Upload());
        Set(MeshKind.Capsule, MeshShapes.Capsule().Upload(), MeshShapes.Capsule(6, 1).Upload(), MeshShapes.Capsule(4, 1).Upload());
        Set(MeshKind.Disc, MeshShapes.Disc().Upload(), MeshShapes.Disc(10).Upload());
        Set(MeshKind.Ring, MeshShapes.FlatRing().Upload(), MeshShapes.FlatRing(16).Upload());
        Set(MeshKind.Slab, MeshShapes.Slab().Upload(), MeshShapes.Slab(0.12f, 1).Upload());
    }

    private void Set(MeshKind kind, Mesh fine, Mesh? coarse, Mesh? tiny = null)
    {
        meshes[(int)kind * Levels] = fine;
        meshes[(int)kind * Levels + 1] = coarse ?? fine;
        meshes[(int)kind * Levels + 2] = tiny ?? coarse ?? fine;
    }

    /// <summary>Detail 0 is the fine mesh, 1 the coarse one, 2 the tiny one.</summary>
    public Mesh Get(MeshKind kind, int detail) => meshes[(int)kind * Levels + detail];

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            // A coarser slot may share a finer one's mesh.
            bool shared = false;
            for (int j = i - i % Levels; j < i; j++) shared |= meshes[j].VaoId == meshes[i].VaoId;
            if (shared) continue;
            UnloadMesh(meshes[i]);
        }
    }
}
