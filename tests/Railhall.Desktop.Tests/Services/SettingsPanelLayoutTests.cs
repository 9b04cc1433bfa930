/*
 * Checks the settings panel's geometry at several window sizes, with and without the development
 * buttons. The test opens the panel, lets frames run, and then compares screen rectangles: the
 * panel against the window, and the controls against the panel and one another.
 */
using System.Numerics;
using Railhall.Desktop.Services;
using Railhall.Engine;

namespace Railhall.Desktop.Tests.Services;

public class SettingsPanelLayoutTests
{
    /// <summary>
    /// Slack for float rounding in scaled layouts, in the units of the screen rectangles.
    /// </summary>
    private const float Eps = 0.01f;

    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - Eps && inner.Y >= outer.Y - Eps && inner.Right <= outer.Right + Eps && inner.Bottom <= outer.Bottom + Eps;

    /// <summary>
    /// Rectangles must cross by more than Eps on both axes to count. Edges that only touch do not:
    /// with a.Right and b.X both 100, 100 &lt; 99.99 is false.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.Right - Eps && b.X < a.Right - Eps && a.Y < b.Bottom - Eps && b.Y < a.Bottom - Eps;

    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    [InlineData(true, 540, 960)]
    [InlineData(true, 320, 240)]
    public void Every_control_sits_inside_the_panel_apart_from_the_others_and_the_panel_fits_the_window(bool dev, float w, float h)
    {
        using var t = new TestWorld();
        using var services = new DesktopServices(t.World, () => TestWorld.NewWorld(t.DataDir), dev);
        var world = services.World;
        // The size is set before the panel opens, and the frames run afterwards let the layout
        // follow it before any rectangle is read.
        world.ScreenSize = new Vector2(w, h);
        var panel = services.Panel;
        panel.Open();
        t.RunRealSeconds(0.5f);

        var ui = world.Ui;
        var box = ui.GetScreenRect(PanelBox(panel));
        Assert.True(Inside(box, new ScreenRect(0, 0, w, h)), $"panel {box} leaves the {w}x{h} window");
        var controls = new List<Button>
        {
            panel.VibrationSwitch, panel.VolumeDownButton, panel.VolumeUpButton, panel.FullscreenSwitch, panel.ResetButton, panel.ResumeButton, panel.QuitButton,
        };
        if (dev) controls.AddRange(new[] { panel.TestInterstitialButton!, panel.TestRewardedButton! });
        for (int i = 0; i < controls.Count; i++)
        {
            var a = ui.GetScreenRect(controls[i].GetComponent<RectTransform>()!);
            Assert.True(Inside(a, box), $"{controls[i].Name} {a} leaves the panel {box}");
            // Starting at i + 1 compares each pair once: 21 pairs for seven controls, 36 for nine.
            for (int j = i + 1; j < controls.Count; j++)
            {
                var b = ui.GetScreenRect(controls[j].GetComponent<RectTransform>()!);
                Assert.False(Overlap(a, b), $"{controls[i].Name} {a} overlaps {controls[j].Name} {b}");
            }
        }
    }

    private static RectTransform PanelBox(SettingsPanel panel)
    {
        // Looks only at the root's direct children, by name. Renaming that object makes the test
        // throw here, with a message that says why.
        foreach (var child in panel.Root.Transform.Children)
            if (child.GameObject.Name == "Panel") return child.GetComponent<RectTransform>()!;
        throw new InvalidOperationException("the settings panel has no Panel");
    }
}
