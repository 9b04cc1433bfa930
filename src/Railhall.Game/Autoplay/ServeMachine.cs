using System.Numerics;

namespace Railhall.Game;

/// <summary>Stands on a ticket machine's drop-off while the carried tickets go into it: of the machines out, the one whose counter shows the fewest.</summary>
public sealed class ServeMachine : Skill
{
    private readonly TicketMachine[] machines;
    private readonly StationLayout layout;
    private readonly PlayerController player;
    private TicketMachine? machine;

    public ServeMachine(TicketMachine[] machines, StationLayout layout, PlayerController player) : base(3f)
    {
        this.machines = machines;
        this.layout = layout;
        this.player = player;
    }

    public override Vector3 Spot => machine is null ? player.Transform.Position : layout.DropOffSpot(machine);

    public override bool InSight => machine is { } m ? m.GameObject.ActiveInHierarchy : Emptiest() is not null;

    public override void Begin() => machine = Emptiest();

    public override bool Work(BotHands hands, double secondsThere) => machine is null || base.Work(hands, secondsThere);

    private TicketMachine? Emptiest()
    {
        TicketMachine? best = null;
        float nearest = float.MaxValue;
        var from = player.Transform.Position;
        foreach (var m in machines)
        {
            if (!m.GameObject.ActiveInHierarchy) continue;
            float distance = Vector3.DistanceSquared(layout.DropOffSpot(m), from);
            int stock = m.currentTicket;
            if (best is null || stock < best.currentTicket || (stock == best.currentTicket && distance < nearest))
            {
                best = m;
                nearest = distance;
            }
        }
        return best;
    }
}
