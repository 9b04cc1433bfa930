using System.Numerics;

namespace Railhall.Game;

/// <summary>Stands on a ticket machine's drop-off while the carried tickets go into it.</summary>
public sealed class ServeMachine : Skill
{
    private readonly TicketMachine machine;
    private readonly StationLayout layout;

    public ServeMachine(TicketMachine machine, StationLayout layout) : base(3f)
    {
        this.machine = machine;
        this.layout = layout;
    }

    public override Vector3 Spot => layout.DropOffSpot(machine);

    public override bool InSight => machine.GameObject.ActiveInHierarchy;
}
