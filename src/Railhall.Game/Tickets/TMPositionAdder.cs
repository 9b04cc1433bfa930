using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The counter volume of a ticket machine: a passenger who reaches it without a ticket is ready to buy.</summary>
public sealed class TMPositionAdder : Behaviour
{
    public TicketMachine? _ticketMachine;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Passenger)) return;
        var ai = other.GetComponentInParent<AI>();
        if (ai is null || ai.isTicketCOllected) return;
        _ticketMachine?.AddConectedAis(ai);
    }
}
