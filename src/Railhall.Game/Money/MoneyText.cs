namespace Railhall.Game;

/// <summary>"$" + the money text; small amounts are cached so pile labels allocate nothing as they count.</summary>
public static class MoneyText
{
    private const int Cached = 1000;
    private static readonly string?[] Cache = new string?[Cached];

    private static readonly string?[] PlainCache = new string?[Cached];

    /// <summary>The money text without the sign.</summary>
    public static string Plain(int amount)
    {
        if (amount >= 0 && amount < Cached) return PlainCache[amount] ??= GD.KFormator(amount);
        return GD.KFormator(amount);
    }

    public static string Dollars(int amount)
    {
        if (amount >= 0 && amount < Cached) return Cache[amount] ??= "$" + GD.KFormator(amount);
        return "$" + GD.KFormator(amount);
    }
}
