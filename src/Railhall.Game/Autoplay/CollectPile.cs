using System.Numerics;

namespace Railhall.Game;

/// <summary>Walks onto a money pile and waits while its notes fly to the wallet.</summary>
public sealed class CollectPile : Skill
{
    private readonly MoneyManager pile;
    private readonly bool onlyWithMoney;

    /// <param name="onlyWithMoney">Walk there only while notes lie on it (a pile visited now and then, not every round).</param>
    public CollectPile(MoneyManager pile, float stay, bool onlyWithMoney = false) : base(stay)
    {
        this.pile = pile;
        this.onlyWithMoney = onlyWithMoney;
    }

    public override Vector3 Spot => pile.Transform.Position;

    public override bool InSight => pile.GameObject.ActiveInHierarchy && (!onlyWithMoney || pile.moneyCount2 > 0);
}
