using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// A money note flying to the wallet: a burst away from where it lay, a twist, then into the player
/// for one unit. The unit is the player's from take-off (a save made meanwhile counts it in the
/// wallet), and a flight cut short still pays it: a unit of money is never lost.
/// </summary>
public abstract class FlyingNote : Behaviour
{
    private PlayerController? owedTo;

    protected void Fly(Transform from, float endScale, ref float duration)
    {
        if (owedTo is not null) return;
        owedTo = PlayerController.Instance;
        owedTo.NoteOnItsWay();
        var t = Transform;
        var d = t.Position - from.Position;
        d = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        float f = duration = Random.Range(0.3f, 0.6f);
        t.MoveTo(t.Position + d, f);
        int b = Random.Range(-30, 30), c = Random.Range(-30, 30);
        t.RotateTo(new Vector3(0, b, c), f).OnComplete(() =>
        {
            var target = GD.MoneyRef;
            if (target is null || target.IsDestroyed)
            {
                Arrive();
                return;
            }
            t.SetParent(target, true);
            t.ScaleTo(endScale, f);
            t.LocalMoveTo(Vector3.Zero, f).OnComplete(Arrive);
        });
    }

    private void Arrive()
    {
        Pay();
        World.Destroy(GameObject);
    }

    private void Pay()
    {
        var player = owedTo;
        if (player is null) return;
        owedTo = null;
        player.NoteArrived();
    }

    // Destroyed on the way (its tweens end silently): the unit is paid all the same.
    protected override void OnDestroy() => Pay();
}
