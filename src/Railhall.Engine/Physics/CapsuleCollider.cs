using System.Numerics;

namespace Railhall.Engine;

/// <summary>An upright capsule.</summary>
public class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    public float Height
    {
        get => height;
        set { height = value; MarkShapeDirty(); }
    }

    internal override void Reshape(Transform t, in Matrix4x4 m)
    {
        var s = Scale(t, in m);
        float r = radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max(height * s.Y * 0.5f - r, 0f);
        var c = Vector3.Transform(Center, m);
        float y0 = c.Y - half, y1 = c.Y + half;
        Shape = new WorldShape { Kind = ShapeKind.Capsule, Center = c, Radius = r, Y0 = y0, Y1 = y1 };
        // The capsule's case of WorldShape.Bounds, without going through the kinds.
        ShapeBounds = new Bounds(new Vector3(c.X - r, y0 - r, c.Z - r), new Vector3(c.X + r, y1 + r, c.Z + r));
    }
}
