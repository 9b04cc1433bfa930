using System.Numerics;

namespace Railhall.Engine;

/// <summary>Tweens on a transform: position, scale, rotation, jumps and punches.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        Add(t, new ValueTween<Vector3, Vector3Math>(Accessors.Position, t, end), duration);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Add(t, new ValueTween<Vector3, Vector3Math>(Accessors.LocalPosition, t, end), duration);

    public static Tween LocalMoveXTo(this Transform t, float end, float duration) =>
        Add(t, new ValueTween<float, FloatMath>(Accessors.LocalX, t, end), duration);

    public static Tween LocalMoveYTo(this Transform t, float end, float duration) =>
        Add(t, new ValueTween<float, FloatMath>(Accessors.LocalY, t, end), duration);

    public static Tween LocalMoveZTo(this Transform t, float end, float duration) =>
        Add(t, new ValueTween<float, FloatMath>(Accessors.LocalZ, t, end), duration);

    /// <summary>Moves the world height only.</summary>
    public static Tween MoveYTo(this Transform t, float end, float duration) =>
        Add(t, new ValueTween<float, FloatMath>(Accessors.WorldY, t, end), duration);

    /// <summary>Hops <paramref name="jumps"/> times, <paramref name="power"/> high, to a world position.</summary>
    public static Tween JumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Add(t, new JumpTween(t, end, power, jumps, local: false), duration);

    public static Tween LocalJumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Add(t, new JumpTween(t, end, power, jumps, local: true), duration);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        Add(t, new ValueTween<Vector3, Vector3Math>(Accessors.LocalScale, t, end), duration);

    public static Tween ScaleTo(this Transform t, float uniform, float duration) => t.ScaleTo(new Vector3(uniform), duration);

    /// <summary>Turns to world Euler angles (degrees) the shortest way.</summary>
    public static Tween RotateTo(this Transform t, Vector3 euler, float duration) =>
        Add(t, new RotationTween(t, Rotations.Euler(euler), local: false), duration);

    public static Tween LocalRotateTo(this Transform t, Vector3 euler, float duration) =>
        Add(t, new RotationTween(t, Rotations.Euler(euler), local: true), duration);

    /// <summary>Shakes the local scale around its start and settles back on it.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(t, new PunchTween(Accessors.LocalScale, t, punch, vibrato, elasticity), duration);

    /// <summary>Shakes the local position around its start and settles back on it.</summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(t, new PunchTween(Accessors.LocalPosition, t, punch, vibrato, elasticity), duration);

    private static Tween Add(Transform owner, Tween tween, float duration) => TweenManager.Start(owner, tween, duration);
}
