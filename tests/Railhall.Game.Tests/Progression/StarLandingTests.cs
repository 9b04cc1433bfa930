/*
 * Checks that the point in the world where stars land stays over the star counter on the screen
 * and matches its size. The first test measures this in the whole station by projecting the point
 * back to the screen. The other two build a small scene with a camera, a canvas and a slot, to
 * show that following the slot allocates nothing and that the point reacts when it, the slot or
 * the window changes.
 */
using Railhall.Testing;
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class StarLandingTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void Stars_land_on_the_counter_at_its_size_in_any_window(int width, int height)
    {
        using var s = new StationHarness();
        var screen = new Vector2(width, height);
        s.World.ScreenSize = screen;
        s.RunSeconds(7); // past the splash, the play screen slid in
        // Mid-walk, where the camera moves every frame.
        s.Harness.SetJoystick(0.7f, 0.7f);
        s.RunFrames(20);
        var landing = s.Station.Stars.RefPose!;
        // The rectangle comes from the star's parent, so a scale animation on the star itself does
        // not change the measured size.
        var slot = s.World.Ui.GetScreenRect(s.Station.Stars.Mainstar!.Parent!.GetComponent<RectTransform>()!);
        var view = s.World.Cameras.View;

        Assert.True(view.WorldToScreen(landing.Position, screen, out var centre, out _));
        Assert.InRange(Vector2.Distance(centre, slot.Center), 0, 1.5f);
        // A unit star under the landing point covers the counter's star.
        float half = landing.LossyScale.Y * 0.5f;
        // Moving along the camera's up direction keeps both points at the depth of the centre, so
        // their distance on screen is the height of a star that faces the camera. Screen Y grows
        // downwards, hence bottom minus top.
        view.WorldToScreen(landing.Position + view.Up * half, screen, out var top, out _);
        view.WorldToScreen(landing.Position - view.Up * half, screen, out var bottom, out _);
        Assert.InRange(bottom.Y - top.Y, slot.Height * 0.97f, slot.Height * 1.03f);
    }

    [Fact]
    public void Keeping_the_landing_point_over_the_counter_allocates_nothing()
    {
        using var h = new GameHarness();
        var landing = h.World.Build(() =>
        {
            var cam = h.Create("Camera");
            cam.Transform.Position = new Vector3(0, 10, -10);
            cam.Transform.LookAt(Vector3.Zero);
            cam.AddComponent<Camera>();
            var canvas = UiKit.ScreenCanvas(h.World, "Screens", new Vector2(720, 720));
            var target = UiKit.Anchored(h.World, "Slot", canvas.Transform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(60, 60));
            var anchor = h.Create("Landing").AddComponent<StarLanding>();
            anchor.Target = target;
            return anchor;
        });
        // Lets start-up work finish first, so that only the steady frames are measured.
        h.RunFrames(60);
        Assert.Equal(0, SteadyAllocation.Of(() => h.RunFrames(240)));
        // Guards against an empty success: a component that did nothing would allocate nothing
        // too, but would leave the point at the origin.
        Assert.NotEqual(Vector3.Zero, landing.Transform.Position);
    }

    [Fact]
    public void A_settled_landing_point_follows_the_counter_and_comes_back_when_moved_away()
    {
        using var h = new GameHarness();
        // Assigned inside the build callback and kept out here because the test moves the slot
        // later.
        RectTransform target = null!;
        var landing = h.World.Build(() =>
        {
            var cam = h.Create("Camera");
            cam.Transform.Position = new Vector3(0, 10, -10);
            cam.Transform.LookAt(Vector3.Zero);
            cam.AddComponent<Camera>();
            var canvas = UiKit.ScreenCanvas(h.World, "Screens", new Vector2(720, 720));
            target = UiKit.Anchored(h.World, "Slot", canvas.Transform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(60, 60));
            var anchor = h.Create("Landing").AddComponent<StarLanding>();
            anchor.Target = target;
            return anchor.Transform;
        });
        h.RunFrames(30);
        var settled = landing.Position;
        var scale = landing.LocalScale;

        // Only the landing point is disturbed; camera, slot and window stay the same. An update
        // that skips its work when those are unchanged must still notice that its own transform
        // was altered.
        landing.Position = Vector3.Zero;
        landing.LocalScale = Vector3.One;
        h.RunFrames(1);
        Assert.Equal(settled, landing.Position);
        Assert.Equal(scale, landing.LocalScale);

        target.AnchoredPosition = new Vector2(100, -50);
        h.RunFrames(1);
        Assert.NotEqual(settled, landing.Position);
        h.World.ScreenSize = new Vector2(540, 960);
        // Taken after the window size is set but before a frame runs, so it is still the place
        // that suited the old window.
        var moved = landing.Position;
        h.RunFrames(1);
        Assert.NotEqual(moved, landing.Position);
    }
}
