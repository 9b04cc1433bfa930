using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// Everything the game can read from <see cref="InputState"/> in one frame, as plain values: what
/// a recording keeps and a replay puts back. Keys are bits by their number in <see cref="Key"/>.
/// </summary>
public readonly record struct InputFrame(ulong KeysDown, ulong KeysHeld, Vector2 Pointer, InputFrame.PointerFlags Flags, Vector2 MoveAxes)
{
    [Flags]
    public enum PointerFlags : byte
    {
        None = 0,
        Down = 1,
        Held = 2,
        Up = 4,
        /// <summary>There is a pointer this frame (a mouse always, a finger only while it touches).</summary>
        Present = 8,
    }

    public static ulong Bit(Key key) => 1UL << (int)key;
}
