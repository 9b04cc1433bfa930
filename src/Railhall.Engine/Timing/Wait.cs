/*
 * Defines the waits a routine can yield and the Wait factory that makes them. They only carry
 * data: RoutineRunner.Advance picks the behaviour by their type.
 */
namespace Railhall.Engine;

/// <summary>What a timed routine can yield. Yielding null waits one frame.</summary>
public abstract class WaitInstruction
{
}

public sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(float seconds, bool realTime) { Seconds = seconds; RealTime = realTime; }
    /// <summary>
    /// Advance treats a negative value as zero.
    /// </summary>
    public float Seconds { get; }
    public bool RealTime { get; }
}

public sealed class WaitEndOfFrame : WaitInstruction
{
    internal WaitEndOfFrame() { }
}

public sealed class WaitUntil : WaitInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    /// <summary>
    /// Tested when yielded, then in each Tick until it returns true.
    /// </summary>
    public Func<bool> Condition { get; }
}

public static class Wait
{
    /// <summary>
    /// One instance serves all routines, as it has no state.
    /// </summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();
    public static WaitSeconds Seconds(float seconds) => new(seconds, false);
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, true);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
