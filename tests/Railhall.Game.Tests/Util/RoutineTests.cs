/*
 * Runs the helper routines for moving, counting, fading and scheduling on a behaviour and looks at
 * them part way and after the end. StartRoutine carries a routine to its first wait at once, so
 * some results are checked before any frame has run. The finishing actions must run even when the
 * object to move is gone or there is nothing to fade.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class RoutineTests
{
    private sealed class Host : Behaviour { }

    [Fact]
    public void SmoothMove_starts_at_from_ends_exactly_at_to_then_runs_the_actions()
    {
        using var w = new GameHarness();
        var host = w.Add<Host>();
        var mover = w.Create("mover").Transform;
        var to = new Vector3(10, 2, -3);
        int done = 0;
        host.StartRoutine(Helper.SmoothMove(mover, Vector3.Zero, to, 0.5f, [() => done++, () => done++]));
        Assert.Equal(Vector3.Zero, mover.Position);
        w.RunSeconds(0.25);
        // Half of the 0.5 s has passed, so X should be near 5; the range allows for a frame either
        // way.
        Assert.InRange(mover.Position.X, 4f, 6f);
        Assert.Equal(0, done);
        w.RunSeconds(0.5);
        Assert.Equal(to, mover.Position);
        Assert.Equal(2, done);
    }

    [Fact]
    public void SmoothMove_still_finishes_when_the_moved_object_is_destroyed()
    {
        using var w = new GameHarness();
        // The routine belongs to the host and not to the mover, so destroying the mover does not
        // stop it.
        var host = w.Add<Host>();
        var mover = w.Create("mover").Transform;
        int done = 0;
        host.StartRoutine(Helper.SmoothMove(mover, Vector3.Zero, Vector3.One, 1f, [() => done++]));
        w.RunFrames(5);
        w.World.Destroy(mover.GameObject);
        // Only ten frames have run, far less than the 1 s of the move: the routine ends early
        // instead of waiting out its time.
        w.RunFrames(5);
        Assert.Equal(1, done);
    }

    [Fact]
    public void CountTo_counts_up_and_ends_on_the_target()
    {
        using var w = new GameHarness();
        var text = w.Add<Text>("label");
        text.StartRoutine(Helper.CountTo(text, 10, 110, 1f, "$", " won"));
        Assert.Equal("$10 won", text.Value);
        w.RunSeconds(0.5);
        // The range cuts off the "$" and the four characters of " won". Half way from 10 to 110 is
        // 60.
        Assert.InRange(int.Parse(text.Value[1..^4]), 50, 70);
        w.RunSeconds(0.6);
        Assert.Equal("$110 won", text.Value);
    }

    [Fact]
    public void SmoothFade_without_a_colour_target_logs_and_runs_the_actions_at_once()
    {
        using var w = new GameHarness();
        var host = w.Add<Host>();
        int done = 0;
        // The bare object has no colour to fade, so the action runs inside StartRoutine, before
        // any frame.
        host.StartRoutine(Helper.SmoothFade(w.Create("bare"), Color.Clear, 1f, [() => done++]));
        Assert.Equal(1, done);
        Assert.True(w.World.Log.Contains("Image/Sprite Rendere not found! Fade won't work.", LogLevel.Debug));
    }

    [Fact]
    public void SmoothFade_ends_on_the_target_colour()
    {
        using var w = new GameHarness();
        var sprite = w.Add<SpriteRenderer>("icon");
        // Null is accepted where the finishing actions would go.
        sprite.StartRoutine(Helper.SmoothFade(sprite.GameObject, Color.Red with { A = 0f }, 0.3f, null));
        w.RunSeconds(0.5);
        Assert.Equal(Color.Red with { A = 0f }, sprite.Color);
    }

    [Fact]
    public void Schedule_runs_each_action_after_its_own_delay()
    {
        using var w = new GameHarness();
        var host = w.Add<Host>();
        var calls = new List<string>();
        // Delays add up: "a" runs at 0.1 s and "b" 0.2 s later, at 0.3 s. The third action has no
        // delay of its own and never runs.
        host.StartRoutine(Helper.Schedule([() => calls.Add("a"), () => calls.Add("b"), () => calls.Add("c")], [0.1f, 0.2f]));
        // At 0.2 s "b" would be due if its delay counted from the start, so this tells the two
        // readings apart.
        w.RunSeconds(0.2);
        Assert.Equal(["a"], calls);
        w.RunSeconds(0.2);
        Assert.Equal(["a", "b"], calls);
        w.RunSeconds(1);
        Assert.Equal(["a", "b"], calls);
    }
}
