using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The gate's "go" clip: the flaps swing open and close again, and the clip's end calls the gate's
/// <see cref="Checkpoint.IdelANim"/>, as an animation event would. A gate with a hired worker stands open.
/// </summary>
public sealed class FlapAnimation : Behaviour
{
    public Animator? anim;
    public Checkpoint? owner;
    public Transform? left, right;
    public float openAngle = 80f;
    public float clipLength = 1.2f;

    private float open;
    // The swing last put on the flaps, and the turns it gave them: a gate at rest sets nothing again.
    private float shown = float.NaN, shownAngle = float.NaN;
    private Quaternion shownLeft, shownRight;

    protected override void LateUpdate()
    {
        bool going = anim is not null && anim.State == "go";
        if (going && anim!.StateTime >= clipLength) owner?.IdelANim();
        float target = going || (owner is not null && owner.isAuto) ? 1f : 0f;
        open += (target - open) * MathF.Min(1f, Time.DeltaTime * 12f);
        if (Same(open, shown) && Same(openAngle, shownAngle) && Still(left, shownLeft) && Still(right, shownRight)) return;
        if (left is not null)
        {
            left.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -open * openAngle * Rotations.Deg2Rad);
            shownLeft = left.LocalRotation;
        }
        if (right is not null)
        {
            right.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, open * openAngle * Rotations.Deg2Rad);
            shownRight = right.LocalRotation;
        }
        shown = open;
        shownAngle = openAngle;
    }

    // Still turned as this left it: nothing else turned it since.
    private static bool Still(Transform? flap, Quaternion set)
    {
        if (flap is null) return true;
        var q = flap.LocalRotation;
        return Same(q.X, set.X) && Same(q.Y, set.Y) && Same(q.Z, set.Z) && Same(q.W, set.W);
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
