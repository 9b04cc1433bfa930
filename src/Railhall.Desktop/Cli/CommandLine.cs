/*
 * Turns the argument array into DesktopOptions, or into an exit code when there is nothing to run.
 * Parse declares the options, lets System.CommandLine read the arguments, then deals in turn with
 * parse errors, built-in actions such as help, and numbers out of range. One half of the returned
 * pair is null and the other set, so the caller either runs with the options or exits with the
 * code.
 */
using System.CommandLine;

namespace Railhall.Desktop.Cli;

/// <summary>Parses the command line; unknown options print the usage and give exit code 2.</summary>
public static class CommandLine
{
    /// <summary>
    /// Shared by the parser's errors and the range check at the end of Parse.
    /// </summary>
    public const int UsageError = 2;

    public static (DesktopOptions? Options, int? ExitCode) Parse(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        // Callers may pass their own writers to capture the text; otherwise it goes to the
        // console.
        output ??= Console.Out;
        error ??= Console.Error;
        // Nullable, so that leaving it out (null) stays distinct from --frames 0.
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to PATH" };
        var report = new Option<string?>("--report") { Description = "At exit write the simulation report (JSON) to PATH" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep saves, preferences and the log in DIR" };
        // Without a default factory an omitted int option would read as 0, not 1.
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random generator", DefaultValueFactory = _ => 1 };
        var dev = new Option<bool>("--dev") { Description = "Development keys: S model, L star, A train off, D clean, F sort (WASD then does not move)" };
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 720 };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen" };
        var headless = new Option<bool>("--headless") { Description = "No window: simulate as fast as possible (with --seconds)" };
        var seconds = new Option<double>("--seconds") { Description = "Simulated seconds for --headless", DefaultValueFactory = _ => 60 };
        var stats = new Option<bool>("--stats") { Description = "At exit print frame-time percentiles (and the work per frame without the cap's wait; headless, per system)" };
        var uncapped = new Option<bool>("--uncapped") { Description = "No frame-rate cap in the window (for measuring)" };
        var verbose = new Option<bool>("--verbose") { Description = "Print every log line, not just each warning and error once" };
        var saveStress = new Option<bool>("--save-stress") { Description = "With --headless: change and save the progress every frame (a crash test of the save)" };
        var autoPlay = new Option<bool>("--autoplay") { Description = "Play by itself: on a new save follow the tutorial, then buy the zones the wallet covers, work the stations that are out, clean, board and sort each train" };
        var scene = new Option<string>("--scene") { Description = "station (default), demo (the renderer's showcase), stress (its load test) or full (the finished station, crowded, for measuring)", DefaultValueFactory = _ => "station" };
        // Any other value becomes a parse error, so it ends in the UsageError branch below and
        // never reaches DesktopOptions.
        scene.AcceptOnlyFromAmong("station", "demo", "stress", "full");
        var open = new Option<string?>("--open") { Description = "Open a screen at start: settings, interstitial, rewarded or upgrade" };
        // Has no default, unlike the scene: leaving it out gives null.
        open.AcceptOnlyFromAmong("settings", "interstitial", "rewarded", "upgrade");
        var check = new Option<bool>("--check") { Description = "Assert after every frame: money conserved, a passenger in one line at most, one passenger per sorting tile, no passenger stuck" };
        var record = new Option<string?>("--record") { Description = "Write the seed, the start saves and every frame's input to FILE" };
        var replay = new Option<string?>("--replay") { Description = "Play the run recorded in FILE back (headless or in the window)" };

        // Only options listed here are recognised on the command line. A new one needs its
        // declaration, a place in this list and a line in the DesktopOptions initialiser below.
        var root = new RootCommand("Railhall: run a railway station.")
        {
            frames, screenshot, report, dataDir, seed, dev, width, height, fullscreen, headless, seconds, stats, uncapped, verbose, saveStress, autoPlay, scene, open, check, record, replay,
        };
        // Bad input does not throw here; the problems are collected in result.Errors, and nothing
        // is printed until Invoke.
        var result = root.Parse(args);
        var config = new InvocationConfiguration { Output = output, Error = error };
        if (result.Errors.Count > 0)
        {
            // Prints the errors and the usage.
            result.Invoke(new InvocationConfiguration { Output = error, Error = error });
            // Invoke's own return value is dropped, so the exit code is UsageError whatever the
            // parser would have returned.
            return (null, UsageError);
        }
        // The root command is given no action of its own, so an ordinary run has null here and
        // falls through to the options.
        if (result.Action is not null)
        {
            // --help or --version
            return (null, result.Invoke(config));
        }
        // Width and Height are clamped, not refused: --width 0 or --width -5 gives 1. Frames and
        // Seconds are copied as they came and checked afterwards.
        var options = new DesktopOptions
        {
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Report = result.GetValue(report),
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Dev = result.GetValue(dev),
            Width = Math.Max(1, result.GetValue(width)),
            Height = Math.Max(1, result.GetValue(height)),
            Fullscreen = result.GetValue(fullscreen),
            Headless = result.GetValue(headless),
            Seconds = result.GetValue(seconds),
            Stats = result.GetValue(stats),
            Uncapped = result.GetValue(uncapped),
            Verbose = result.GetValue(verbose),
            SaveStress = result.GetValue(saveStress),
            AutoPlay = result.GetValue(autoPlay),
            Scene = result.GetValue(scene) ?? "station",
            Open = result.GetValue(open),
            Check = result.GetValue(check),
            Record = result.GetValue(record),
            Replay = result.GetValue(replay),
        };
        // A null Frames does not match "< 0", so an omitted --frames passes, as does 0. NaN
        // compares false with everything and positive infinity is not below zero, so both need the
        // IsFinite test.
        if (options.Frames is < 0 || options.Seconds < 0 || !double.IsFinite(options.Seconds))
        {
            // Writes this one line without the usage text, since the parser itself found nothing
            // wrong.
            error.WriteLine("--frames and --seconds must not be negative");
            return (null, UsageError);
        }
        return (options, null);
    }
}
