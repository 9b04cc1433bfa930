/*
 * Covers what happens before and without a window: reading the options, checking the display, and
 * headless runs. Parse returns either options or an exit code, and its messages go to writers
 * passed in, so the tests can read them. The display check takes its environment and its probe as
 * functions, which lets the cases play out machines with or without X. The headless tests call
 * HeadlessRunner inside the test process, each with a temporary data directory.
 */
using System.Runtime.InteropServices;
using Railhall.Desktop;
using Railhall.Desktop.Cli;
using Railhall.Desktop.Hosting;

namespace Railhall.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Options_are_read()
    {
        var (o, exit) = CommandLine.Parse(new[] { "--frames", "5", "--screenshot", "/tmp/x.png", "--report", "r.json", "--data-dir", "d", "--seed", "9", "--dev", "--width", "540", "--height", "960", "--open", "settings" }, TextWriter.Null, TextWriter.Null);
        Assert.Null(exit);
        // The options compare by value as a whole, so an option that was not given must also still
        // have its default.
        Assert.Equal(new DesktopOptions { Frames = 5, Screenshot = "/tmp/x.png", Report = "r.json", DataDir = "d", Seed = 9, Dev = true, Width = 540, Height = 960, Open = "settings" }, o);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "lots")]
    [InlineData("--scene", "moon")]
    [InlineData("--open", "shop")]
    public void Bad_options_print_the_usage_and_exit_2(params string[] args)
    {
        // The usage is expected on the error writer; the output writer is thrown away, so text
        // sent there would not count.
        var err = new StringWriter();
        var (o, exit) = CommandLine.Parse(args, TextWriter.Null, err);
        Assert.Null(o);
        Assert.Equal(2, exit);
        Assert.Contains("Usage", err.ToString());
    }

    [Fact]
    public void A_one_by_one_window_request_is_kept_at_least_one_pixel()
    {
        var (o, _) = CommandLine.Parse(new[] { "--width", "0", "--height", "-5" }, TextWriter.Null, TextWriter.Null);
        // Zero and negative sizes are accepted and raised to 1, not refused like the bad options
        // above.
        Assert.Equal((1, 1), (o!.Width, o.Height));
    }

    [Fact]
    public void Verbose_is_off_unless_asked_for()
    {
        Assert.False(CommandLine.Parse(Array.Empty<string>(), TextWriter.Null, TextWriter.Null).Options!.Verbose);
        Assert.True(CommandLine.Parse(new[] { "--verbose" }, TextWriter.Null, TextWriter.Null).Options!.Verbose);
    }

    // The window library draws through X11 only: WAYLAND_DISPLAY alone crashed it (exit 139) like no display.
    [Theory]
    [InlineData(null, null, XProbe.Result.Opened, DisplayStatus.Missing)]
    [InlineData("", "", XProbe.Result.Opened, DisplayStatus.Missing)]
    [InlineData(":0", null, XProbe.Result.Opened, DisplayStatus.Ready)]
    [InlineData(":0", "wayland-0", XProbe.Result.Opened, DisplayStatus.Ready)]
    [InlineData(null, "wayland-0", XProbe.Result.Opened, DisplayStatus.WaylandOnly)]
    [InlineData(":99", null, XProbe.Result.Refused, DisplayStatus.Unreachable)]
    [InlineData("far:0", null, XProbe.Result.TimedOut, DisplayStatus.Unreachable)]
    [InlineData(":0", null, XProbe.Result.NoLibrary, DisplayStatus.NoXLibrary)]
    public void The_display_check_opens_the_X_display_before_the_window_is_made(string? display, string? wayland, XProbe.Result probe, DisplayStatus expected)
    {
        // Stands in for the environment, so the result does not depend on the display of the
        // machine running the tests.
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;
        var asked = new List<string>();
        // The fake probe notes each display it is asked to open and gives the case's answer.
        var status = DisplayCheck.Probe(Env, d => { asked.Add(d); return probe; });
        Assert.Equal(expected, status);
        // An unset or empty DISPLAY must not be probed at all; any other value is probed exactly
        // once and passed on unchanged. This is why the probe's answer of Opened makes no
        // difference in the Missing and WaylandOnly cases.
        Assert.Equal(string.IsNullOrEmpty(display) ? Array.Empty<string>() : new[] { display }, asked);
        // Explain gives null for Ready alone. Each other status gets a text that begins with the
        // shared message.
        Assert.Equal(expected == DisplayStatus.Ready, DisplayCheck.Explain(status, Env) is null);
        if (expected != DisplayStatus.Ready) Assert.StartsWith(DisplayCheck.Message, DisplayCheck.Explain(status, Env));
    }

    [Fact]
    public void The_X_probe_answers_without_crashing_when_the_library_is_missing_or_the_display_is_not_there()
    {
        Assert.Equal(XProbe.Result.NoLibrary, XProbe.TryOpen(":0", "libX11-not-installed.so.6", TimeSpan.FromSeconds(5)));
        // Far above what xvfb-run -a hands out; a machine without X at all says so instead.
        bool hasX = NativeLibrary.TryLoad(XProbe.Library, out _);
        Assert.Equal(hasX ? XProbe.Result.Refused : XProbe.Result.NoLibrary, XProbe.TryOpen(":987"));
    }

    [Fact]
    public void Headless_runs_simulated_seconds_and_reports_the_speed()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        var output = new StringWriter();
        int code = HeadlessRunner.Run(new DesktopOptions { Headless = true, Seconds = 2, DataDir = dir, Scene = "demo" }, output);
        Assert.Equal(0, code);
        // Only the simulated time is fixed. The real time and the speed depend on the machine, so
        // the pattern accepts any number there.
        Assert.Matches(@"^simulated 2 s in [0-9.]+ s \([0-9]+ x real time\)", output.ToString());
    }

    [Fact]
    public void Headless_stats_of_the_full_station_give_the_frame_percentiles_and_each_system_share()
    {
        // The options come from the parser here, so the test also covers the way from the command
        // line to the runner; only the data directory is replaced.
        var (o, _) = CommandLine.Parse(new[] { "--headless", "--seconds", "1", "--scene", "full", "--stats", "--uncapped" }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(("full", true, true), (o!.Scene, o.Stats, o.Uncapped));
        using var temp = new TempDirectory();
        var output = new StringWriter();
        int code = HeadlessRunner.Run(o with { DataDir = temp.Combine("data") }, output);
        Assert.Equal(0, code);
        var text = output.ToString();
        // One simulated second is 60 frames, so a changed step length shows up here.
        Assert.Matches(@"frames 60, frame ms p50 [0-9.]+ p95 [0-9.]+ p99 [0-9.]+", text);
        // The phases are taken from the enum, so a newly added phase needs its own row in the
        // table, with a time and a percentage.
        foreach (var phase in Enum.GetNames<Engine.StepPhase>()) Assert.Matches($@"\n  {phase} +[0-9.]+ +[0-9.]+ %", text);
    }

    [Fact]
    public void A_terminal_closed_under_a_headless_run_does_not_turn_its_good_end_into_a_crash()
    {
        using var temp = new TempDirectory();
        int code = HeadlessRunner.Run(new DesktopOptions { Headless = true, Seconds = 1, DataDir = temp.Combine("data"), Scene = "demo" }, new ClosedTerminal());
        Assert.Equal(0, code);
    }

    /// <summary>
    /// TextWriter's other Write and WriteLine overloads end up in Write(char) by default, so this
    /// one override makes any text written fail as on a closed terminal.
    /// </summary>
    private sealed class ClosedTerminal : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new IOException("Input/output error");
    }
}
