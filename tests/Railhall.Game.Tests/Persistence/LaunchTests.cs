/*
 * Checks how the game record is loaded, handed out and saved across launches, pauses and damaged
 * files. A StationHarness stands for one launch over a data folder; disposing of it and opening
 * another on the same folder gives the next launch. The tests prepare, damage or read the save
 * around those launches, mostly comparing the player's coin with the Money in the file. They run a
 * frame before they read or set coin.
 */
using System.Text;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class LaunchTests
{
    private static string SavePath(string dir) => Path.Combine(dir, SaveFile.FileName);

    [Fact]
    public void A_first_launch_logs_the_path_hands_records_out_at_once_and_creates_the_file()
    {
        using var s = new StationHarness();
        var path = SavePath(s.DataDir);
        // This line is logged as an error when a fresh game starts; later tests look for it to
        // tell a fresh start from a loaded save.
        Assert.Equal(1, s.Log.Count("Path,,,,,,,,,,,11111" + path, LogLevel.Error));
        Assert.True(File.Exists(path));
        // Checked before a single frame is run: on a first launch the ticket timer is already set
        // once the harness is built.
        Assert.True(s.Station.Printers[0].IsInvoking("generateTicket"), "the printer got its record at once");
        Assert.Equal(1, s.World.Prefs.GetInt("First"));
        s.RunFrames(1);
        Assert.Equal(30, s.Player.coin);
        Assert.True(s.World.Prefs.HasKey("TC"));
        Assert.Equal(0, s.World.Prefs.GetInt("TC"));
    }

    [Fact]
    public void A_second_launch_reads_the_save_and_hands_records_out_two_seconds_later()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        // The block ends the first launch, and disposes of its harness, before the second one
        // opens the same folder.
        using (var first = new StationHarness(dir))
        {
            first.RunFrames(1);
            first.Player.coin = 77;
            // Nothing here calls SaveData, so the quit has to store the 77 that the second launch
            // reads.
            first.World.ApplicationQuit();
        }
        using var second = new StationHarness(dir);
        Assert.False(second.Log.Contains("Path,,,,,,,,,,,11111"));
        Assert.False(second.Station.Printers[0].IsInvoking("generateTicket"));
        second.RunFrames(1);
        Assert.Equal(77, second.Player.coin);
        // One frame plus 1.9 s falls just short of the two-second delay, and the next 0.15 s
        // passes it. The wallet does not wait for this: it is right after the first frame.
        second.RunSeconds(1.9);
        Assert.False(second.Station.Printers[0].IsInvoking("generateTicket"));
        second.RunSeconds(0.15);
        Assert.True(second.Station.Printers[0].IsInvoking("generateTicket"));
        Assert.Equal(1, second.World.Prefs.GetInt("First"));
    }

    [Fact]
    public void Pausing_writes_the_file_and_resuming_does_not()
    {
        using var s = new StationHarness();
        s.RunFrames(1);
        var path = SavePath(s.DataDir);
        s.Player.coin = 55;
        s.World.ApplicationPause(true);
        Assert.Equal(55, Read(path).Money);
        s.Player.coin = 66;
        s.World.ApplicationPause(false);
        // Still the 55 written by the pause: the 66 was set afterwards and resuming must not store
        // it.
        Assert.Equal(55, Read(path).Money);
    }

    [Fact]
    public void Changes_are_autosaved_together_with_the_preferences_within_five_seconds_and_not_when_idle()
    {
        using var s = new StationHarness();
        s.RunSeconds(6); // start-up writes its preference keys, saved once
        var path = SavePath(s.DataDir);
        int saves = s.Station.Data.Saves;
        // 11 s covers two five-second autosave periods, so a write made while idle would raise the
        // count.
        s.RunSeconds(11);
        Assert.Equal(saves, s.Station.Data.Saves);

        s.Player.coin = 123;
        s.World.Prefs.SetInt("Money101", 9);
        s.RunSeconds(5.1);
        // A save can still be under way when the clock stops, so the test waits for it before
        // reading either file.
        s.Station.Data.WaitForSaves();
        Assert.Equal(123, Read(path).Money);
        Assert.Contains("\"Money101\": 9", File.ReadAllText(Path.Combine(s.DataDir, Prefs.FileName)));
    }

    [Fact]
    public void A_save_from_an_older_layout_gets_records_for_the_new_stations()
    {
        using var temp = new TempDirectory();
        var dir = temp.Path;
        var old = new GameData { Money = 40 };
        old._TicketGVos.Add(new TicketGUpgradeVO { id = 0, capacityLevel = 2, SpeedLevel = 2 });
        SaveFile.Write(SavePath(dir), old);
        using var s = new StationHarness(dir);
        // The records of a loaded save are handed out after two seconds, so the printers' limits
        // are read only after that.
        s.RunSeconds(2.1);
        // The old save knows only id 0. Loading adds a record with id 1 and leaves the first as it
        // was: level 2 still gives printer 0 a limit of 8, while printer 1 starts at 5.
        Assert.Equal(2, s.Station.Data.data._TicketGVos.Count);
        Assert.Equal(1, s.Station.Data.data._TicketGVos[1].id);
        Assert.Equal(8, s.Station.Printers[0].maxTicketCount);
        Assert.Equal(5, s.Station.Printers[1].maxTicketCount);
    }

    /// <summary>
    /// Each row is a name for the failure message and the bytes that replace the save. They break
    /// at different points: no content, no JSON, JSON cut short, and complete JSON of the wrong
    /// shape, such as text for Money or an object where a list belongs.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "random bytes", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0x8A, 0x01, 0x7F, 0xC3 } },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"isFirstLaunch\": false,\n  \"Money\": 4") },
        { "wrong types", Encoding.UTF8.GetBytes("{\"Money\": \"lots\", \"StarCount\": 1}") },
        { "a list where a record belongs", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "bad record list", Encoding.UTF8.GetBytes("{\"Money\": 5, \"_TMVOs\": {\"id\": 1}}") },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_save_is_kept_aside_and_the_backup_is_loaded(string what, byte[] bad)
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        using (var s = new StationHarness(dir))
        {
            s.RunFrames(1);
            s.Player.coin = 64;
            s.Station.Data.SaveData(); // the file holds 64, its backup the launch save
            s.Station.Data.WaitForSaves();
            s.Player.coin = 88;
            s.Station.Data.SaveData(); // now 88, backup 64
            s.Station.Data.WaitForSaves();
        }
        File.WriteAllBytes(SavePath(dir), bad);
        using var again = new StationHarness(dir);
        again.RunFrames(1);
        // The end of the name varies, hence the pattern. There must be one such file, holding the
        // damaged bytes unchanged.
        var aside = Directory.GetFiles(dir, SaveFile.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(bad, File.ReadAllBytes(aside[0]));
        Assert.True(again.Log.Contains(aside[0], LogLevel.Warning), what);
        // The main file held 88 before it was damaged, so 64 can only come from the backup.
        Assert.Equal(64, again.Player.coin);
        // The recovered record is also back in the main file, which can be read again.
        Assert.Equal(64, Read(SavePath(dir)).Money);
    }

    [Fact]
    public void An_unreadable_save_without_a_backup_starts_a_fresh_game()
    {
        using var temp = new TempDirectory();
        var dir = temp.Path;
        // The folder is new, so there is no backup to fall back on and the game starts with the 30
        // coins of a first launch.
        File.WriteAllText(SavePath(dir), "not a save");
        using var s = new StationHarness(dir);
        s.RunFrames(1);
        Assert.Single(Directory.GetFiles(dir, SaveFile.FileName + ".corrupt-*"));
        Assert.True(s.Log.Contains("Path,,,,,,,,,,,11111", LogLevel.Error));
        Assert.Equal(30, s.Player.coin);
    }

    [Fact]
    public void The_record_round_trips_with_its_fields_in_declared_order()
    {
        // Each list gets one record, so that a list lost or misread on the way back would change
        // the text compared below.
        var d = new GameData { isFirstLaunch = true, Money = 12, StarCount = 3, starIndex = 1, UnlockStarLevel = 2 };
        d._ticketFillerVos.Add(new TicketFillerVO { isBought = true, id = 0, capacity = 1, Speed = 2 });
        d._securityCheckersVos.Add(new SecurityChekerVO { id = 0 });
        d._gateTicketChekersVos.Add(new GateTicketCheckerVO { id = 0, isBought = true });
        d._trainVOs.Add(new TrainVO { id = 0, capacityLevel = 3, SpeedLevel = 3, isSpecial = true });
        d._TMVOs.Add(new TMUpgradeVO { id = 0, capacityLevel = 1, SpeedLevel = 1 });
        d._SMUVOS.Add(new SMUpgradeVO { id = 0 });
        d._TicketGVos.Add(new TicketGUpgradeVO { id = 1, capacityLevel = 2, SpeedLevel = 2 });
        d._TGUVos.Add(new TGUpgradeVO { id = 0, isSpecial = true });

        var bytes = SaveFile.Serialize(d);
        Assert.True(SaveFile.TryParse(bytes, out var back, out _));
        // Compares the whole record through its text. Equal texts alone would not show that a
        // field is written at all; the search for the names below does that for the top-level
        // ones.
        Assert.Equal(Encoding.UTF8.GetString(bytes), Encoding.UTF8.GetString(SaveFile.Serialize(back)));

        var text = Encoding.UTF8.GetString(bytes);
        string[] order = { "isFirstLaunch", "Money", "StarCount", "starIndex", "UnlockStarLevel", "_ticketFillerVos", "_securityCheckersVos",
            "_gateTicketChekersVos", "_trainVOs", "_TMVOs", "_SMUVOS", "_TicketGVos", "_TGUVos" };
        // IndexOf gives -1 for a missing name, which is never greater than the last position, so a
        // missing field fails just like one out of order.
        int at = -1;
        foreach (var name in order)
        {
            int next = text.IndexOf($"\"{name}\"", StringComparison.Ordinal);
            Assert.True(next > at, $"{name} out of order");
            at = next;
        }
        // Both searches stop at the first match, in the _ticketFillerVos record. The quotes keep
        // "capacity" from matching capacityLevel.
        Assert.True(text.IndexOf("\"isBought\"", StringComparison.Ordinal) < text.IndexOf("\"capacity\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Fails the test with the reader's own reason if the file can't be read, so callers only
    /// compare values from a parsed record.
    /// </summary>
    private static GameData Read(string path)
    {
        Assert.True(SaveFile.TryRead(path, out var d, out var why), why);
        return d;
    }
}
