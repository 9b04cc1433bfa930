using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// What the player does this frame. The host (or a test) feeds raw state before each step;
/// the world turns it into per-frame edges at the start of the frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> pendingDown = new();
    private readonly HashSet<Key> downThisFrame = new();
    private readonly HashSet<Key> held = new();
    private bool pointerRaw;
    private bool pointerHeld;
    private bool pointerPressQueued;
    private bool pointerReleaseQueued;
    private bool pointerFed;

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerHeld => pointerHeld;
    public bool PointerUp { get; private set; }

    /// <summary>
    /// The pointer is a finger (a touch screen, the bot): it is there only in the frames it is fed,
    /// and points at nothing in between. Off, the pointer is a mouse, always somewhere on the screen.
    /// </summary>
    public bool TouchOnly { get; set; }

    /// <summary>There is a pointer this frame: always for a mouse, for a finger while it is fed.</summary>
    public bool HasPointer { get; private set; } = true;

    /// <summary>Movement axes from keys or a gamepad stick (−1..1 each), fed by the host.</summary>
    public Vector2 MoveAxes { get; set; }

    /// <summary>Records or replays the input; null in normal play.</summary>
    public IInputTape? Tape { get; set; }

    public bool GetKeyDown(Key key) => downThisFrame.Contains(key);
    public bool GetKey(Key key) => held.Contains(key) || downThisFrame.Contains(key);

    // Feeding, by the host or a test, before World.Step.

    /// <summary>A key press seen since the last frame (a press and release within one frame still counts).</summary>
    public void PressKey(Key key) => pendingDown.Add(key);

    public void SetKeyHeld(Key key, bool isHeld)
    {
        if (isHeld) held.Add(key);
        else held.Remove(key);
    }

    public void SetPointer(Vector2 position, bool isHeld)
    {
        PointerPosition = position;
        pointerFed = true;
        if (isHeld && !pointerRaw) pointerPressQueued = true;
        if (!isHeld && pointerRaw) pointerReleaseQueued = true;
        pointerRaw = isHeld;
    }

    public void MovePointer(Vector2 position)
    {
        PointerPosition = position;
        pointerFed = true;
    }

    internal void BeginFrame()
    {
        downThisFrame.Clear();
        foreach (var k in pendingDown) downThisFrame.Add(k);
        pendingDown.Clear();
        PointerDown = pointerPressQueued;
        PointerUp = pointerReleaseQueued;
        pointerHeld = pointerRaw || (pointerPressQueued && pointerReleaseQueued);
        HasPointer = !TouchOnly || pointerFed || pointerHeld || PointerUp;
        pointerFed = false;
        pointerPressQueued = false;
        pointerReleaseQueued = false;
        Tape?.FrameBegan(this);
    }

    /// <summary>This frame's input as the game reads it.</summary>
    public InputFrame Read()
    {
        ulong down = 0, keys = 0;
        foreach (var k in downThisFrame) down |= InputFrame.Bit(k);
        foreach (var k in held) keys |= InputFrame.Bit(k);
        var flags = (PointerDown ? InputFrame.PointerFlags.Down : 0) | (pointerHeld ? InputFrame.PointerFlags.Held : 0) | (PointerUp ? InputFrame.PointerFlags.Up : 0)
            | (HasPointer ? InputFrame.PointerFlags.Present : 0);
        return new InputFrame(down, keys, PointerPosition, flags, MoveAxes);
    }

    /// <summary>Replaces this frame's input (a replay); the devices' raw state carries on underneath.</summary>
    public void Overwrite(in InputFrame frame)
    {
        downThisFrame.Clear();
        held.Clear();
        for (int k = 0; k < 64; k++)
        {
            if ((frame.KeysDown & (1UL << k)) != 0) downThisFrame.Add((Key)k);
            if ((frame.KeysHeld & (1UL << k)) != 0) held.Add((Key)k);
        }
        PointerPosition = frame.Pointer;
        PointerDown = (frame.Flags & InputFrame.PointerFlags.Down) != 0;
        pointerHeld = (frame.Flags & InputFrame.PointerFlags.Held) != 0;
        PointerUp = (frame.Flags & InputFrame.PointerFlags.Up) != 0;
        // A window's mouse replayed headless still points, and a finger still lifts.
        HasPointer = (frame.Flags & InputFrame.PointerFlags.Present) != 0;
        MoveAxes = frame.MoveAxes;
    }

    internal void EndFrame()
    {
    }
}
