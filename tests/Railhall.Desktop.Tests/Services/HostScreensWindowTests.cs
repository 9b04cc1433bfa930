/*
 * Runs the real game in a window with an advertisement opened from the command line, then judges
 * the screenshot by two sample pixels and the log by one line.
 */
namespace Railhall.Desktop.Tests.Services;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel, which keeps windowed runs in
/// it from overlapping.
/// </summary>
[Collection("window")]
public class HostScreensWindowTests
{
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void An_advertisement_opened_from_the_command_line_covers_the_window(int w, int h)
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        var shot = Path.Combine(dir, "ad.png");
        var r = GameProcess.RunWindowed(new[]
        {
            "--scene", "demo", "--frames", "30", "--open", "interstitial", "--width", $"{w}", "--height", $"{h}",
            "--screenshot", shot, "--data-dir", dir,
        }, w, h);
        // Checked before the screenshot is read, so a failed start reports its own error output
        // and not a missing picture.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        using var png = new Screenshot(shot);
        // The dark backdrop at the bottom edge; the house card's blue beside its play button
        // (the overlay fits a 720 square, centred).
        float s = MathF.Min(w / 720f, h / 720f);
        var edge = png.Pixel(w / 2, h - 4);
        // At 1280x720 the scale is 1 and the sample is (850, 430); at 540x960 it is 0.75 and the
        // sample is (427, 532).
        var card = png.Pixel((int)(w / 2 + 210 * s), (int)(h / 2 + 70 * s));
        // The colours are compared as ranges: near black for the backdrop, and for the card a blue
        // more than twice the red.
        Assert.True(edge.R < 40 && edge.G < 40 && edge.B < 50, $"edge {edge}");
        Assert.True(card.B > 90 && card.B > card.R * 2, $"card {card}");
        Assert.Contains("advertisement shown: interstitial", File.ReadAllText(Path.Combine(dir, "railhall.log")));
    }
}
