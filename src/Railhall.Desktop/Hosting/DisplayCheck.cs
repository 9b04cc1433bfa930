namespace Railhall.Desktop.Hosting;

public enum DisplayStatus
{
    Ready,
    /// <summary>No DISPLAY at all.</summary>
    Missing,
    /// <summary>Only WAYLAND_DISPLAY: the window library draws through X11 and needs an X server (XWayland will do).</summary>
    WaylandOnly,
    /// <summary>DISPLAY names a server that does not answer.</summary>
    Unreachable,
    /// <summary>The X client library is not installed.</summary>
    NoXLibrary,
}

/// <summary>Raylib's window creation crashes when it cannot reach a display, so look before creating one.</summary>
public static class DisplayCheck
{
    public const string Message = "no display found: run under a desktop session or xvfb-run -a";
    public const int ExitCode = 2;

    /// <param name="env">Reads an environment variable (the process's by default).</param>
    /// <param name="open">Tries to connect to the named X display (libX11 by default).</param>
    public static DisplayStatus Probe(Func<string, string?>? env = null, Func<string, XProbe.Result>? open = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return DisplayStatus.Ready;
        env ??= Environment.GetEnvironmentVariable;
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(env("WAYLAND_DISPLAY")) ? DisplayStatus.Missing : DisplayStatus.WaylandOnly;
        return (open ?? XProbe.TryOpen)(display) switch
        {
            XProbe.Result.Opened => DisplayStatus.Ready,
            XProbe.Result.NoLibrary => DisplayStatus.NoXLibrary,
            _ => DisplayStatus.Unreachable,
        };
    }

    public static bool HasDisplay(Func<string, string?>? env = null, Func<string, XProbe.Result>? open = null) =>
        Probe(env, open) == DisplayStatus.Ready;

    /// <summary>The line to print for a display that cannot be used; null when it is ready.</summary>
    public static string? Explain(DisplayStatus status, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        return status switch
        {
            DisplayStatus.Ready => null,
            DisplayStatus.WaylandOnly => $"{Message} (the window needs an X display; only WAYLAND_DISPLAY is set: start XWayland or set DISPLAY)",
            DisplayStatus.Unreachable => $"{Message} (DISPLAY={env("DISPLAY")} cannot be opened)",
            DisplayStatus.NoXLibrary => $"{Message} (the X client library {XProbe.Library} is not installed: apt-get install libx11-6)",
            _ => Message,
        };
    }
}
