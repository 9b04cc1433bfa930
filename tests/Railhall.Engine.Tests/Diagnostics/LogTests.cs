/*
 * Drives Log with string writers for a console, a wall clock set by hand and a temporary
 * directory, then compares what reached the console, memory and disk. Open builds a log on these
 * fields, and Script feeds it a fixed run of lines whose repeats tell the echo levels apart.
 * OnDisk reads the file while the log is still open, which is how buffering is seen; other tests
 * dispose the log first, so that its closing lines and buffered text are out. xUnit creates a new
 * instance for each test case, so the fields start afresh.
 */
using Railhall.Testing;
using Railhall.Engine;

namespace Railhall.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private static readonly DateTime Start = new(2030, 1, 2, 3, 4, 5, 678);
    private readonly TempDirectory temp = new();
    /// <summary>
    /// One test writes a plain file at this path, so it must not already exist as a directory when
    /// a test begins.
    /// </summary>
    private readonly string dir;
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    private DateTime now = Start;

    public LogTests() => dir = temp.Combine("data");

    public void Dispose() => temp.Dispose();

    private Log Open(LogEcho echo = LogEcho.None, bool file = true) =>
        new(echo, file ? dir : null, output, error) { WallClock = () => now };

    private string OnDisk()
    {
        // The log still holds the file open for writing, and on Windows the open fails unless the
        // reader agrees to share with that writer.
        using var s = new FileStream(Path.Combine(dir, Log.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>
    /// Trimming removes the carriage return that Windows line ends leave, so the expected lines are
    /// the same on each platform.
    /// </summary>
    private static string[] LinesOf(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Eight lines: two debug, two warnings and four errors. The repeated warning is split by other
    /// lines, so repeats have to be matched by text and not just against the line before.
    /// </summary>
    private static void Script(Log log)
    {
        log.Debug("a passenger leaves");
        log.Debug("a passenger leaves");
        log.Warning("save kept aside");
        // Counts as an error, but reaches the console only when everything is echoed.
        log.ErrorQuietly("first launch");
        log.Error("no model for level 4");
        log.Error("no model for level 4");
        log.Error("no model for level 4");
        log.Warning("save kept aside");
    }

    /// <summary>
    /// With Problems, a repeated message gets a closing total that includes its first showing, so
    /// three errors read as 3 times in all. A message shown once gets no total.
    /// </summary>
    [Theory]
    [InlineData(LogEcho.None, new string[0], new string[0])]
    [InlineData(LogEcho.Problems, new string[0], new[]
    {
        "[    0.000] WARN  save kept aside",
        "[    0.000] ERROR no model for level 4",
        "WARN  save kept aside (2 times in all)",
        "ERROR no model for level 4 (3 times in all)",
    })]
    [InlineData(LogEcho.All, new[] { "[    0.000] debug a passenger leaves", "[    0.000] debug a passenger leaves" }, new[]
    {
        "[    0.000] WARN  save kept aside",
        "[    0.000] ERROR first launch",
        "[    0.000] ERROR no model for level 4",
        "[    0.000] ERROR no model for level 4",
        "[    0.000] ERROR no model for level 4",
        "[    0.000] WARN  save kept aside",
    })]
    public void The_console_shows_problems_once_and_counts_their_repeats_at_the_end_unless_verbose(LogEcho echo, string[] expectedOut, string[] expectedErr)
    {
        var log = Open(echo, file: false);
        Script(log);
        // The totals are written on dispose, so the console is read only after it.
        log.Dispose();
        Assert.Equal(expectedOut, LinesOf(output));
        Assert.Equal(expectedErr, LinesOf(error));
        // The count in memory is every line, whatever the console showed.
        Assert.Equal((8, 4, 2), (log.Lines.Count, log.ErrorCount, log.WarningCount));
    }

    [Fact]
    public void Past_the_distinct_message_cap_new_problems_stay_in_the_file_and_are_counted()
    {
        var log = Open(LogEcho.Problems);
        // The number makes each text distinct, so the last six fall past the cap. None repeats, so
        // no totals are added at the end.
        for (int i = 0; i < Log.MaxDistinctEchoes + 6; i++) log.Error($"missing entry {i}");
        log.Dispose();
        var err = LinesOf(error);
        // One line for each message up to the cap, then the two closing lines checked below.
        Assert.Equal(Log.MaxDistinctEchoes + 2, err.Length);
        Assert.Equal("6 further problems were not shown here", err[^2]);
        Assert.Equal($"every line is in {log.FilePath}", err[^1]);
        Assert.Contains($"missing entry {Log.MaxDistinctEchoes + 5}", File.ReadAllText(log.FilePath!));
    }

    /// <summary>A terminal that was closed: every write fails as it does after a hang-up.</summary>
    private sealed class ClosedTerminal : TextWriter
    {
        public int Attempts;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// TextWriter's other text overloads come down to these, so a write fails whichever one the
        /// log uses.
        /// </summary>
        public override void Write(char value) => Fail();
        public override void Write(ReadOnlySpan<char> buffer) => Fail();
        public override void WriteLine(string? value) => Fail();

        private void Fail()
        {
            Attempts++;
            throw new IOException("Input/output error", 5);
        }
    }

    [Theory]
    [InlineData(LogEcho.Problems)]
    [InlineData(LogEcho.All)]
    public void A_closed_terminal_throws_into_no_caller_and_the_file_keeps_every_line(LogEcho echo)
    {
        var terminal = new ClosedTerminal();
        // One terminal stands for both output and error, so Attempts covers the two together: a
        // failure on one must also stop writes to the other.
        var log = new Log(echo, dir, terminal, terminal) { WallClock = () => now };
        Script(log);
        log.Dispose();
        Assert.Equal(8, File.ReadAllLines(log.FilePath!).Length);
        // Found gone once, then left alone.
        Assert.Equal(1, terminal.Attempts);
    }

    [Fact]
    public void File_lines_carry_the_wall_clock_and_the_game_time()
    {
        double game = 12.3456;
        var log = Open();
        log.Clock = () => game;
        log.Debug("hello");
        // The wall clock and the game clock move by different amounts, which shows that each is
        // read anew for each line and that neither is derived from the other. The game time is
        // rounded to three places, so 12.3456 is written as 12.346.
        now = Start.AddSeconds(90);
        game = 125;
        log.Error("oops");
        log.Dispose();
        Assert.Equal(
            new[] { "2030-01-02 03:04:05.678 [   12.346] debug hello", "2030-01-02 03:05:35.678 [  125.000] ERROR oops" },
            File.ReadAllLines(log.FilePath!));
    }

    [Fact]
    public void A_world_stamps_its_lines_with_its_game_time()
    {
        using var t = new TestWorld(dataDir: dir);
        // 2.5 s is 150 frames of 1/60 s. The line takes its time from the world, as no clock is
        // set here.
        t.RunSeconds(2.5);
        t.World.Log.Debug("later");
        Assert.Equal(2.5, t.World.Log.Lines[^1].Time, 2);
        // The world is still open and a debug line waits in the buffer, so it would not be on disk
        // yet without this.
        t.World.Log.Flush();
        Assert.Contains("[    2.500] debug later", OnDisk());
    }

    [Theory]
    [InlineData("warning")]
    [InlineData("error")]
    [InlineData("a second later")]
    [InlineData("a second later, frame")]
    [InlineData("dispose")]
    public void Debug_lines_wait_in_the_buffer_until_a_problem_a_second_or_the_end(string trigger)
    {
        var log = Open();
        log.Debug("first");
        log.Debug("second");
        // Still under a second, so FlushIfDue has nothing to do. The check that follows proves the
        // lines were waiting; without it the triggers would show nothing.
        now = Start.AddSeconds(0.9);
        log.FlushIfDue();
        Assert.DoesNotContain("first", OnDisk());

        switch (trigger)
        {
            case "warning": log.Warning("trouble"); break;
            case "error": log.Error("trouble"); break;
            // Here writing a line is what notices that the second has passed; in the next case it
            // is FlushIfDue, with no new line.
            case "a second later": now = Start.AddSeconds(1); log.Debug("third"); break;
            case "a second later, frame": now = Start.AddSeconds(1); log.FlushIfDue(); break;
            case "dispose": log.Dispose(); break;
        }
        var disk = OnDisk();
        Assert.Contains("first", disk);
        Assert.Contains("second", disk);
        // In the dispose case this is the second call, so disposing twice must do no harm.
        log.Dispose();
    }

    [Fact]
    public void A_clock_set_back_does_not_hold_lines_back()
    {
        var log = Open();
        log.Debug("first");
        // The time since the last flush is now negative. A bare test for one second passed would
        // hold lines back for over an hour, so a backward step has to flush as well.
        now = Start.AddHours(-1);
        log.Debug("after the clock went back");
        Assert.Contains("after the clock went back", OnDisk());
        log.Dispose();
    }

    [Fact]
    public void Only_the_latest_lines_are_kept_in_memory_and_every_line_is_in_the_file()
    {
        var log = Open();
        int total = Log.KeptLines + 100;
        for (int i = 0; i < total; i++) log.Debug(i % 2 == 0 ? "even" : "odd");
        log.Error("last");

        var lines = log.Lines;
        Assert.Equal(Log.KeptLines, lines.Count);
        // Lines returns the same object on each read and not a fresh copy.
        Assert.Same(lines, log.Lines);
        Assert.Equal("last", lines[^1].Text);
        // The error takes one of the kept places, so one fewer is left for debug lines.
        Assert.Equal(Log.KeptLines - 1, log.Count("even") + log.Count("odd"));
        Assert.True(log.Contains("last", LogLevel.Error));
        // The level must match exactly: asking for Debug does not find an error with that text.
        Assert.False(log.Contains("last", LogLevel.Debug));
        log.Dispose();
        // The file also has the 100 or so lines dropped from memory, plus the error.
        Assert.Equal(total + 1, File.ReadAllLines(log.FilePath!).Length);
    }

    [Fact]
    public void A_second_log_in_the_same_directory_and_process_appends_to_the_first()
    {
        var first = Open();
        first.Debug("before the reset");
        // Closed before the second log opens the same file.
        first.Dispose();
        var second = Open();
        second.Debug("after the reset");
        second.Dispose();
        var text = File.ReadAllText(second.FilePath!);
        Assert.Contains("before the reset", text);
        Assert.Contains("after the reset", text);
        // Within one process the earlier file is carried on, not set aside under the previous
        // name.
        Assert.False(File.Exists(Path.Combine(dir, Log.PreviousFileName)));
    }

    [Fact]
    public void Writing_a_debug_line_allocates_nothing()
    {
        var log = new Log(LogEcho.Problems, dir, output, error);
        // Once the kept lines are at their cap.
        for (int i = 0; i < Log.KeptLines; i++) log.Debug("a passenger leaves");
        Assert.Equal(0, SteadyAllocation.Of(() =>
        {
            // The text is a constant and debug lines are not echoed at this level, so anything
            // allocated would come from keeping the line or writing it to the file.
            for (int i = 0; i < 2000; i++) log.Debug("a passenger leaves");
        }));
        log.Dispose();
    }

    [Fact]
    public void A_data_directory_that_cannot_hold_the_log_is_one_warning_and_lines_go_on_in_memory()
    {
        // A directory cannot be made beneath a plain file, so opening the log in sub is bound to
        // fail.
        File.WriteAllText(dir, "a file where the directory should be");
        var log = new Log(LogEcho.Problems, Path.Combine(dir, "sub"), output, error);
        log.Debug("still kept");
        Assert.Null(log.FilePath);
        // The failure is logged as a warning of its own, which is why it also shows on the error
        // writer. A null FilePath tells callers there is no file.
        Assert.Equal(1, log.WarningCount);
        Assert.True(log.Contains("still kept"));
        Assert.Contains("log file not written", error.ToString());
        log.Dispose();
    }
}
