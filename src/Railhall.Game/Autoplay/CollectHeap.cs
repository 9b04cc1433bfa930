using System.Numerics;

namespace Railhall.Game;

/// <summary>
/// Walks onto the tutorial money heap whenever it is out, and waits while its notes fly to the
/// wallet; once is enough, since the heap pays only once.
/// </summary>
public sealed class CollectHeap : Skill
{
    private readonly ListHolder heap;
    private bool taken;

    public CollectHeap(ListHolder heap) : base(1.5f) => this.heap = heap;

    public override Vector3 Spot => heap.Transform.Position;

    public override bool InSight => !taken && heap.GameObject.ActiveInHierarchy;

    public override bool Work(BotHands hands, double secondsThere)
    {
        if (!base.Work(hands, secondsThere)) return false;
        taken = true;
        return true;
    }
}
