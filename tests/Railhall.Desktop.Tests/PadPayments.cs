using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Tests;

/// <summary>What a save says was paid on the pads: each zone's price less the remaining price its key holds, and the hires.</summary>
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

    /// <summary>A hired worker was paid in full; a pad being paid keeps the rest of its price under its name and id.</summary>
    public static int Hires(GameData data, Prefs prefs)
    {
        var costs = new StationLayout().AllHireCost;
        return Paid(data._ticketFillerVos, "TicketHire", costs[0], prefs)
            + Paid(data._securityCheckersVos, "SecurityHire", costs[1], prefs)
            + Paid(data._gateTicketChekersVos, "GateHire", costs[1], prefs);
    }

    /// <summary>Levels bought on upgrade pads; the bot buys them with money only, never for an advertisement.</summary>
    public static int Upgrades(GameData data)
    {
        var costs = new StationLayout().AllUpdateCost;
        int paid = 0;
        foreach (var list in new IEnumerable<UpgradeRecord>[] { data._trainVOs, data._TMVOs, data._SMUVOS, data._TicketGVos, data._TGUVos })
            foreach (var u in list)
                for (int level = 0; level < u.capacityLevel && level < costs.Length; level++) paid += costs[level];
        return paid;
    }

    /// <summary>All of the above.</summary>
    public static int All(GameData data, Prefs prefs) => Zones(prefs) + Hires(data, prefs) + Upgrades(data);

    private static int Paid<T>(List<T> records, string pad, int price, Prefs prefs) where T : HireRecord
    {
        int paid = 0;
        foreach (var r in records)
        {
            int left = prefs.GetInt(PrefKeys.StationPrice(pad + r.id, r.id));
            paid += r.isBought ? price : left > 0 ? price - left : 0;
        }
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
