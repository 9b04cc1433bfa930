using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Tests;

/// <summary>What a save says was paid on the zone pads: each zone's price less the remaining price its key holds.</summary>
internal static class PadPayments
{
    private static readonly Lazy<(string Key, int Price)[]> Prices = new(ReadPrices);

    public static int Zones(Prefs prefs)
    {
        int paid = 0;
        foreach (var (key, price) in Prices.Value)
            if (prefs.HasKey(key)) paid += price - prefs.GetInt(key);
        return paid;
    }

    // The station as the game builds it: every zone with its full price.
    private static (string, int)[] ReadPrices()
    {
        using var test = new TestWorld(catchExceptions: true, logToFile: false);
        StationBuilder.Build(test.World);
        var prices = new List<(string, int)>();
        foreach (var o in test.World.Objects)
            if (o.GetComponent<UnlockCollecter>() is { } zone) prices.Add((PrefKeys.ZonePrice(zone.Name), zone.UnlockCount));
        Assert.NotEmpty(prices);
        return prices.ToArray();
    }
}
