using System.Diagnostics;
using Railhall.Engine;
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
            // Signal once a save shows earnings: a loaded machine may take long to get there, and a fixed wait would signal too soon.
            while (!Earned(save, dir) && started.ElapsedMilliseconds < 60000) Thread.Sleep(50);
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
        // The run's earnings are in the wallet, or paid on the pads.
        using var prefs = new Prefs(dir, new Log());
        int paid = PadPayments.All(data, prefs);
        Assert.True(data.Money + paid > 30, $"the quit save holds the run's earnings (wallet {data.Money}, paid on pads {paid})");
    }

    private static bool Earned(string save, string dir)
    {
        if (!SaveFile.TryRead(save, out var data, out _)) return false;
        using var prefs = new Prefs(dir, new Log());
        return data.Money + PadPayments.All(data, prefs) > 30;
    }
}
