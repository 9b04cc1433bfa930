using Railhall.Engine;

namespace Railhall.Desktop.Cli;

/// <summary>
/// Paths from the command line are bad input when they cannot be used; found out before anything
/// opens, so the player gets one clear line instead of a stack trace at the end of a run.
/// </summary>
public static class PathCheck
{
    /// <summary>Why the options' paths cannot be used, or null when they can.</summary>
    public static string? Problem(DesktopOptions options)
    {
        if (options.DataDir is { } dir && DataDirectory(dir) is { } d) return d;
        if (options.Screenshot is { } shot && Screenshot(shot) is { } s) return s;
        if (options.Report is { } report && Report(report) is { } r) return r;
        if (options.Report is { } rep && Clash(rep, options.Screenshot) is { } c) return c;
        if (options.Record is { } record && WritableFile("--record", record, null) is { } w) return w;
        if (options.Record is not null && options.Replay is not null) return "--record and --replay cannot be used together";
        return null;
    }

    /// <summary>Makes the folder if needed and checks a file can be made there.</summary>
    public static string? DataDirectory(string dir)
    {
        if (!TryFull(dir, out var full)) return $"--data-dir \"{dir}\" is not a usable path";
        if (FileInTheWay(full) is { } file) return $"--data-dir {full} cannot be made: {file} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".railhall-write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (IsPathFailure(e))
        {
            return $"--data-dir {full} cannot hold the game's files: {e.Message}";
        }
    }

    /// <summary>The screenshot is a PNG; its folder is made now and the file checked writable (left as it was).</summary>
    public static string? Screenshot(string path) =>
        WritableFile("--screenshot", path, static full => full.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : $"--screenshot writes a PNG: {full} must end in .png");

    /// <summary>The report's chart goes beside it as a .png: it must not land on the report itself or on the screenshot.</summary>
    public static string? Clash(string report, string? screenshot)
    {
        if (!TryFull(report, out var full)) return null;
        var chart = Path.ChangeExtension(full, ".png");
        var same = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (string.Equals(chart, full, same)) return $"--report {full} ends in .png, the name of its own chart: give the report another name (for example .json)";
        if (screenshot is not null && TryFull(screenshot, out var shot) && string.Equals(chart, shot, same))
            return $"--screenshot {shot} is where the report's chart goes: give one of them another name";
        return null;
    }

    /// <summary>The report's folder is made now and the file checked writable (left as it was).</summary>
    public static string? Report(string path) => WritableFile("--report", path, null);

    private static string? WritableFile(string option, string path, Func<string, string?>? kind)
    {
        if (!TryFull(path, out var full)) return $"{option} \"{path}\" is not a usable path";
        if (Directory.Exists(full)) return $"{option} {full} is a folder, not a file";
        // Opening a pipe to write waits for a reader: the start would hang.
        if (FileTypes.Of(full, out var what) == FileKind.Special) return $"{option} {full} is {what}, not a file";
        if (kind?.Invoke(full) is { } wrongKind) return wrongKind;
        var folder = Path.GetDirectoryName(full);
        if (folder is not null && FileInTheWay(folder) is { } file) return $"{option} {full} cannot be written: {file} is a file, not a folder";
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (IsPathFailure(e))
        {
            return $"{option} {full} cannot be written: {e.Message}";
        }
    }

    /// <summary>The nearest existing ancestor of <paramref name="folder"/> (or itself) when it is a file.</summary>
    private static string? FileInTheWay(string folder)
    {
        for (var p = folder; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) return null;
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static bool TryFull(string path, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(path)) return false;
        try
        {
            full = Path.GetFullPath(path);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    private static bool IsPathFailure(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;
}
