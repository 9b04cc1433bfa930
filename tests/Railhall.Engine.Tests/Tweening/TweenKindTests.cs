/*
 * Checks that tweens of many kinds land on their end values, and that the less plain ones take the
 * right path on the way. The Kinds table maps a name to a function that starts one tween on a
 * given transform and returns it with a check of the final value. The theory draws names from
 * KindNames, looks up the function and runs the world past the duration. The other tests sample a
 * jump, a rotation, a punch and typed text while they run. Cases on a component go through Add,
 * which attaches it first.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class TweenKindTests
{
    /// <summary>
    /// 30 frames at 60 a second. Shared by the table and the theory, which must run the world for
    /// longer than this.
    /// </summary>
    private const float Duration = 0.5f;

    // Each case builds its target under a parent at (10, 0, 0), so world and local values differ.
    private static readonly Dictionary<string, Func<Transform, (Tween Tween, Action Check)>> Kinds = new()
    {
        ["MoveTo"] = t => (t.MoveTo(new(4, 5, 6), Duration), () => Assert.Equal(new Vector3(4, 5, 6), t.Position)),
        ["LocalMoveTo"] = t => (t.LocalMoveTo(new(4, 5, 6), Duration), () => Assert.Equal(new Vector3(4, 5, 6), t.LocalPosition)),
        ["LocalMoveXTo"] = t => (t.LocalMoveXTo(4, Duration), () => Assert.Equal(new Vector3(4, 2, 3), t.LocalPosition)),
        ["LocalMoveYTo"] = t => (t.LocalMoveYTo(5, Duration), () => Assert.Equal(new Vector3(1, 5, 3), t.LocalPosition)),
        ["LocalMoveZTo"] = t => (t.LocalMoveZTo(6, Duration), () => Assert.Equal(new Vector3(1, 2, 6), t.LocalPosition)),
        ["MoveYTo"] = t => (t.MoveYTo(5, Duration), () => Assert.Equal(new Vector3(11, 5, 3), t.Position)),
        ["JumpTo"] = t => (t.JumpTo(new(4, 5, 6), 2, 3, Duration), () => Assert.Equal(new Vector3(4, 5, 6), t.Position)),
        ["LocalJumpTo"] = t => (t.LocalJumpTo(new(4, 5, 6), 2, 3, Duration), () => Assert.Equal(new Vector3(4, 5, 6), t.LocalPosition)),
        ["ScaleTo"] = t => (t.ScaleTo(new Vector3(2, 3, 4), Duration), () => Assert.Equal(new Vector3(2, 3, 4), t.LocalScale)),
        ["ScaleTo uniform"] = t => (t.ScaleTo(2f, Duration), () => Assert.Equal(new Vector3(2), t.LocalScale)),
        ["RotateTo"] = t => (t.RotateTo(new(0, 90, 0), Duration), () => AssertRotation(new(0, 90, 0), t.Rotation)),
        ["LocalRotateTo"] = t => (t.LocalRotateTo(new(20, 0, 0), Duration), () => AssertRotation(new(20, 0, 0), t.LocalRotation)),
        ["PunchScale"] = t => (t.PunchScale(new(0.5f, 0.5f, 0.5f), Duration), () => Assert.Equal(Vector3.One, t.LocalScale)),
        ["PunchPosition"] = t => (t.PunchPosition(new(0, 1, 0), Duration), () => Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition)),
        ["Image.FadeTo"] = t => Add<Image>(t, i => i.FadeTo(0.25f, Duration), i => Assert.Equal(new Color(1, 1, 1, 0.25f), i.Color)),
        ["Image.FillTo"] = t => Add<Image>(t, i => i.FillTo(0.3f, Duration), i => Assert.Equal(0.3f, i.FillAmount)),
        ["Image.ColorTo"] = t => Add<Image>(t, i => i.ColorTo(Color.Red, Duration), i => Assert.Equal(Color.Red, i.Color)),
        ["Text.FadeTo"] = t => Add<Text>(t, x => x.FadeTo(0f, Duration), x => Assert.Equal(Color.White.WithAlpha(0), x.Color)),
        ["Text.ColorTo"] = t => Add<Text>(t, x => x.ColorTo(Color.Blue, Duration), x => Assert.Equal(Color.Blue, x.Color)),
        ["Text.TypeText"] = t => Add<Text>(t, x => x.TypeText("All aboard", Duration), x => Assert.Equal("All aboard", x.Value)),
        ["CanvasGroup.FadeTo"] = t => Add<CanvasGroup>(t, g => g.FadeTo(0.2f, Duration), g => Assert.Equal(0.2f, g.Alpha)),
        ["SpriteRenderer.FadeTo"] = t => Add<SpriteRenderer>(t, s => s.FadeTo(0.4f, Duration), s => Assert.Equal(0.4f, s.Color.A)),
        ["SpriteRenderer.ColorTo"] = t => Add<SpriteRenderer>(t, s => s.ColorTo(Color.Green, Duration), s => Assert.Equal(Color.Green, s.Color)),
        ["TextLabel.FadeTo"] = t => Add<TextLabel>(t, l => l.FadeTo(0.6f, Duration), l => Assert.Equal(0.6f, l.Color.A)),
        ["MeshRenderer.ColorTo"] = t => Add<MeshRenderer>(t, m => m.ColorTo(Color.Yellow, Duration), m => Assert.Equal(Color.Yellow, m.Color)),
        ["AnchorPosTo"] = t => Add<RectTransform>(t, r => r.AnchorPosTo(new(30, 40), Duration), r => Assert.Equal(new Vector2(30, 40), r.AnchoredPosition)),
        ["AnchorPosXTo"] = t => Add<RectTransform>(t, r => r.AnchorPosXTo(30, Duration), r => Assert.Equal(new Vector2(30, -7), r.AnchoredPosition)),
        ["AnchorPosYTo"] = t => Add<RectTransform>(t, r => r.AnchorPosYTo(40, Duration), r => Assert.Equal(new Vector2(5, 40), r.AnchoredPosition)),
        ["SizeTo"] = t => Add<RectTransform>(t, r => r.SizeTo(new(200, 50), Duration), r => Assert.Equal(new Vector2(200, 50), r.SizeDelta)),
        ["To"] = t =>
        {
            // The getter, the setter and the check all capture this one local, so the check sees
            // what the tween wrote last.
            float value = 1;
            return (t.World.Tweens.To(() => value, v => value = v, 0.7f, Duration, t), () => Assert.Equal(0.7f, value));
        },
    };

    /// <summary>
    /// Hands the theory plain strings; the functions stay in Kinds and are looked up inside the
    /// test. A new entry in the table becomes a new case by itself.
    /// </summary>
    public static TheoryData<string> KindNames => new(Kinds.Keys);

    /// <summary>
    /// The parent offset tells world from local: MoveYTo(5) from local (1, 2, 3) must give world
    /// (11, 5, 3), while LocalMoveYTo(5) gives local (1, 5, 3). The vector checks have no
    /// tolerance, so a tween that merely comes close to its end fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindNames))]
    public void Each_kind_ends_exactly_on_its_end_value_then_calls_back(string kind)
    {
        using var w = new TestWorld();
        var parent = w.Create("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        var target = w.Create("target", parent).Transform;
        target.LocalPosition = new Vector3(1, 2, 3);

        // The lookup starts the tween at once; the check is only handed back and has to be run
        // later.
        var (tween, check) = Kinds[kind](target);
        bool heldEndInCallback = false;
        // The check runs before the flag is set. If the value is not yet at its end inside the
        // callback, the flag stays false and the test fails even if the exception is swallowed on
        // the way.
        tween.OnComplete(() => { check(); heldEndInCallback = true; });
        // The extra frame keeps rounding in the summed frame times from leaving the tween just
        // short of its end.
        w.RunSeconds(Duration + TestWorld.Frame);

        // Checked again after the callback, so a value that is right at completion but moves
        // afterwards fails too.
        check();
        Assert.True(heldEndInCallback);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, w.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_jump_rises_above_the_straight_line_half_way()
    {
        using var w = new TestWorld();
        var t = w.Create().Transform;
        // Linear easing makes half the time half the way: after 0.5 s X is 2 of 4, and the single
        // arc is at its top, which is the power, 2.
        t.JumpTo(new Vector3(4, 0, 0), power: 2, jumps: 1, 1f).SetEase(Ease.Linear);

        w.RunSeconds(0.5);

        Assert.Equal(2f, t.Position.X, 0.05f);
        Assert.Equal(2f, t.Position.Y, 0.05f);
    }

    [Fact]
    public void A_rotation_from_350_to_10_degrees_turns_through_0()
    {
        using var w = new TestWorld();
        var t = w.Create().Transform;
        // From 350° to 10° is 20° the short way, a third of a degree per frame, but 340° if the
        // angles were blended as plain numbers.
        t.EulerAngles = new Vector3(0, 350, 0);
        t.RotateTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);

        float widest = 0;
        for (int i = 0; i < 60; i++)
        {
            w.RunFrames(1);
            // The angle to identity is the distance from 0° whichever side the rotation is on, so
            // 350° and 10° both count as 10.
            widest = MathF.Max(widest, Rotations.Angle(t.Rotation, Quaternion.Identity));
            // Index 29 is the 30th frame, 0.5 s in, where the turn should be passing through 0°.
            if (i == 29) Assert.True(Rotations.Angle(t.Rotation, Quaternion.Identity) < 0.5f);
        }

        // The short way stays within 10° of zero; the long way would swing out to 180°. The 0.01
        // is for rounding.
        Assert.True(widest <= 10.01f, $"swung {widest}° away from 0°");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_punch_swings_out_and_settles_on_its_start(float elasticity)
    {
        using var w = new TestWorld();
        var t = w.Create().Transform;
        t.PunchScale(new Vector3(1, 1, 1), 1f, vibrato: 5, elasticity);

        // Both extremes start at 0, so least stays exactly 0 unless the scale drops below its
        // start.
        float most = 0, least = 0;
        // 60 frames make up the whole 1 s, so the last one brings the punch to its end and the
        // final check can ask for exactly one.
        for (int i = 0; i < 60; i++)
        {
            w.RunFrames(1);
            float d = t.LocalScale.X - 1f;
            most = MathF.Max(most, d);
            least = MathF.Min(least, d);
        }

        Assert.True(most > 0.8f, $"pushed out only {most}");
        // With elasticity 1 it swings back past the start; with 0 it never does.
        if (elasticity == 1f) Assert.True(least < -0.5f, $"swung back only {least}");
        else Assert.Equal(0f, least);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Typing_half_way_shows_about_half_the_characters()
    {
        using var w = new TestWorld();
        var text = w.Create().AddComponent<Text>();
        // The old value is not a prefix of the line, so the check below fails if typing leaves it
        // in place or appends to it.
        text.Value = "old";
        const string line = "Platform 4 is now boarding";
        text.TypeText(line, 1f);

        w.RunSeconds(0.5);

        Assert.StartsWith(text.Value, line);
        // The line has 26 characters, so 12 to 14 may show at half time.
        Assert.InRange(text.Value.Length, line.Length / 2 - 1, line.Length / 2 + 1);
    }

    /// <summary>
    /// Attaches a T to the target, starts the tween on it and wraps the check so that it reads the
    /// same component. Returns the pair of tween and check that the Kinds table holds.
    /// </summary>
    private static (Tween, Action) Add<T>(Transform t, Func<T, Tween> start, Action<T> check) where T : Component, new()
    {
        var c = t.GameObject.AddComponent<T>();
        // Gives both axes a known start that is not zero, so a tween of one axis shows that it
        // left the other alone: AnchorPosXTo(30) must end at (30, -7).
        if (c is RectTransform r) r.AnchoredPosition = new Vector2(5, -7);
        return (start(c), () => check(c));
    }

    /// <summary>
    /// Compares by the angle between the two rotations, because different Euler angles can describe
    /// the same rotation.
    /// </summary>
    private static void AssertRotation(Vector3 euler, Quaternion actual) =>
        Assert.True(Rotations.Angle(Rotations.Euler(euler), actual) < 0.01f, $"off by {Rotations.Angle(Rotations.Euler(euler), actual)}°");
}
