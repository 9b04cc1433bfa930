/*
 * Checks when tweens start, wait, loop and finish, measured in world time. The tests mostly use
 * linear easing, so an expected position follows directly from the elapsed share of the duration.
 * Where the end matters, they step a frame beyond it, so that rounding in summed frame times
 * cannot decide the result.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class TweenTimingTests
{
    [Fact]
    public void A_tween_starts_on_the_next_tick_after_it_is_made()
    {
        using var w = new TestWorld();
        var t = w.Create().Transform;
        var tween = t.LocalMoveXTo(1, 1f).SetEase(Ease.Linear);

        Assert.Equal(0f, tween.Elapsed);
        Assert.Equal(0f, t.LocalPosition.X);
        w.RunFrames(1);

        // One frame of a linear 0 to 1 move over 1 s gives a position equal to the elapsed time.
        Assert.Equal(TestWorld.Frame, tween.Elapsed, 6);
        Assert.Equal(TestWorld.Frame, t.LocalPosition.X, 6);
    }

    [Fact]
    public void A_delayed_tween_moves_from_wherever_its_target_is_when_the_delay_ends()
    {
        // 0      0.4        0.5             1.0
        // |  wait | moved to 5 | 5 → 10 linearly |
        using var w = new TestWorld();
        var t = w.Create().Transform;
        t.LocalMoveXTo(10, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);

        w.RunSeconds(0.4);
        Assert.Equal(0f, t.LocalPosition.X);
        t.LocalPosition = new Vector3(5, 0, 0);
        // Now at 0.75 s, halfway through the move: 5 + (10 - 5) × 0.5 = 7.5. A start value taken
        // at creation would give 5 instead.
        w.RunSeconds(0.35);
        Assert.Equal(7.5f, t.LocalPosition.X, 0.01f);
        w.RunSeconds(0.25 + TestWorld.Frame);
        Assert.Equal(10f, t.LocalPosition.X);
    }

    [Fact]
    public void A_zero_length_tween_completes_on_the_first_tick()
    {
        using var w = new TestWorld();
        var t = w.Create().Transform;
        int done = 0;
        t.ScaleTo(3f, 0f).OnComplete(() => done++);

        w.RunFrames(1);

        Assert.Equal(new Vector3(3), t.LocalScale);
        Assert.Equal(1, done);
    }

    // Plays of 0.5 s from x = 0 to 1, linear; sampled 0.1 s into the second play.
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.2f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0.8f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 0.8f, 1f)]
    [InlineData(LoopType.Incremental, 3, 1.2f, 3f)]
    public void Loops_play_the_given_number_of_times(LoopType type, int plays, float inSecondPlay, float final)
    {
        using var w = new TestWorld();
        var t = w.Create().Transform;
        int done = 0;
        // At 0.6 s the second play is a fifth done. Restart gives 0.2, Yoyo runs back from 1 to
        // 0.8, and Incremental goes on from 1 to 1.2, ending at 3 after three plays.
        t.LocalMoveXTo(1, 0.5f).SetEase(Ease.Linear).SetLoops(plays, type).OnComplete(() => done++);

        w.RunSeconds(0.6);
        Assert.Equal(inSecondPlay, t.LocalPosition.X, 0.01f);
        // Stops one frame before the last play ends; the two frames after it cross the end.
        w.RunSeconds(plays * 0.5 - 0.6 - TestWorld.Frame);
        Assert.Equal(0, done);
        w.RunSeconds(2 * TestWorld.Frame);

        Assert.Equal(1, done);
        Assert.Equal(final, t.LocalPosition.X);
    }

    [Fact]
    public void An_endless_loop_never_completes()
    {
        using var w = new TestWorld();
        var t = w.Create().Transform;
        int done = 0;
        var tween = t.LocalMoveXTo(1, 0.25f).SetLoops(-1).OnComplete(() => done++);

        w.RunSeconds(10);

        Assert.True(tween.IsActive);
        Assert.Equal(0, done);
        // Elapsed adds up over all 40 plays and does not start again with each one.
        Assert.InRange(tween.Elapsed, 9.9f, 10.1f);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Only_an_unscaled_tween_moves_while_time_is_stopped(bool unscaled, float expected)
    {
        using var w = new TestWorld();
        var t = w.Create().Transform;
        w.World.Time.TimeScale = 0;
        t.LocalMoveXTo(1, 0.5f).SetUnscaled(unscaled);

        // 40 frames are about 0.67 s, enough for the 0.5 s move if it ignores the time scale.
        w.RunFrames(40);

        Assert.Equal(expected, t.LocalPosition.X);
    }
}
