using System.Diagnostics;
using System.Globalization;
using Railhall.Desktop.Hosting;
using Railhall.Engine;

namespace Railhall.Bench;

/// <summary>
/// The finished station headless at steady state: every zone open, the guards hired, a crowd held
/// at a size. Figures per frame of 1/60 s on one thread, after a warm-up long enough for the JIT; the
/// per-system breakdown comes from a further quarter of the run with the phase clock on.
/// </summary>
public static class StationBench
{
    private const double WarmWallSeconds = 4;

    public static int Run(string[] args)
    {
        var crowds = args.Length > 1 ? Array.ConvertAll(args[1].Split(','), s => int.Parse(s, CultureInfo.InvariantCulture)) : new[] { 50, 150, 300 };
        double seconds = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 600;
        Console.WriteLine("crowd  alive  us/frame  x real time  bytes/frame  bytes/frame making and destroying no object  passengers spawned");
        foreach (int crowd in crowds) Measure(crowd, seconds);
        return 0;
    }

    private static void Measure(int crowd, double seconds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "railhall-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new World(new WorldOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
            world.Rendering.Visible = false;
            world.Input.TouchOnly = true;
            FullStation.Build(world, crowd, warmSeconds: 300);
            // The runtime recompiles hot methods in the background a while after they turn hot: a small
            // crowd runs its 300 s in a fraction of a second, so it also plays on for a few seconds of
            // wall time, or its figure would partly measure code not yet optimised.
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < WarmWallSeconds) world.Step(HeadlessRunner.Frame);
            var tally = Game.PlayTally.Instance;
            int spawnedBefore = tally.Spawned;
            int frames = (int)(seconds * 60);
            long aliveSum = 0, quietBytes = 0, quietFrames = 0;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                long made = world.ObjectsCreated, gone = world.ObjectsDestroyed;
                long before = GC.GetAllocatedBytesForCurrentThread();
                world.Step(HeadlessRunner.Frame);
                // A passenger, a ticket or a note coming is a new object tree, one going is destroyed; every other frame should allocate nothing.
                // Counted, not read from the object list: reading it sweeps out the destroyed, which the frame itself would not do.
                if (world.ObjectsCreated == made && world.ObjectsDestroyed == gone)
                {
                    quietBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    quietFrames++;
                }
                aliveSum += tally.Alive;
            }
            clock.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            double us = clock.Elapsed.TotalMilliseconds * 1000 / frames;
            Console.WriteLine(FormattableString.Invariant(
                $"{crowd,5}  {aliveSum / (double)frames,5:0}  {us,8:0.0}  {1e6 / 60 / us,11:0}  {bytes / (double)frames,11:0}  {quietBytes / (double)Math.Max(1, quietFrames),43:0}  {tally.Spawned - spawnedBefore,18}"));
            // The breakdown reads the clock at every phase: it is taken afterwards, so the figure above carries none of that.
            world.Profile.Enabled = true;
            world.Profile.Reset();
            var profiled = Stopwatch.StartNew();
            for (int i = 0; i < frames / 4; i++) world.Step(HeadlessRunner.Frame);
            Console.WriteLine(PhaseReport.Of(world.Profile, profiled.Elapsed.TotalSeconds));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
