using System.Text;
using Railhall.Desktop.Hosting;
using Railhall.Desktop.Services;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Tests;

/// <summary>
/// Every store the game reads (the record, the preferences, the desktop settings, a replay file),
/// mutated over and over from a good file with a seeded mutator: each mutant is read by the real
/// reader, which either takes it or calls it bad and keeps it aside, and never throws. A share of
/// the record and preference mutants that still read start the station on them, paired as one
/// save, so values no game wrote (negative counts, huge levels, odd strings) reach the game too.
/// Set RAILHALL_FUZZ for a long local run (files per store), and RAILHALL_FUZZ_LAST to a path to keep
/// the mutant under test there (a crash of the process leaves its cause behind).
/// </summary>
public sealed class SweepFuzzTests : IClassFixture<SweepFuzzTests.Samples>
{
    private static int FilesPerStore => int.TryParse(Environment.GetEnvironmentVariable("RAILHALL_FUZZ"), out var n) && n > 0 ? n : 1500;

    // One mutant in this many that reads is started in a real station.
    private const int StartEvery = 10;
    // And one preferences file in this many is sealed with odd values and started.
    private const int SealEvery = 50;

    private readonly Samples samples;

    public SweepFuzzTests(Samples samples) => this.samples = samples;

    /// <summary>Good files of every store, written by the game itself after some play.</summary>
    public sealed class Samples : IDisposable
    {
        public readonly TempDirectory Temp = new();
        public readonly Dictionary<string, byte[]> Good = new();
        /// <summary>The replay before compression: mutated there, the frames' own reader is what meets the damage.</summary>
        public readonly byte[] RawReplay;

        public Samples()
        {
            var dir = Temp.Combine("made");
            var replay = Temp.Combine("made.replay");
            Assert.Equal(0, HeadlessRunner.Run(new DesktopOptions { Headless = true, AutoPlay = true, Seconds = 60, DataDir = dir, Record = replay }, new StringWriter()));
            var settings = DesktopSettings.Load(dir, new Log());
            settings.SoundVolume = 0.4f;
            settings.Vibration = false;
            Good["record"] = File.ReadAllBytes(Path.Combine(dir, SaveFile.FileName));
            Good["prefs"] = File.ReadAllBytes(Path.Combine(dir, Prefs.FileName));
            Good["settings"] = File.ReadAllBytes(Path.Combine(dir, DesktopSettings.FileName));
            Good["replay"] = File.ReadAllBytes(replay);
            using var raw = new MemoryStream();
            using (var unpack = new System.IO.Compression.BrotliStream(File.OpenRead(replay), System.IO.Compression.CompressionMode.Decompress)) unpack.CopyTo(raw);
            RawReplay = raw.ToArray();
        }

        public void Dispose() => Temp.Dispose();
    }

    [Theory]
    [InlineData("record", 20261224)]
    [InlineData("prefs", 20261225)]
    [InlineData("settings", 20261226)]
    [InlineData("replay", 20261227)]
    public void A_mutated_store_file_is_read_or_kept_aside_never_a_crash(string store, int seed)
    {
        var rng = new Random(seed);
        var good = samples.Good[store];
        int read = 0, bad = 0, started = 0;
        for (int i = 0; i < FilesPerStore; i++)
        {
            var bytes = store == "replay" && i % 2 == 1 ? Compressed(Mutator.Mutate(samples.RawReplay, rng)) : Mutator.Mutate(good, rng);
            var dir = samples.Temp.Combine($"{store}-{i}");
            Directory.CreateDirectory(dir);
            // A crash of the whole process leaves the mutant that caused it here.
            if (Environment.GetEnvironmentVariable("RAILHALL_FUZZ_LAST") is { Length: > 0 } last) File.WriteAllBytes(last, [.. Encoding.UTF8.GetBytes($"{store} {i}\n"), .. bytes]);
            try
            {
                bool took = Read(store, dir, bytes, $"{store} mutant {i} (seed {seed})");
                if (took) read++;
                else bad++;
                if (took && store is "record" or "prefs" && read % StartEvery == 1)
                {
                    StartOn(store, dir, bytes, $"{store} mutant {i} (seed {seed})");
                    started++;
                }
                // The preferences' check turns nearly every mutant away; sealed ones get past it.
                if (store == "prefs" && i % SealEvery == 0)
                {
                    StartOnSealed(dir, rng, $"sealed preferences {i} (seed {seed})");
                    started++;
                }
            }
            finally { Directory.Delete(dir, recursive: true); }
        }
        Assert.True(bad > 0, $"{store}: no mutant was bad; the mutator does nothing");
        Console.WriteLine($"fuzzed {store}: {FilesPerStore} files, {read} read, {bad} kept aside, {started} started in the station");
    }

    private static byte[] Compressed(byte[] raw)
    {
        using var packed = new MemoryStream();
        using (var pack = new System.IO.Compression.BrotliStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) pack.Write(raw);
        return packed.ToArray();
    }

    // The store's own reader on one mutant: true when it took it, false when it kept it aside as bad.
    private static bool Read(string store, string dir, byte[] bytes, string what)
    {
        var log = new Log();
        string name = store switch
        {
            "record" => SaveFile.FileName,
            "prefs" => Prefs.FileName,
            "settings" => DesktopSettings.FileName,
            _ => "run.replay",
        };
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        bool took;
        switch (store)
        {
            case "record":
                took = SaveFile.Load(path, log, "save file").IsRead;
                break;
            case "prefs":
                using (new Prefs(dir, log)) took = Directory.GetFiles(dir, name + ".corrupt-*").Length == 0;
                break;
            case "settings":
                DesktopSettings.Load(dir, log);
                took = Directory.GetFiles(dir, name + ".corrupt-*").Length == 0;
                break;
            default:
                try
                {
                    using var player = ReplayPlayer.Open(path);
                    took = true;
                }
                catch (ReplayFile.BadFile e)
                {
                    Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
                    return false;
                }
                return took;
        }
        bool aside = Directory.GetFiles(dir, name + ".corrupt-*").Length == 1;
        Assert.True(took != aside, $"{what}: taken {took}, kept aside {aside}");
        if (aside) Assert.False(File.Exists(path), $"{what}: the bad file is still in place");
        return took;
    }

    // The mutant as one save with a good other half, and the station started on it for a few seconds.
    private void StartOn(string store, string dir, byte[] bytes, string what)
    {
        foreach (var f in Directory.GetFileSystemEntries(dir)) File.Delete(f);
        var record = store == "record" ? bytes : samples.Good["record"];
        if (store == "prefs") File.WriteAllBytes(Path.Combine(dir, Prefs.FileName), bytes);
        else
        {
            File.WriteAllBytes(Path.Combine(dir, Prefs.FileName), samples.Good["prefs"]);
            using var prefs = new Prefs(dir, new Log());
            prefs.SaveWith(Path.Combine(dir, SaveFile.FileName), record);
            prefs.Flush();
        }
        if (store == "prefs") File.WriteAllBytes(Path.Combine(dir, SaveFile.FileName), record);
        Start(dir, $"{what}\n{Encoding.UTF8.GetString(bytes)}");
    }

    public static TheoryData<string, int> OddRecords()
    {
        var data = new TheoryData<string, int>();
        foreach (var field in new[] { "Money", "StarCount", "starIndex", "UnlockStarLevel", "capacityLevel", "SpeedLevel", "capacity", "Speed", "id" })
            foreach (var value in new[] { int.MaxValue, int.MinValue, -1 })
                data.Add(field, value);
        return data;
    }

    /// <summary>A record no game wrote, with its preferences as one save: the station starts on it, in bounded time and memory.</summary>
    [Theory]
    [MemberData(nameof(OddRecords))]
    public async Task A_save_with_an_odd_value_starts_the_station(string field, int value)
    {
        var dir = samples.Temp.Combine($"odd-{field}-{value}");
        Directory.CreateDirectory(dir);
        var data = SaveFile.TryParse(samples.Good["record"], out var d, out _) ? d : throw new InvalidOperationException();
        switch (field)
        {
            case "Money": data.Money = value; break;
            case "StarCount": data.StarCount = value; break;
            case "starIndex": data.starIndex = value; break;
            case "UnlockStarLevel": data.UnlockStarLevel = value; break;
            default:
                foreach (var list in new IEnumerable<UpgradeRecord>[] { data._trainVOs, data._TMVOs, data._SMUVOS, data._TicketGVos, data._TGUVos })
                    foreach (var u in list)
                        if (field == "capacityLevel") u.capacityLevel = value; else if (field == "SpeedLevel") u.SpeedLevel = value; else if (field == "id") u.id = value;
                foreach (var list in new IEnumerable<HireRecord>[] { data._ticketFillerVos, data._securityCheckersVos, data._gateTicketChekersVos })
                    foreach (var h in list)
                        if (field == "capacity") h.capacity = value; else if (field == "Speed") h.Speed = value; else if (field == "id") h.id = value;
                break;
        }
        File.WriteAllBytes(Path.Combine(dir, Prefs.FileName), samples.Good["prefs"]);
        using (var prefs = new Prefs(dir, new Log()))
        {
            prefs.SaveWith(Path.Combine(dir, SaveFile.FileName), SaveFile.Serialize(data));
            prefs.Flush();
        }
        long before = GC.GetTotalMemory(forceFullCollection: true);
        // A watchdog, not a speed limit: a start that loops over the value would never end.
        var started = Task.Run(() => Start(dir, $"{field} = {value}"));
        Assert.True(await Task.WhenAny(started, Task.Delay(TimeSpan.FromSeconds(60))) == started, $"{field} = {value}: the start did not end");
        await started;
        Assert.True(GC.GetTotalMemory(forceFullCollection: true) - before < 200 * 1024 * 1024, $"{field} = {value}: the start kept hundreds of MB");
    }

    private static readonly int[] OddInts = { -1, -1000, int.MaxValue, int.MinValue, 0, 1 << 20 };

    // The good preferences with some values no game wrote, saved by the store itself (its check holds) with the good record.
    private void StartOnSealed(string dir, Random rng, string what)
    {
        foreach (var f in Directory.GetFileSystemEntries(dir)) File.Delete(f);
        File.WriteAllBytes(Path.Combine(dir, Prefs.FileName), samples.Good["prefs"]);
        var changed = new StringBuilder();
        using (var prefs = new Prefs(dir, new Log()))
        {
            var keys = new List<string>();
            using (var json = System.Text.Json.JsonDocument.Parse(samples.Good["prefs"]))
                foreach (var p in json.RootElement.GetProperty("ints").EnumerateObject()) keys.Add(p.Name);
            foreach (var key in keys)
            {
                if (rng.Next(3) != 0) continue;
                int value = rng.Next(4) == 0 ? rng.Next(int.MinValue, int.MaxValue) : OddInts[rng.Next(OddInts.Length)];
                prefs.SetInt(key, value);
                changed.Append($"{key}={value} ");
            }
            prefs.SaveWith(Path.Combine(dir, SaveFile.FileName), samples.Good["record"]);
            prefs.Flush();
        }
        Start(dir, $"{what}: {changed}");
    }

    private static void Start(string dir, string what)
    {
        try
        {
            using var world = TestWorld.NewWorld(dir, logToFile: false);
            StationBuilder.Build(world);
            for (int i = 0; i < 180; i++) world.Step(TestWorld.Frame);
        }
        catch (Exception e)
        {
            Assert.Fail($"{what}: the station failed on it: {e}");
        }
    }

    /// <summary>Mutations that break files the way disks, editors and hands do, a few at a time.</summary>
    public static class Mutator
    {
        private static readonly byte[] Interesting = "\"{}[],:\\\0\u00ff"u8.ToArray();

        private static readonly string[] Numbers =
            { "-1", "0", "2147483647", "-2147483648", "2147483648", "99999999999999999999", "1e309", "-0", "1.5", "NaN", "\"7\"", "null", "true", "[]", "{}" };

        private static readonly string[] Strings = { "\\ud800", "\\udc00x", "", "\\u0000", new string('x', 5000), "Zone\\\"U" };

        public static byte[] Mutate(byte[] good, Random rng)
        {
            var b = new List<byte>(good);
            // Half the mutants only swap one value: still well formed, they test what reads them.
            if (rng.Next(2) == 0)
            {
                Token(b, rng, rng.Next(3) == 0 ? Strings : Numbers, digits: rng.Next(3) != 0);
                return b.ToArray();
            }
            int ops = 1 + rng.Next(4);
            for (int o = 0; o < ops && b.Count > 0; o++)
            {
                int at = rng.Next(b.Count);
                switch (rng.Next(9))
                {
                    case 0: b[at] ^= (byte)(1 << rng.Next(8)); break;
                    case 1: b[at] = Interesting[rng.Next(Interesting.Length)]; break;
                    case 2: b[at] = (byte)rng.Next(256); break;
                    case 3: b.RemoveRange(at, Math.Min(b.Count - at, 1 + rng.Next(16))); break;
                    case 4:
                        int len = Math.Min(b.Count - at, 1 + rng.Next(64));
                        b.InsertRange(rng.Next(b.Count), b.GetRange(at, len));
                        break;
                    case 5: b.RemoveRange(at, b.Count - at); break;
                    case 6: Token(b, rng, Numbers, digits: true); break;
                    case 7: Token(b, rng, Strings, digits: false); break;
                    default:
                        var noise = new byte[1 + rng.Next(8)];
                        rng.NextBytes(noise);
                        b.InsertRange(at, noise);
                        break;
                }
            }
            return b.ToArray();
        }

        // A number (or a string's inside) swapped for one no game would write.
        private static void Token(List<byte> b, Random rng, string[] with, bool digits)
        {
            int start = rng.Next(b.Count);
            for (int i = 0; i < b.Count; i++)
            {
                int at = (start + i) % b.Count;
                if (digits ? !IsDigit(b[at]) || (at > 0 && IsDigit(b[at - 1])) : b[at] != '"') continue;
                int end = at + 1;
                if (digits) while (end < b.Count && IsDigit(b[end])) end++;
                else
                {
                    at++;
                    while (end < b.Count && b[end] != '"') end++;
                }
                b.RemoveRange(at, end - at);
                b.InsertRange(at, Encoding.UTF8.GetBytes(with[rng.Next(with.Length)]));
                return;
            }
        }

        private static bool IsDigit(byte c) => c is >= (byte)'0' and <= (byte)'9';
    }
}
