using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// Moves to a point in <c>jumps</c> hops: the straight line from start to end, lifted along up by
/// <c>power · 4u(1 − u)</c>, a parabola per hop (u runs 0..1 within each hop). Every hop lands on
/// the line, the last one on the end itself.
/// </summary>
internal sealed class JumpTween(Transform target, Vector3 end, float power, int jumps, bool local) : Tween
{
    private readonly int hops = Math.Max(jumps, 1);
    private Vector3 start = end;
    private Vector3 goal = end;

    private Vector3 Current
    {
        get => local ? target.LocalPosition : target.Position;
        set
        {
            if (local) target.LocalPosition = value;
            else target.Position = value;
        }
    }

    internal override void Begin() => start = Current;

    internal override void Write(float eased)
    {
        if (eased == 1f)
        {
            Current = goal;
            return;
        }
        float along = eased * hops;
        float u = along - MathF.Floor(along);
        Current = Vector3.Lerp(start, goal, eased) + Vector3.UnitY * (power * 4f * u * (1f - u));
    }

    internal override void Shift(long plays)
    {
        var change = goal - start;
        start += change * plays;
        goal += change * plays;
    }
}
