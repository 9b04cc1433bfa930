/*
 * Checks the fixtures that other tests rely on: TempDirectory must remove whatever a test leaves
 * in it, and TestWorld must delete only a data directory it made itself. The cleanup cases come
 * from a table of named actions; each one spoils a fresh directory, which is then disposed and
 * looked for, while a second directory outside it shows whether a link was followed.
 */
namespace Railhall.Engine.Tests;

/// <summary>The shared fixtures clean up after every test and never touch what is not theirs.</summary>
public class FixtureTests
{
    /// <summary>
    /// Each action gets the directory to spoil and the path of a folder outside it that holds
    /// keep.txt. The theory passes only the key, which also serves as the message when the check
    /// fails.
    /// </summary>
    private static readonly Dictionary<string, Action<TempDirectory, string>> Leftovers = new()
    {
        ["files in nested folders"] = (temp, _) =>
        {
            Directory.CreateDirectory(temp.Combine("a", "b"));
            File.WriteAllText(temp.Combine("a", "b", "save.json"), "{}");
        },
        ["a read-only folder with a file in it"] = (temp, _) =>
        {
            var locked = Directory.CreateDirectory(temp.Combine("locked"));
            File.WriteAllText(temp.Combine("locked", "inside.txt"), "kept");
            // Without write permission on the folder, Unix refuses to delete the file inside, so
            // cleanup has to restore the permission first. Windows does not support setting this
            // mode.
            if (!OperatingSystem.IsWindows()) locked.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        },
        ["a link to a folder outside"] = (temp, outside) => Directory.CreateSymbolicLink(temp.Combine("link"), outside),
        ["a link to a file outside"] = (temp, outside) => File.CreateSymbolicLink(temp.Combine("link.json"), Path.Combine(outside, "keep.txt")),
        ["a file where the folder was"] = (temp, _) =>
        {
            // This overload deletes only empty folders, which is enough because nothing has been
            // put in it yet.
            Directory.Delete(temp.Path);
            File.WriteAllText(temp.Path, "not a folder");
        },
        ["a link to a folder outside where the folder was"] = (temp, outside) =>
        {
            Directory.Delete(temp.Path);
            Directory.CreateSymbolicLink(temp.Path, outside);
        },
    };

    public static TheoryData<string> LeftoverKinds() => new(Leftovers.Keys);

    [Theory]
    [MemberData(nameof(LeftoverKinds))]
    public void A_temp_directory_goes_with_everything_left_in_it_and_follows_no_link_out(string kind)
    {
        using var outside = new TempDirectory();
        File.WriteAllText(outside.Combine("keep.txt"), "not the test's to delete");
        // Disposed by hand rather than with using, because the checks must run after the cleanup.
        var temp = new TempDirectory();

        Leftovers[kind](temp, outside.Path);
        temp.Dispose();

        Assert.False(Path.Exists(temp.Path), kind);
        // Deleting through a link would have taken this file with it.
        Assert.Equal("not the test's to delete", File.ReadAllText(outside.Combine("keep.txt")));
    }

    [Fact]
    public void A_temp_directory_is_made_empty_and_apart_and_names_places_in_it_without_making_them()
    {
        using var first = new TempDirectory();
        using var second = new TempDirectory();
        Assert.NotEqual(first.Path, second.Path);
        Assert.Empty(Directory.GetFileSystemEntries(first.Path));
        Assert.Equal(Path.Combine(first.Path, "data", "GameData.Vx"), first.Combine("data", "GameData.Vx"));
        // Combine only builds a path, so a test that needs the folder must create it.
        Assert.False(Path.Exists(first.Combine("data")));
    }

    [Fact]
    public void A_test_world_deletes_the_data_directory_it_made_and_leaves_one_it_was_given()
    {
        string own;
        using (var t = new TestWorld())
        {
            own = t.DataDir;
            t.RunFrames(1);
            t.World.Prefs.Save();
            Assert.True(Directory.Exists(own));
        }
        // The parent is checked, so the folder around the data directory must go as well.
        Assert.False(Path.Exists(Path.GetDirectoryName(own)));

        using var given = new TempDirectory();
        var dir = given.Combine("data");
        using (var t = new TestWorld(dataDir: dir))
        {
            t.World.Prefs.SetInt("kept", 1);
            t.World.Prefs.Save();
        }
        // The file must outlive its world, since restart tests open a second world on the same
        // directory.
        Assert.True(File.Exists(Path.Combine(dir, Prefs.FileName)));
    }
}
