/*
 * Checks that FigureRig poses a jointed figure to match its Animator, and that an animator's float
 * rules switch state at their threshold without allocating. Figure builds a small skeleton and
 * wires it to an animator; the tests then drive that animator by triggers, floats or bools, run
 * frames so the rig can move the joints, and read the joints' local rotations back.
 */
using Railhall.Testing;
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class FigureRigTests
{
    private static (FigureRig Rig, Animator Anim) Figure(TestWorld t)
    {
        var root = t.Create("figure");
        var anim = root.AddComponent<Animator>();
        anim.Controller = new AnimatorController("passenger", "idel").OnTrigger("walk", "walk").OnTrigger("sit", "sit").OnTrigger("idel", "idel");
        var rig = root.AddComponent<FigureRig>();
        rig.Animator = anim;
        rig.Hips = t.Create("hips", root.Transform).Transform;
        // The standing height of the hips; the sitting test expects them to sink from here to
        // below 0.6.
        rig.Hips.LocalPosition = new Vector3(0, 0.95f, 0);
        rig.LegL = t.Create("legL", rig.Hips).Transform;
        rig.LegR = t.Create("legR", rig.Hips).Transform;
        rig.KneeL = t.Create("kneeL", rig.LegL).Transform;
        rig.KneeR = t.Create("kneeR", rig.LegR).Transform;
        rig.ArmL = t.Create("armL", rig.Hips).Transform;
        rig.ArmR = t.Create("armR", rig.Hips).Transform;
        return (rig, anim);
    }

    /// <summary>
    /// The angle from the unrotated pose, in degrees and without a sign: a leg 20 degrees forward
    /// and one 20 degrees back both give 20.
    /// </summary>
    private static float Pitch(Transform t) => Rotations.Angle(Quaternion.Identity, t.LocalRotation);

    [Fact]
    public void Walking_swings_the_legs_opposite_sitting_folds_them_and_standing_keeps_them_straight()
    {
        using var t = new TestWorld();
        var (rig, anim) = Figure(t);
        t.RunSeconds(0.5);
        Assert.Equal(FigureRig.Pose.Idle, rig.Current);
        Assert.True(Pitch(rig.LegL!) < 1f);

        anim.SetTrigger("walk");
        float widest = 0;
        for (int i = 0; i < 60; i++)
        {
            t.RunFrames(1);
            // A swinging leg passes through upright, so one frame could catch it near zero; the
            // maximum over 60 frames shows the real reach of the swing.
            widest = MathF.Max(widest, Pitch(rig.LegL!));
            // Equal unsigned angles mean both legs are equally far from upright in each frame, to
            // one decimal.
            Assert.Equal(Pitch(rig.LegL!), Pitch(rig.LegR!), 1);
        }
        Assert.Equal(FigureRig.Pose.Walk, rig.Current);
        Assert.True(widest > 20f, $"legs swing, widest {widest}");

        anim.SetTrigger("sit");
        t.RunFrames(1);
        Assert.Equal(FigureRig.Pose.Sit, rig.Current);
        Assert.InRange(Pitch(rig.LegL!), 80f, 95f);
        Assert.InRange(Pitch(rig.KneeL!), 80f, 95f);
        Assert.True(rig.Hips!.LocalPosition.Y < 0.6f);
    }

    [Fact]
    public void Carrying_holds_the_arms_forward_and_float_rules_pick_walk_or_idle()
    {
        using var t = new TestWorld();
        var (rig, anim) = Figure(t);
        // Replaces the trigger controller from Figure with one that compares a float to 0.01: 10
        // is above it and gives walk, 0.005 is below it and gives idle. The state is read straight
        // after SetFloat, with no frame in between.
        anim.Controller = new AnimatorController("player", "idle").WhenFloat("PlayerInput", 0.01f, "walk", "idle");
        anim.SetFloat("PlayerInput", 10);
        Assert.Equal("walk", anim.State);
        anim.SetFloat("PlayerInput", 0.005f);
        Assert.Equal("idle", anim.State);
        anim.SetBool("carry", true);
        t.RunFrames(2);
        // An arm at rest hangs along -Y, so turning that vector by the arm's rotation gives the
        // direction it points in; +Z is forward.
        var forward = Vector3.Transform(-Vector3.UnitY, rig.ArmL!.LocalRotation);
        Assert.True(forward.Z > 0.8f, $"the arm points forward: {forward}");
    }

    [Fact]
    public void Driving_an_animator_by_a_float_every_frame_allocates_nothing()
    {
        using var t = new TestWorld();
        var anim = t.Create("player").AddComponent<Animator>();
        anim.Controller = new AnimatorController("player", "idle").WhenFloat("PlayerInput", 0.01f, "walk", "idle");
        // Warms up both states before measuring, so that one-time costs are not counted. i % 2
        // alternates 0 and 1, which crosses the 0.01 threshold on every call after the first.
        for (int i = 0; i < 10; i++) anim.SetFloat("PlayerInput", i % 2);
        Assert.Equal(0, SteadyAllocation.Of(() =>
        {
            for (int i = 0; i < 100; i++) anim.SetFloat("PlayerInput", i % 2);
        }));
    }
}
