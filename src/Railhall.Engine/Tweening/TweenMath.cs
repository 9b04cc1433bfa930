/*
 * Supplies the arithmetic ValueTween needs for each value type: Lerp for the value within a play,
 * Offset for moving start and end between incremental plays. ValueTween takes the struct as a type
 * argument and calls its static methods, so no instance is made.
 */
using System.Numerics;

namespace Railhall.Engine;

/// <summary>How a tweened value type blends; static so the per-frame path neither boxes nor calls through delegates.</summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T a, T b, float t);

    /// <summary><paramref name="value"/> moved on by <paramref name="times"/> the change from → to.</summary>
    static abstract T Offset(T value, T from, T to, long times);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    /// <summary>
    /// Progress is not clamped, so overshooting curves work: from 0 to 10 at 1.088 gives 10.88.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// With a start of 0, an end of 10 and 2 plays, ValueTween.Shift moves them to 20 and 30.
    /// </summary>
    public static float Offset(float value, float from, float to, long times) => value + (to - from) * times;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Offset(Vector2 value, Vector2 from, Vector2 to, long times) => value + (to - from) * times;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Offset(Vector3 value, Vector3 from, Vector3 to, long times) => value + (to - from) * times;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static Color Offset(Color value, Color from, Color to, long times) => new(
        value.R + (to.R - from.R) * times,
        value.G + (to.G - from.G) * times,
        value.B + (to.B - from.B) * times,
        value.A + (to.A - from.A) * times);
}
