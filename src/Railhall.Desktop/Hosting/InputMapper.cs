using System.Numerics;
using Railhall.Engine;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// Maps devices to the engine's input. Arrows always move; WASD moves in normal play. With
/// development keys on, S, L, A, D and F become the development shortcuts instead, so a player
/// walking with WASD never sends the train off or starts a mini-game by accident.
/// </summary>
public sealed class InputMapper
{
    public const float StickDeadZone = 0.15f;
    private static readonly Key[] DevKeys = { Key.S, Key.L, Key.A, Key.D, Key.F };
    private readonly List<Key> pressed = new();

    public InputMapper(bool developmentKeys) => DevelopmentKeys = developmentKeys;

    public bool DevelopmentKeys { get; }

    public static bool IsDevelopmentKey(Key k) => Array.IndexOf(DevKeys, k) >= 0;

    /// <param name="pointerOverride">A scripted pointer that replaces mouse and touch this frame.</param>
    public void Apply(IInputSource source, InputState input, (Vector2 Position, bool Held)? pointerOverride = null)
    {
        pressed.Clear();
        source.PressedKeys(pressed);
        foreach (var k in pressed)
        {
            if (!DevelopmentKeys && IsDevelopmentKey(k)) continue;
            input.PressKey(k);
        }
        if (source.GamepadAPressed) input.PressKey(Key.GamepadA);

        input.MoveAxes = Axes(source);

        if (pointerOverride is { } p) input.SetPointer(p.Position, p.Held);
        else if (source.TouchCount > 0) input.SetPointer(source.TouchPosition, true);
        else
        {
            // A click shorter than a frame still presses: the press and the release reach the game together.
            if (source.MouseLeftTapped && !source.MouseLeftDown) input.SetPointer(source.MousePosition, true);
            input.SetPointer(source.MousePosition, source.MouseLeftDown);
        }
    }

    public Vector2 Axes(IInputSource source)
    {
        float x = 0, y = 0;
        if (source.IsKeyDown(Key.Right)) x += 1;
        if (source.IsKeyDown(Key.Left)) x -= 1;
        if (source.IsKeyDown(Key.Up)) y += 1;
        if (source.IsKeyDown(Key.Down)) y -= 1;
        if (!DevelopmentKeys)
        {
            if (source.IsKeyDown(Key.D)) x += 1;
            if (source.IsKeyDown(Key.A)) x -= 1;
            if (source.IsKeyDown(Key.W)) y += 1;
            if (source.IsKeyDown(Key.S)) y -= 1;
        }
        var keys = new Vector2(Math.Clamp(x, -1, 1), Math.Clamp(y, -1, 1));
        if (keys.LengthSquared() > 1) keys = Vector2.Normalize(keys);
        if (source.GamepadAvailable)
        {
            var stick = source.LeftStick;
            if (stick.Length() > StickDeadZone)
            {
                if (stick.LengthSquared() > 1) stick = Vector2.Normalize(stick);
                if (stick.LengthSquared() > keys.LengthSquared()) return stick;
            }
        }
        return keys;
    }
}
