namespace Railhall.Engine;

/// <summary>An upright capsule.</summary>
public class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = AbsScale(t);
        float r = Radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max(Height * s.Y * 0.5f - r, 0f);
        var c = t.TransformPoint(Center);
        return new WorldShape { Kind = ShapeKind.Capsule, Center = c, Radius = r, Y0 = c.Y - half, Y1 = c.Y + half };
    }
}
