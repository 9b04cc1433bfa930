using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Tests;

/// <summary>What a save says was paid on unlock zones: each zone's price less the price still left on it.</summary>
public static class ZonePayments
{
    private static readonly Lazy<(string Name, int Price)[]> Zones = new(() =>
    {
        using var test = new TestWorld(catchExceptions: true, logToFile: false);
        var zones = new List<(string, int)>();
        foreach (var z in StationBuilder.Build(test.World).Zones) zones.Add((z.Name, z.UnlockCount));
        return zones.ToArray();
    });

    public static int Paid(Prefs prefs)
    {
        int paid = 0;
        foreach (var (name, price) in Zones.Value)
        {
            var key = PrefKeys.ZonePrice(name);
            if (prefs.HasKey(key)) paid += price - prefs.GetInt(key);
        }
        return paid;
    }
}
