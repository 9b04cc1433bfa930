/*
 * Runs the game in a raylib window and turns the outcome into an exit code. Setup goes from the
 * display check through the replay session and the window to the first world, since each step
 * needs the one before. The loop then takes input, steps the world, lets the services act, draws,
 * presents and waits. The services own the current world: when they replace it, the loop rebinds
 * the helpers that hold the old one. The finally block closes down in a fixed order, after an
 * exception too.
 */
using System.Diagnostics;
using System.Numerics;
using Railhall.Desktop.Rendering;
using Railhall.Desktop.Services;
using Railhall.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Railhall.Desktop.Hosting;

/// <summary>The window: polls input, steps the world on real time, draws, and raises the application hooks.</summary>
public static class GameHost
{
    public const int MinWidth = 320;
    public const int MinHeight = 240;

    /// <summary>
    /// Returns DisplayCheck.ExitCode without a usable display, BadFileExit when no session starts,
    /// and 1 when the window fails, a frame throws or the report is not written; otherwise the code
    /// the session ends with.
    /// </summary>
    public static int Run(DesktopOptions options)
    {
        if (DisplayCheck.Explain(DisplayCheck.Probe()) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return DisplayCheck.ExitCode;
        }

        // Before the window: a replay's window is the recording's size.
        using var session = ReplaySession.Start(options, Console.Error);
        if (session is null) return ReplaySession.BadFileExit;
        // The session may have changed the options, so everything below must read these and not
        // the ones passed in.
        options = session.Options;

        SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads the flags while it creates the window, so they have to be set before
        // InitWindow.
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), "Railhall");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("the window could not be created");
            return 1;
        }
        SetWindowMinSize(MinWidth, MinHeight);
        // raylib closes on Escape by default; with no exit key, Escape no longer makes
        // WindowShouldClose true.
        SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) ToggleFullscreen();

        var firstWorld = SceneFactory.CreateWorld(options);
        using var sounds = Audio.SoundBank.TryOpen(firstWorld.Log);
        // The factory lets the services build another world from the same options later. Being
        // declared after the sounds, the services are disposed before them.
        using var services = new DesktopServices(firstWorld, () => SceneFactory.CreateWorld(options), options.Dev, RaylibPlatform.Create(sounds));
        var world = services.World;
        session.Attach(world);
        var watch = new CheckRun(world, options.Check);
        if (options.Open is { } open) services.Open(open);
        var renderer = new FrameRenderer(world.Log) { ShowDebugLabels = options.Dev, ShowFps = options.ShowFps };
        using var rawClicks = RawClicks.TryStart();
        var input = new RaylibInput(rawClicks);
        var mapper = new InputMapper(options.Dev);
        var events = new WindowEvents(world);
        var stats = new FrameStats();
        // During a replay there is no bot, as its actions would mix with the recorded input.
        var pilot = options.AutoPlay && session.Player is null ? new Game.AutoPilot(world) : null;
        var cues = sounds is null ? null : new Audio.SoundCues(sounds.Play);
        var frameClock = new Stopwatch();
        var runClock = Stopwatch.StartNew();
        var pacer = new FramePacer();
        // raylib keeps only the changes between its last two polls, so each poll is sampled at
        // once; polling twice without a sample would lose a press.
        Action poll = () =>
        {
            PollInputEvents();
            input.Sample();
        };
        // Turns off raylib's own cap, so EndDrawing does not wait and the pacer alone sets the
        // rate.
        SetTargetFPS(0);
        long frames = 0;
        int exitCode = 0;

        try
        {
            while (true)
            {
                if (WindowShouldClose() || QuitSignal.Requested || services.QuitRequested) break;
                frameClock.Restart();
                pacer.Target = options.Uncapped ? 0 : world.Time.TargetFrameRate;

                // A window without area counts as one pixel each way, so the world and the
                // renderer never get a zero size.
                var screen = new Vector2(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));
                world.ScreenSize = screen;
                events.Update(IsWindowMinimized(), IsWindowFocused());
                input.Collect();
                // A replay's input is the recording's, not the devices'.
                if (session.Player is null) mapper.Apply(input, world.Input, pilot?.Hands.Pointer ?? (options.Scene == "demo" ? Demo.DemoScene.ScriptedPointer(frames, screen) : null));
                // Comes after the mapper, so a pointer the bot moves here is read on the next
                // frame.
                pilot?.Act();

                // The first frame steps by zero because no earlier frame has been timed. A false
                // result ends the run before this frame is checked or drawn.
                if (!session.Step(world, frames == 0 ? 0f : GetFrameTime())) break;
                watch.Frame();
                // A gamepad has no pointer of its own: its A button presses the button under the mouse.
                if (world.Input.GetKeyDown(Key.GamepadA) && world.Ui.Hovered?.GetComponentInParent<Button>() is { } pressed) world.Ui.Click(pressed);
                services.Update();
                if (sounds is not null)
                {
                    // The local world may already be the replaced one here, so the cues follow the
                    // services' world.
                    cues!.Update(services.World);
                    sounds.Tick();
                }
                if (services.World != world)
                {
                    // A progress reset built a new world.
                    world = services.World;
                    // The events, the figures and the bot each hold the world they were made with;
                    // one left out here would go on working with the old world. The renderer is
                    // handed its world on each draw.
                    events = new WindowEvents(world);
                    session.Detach(world.Log);
                    watch = new CheckRun(world, options.Check);
                    if (pilot is not null) pilot = new Game.AutoPilot(world);
                }
                renderer.CameraNudge = services.CameraNudge;

                double stepped = frameClock.Elapsed.TotalMilliseconds;
                // Between the frame's long parts too, so a click is seen even when a frame is slow.
                poll();
                long allocBefore = GC.GetAllocatedBytesForCurrentThread();
                BeginDrawing();
                renderer.Draw(world, screen);
                // Frames 0 to 119 are warm-up and left out; the count is raised further down, so
                // the 121st frame is the first one measured.
                if (frames >= 120) stats.AddDrawAllocation(GC.GetAllocatedBytesForCurrentThread() - allocBefore);
                stats.DrawCalls = renderer.DrawCalls;
                stats.Instances = renderer.Instances;
                stats.Triangles = renderer.Triangles;
                frames++;
                // Counted after the increment, so a limit of 1 draws one frame. The loop breaks
                // only at its end, after the screenshot and the statistics.
                bool last = options.Frames is int n && frames >= n;
                if (last && options.Screenshot is { } path) Screenshot(world, path);
                double drawn = frameClock.Elapsed.TotalMilliseconds;
                EndDrawing();
                // EndDrawing polls the events itself, so its changes are sampled before the pacer
                // polls again.
                input.Sample();
                double workMs = frameClock.Elapsed.TotalMilliseconds;
                // The readings run on from the frame's start: 4, 9 and 12 ms give step 4, draw 5,
                // present 3 and work 12. The wait comes later and counts only in the frame time.
                stats.AddParts(stepped, drawn - stepped, workMs - drawn);
                stats.AddWork(workMs);
                pacer.Wait(poll);
                stats.Add(frameClock.Elapsed.TotalMilliseconds);
                if (last) break;
            }
        }
        catch (Exception e)
        {
            world.Faults.Report(world, "the frame", e, "the game stopped");
            exitCode = 1;
        }
        finally
        {
            // watch.End runs first, as the argument, and hashes the state before the quit hooks
            // can change it. The larger code wins, so a session ending in 0 does not hide a failed
            // frame.
            exitCode = Math.Max(exitCode, session.End(watch.End(), Console.Out, world.Log));
            events.Close();
            // After the quit hooks, so the report holds what the quit did; a progress reset started the figures anew.
            if (options.Report is { } report && !ReportWriter.TryWrite(report, watch.AddTo(SimulationReport.Of(world, runClock.Elapsed.TotalSeconds, frames)), world.Log)) exitCode = 1;
            // The renderer goes first because CloseWindow destroys the graphics context it draws
            // with.
            renderer.Dispose();
            CloseWindow();
        }
        if (options.Stats)
        {
            Terminal.WriteLine(Console.Out, stats.Report());
            Terminal.WriteLine(Console.Out, stats.PartsReport());
            Terminal.WriteLine(Console.Out, stats.DrawReport());
            Terminal.WriteLine(Console.Out, renderer.Boards.Report());
            Terminal.WriteLine(Console.Out, renderer.Previews.Report());
        }
        return exitCode;
    }

    /// <summary>The path was checked at start; a folder removed or a disk filled since is an error line, not a crash.</summary>
    private static void Screenshot(World world, string path)
    {
        // The back buffer holds the finished frame until EndDrawing swaps it.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"screenshot could not be written to {full}: {e.Message}");
            return;
        }
        // The pixels are copied into memory the garbage collector does not manage, so UnloadImage
        // must follow whether or not the export worked.
        var img = LoadImageFromScreen();
        bool ok = ExportImage(img, full);
        UnloadImage(img);
        if (ok) world.Log.Debug($"screenshot written to {full}");
        else world.Log.Error($"screenshot could not be written to {full}");
    }
}
