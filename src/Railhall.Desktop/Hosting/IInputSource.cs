using System.Numerics;
using Railhall.Engine;

namespace Railhall.Desktop.Hosting;

/// <summary>The raw devices as the host sees them this frame; a test supplies a fake.</summary>
public interface IInputSource
{
    bool IsKeyDown(Key key);
    /// <summary>Keys pressed since the last frame, in order (a press and release within one frame still counts).</summary>
    void PressedKeys(List<Key> into);
    Vector2 MousePosition { get; }
    bool MouseLeftDown { get; }
    int TouchCount { get; }
    Vector2 TouchPosition { get; }
    bool GamepadAvailable { get; }
    Vector2 LeftStick { get; }
    bool GamepadAPressed { get; }
    /// <summary>The left button went down and up again since the last frame, too quickly for either frame to see it held.</summary>
    bool MouseLeftTapped => false;
}
