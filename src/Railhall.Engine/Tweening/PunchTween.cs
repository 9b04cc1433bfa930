using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// Shakes a vector around its start: start + punch · f(t) with
/// f(t) = (1 − t) · sin(2π · vibrato · t), the parts below zero scaled by elasticity.
/// So it makes <c>vibrato</c> full swings; the first pushes almost the whole punch outward, each
/// later one a straight-line fade smaller; with elasticity 1 it swings back past the start as far
/// as it pushed, with 0 it only ever pushes outward. Both factors vanish at t = 1, so it settles
/// exactly on the start.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Accessor<Vector3> access;
    private readonly Transform target;
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private Vector3 start;

    // The curve carries its own decay; an easing on top would bunch the swings up.
    public PunchTween(Accessor<Vector3> access, Transform target, Vector3 punch, int vibrato, float elasticity) : base(Ease.Linear)
    {
        this.access = access;
        this.target = target;
        this.punch = punch;
        this.vibrato = Math.Max(vibrato, 1);
        this.elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
    }

    internal override void Begin() => start = access.Get(target);

    internal override void Write(float eased)
    {
        if (eased <= 0f || eased >= 1f)
        {
            access.Set(target, start);
            return;
        }
        float swing = MathF.Sin(2f * MathF.PI * vibrato * eased);
        if (swing < 0f) swing *= elasticity;
        access.Set(target, start + punch * ((1f - eased) * swing));
    }
}
