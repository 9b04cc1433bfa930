using System.Numerics;

namespace Railhall.Engine;

/// <summary>An upright capsule.</summary>
public class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    // The world radius and half segment follow from the sizes and the scale alone: a walker that
    // only moved keeps them.
    private float worldRadius, worldHalf;
    private bool sized;

    public float Radius
    {
        get => radius;
        set { radius = value; sized = false; MarkShapeDirty(); }
    }

    public float Height
    {
        get => height;
        set { height = value; sized = false; MarkShapeDirty(); }
    }

    internal override void Reshape(Transform t, in Matrix4x4 m)
    {
        if (!KeptScale(t, in m, out var s) || !sized)
        {
            worldRadius = radius * MathF.Max(s.X, s.Z);
            worldHalf = MathF.Max(height * s.Y * 0.5f - worldRadius, 0f);
            sized = true;
        }
        float r = worldRadius, half = worldHalf;
        var c = Vector3.Transform(Center, m);
        float y0 = c.Y - half, y1 = c.Y + half;
        Shape = new WorldShape { Kind = ShapeKind.Capsule, Center = c, Radius = r, Y0 = y0, Y1 = y1 };
        // The capsule's case of WorldShape.Bounds, without going through the kinds.
        ShapeBounds = new Bounds(new Vector3(c.X - r, y0 - r, c.Z - r), new Vector3(c.X + r, y1 + r, c.Z + r));
    }
}
