/*
 * Checks which camera a world treats as live, how its view travels when that changes, and how a
 * view turns world points into pixels. Cam adds an active camera to a TestWorld, so creation order
 * alone decides which one is live at first, and RunFrames then steps the blend that Cameras.View
 * reports. Projection needs no world and is tested on a CameraView built by hand.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class CameraTests
{
    private static Camera Cam(TestWorld t, string name, Vector3 at)
    {
        var go = t.Create(name);
        go.Transform.Position = at;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void The_most_recently_enabled_active_camera_is_live_and_switches_blend_over_a_short_ease()
    {
        using var t = new TestWorld();
        var follow = Cam(t, "follow", new Vector3(0, 14, -10));
        var show = Cam(t, "show", new Vector3(20, 5, 0));
        Assert.Same(show, t.World.Cameras.Live);
        t.RunFrames(1);
        Assert.Equal(show.Transform.Position, t.World.Cameras.View.Position);

        show.GameObject.SetActive(false);
        Assert.Same(follow, t.World.Cameras.Live);
        t.RunFrames(12); // 0.2 s of a 0.4 s blend
        var mid = t.World.Cameras.View.Position;
        Assert.True(mid.X > 1 && mid.X < 19, $"half-way, got {mid}");
        // 12 + 13 = 25 frames is about 0.417 s, just past the 0.4 s blend, so the view must rest
        // exactly on follow.
        t.RunFrames(13);
        Assert.Equal(follow.Transform.Position, t.World.Cameras.View.Position);

        // Toggling makes follow the latest one enabled, so show can only win below if its
        // reactivation counts as newer.
        follow.Enabled = false;
        follow.Enabled = true;
        show.GameObject.SetActive(true);
        Assert.Same(show, t.World.Cameras.Live);
    }

    [Fact]
    public void World_points_project_to_the_screen_and_points_behind_do_not()
    {
        var view = new CameraView(new Vector3(0, 0, -10), Quaternion.Identity, 60, false, 5, 0.1f, 100);
        var screen = new Vector2(1280, 720);
        // The view looks along +Z from z = -10, so the origin lies 10 units ahead, at the centre
        // pixel (1280 / 2, 720 / 2).
        Assert.True(view.WorldToScreen(Vector3.Zero, screen, out var px, out var depth));
        Assert.Equal(new Vector2(640, 360), px);
        Assert.Equal(10, depth, 3);
        Assert.True(view.WorldToScreen(new Vector3(1, 1, 0), screen, out var upRight, out _));
        Assert.True(upRight.X > 640 && upRight.Y < 360, "east is right and up is up");
        Assert.False(view.WorldToScreen(new Vector3(0, 0, -20), screen, out _, out _));
    }
}
