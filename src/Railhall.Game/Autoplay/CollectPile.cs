using System.Numerics;

namespace Railhall.Game;

/// <summary>Walks onto a money pile and waits while its notes fly to the wallet.</summary>
public sealed class CollectPile : Skill
{
    private readonly MoneyManager pile;

    public CollectPile(MoneyManager pile, float stay) : base(stay) => this.pile = pile;

    public override Vector3 Spot => pile.Transform.Position;

    public override bool InSight => pile.GameObject.ActiveInHierarchy;
}
