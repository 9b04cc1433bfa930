/*
 * Checks how InputMapper turns device state into movement axes and into the InputState a world
 * reads, with FakeDevices in place of hardware. Movement is read straight from Axes. Keys, touch
 * and the gamepad button go through Frame, which applies the devices to a new world and runs one
 * frame before the result is read. The bot test keeps one world over many frames instead, because
 * a tap is spread over time and its press and release have to be counted.
 */
using System.Numerics;
using Railhall.Desktop.Hosting;
using Railhall.Engine;

namespace Railhall.Desktop.Tests;

public class InputMapperTests
{
    /// <summary>
    /// Down and Pressed are independent: a key added to one does not show up in the other. Movement
    /// tests fill Down and key delivery tests fill Pressed, so a test must fill the set that its
    /// path reads.
    /// </summary>
    private sealed class FakeDevices : IInputSource
    {
        public HashSet<Key> Down = new();
        public List<Key> Pressed = new();
        public bool IsKeyDown(Key key) => Down.Contains(key);
        public void PressedKeys(List<Key> into) => into.AddRange(Pressed);
        public Vector2 MousePosition { get; set; }
        public bool MouseLeftDown { get; set; }
        public int TouchCount { get; set; }
        public Vector2 TouchPosition { get; set; }
        public bool GamepadAvailable { get; set; }
        public Vector2 LeftStick { get; set; }
        public bool GamepadAPressed { get; set; }
    }

    [Theory]
    [InlineData(false, new[] { Key.Right }, 1f, 0f)]
    [InlineData(false, new[] { Key.D }, 1f, 0f)]
    [InlineData(false, new[] { Key.W, Key.A }, -0.7071f, 0.7071f)]
    [InlineData(false, new[] { Key.S }, 0f, -1f)]
    [InlineData(false, new[] { Key.Left, Key.Right }, 0f, 0f)]
    [InlineData(true, new[] { Key.Up }, 0f, 1f)]
    [InlineData(true, new[] { Key.W, Key.A, Key.S, Key.D }, 0f, 0f)]
    [InlineData(true, new[] { Key.Down, Key.D }, 0f, -1f)]
    public void Keys_move_with_arrows_always_and_with_WASD_only_outside_development_mode(bool dev, Key[] held, float x, float y)
    {
        var devices = new FakeDevices();
        foreach (var k in held) devices.Down.Add(k);
        // Up is positive Y. W and A together give (-1, 1), scaled to length 1 as (-0.7071,
        // 0.7071), so diagonals are no faster; opposite keys cancel to zero. The comparison to
        // three decimals absorbs the rounding of 0.7071.
        var axes = new InputMapper(dev).Axes(devices);
        Assert.Equal(x, axes.X, 3);
        Assert.Equal(y, axes.Y, 3);
    }

    /// <summary>Feeds one frame of devices into a world and returns its input as the game sees it.</summary>
    private static InputState Frame(InputMapper mapper, FakeDevices devices)
    {
        using var test = new TestWorld(catchExceptions: true, logToFile: false);
        // Apply has to come before the frame runs, or the frame would pass without this input. The
        // InputState is read after its world is disposed, so it must keep its values past that
        // point.
        mapper.Apply(devices, test.Input);
        test.RunFrames(1);
        return test.Input;
    }

    [Theory]
    [InlineData(false, Key.S, false)]
    [InlineData(false, Key.L, false)]
    [InlineData(false, Key.F, false)]
    [InlineData(false, Key.Escape, true)]
    [InlineData(true, Key.S, true)]
    [InlineData(true, Key.A, true)]
    [InlineData(true, Key.D, true)]
    [InlineData(true, Key.F, true)]
    [InlineData(true, Key.L, true)]
    public void Development_keys_reach_the_game_only_in_development_mode(bool dev, Key key, bool delivered)
    {
        var devices = new FakeDevices { Pressed = { key } };
        Assert.Equal(delivered, Frame(new InputMapper(dev), devices).GetKeyDown(key));
    }

    [Fact]
    public void A_gamepad_stick_beyond_its_dead_zone_moves_and_A_presses()
    {
        var devices = new FakeDevices { GamepadAvailable = true, LeftStick = new Vector2(0.1f, 0.05f) };
        var mapper = new InputMapper(false);
        // The stick's length here is about 0.11 and must give exactly zero, not a small drift.
        // Past the dead zone, 0.8 comes out as 0.8: the value is not rescaled.
        Assert.Equal(Vector2.Zero, mapper.Axes(devices));
        devices.LeftStick = new Vector2(0, 0.8f);
        Assert.Equal(new Vector2(0, 0.8f), mapper.Axes(devices));
        devices.GamepadAPressed = true;
        Assert.True(Frame(mapper, devices).GetKeyDown(Key.GamepadA));
    }

    [Fact]
    public void Touch_wins_over_the_mouse_as_the_pointer()
    {
        // The mouse button is up, so a pointer press can come from nothing but the touch.
        var devices = new FakeDevices { MousePosition = new Vector2(5, 5), TouchCount = 1, TouchPosition = new Vector2(300, 400) };
        var input = Frame(new InputMapper(false), devices);
        Assert.True(input.PointerDown);
        Assert.Equal(new Vector2(300, 400), input.PointerPosition);
    }

    [Fact]
    public void A_bot_tap_in_the_window_is_one_press_and_one_release_while_the_mouse_rests_elsewhere()
    {
        var devices = new FakeDevices { MousePosition = new Vector2(5, 5) };
        var mapper = new InputMapper(false);
        var hands = new Game.BotHands();
        using var test = new TestWorld(catchExceptions: true, logToFile: false);
        var world = test.World;
        hands.Tap(new Vector2(300, 400));
        int downs = 0, ups = 0;
        // The window's order: devices (with the finger standing in for the mouse), then the bot's hands.
        for (int frame = 0; frame < 40; frame++)
        {
            // Passing the bot's pointer keeps the resting mouse at (5, 5) from pulling the
            // position away during the tap.
            mapper.Apply(devices, world.Input, hands.Pointer);
            hands.Feed(world.Input, world.Time.RealNowPrecise);
            world.Step(TestWorld.Frame);
            if (world.Input.PointerDown) downs++;
            if (world.Input.PointerUp) ups++;
            // The position matters on the frames of the press and the release; once the tap is
            // over the pointer goes back to the mouse, as the last assertion checks.
            if (world.Input.PointerDown || world.Input.PointerUp) Assert.Equal(new Vector2(300, 400), world.Input.PointerPosition);
        }
        world.Dispose();
        Assert.Equal((1, 1), (downs, ups));
        Assert.Equal(new Vector2(5, 5), world.Input.PointerPosition);
    }
}
