/*
 * Follows a click to its effect along two paths: the settings panel's Quit button through
 * DesktopServices, and a mouse click through InputMapper to a UI button. In both, the input is
 * given first, the world is stepped, and the outcome is read after that.
 */
using System.Numerics;
using Railhall.Desktop.Hosting;
using Railhall.Desktop.Services;
using Railhall.Engine;

namespace Railhall.Desktop.Tests;

public class QuitAndTapTests
{
    [Fact]
    public void Quit_in_the_settings_panel_asks_the_host_to_end_without_resetting_anything()
    {
        using var t = new TestWorld();
        int built = 0;
        // The callback counts the worlds it builds. A count of zero, with the same world still in
        // place, shows that quitting did not go through a restart.
        using var services = new DesktopServices(t.World, () => { built++; return TestWorld.NewWorld(t.DataDir); }, developmentMode: false);
        var world = services.World;
        services.Panel.Open();
        Assert.False(services.QuitRequested);
        Assert.True(world.Ui.Click(services.Panel.QuitButton));
        world.Step(TestWorld.Frame);
        services.Update();

        Assert.True(services.QuitRequested);
        Assert.False(services.Panel.IsOpen);
        Assert.Same(world, services.World);
        Assert.Equal(0, built);
    }

    /// <summary>
    /// A mouse and nothing else. MouseLeftDown is the button's state at the frame; MouseLeftTapped
    /// reports a press and release that both fell between frames, which the state alone would miss.
    /// </summary>
    private sealed class Devices : IInputSource
    {
        public bool IsKeyDown(Key key) => false;
        public void PressedKeys(List<Key> into) { }
        public Vector2 MousePosition { get; set; }
        public bool MouseLeftDown { get; set; }
        public bool MouseLeftTapped { get; set; }
        public int TouchCount => 0;
        public Vector2 TouchPosition => default;
        public bool GamepadAvailable => false;
        public Vector2 LeftStick => default;
        public bool GamepadAPressed => false;
    }

    [Theory]
    // A press and release between two frames: one click.
    [InlineData(false, true, 1)]
    // Held over frames and let go: the ordinary click, once.
    [InlineData(true, false, 1)]
    public void A_click_between_two_frames_presses_the_button_once(bool heldAFrame, bool tapped, int clicks)
    {
        using var test = new TestWorld(catchExceptions: true, logToFile: false);
        var world = test.World;
        int clicked = 0;
        var canvas = UiKit.ScreenCanvas(world, "HUD", new Vector2(1280, 720));
        var rt = UiKit.Box(world, "Button", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        UiKit.Paint(rt, Color.White);
        rt.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicked++);
        var mapper = new InputMapper(false);
        // The middle of the 1280 by 720 canvas, where the button lies.
        var devices = new Devices { MousePosition = new Vector2(640, 360) };
        test.RunFrames(1);
        if (heldAFrame)
        {
            devices.MouseLeftDown = true;
            mapper.Apply(devices, world.Input);
            test.RunFrames(1);
            devices.MouseLeftDown = false;
        }
        devices.MouseLeftTapped = tapped;
        // In the held case this delivers the release that completes the click; in the tapped case
        // it carries press and release together.
        mapper.Apply(devices, world.Input);
        test.RunFrames(1);
        // A tap belongs to one frame; left set, it would be applied again in the loop below.
        devices.MouseLeftTapped = false;
        // Idle frames give a late or repeated click the chance to show up in the count.
        for (int i = 0; i < 3; i++)
        {
            mapper.Apply(devices, world.Input);
            test.RunFrames(1);
        }
        Assert.Equal(clicks, clicked);
    }
}
