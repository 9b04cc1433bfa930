using System.Diagnostics;
using System.Globalization;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Hosting;

/// <summary>Runs the world without a window on the fixed 1/60 s frame, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const float Frame = 1f / 60f;

    public static int Run(DesktopOptions options, TextWriter? output = null)
    {
        output ??= Console.Out;
        using var world = SceneFactory.CreateWorld(options);
        world.Rendering.Visible = false;
        long frames = (long)Math.Ceiling(options.Seconds / Frame - 1e-9);
        var pilot = options.AutoPlay ? new AutoPilot(world) : null;
        var clock = Stopwatch.StartNew();
        long stepped = 0;
        for (; stepped < frames && !QuitSignal.Requested; stepped++)
        {
            pilot?.Act();
            world.Step(Frame);
            if (options.SaveStress) StressSave(world, stepped);
        }
        world.ApplicationQuit();
        double wall = clock.Elapsed.TotalSeconds;
        double simulated = world.Time.NowPrecise;
        double ratio = wall > 0 ? simulated / wall : double.PositiveInfinity;
        Terminal.WriteLine(output, string.Create(CultureInfo.InvariantCulture, $"simulated {simulated:0.##} s in {wall:0.###} s ({ratio:0} x real time)"));
        if (options.Report is { } report && !ReportWriter.TryWrite(report, SimulationReport.Of(world, wall, stepped), world.Log)) return 1;
        return 0;
    }

    private static void StressSave(World world, long frame)
    {
        if (world.FindObjectOfType<DataManager>() is not { } data || world.FindObjectOfType<PlayerController>() is not { } player) return;
        player.coin++;
        world.Prefs.SetInt("StressFrame", (int)frame);
        data.SaveData();
    }
}
