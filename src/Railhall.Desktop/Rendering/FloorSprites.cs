/*
 * Walks the world's sprites once per call and turns each visible floor-facing one into raw rlgl
 * triangles. The transform gives an origin and two half-extent vectors, from which a sector or a
 * quad is built in engine space. Vertices are converted to raylib's space only as they are
 * emitted. Backface culling is off while the sprites draw and restored afterwards.
 */
using System.Numerics;
using Railhall.Engine;
using Raylib_cs;

namespace Railhall.Desktop.Rendering;

/// <summary>
/// Sprites lying on the floor: pad fills (radial clockwise from the object's forward, or bars
/// left to right), rings and markers, drawn in the 3D pass so the world hides them correctly.
/// </summary>
internal static class FloorSprites
{
    private const int Segments = 48;

    public static void Draw(World world)
    {
        var sprites = world.Rendering.Sprites;
        bool any = false;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.IsActiveAndEnabled || s.Facing != SpriteFacing.Floor || s.Color.A <= 0.01f) continue;
            if (!any)
            {
                // Batched vertices take the culling state in force when they are flushed, so
                // earlier geometry must go out before the switch.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                any = true;
            }
            DrawOne(s);
        }
        if (!any) return;
        // Flushes the sprites while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawOne(SpriteRenderer s)
    {
        var t = s.Transform;
        var scale = t.LossyScale;
        // The small lift along the sprite's up axis keeps it from z-fighting with the floor.
        var origin = t.Position + t.Up * 0.01f;
        // Half extents; the absolute scale stops a mirrored object from reversing its fill
        // direction.
        var right = t.Right * (s.Size.X * 0.5f * MathF.Abs(scale.X));
        var forward = t.Forward * (s.Size.Y * 0.5f * MathF.Abs(scale.Z));
        var c = Colors.ToRay(s.Color);
        switch (s.FillMethod)
        {
            case FillMethod.Radial360:
                Sector(origin, right, forward, 0.62f, 1f, s.FillAmount, c);
                break;
            case FillMethod.Horizontal:
                Quad(origin - right - forward, right * 2 * s.FillAmount, forward * 2, c);
                break;
            case FillMethod.Vertical:
                Quad(origin - right - forward, right * 2, forward * 2 * s.FillAmount, c);
                break;
            default:
                if (s.Sprite == "ring") Sector(origin, right, forward, 0.8f, 1f, 1f, c);
                else if (s.Sprite == "disc") Sector(origin, right, forward, 0f, 1f, 1f, c);
                else Quad(origin - right - forward, right * 2, forward * 2, c);
                break;
        }
    }

    private static void Sector(Vector3 o, Vector3 right, Vector3 forward, float inner, float outer, float fill, Raylib_cs.Color c)
    {
        // Steps scale with the fill: 0.25 gives 12 slices over a quarter turn. At zero, the single
        // slice has no area.
        int n = Math.Max(1, (int)MathF.Ceiling(Segments * fill));
        float end = fill * MathF.Tau;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < n; i++)
        {
            float a0 = end * i / n, a1 = end * (i + 1) / n;
            // Sine on right and cosine on forward start the sweep at forward and turn it towards
            // right.
            var d0 = right * MathF.Sin(a0) + forward * MathF.Cos(a0);
            var d1 = right * MathF.Sin(a1) + forward * MathF.Cos(a1);
            V(o + d0 * inner);
            V(o + d0 * outer);
            V(o + d1 * outer);
            V(o + d0 * inner);
            V(o + d1 * outer);
            V(o + d1 * inner);
        }
        Rlgl.End();
    }

    private static void Quad(Vector3 corner, Vector3 u, Vector3 v, Raylib_cs.Color c)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        V(corner);
        V(corner + u);
        V(corner + u + v);
        V(corner);
        V(corner + u + v);
        V(corner + v);
        Rlgl.End();
    }

    private static void V(Vector3 engine)
    {
        var p = Space.ToRay(engine);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
