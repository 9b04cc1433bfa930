using System.Numerics;
using Railhall.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Railhall.Desktop.Hosting;

/// <summary>Reads raylib's devices.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly Dictionary<KeyboardKey, Key> FromRaylib = BuildMap();
    private static readonly Dictionary<Key, KeyboardKey> ToRaylib = FromRaylib.ToDictionary(kv => kv.Value, kv => kv.Key);

    public bool IsKeyDown(Key key) => ToRaylib.TryGetValue(key, out var k) && Raylib.IsKeyDown(k);

    public void PressedKeys(List<Key> into)
    {
        // The queue sees a press and release within one frame, which IsKeyPressed misses.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            if (FromRaylib.TryGetValue((KeyboardKey)code, out var k)) into.Add(k);
    }

    public Vector2 MousePosition => GetMousePosition();
    public bool MouseLeftDown => IsMouseButtonDown(MouseButton.Left);
    public int TouchCount => GetTouchPointCount();
    public Vector2 TouchPosition => GetTouchPosition(0);
    public bool GamepadAvailable => IsGamepadAvailable(0);

    public Vector2 LeftStick => new(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));

    public bool GamepadAPressed => IsGamepadAvailable(0) && IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);

    private static Dictionary<KeyboardKey, Key> BuildMap()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        for (int i = 0; i < 26; i++) map[(KeyboardKey)((int)KeyboardKey.A + i)] = Key.A + i;
        for (int i = 0; i < 10; i++) map[(KeyboardKey)((int)KeyboardKey.Zero + i)] = Key.Alpha0 + i;
        for (int i = 0; i < 12; i++) map[(KeyboardKey)((int)KeyboardKey.F1 + i)] = Key.F1 + i;
        map[KeyboardKey.Space] = Key.Space;
        map[KeyboardKey.Enter] = Key.Enter;
        map[KeyboardKey.Escape] = Key.Escape;
        map[KeyboardKey.Tab] = Key.Tab;
        map[KeyboardKey.Backspace] = Key.Backspace;
        map[KeyboardKey.Up] = Key.Up;
        map[KeyboardKey.Down] = Key.Down;
        map[KeyboardKey.Left] = Key.Left;
        map[KeyboardKey.Right] = Key.Right;
        map[KeyboardKey.LeftShift] = Key.LeftShift;
        map[KeyboardKey.RightShift] = Key.RightShift;
        map[KeyboardKey.LeftControl] = Key.LeftControl;
        map[KeyboardKey.RightControl] = Key.RightControl;
        return map;
    }
}
