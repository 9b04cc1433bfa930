using System.Text.Json;
using Railhall.Desktop.Hosting;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Tests;

/// <summary>
/// What a soak reports: memory figures, the state hash, the check's figures, the time series and
/// the chart beside the JSON; and the watching itself allocates nothing per frame, so an 8-hour
/// run's memory is the game's own.
/// </summary>
public sealed class SoakReportTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_checked_run_reports_memory_hash_check_series_and_a_chart()
    {
        var report = temp.Combine("out", "soak.json");
        int exit = HeadlessRunner.Run(new DesktopOptions { Headless = true, AutoPlay = true, Check = true, Seconds = 120, DataDir = temp.Combine("data"), Report = report }, new StringWriter());

        Assert.Equal(0, exit);
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        var root = json.RootElement;
        var memory = root.GetProperty("memory");
        // Not an hour yet: only the end is measured.
        Assert.Equal(0, memory.GetProperty("managedBytesAfter1h").GetInt64());
        Assert.True(memory.GetProperty("managedBytesAtEnd").GetInt64() > 0);
        Assert.Matches("^[0-9a-f]{32}$", root.GetProperty("stateHash").GetString());
        var check = root.GetProperty("check");
        Assert.Equal(7200, check.GetProperty("frames").GetInt64());
        Assert.Equal(0, check.GetProperty("breaches").GetInt32());
        var series = root.GetProperty("series");
        int samples = series.GetProperty("seconds").GetArrayLength();
        // One at the start, then one every interval up to the last frame.
        Assert.InRange(samples, 120 / ChartSeries.FirstInterval, 120 / ChartSeries.FirstInterval + 1);
        foreach (var figure in new[] { "wallet", "starLevel", "stars", "passengersAlive", "departures" })
            Assert.Equal(samples, series.GetProperty(figure).GetArrayLength());
        Assert.True(series.GetProperty("wallet")[samples - 1].GetInt32() > 0, "the wallet never filled");

        var chart = ChartPainter.PathBeside(report);
        Assert.Equal(temp.Combine("out", "soak.png"), chart);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(chart)[..4]);
    }

    [Fact]
    public void A_long_series_keeps_at_most_its_capacity_evenly_spaced()
    {
        using var test = new TestWorld(logToFile: false);
        var series = new ChartSeries(test.World);
        // 2.5 times what the first interval fills: halved twice.
        double seconds = ChartSeries.Capacity * ChartSeries.FirstInterval * 2.5;
        for (int i = 0; i < seconds * 10; i++)
        {
            test.World.Step(0.1f);
            series.Frame();
        }

        var f = series.ToFigures();
        Assert.InRange(f.Seconds.Length, ChartSeries.Capacity / 2, ChartSeries.Capacity);
        Assert.Equal(ChartSeries.FirstInterval * 4, f.IntervalSeconds);
        // Each sample lands in the first frame at or past its time: a frame (0.1 s here) late at most.
        for (int i = 1; i < f.Seconds.Length; i++) Assert.InRange(f.Seconds[i] - f.Seconds[i - 1], f.IntervalSeconds - 0.11, f.IntervalSeconds + 0.11);
    }

    [Fact]
    public void Watching_a_played_station_allocates_nothing_per_frame()
    {
        using var world = SceneFactory.CreateWorld(new DesktopOptions { Headless = true, AutoPlay = true, DataDir = temp.Combine("alloc") }, logToConsole: false);
        var watch = new CheckRun(world, check: true);
        var pilot = new AutoPilot(world);
        void Frames(int n, ref long allocated)
        {
            for (int i = 0; i < n; i++)
            {
                pilot.Act();
                world.Step(HeadlessRunner.Frame);
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Frame();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        long warmUp = 0, steady = 0;
        // Passengers fill the lines and the tracking tables reach their size.
        Frames(180 * 60, ref warmUp);
        Frames(30 * 60, ref steady);

        Assert.Equal(0, steady);
        Assert.True(world.FindObjectOfType<PlayTally>()!.Alive > 10, "the station is not busy");
    }
}
