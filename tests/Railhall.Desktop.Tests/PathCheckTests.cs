/*
 * Tests PathCheck, which returns null for a usable path and otherwise a message saying what is
 * wrong. The checks touch the disk: they make missing folders, so the tests look at what is left
 * behind as well as at the answer. xUnit builds a new instance for each case, so each starts with
 * its own temporary folder holding one plain file named "file", and Dispose removes it afterwards.
 */
using Railhall.Desktop.Cli;

namespace Railhall.Desktop.Tests;

public sealed class PathCheckTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly string dir;

    public PathCheckTests()
    {
        dir = temp.Path;
        // A plain file where a folder is expected: "file/shot.png" meets it as the direct parent,
        // "file/deeper/shot.png" one level further up.
        File.WriteAllText(Path.Combine(dir, "file"), "not a folder");
    }

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("shot.png", null)]
    [InlineData("new/deeper/SHOT.PNG", null)]
    [InlineData("file/shot.png", "is a file, not a folder")]
    [InlineData("file/deeper/shot.png", "is a file, not a folder")]
    [InlineData("new", "must end in .png")]
    [InlineData("", "is a folder, not a file")]
    [InlineData(" ", "is not a usable path")]
    public void A_screenshot_path_is_usable_or_says_why_not(string path, string? problem)
    {
        // A blank path is passed as it is, since joining it to the folder would make a different
        // path. An empty one joins to the folder itself, hence "is a folder, not a file".
        var full = path == " " ? path : Path.Combine(dir, path);
        var why = PathCheck.Screenshot(full);
        if (problem is null)
        {
            Assert.Null(why);
            // The check makes the folder and leaves no file behind.
            Assert.True(Directory.Exists(Path.GetDirectoryName(full)));
            Assert.False(File.Exists(full));
        }
        else Assert.Contains(problem, why);
    }

    [Theory]
    [InlineData("run.json", "shot.png", null)]
    [InlineData("run.json", null, null)]
    [InlineData("run", "other.png", null)]
    [InlineData("run.json", "run.png", "is where the report's chart goes")]
    [InlineData("run.json", "sub/../run.png", "is where the report's chart goes")]
    [InlineData("run", "run.png", "is where the report's chart goes")]
    [InlineData("run.png", null, "the name of its own chart")]
    public void The_reports_chart_never_lands_on_the_report_or_the_screenshot(string report, string? shot, string? problem)
    {
        // The chart takes the report's name with .png, so "run" and "run.json" both put it at
        // run.png. "sub/../run.png" names the same place and must be caught although no "sub"
        // folder exists. A report called run.png would be overwritten by its own chart.
        var why = PathCheck.Clash(Path.Combine(dir, report), shot is null ? null : Path.Combine(dir, shot));
        if (problem is null) Assert.Null(why);
        else Assert.Contains(problem, why);
    }

    [Fact]
    public void A_screenshot_file_that_exists_is_left_as_it_was()
    {
        var shot = Path.Combine(dir, "old.png");
        File.WriteAllText(shot, "an older picture");
        // An existing file is an acceptable target, but the check must not empty it while finding
        // out whether it can be written.
        Assert.Null(PathCheck.Screenshot(shot));
        Assert.Equal("an older picture", File.ReadAllText(shot));
    }

    [Fact]
    public async Task A_screenshot_path_that_names_a_pipe_is_turned_away_without_waiting_on_it()
    {
        if (OperatingSystem.IsWindows()) return;
        var pipe = Path.Combine(dir, "pipe.png");
        UnixFiles.MakeFifo(pipe);
        // A watchdog, not a speed limit: opening the pipe to write would wait for ever.
        var check = Task.Run(() => PathCheck.Screenshot(pipe));
        // WhenAny hands back the task that finished first, so comparing it with check tells an
        // answer from a timeout. The await below then cannot block, and rethrows if the check
        // failed.
        Assert.True(await Task.WhenAny(check, Task.Delay(TimeSpan.FromSeconds(60))) == check, "the check hung on the pipe");
        Assert.Contains("is a pipe, not a file", await check);
    }

    [Theory]
    [InlineData("r.json", null)]
    [InlineData("new/deeper/report", null)]
    [InlineData("file/r.json", "is a file, not a folder")]
    [InlineData("file/deeper/r.json", "is a file, not a folder")]
    [InlineData("", "is a folder, not a file")]
    [InlineData(" ", "is not a usable path")]
    public void A_report_path_is_usable_or_says_why_not(string path, string? problem)
    {
        var full = path == " " ? path : Path.Combine(dir, path);
        // Unlike a screenshot, a report needs no particular extension: "new/deeper/report" passes.
        var why = PathCheck.Report(full);
        if (problem is null)
        {
            Assert.Null(why);
            Assert.True(Directory.Exists(Path.GetDirectoryName(full)));
            Assert.False(File.Exists(full));
        }
        else
        {
            // The message has to open with the option's name, so that the user knows which path to
            // change.
            Assert.StartsWith("--report", why);
            Assert.Contains(problem, why);
        }
    }

    [Fact]
    public void Every_path_of_the_command_line_is_checked_before_anything_opens()
    {
        var report = Path.Combine(dir, "file", "r.json");
        Assert.Contains("--report", PathCheck.Problem(new DesktopOptions { Report = report }));
        // The report's chart would be r.png, which differs from s.png, so the two paths do not
        // clash.
        Assert.Null(PathCheck.Problem(new DesktopOptions { Report = Path.Combine(dir, "r.json"), Screenshot = Path.Combine(dir, "s.png") }));
    }

    [Theory]
    [InlineData("data", null)]
    [InlineData("new/data", null)]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("file/data", "is a file, not a folder")]
    public void A_data_directory_is_made_and_writable_or_says_why_not(string path, string? problem)
    {
        var full = Path.Combine(dir, path);
        var why = PathCheck.DataDirectory(full);
        if (problem is null)
        {
            Assert.Null(why);
            // Listing a missing folder throws, so this shows both that the check made the folder
            // and that it left nothing in it.
            Assert.Empty(Directory.GetFileSystemEntries(full));
        }
        else Assert.Contains(problem, why);
    }
}
