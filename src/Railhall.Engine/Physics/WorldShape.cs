using System.Numerics;
using System.Runtime.InteropServices;

namespace Railhall.Engine;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>A collider in world space. Boxes turn with their object about y only; capsules stand upright.</summary>
// Laid out without gaps, 48 bytes: the physics compares two shapes as three blocks of bytes.
[StructLayout(LayoutKind.Sequential, Size = 48)]
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    /// <summary>Box half size along its own x, y, z.</summary>
    public Vector3 Half;
    /// <summary>Box yaw as the world direction of its own x axis on the ground plane.</summary>
    public float Cos, Sin;
    public float Radius;
    /// <summary>Capsule: the y range of its inner segment.</summary>
    public float Y0, Y1;

    public readonly Bounds Bounds => Kind switch
    {
        ShapeKind.Box => Bounds.FromCenterExtents(Center, new Vector3(
            MathF.Abs(Cos) * Half.X + MathF.Abs(Sin) * Half.Z, Half.Y, MathF.Abs(Sin) * Half.X + MathF.Abs(Cos) * Half.Z)),
        ShapeKind.Sphere => Bounds.FromCenterExtents(Center, new Vector3(Radius)),
        _ => new Bounds(new Vector3(Center.X - Radius, Y0 - Radius, Center.Z - Radius), new Vector3(Center.X + Radius, Y1 + Radius, Center.Z + Radius)),
    };

    /// <summary>A world point in the box's own frame (relative to its centre).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        float dx = p.X - Center.X, dz = p.Z - Center.Z;
        return new Vector3(dx * Cos - dz * Sin, p.Y - Center.Y, dx * Sin + dz * Cos);
    }

    public readonly Vector3 FromBoxLocal(Vector3 l) =>
        new(Center.X + l.X * Cos + l.Z * Sin, Center.Y + l.Y, Center.Z - l.X * Sin + l.Z * Cos);
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public static Bounds FromCenterExtents(Vector3 center, Vector3 extents) => new(center - extents, center + extents);
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    // Every comparison is made, joined without branches: in a crowd the answer is a coin toss the CPU would guess wrong.
    public bool Intersects(Bounds o) =>
        (Min.X <= o.Max.X) & (Max.X >= o.Min.X) & (Min.Y <= o.Max.Y) & (Max.Y >= o.Min.Y) & (Min.Z <= o.Max.Z) & (Max.Z >= o.Min.Z);

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Bounds Encapsulate(Bounds o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));
}
