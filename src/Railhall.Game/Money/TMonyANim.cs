using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The flight of a tutorial note (into the player, smaller at the end), and the timed removal of a paid-out note.</summary>
public sealed class TMonyANim : FlyingNote
{
    private float randomF;

    public void aniateCoin2(Transform parentPOs) => Fly(parentPOs, 0.6f, ref randomF);

    public void aniateCoin(Transform P) => aniateCoin2(P);

    public void DistroyObject() => World.Destroy(GameObject, 0.3f);
}
