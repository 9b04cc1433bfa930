using System.Numerics;

namespace Railhall.Desktop.Rendering;

/// <summary>
/// The world is left-handed (+z north) and raylib right-handed: positions flip z, rotations flip
/// the x and y parts of their quaternion, and model matrices are mirrored on both sides so
/// triangle winding (and back-face culling) stays right.
/// </summary>
internal static class Space
{
    public static Vector3 ToRay(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 FromRay(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion ToRay(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>M·W·M with M = diag(1, 1, −1, 1): negate the entries where exactly one index is z.</summary>
    public static Matrix4x4 ToRay(in Matrix4x4 w) => new(
        w.M11, w.M12, -w.M13, w.M14,
        w.M21, w.M22, -w.M23, w.M24,
        -w.M31, -w.M32, w.M33, -w.M34,
        w.M41, w.M42, -w.M43, w.M44);

    /// <summary>An instance matrix for raylib (column-major) with an RGBA colour packed into its unused bottom row.</summary>
    public static Matrix4x4 Instance(in Matrix4x4 world, Engine.Color c)
    {
        var m = ToRay(world);
        // Transposed: raylib's layout is column-major.
        return new Matrix4x4(
            m.M11, m.M21, m.M31, m.M41,
            m.M12, m.M22, m.M32, m.M42,
            m.M13, m.M23, m.M33, m.M43,
            c.R, c.G, c.B, c.A);
    }
}
