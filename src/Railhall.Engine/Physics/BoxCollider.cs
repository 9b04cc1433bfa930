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

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var (cos, sin) = Yaw(t);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = t.TransformPoint(Center),
            Half = Size * 0.5f * Scale(),
            Cos = cos,
            Sin = sin,
        };
    }
}
