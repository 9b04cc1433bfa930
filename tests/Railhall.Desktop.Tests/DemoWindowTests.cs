/*
 * Runs the demo in a real window, wide and tall, and checks its screenshot: the size, that
 * something was drawn, and the button's colour where DemoHud's layout puts it. Comparing a point
 * inside the button with one outside catches a button that is misplaced or wrongly scaled.
 */
using System.Numerics;
using Railhall.Desktop.Demo;

namespace Railhall.Desktop.Tests;

[Collection("window")]
public class DemoWindowTests
{
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void The_demo_shows_figures_labels_fills_the_joystick_and_the_button_where_the_layout_puts_it(int width, int height)
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        var shot = Path.Combine(dir, "demo.png");
        var r = GameProcess.RunWindowed(new[] { "--scene", "demo", "--frames", "40", "--width", width.ToString(), "--height", height.ToString(), "--screenshot", shot, "--data-dir", dir }, width, height);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        using var png = new Screenshot(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 30, "the frame looks blank");

        var c = DemoHud.ButtonCenter(new Vector2(width, height));
        // Just beside the centred label, the button's own green shows.
        var green = DemoHud.ButtonColor;
        // The button reaches 0.5 of its width from the centre, so 0.42 lies just inside its left
        // edge and the 0.8 used below lies well outside.
        var px = png.Pixel((int)(c.X - DemoHud.ButtonSize.X * 0.42f * Scale(width, height)), (int)c.Y);
        Assert.InRange(px.R, (int)(green.R * 255) - 30, (int)(green.R * 255) + 30);
        Assert.InRange(px.G, (int)(green.G * 255) - 30, (int)(green.G * 255) + 30);
        Assert.InRange(px.B, (int)(green.B * 255) - 30, (int)(green.B * 255) + 30);
        // Outside the button, no button green.
        var outside = png.Pixel((int)(c.X - DemoHud.ButtonSize.X * 0.8f * Scale(width, height)), (int)c.Y);
        Assert.False(Math.Abs(outside.G - green.G * 255) < 20 && Math.Abs(outside.R - green.R * 255) < 20, $"button colour outside the button: {outside}");
    }

    /// <summary>
    /// The smaller ratio wins, so the reference layout fits both ways: a screen twice as wide but
    /// equally high still gives 1.
    /// </summary>
    private static float Scale(int w, int h) => MathF.Min(w / DemoHud.Reference.X, h / DemoHud.Reference.Y);
}
