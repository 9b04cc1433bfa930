/*
 * Moves a note in two legs: one unit away from the source while turning, then into the money
 * target, where landing adds one coin and destroys it.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The shared flight of a money note to the player.</summary>
internal static class NoteFlight
{
    public static void Fly(Behaviour note, Transform from, float endScale, ref float duration)
    {
        var t = note.Transform;
        var d = t.Position - from.Position;
        // Normalizing a near-zero vector would give NaN, so a note at the source's position turns
        // without moving off.
        d = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        // Both legs last f, so a whole flight takes 0.6 to 1.2 s.
        float f = duration = note.Random.Range(0.3f, 0.6f);
        t.MoveTo(t.Position + d, f);
        int b = note.Random.Range(-30, 30), c = note.Random.Range(-30, 30);
        t.RotateTo(new Vector3(0, b, c), f).OnComplete(() =>
        {
            var target = GD.MoneyRef;
            if (target is null || target.IsDestroyed) return;
            t.SetParent(target, true);
            t.ScaleTo(endScale, f);
            t.LocalMoveTo(Vector3.Zero, f).OnComplete(() =>
            {
                PlayerController.Instance.coin += 1;
                note.World.Destroy(note.GameObject);
            });
        });
    }
}
