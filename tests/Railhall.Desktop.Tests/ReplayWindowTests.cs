/*
 * Checks that windowed and headless play reach the same state from the same recording, in both
 * directions. Each test starts the game twice as separate processes that share only files in a
 * temporary folder: the first run writes a recording and a report, the second replays it and
 * writes its own report, and HashIn compares the two.
 */
using System.Text.Json;

namespace Railhall.Desktop.Tests;

/// <summary>Replays and the window: a window's run replays headless to its state, and a headless recording plays in the window.</summary>
[Collection("window")]
public class ReplayWindowTests
{
    /// <summary>
    /// Throws if the report lacks stateHash, so two reports without one can't pass as equal.
    /// </summary>
    private static string HashIn(string report)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        return json.RootElement.GetProperty("stateHash").GetString()!;
    }

    [WindowFact]
    public void A_window_run_replays_headless_to_the_same_state()
    {
        using var temp = new TempDirectory();
        var file = temp.Combine("window.replay");
        var played = GameProcess.RunWindowed(["--autoplay", "--frames", "400", "--record", file, "--report", temp.Combine("window.json"), "--data-dir", temp.Combine("data")]);
        // Checked before any report is opened, so a failed run shows its own error output and not
        // a missing file.
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}: {played.Error}");

        // The first run's data folder is not passed on: the recording has to bring the starting
        // state itself.
        var replayed = GameProcess.RunHeadless(["--headless", "--replay", file, "--report", temp.Combine("replay.json")]);

        Assert.True(replayed.ExitCode == 0, $"exit {replayed.ExitCode}: {replayed.Error}");
        Assert.Equal(HashIn(temp.Combine("window.json")), HashIn(temp.Combine("replay.json")));
        Assert.Contains("replay ended in the recorded state", replayed.Output);
    }

    [WindowFact]
    public void A_headless_recording_plays_in_the_window_to_the_same_state()
    {
        using var temp = new TempDirectory();
        var file = temp.Combine("headless.replay");
        var recorded = GameProcess.RunHeadless(["--headless", "--autoplay", "--seconds", "8", "--record", file, "--report", temp.Combine("headless.json"), "--data-dir", temp.Combine("data")]);
        Assert.True(recorded.ExitCode == 0, $"exit {recorded.ExitCode}: {recorded.Error}");

        // The replay gets no --autoplay, so the input has to come from the recording.
        var shown = GameProcess.RunWindowed(["--replay", file, "--report", temp.Combine("window.json")]);

        Assert.True(shown.ExitCode == 0, $"exit {shown.ExitCode}: {shown.Error}");
        Assert.Equal(HashIn(temp.Combine("headless.json")), HashIn(temp.Combine("window.json")));
    }
}
