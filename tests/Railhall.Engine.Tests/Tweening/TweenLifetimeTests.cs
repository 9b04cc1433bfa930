/*
 * Checks how tweens end when something other than time decides it: a kill by id or by target, a
 * destroyed target, or a callback that throws. It also pins down that deactivating an object does
 * not pause its tweens, and in which order callbacks run within a tick. The tests start tweens in
 * a fresh TestWorld, act on them and then step the world on. A tween that wrongly lived on would
 * show up in a value, a callback or ActiveCount.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class TweenLifetimeTests
{
    /// <summary>
    /// With complete set, a kill jumps to the end value and runs the callback; without it, the
    /// value stays where it was and the callback is dropped.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_an_id_stops_every_tween_with_it_and_no_other(bool complete)
    {
        using var w = new TestWorld();
        var a = w.Create("a").Transform;
        var b = w.Create("b").Transform;
        var c = w.Create("c").Transform;
        var calls = new List<string>();
        a.LocalMoveXTo(1, 1f).SetId(7).OnComplete(() => calls.Add("a"));
        b.ScaleTo(2f, 1f).SetId(7).OnComplete(() => calls.Add("b"));
        c.LocalMoveXTo(1, 1f).SetId(8).OnComplete(() => calls.Add("c"));
        w.RunSeconds(0.25);
        // Taken a quarter of the way in, so a value frozen by the kill differs from both the start
        // and the end.
        float aAtKill = a.LocalPosition.X, bAtKill = b.LocalScale.X;

        Assert.Equal(2, w.World.Tweens.Kill(7, complete));
        // Reaches 1.25 s in total, past the 1 s end, so c finishes by itself and a surviving a or
        // b would have moved on.
        w.RunSeconds(1);

        Assert.Equal(complete ? 1f : aAtKill, a.LocalPosition.X);
        Assert.Equal(complete ? 2f : bAtKill, b.LocalScale.X);
        // The killed pair call back during Kill, in the order they were made; c follows when its
        // own time is up.
        Assert.Equal(complete ? new[] { "a", "b", "c" } : new[] { "c" }, calls);
        Assert.Equal(1f, c.LocalPosition.X);
    }

    [Fact]
    public void Killing_a_target_stops_only_its_tweens()
    {
        using var w = new TestWorld();
        var go = w.Create();
        var image = go.AddComponent<Image>();
        var other = w.Create().Transform;
        var move = go.Transform.LocalMoveXTo(1, 1f);
        image.FadeTo(0, 1f);
        other.LocalMoveXTo(1, 1f);
        w.RunFrames(1);

        // Killing by component takes the fade alone and leaves the move on the same object's
        // transform.
        Assert.Equal(1, w.World.Tweens.KillTarget(image));
        Assert.True(w.World.Tweens.IsTweening(go.Transform));
        // Killing by object also covers tweens on its components. The count is 1 because the fade
        // is already gone.
        Assert.Equal(1, w.World.Tweens.KillTarget(go));

        Assert.False(move.IsActive);
        Assert.False(w.World.Tweens.IsTweening(go));
        Assert.True(w.World.Tweens.IsTweening(other));
        Assert.Equal(1, w.World.Tweens.ActiveCount);
    }

    /// <summary>
    /// Destroying the whole object and destroying just the image must both end the tweens bound to
    /// that image.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tween_on_a_destroyed_target_ends_silently(bool wholeObject)
    {
        using var w = new TestWorld();
        var go = w.Create();
        var image = go.AddComponent<Image>();
        bool called = false;
        float bound = 0;
        var fade = image.FadeTo(0, 1f).OnComplete(() => called = true);
        // This tween writes a local variable, so its link to the image is the one thing that can
        // end it early.
        var bind = w.World.Tweens.To(() => bound, v => bound = v, 1, 1f, image).OnComplete(() => called = true);
        w.RunSeconds(0.25);

        if (wholeObject) w.World.Destroy(go);
        else w.World.Destroy(image);
        // Gives the world a tick to drop the tweens before the values are sampled; from then on
        // they must not change.
        w.RunFrames(1);
        float alpha = image.Color.A, boundAtDestroy = bound;
        w.RunSeconds(1);

        Assert.False(called);
        // Neither active nor complete: the tween was dropped, and dropping does not count as
        // finishing.
        Assert.False(fade.IsActive || fade.IsComplete || bind.IsActive || bind.IsComplete);
        Assert.Equal(alpha, image.Color.A);
        Assert.Equal(boundAtDestroy, bound);
        Assert.Equal(0, w.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_keeps_running_on_an_inactive_object()
    {
        using var w = new TestWorld();
        var go = w.Create();
        go.Transform.LocalMoveXTo(1, 0.5f);
        // Deactivated before the first tick, so the whole move runs on an inactive object.
        go.SetActive(false);

        w.RunSeconds(0.5 + TestWorld.Frame);

        Assert.Equal(1f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void Completions_in_one_tick_run_in_creation_order_and_a_tween_made_in_one_waits_for_the_next_tick()
    {
        using var w = new TestWorld();
        var t = w.Create().Transform;
        var order = new List<string>();
        Tween? chained = null;
        // All three end in frame 30 (29.7, 29.4 and 29.1 frames long), the last-made one the earliest.
        t.LocalMoveXTo(1, 0.495f).OnComplete(() =>
        {
            order.Add("first");
            // Zero length, so it would finish at once if the running tick picked it up. The scale
            // must still be one after frame 30 and the callback must come in frame 31.
            chained = t.ScaleTo(2f, 0f).OnComplete(() => order.Add("chained"));
        });
        t.LocalMoveYTo(1, 0.49f).OnComplete(() => order.Add("second"));
        t.LocalMoveZTo(1, 0.485f).OnComplete(() => order.Add("third"));

        w.RunFrames(29);
        Assert.Empty(order);
        w.RunFrames(1);
        // Sorting by end time would put "third" first; the expected order is that of creation.
        Assert.Equal(new[] { "first", "second", "third" }, order);
        Assert.Equal(Vector3.One, t.LocalScale);
        w.RunFrames(1);

        Assert.Equal("chained", order[^1]);
        Assert.True(chained!.IsComplete);
    }

    /// <summary>
    /// Both tweens have zero length and so are due in the same tick, the throwing one first. The
    /// failure must not cost the second its callback.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throwing_callback_is_logged_or_surfaces_as_the_world_is_told(bool catchExceptions)
    {
        using var test = new TestWorld(catchExceptions: catchExceptions, logToFile: false);
        var world = test.World;
        var t = world.CreateObject().Transform;
        bool laterRan = false;
        t.LocalMoveXTo(1, 0f).OnComplete(() => throw new InvalidOperationException("boom"));
        t.LocalMoveYTo(1, 0f).OnComplete(() => laterRan = true);

        if (catchExceptions)
        {
            world.Step(TestWorld.Frame);
            Assert.True(world.Log.Contains("boom", LogLevel.Error));
        }
        else
        {
            Assert.Throws<InvalidOperationException>(() => world.Step(TestWorld.Frame));
            // The exception cut the first step short, so a second step follows before the checks.
            // It must not throw again, which shows the failed tween is not called back twice.
            world.Step(TestWorld.Frame);
        }

        Assert.True(laterRan);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }
}
