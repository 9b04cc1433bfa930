using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// Poses a jointed figure from its animator's state each frame: walk (swinging limbs, a little
/// bob), idle (breathing), sit, and arm overlays for carrying (bool "carry") and for the vacuum
/// (states starting with "vacuum"). Joints turn about their local x axis; 0 means hanging straight.
/// </summary>
[DrawnOnly]
public sealed class FigureRig : Behaviour
{
    public Animator? Animator;
    public Transform? Hips, Torso, Head, ArmL, ArmR, LegL, LegR, KneeL, KneeR;
    /// <summary>Steps per second at full walk.</summary>
    public float StepRate = 1.9f;
    public float LegSwing = 32f;
    public float ArmSwing = 26f;
    /// <summary>How far the hips drop when sitting, in metres.</summary>
    public float SitDrop = 0.42f;

    private Vector3 hipsRest;
    private bool rested;
    private float walkBlend;

    public enum Pose
    {
        Idle,
        Walk,
        Sit,
    }

    public Pose Current { get; private set; }

    public static Pose PoseOf(string state)
    {
        if (state.Contains("sit", StringComparison.OrdinalIgnoreCase)) return Pose.Sit;
        if (state.Contains("walk", StringComparison.OrdinalIgnoreCase) || state.Contains("run", StringComparison.OrdinalIgnoreCase)) return Pose.Walk;
        return Pose.Idle;
    }

    protected internal override void LateUpdate()
    {
        if (Hips is null || !World.Rendering.Visible) return;
        if (!rested)
        {
            hipsRest = Hips.LocalPosition;
            rested = true;
        }
        var state = Animator?.State ?? "";
        Current = PoseOf(state);
        float clock = Animator?.Clock ?? Time.Now;
        bool carry = Animator?.GetBool("carry") ?? false;
        bool vacuum = state.StartsWith("vacuum", StringComparison.OrdinalIgnoreCase);

        float target = Current == Pose.Walk ? 1f : 0f;
        walkBlend += (target - walkBlend) * MathF.Min(1f, Time.DeltaTime * 10f);
        float phase = clock * StepRate * MathF.PI;
        float swing = MathF.Sin(phase) * walkBlend;

        if (Current == Pose.Sit)
        {
            Hips.LocalPosition = hipsRest - new Vector3(0, SitDrop, 0);
            Set(LegL, -88f);
            Set(LegR, -88f);
            Set(KneeL, 88f);
            Set(KneeR, 88f);
            Set(ArmL, -28f);
            Set(ArmR, -28f);
            Torso?.SetLocalPitch(-4f);
            return;
        }

        float bob = MathF.Abs(MathF.Cos(phase)) * 0.045f * walkBlend;
        float breathe = MathF.Sin(clock * 2.1f) * 0.006f * (1f - walkBlend);
        Hips.LocalPosition = hipsRest + new Vector3(0, bob + breathe, 0);
        Set(LegL, -swing * LegSwing);
        Set(LegR, swing * LegSwing);
        // The knee bends on the back swing only, as a foot leaves the ground.
        Set(KneeL, MathF.Max(0, swing) * LegSwing * 1.1f);
        Set(KneeR, MathF.Max(0, -swing) * LegSwing * 1.1f);
        Torso?.SetLocalPitch(-3f * walkBlend);

        float armL = swing * ArmSwing, armR = -swing * ArmSwing;
        if (carry)
        {
            armL = -72f;
            armR = -72f;
        }
        else if (vacuum) armR = -48f + swing * 6f;
        Set(ArmL, armL);
        Set(ArmR, armR);
        Head?.SetLocalPitch(MathF.Sin(clock * 1.3f) * 2f * (1f - walkBlend));
    }

    private static void Set(Transform? joint, float pitch) => joint?.SetLocalPitch(pitch);
}

public static class TransformPoseExtensions
{
    /// <summary>Turns a joint about its own x axis (positive swings a hanging limb backwards).</summary>
    public static void SetLocalPitch(this Transform t, float degrees) =>
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Rotations.Deg2Rad);
}
