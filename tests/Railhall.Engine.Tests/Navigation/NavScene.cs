/*
 * Builds the floors, boxes and agents of the navigation tests and measures paths and headings
 * without using the navigation code, so that the tests have something independent to compare with.
 * Floors lie at height 0, and distances to boxes are taken on the ground plane.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

/// <summary>Small floors and obstacles for the navigation tests.</summary>
internal static class NavScene
{
    public static Bounds Floor(float minX, float minZ, float maxX, float maxZ) =>
        new(new Vector3(minX, 0, minZ), new Vector3(maxX, 0, maxZ));

    /// <summary>A solid box standing on the floor.</summary>
    public static BoxCollider Box(TestWorld t, float x, float z, float sizeX, float sizeZ, float yaw = 0, float height = 2, float bottom = 0)
    {
        var go = t.Create("box");
        go.Transform.Position = new Vector3(x, bottom + height / 2, z);
        go.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(sizeX, height, sizeZ);
        return box;
    }

    /// <summary>Ground-plane distance from a point to a solid box's footprint.</summary>
    public static float Clearance(BoxCollider box, Vector3 p)
    {
        // The point is lifted to the box's own height and taken into its local space, where the
        // footprint is axis-aligned. For a 0.5 by 10 box, local (3.25, 9) gives 3 and 4, so 5;
        // inside, both are 0. Local lengths are true distances only while the box is unscaled.
        var t = box.Transform;
        var local = t.InverseTransformPoint(new Vector3(p.X, t.Position.Y, p.Z));
        float dx = MathF.Max(MathF.Abs(local.X) - box.Size.X / 2, 0);
        float dz = MathF.Max(MathF.Abs(local.Z) - box.Size.Z / 2, 0);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float Length(IReadOnlyList<Vector3> path)
    {
        float sum = 0;
        for (int i = 1; i < path.Count; i++) sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }

    /// <summary>The smallest clearance from the box anywhere along the path, sampled every 2 cm.</summary>
    public static float MinClearance(BoxCollider box, IReadOnlyList<Vector3> path)
    {
        float min = float.MaxValue;
        for (int i = 1; i < path.Count; i++)
        {
            // A leg of 1 is cut into about 50 pieces. The minimum of 1 keeps two corners in the
            // same place from dividing by zero.
            int n = Math.Max(1, (int)(Vector3.Distance(path[i - 1], path[i]) / 0.02f));
            for (int k = 0; k <= n; k++) min = MathF.Min(min, Clearance(box, Vector3.Lerp(path[i - 1], path[i], k / (float)n)));
        }
        return min;
    }

    public static NavAgent Agent(TestWorld t, Vector3 at)
    {
        var go = t.Create("walker");
        // Placed before the component is added, so the agent starts out from this spot.
        go.Transform.Position = at;
        return go.AddComponent<NavAgent>();
    }

    public static float Yaw(Transform t)
    {
        var f = t.Forward;
        return Rotations.Wrap360(MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg);
    }

    /// <summary>
    /// Goes the short way round: 359 and 1 differ by 358, which gives 2.
    /// </summary>
    public static float AngleBetween(float a, float b)
    {
        float d = MathF.Abs(Rotations.Wrap360(a) - Rotations.Wrap360(b));
        return MathF.Min(d, 360 - d);
    }
}
