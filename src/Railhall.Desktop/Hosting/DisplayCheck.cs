namespace Railhall.Desktop.Hosting;

/// <summary>Raylib's window creation crashes without a display, so look before creating one.</summary>
public static class DisplayCheck
{
    public const string Message = "no display found: run under a desktop session or xvfb-run -a";
    public const int ExitCode = 2;

    public static bool HasDisplay(Func<string, string?>? env = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        env ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
    }
}
