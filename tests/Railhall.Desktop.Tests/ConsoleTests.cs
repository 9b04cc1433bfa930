/*
 * Plays 300 simulated seconds in a child process and compares its log file with what reached the
 * two console streams. Each line of the file must carry a wall clock time, a game time and a
 * level. The debug lines counted there are then the measure for the console: with --verbose the
 * same number must appear on standard output, without it none.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Railhall.Desktop.Tests;

/// <summary>The terminal is the player's: the log file has every line, the console only what it should.</summary>
[Collection("window")]
public sealed partial class ConsoleTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly string dir;

    public ConsoleTests() => dir = temp.Combine("data");

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The groups are the wall time, the game time in seconds and the level. WARN is padded with a
    /// space to the width of the other levels.
    /// </summary>
    [GeneratedRegex(@"^(\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}) \[ *(\d+\.\d{3})\] (debug|WARN |ERROR) ")]
    private static partial Regex FileLine();

    private static string[] LinesOf(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Minutes_of_headless_play_leave_debug_lines_in_the_file_and_off_the_console_unless_verbose(bool verbose)
    {
        var started = DateTime.Now;
        var args = new List<string> { "--headless", "--seconds", "300", "--autoplay", "--data-dir", dir };
        if (verbose) args.Add("--verbose");
        var r = GameProcess.RunHeadless(args);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");

        var file = File.ReadAllLines(Path.Combine(dir, "railhall.log"));
        double lastGame = 0;
        int debug = 0;
        foreach (var line in file)
        {
            var m = FileLine().Match(line);
            Assert.True(m.Success, $"unstamped line: {line}");
            var wall = DateTime.ParseExact(m.Groups[1].Value, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            Assert.InRange(wall, started.AddMinutes(-1), DateTime.Now.AddMinutes(1));
            double game = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            Assert.True(game >= lastGame, $"game time went back: {line}");
            lastGame = game;
            if (m.Groups[3].Value == "debug") debug++;
        }
        // Guards the loop above, which would pass on an empty file, and the end time shows that
        // logging went on through the run.
        Assert.True(debug > 100, $"only {debug} debug lines in the file");
        Assert.True(lastGame > 200, $"the last line is stamped {lastGame} s");

        var output = LinesOf(r.Output);
        var errors = LinesOf(r.Error);
        Assert.StartsWith("simulated 300 s in", output[^1]);
        Assert.DoesNotContain(errors, l => l.Contains("] debug "));
        if (verbose)
        {
            Assert.Equal(debug, output.Count(l => l.Contains("] debug ")));
        }
        else
        {
            // Without --verbose the closing summary is the whole of standard output, and no line
            // on the error stream may appear twice.
            Assert.Single(output);
            Assert.Equal(errors.Distinct().Count(), errors.Length);
        }
    }
}
