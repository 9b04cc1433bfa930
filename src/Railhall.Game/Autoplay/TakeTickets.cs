using System.Numerics;

namespace Railhall.Game;

/// <summary>Stands on a printer's plate while tickets jump onto the carried stack.</summary>
public sealed class TakeTickets : Skill
{
    private readonly TicketGenerator printer;
    private readonly StationLayout layout;

    public TakeTickets(TicketGenerator printer, StationLayout layout, float stay) : base(stay)
    {
        this.printer = printer;
        this.layout = layout;
    }

    public override Vector3 Spot => layout.PickUpSpot(printer);

    public override bool InSight => printer.GameObject.ActiveInHierarchy;
}
