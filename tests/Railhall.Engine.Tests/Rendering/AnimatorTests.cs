/*
 * Checks an Animator's Clock and StateTime against frame times summed by hand. Sum adds one frame
 * at a time at the speed in force, because the tests compare floats exactly and a single
 * multiplication could round differently. Switcher sets the trigger from its own Update, so the
 * order of creation decides whether the new state gets that frame.
 */
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class AnimatorTests
{
    private sealed class Switcher : Behaviour
    {
        public Animator? Target;
        public bool Fire;
        protected internal override void Update()
        {
            if (!Fire) return;
            Fire = false;
            Target!.SetTrigger("go");
        }
    }

    private static Animator Add(TestWorld t, string name)
    {
        var anim = t.Create(name).AddComponent<Animator>();
        anim.Controller = new AnimatorController("test", "idle").OnTrigger("go", "go");
        return anim;
    }

    // Frame times added one by one, as an animator's own clock adds them.
    private static float Sum(int frames, float speed, float from = 0f)
    {
        for (int i = 0; i < frames; i++) from += TestWorld.Frame * speed;
        return from;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_state_change_during_the_updates_counts_this_frame_only_if_the_animator_comes_later(bool switcherFirst, int framesInState)
    {
        using var t = new TestWorld();
        Switcher first = null!;
        if (switcherFirst) first = t.Create("switcher").AddComponent<Switcher>();
        var anim = Add(t, "figure");
        var switcher = switcherFirst ? first : t.Create("switcher").AddComponent<Switcher>();
        switcher.Target = anim;
        t.RunFrames(10);
        anim.Speed = 2f;
        t.RunFrames(5);
        switcher.Fire = true;
        t.RunFrames(1);
        Assert.Equal("go", anim.State);
        // The change restarts the state's time: an animator updated after the switcher still adds
        // this frame, at speed 2, and one updated before it shows 0.
        Assert.Equal(Sum(framesInState, 2f), anim.StateTime);
        // The clock runs on through the change: ten frames at speed 1, then 5 + 1 at speed 2.
        Assert.Equal(Sum(6, 2f, Sum(10, 1f)), anim.Clock);
    }

    [Fact]
    public void Only_a_live_animator_runs_its_clock_and_a_destroyed_one_keeps_its_times()
    {
        using var t = new TestWorld();
        var a = Add(t, "a");
        var b = Add(t, "b");
        t.RunFrames(4);
        b.Enabled = false;
        t.RunFrames(3);
        b.Enabled = true;
        t.RunFrames(2);
        Assert.Equal(Sum(9, 1f), a.Clock);
        Assert.Equal(Sum(6, 1f), b.Clock);

        t.World.Destroy(a.GameObject);
        t.RunFrames(1);
        var c = Add(t, "c");
        c.Speed = 3f;
        t.RunFrames(2);
        // Destroyed after 4 + 3 + 2 frames, a still counts the one frame run right after the call,
        // its tenth, and then stops; b missed three and has 4 + 2 + 1 + 2 = 9.
        Assert.Equal(Sum(10, 1f), a.Clock);
        Assert.Equal(Sum(2, 3f), c.Clock);
        Assert.Equal(Sum(9, 1f), b.Clock);
    }
}
