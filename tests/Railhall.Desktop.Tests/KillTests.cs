using System.Diagnostics;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Tests;

[Collection("window")]
public class KillTests
{
    [Fact]
    public void Killing_the_game_while_it_saves_always_leaves_a_good_save()
    {
        var dir = Path.Combine(Path.GetTempPath(), "railhall-kill-" + Guid.NewGuid().ToString("N"));
        var save = Path.Combine(dir, SaveFile.FileName);
        var rng = new Random(20261223);
        int lastMoney = 0;
        try
        {
            for (int kill = 0; kill < 50; kill++)
            {
                var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in new[] { GameProcess.GameDll, "--headless", "--seconds", "100000", "--save-stress", "--data-dir", dir }) psi.ArgumentList.Add(a);
                using var p = Process.Start(psi)!;
                p.OutputDataReceived += (_, _) => { };
                p.ErrorDataReceived += (_, _) => { };
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
                // Let it get going (each run first loads and writes), then kill it at a random moment.
                var started = Stopwatch.StartNew();
                long before = File.Exists(save) ? File.GetLastWriteTimeUtc(save).Ticks : 0;
                while (started.ElapsedMilliseconds < 10000 && (!File.Exists(save) || File.GetLastWriteTimeUtc(save).Ticks == before)) Thread.Sleep(5);
                Thread.Sleep(rng.Next(0, 120));
                p.Kill(entireProcessTree: true);
                p.WaitForExit();

                Assert.True(SaveFile.TryRead(save, out var data, out var why), $"kill {kill}: {why}");
                Assert.True(data.Money >= lastMoney, $"kill {kill}: progress went back from {lastMoney} to {data.Money}");
                lastMoney = data.Money;
                var log = new Log();
                _ = new Prefs(dir, log);
                Assert.Equal(0, log.ErrorCount);
                Assert.Empty(Directory.GetFiles(dir, "*.corrupt*"));
            }
            Assert.True(lastMoney > 30, "the runs saved progress");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
