/*
 * Steps a world on a fixed frame with no window and no waiting, then prints how far simulated time
 * outran the clock. Each pass lets the bot act, steps the session, optionally forces a save and
 * feeds the checks. Afterwards the state is hashed, the quit hooks run and the report is written,
 * in that order, so the hash shows the state before quitting and the report what came after.
 */
using System.Diagnostics;
using System.Globalization;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Hosting;

/// <summary>Runs the world without a window on the fixed 1/60 s frame, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Part of a frame is rounded up to a whole one: 0.51 s is 30.6 frames and runs 31. Returns
    /// BadFileExit when no session starts, 1 when the report cannot be written, and otherwise the
    /// session's code.
    /// </summary>
    public static int Run(DesktopOptions options, TextWriter? output = null)
    {
        output ??= Console.Out;
        using var session = ReplaySession.Start(options, Console.Error);
        if (session is null) return ReplaySession.BadFileExit;
        options = session.Options;
        using var world = SceneFactory.CreateWorld(options);
        world.Rendering.Visible = false;
        session.Attach(world);
        // No mouse without a window: only the bot's finger points, and only while it taps.
        world.Input.TouchOnly = true;
        // A replay runs to the end of its recording.
        long frames = session.Player is not null ? long.MaxValue : (long)Math.Ceiling(options.Seconds / Frame - 1e-9);
        var pilot = options.AutoPlay && session.Player is null ? new AutoPilot(world) : null;
        var watch = new CheckRun(world, options.Check);
        // The phase report printed at the end reads this profile, so it is only gathered when
        // statistics are wanted.
        world.Profile.Enabled = options.Stats;
        var stats = options.Stats ? new FrameStats() : null;
        long botTicks = 0;
        // A scene that was run ahead (the full station) counts only the seconds asked for.
        double startedAt = world.Time.NowPrecise;
        var clock = Stopwatch.StartNew();
        long stepped = 0;
        for (; stepped < frames && !QuitSignal.Requested; stepped++)
        {
            long start = stats is null ? 0 : Stopwatch.GetTimestamp();
            pilot?.Act();
            long acted = stats is null ? 0 : Stopwatch.GetTimestamp();
            if (!session.Step(world, Frame)) break;
            if (options.SaveStress) StressSave(world, stepped);
            watch.Frame();
            if (stats is null) continue;
            long end = Stopwatch.GetTimestamp();
            botTicks += acted - start;
            // Covers the bot, the step, a forced save and the checks. With 10,000,000 ticks a
            // second, 20,000 ticks make 2 ms.
            stats.Add((end - start) * 1000.0 / Stopwatch.Frequency);
        }
        int exit = session.End(watch.End(), output, world.Log);
        world.ApplicationQuit();
        double wall = clock.Elapsed.TotalSeconds;
        double simulated = world.Time.NowPrecise - startedAt;
        // 60 simulated seconds in half a second give 120; a clock reading of zero gives infinity
        // instead of a division by zero.
        double ratio = wall > 0 ? simulated / wall : double.PositiveInfinity;
        Terminal.WriteLine(output, string.Create(CultureInfo.InvariantCulture, $"simulated {simulated:0.##} s in {wall:0.###} s ({ratio:0} x real time)"));
        if (stats is not null)
        {
            Terminal.WriteLine(output, stats.Report());
            Terminal.WriteLine(output, PhaseReport.Of(world.Profile, wall, pilot is null ? null : ("Bot", botTicks / (double)Stopwatch.Frequency)));
        }
        if (watch.Check is { } check)
            Terminal.WriteLine(output, string.Create(CultureInfo.InvariantCulture, $"checked {check.Frames} frames: {check.Breaches} breaches, longest stay {check.LongestStaySeconds:0} s"));
        if (options.Report is { } report && !ReportWriter.TryWrite(report, watch.AddTo(SimulationReport.Of(world, wall, stepped)), world.Log)) return 1;
        return exit;
    }

    /// <summary>
    /// Does nothing while the data manager or the player is missing. The coin and the frame number
    /// change before each save, so successive saves differ; the extra coins also show in the
    /// report's wallet figures.
    /// </summary>
    private static void StressSave(World world, long frame)
    {
        if (world.FindObjectOfType<DataManager>() is not { } data || world.FindObjectOfType<PlayerController>() is not { } player) return;
        player.coin++;
        world.Prefs.SetInt("StressFrame", (int)frame);
        data.SaveData();
    }
}
