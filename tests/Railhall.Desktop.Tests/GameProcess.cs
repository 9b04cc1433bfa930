using System.Diagnostics;
using Railhall.Desktop.Hosting;

namespace Railhall.Desktop.Tests;

/// <summary>Runs the built game as a child process, under a virtual screen when this machine has no display.</summary>
public static class GameProcess
{
    public const string NeedsWindowMessage =
        "the window tests need a display or a virtual screen: install the xvfb and xauth packages (apt-get install -y xvfb xauth)";

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Railhall.dll");

    /// <summary>A display that answers, not merely a DISPLAY variable.</summary>
    public static bool HasDisplay { get; } = DisplayCheck.HasDisplay();

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run") is { } x && FindOnPath("xauth") is not null ? x : null;

    public static bool CanOpenWindow => HasDisplay || XvfbRun is not null;

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>Runs the game with a window; the screen is at least <paramref name="screenW"/>×<paramref name="screenH"/>.</summary>
    public static Result RunWindowed(IEnumerable<string> args, int screenW = 1280, int screenH = 960, int timeoutSeconds = 120)
    {
        if (HasDisplay) return Run("dotnet", Prepend(GameDll, args), null, timeoutSeconds);
        var xvfb = XvfbRun ?? throw new InvalidOperationException(NeedsWindowMessage);
        var all = new List<string> { "-a", "-s", $"-screen 0 {screenW}x{screenH}x24", "dotnet", GameDll };
        all.AddRange(args);
        return Run(xvfb, all, null, timeoutSeconds);
    }

    /// <summary>Runs the game with no display variables at all.</summary>
    public static Result RunWithoutDisplay(IEnumerable<string> args, int timeoutSeconds = 60) =>
        Run("dotnet", Prepend(GameDll, args), new[] { "DISPLAY", "WAYLAND_DISPLAY" }, timeoutSeconds);

    /// <summary>Runs the game with exactly these display variables (null leaves one unset).</summary>
    public static Result RunWithDisplayVariables(string? display, string? wayland, IEnumerable<string> args, int timeoutSeconds = 60)
    {
        var set = new Dictionary<string, string>();
        if (display is not null) set["DISPLAY"] = display;
        if (wayland is not null) set["WAYLAND_DISPLAY"] = wayland;
        return Run("dotnet", Prepend(GameDll, args), new[] { "DISPLAY", "WAYLAND_DISPLAY" }, timeoutSeconds, set);
    }

    /// <summary>Runs the game without a window (headless, or stopped before the window by bad input).</summary>
    public static Result RunHeadless(IEnumerable<string> args, int timeoutSeconds = 120) =>
        Run("dotnet", Prepend(GameDll, args), null, timeoutSeconds);

    private static List<string> Prepend(string first, IEnumerable<string> rest)
    {
        var list = new List<string> { first };
        list.AddRange(rest);
        return list;
    }

    private static Result Run(string file, IEnumerable<string> args, string[]? unset, int timeoutSeconds, Dictionary<string, string>? set = null)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (unset is not null)
            foreach (var name in unset) psi.Environment.Remove(name);
        if (set is not null)
            foreach (var (name, value) in set) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish in {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
