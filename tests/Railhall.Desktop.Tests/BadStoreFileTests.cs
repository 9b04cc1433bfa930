/*
 * Damages one store file at a time and checks that a real start recovers. Cases pairs each store
 * in Files with each way of spoiling it in Makers, leaving out pairs that can't apply. The test
 * then makes two saves, swaps the main file for the bad one and runs Start on another thread. The
 * two saves carry different values, so the numbers read back tell which copy was loaded: the first
 * save's come from the backup, the second's from the main file.
 */
using System.Text;
using Railhall.Desktop.Services;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Tests;

/// <summary>
/// Every store file the game reads at start (the record, the preferences, the desktop settings)
/// replaced by something bad, then the real loaders started: each starts from its backup (the record
/// and preferences of one earlier save), keeps the bad file aside, and never throws or hangs.
/// </summary>
public class BadStoreFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each one damages files in a
    /// directory of its own.
    /// </summary>
    private readonly TempDirectory temp = new();
    private readonly string dir;

    public BadStoreFileTests() => dir = temp.Combine("data");

    public void Dispose() => temp.Dispose();

    private static readonly Dictionary<string, string> Files = new()
    {
        ["record"] = SaveFile.FileName,
        ["prefs"] = Prefs.FileName,
        ["settings"] = DesktopSettings.FileName,
    };

    // Contents that are text-wise broken in each store's own terms (the settings ignore unknown keys, so their names must be ones it reads).
    private static byte[] Broken(string store, string kind)
    {
        // These texts are plain ASCII, so their bytes are valid UTF-8. The fault appears only when
        // the JSON escape is turned into a character: half of a surrogate pair stands alone.
        string? text = (store, kind) switch
        {
            ("record", "surrogate") => "{\"Money\": 40, \"\\ud800\": 1}",
            ("prefs", "surrogate") => "{\"version\": 1, \"ints\": {}, \"strings\": {\"ZoneU\": \"\\ud800\"}}",
            ("settings", "surrogate") => "{\"vibration\": false, \"\\udc00x\": 1}",
            _ => null,
        };
        if (text is not null) return Encoding.UTF8.GetBytes(text);
        // Each text is split at the spot where the bad bytes go, inside a property name or inside
        // a string value. The last arm serves the settings' value case.
        var (before, after) = (store, kind) switch
        {
            ("record", "name") => ("{\"Mon", "ey\": 40}"),
            ("record", "value") => ("{\"Money\": \"4", "0\"}"),
            ("prefs", "name") => ("{\"version\": 1, \"ints\": {\"Money", "101\": 4}}"),
            ("prefs", "value") => ("{\"version\": 1, \"strings\": {\"ZoneU\": \"Zone", "U\"}}"),
            ("settings", "name") => ("{\"vibration\": false, \"x", "\": 1}"),
            _ => ("{\"vibration\": \"o", "n\"}"),
        };
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation byte, so a strict
        // decoder must refuse the pair. The bytes are joined by hand because encoding a string
        // could not produce them.
        return [.. Encoding.UTF8.GetBytes(before), 0xC3, 0x28, .. Encoding.UTF8.GetBytes(after)];
    }

    /// <summary>
    /// Each maker gets the store's key, the path to fill and the good bytes that stood there, and
    /// expects the path to be free. The wording of the keys matters: Cases picks out kinds by "a
    /// link", "a pipe" and "flipped".
    /// </summary>
    private static readonly Dictionary<string, Action<string, string, byte[]>> Makers = new()
    {
        ["empty"] = (_, path, _) => File.WriteAllBytes(path, []),
        ["invalid UTF-8 in a name"] = (store, path, _) => File.WriteAllBytes(path, Broken(store, "name")),
        ["invalid UTF-8 in a value"] = (store, path, _) => File.WriteAllBytes(path, Broken(store, "value")),
        ["a lone surrogate escape"] = (store, path, _) => File.WriteAllBytes(path, Broken(store, "surrogate")),
        ["a link to /dev/zero"] = (_, path, _) => File.CreateSymbolicLink(path, "/dev/zero"),
        ["a link to /dev/urandom"] = (_, path, _) => File.CreateSymbolicLink(path, "/dev/urandom"),
        ["a pipe"] = (_, path, _) => UnixFiles.MakeFifo(path),
        ["a folder"] = (_, path, _) =>
        {
            // The file inside makes the folder non-empty, so a plain non-recursive delete could
            // not clear it out of the way.
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        },
        // Valid content, only padded: the size limit alone turns it away.
        ["too large"] = (_, path, good) => File.WriteAllBytes(path, [good[0], .. new byte[5 * 1024 * 1024].Select(_ => (byte)' '), .. good[1..]]),
        ["cut in half"] = (_, path, good) => File.WriteAllBytes(path, good[..(good.Length / 2)]),
        ["cut one byte short"] = (_, path, good) => File.WriteAllBytes(path, good[..^1]),
        ["a byte flipped at a fifth"] = (_, path, good) => File.WriteAllBytes(path, Flip(good, good.Length / 5)),
        ["a byte flipped at two fifths"] = (_, path, good) => File.WriteAllBytes(path, Flip(good, good.Length * 2 / 5)),
        ["a byte flipped at three fifths"] = (_, path, good) => File.WriteAllBytes(path, Flip(good, good.Length * 3 / 5)),
        ["a byte flipped at four fifths"] = (_, path, good) => File.WriteAllBytes(path, Flip(good, good.Length * 4 / 5)),
        ["the last digit flipped"] = (_, path, good) => File.WriteAllBytes(path, Flip(good, Array.FindLastIndex(good, b => b is >= (byte)'0' and <= (byte)'9'))),
    };

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var store in Files.Keys)
            foreach (var kind in Makers.Keys)
            {
                // Symbolic links to devices and named pipes are made the Unix way, so these kinds
                // are left out on Windows.
                bool unixOnly = kind.StartsWith("a link", StringComparison.Ordinal) || kind == "a pipe";
                if (unixOnly && OperatingSystem.IsWindows()) continue;
                // The settings carry no check of their own: a flipped digit there is just another setting.
                if (store == "settings" && kind.Contains("flipped", StringComparison.Ordinal)) continue;
                data.Add(store, kind);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_bad_store_file_is_kept_aside_and_the_game_starts_from_its_backup(string store, string kind)
    {
        MakeTwoSaves();
        var path = Path.Combine(dir, Files[store]);
        // The good bytes are read before the delete because many makers build on them. The delete
        // comes before the maker because a link, pipe or folder can't be created where a file
        // still stands.
        var good = File.ReadAllBytes(path);
        File.Delete(path);
        Makers[kind](store, path, good);

        var log = new Log();
        // A watchdog, not a speed limit: a start that waits on a pipe would otherwise stall the run for ever.
        var started = Task.Run(() => Start(log));
        // WhenAny returns whichever task ends first. A start that throws also counts as ended
        // here, and its exception comes out at the await below.
        Assert.True(await Task.WhenAny(started, Task.Delay(TimeSpan.FromSeconds(60))) == started, $"{store}, {kind}: the start hung");
        var (coin, marker, volume, warnings) = await started;

        // Exactly one entry may be set aside for the damaged store and none for the other two, so
        // a start that also rejects healthy files fails here.
        Assert.Single(Aside(Files[store]));
        foreach (var other in Files.Values)
            if (other != Files[store]) Assert.Empty(Aside(other));
        // These are the first save's values. The main files held 0.5 and (88, 2), so a start from
        // them, or from other defaults, would not match.
        if (store == "settings") Assert.Equal(0.3f, volume);
        else Assert.Equal((64, 1), (coin, marker));
        // Aside gives the path including the directory, so a warning has to name where the bad
        // file went, not just that one was found.
        Assert.Contains(Aside(Files[store])[0], warnings);
    }

    // Two saves of everything: the main files hold the second, the backups the first.
    private void MakeTwoSaves()
    {
        using (var world = Station())
        {
            world.Step(TestWorld.Frame);
            var data = world.FindObjectOfType<DataManager>()!;
            var player = world.FindObjectOfType<PlayerController>()!;
            // WaitForSaves ends each round, so the first save is finished before the second starts
            // and can end up as its backup.
            foreach (var (coin, marker) in new[] { (64, 1), (88, 2) })
            {
                player.coin = coin;
                world.Prefs.SetInt("Marker", marker);
                data.SaveData();
                data.WaitForSaves();
            }
        }
        var settings = DesktopSettings.Load(dir, new Log());
        // No save call follows: the test relies on each assignment reaching the disk by itself,
        // leaving 0.3 in the backup and 0.5 in the main file.
        settings.SoundVolume = 0.3f;
        settings.SoundVolume = 0.5f;
    }

    /// <summary>
    /// Loads the settings first, then builds a station over the same directory and runs one frame
    /// before reading the coin. The settings write to their own log and the world to another, so
    /// the warnings of both are joined for the caller.
    /// </summary>
    private (int Coin, int Marker, float Volume, string Warnings) Start(Log settingsLog)
    {
        var settings = DesktopSettings.Load(dir, settingsLog);
        using var world = Station();
        world.Step(TestWorld.Frame);
        int coin = world.FindObjectOfType<PlayerController>()!.coin;
        var warnings = new StringBuilder();
        foreach (var l in world.Log.Lines) if (l.Level == LogLevel.Warning) warnings.AppendLine(l.Text);
        foreach (var l in settingsLog.Lines) if (l.Level == LogLevel.Warning) warnings.AppendLine(l.Text);
        return (coin, world.Prefs.GetInt("Marker"), settings.SoundVolume, warnings.ToString());
    }

    private World Station()
    {
        var world = TestWorld.NewWorld(dir, logToFile: false);
        StationBuilder.Build(world);
        return world;
    }

    /// <summary>
    /// Asks for file system entries rather than files, since a folder put in a store's place is set
    /// aside as a folder.
    /// </summary>
    private string[] Aside(string name) => Directory.GetFileSystemEntries(dir, name + ".corrupt-*");

    /// <summary>
    /// Works on a copy and changes the lowest bit of one byte, so the result differs from the good
    /// content by a single bit.
    /// </summary>
    private static byte[] Flip(byte[] good, int at)
    {
        var bad = (byte[])good.Clone();
        bad[at] ^= 0x01;
        return bad;
    }
}
