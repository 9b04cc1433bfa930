/*
 * Sends one D press through InputMapper into a built station that has run for six seconds, and
 * checks that the cleaning game opens with development mode on and stays shut with it off.
 */
using System.Numerics;
using Railhall.Desktop.Hosting;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Tests;

public class CleaningKeyTests
{
    // One press of D in the frame, as the keyboard reports it.
    private sealed class PressD : IInputSource
    {
        public bool IsKeyDown(Key key) => key == Key.D;
        public void PressedKeys(List<Key> into) => into.Add(Key.D);
        public Vector2 MousePosition => Vector2.Zero;
        public bool MouseLeftDown => false;
        public int TouchCount => 0;
        public Vector2 TouchPosition => Vector2.Zero;
        public bool GamepadAvailable => false;
        public Vector2 LeftStick => Vector2.Zero;
        public bool GamepadAPressed => false;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void D_starts_the_cleaning_game_only_in_development_mode(bool dev, bool starts)
    {
        using var t = new TestWorld();
        StationBuilder.Build(t.World);
        t.RunSeconds(6);
        // The mapper only fills the world's input; the frame after it lets the game act on the
        // press. Both the flag and the camera must then agree.
        new InputMapper(dev).Apply(new PressD(), t.Input);
        t.RunFrames(1);
        Assert.Equal(starts, GD.isStadyCam);
        Assert.Equal(starts, CleaningGameManager.Instance.cleaningCamera!.ActiveSelf);
    }
}
