/*
 * Starts the game as a separate process and judges it by exit code, error text and saved picture.
 * One test needs a window and checks the demo scene's pixels; the other takes the display away and
 * expects a plain refusal.
 */
namespace Railhall.Desktop.Tests;

[Collection("window")]
public class WindowTests
{
    [WindowFact]
    public void The_demo_scene_draws_a_lit_frame_and_writes_the_screenshot_anywhere()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        // Nothing here creates the "nested" folder, so the run has to make it before saving.
        var shot = Path.Combine(dir, "nested", "frame.png");
        var r = GameProcess.RunWindowed(new[] { "--scene", "demo", "--frames", "20", "--screenshot", shot, "--data-dir", dir });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        using var png = new Screenshot(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 20, "the frame looks blank");
        // Top-left corner shows the sky, the bottom centre the floor.
        var sky = png.Pixel(640, 20);
        var floor = png.Pixel(640, 700);
        Assert.True(sky.B > sky.R, $"sky {sky}");
        Assert.True(floor.R > 150 && floor.G > 150, $"floor {floor}");
    }

    /// <summary>
    /// A plain Fact, since it needs no display and so also runs where the window tests are skipped.
    /// </summary>
    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_2()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        var r = GameProcess.RunWithoutDisplay(new[] { "--scene", "demo", "--frames", "1", "--data-dir", dir });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no display found: run under a desktop session or xvfb-run -a", r.Error);
    }
}
