/*
 * Starts the game as a separate process with unusable displays, paths and folders, and checks how
 * it refuses. Each test passes its result to AssertClearRefusal for the common rules, then looks
 * for the detail of its own case. xUnit makes a new instance for each case, so each gets its own
 * temporary folder, removed in Dispose. Where a path has to fail, a plain file named "file" is put
 * where a folder would be needed.
 */
using System.Runtime.InteropServices;
using Railhall.Desktop.Hosting;

namespace Railhall.Desktop.Tests;

/// <summary>The built game given input it cannot use: one clear line and exit code 2, never a crash or a stack trace.</summary>
[Collection("window")]
public sealed class BadInputTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly string dir;

    public BadInputTests() => dir = temp.Path;

    public void Dispose() => temp.Dispose();

    private static void AssertClearRefusal(GameProcess.Result r, string expected)
    {
        // Checked first and with the error text in the message, so a failed run shows what the
        // game said.
        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains(expected, r.Error);
        // These two strings mark an unhandled .NET exception and the lines of its stack trace.
        Assert.DoesNotContain("Exception", r.Error);
        Assert.DoesNotContain("   at ", r.Error);
    }

    // :987 is far above the numbers xvfb-run -a hands out.
    [Theory]
    [InlineData(":987", null, "(DISPLAY=:987 cannot be opened)")]
    [InlineData(null, "wayland-9", "only WAYLAND_DISPLAY is set")]
    public void A_display_that_cannot_be_reached_gets_the_no_display_message(string? display, string? wayland, string detail)
    {
        // Where the X library cannot be loaded the display is never tried, so the message must
        // name the missing library instead.
        if (display is not null && !NativeLibrary.TryLoad(XProbe.Library, out _)) detail = "is not installed";
        var r = GameProcess.RunWithDisplayVariables(display, wayland, new[] { "--scene", "demo", "--frames", "1", "--data-dir", dir });
        AssertClearRefusal(r, "no display found: run under a desktop session or xvfb-run -a");
        Assert.Contains(detail, r.Error);
    }

    /// <summary>
    /// The second case has the file further up the path, not as the direct parent. The empty path
    /// combines to the temporary folder itself. The /proc path is rooted and used as it stands; no
    /// folder can be created there, even by root.
    /// </summary>
    [Theory]
    [InlineData("file/shot.png", "is a file, not a folder")]
    [InlineData("file/deeper/shot.png", "is a file, not a folder")]
    [InlineData("", "is a folder, not a file")]
    [InlineData("shot.jpg", "writes a PNG")]
    [InlineData("/proc/railhall/shot.png", "cannot be written")]
    public void A_screenshot_path_that_cannot_be_written_is_refused_before_the_window_opens(string path, string expected)
    {
        File.WriteAllText(Path.Combine(dir, "file"), "not a folder");
        var shot = Path.IsPathRooted(path) ? path : Path.Combine(dir, path);
        // No display at all: the refusal must come before the window is even tried.
        var r = GameProcess.RunWithoutDisplay(new[] { "--scene", "demo", "--frames", "1", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") });
        AssertClearRefusal(r, "--screenshot");
        Assert.Contains(expected, r.Error);
    }

    /// <summary>
    /// Runs both with and without --headless, as each way of starting has to refuse the folder.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_data_directory_that_cannot_be_made_is_refused(bool headless)
    {
        File.WriteAllText(Path.Combine(dir, "file"), "not a folder");
        var args = new List<string> { "--data-dir", Path.Combine(dir, "file", "data") };
        args.AddRange(headless ? new[] { "--headless", "--seconds", "1" } : new[] { "--scene", "demo", "--frames", "1" });
        AssertClearRefusal(GameProcess.RunWithoutDisplay(args), "--data-dir");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_report_path_that_cannot_be_written_is_refused_before_the_run(bool headless)
    {
        File.WriteAllText(Path.Combine(dir, "file"), "not a folder");
        // The data folder is a usable one, so only the report path can cause the refusal.
        var args = new List<string> { "--report", Path.Combine(dir, "file", "r.json"), "--data-dir", Path.Combine(dir, "data") };
        args.AddRange(headless ? new[] { "--headless", "--seconds", "600" } : new[] { "--scene", "demo", "--frames", "1" });
        var r = GameProcess.RunWithoutDisplay(args);
        AssertClearRefusal(r, "--report");
        Assert.Contains("is a file, not a folder", r.Error);
        // The refusal has to come before the 600 seconds are simulated, so the output must hold no
        // "real time" text.
        Assert.DoesNotContain("real time", r.Output);
    }
}
