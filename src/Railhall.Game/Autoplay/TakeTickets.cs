using System.Numerics;

namespace Railhall.Game;

/// <summary>
/// Stands on a printer's plate while tickets jump onto the carried stack, until its time is up or the
/// stack shows it is full: of the printers out, the one with the tallest stack.
/// </summary>
public sealed class TakeTickets : Skill
{
    private readonly TicketGenerator[] printers;
    private readonly StationLayout layout;
    private readonly PlayerController player;
    private TicketGenerator? printer;

    public TakeTickets(TicketGenerator[] printers, StationLayout layout, PlayerController player, float stay) : base(stay)
    {
        this.printers = printers;
        this.layout = layout;
        this.player = player;
    }

    public override Vector3 Spot => printer is null ? player.Transform.Position : layout.PickUpSpot(printer);

    public override bool InSight => printer is { } p ? p.GameObject.ActiveInHierarchy : Tallest() is not null;

    public override void Begin() => printer = Tallest();

    // The carried stack's "MAX" sign: nothing more fits, so there is no point staying.
    public override bool Work(BotHands hands, double secondsThere) =>
        printer is null || player.maxText is { GameObject.ActiveInHierarchy: true } || base.Work(hands, secondsThere);

    private TicketGenerator? Tallest()
    {
        TicketGenerator? best = null;
        float nearest = float.MaxValue;
        var from = player.Transform.Position;
        foreach (var p in printers)
        {
            if (!p.GameObject.ActiveInHierarchy) continue;
            float distance = Vector3.DistanceSquared(layout.PickUpSpot(p), from);
            int stack = p._tickets.Count;
            if (best is null || stack > best._tickets.Count || (stack == best._tickets.Count && distance < nearest))
            {
                best = p;
                nearest = distance;
            }
        }
        return best;
    }
}
