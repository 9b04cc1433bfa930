using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

// Small geometry on 2- and 3-vectors.
public static partial class Helper
{
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    /// <summary><paramref name="v"/> turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 DirToPoint(Vector2 v, float degrees)
    {
        float r = degrees * Deg2Rad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>0 ≤ result &lt; 360.</summary>
    public static float GetAngleWithXAxis(Vector2 t1, Vector2 t2)
    {
        float angle = MathF.Atan2(t2.Y - t1.Y, t2.X - t1.X) * Rad2Deg;
        return angle < 0f ? angle + 360f : angle;
    }

    public static float GetAngle(Vector3 p1, Vector3 pMid, Vector3 p2)
    {
        var a = p1 - pMid;
        var b = p2 - pMid;
        float product = a.Length() * b.Length();
        if (product < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / product, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Lower end excluded, upper end included; nothing lies between equal ends.</summary>
    public static bool IsBetween(float x, float x1, float x2)
    {
        float lo = MathF.Min(x1, x2), hi = MathF.Max(x1, x2);
        return lo < x && x <= hi;
    }

    public static bool IsXBetween(Vector3 p, Vector3 p1, Vector3 p2) => IsBetween(p.X, p1.X, p2.X);

    public static bool IsXBetween(Transform p, Transform p1, Transform p2) => IsXBetween(p.Position, p1.Position, p2.Position);

    /// <summary>Both ends excluded, unlike <see cref="IsXBetween(Vector3, Vector3, Vector3)"/>.</summary>
    public static bool IsZBetween(Vector3 p, Vector3 p1, Vector3 p2)
    {
        float lo = MathF.Min(p1.Z, p2.Z), hi = MathF.Max(p1.Z, p2.Z);
        return lo < p.Z && p.Z < hi;
    }

    public static bool IsZBetween(Transform p, Transform p1, Transform p2) => IsZBetween(p.Position, p1.Position, p2.Position);

    /// <summary>The centres of <paramref name="chunkAmount"/> equal pieces of the segment; null (and an error line) for 0.</summary>
    public static List<Vector3>? GeneratePointsBetween(Vector3 from, Vector3 to, int chunkAmount)
    {
        if (chunkAmount == 0)
        {
            World.Current?.Log.Error("chunkAmount Distance must be > 0 instead of " + chunkAmount);
            return null;
        }
        var points = new List<Vector3>(Math.Max(chunkAmount, 2));
        for (int i = 0; i < chunkAmount; i++)
            points.Add(Vector3.Lerp(from, to, Math.Clamp((i + 0.5f) / chunkAmount, 0f, 1f)));
        // A lone piece still yields a pair, so the spacing of the first two reads 0.
        if (chunkAmount == 1) points.Add(points[0]);
        return points;
    }

    public static float GetDefenderSeparationDistance(Vector3 from, Vector3 to, int chunkAmount)
    {
        var points = GeneratePointsBetween(from, to, chunkAmount);
        if (points is null || points.Count < 2) return 0f;
        return MathF.Abs(points[0].X - points[1].X);
    }

    public static Vector2 ToVec2(Vector3 vec3) => new(vec3.X, vec3.Y);

    public static Vector3 ToVec3(Vector2 vec2, float zValue) => new(vec2.X, vec2.Y, zValue);

    public static Vector3 ToVec3(Vector3 vec3, float zVal) => new(vec3.X, vec3.Y, zVal);

    public static Vector3 WithY(Vector3 vec3, float yVal) => new(vec3.X, yVal, vec3.Z);
}
