using System.Numerics;
using Railhall.Desktop.Rendering;

namespace Railhall.Desktop.Tests;

/// <summary>The round primitives at every level of detail: closed, and no triangle without area (a software renderer pays for those too).</summary>
public class MeshShapeTests
{
    [Theory]
    [InlineData("sphere", 7, 12)]
    [InlineData("sphere", 4, 7)]
    [InlineData("sphere", 2, 4)]
    [InlineData("capsule", 10, 3)]
    [InlineData("capsule", 6, 1)]
    [InlineData("capsule", 4, 1)]
    public void A_round_shape_is_closed_and_every_triangle_has_area(string shape, int a, int b)
    {
        var m = shape == "sphere" ? MeshShapes.Sphere(a, b) : MeshShapes.Capsule(a, b);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var p0 = Snap(m.Positions[m.Indices[i]]);
            var p1 = Snap(m.Positions[m.Indices[i + 1]]);
            var p2 = Snap(m.Positions[m.Indices[i + 2]]);
            Assert.True(Vector3.Cross(p1 - p0, p2 - p0).Length() > 1e-6f, $"triangle {i / 3} has no area");
            Count(edges, p0, p1);
            Count(edges, p1, p2);
            Count(edges, p2, p0);
        }
        // Closed: every edge is shared by exactly two triangles.
        Assert.All(edges.Values, n => Assert.Equal(2, n));
    }

    private static void Count(Dictionary<(Vector3, Vector3), int> edges, Vector3 a, Vector3 b)
    {
        var key = a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z < b.Z))) ? (a, b) : (b, a);
        edges[key] = edges.GetValueOrDefault(key) + 1;
    }

    // Seams and poles repeat positions in separate vertices.
    private static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X, 4) + 0f, MathF.Round(p.Y, 4) + 0f, MathF.Round(p.Z, 4) + 0f);
}
