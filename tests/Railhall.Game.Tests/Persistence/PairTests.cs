using System.Text;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>
/// The record and the preferences are written one after the other, so a kill can leave them from
/// different saves. Each row is a state the four files (main and backup of each) can be left in;
/// the next start must load the newest record and preferences that were saved together.
/// </summary>
public class PairTests
{
    private static readonly int[] Coins = { 0, 64, 88, 99 };

    // Versions of each file: 1..3 are the three saves made below, 0 means the file is not there.
    public static TheoryData<string, int, int, int, int, int> States => new()
    {
        // prefs, prefs.bak, record, record.bak → the save expected
        { "saved in full", 3, 2, 3, 2, 3 },
        { "killed while the preferences' backup was made", 2, 2, 2, 1, 2 },
        { "killed between the two files", 3, 2, 2, 1, 2 },
        { "killed while the record's backup was made", 3, 2, 2, 2, 2 },
        { "written record first, as a kill could leave it", 2, 1, 3, 2, 2 },
        { "only the backups are left", 0, 2, 0, 2, 2 },
        { "the main preferences are gone", 0, 2, 3, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_next_start_loads_the_record_and_preferences_of_one_save(string state, int prefs, int prefsBak, int record, int recordBak, int expected)
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        var (p, r) = ThreeSaves(dir);
        Put(dir, Prefs.FileName, prefs, p);
        Put(dir, AtomicFile.BackupPath(Prefs.FileName), prefsBak, p);
        Put(dir, SaveFile.FileName, record, r);
        Put(dir, AtomicFile.BackupPath(SaveFile.FileName), recordBak, r);

        using var s = new StationHarness(dir);
        s.RunFrames(1);
        Assert.Equal((Coins[expected], expected), (s.Player.coin, s.World.Prefs.GetInt("Marker")));
        Assert.False(s.Log.Contains("different saves"), state);
    }

    [Fact]
    public void Preferences_from_before_fingerprints_load_with_the_record_as_before()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        var (_, r) = ThreeSaves(dir);
        File.Delete(Path.Combine(dir, AtomicFile.BackupPath(Prefs.FileName)));
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), "{\n  \"version\": 1,\n  \"ints\": {\n    \"Marker\": 7,\n    \"TC\": 0\n  },\n  \"strings\": {}\n}");
        Put(dir, SaveFile.FileName, 2, r);

        using var s = new StationHarness(dir);
        s.RunFrames(1);
        Assert.Equal((88, 7), (s.Player.coin, s.World.Prefs.GetInt("Marker")));
        Assert.Empty(Directory.GetFileSystemEntries(dir, "*.corrupt-*"));
    }

    // The bytes of both files after each of three saves (wallet 64, 88, 99; marker 1, 2, 3).
    private static (byte[][] Prefs, byte[][] Records) ThreeSaves(string dir)
    {
        var prefs = new byte[4][];
        var records = new byte[4][];
        using (var s = new StationHarness(dir))
        {
            s.RunFrames(1);
            for (int k = 1; k <= 3; k++)
            {
                s.Player.coin = Coins[k];
                s.World.Prefs.SetInt("Marker", k);
                s.Station.Data.SaveData();
                s.Station.Data.WaitForSaves();
                prefs[k] = File.ReadAllBytes(Path.Combine(dir, Prefs.FileName));
                records[k] = File.ReadAllBytes(Path.Combine(dir, SaveFile.FileName));
            }
        }
        Assert.Contains("\"record\"", Encoding.UTF8.GetString(prefs[3]));
        return (prefs, records);
    }

    private static void Put(string dir, string name, int version, byte[][] versions)
    {
        var path = Path.Combine(dir, name);
        if (version == 0) File.Delete(path);
        else File.WriteAllBytes(path, versions[version]);
    }
}
