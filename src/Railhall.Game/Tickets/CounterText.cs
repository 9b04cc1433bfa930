namespace Railhall.Game;

/// <summary>"n/max" counter texts, cached so a counter that changes every second allocates nothing.</summary>
public static class CounterText
{
    private const int Cached = 64;
    private static readonly string?[,] Cache = new string?[Cached, Cached];

    public static string Of(int count, int max)
    {
        if (count >= 0 && max >= 0 && count < Cached && max < Cached)
            return Cache[count, max] ??= count + "/" + max;
        return count + "/" + max;
    }
}
