using System.Diagnostics;

namespace Railhall.Engine;

/// <summary>The parts of one world frame, in the order they run.</summary>
public enum StepPhase
{
    Pointer,
    Starts,
    FixedUpdates,
    Physics,
    Updates,
    Agents,
    Tweens,
    DelayedCalls,
    Routines,
    LateUpdates,
    Cameras,
    Effects,
    Destroys,
    Log,
}

/// <summary>
/// Where a frame's time goes, summed per phase over every frame since it was switched on. Off by
/// default: then each lap is one branch and no clock read.
/// </summary>
public sealed class StepProfile
{
    public static readonly int PhaseCount = Enum.GetValues<StepPhase>().Length;
    private static readonly string[] Names = Enum.GetNames<StepPhase>();

    private readonly long[] ticks = new long[PhaseCount];

    public bool Enabled { get; set; }

    /// <summary>Frames measured since the profile was switched on or reset.</summary>
    public long Frames { get; private set; }

    public static string NameOf(StepPhase phase) => Names[(int)phase];

    /// <summary>Total seconds spent in the phase.</summary>
    public double Seconds(StepPhase phase) => ticks[(int)phase] / (double)Stopwatch.Frequency;

    public void Reset()
    {
        Array.Clear(ticks);
        Frames = 0;
    }

    internal long Begin()
    {
        if (!Enabled) return 0;
        Frames++;
        return Stopwatch.GetTimestamp();
    }

    /// <summary>Books the time since <paramref name="since"/> to the phase and hands back the new mark.</summary>
    internal long Lap(StepPhase phase, long since)
    {
        if (!Enabled) return 0;
        long now = Stopwatch.GetTimestamp();
        ticks[(int)phase] += now - since;
        return now;
    }
}
