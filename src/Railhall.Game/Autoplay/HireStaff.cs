using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Hires a worker as soon as the wallet covers a hire pad that is out: walks onto the pad and stands
/// there while the price drains into it, as a player does.
/// </summary>
public sealed class HireStaff : Skill
{
    // Beyond the arming and the draining, a moment to see the hire through.
    private const float Margin = 1f;

    private readonly PlayerController player;
    private readonly HireStation[] pads;
    private HireStation? target;

    private HireStaff(PlayerController player, HireStation[] pads) : base(0f)
    {
        this.player = player;
        this.pads = pads;
    }

    /// <summary>The skill for a station with hire pads; none without.</summary>
    public static HireStaff? For(World world, PlayerController player)
    {
        // The pads wait inside the main order's groups, switched off: looked for among every object.
        var found = new List<HireStation>();
        foreach (var go in world.Objects)
            if (go.GetComponent<HireStation>() is { } pad) found.Add(pad);
        return found.Count == 0 ? null : new HireStaff(player, found.ToArray());
    }

    public override Vector3 Spot => target?.Transform.Position ?? player.Transform.Position;

    public override bool InSight
    {
        get
        {
            if (target is { } t && Affordable(t)) return true;
            target = null;
            foreach (var pad in pads)
                if (Affordable(pad))
                {
                    target = pad;
                    return true;
                }
            return false;
        }
    }

    public override bool Work(BotHands hands, double secondsThere)
    {
        if (target is not { } pad || !IsOut(pad) || player.coin == 0) return true;
        return secondsThere > HireStation.ArmingSeconds + pad.UnlockCount * GameTime.FixedStep + Margin;
    }

    private static bool IsOut(HireStation pad) =>
        pad.GameObject.ActiveInHierarchy && pad.MyCollider is { Enabled: true } && !pad.IsHired;

    private bool Affordable(HireStation pad) => IsOut(pad) && pad.Count > 0 && player.coin >= pad.Count;
}
