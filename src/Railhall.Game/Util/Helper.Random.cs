using Railhall.Engine;

namespace Railhall.Game;

// Random picks, shuffles and enumeration values.
public static partial class Helper
{
    /// <summary>A uniformly drawn element; the default value for an empty list.</summary>
    public static T? GetRandom<T>(List<T> list) => list.Count == 0 ? default : list[EngineRange(0, list.Count)];

    /// <summary>A uniformly drawn element; the default value for an empty array.</summary>
    public static T? GetRandom<T>(T[] array) => array.Length == 0 ? default : array[EngineRange(0, array.Length)];

    /// <summary>Fisher-Yates with <see cref="rng"/>: every order equally likely.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int k = rng.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>Never swaps an element with itself, so every element leaves its place.</summary>
    public static void FYShuffle<T>(IList<T> a)
    {
        for (int i = a.Count - 1; i > 0; i--)
        {
            int j = EngineRange(0, i);
            (a[i], a[j]) = (a[j], a[i]);
        }
    }

    public static T RandomEnumValue<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values.Length == 0 ? default : values[EngineRange(0, values.Length)];
    }

    /// <summary>Never the first declared value (unless it is the only one).</summary>
    public static T RandomEnumValueSkipFirst<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        if (values.Length < 2) return values.Length == 0 ? default : values[0];
        return values[EngineRange(1, values.Length)];
    }

    /// <summary>Never the last declared value (unless it is the only one).</summary>
    public static T RandomEnumValueSkipLast<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        if (values.Length < 2) return values.Length == 0 ? default : values[0];
        return values[EngineRange(0, values.Length - 1)];
    }

    /// <summary>The value of that name, any case; the default value for an unknown name.</summary>
    public static T ToEnum<T>(string value) where T : struct, Enum =>
        Enum.TryParse<T>(value, true, out var result) ? result : default;

    public static T ToEnum<T>(int value) where T : struct, Enum
    {
        var name = Enum.GetName(typeof(T), value);
        return name is null ? default : ToEnum<T>(name);
    }

    // The world's generator keeps a seeded game repeatable; rng only covers a call outside any world.
    private static int EngineRange(int min, int maxExclusive) =>
        World.Current is { } world ? world.Random.Range(min, maxExclusive) : rng.Next(min, maxExclusive);
}
