using System.Diagnostics;
using Railhall.Game;

namespace Railhall.Desktop.Tests;

[Collection("window")]
public class QuitSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_polite_signal_ends_the_game_the_normal_way_with_its_quit_save(string signal)
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        var save = Path.Combine(dir, SaveFile.FileName);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.GameDll, "--headless", "--seconds", "100000", "--autoplay", "--data-dir", dir }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            var started = Stopwatch.StartNew();
            while (!File.Exists(save) && started.ElapsedMilliseconds < 20000) Thread.Sleep(10);
            Thread.Sleep(500);
            using (var kill = Process.Start("kill", new[] { "-" + signal, game.Id.ToString() })) kill.WaitForExit();
            Assert.True(game.WaitForExit(20000), "the game did not quit after the signal");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await errors}");
        // The normal end prints its figures, so the loop ended and the quit hooks ran.
        Assert.Contains("simulated", await output);
        Assert.True(SaveFile.TryRead(save, out var data, out var why), why);
        using var prefs = new Railhall.Engine.Prefs(dir, new Railhall.Engine.Log());
        int paid = ZonePayments.Paid(prefs);
        Assert.True(data.Money + paid > 30, $"the quit save holds the run's earnings ({data.Money} held, {paid} paid on zones)");
    }
}
