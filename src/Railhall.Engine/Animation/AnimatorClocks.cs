using System.Runtime.CompilerServices;

namespace Railhall.Engine;

/// <summary>
/// The running times of every animator side by side. An animator's frame update only adds the frame's
/// time to two of them, so the update pass does that here at the animator's place in the order,
/// without calling into an animator that nothing else of the frame may touch.
/// </summary>
internal sealed class AnimatorClocks
{
    private Clock[] clocks = new Clock[64];
    private readonly Stack<int> free = new();
    private int used;

    public ref Clock this[int slot] => ref clocks[slot];

    public int Rent(in Clock start)
    {
        int slot;
        if (free.Count > 0) slot = free.Pop();
        else
        {
            if (used == clocks.Length) Array.Resize(ref clocks, used * 2);
            slot = used++;
        }
        clocks[slot] = start;
        return slot;
    }

    public void Return(int slot) => free.Push(slot);

    /// <summary>One frame of <paramref name="delta"/> seconds, as the animator's own update would add it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Tick(int slot, float delta)
    {
        ref var c = ref clocks[slot];
        float dt = delta * c.Speed;
        c.StateTime += dt;
        c.Time += dt;
    }

    public struct Clock
    {
        public float Speed;
        public float StateTime;
        public float Time;
    }
}
