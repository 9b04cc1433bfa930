/*
 * Runs the game in a real window and checks its upgrade panel's model pictures from outside,
 * through the statistics it prints and the screenshot it saves. The first test opens the panel by
 * command line and bounds the counts, then builds the same panel in a windowless world to learn
 * where its images lie and samples the screenshot there. The second test leaves the panel shut and
 * expects no renders at all.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Tests;

[Collection("window")]
public class UpgradePanelWindowTests
{
    /// <summary>
    /// Group 1 is the frames that showed pictures, group 3 the renders; group 2, the total of
    /// frames, is not read.
    /// </summary>
    private static readonly Regex Pictures = new(@"model pictures shown in (\d+) of (\d+) frames, (\d+) renders");

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void The_panels_pictures_render_the_next_models_only_while_it_is_open(int width, int height)
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        var shot = Path.Combine(dir, "panel.png");
        const int frames = 480;
        var r = GameProcess.RunWindowed(new[] { "--open", "upgrade", "--frames", frames.ToString(), "--width", width.ToString(), "--height", height.ToString(), "--screenshot", shot, "--data-dir", dir, "--stats" }, width, height);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var m = Pictures.Match(r.Output);
        Assert.True(m.Success, r.Output);
        int shown = int.Parse(m.Groups[1].Value), renders = int.Parse(m.Groups[3].Value);
        // Nothing before play begins and the panel opens; two pictures, at most one render each per frame.
        Assert.InRange(shown, 1, frames - 60);
        Assert.InRange(renders, 2, 2 * shown);

        // Where the pictures lie on this screen, from the same panel opened without a window.
        using var world = new TestWorld();
        // Must equal the window's size, because the rectangles found in this world are used as
        // pixel positions in the screenshot.
        world.World.ScreenSize = new Vector2(width, height);
        StationBuilder.Build(world.World);
        world.RunSeconds(0.5);
        world.World.FindObjectOfType<DataManager>()!._TMUpgrades[0].OnUI();
        world.RunSeconds(1);
        var panel = UpgradeUIController.Instance;
        using var png = new Screenshot(shot);
        foreach (var image in new[] { panel.NormalImage!, panel.PremiumImage! })
        {
            var rect = world.World.Ui.GetScreenRect(image.GetComponent<RectTransform>()!);
            var backdrop = image.Color;
            int model = 0;
            // Samples at 10% to 90% of the height, so the image's own edges are left out.
            for (int i = 1; i < 10; i++)
            {
                var px = png.Pixel((int)(rect.X + rect.Width * 0.5f), (int)(rect.Y + rect.Height * i / 10f));
                // Backdrop channels are scaled by 255 to match the pixel's. The three differences
                // are summed: 20 on each channel gives 60 and does not count, 21 on each does.
                if (Math.Abs(px.R - backdrop.R * 255) + Math.Abs(px.G - backdrop.G * 255) + Math.Abs(px.B - backdrop.B * 255) > 60) model++;
            }
            Assert.True(model >= 3, $"{image.Name}: the model covers {model} of 9 points down the middle of {rect}");
        }
    }

    [WindowFact]
    public void Without_the_panel_no_picture_is_rendered()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        var r = GameProcess.RunWindowed(new[] { "--frames", "30", "--data-dir", dir, "--stats" });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains("model pictures shown in 0 of 30 frames, 0 renders", r.Output);
    }
}
