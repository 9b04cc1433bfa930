/*
 * Tests whether a bounding sphere can touch what a camera shows: Of works out the camera's pose
 * and edge slopes once, and Sees then moves each centre into camera space, where Z runs forward.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Desktop.Rendering;

/// <summary>Sphere-against-view test in the engine's own space.</summary>
internal struct Frustum
{
    private Vector3 position;
    private Quaternion inverse;
    private float tanX, tanY, secX, secY, far;
    private bool ortho;
    private float halfW, halfH;

    public static Frustum Of(in CameraView view, float aspect)
    {
        var f = new Frustum
        {
            position = view.Position,
            inverse = Quaternion.Conjugate(view.Rotation),
            far = view.Far,
            ortho = view.Orthographic,
        };
        f.tanY = MathF.Tan(view.FieldOfView * Rotations.Deg2Rad * 0.5f);
        f.tanX = f.tanY * aspect;
        f.secX = MathF.Sqrt(1 + f.tanX * f.tanX);
        f.secY = MathF.Sqrt(1 + f.tanY * f.tanY);
        f.halfH = view.OrthographicSize;
        f.halfW = view.OrthographicSize * aspect;
        return f;
    }

    public readonly bool Sees(Vector3 center, float radius)
    {
        var l = Vector3.Transform(center - position, inverse);
        if (l.Z + radius < 0 || l.Z - radius > far) return false;
        if (ortho) return MathF.Abs(l.X) - radius <= halfW && MathF.Abs(l.Y) - radius <= halfH;
        // The radius is stretched by the secant because the side planes lean. With slope 1 the
        // secant is 1.414, so a sphere of radius 1 at depth 5 passes up to X 6.41.
        return MathF.Abs(l.X) - radius * secX <= l.Z * tanX && MathF.Abs(l.Y) - radius * secY <= l.Z * tanY;
    }
}
