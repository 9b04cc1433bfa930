/*
 * Builds vertex and index lists for the primitives, which MeshLibrary uploads, asking for smaller
 * slice or step counts at its coarser levels. Each public method fills a new MeshData and returns
 * it, so no state is kept between calls. Angles run from +x towards +z, and triangles are wound
 * counter-clockwise as seen from the side their normals face; reversing the index order turns a
 * face inside out. The cylinder, cone and disc share the Cap helper, which appends to a mesh that
 * may already hold vertices, while the capsule, sphere, flat ring and slab compute indices that
 * count from an empty one.
 */
using System.Numerics;

namespace Railhall.Desktop.Rendering;

/// <summary>The primitives the built-in generators lack or place off-centre, in raylib's right-handed space.</summary>
internal static class MeshShapes
{
    /// <summary>Diameter 1, height 1, centred, capped.</summary>
    public static MeshData Cylinder(int slices = 12)
    {
        // Wall and caps repeat the rim vertices, because the wall needs horizontal normals and the
        // caps vertical ones. With 12 slices the wall takes indices 0 to 25, the top cap 26 to 39
        // and the bottom cap 40 to 53.
        var m = new MeshData();
        Ring(m, slices, 0.5f, 0.5f, -0.5f, 0.5f);
        Cap(m, slices, 0.5f, 0.5f, up: true);
        Cap(m, slices, 0.5f, -0.5f, up: false);
        return m;
    }

    /// <summary>Base diameter 1 at y −0.5, apex at y 0.5.</summary>
    public static MeshData Cone(int slices = 12)
    {
        var m = new MeshData();
        // The side moves 0.5 inwards while rising 1, so the direction (1 outward, 0.5 up) is at
        // right angles to it: -0.5 * 1 + 1 * 0.5 = 0.
        float slope = 0.5f; // radius over height
        for (int i = 0; i < slices; i++)
        {
            float a0 = i * MathF.Tau / slices, a1 = (i + 1) * MathF.Tau / slices, am = (a0 + a1) * 0.5f;
            var n0 = new Vector3(MathF.Cos(a0), slope, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), slope, MathF.Sin(a1));
            var nm = new Vector3(MathF.Cos(am), slope, MathF.Sin(am));
            int b0 = m.Vertex(new Vector3(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f), n0, new Vector2(i / (float)slices, 1));
            int b1 = m.Vertex(new Vector3(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f), n1, new Vector2((i + 1) / (float)slices, 1));
            // The apex has no single normal, so each slice gets its own apex vertex, with the
            // normal of the slice's middle angle.
            int top = m.Vertex(new Vector3(0, 0.5f, 0), nm, new Vector2((i + 0.5f) / slices, 0));
            m.Triangle(b0, top, b1);
        }
        Cap(m, slices, 0.5f, -0.5f, up: false);
        return m;
    }

    /// <summary>Diameter 1, height 2 including the half-sphere caps, centred.</summary>
    public static MeshData Capsule(int slices = 10, int capRings = 3)
    {
        var m = new MeshData();
        const float r = 0.5f, half = 0.5f;
        // Latitude rings from the bottom pole to the top pole; the straight part sits between the two hemispheres.
        var rows = new List<(float Y, float Radius, float NormalY)>();
        // capRings must be at least 1, since 0 would divide 0 by 0 and give NaN. With 3, the
        // angles are -90, -60, -30 and 0 degrees, and y runs from -1 to -0.5.
        for (int i = 0; i <= capRings; i++)
        {
            float t = -MathF.PI / 2 + i * (MathF.PI / 2) / capRings;
            rows.Add((-half + MathF.Sin(t) * r, MathF.Cos(t) * r, MathF.Sin(t)));
        }
        // The equator is entered a second time, now at y 0.5. The band between the two equator
        // rows is the straight wall, so it needs no code of its own.
        for (int i = 0; i <= capRings; i++)
        {
            float t = i * (MathF.PI / 2) / capRings;
            rows.Add((half + MathF.Sin(t) * r, MathF.Cos(t) * r, MathF.Sin(t)));
        }
        // One column more than slices: the last repeats the first position with u = 1, so the
        // texture does not run backwards across the closing slice.
        int stride = slices + 1;
        for (int row = 0; row < rows.Count; row++)
        {
            var (y, rad, ny) = rows[row];
            // Rounding could push ny * ny just past 1 at a pole, and the square root would then be
            // NaN.
            float nr = MathF.Sqrt(MathF.Max(0, 1 - ny * ny));
            for (int s = 0; s <= slices; s++)
            {
                float a = s * MathF.Tau / slices;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                m.Vertex(new Vector3(c * rad, y, sn * rad), new Vector3(c * nr, ny, sn * nr), new Vector2(s / (float)slices, row / (float)(rows.Count - 1)));
            }
        }
        for (int row = 0; row < rows.Count - 1; row++)
            for (int s = 0; s < slices; s++)
            {
                // Indices follow from row and column, so rows must be added in order and without
                // extra vertices between. With 10 slices, row 2 and s 3 give a = 25, b = 26, c =
                // 36, d = 37.
                int a = row * stride + s, b = a + 1, c = a + stride, d = c + 1;
                // At the poles one triangle of each quad has no area; a software renderer still pays for it.
                if (row > 0) m.Triangle(a, c, b);
                // In the last band c and d meet at the top pole; in the first, a and b meet at the
                // bottom one.
                if (row < rows.Count - 2) m.Triangle(b, c, d);
            }
        return m;
    }

    /// <summary>Diameter 1, centred; indexed, so each vertex is shaded once.</summary>
    public static MeshData Sphere(int rings = 7, int slices = 12)
    {
        var m = new MeshData();
        int stride = slices + 1;
        // Needs at least 2 rings: with 1, both pole tests below reject their triangle and nothing
        // is drawn. Sphere(2, 4) leaves 8 triangles, an octahedron.
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = -MathF.PI / 2 + v * MathF.PI;
            float y = MathF.Sin(phi), rad = MathF.Cos(phi);
            for (int s = 0; s <= slices; s++)
            {
                float a = s * MathF.Tau / slices;
                // On a unit sphere the position is also the normal; halving it gives the radius of
                // 0.5.
                var n = new Vector3(MathF.Cos(a) * rad, y, MathF.Sin(a) * rad);
                m.Vertex(n * 0.5f, n, new Vector2(s / (float)slices, 1 - v));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < slices; s++)
            {
                int a = r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                // At the poles one triangle of each quad has no area; a software renderer still pays for it.
                if (r > 0) m.Triangle(a, c, b);
                if (r < rings - 1) m.Triangle(b, c, d);
            }
        return m;
    }

    /// <summary>A flat ring on the ground plane facing up, outer diameter 1, inner 0.7.</summary>
    public static MeshData FlatRing(int slices = 32, float inner = 0.35f, float outer = 0.5f)
    {
        var m = new MeshData();
        for (int s = 0; s <= slices; s++)
        {
            float a = s * MathF.Tau / slices;
            float c = MathF.Cos(a), sn = MathF.Sin(a);
            m.Vertex(new Vector3(c * outer, 0, sn * outer), Vector3.UnitY, new Vector2(s / (float)slices, 0));
            m.Vertex(new Vector3(c * inner, 0, sn * inner), Vector3.UnitY, new Vector2(s / (float)slices, 1));
        }
        for (int s = 0; s < slices; s++)
        {
            // Outer and inner vertices alternate, so even indices are outer and odd ones inner,
            // and the next pair starts 2 further on.
            int o0 = s * 2, i0 = o0 + 1, o1 = o0 + 2, i1 = o0 + 3;
            m.Triangle(o0, i0, o1);
            m.Triangle(o1, i0, i1);
        }
        return m;
    }

    /// <summary>A flat disc of diameter 1 on the ground plane facing up.</summary>
    public static MeshData Disc(int slices = 20)
    {
        var m = new MeshData();
        // Only the upper face exists; there are no triangles facing down.
        Cap(m, slices, 0.5f, 0f, up: true);
        return m;
    }

    /// <summary>A 1×1×1 box whose vertical edges are rounded (radius 0.12), centred.</summary>
    public static MeshData Slab(float radius = 0.12f, int cornerSteps = 3)
    {
        var m = new MeshData();
        // Outline of the rounded rectangle by rising angle in the x-z plane.
        var outline = new List<(Vector2 P, Vector2 N)>();
        // Corner arcs are centred this far from the middle, so radius should stay within 0 to 0.5.
        // At 0.12 the centres lie at 0.38 and the outline reaches exactly 0.5.
        float h = 0.5f - radius;
        // The order must match the angle: corner 0 covers 0 to 90 degrees and so needs the +x +z
        // centre, corner 1 the -x +z one, and so on.
        var centers = new[] { new Vector2(h, h), new Vector2(-h, h), new Vector2(-h, -h), new Vector2(h, -h) };
        for (int corner = 0; corner < 4; corner++)
            for (int k = 0; k <= cornerSteps; k++)
            {
                // cornerSteps must be at least 1, or this is 0 / 0. Both ends of each arc are
                // included, so the flat sides are simply the gaps between one arc's last point and
                // the next one's first.
                float a = (corner * 90 + k * 90f / cornerSteps) * MathF.PI / 180f;
                var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
                outline.Add((centers[corner] + n * radius, n));
            }
        int count = outline.Count;
        var topCenter = m.Vertex(new Vector3(0, 0.5f, 0), Vector3.UnitY, new Vector2(0.5f, 0.5f));
        var botCenter = m.Vertex(new Vector3(0, -0.5f, 0), -Vector3.UnitY, new Vector2(0.5f, 0.5f));
        // The two centres hold indices 0 and 1. Each outline point then adds four vertices in the
        // order used below: side top, side bottom, top face, bottom face. The faces have their own
        // copies to keep the rim a hard edge.
        int baseIndex = 2;
        for (int i = 0; i < count; i++)
        {
            var (p, n) = outline[i];
            // Outline x,y map to raylib x,z; normals point outward.
            m.Vertex(new Vector3(p.X, 0.5f, p.Y), new Vector3(n.X, 0, n.Y), new Vector2(p.X + 0.5f, 0));
            m.Vertex(new Vector3(p.X, -0.5f, p.Y), new Vector3(n.X, 0, n.Y), new Vector2(p.X + 0.5f, 1));
            m.Vertex(new Vector3(p.X, 0.5f, p.Y), Vector3.UnitY, new Vector2(p.X + 0.5f, p.Y + 0.5f));
            m.Vertex(new Vector3(p.X, -0.5f, p.Y), -Vector3.UnitY, new Vector2(p.X + 0.5f, p.Y + 0.5f));
        }
        for (int i = 0; i < count; i++)
        {
            // The outline has no repeated closing point, so the last one joins back to the first:
            // with 16 points, 15 connects to 0.
            int j = (i + 1) % count;
            int st = baseIndex + i * 4, sb = st + 1, tt = st + 2, tb = st + 3;
            int nt = baseIndex + j * 4, nb = nt + 1, ntt = nt + 2, ntb = nt + 3;
            m.Triangle(st, nt, sb);
            m.Triangle(sb, nt, nb);
            m.Triangle(topCenter, ntt, tt);
            m.Triangle(botCenter, tb, ntb);
        }
        return m;
    }

    /// <summary>
    /// Adds an open tube wall from radius r0 at y0 to r1 at y1. The normals are horizontal, which
    /// fits equal radii.
    /// </summary>
    private static void Ring(MeshData m, int slices, float r0, float r1, float y0, float y1)
    {
        int start = -1;
        for (int s = 0; s <= slices; s++)
        {
            float a = s * MathF.Tau / slices;
            float c = MathF.Cos(a), sn = MathF.Sin(a);
            var n = new Vector3(c, 0, sn);
            int lo = m.Vertex(new Vector3(c * r0, y0, sn * r0), n, new Vector2(s / (float)slices, 1));
            m.Vertex(new Vector3(c * r1, y1, sn * r1), n, new Vector2(s / (float)slices, 0));
            // Remembers where this wall begins, as m need not be empty. Only the lower index is
            // kept; the upper vertex is taken to be the next one.
            if (start < 0) start = lo;
        }
        for (int s = 0; s < slices; s++)
        {
            int lo = start + s * 2, hi = lo + 1, lo2 = lo + 2, hi2 = lo + 3;
            m.Triangle(lo, hi, lo2);
            m.Triangle(lo2, hi, hi2);
        }
    }

    /// <summary>
    /// Adds a fan around a centre vertex. The texture circle always spans the full 0 to 1 square,
    /// whatever r is.
    /// </summary>
    private static void Cap(MeshData m, int slices, float r, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = m.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = -1;
        for (int s = 0; s <= slices; s++)
        {
            float a = s * MathF.Tau / slices;
            int v = m.Vertex(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
            if (first < 0) first = v;
        }
        for (int s = 0; s < slices; s++)
        {
            int a = first + s, b = a + 1;
            // Rising angle runs clockwise seen from above, so the upward face takes b before a and
            // the downward face the reverse.
            if (up) m.Triangle(center, b, a);
            else m.Triangle(center, a, b);
        }
    }
}
