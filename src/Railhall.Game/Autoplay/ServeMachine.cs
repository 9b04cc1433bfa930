using System.Numerics;

namespace Railhall.Game;

/// <summary>
/// Stands on a ticket machine's drop-off while the carried tickets go into it: of the machines out,
/// the one whose counter shows the fewest; of those, the one with the longer line, then the one
/// filled longest ago, so no line is left waiting while another machine is kept in tickets.
/// </summary>
public sealed class ServeMachine : Skill
{
    private readonly TicketMachine[] machines;
    private readonly StationLayout layout;
    private readonly PlayerController player;
    private TicketMachine? machine;
    // Fills made so far when each machine was last filled, by its place in the list.
    private readonly long[] filledAt;
    private long fills;

    public ServeMachine(TicketMachine[] machines, StationLayout layout, PlayerController player) : base(3f)
    {
        this.machines = machines;
        this.layout = layout;
        this.player = player;
        filledAt = new long[machines.Length];
    }

    public override Vector3 Spot => machine is null ? player.Transform.Position : layout.DropOffSpot(machine);

    public override bool InSight => machine is { } m ? m.GameObject.ActiveInHierarchy : Emptiest() is not null;

    public override void Begin()
    {
        machine = Emptiest();
        int i = machine is null ? -1 : Array.IndexOf(machines, machine);
        if (i >= 0) filledAt[i] = ++fills;
    }

    public override bool Work(BotHands hands, double secondsThere) => machine is null || base.Work(hands, secondsThere);

    private TicketMachine? Emptiest()
    {
        int best = -1;
        float nearest = float.MaxValue;
        var from = player.Transform.Position;
        for (int i = 0; i < machines.Length; i++)
        {
            var m = machines[i];
            if (!m.GameObject.ActiveInHierarchy) continue;
            float distance = Vector3.DistanceSquared(layout.DropOffSpot(m), from);
            if (best < 0 || Before(i, best, distance, nearest))
            {
                best = i;
                nearest = distance;
            }
        }
        return best < 0 ? null : machines[best];
    }

    private bool Before(int i, int best, float distance, float nearest)
    {
        TicketMachine m = machines[i], b = machines[best];
        if (m.currentTicket != b.currentTicket) return m.currentTicket < b.currentTicket;
        if (m._AIs.Count != b._AIs.Count) return m._AIs.Count > b._AIs.Count;
        if (filledAt[i] != filledAt[best]) return filledAt[i] < filledAt[best];
        return distance < nearest;
    }
}
