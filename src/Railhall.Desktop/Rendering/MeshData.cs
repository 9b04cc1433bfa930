/*
 * Collects vertices and triangle indices in lists, then copies them into raylib's mesh layout and
 * uploads it. Callers add vertices first and build triangles from the indices they get back.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Railhall.Desktop.Rendering;

/// <summary>Builds a triangle mesh on the managed side, then hands it to the GPU once.</summary>
internal sealed class MeshData
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<ushort> indices = new();

    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<ushort> Indices => indices;

    /// <summary>
    /// Returns the new vertex's index. The normal may have any length except zero, which would
    /// normalise to NaN.
    /// </summary>
    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(Vector3.Normalize(n));
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Counter-clockwise seen from the front.</summary>
    public void Triangle(int a, int b, int c)
    {
        // Indices are 16 bits wide, so a mesh can use vertices 0 to 65535; 65536 would wrap to 0.
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>
    /// Corners go counter-clockwise round the edge: 0, 1, 2, 3 becomes 0, 1, 2 and 0, 2, 3.
    /// </summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public unsafe Mesh Upload()
    {
        var mesh = new Mesh { VertexCount = positions.Count, TriangleCount = indices.Count / 3 };
        // Allocated by raylib because its UnloadMesh frees these arrays with its own allocator.
        mesh.Vertices = (float*)MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(positions.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (int i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[i * 3 + 1] = positions[i].Y;
            mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[i * 3 + 1] = normals[i].Y;
            mesh.Normals[i * 3 + 2] = normals[i].Z;
            mesh.TexCoords[i * 2] = uvs[i].X;
            mesh.TexCoords[i * 2 + 1] = uvs[i].Y;
        }
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        // Writes the GPU buffer ids into the struct, so the copy is returned only afterwards;
        // false asks for static buffers.
        UploadMesh(ref mesh, false);
        return mesh;
    }
}
