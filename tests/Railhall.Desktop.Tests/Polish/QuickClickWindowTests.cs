using System.Diagnostics;
using System.Text.Json;

namespace Railhall.Desktop.Tests;

/// <summary>Clicks in a real window with xdotool, on the same display the game runs on.</summary>
// With the other window tests, one at a time: two virtual screens started at once can end up as one, and the click would land on another test's window.
[Collection("window")]
public class QuickClickWindowTests
{
    private static readonly string? Xdotool = File.Exists("/usr/bin/xdotool") ? "/usr/bin/xdotool" : null;

    /// <summary>A window test that also needs xdotool to click; skipped, saying so, without it.</summary>
    public sealed class ClickTheoryAttribute : TheoryAttribute
    {
        public ClickTheoryAttribute()
        {
            if (WindowTestGate.SkipReason() is { } why) Skip = why;
            else if (Xdotool is null) Skip = "clicking a window needs xdotool (apt-get install -y xdotool)";
        }
    }

    // Quit sits at the bottom left of the settings panel, which the 720-unit square centres in a 1280×720 window.
    private const int QuitX = 465, QuitY = 558;

    [ClickTheory]
    // xdotool's plain click: press and release in one go, quicker than any frame.
    [InlineData("click 1")]
    [InlineData("mousedown 1 sleep 0.01 mouseup 1")]
    public void A_click_quicker_than_a_frame_presses_Quit_and_the_game_saves_and_ends(string click)
    {
        using var temp = new TempDirectory();
        var data = temp.Combine("data");
        var report = temp.Combine("report.json");
        var game = $"dotnet '{GameProcess.GameDll}' --frames 3000 --open settings --data-dir '{data}' --report '{report}'";
        // A loaded machine can take longer than any fixed wait to open the window: click once the game has started and drawn a while.
        var log = Path.Combine(data, "railhall.log");
        var started = $"i=0; until grep -q 'analytics initialised' '{log}' 2>/dev/null || [ $i -ge 120 ]; do sleep 0.5; i=$((i+1)); done; sleep 3";
        var script = $"{game} & pid=$!; {started}; {Xdotool!} mousemove {QuitX} {QuitY}; sleep 0.5; {Xdotool} {click}; wait $pid";
        var result = Run(script);

        Assert.Equal(0, result);
        Assert.Contains("quit from the settings panel", File.ReadAllText(Path.Combine(data, "railhall.log")));
        Assert.True(File.Exists(Path.Combine(data, "GameData.Vx")), "no save file after Quit");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(json.RootElement.GetProperty("frames").GetInt64() < 3000, "the game ran to its frame limit: the click was lost");
    }

    private static int Run(string script)
    {
        // The click's place assumes a 1280×720 screen: a virtual one of that size is used whenever it can be, whatever display the tests run on.
        var psi = GameProcess.XvfbRun is null
            ? new ProcessStartInfo("sh") { ArgumentList = { "-c", script } }
            : new ProcessStartInfo(GameProcess.XvfbRun) { ArgumentList = { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script } };
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end");
        }
        p.WaitForExit();
        _ = output.Result + error.Result;
        return p.ExitCode;
    }
}
