/*
 * Checks that GUI labels live for one frame: those of the last frame stay readable after it ends,
 * and the start of the next one clears them.
 */
using Railhall.Testing;
using System.Numerics;

namespace Railhall.Engine.Tests;

public class ImmediateGuiTests
{
    private sealed class Labeller : Behaviour
    {
        protected internal override void Update() => World.Gui.Label(new Vector2(10, 20), new Vector2(50, 16), "debug", 16, Color.White);
    }

    [Fact]
    public void Labels_of_a_frame_last_until_the_next_frame_starts_without_piling_up_or_allocating()
    {
        using var t = new TestWorld();
        t.Create("labeller").AddComponent<Labeller>();
        t.RunFrames(3);
        // Update has added three labels by now, one a frame, and only the last may remain.
        Assert.Single(t.World.Gui.Labels);

        Assert.Equal(0, SteadyAllocation.Of(() => t.RunFrames(60)));
        Assert.Single(t.World.Gui.Labels);
    }

    [Fact]
    public void A_label_added_between_frames_is_there_to_draw_and_gone_after_the_next_one()
    {
        using var t = new TestWorld();
        t.RunFrames(1);
        t.World.Gui.Label(Vector2.Zero, new Vector2(40, 16), "once", 16, Color.White);
        Assert.Equal("once", Assert.Single(t.World.Gui.Labels).Text);
        // Nothing adds the label again in this frame, so clearing at its start leaves the list
        // empty.
        t.RunFrames(1);
        Assert.Empty(t.World.Gui.Labels);
    }
}
