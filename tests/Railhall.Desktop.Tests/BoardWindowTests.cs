/*
 * Runs the demo in a real window for 40 frames, then checks single pixels of its screenshot. The
 * places to look at are not fixed numbers: the same scene is built again without a window, and its
 * camera projects chosen board points to the screen. One point must show a tile, one must show the
 * pillar in front of the board, and one just above the board must show neither board nor tile.
 */
using System.Numerics;
using Railhall.Desktop.Demo;
using Railhall.Engine;

namespace Railhall.Desktop.Tests;

[Collection("window")]
public class BoardWindowTests
{
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void The_demos_board_shows_where_it_stands_hidden_where_the_pillar_stands_in_front_and_is_painted_once(int width, int height)
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        var shot = Path.Combine(dir, "board.png");
        var r = GameProcess.RunWindowed(new[] { "--scene", "demo", "--frames", "40", "--width", width.ToString(), "--height", height.ToString(), "--screenshot", shot, "--data-dir", dir, "--stats" }, width, height);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        // The board never changes in the demo: painted at its first frame and not again.
        Assert.Contains("world boards 1 drawn per frame, 1 repaints in 40 frames", r.Output);

        // Where the board's points land on this screen, from the same scene built without a window.
        using var world = new TestWorld();
        // The size has to match the window's, because the projection depends on it. The comparison
        // also needs the camera to stand after one frame where it stands after 40.
        world.World.ScreenSize = new Vector2(width, height);
        DemoScene.Build(world.World);
        world.RunFrames(1);
        // WorldToScreen must succeed, so a point that can't be projected fails here instead of
        // yielding a meaningless pixel.
        Vector2 Pixel(Vector3 p)
        {
            Assert.True(world.World.Cameras.View.WorldToScreen(p, world.World.ScreenSize, out var px, out _));
            return px;
        }
        // Canvas units from the board's top-left to world points (the board faces the camera, y up).
        Vector3 OnBoard(float x, float y) =>
            DemoScene.BoardPosition + new Vector3((x - DemoScene.BoardSize.X * 0.5f) * DemoScene.BoardUnits, (DemoScene.BoardSize.Y * 0.5f - y) * DemoScene.BoardUnits, 0);
        var tile = DemoScene.TileCorner(0, 0);
        // The corner's y counts upwards and OnBoard's y downwards from the top, hence the changed
        // sign.
        var inTile = new Vector2(tile.X + 42, -tile.Y + 35);
        var behindPillar = new Vector2(DemoScene.TileCorner(0, 1).X + 72, inTile.Y);

        using var png = new Screenshot(shot);
        var shown = Pixel(OnBoard(inTile.X, inTile.Y));
        AssertNear(DemoScene.TileColors[0], png.Pixel((int)shown.X, (int)shown.Y), "a tile left of the pillar");

        var hidden = Pixel(OnBoard(behindPillar.X, behindPillar.Y));
        var pillar = png.Pixel((int)hidden.X, (int)hidden.Y);
        foreach (var c in new[] { DemoScene.TileColors[0], DemoScene.TileColors[1], DemoScene.BoardColor })
            Assert.False(Near(c, pillar), $"the board shows through the pillar at {hidden}: {pillar}");
        // A check on tone rather than an exact colour: at least as much red as blue, and enough
        // blue not to be a black gap.
        Assert.True(pillar.R >= pillar.B && pillar.B > 60, $"the pillar's stone should stand in front of the board at {hidden}: {pillar}");

        var above = Pixel(OnBoard(inTile.X, -30));
        var outside = png.Pixel((int)above.X, (int)above.Y);
        Assert.False(Near(DemoScene.BoardColor, outside) || Near(DemoScene.TileColors[0], outside), $"the board reaches above its top at {above}: {outside}");
    }

    /// <summary>
    /// The tolerance is per channel, out of 255. The wide 24 makes the "must not be this colour"
    /// checks stricter, while AssertNear uses 12 to make a match harder.
    /// </summary>
    private static bool Near(Color expected, (byte R, byte G, byte B) px, int tolerance = 24) =>
        Math.Abs(px.R - expected.R * 255) <= tolerance && Math.Abs(px.G - expected.G * 255) <= tolerance && Math.Abs(px.B - expected.B * 255) <= tolerance;

    private static void AssertNear(Color expected, (byte R, byte G, byte B) px, string what) =>
        Assert.True(Near(expected, px, 12), $"{what}: expected about {expected}, got {px}");
}
