/*
 * Checks world labels against the screen UI: their scale follows the window size, and a label's
 * rectangle is tested against the draw list of a real world that has been stepped first.
 */
using System.Numerics;
using Railhall.Desktop.Hosting;
using Railhall.Desktop.Rendering;
using Railhall.Engine;

namespace Railhall.Desktop.Tests;

public class WorldLabelTests
{
    /// <summary>
    /// The four cases fit the window's shorter side divided by 720, whichever way it is turned: 540
    /// / 720 = 0.75 and 240 / 720 = 1/3.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(540, 960, 0.75f)]
    [InlineData(320, 240, 1f / 3f)]
    [InlineData(2560, 1440, 2f)]
    public void Label_limits_scale_with_the_window_as_the_screen_UI_does(float w, float h, float scale) =>
        Assert.Equal(scale, WorldLabels.WindowScale(new Vector2(w, h)), 4);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void A_label_over_the_wallet_is_left_out_and_one_over_the_open_hall_is_drawn(float w, float h)
    {
        // Declared before the world, so it is disposed after it and the data folder outlives its
        // user.
        using var temp = new TempDirectory();
        using var world = SceneFactory.CreateWorld(new DesktopOptions { DataDir = temp.Combine("data"), Width = (int)w, Height = (int)h }, logToConsole: false);
        for (int i = 0, n = TestWorld.FramesIn(6); i < n; i++) world.Step(TestWorld.Frame);
        var hud = world.Ui.BuildDrawList();
        var wallet = world.Objects.First(o => o.Name == "Wallet" && o.ActiveInHierarchy).GetComponent<RectTransform>()!;
        var r = world.Ui.GetScreenRect(wallet);
        var c = r.Center;
        Assert.True(WorldLabels.UnderScreenUi(hud, c.X - 20, c.Y - 10, c.X + 20, c.Y + 10), $"a label on the wallet {r} should be left out");
        Assert.False(WorldLabels.UnderScreenUi(hud, w * 0.5f - 20, h * 0.55f - 10, w * 0.5f + 20, h * 0.55f + 10), "a label in the middle of the hall should be drawn");
    }
}
