/*
 * Maps, blends and sorts numbers without keeping any state. MapEvaluate goes through the clamped
 * Map, while the functions starting with U do not clamp and carry on past their ends.
 */
using Railhall.Engine;

namespace Railhall.Game;

// Value mapping and smoothing.
public static partial class Helper
{
    /// <summary>
    /// Turns point into 0..1 before reading the curve: 15 between 10 and 20 reads it at 0.5, and 25
    /// reads it at 1.
    /// </summary>
    public static float MapEvaluate(AnimationCurve curve, float point, float start, float end) =>
        curve.Evaluate(Map(start, end, 0f, 1f, point));

    public static float ULerp(float from, float to, float val) => to * val + (1f - val) * from;

    public static float UInverseLerp(float from, float to, float val) => (val - from) / (to - from);

    /// <summary>
    /// Mapping 0..10 onto 100..200, a val of 15 gives v = 1.5 and so 250.
    /// </summary>
    public static float UMap(float current1, float current2, float target1, float target2, float val)
    {
        float v = (val - current1) / (current2 - current1);
        return v * target2 + (1f - v) * target1;
    }

    /// <summary>Eases toward <paramref name="target"/> the same amount per second at any frame rate.</summary>
    public static float Damp(float source, float target, float smoothing, float dt) =>
        source + (target - source) * Math.Clamp(1f - MathF.Pow(smoothing, dt), 0f, 1f);

    /// <summary>
    /// Takes the shorter way round: from 350 to 10, d is -340, wraps to 20, and t = 0.5 gives 360.
    /// The result is not wrapped back.
    /// </summary>
    public static float LerpAngleUnclamped(float a, float b, float t)
    {
        float d = b - a;
        d = Math.Clamp(d - MathF.Floor(d / 360f) * 360f, 0f, 360f);
        if (d > 180f) d -= 360f;
        return a + d * t;
    }

    public static int LetterToASCII(string str, int index) => str[index];

    /// <summary>
    /// Sorts in place; after each outer pass, entry i is final.
    /// </summary>
    public static void SortNumberList(List<int> list, bool ascending)
    {
        for (int i = 0; i < list.Count - 1; i++)
            for (int j = i + 1; j < list.Count; j++)
                if (ascending ? list[i] > list[j] : list[i] < list[j]) (list[i], list[j]) = (list[j], list[i]);
    }

    public static void SortNumberList(List<float> list, bool ascending)
    {
        for (int i = 0; i < list.Count - 1; i++)
            for (int j = i + 1; j < list.Count; j++)
                if (ascending ? list[i] > list[j] : list[i] < list[j]) (list[i], list[j]) = (list[j], list[i]);
    }
}
