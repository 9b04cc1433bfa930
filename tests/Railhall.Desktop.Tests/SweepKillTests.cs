using System.Diagnostics;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Tests;

/// <summary>
/// The kill sweep: <c>--autoplay</c> from a fresh save, killed at random moments and restarted on
/// its own saves, run after run, so the kills fall wherever the progression is (earning, paying into
/// a zone, hiring, upgrading). Every save seen on disk while it plays, and the disk after each kill,
/// is read as the next start reads it: always a record and preferences of one save, none kept aside,
/// and the money they hold (wallet, piles, and what was paid into zones, hires and upgrades) never
/// less than any save before, so nothing saved before a kill is lost. RAILHALL_SWEEP_KILLS sets the
/// kills and RAILHALL_SWEEP_CHAINS how many chains run side by side for a long local run.
/// </summary>
[Collection("window")]
public class SweepKillTests
{
    private static int Kills => Env("RAILHALL_SWEEP_KILLS", 12);
    private static int Chains => Env("RAILHALL_SWEEP_CHAINS", 1);

    private static int Env(string name, int fallback) => int.TryParse(Environment.GetEnvironmentVariable(name), out var n) && n > 0 ? n : fallback;

    [Fact]
    public void Kills_through_an_autoplay_progression_never_lose_saved_money()
    {
        var station = Station.Read();
        int chains = Chains, perChain = (Kills + chains - 1) / chains;
        using var temp = new TempDirectory();
        var results = new Chain[chains];
        Parallel.For(0, chains, new ParallelOptions { MaxDegreeOfParallelism = chains }, c =>
            results[c] = Run(temp.Combine($"chain-{c}"), station, perChain, c));
        foreach (var r in results)
        {
            // Earned and saved: held, or paid on the pads it was earned for.
            Assert.True(r.Best.Value > 100, $"the runs earned and saved money ({r.Best})");
            Console.WriteLine($"kill sweep chain: {r.Kills} kills, {r.Polls} saves read while playing, at the end {r.Best}");
        }
    }

    private sealed record Chain(int Kills, int Polls, Saved Best);

    private static Chain Run(string dir, Station station, int kills, int chain)
    {
        var save = Path.Combine(dir, SaveFile.FileName);
        var rng = new Random(20261224 + chain);
        var best = new Saved(0, 0, 0);
        int polls = 0;
        for (int kill = 0; kill < kills; kill++)
        {
            string at = $"chain {chain}, kill {kill}";
            using (new KillTests.RunningGame(dir, "--autoplay", (chain + 1) * 100_000 + kill))
            {
                KillTests.WaitForTheLoadSave(save);
                var playFor = Stopwatch.StartNew();
                long until = rng.Next(100, 1500);
                while (playFor.ElapsedMilliseconds < until)
                {
                    var seen = station.ReadSaved(dir, $"{at}, while playing", attempts: 10);
                    Assert.True(seen.Value >= best.Value, $"{at}: a save held {seen} after one held {best}");
                    best = seen;
                    polls++;
                    Thread.Sleep(rng.Next(0, 4));
                }
            }
            var after = station.ReadSaved(dir, $"{at}, after");
            Assert.True(after.Value >= best.Value, $"{at}: the saves held {after} after the kill, {best} before it");
            best = after;
            Assert.Empty(Directory.GetFileSystemEntries(dir, "*.corrupt*"));
        }
        return new Chain(kills, polls, best);
    }

    /// <summary>Money in a save: the wallet (notes on their way included), the piles, and what was paid.</summary>
    private sealed record Saved(int Wallet, int Piles, int Spent)
    {
        public int Held => Wallet + Piles;
        public int Value => Held + Spent;
    }

    /// <summary>What the station keeps where: its piles' ids and each zone's full price.</summary>
    private sealed record Station(int[] Piles, (string Name, int Price)[] Zones)
    {
        public static Station Read()
        {
            using var test = new TestWorld(catchExceptions: true, logToFile: false);
            var world = test.World;
            StationBuilder.Build(world, opening: StationOpening.Zones);
            var piles = new List<int>();
            var zones = new List<(string, int)>();
            foreach (var o in world.Objects)
            {
                if (o.GetComponent<MoneyManager>() is { } pile) piles.Add(pile.ID);
                if (o.GetComponent<UnlockCollecter>() is { } zone) zones.Add((zone.Name, zone.UnlockCount));
            }
            Assert.NotEmpty(piles);
            Assert.NotEmpty(zones);
            return new Station(piles.ToArray(), zones.ToArray());
        }

        // Reads the disk as a start does: the record and preferences of one save. A poll while the game
        // is writing can read the record of one save and the preferences of the next (a start never
        // races a write), so polls may read again a few times; a pair that stays mismatched still fails.
        public Saved ReadSaved(string dir, string when, int attempts = 1)
        {
            for (int attempt = 1; ; attempt++)
            {
                var path = Path.Combine(dir, SaveFile.FileName);
                byte[]? record = Record(path), backup = Record(AtomicFile.BackupPath(path));
                var log = new Log();
                using var prefs = new Prefs(dir, log);
                var pair = prefs.PairWith(record, backup);
                if (!pair.Matched && attempt < attempts)
                {
                    Thread.Sleep(2);
                    continue;
                }
                Assert.True(pair.Matched && !pair.MainRecordStray && pair.Record >= 0, $"{when}: no record and preferences of one save ({pair})");
                Assert.Equal(0, log.Count("", LogLevel.Warning));
                Assert.True(SaveFile.TryParse(pair.Record == 0 ? record : backup, out var data, out var why), why);
                int onPiles = 0;
                foreach (var id in Piles) onPiles += prefs.GetInt(PrefKeys.PileValue(id));
                return new Saved(data.Money, onPiles, Spent(data, prefs, when));
            }
        }

        // Zones keep the price still to pay (a zone not started has no key yet); hires and upgrade levels are priced from the station's lists.
        private int Spent(GameData data, Prefs prefs, string when)
        {
            int paid = 0;
            foreach (var (name, price) in Zones)
                if (prefs.HasKey(PrefKeys.ZonePrice(name))) paid += price - prefs.GetInt(PrefKeys.ZonePrice(name));
            return paid + PadPayments.Hires(data, prefs) + PadPayments.Upgrades(data);
        }

        private static byte[]? Record(string path) =>
            StoreFile.TryReadBytes(path, out var bytes, out _) == StoreReadStatus.Read && SaveFile.TryParse(bytes, out _, out _) ? bytes : null;
    }
}
