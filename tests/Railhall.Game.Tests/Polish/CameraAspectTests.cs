/*
 * Checks that the follow camera shows about the same width of floor on any screen shape. Look
 * measures one screen size in a fresh harness, and the test compares each size with 1280x720.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class CameraAspectTests
{
    // The floor's width across the middle of the screen, and where the player shows.
    private static (float Width, Vector2 Player) Look(float w, float h)
    {
        using var s = new StationHarness();
        var screen = new Vector2(w, h);
        s.World.ScreenSize = screen;
        s.RunFrames(3);
        var view = s.World.Cameras.View;
        float Floor(float px)
        {
            var (o, d) = view.ScreenRay(new Vector2(px, h * 0.5f), screen);
            // Follows the ray down to height 0. From o.Y = 10 with d.Y = -0.5 the distance is -10
            // / -0.5 = 20.
            return (o + d * (-o.Y / d.Y)).X;
        }
        Assert.True(view.WorldToScreen(s.Player.Transform.Position, screen, out var player, out _));
        // The player's place is a share of the screen, 0.5 being the middle, so the same ranges
        // fit any size.
        return (Floor(w) - Floor(0), player / screen);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 720)]
    [InlineData(320, 900)]
    [InlineData(1920, 800)]
    public void The_follow_camera_keeps_the_halls_width_in_view_at_any_aspect(float w, float h)
    {
        var (wide, _) = Look(1280, 720);
        var (width, player) = Look(w, h);
        Assert.True(width >= wide * 0.98f, $"{w}x{h} shows {width:0.0} m of floor across, 1280x720 shows {wide:0.0} m");
        // Screens narrower than 16:9 must not zoom out too far either. 1920x800, at 2.4, is wider
        // and may show more.
        if (w / h < 16f / 9f) Assert.True(width <= wide * 1.1f, $"{w}x{h} shows {width:0.0} m, far more than the {wide:0.0} m of 1280x720");
        Assert.InRange(player.X, 0.4f, 0.6f);
        Assert.InRange(player.Y, 0.3f, 0.7f);
    }
}
