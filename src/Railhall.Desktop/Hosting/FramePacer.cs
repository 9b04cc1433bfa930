using System.Diagnostics;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// Holds the window to its frame rate itself instead of leaving the wait to raylib, and polls the
/// window's events all through the wait: raylib polls once a frame, and a click whose press and
/// release fall between two of its polls would be lost.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Below this much wait left, spin instead of sleeping: a sleep may overshoot by a millisecond.</summary>
    private const double SpinSeconds = 0.0015;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double deadline;

    /// <summary>Frames per second to hold; 0 or less runs flat out.</summary>
    public int Target { get; set; }

    /// <summary>Waits out the rest of this frame, calling <paramref name="poll"/> about every millisecond.</summary>
    public void Wait(Action poll)
    {
        double now = clock.Elapsed.TotalSeconds;
        if (Target <= 0)
        {
            deadline = now;
            return;
        }
        // Frame after frame from the last deadline, so the rate holds; a late frame starts the count afresh.
        deadline = Math.Max(deadline + 1.0 / Target, now);
        while (true)
        {
            poll();
            double left = deadline - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            // raylib's wait: on Windows it runs on the 1 ms timer the window asked for, where a plain sleep takes 15 ms.
            if (left > SpinSeconds) Raylib_cs.Raylib.WaitTime(0.001);
            else Thread.SpinWait(64);
        }
    }
}
