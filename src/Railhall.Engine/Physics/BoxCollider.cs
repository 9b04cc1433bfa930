/*
 * Gives a box its world shape and bounds, which Collider.Refresh rebuilds through Reshape after a
 * size, centre or transform change.
 */
using System.Numerics;

namespace Railhall.Engine;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; MarkShapeDirty(); }
    }

    internal override void Reshape(Transform t, in Matrix4x4 m)
    {
        // Only the heading is kept, so pitch or roll never tilts the box.
        var (cos, sin) = Yaw(t);
        Shape = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = Vector3.Transform(Center, m),
            Half = Size * 0.5f * Scale(t, in m),
            Cos = cos,
            Sin = sin,
        };
        ShapeBounds = Shape.Bounds;
    }
}
