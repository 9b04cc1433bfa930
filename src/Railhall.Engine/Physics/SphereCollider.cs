/*
 * Builds a world-space sphere from a local centre and radius, scaling the radius by the largest
 * axis so that it stays a sphere.
 */
using System.Numerics;

namespace Railhall.Engine;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        // The world radius is computed in Reshape, so a change must flag it.
        set { radius = value; MarkShapeDirty(); }
    }

    internal override void Reshape(Transform t, in Matrix4x4 m)
    {
        var s = Scale(t, in m);
        Shape = new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Center = Vector3.Transform(Center, m),
            Radius = Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)),
        };
        ShapeBounds = Shape.Bounds;
    }
}
