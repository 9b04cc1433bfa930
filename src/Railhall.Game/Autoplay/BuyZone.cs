using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Pays for the cheapest zone pad out on the floor whose price label the wallet covers, standing on
/// it until it opens. It never starts a zone it cannot finish: money sunk into a half-paid pad earns
/// nothing, while the same money in the wallet still buys the next cheaper thing.
/// </summary>
public sealed class BuyZone : Skill
{
    /// <summary>A price label that has not moved for this long, once paying should have begun, will not move.</summary>
    public const float StallSeconds = 3f;

    private readonly UnlockCollecter[] zones;
    private readonly PlayerController player;
    /// <summary>After a pad that took nothing, the bot does other things for this long before it tries again (stepping on anew).</summary>
    public const float RestSeconds = 5f;

    private UnlockCollecter? zone;
    private int lastPrice;
    private double movedAt, restUntil = double.NegativeInfinity;

    public BuyZone(UnlockCollecter[] zones, PlayerController player) : base(StallSeconds)
    {
        this.zones = zones;
        this.player = player;
    }

    /// <summary>What the wallet on the play screen shows; the wallet itself where there is no screen.</summary>
    public static int Wallet(PlayerController player) =>
        player.Coin_txt is { } shown ? Figures.AtLeast(shown.Value) : player.coin;

    /// <summary>What a pad's label asks for.</summary>
    public static int Price(UnlockCollecter zone) => zone.txt is { } label ? Figures.AtMost(label.Text) : int.MaxValue;

    /// <summary>The cheapest pad out whose price the wallet covers, the nearest of equals; null when none.</summary>
    public static UnlockCollecter? Cheapest(UnlockCollecter[] zones, int wallet, Vector3 from)
    {
        UnlockCollecter? best = null;
        int bestPrice = int.MaxValue;
        float nearest = float.MaxValue;
        foreach (var z in zones)
        {
            if (!z.GameObject.ActiveInHierarchy) continue;
            int price = Price(z);
            if (price > wallet || price > bestPrice) continue;
            float distance = Vector3.DistanceSquared(z.Transform.Position, from);
            if (price == bestPrice && distance >= nearest) continue;
            best = z;
            bestPrice = price;
            nearest = distance;
        }
        return best;
    }

    public override Vector3 Spot => zone?.Transform.Position ?? player.Transform.Position;

    public override bool InSight =>
        player.World.Time.NowPrecise >= restUntil && Cheapest(zones, Wallet(player), player.Transform.Position) is not null;

    public override void Begin()
    {
        zone = Cheapest(zones, Wallet(player), player.Transform.Position);
        lastPrice = zone is null ? 0 : Price(zone);
        movedAt = double.NegativeInfinity;
    }

    public override bool Work(BotHands hands, double secondsThere)
    {
        if (zone is null || !zone.GameObject.ActiveInHierarchy || Wallet(player) == 0) return true;
        int price = Price(zone);
        if (price != lastPrice || double.IsNegativeInfinity(movedAt))
        {
            lastPrice = price;
            movedAt = secondsThere;
        }
        // The pad arms a second after stepping on; after that the label counts down every step.
        if (secondsThere - movedAt <= StallSeconds) return false;
        restUntil = player.World.Time.NowPrecise + RestSeconds;
        return true;
    }
}
