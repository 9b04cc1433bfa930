using System.Numerics;
using Railhall.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Railhall.Desktop.Hosting;

/// <summary>Reads raylib's devices.</summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly RawClicks? raw;

    /// <param name="raw">The server's own count of clicks, for those too quick for any poll to see.</param>
    public RaylibInput(RawClicks? raw = null) => this.raw = raw;

    private static readonly Dictionary<KeyboardKey, Key> FromRaylib = BuildMap();
    private static readonly Dictionary<Key, KeyboardKey> ToRaylib = FromRaylib.ToDictionary(kv => kv.Value, kv => kv.Key);

    // What the polls between two frames saw; raylib keeps only the last poll's edges and key queue.
    private readonly List<Key> keysSeen = new();
    private bool pressSeen, releaseSeen, downSeen, gamepadASeen, lastDown;
    private bool tapped, gamepadA;

    public bool IsKeyDown(Key key) => ToRaylib.TryGetValue(key, out var k) && Raylib.IsKeyDown(k);

    /// <summary>Keeps what the last poll of the window's events saw; call after every poll.</summary>
    public void Sample()
    {
        // The queue sees a press and release within one frame, which IsKeyPressed misses.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            if (FromRaylib.TryGetValue((KeyboardKey)code, out var k)) keysSeen.Add(k);
        // Edges by what the samples saw as well as by raylib's: raylib also polls inside EndDrawing,
        // and an edge of that poll is gone by the next, though the button's state shows it.
        bool down = IsMouseButtonDown(MouseButton.Left);
        if (IsMouseButtonPressed(MouseButton.Left) || (down && !lastDown)) pressSeen = true;
        if (pressSeen && (IsMouseButtonReleased(MouseButton.Left) || (!down && lastDown))) releaseSeen = true;
        if (down) downSeen = true;
        lastDown = down;
        if (IsGamepadAvailable(0) && IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)) gamepadASeen = true;
    }

    /// <summary>Takes what was seen since the last frame as this frame's input; call once at the start of a frame.</summary>
    public void Collect()
    {
        Sample();
        tapped = pressSeen && releaseSeen;
        if (raw is not null)
        {
            var (presses, releases) = raw.Take();
            // Down and up at the server with no poll ever seeing the button held: a click raylib lost.
            if (!tapped && presses > 0 && releases > 0 && !downSeen && IsWindowFocused() && InsideWindow(GetMousePosition())) tapped = true;
        }
        gamepadA = gamepadASeen;
        pressSeen = releaseSeen = downSeen = gamepadASeen = false;
    }

    public void PressedKeys(List<Key> into)
    {
        into.AddRange(keysSeen);
        keysSeen.Clear();
    }

    public bool MouseLeftTapped => tapped;

    private static bool InsideWindow(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < GetScreenWidth() && p.Y < GetScreenHeight();

    public Vector2 MousePosition => GetMousePosition();
    public bool MouseLeftDown => IsMouseButtonDown(MouseButton.Left);
    public int TouchCount => GetTouchPointCount();
    public Vector2 TouchPosition => GetTouchPosition(0);
    public bool GamepadAvailable => IsGamepadAvailable(0);

    public Vector2 LeftStick => new(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));

    public bool GamepadAPressed => gamepadA;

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
