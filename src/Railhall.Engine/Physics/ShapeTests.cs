/*
 * Decides whether two world shapes touch, and how far a circle on the ground must move to leave
 * one. Overlap picks the test by kind: separating axes for two boxes, a nearest-point distance for
 * a box and a round shape, and a segment distance for two round shapes. Depenetrate is a separate
 * entry point that works on the ground plane, using height only to rule a shape out. Nothing is
 * stored between calls.
 */
using System.Numerics;

namespace Railhall.Engine;

/// <summary>Overlap tests between the three world shapes.</summary>
internal static class ShapeTests
{
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b);
        if (a.Kind == ShapeKind.Box) return BoxRound(a, b);
        // Swapped because BoxRound needs the box first; overlap is symmetric, so the answer is the
        // same.
        if (b.Kind == ShapeKind.Box) return BoxRound(b, a);
        return RoundRound(a, b);
    }

    // Spheres are capsules with an empty segment.
    private static void Segment(in WorldShape s, out float y0, out float y1)
    {
        if (s.Kind == ShapeKind.Sphere) { y0 = y1 = s.Center.Y; }
        else { y0 = s.Y0; y1 = s.Y1; }
    }

    private static bool RoundRound(in WorldShape a, in WorldShape b)
    {
        Segment(a, out var a0, out var a1);
        Segment(b, out var b0, out var b1);
        float dx = a.Center.X - b.Center.X, dz = a.Center.Z - b.Center.Z;
        // Vertical distance between the segments, 0 when their heights overlap. For 0..1 and 3..4
        // the differences are -4 and 2, so the gap is 2.
        float gap = MathF.Max(0, MathF.Max(a0 - b1, b0 - a1));
        float r = a.Radius + b.Radius;
        return dx * dx + dz * dz + gap * gap <= r * r;
    }

    private static bool BoxRound(in WorldShape box, in WorldShape round)
    {
        Segment(round, out var r0, out var r1);
        float by0 = box.Center.Y - box.Half.Y, by1 = box.Center.Y + box.Half.Y;
        // The point of the upright segment nearest to the box's height range.
        float y = r1 < by0 ? r1 : r0 > by1 ? r0 : Math.Clamp(box.Center.Y, MathF.Max(r0, by0), MathF.Min(r1, by1));
        var local = box.ToBoxLocal(new Vector3(round.Center.X, y, round.Center.Z));
        // In its own frame the box is axis-aligned, so clamping gives its nearest point, or the
        // point itself when inside, making the distance 0.
        var closest = Vector3.Clamp(local, -box.Half, box.Half);
        return Vector3.DistanceSquared(local, closest) <= round.Radius * round.Radius;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // Boxes only turn about y, so height is tested alone and the rest is a 2D problem.
        if (MathF.Abs(a.Center.Y - b.Center.Y) > a.Half.Y + b.Half.Y) return false;
        // Separating axes on the ground plane: the two boxes' own x and z directions.
        Span<Vector2> axes = stackalloc Vector2[4];
        axes[0] = new Vector2(a.Cos, -a.Sin);
        axes[1] = new Vector2(a.Sin, a.Cos);
        axes[2] = new Vector2(b.Cos, -b.Sin);
        axes[3] = new Vector2(b.Sin, b.Cos);
        var d = new Vector2(b.Center.X - a.Center.X, b.Center.Z - a.Center.Z);
        foreach (var axis in axes)
        {
            float ra = Project(a, axis), rb = Project(b, axis);
            // One axis with a gap proves the boxes apart; touching edges still count as overlap.
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb) return false;
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis. Half sizes 2 and 1 seen at 45 degrees
    /// give (2 + 1) * 0.707, about 2.12.
    /// </summary>
    private static float Project(in WorldShape box, Vector2 axis)
    {
        var ax = new Vector2(box.Cos, -box.Sin);
        var az = new Vector2(box.Sin, box.Cos);
        return box.Half.X * MathF.Abs(Vector2.Dot(ax, axis)) + box.Half.Z * MathF.Abs(Vector2.Dot(az, axis));
    }

    /// <summary>Pushes a circle (an upright capsule seen from above) out of a solid shape; returns the ground-plane correction.</summary>
    public static bool Depenetrate(in WorldShape solid, Vector2 circle, float radius, float y0, float y1, out Vector2 push)
    {
        push = default;
        var b = solid.Bounds;
        if (y1 < b.Min.Y || y0 > b.Max.Y) return false;
        if (solid.Kind == ShapeKind.Box)
        {
            // The circle's Y holds world z. Passing the solid's own height makes the local y 0,
            // leaving a ground-plane problem.
            var local = solid.ToBoxLocal(new Vector3(circle.X, solid.Center.Y, circle.Y));
            var lp = new Vector2(local.X, local.Z);
            var half = new Vector2(solid.Half.X, solid.Half.Z);
            var closest = Vector2.Clamp(lp, -half, half);
            var diff = lp - closest;
            float d2 = diff.LengthSquared();
            Vector2 localPush;
            // Below this the centre is in or on the box, and diff is too short to divide into a
            // direction.
            if (d2 > 1e-12f)
            {
                // Exact contact needs no push, though Overlap counts it as touching.
                if (d2 >= radius * radius) return false;
                float d = MathF.Sqrt(d2);
                localPush = diff / d * (radius - d);
            }
            else
            {
                // Centre inside the box: leave through the nearest face.
                float px = half.X - MathF.Abs(lp.X), pz = half.Y - MathF.Abs(lp.Y);
                // With half sizes 2 and 1, a centre at (1.5, 0) and radius 0.5, px is 0.5 and pz
                // is 1, so it moves +1 in x and rests at 2.5, just clear.
                localPush = px < pz
                    ? new Vector2((px + radius) * (lp.X >= 0 ? 1 : -1), 0)
                    : new Vector2(0, (pz + radius) * (lp.Y >= 0 ? 1 : -1));
            }
            // Back from the box frame to world directions.
            push = new Vector2(localPush.X * solid.Cos + localPush.Y * solid.Sin, -localPush.X * solid.Sin + localPush.Y * solid.Cos);
            return true;
        }
        var delta = circle - new Vector2(solid.Center.X, solid.Center.Z);
        float r = radius + solid.Radius;
        float len2 = delta.LengthSquared();
        if (len2 >= r * r) return false;
        float len = MathF.Sqrt(len2);
        // Coinciding centres give no direction, so +x is used to get a full push.
        push = len > 1e-6f ? delta / len * (r - len) : new Vector2(r, 0);
        return true;
    }
}
