using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A pile note's flight when collected: a burst away from the pile, a twist, then into the player for one unit.</summary>
public sealed class MoneyAnimation : FlyingNote
{
    private float randomF;

    public void aniateCoin(Transform parentPOs) => Fly(parentPOs, 0.8f, ref randomF);
}
