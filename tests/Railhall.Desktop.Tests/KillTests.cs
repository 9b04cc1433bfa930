using System.Diagnostics;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Tests;

[Collection("window")]
public class KillTests
{
    /// <summary>Kills in the autoplay chain; set RAILHALL_KILLS for a long local run.</summary>
    private static int AutoplayKills => int.TryParse(Environment.GetEnvironmentVariable("RAILHALL_KILLS"), out var n) && n > 0 ? n : 20;

    [Fact]
    public void Killing_the_game_while_it_saves_always_leaves_a_good_save()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        var save = Path.Combine(dir, SaveFile.FileName);
        var rng = new Random(20261223);
        int lastMoney = 0;
        for (int kill = 0; kill < 50; kill++)
        {
            using (new RunningGame(dir, "--save-stress", 1))
            {
                // Let it get going (each run first loads and writes), then kill it at a random moment.
                WaitForTheLoadSave(save);
                Thread.Sleep(rng.Next(0, 120));
            }

            Assert.True(SaveFile.TryRead(save, out var data, out var why), $"kill {kill}: {why}");
            Assert.True(data.Money >= lastMoney, $"kill {kill}: progress went back from {lastMoney} to {data.Money}");
            lastMoney = data.Money;
            var log = new Log();
            _ = new Prefs(dir, log);
            Assert.Equal(0, log.ErrorCount);
            Assert.Equal(0, log.Count("", LogLevel.Warning));
            Assert.Empty(Directory.GetFileSystemEntries(dir, "*.corrupt*"));
        }
        Assert.True(lastMoney > 30, "the runs saved progress");
    }

    /// <summary>
    /// Autoplay killed at random moments, each run resuming from the saves of the last. While a run
    /// plays, every save seen on disk is read as the next start would read it; the money held in
    /// them (wallet and piles, plus what was spent) never goes down, neither from one save to the
    /// next nor across a kill.
    /// </summary>
    [Fact]
    public void Killing_autoplay_at_random_moments_never_loses_money_that_was_saved()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        var save = Path.Combine(dir, SaveFile.FileName);
        var rng = new Random(20261224);
        var piles = PileIds();
        var best = new Saved(0, 0, 0);
        int polls = 0, kills = AutoplayKills;
        for (int kill = 0; kill < kills; kill++)
        {
            using (new RunningGame(dir, "--autoplay", kill + 1))
            {
                WaitForTheLoadSave(save);
                var playFor = Stopwatch.StartNew();
                long until = rng.Next(100, 1200);
                while (playFor.ElapsedMilliseconds < until)
                {
                    var seen = ReadSaved(dir, piles, $"kill {kill}, while playing", attempts: 10);
                    Assert.True(seen.Value >= best.Value, $"kill {kill}: a save held {seen} after one held {best}");
                    best = seen;
                    polls++;
                    Thread.Sleep(rng.Next(0, 4));
                }
            }

            var after = ReadSaved(dir, piles, $"kill {kill}, after");
            Assert.True(after.Value >= best.Value, $"kill {kill}: the saves held {after} after the kill, {best} before it");
            best = after;
            Assert.Empty(Directory.GetFileSystemEntries(dir, "*.corrupt*"));
        }
        // Earned and saved: held, or paid on the pads it was earned for.
        Assert.True(best.Value > 100, $"the runs earned and saved money ({best})");
        Console.WriteLine($"autoplay kill chain: {kills} kills, {polls} saves read while playing, {best} at the end");
    }

    /// <summary>Money in a save: the wallet (notes on their way included), the piles, and what was paid on pads.</summary>
    private sealed record Saved(int Wallet, int Piles, int Spent)
    {
        public int Held => Wallet + Piles;
        public int Value => Held + Spent;
    }

    // Reads the disk as a start does: the record and preferences of one save.
    // A poll while the game is writing can read the record of one save and the preferences of the
    // next (a start never races a write), so polls may read again a few times; a pair that stays
    // mismatched still fails.
    private static Saved ReadSaved(string dir, int[] piles, string when, int attempts = 1)
    {
        var path = Path.Combine(dir, SaveFile.FileName);
        byte[]? record = Record(path), backup = Record(AtomicFile.BackupPath(path));
        var log = new Log();
        using var prefs = new Prefs(dir, log);
        var pair = prefs.PairWith(record, backup);
        if (!pair.Matched && attempts > 1)
        {
            Thread.Sleep(2);
            return ReadSaved(dir, piles, when, attempts - 1);
        }
        Assert.True(pair.Matched && !pair.MainRecordStray && pair.Record >= 0, $"{when}: no record and preferences of one save ({pair})");
        Assert.Equal(0, log.Count("", LogLevel.Warning));
        Assert.True(SaveFile.TryParse(pair.Record == 0 ? record : backup, out var data, out var why), why);
        int onPiles = 0;
        foreach (var id in piles) onPiles += prefs.GetInt("Money" + id);
        return new Saved(data.Money, onPiles, Spent(data, prefs));
    }

    private static byte[]? Record(string path) =>
        StoreFile.TryReadBytes(path, out var bytes, out _) == StoreReadStatus.Read && SaveFile.TryParse(bytes, out _, out _) ? bytes : null;

    // What the autopilot paid on pads: zones, hires and upgrade levels.
    private static int Spent(GameData data, Prefs prefs) => PadPayments.All(data, prefs);

    private static int[] PileIds()
    {
        using var test = new TestWorld(catchExceptions: true, logToFile: false);
        var world = test.World;
        StationBuilder.Build(world);
        var ids = new List<int>();
        foreach (var o in world.Objects)
            if (o.GetComponent<MoneyManager>() is { } pile) ids.Add(pile.ID);
        Assert.NotEmpty(ids);
        return ids.ToArray();
    }

    /// <summary>The game headless in its own process; disposing kills it, also when an assertion fails mid-run.</summary>
    internal sealed class RunningGame : IDisposable
    {
        private readonly Process process;

        public RunningGame(string dir, string mode, int seed)
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { GameProcess.GameDll, "--headless", "--seconds", "100000", mode, "--seed", seed.ToString(), "--data-dir", dir }) psi.ArgumentList.Add(a);
            process = Process.Start(psi)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public void Dispose()
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }
    }

    // Each run first loads and writes the save back; wait for that write.
    internal static void WaitForTheLoadSave(string save)
    {
        var started = Stopwatch.StartNew();
        long before = File.Exists(save) ? File.GetLastWriteTimeUtc(save).Ticks : 0;
        while (started.ElapsedMilliseconds < 10000 && (!File.Exists(save) || File.GetLastWriteTimeUtc(save).Ticks == before)) Thread.Sleep(5);
    }
}
