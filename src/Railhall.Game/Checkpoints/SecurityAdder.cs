using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The volume on a scanner's head stand: a passenger who reaches it is ready to be scanned.</summary>
public sealed class SecurityAdder : Behaviour
{
    public SecurityMachine? _securityMachine;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Passenger)) return;
        var ai = other.GetComponentInParent<AI>();
        if (ai is null || ai.isTicketCOllected) return;
        _securityMachine?.AddConectedAis(ai);
    }
}
