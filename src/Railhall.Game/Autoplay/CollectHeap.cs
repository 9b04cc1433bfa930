using System.Numerics;

namespace Railhall.Game;

/// <summary>Walks onto the tutorial money heap and waits while its notes fly to the wallet.</summary>
public sealed class CollectHeap : Skill
{
    private readonly ListHolder heap;

    public CollectHeap(ListHolder heap) : base(1.5f) => this.heap = heap;

    public override Vector3 Spot => heap.Transform.Position;

    public override bool InSight => heap.GameObject.ActiveInHierarchy;
}
