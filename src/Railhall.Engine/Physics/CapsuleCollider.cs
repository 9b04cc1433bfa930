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

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = Scale();
        float r = Radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max(Height * s.Y * 0.5f - r, 0f);
        var c = t.TransformPoint(Center);
        return new WorldShape { Kind = ShapeKind.Capsule, Center = c, Radius = r, Y0 = c.Y - half, Y1 = c.Y + half };
    }
}
