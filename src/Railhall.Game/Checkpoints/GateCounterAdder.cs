using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The volume on a gate's head stand: a passenger who reaches it is ready to pass.</summary>
public sealed class GateCounterAdder : Behaviour
{
    public GateCounter? _gateCounter;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Passenger)) return;
        var ai = other.GetComponentInParent<AI>();
        if (ai is null || ai.isSeated) return;
        _gateCounter?.AddConectedAis(ai);
    }
}
