using Railhall.Desktop;
using Railhall.Desktop.Cli;
using Railhall.Desktop.Hosting;

namespace Railhall.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Options_are_read()
    {
        var (o, exit) = CommandLine.Parse(new[] { "--frames", "5", "--screenshot", "/tmp/x.png", "--data-dir", "d", "--seed", "9", "--dev", "--width", "540", "--height", "960", "--open", "settings" }, TextWriter.Null, TextWriter.Null);
        Assert.Null(exit);
        Assert.Equal(new DesktopOptions { Frames = 5, Screenshot = "/tmp/x.png", DataDir = "d", Seed = 9, Dev = true, Width = 540, Height = 960, Open = "settings" }, o);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "lots")]
    [InlineData("--scene", "moon")]
    [InlineData("--open", "shop")]
    public void Bad_options_print_the_usage_and_exit_2(params string[] args)
    {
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
        Assert.Equal((1, 1), (o!.Width, o.Height));
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    public void The_display_check_looks_for_X_or_Wayland(string? display, string? wayland, bool expected)
    {
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;
        Assert.Equal(expected, DisplayCheck.HasDisplay(Env));
    }

    [Fact]
    public void Headless_runs_simulated_seconds_and_reports_the_speed()
    {
        var dir = Path.Combine(Path.GetTempPath(), "railhall-headless-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        try
        {
            int code = HeadlessRunner.Run(new DesktopOptions { Headless = true, Seconds = 2, DataDir = dir, Scene = "demo" }, output);
            Assert.Equal(0, code);
            Assert.Matches(@"^simulated 2 s in [0-9.]+ s \([0-9]+ x real time\)", output.ToString());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
