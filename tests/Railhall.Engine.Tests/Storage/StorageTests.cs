/*
 * Checks that saved data outlives restarts and damage: Prefs within a TestWorld or alone,
 * AtomicFile's writes with a backup, StoreFile's setting aside and DataPaths' choice of directory.
 * Tests of a restart open two worlds in turn on one data directory and dispose the first before
 * the second reads it. The files live in a TempDirectory for each test, while the DataPaths test
 * changes an environment variable of the whole process and puts it back.
 */
using System.Text;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class StorageTests
{
    [Fact]
    public void Preferences_survive_a_world_restart_in_the_same_data_directory()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        using (var t = new TestWorld(dataDir: dir))
        {
            t.World.Prefs.SetInt("Money101", 12);
            t.World.Prefs.SetString("ZoneU", "ZoneU");
            // The test calls no Save itself, so the values must reach the disk by the time this
            // world has quit and been disposed.
            t.World.ApplicationQuit();
        }
        using (var t = new TestWorld(dataDir: dir))
        {
            Assert.Equal(12, t.World.Prefs.GetInt("Money101"));
            Assert.Equal("ZoneU", t.World.Prefs.GetString("ZoneU"));
            Assert.True(t.World.Prefs.HasKey("ZoneU"));
            Assert.False(t.World.Prefs.HasKey("Other"));
            Assert.Equal(7, t.World.Prefs.GetInt("Other", 7));
        }
    }

    /// <summary>
    /// The contents are an empty file, JSON cut off midway, valid JSON with text where a number
    /// belongs, and something that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\": {\"a\": ")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("\u0001\u0002garbage")]
    public void An_unreadable_preferences_file_is_moved_aside_and_the_backup_used(string content)
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        using (var t = new TestWorld(dataDir: dir))
        {
            // Two saves are needed, because the backup is the file that the second one replaces.
            // It holds TC = 1 but not TI, which is why only TC is checked after the restart.
            t.World.Prefs.SetInt("TC", 1);
            t.World.Prefs.Save();
            t.World.Prefs.SetInt("TC", 1);
            t.World.Prefs.SetInt("TI", 4);
            t.World.Prefs.Save(); // the first save is now the backup
        }
        // Damages the main file only, after the world is disposed, so that no later save can write
        // over the damage.
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), content);
        using (var t = new TestWorld(dataDir: dir))
        {
            Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".corrupt-*"));
            Assert.True(t.World.Log.Contains("could not be read", LogLevel.Warning));
            Assert.Equal(1, t.World.Prefs.GetInt("TC"));
        }
    }

    [Fact]
    public void An_unwritable_data_directory_is_reported_once_and_play_goes_on_in_memory()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        // With a plain file in the directory's place, the folder "sub" beneath it cannot be
        // created, so each save fails.
        File.WriteAllText(dir, "a file where the directory should be");
        var log = new Log();
        var prefs = new Prefs(Path.Combine(dir, "sub"), log);
        prefs.SetInt("a", 1);
        Assert.False(prefs.Save());
        prefs.SetInt("a", 2);
        Assert.False(prefs.Save());
        Assert.Equal(2, prefs.GetInt("a"));
        // Two saves failed, but the warning may appear only once, or a full session would fill the
        // log with it.
        Assert.Equal(1, log.Count("cannot write", LogLevel.Warning));
        Assert.True(log.Contains(Path.Combine(dir, "sub")));
    }

    [Fact]
    public void An_interrupted_write_leaves_the_previous_file_readable()
    {
        using var temp = new TempDirectory();
        var dir = temp.Path;
        var path = Path.Combine(dir, "save.bin");
        AtomicFile.WriteText(path, "first good");
        AtomicFile.WriteText(path, "second good");
        // Fails after part of the content is written. The exception must reach the caller, and
        // neither the file nor its backup may change.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, s =>
        {
            s.Write(Encoding.UTF8.GetBytes("third, half wri"));
            throw new IOException("killed");
        }));
        Assert.Equal("second good", File.ReadAllText(path));
        Assert.Equal("first good", File.ReadAllText(AtomicFile.BackupPath(path)));
        // Whatever the failed write left behind must not block the next one.
        AtomicFile.WriteText(path, "third good");
        Assert.Equal("third good", File.ReadAllText(path));
    }

    [Fact]
    public void The_data_directory_follows_the_environment_variable()
    {
        // The variable belongs to the whole process, so its old value is put back in the finally
        // block even when an assertion fails.
        var old = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, "/tmp/railhall-x");
            Assert.Equal("/tmp/railhall-x", DataPaths.PersistentDataPath);
            // Setting null removes the variable, which brings out the default path.
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, null);
            Assert.EndsWith("railhall", DataPaths.PersistentDataPath, StringComparison.OrdinalIgnoreCase);
        }
        finally { Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, old); }
    }

    [Fact]
    public void Files_set_aside_within_one_second_keep_apart_names_and_their_content()
    {
        using var temp = new TempDirectory();
        var dir = temp.Path;
        var path = Path.Combine(dir, "prefs.json");
        var names = new List<string>();
        foreach (var content in new[] { "first", "second", "third" })
        {
            File.WriteAllText(path, content);
            // SetAside moves the file and returns its new path. Three rounds usually fall within
            // one second, so a name made from the time in seconds alone would collide and could
            // lose earlier content.
            names.Add(StoreFile.SetAside(path, out _)!);
        }
        Assert.Equal(3, names.Distinct().Count());
        Assert.Equal(new[] { "first", "second", "third" }, names.Select(File.ReadAllText));
        Assert.All(names, n => Assert.StartsWith(path + ".corrupt-", n));
        Assert.False(File.Exists(path));
    }
}
