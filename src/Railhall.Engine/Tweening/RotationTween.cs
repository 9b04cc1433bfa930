using System.Numerics;

namespace Railhall.Engine;

/// <summary>Turns a transform to a rotation along the shorter arc.</summary>
internal sealed class RotationTween(Transform target, Quaternion end, bool local) : Tween
{
    private Quaternion start = end;
    private Quaternion goal = end;

    private Quaternion Current
    {
        get => local ? target.LocalRotation : target.Rotation;
        set
        {
            if (local) target.LocalRotation = value;
            else target.Rotation = value;
        }
    }

    internal override void Begin() => start = Current;

    // Slerp flips to the nearer of q and -q, which is what makes 350° → 10° pass through 0°.
    internal override void Write(float eased) => Current = eased == 1f ? goal : Quaternion.Slerp(start, goal, eased);

    internal override void Shift(long plays)
    {
        var step = goal * Quaternion.Inverse(start);
        for (long i = 0; i < plays; i++)
        {
            start = goal;
            goal = Quaternion.Normalize(step * goal);
        }
    }
}
