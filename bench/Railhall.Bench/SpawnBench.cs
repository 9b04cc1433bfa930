/*
 * Times making and destroying passengers by hand, without BenchmarkDotNet. Run builds one headless
 * station, then repeats a round on it: instantiate a batch, step a frame, ask for the batch to be
 * destroyed, and step again with the phase clock on. Each timed round leaves one build and one
 * destroy figure, which Median reduces to the printed row.
 */
using System.Diagnostics;
using System.Globalization;
using Railhall.Desktop.Hosting;
using Railhall.Engine;

namespace Railhall.Bench;

/// <summary>
/// What one passenger costs to make and to destroy in the finished station: batches built from the
/// spawner's own templates, then destroyed together; the medians of the batches per passenger.
/// </summary>
public static class SpawnBench
{
    public static int Run(string[] args)
    {
        // args[0] is the word that chose this bench, so the numbers start at 1.
        int batch = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 50;
        int rounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 40;
        var dir = Path.Combine(Path.GetTempPath(), "railhall-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new World(new WorldOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
            world.Rendering.Visible = false;
            world.Input.TouchOnly = true;
            FullStation.Build(world, 0, warmSeconds: 30);
            var spawner = Game.AIGeneration.Instance;
            var point = spawner._generationPoints[0];
            var made = new GameObject[batch];
            var build = new double[rounds];
            var destroy = new double[rounds];
            long bytes = 0;
            // As many rounds again first, untimed, for the JIT to settle.
            for (int r = -rounds; r < rounds; r++)
            {
                // Drops what the warm-up rounds allocated, so the total covers exactly the rounds
                // * batch passengers it is divided by.
                if (r == 0) bytes = 0;
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < batch; i++)
                    made[i] = world.Instantiate(spawner._aIS[i % spawner._aIS.Count], point.Position, point.Rotation);
                if (r >= 0) build[r] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / batch;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // Gives the new passengers one frame of life; its cost lies outside both figures.
                world.Step(HeadlessRunner.Frame);
                for (int i = 0; i < batch; i++) world.Destroy(made[i]);
                world.Profile.Enabled = true;
                world.Profile.Reset();
                world.Step(HeadlessRunner.Frame);
                // Reads only the Destroys phase of the step just run, as the profile was reset
                // before it: 0.0005 s for 50 passengers gives 10 us each.
                if (r >= 0) destroy[r] = world.Profile.Seconds(StepPhase.Destroys) * 1e6 / batch;
                world.Profile.Enabled = false;
            }
            Console.WriteLine("us to build one  us to destroy one  bytes per passenger");
            Console.WriteLine(FormattableString.Invariant($"{Median(build),15:0.0}  {Median(destroy),17:0.00}  {bytes / (double)(rounds * batch),19:0}"));
        }
        finally
        {
            // The world is declared inside the try, so it is disposed before its directory goes.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
        return 0;
    }

    /// <summary>
    /// Sorts the caller's array in place and needs at least one value. An even count takes the
    /// upper middle: 40 values give index 20.
    /// </summary>
    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
