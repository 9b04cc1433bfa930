/*
 * Tests the visual hints that guide the player: a pointing arrow, a pop-up that grows on approach,
 * a floating prompt and a pulsing ring. Each test builds only the objects its hint needs, then
 * moves a target or lets time pass and reads the resulting transform, text, colour or active
 * state.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class IndicatorTests
{
    [Fact]
    public void A_pointing_arrow_turns_to_its_target_and_switches_off_for_good_within_five_units()
    {
        using var h = new GameHarness();
        // The arrow test adds the tick dispatcher before stepping; without one, components that
        // rely on its ticks would stand still.
        h.Add<TimingClass>("timing");
        var target = h.Create("target");
        target.Transform.Position = new Vector3(10, 0, 0);
        var arrow = h.Create("arrow").AddComponent<ArowIndicator>();
        arrow.Target = target.Transform;
        h.RunFrames(2);
        // A dot product above 0.99 means the arrow is within about 8 degrees of the target's
        // direction.
        Assert.True(Vector3.Dot(arrow.Transform.Forward, Vector3.UnitX) > 0.99f);
        target.Transform.Position = new Vector3(4, 0, 0);
        h.RunFrames(1);
        Assert.False(arrow.GameObject.ActiveSelf);
        // At 20 units the target is far outside the limit again, yet the arrow must stay off.
        target.Transform.Position = new Vector3(20, 0, 0);
        h.RunFrames(3);
        Assert.False(arrow.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The short band runs from 3 units (hidden) to 2 (full size), the long one from 4 to 3.
    /// Halfway, at 2.5, the factor is 0.5, and with MaxScale 2 the scale is 1.
    /// </summary>
    [Theory]
    [InlineData(true, 3.0f, 0f)]
    [InlineData(true, 2.5f, 0.5f)]
    [InlineData(true, 2.0f, 1f)]
    [InlineData(false, 4.0f, 0f)]
    [InlineData(false, 3.0f, 1f)]
    public void The_approach_pop_up_grows_over_its_distance_band(bool shortBand, float distance, float expected)
    {
        using var h = new GameHarness();
        var go = h.Create("popup");
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The box reaches 6 units from its centre, so the player is inside it even at the farthest
        // distance tested, 4.
        box.Size = new Vector3(12, 2, 12);
        var zoom = go.AddComponent<ZoomInoutPopup>();
        zoom.PopUp = h.Create("content", go.Transform);
        zoom.MaxScale = 2f;
        zoom.issortdistance = shortBand;
        var player = h.Create("player");
        player.Tag = "Player";
        player.AddComponent<CharacterController>();
        player.Transform.Position = new Vector3(distance, 0, 0);
        // Trigger contacts are worked out in fixed steps, so the test runs those and not frames.
        h.RunFixedSteps(2);
        Assert.Equal(2f * expected, zoom.PopUp.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_floating_prompt_shows_again_and_goes_two_seconds_after_the_first()
    {
        using var h = new GameHarness();
        var go = h.Create("prompt");
        var label = go.AddComponent<TextLabel>();
        var prompt = go.AddComponent<TaxtANim>();
        prompt.Text = label;
        h.RunFrames(1);
        prompt.ANimText("Clean Train");
        h.RunSeconds(1);
        prompt.ANimText("Sort Passenger");
        Assert.Equal("Sort Passenger", label.Text);
        // Now 2.05 s after the first prompt but only 1.05 s after the second: the second changes
        // the text without extending the time.
        h.RunSeconds(1.05);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void Only_one_endless_hint_pulse_runs_at_a_time()
    {
        using var h = new GameHarness();
        var go = h.Create("ring");
        var sel = go.AddComponent<SelectionANimation>();
        sel.ring = go.AddComponent<SpriteRenderer>();
        sel.CIrcle = h.Create("disc", go.Transform).AddComponent<SpriteRenderer>();
        sel.CIrcle.Transform.LocalScale = new Vector3(0.3f);
        h.RunFrames(1);
        var a = h.Create("tileA");
        var b = h.Create("tileB");
        // Away from the first tile, so the position check below can tell which one the ring is on.
        b.Transform.Position = new Vector3(2, 0, 0);
        sel.AnimateRing3(a.Transform);
        h.RunFrames(3);
        sel.AnimateRing3(b.Transform);
        h.RunFrames(1);
        // Starting the second pulse has to end the first; leftover tweens from it would raise this
        // count above 2.
        Assert.Equal(2, h.World.Tweens.ActiveCount);
        Assert.Equal(b.Transform.Position, go.Transform.Position);
        Assert.Equal(SelectionANimation.Yellow, sel.ring.Color);
        sel.AnimateRing2(a.Transform);
        // No frame runs in between, so the colour has to change within the call itself.
        Assert.Equal(SelectionANimation.Green, sel.ring.Color);
    }
}
