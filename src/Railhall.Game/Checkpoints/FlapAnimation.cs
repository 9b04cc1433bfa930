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

    protected override void LateUpdate()
    {
        bool going = anim is not null && anim.State == "go";
        if (going && anim!.StateTime >= clipLength) owner?.IdelANim();
        float target = going || (owner is not null && owner.isAuto) ? 1f : 0f;
        open += (target - open) * MathF.Min(1f, Time.DeltaTime * 12f);
        if (left is not null) left.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -open * openAngle * Rotations.Deg2Rad);
        if (right is not null) right.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, open * openAngle * Rotations.Deg2Rad);
    }
}
