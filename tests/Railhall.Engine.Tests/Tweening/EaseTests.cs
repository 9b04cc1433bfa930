/*
 * Checks the easing curves at both ends and at one point between, and that a tween uses OutQuad by
 * default.
 */
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class EaseTests
{
    /// <summary>
    /// For example, OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75, and InBounce mirrors OutBounce: 1 -
    /// 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.292893f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    public void Eases_run_from_0_to_1_through_their_middle(Ease ease, float t, float expected)
    {
        // The ends are compared exactly, so a finished tween lands on its target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void A_tween_eases_out_quad_unless_told_otherwise()
    {
        using var w = new TestWorld();
        var t = w.Create().Transform;
        var tween = t.LocalMoveXTo(1, 1f);

        w.RunSeconds(0.5);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Halfway through a move from 0 to 1, a linear ease would give 0.5.
        Assert.Equal(0.75f, t.LocalPosition.X, 0.001f);
    }
}
