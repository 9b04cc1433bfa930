using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class StarTests
{
    // A star lands 0.6 s (out) + 1 s (in) after it was launched; the second of a burst 0.1 s later.
    private const double Landing = 1.6;

    /// <summary>The real station with thresholds of its own and, per level, an area, a wall and a camera to watch.</summary>
    private sealed class Stars : IDisposable
    {
        public readonly StationHarness S;
        public readonly List<GameObject> Areas = new(), Walls = new(), Cameras = new();

        public Stars(int[] thresholds, string? dataDir = null, int levels = -1)
        {
            S = new StationHarness(dataDir, tune: l => l.StarValue = thresholds);
            var c = Controller;
            c._UnlockObjects.Clear();
            c._Walls.Clear();
            c.cameras.Clear();
            for (int i = 0; i < (levels < 0 ? thresholds.Length : levels); i++)
            {
                Areas.Add(Object(c._UnlockObjects, "Area" + i, false));
                Walls.Add(Object(c._Walls, "Wall" + i, true));
                var cam = Object(c.cameras, "Camera" + i, false);
                cam.AddComponent<Camera>();
                Cameras.Add(cam);
            }
        }

        private GameObject Object(List<GameObject?> list, string name, bool active)
        {
            var go = S.World.CreateObject(name);
            go.SetActive(active);
            list.Add(go);
            return go;
        }

        public StarController Controller => S.Station.Stars;
        public GameData Record => S.Station.Data.data;
        public GameObject PlayerCamera => S.Player.PlayerCamera!;
        public string Text => Controller.Star_txt!.Value;
        public float Fill => Controller.fillImage!.FillAmount;
        public string Level => Controller.LevelNumber!.Value;

        /// <summary>Launches a burst and runs until its last star has landed.</summary>
        public void Land(int count)
        {
            Controller.StarGenerate(count);
            S.RunSeconds(Landing + 0.1 * count + 0.05);
        }

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void Five_of_five_stars_complete_the_level_open_its_area_and_show_it_for_a_moment()
    {
        using var f = new Stars(new[] { 5, 8 });
        f.S.RunFrames(1);
        Assert.Equal(("0/5", "1"), (f.Text, f.Level));
        f.Land(2);
        f.Land(2);
        Assert.Equal("4/5", f.Text);
        Assert.Equal(0.8f, f.Fill, 4);

        f.Controller.StarGenerate(1);
        f.S.RunSeconds(Landing - 0.05);
        Assert.Equal(0, f.Record.UnlockStarLevel);
        f.S.RunSeconds(0.1);
        Assert.Equal((1, 0), (f.Record.UnlockStarLevel, f.Record.StarCount));
        Assert.Equal(("0/8", "2", 0f), (f.Text, f.Level, f.Fill));
        Assert.True(f.Areas[0].ActiveSelf);
        Assert.False(f.Walls[0].ActiveSelf);
        Assert.True(f.Cameras[0].ActiveSelf);
        Assert.False(f.PlayerCamera.ActiveSelf);
        Assert.False(f.Areas[1].ActiveSelf);

        f.S.RunSeconds(1.1);
        Assert.True(f.Cameras[0].ActiveSelf);
        f.S.RunSeconds(0.15);
        Assert.False(f.Cameras[0].ActiveSelf);
        Assert.True(f.PlayerCamera.ActiveSelf);
    }

    [Fact]
    public void The_second_level_up_of_a_launch_opens_its_area_without_a_show()
    {
        using var f = new Stars(new[] { 1, 2, 4 });
        f.S.RunFrames(1);
        f.Land(1);
        f.S.RunSeconds(1.5);
        Assert.False(f.Cameras[0].ActiveSelf);

        // The development key raises the count by one.
        for (int i = 0; i < 2; i++)
        {
            f.S.Harness.PressKey(Key.L);
            f.S.RunFrames(1);
        }
        Assert.Equal((2, "3", "0/4"), (f.Record.UnlockStarLevel, f.Level, f.Text));
        Assert.True(f.Areas[1].ActiveSelf);
        Assert.False(f.Walls[1].ActiveSelf);
        Assert.False(f.Cameras[1].ActiveSelf);
        Assert.True(f.PlayerCamera.ActiveSelf);
    }

    [Fact]
    public void A_mini_game_keeps_its_camera_through_a_level_up_and_the_show_waits_for_the_next()
    {
        using var f = new Stars(new[] { 1, 1, 1 });
        f.S.RunFrames(1);
        // Holding the camera as the mini-games do.
        GD.isStadyCam = true;
        f.PlayerCamera.SetActive(false);
        f.Controller.Star += 1;
        Assert.True(f.Areas[0].ActiveSelf);
        Assert.False(f.Cameras[0].ActiveSelf);
        GD.isStadyCam = false;
        f.PlayerCamera.SetActive(true);

        // A mini-game that starts during the show keeps the player's camera off when the show ends.
        f.Controller.Star += 1;
        Assert.True(f.Cameras[1].ActiveSelf);
        GD.isStadyCam = true;
        f.S.RunSeconds(1.3);
        Assert.False(f.Cameras[1].ActiveSelf);
        Assert.False(f.PlayerCamera.ActiveSelf);
    }

    public static TheoryData<int, int, int, string, string, int> Launches => new()
    {
        // saved level, saved count → level completed after start, text, level number, camera shown (-1: none)
        { 2, 3, 2, "3/10", "3", -1 },
        // A saved count that meets its threshold completes the level during start, with the launch's show.
        { 1, 8, 2, "0/10", "3", 1 },
        { 0, 5, 1, "0/8", "2", 0 },
        // Past the last threshold: a full bar, and the count no longer moves the level.
        { 3, 0, 3, "Max", "4", -1 },
        { 2, 10, 3, "Max", "4", 2 },
    };

    [Theory, MemberData(nameof(Launches))]
    public void A_launch_restores_the_levels_completed_before(int savedLevel, int savedCount, int level, string text, string number, int shown)
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        int[] thresholds = { 5, 8, 10 };
        using (var first = new Stars(thresholds, dir))
        {
            first.S.RunFrames(1);
            first.Record.UnlockStarLevel = savedLevel;
            first.Record.StarCount = savedCount;
            first.S.World.ApplicationQuit();
        }
        using var f = new Stars(thresholds, dir);
        f.S.RunFrames(2);
        Assert.Equal((level, text, number), (f.Record.UnlockStarLevel, f.Text, f.Level));
        for (int i = 0; i < thresholds.Length; i++)
        {
            Assert.Equal(i < level, f.Areas[i].ActiveSelf);
            Assert.Equal(i >= level, f.Walls[i].ActiveSelf);
            Assert.Equal(i == shown, f.Cameras[i].ActiveSelf);
        }
        Assert.Equal(shown < 0, f.PlayerCamera.ActiveSelf);
        if (text != "Max") return;
        Assert.Equal(1f, f.Fill);
        f.Land(2);
        Assert.Equal((3, "Max", 1f), (f.Record.UnlockStarLevel, f.Text, f.Fill));
    }

    [Fact]
    public void Each_landing_saves_the_count()
    {
        using var f = new Stars(new[] { 5, 8 });
        f.S.RunFrames(1);
        var path = Path.Combine(f.S.DataDir, SaveFile.FileName);
        int pulses = f.S.Harness.Haptics.Count(HapticPulse.Light);
        f.Controller.StarGenerate(2);
        f.S.RunSeconds(Landing + 0.05);
        f.S.Station.Data.WaitForSaves();
        Assert.True(SaveFile.TryRead(path, out var saved, out _));
        Assert.Equal(1, saved.StarCount);
        f.S.RunSeconds(0.1);
        f.S.Station.Data.WaitForSaves();
        Assert.True(SaveFile.TryRead(path, out saved, out _));
        Assert.Equal(2, saved.StarCount);
        Assert.Equal(pulses + 2, f.S.Harness.Haptics.Count(HapticPulse.Light));
    }

    // A burst of two, as a purchase launches: a star every 0.1 s, each landing 1.6 s after its launch.
    [Theory]
    [InlineData(5, 0.05, 0, 2)] // one star in the air, one still to take off
    [InlineData(5, 1.0, 0, 2)]  // both in the air, none landed
    [InlineData(2, 1.65, 1, 0)] // one landed, one owed: the level completes at the quit
    public void A_quit_during_a_burst_counts_and_saves_every_star_bought(int threshold, double quitAfter, int level, int count)
    {
        const int burst = 2;
        using var f = new Stars(new[] { threshold, 8 });
        f.S.RunFrames(1);
        f.Controller.StarGenerate(burst);
        f.S.RunSeconds(quitAfter);
        f.S.World.ApplicationQuit();
        Assert.True(SaveFile.TryRead(Path.Combine(f.S.DataDir, SaveFile.FileName), out var saved, out _));
        Assert.Equal((level, count), (saved.UnlockStarLevel, saved.StarCount));
        Assert.Equal(0, f.Controller.Owed);

        // What was in the air is gone and does not land a second time.
        f.S.RunSeconds(Landing + 0.1 * burst);
        Assert.Equal((level, count), (f.Record.UnlockStarLevel, f.Record.StarCount));
        Assert.Empty(f.S.World.FindObjectsOfType<StarAnimation>());
    }

    [Fact]
    public void Landings_within_the_punch_restart_it_and_the_counter_star_ends_at_its_own_size()
    {
        using var f = new Stars(new[] { 50 });
        f.S.RunFrames(1);
        var star = f.Controller.Mainstar!;
        f.Controller.ANimateMainStart();
        f.S.RunSeconds(0.05);
        f.Controller.ANimateMainStart();
        Assert.NotEqual(Vector3.One, star.LocalScale);
        f.S.RunSeconds(0.2);
        Assert.Equal(Vector3.One, star.LocalScale);
        Assert.False(f.S.World.Tweens.IsTweening(star));
    }

    [Fact]
    public void Levels_without_an_area_wall_or_camera_still_count_and_log_each_missing_entry_once()
    {
        using var f = new Stars(new[] { 1, 1, 1 }, levels: 1);
        f.S.RunFrames(1);
        for (int i = 0; i < 3; i++) f.Controller.Star += 1;
        Assert.Equal((3, "Max"), (f.Record.UnlockStarLevel, f.Text));
        Assert.True(f.Areas[0].ActiveSelf);
        foreach (var what in new[] { "area", "wall" })
        {
            Assert.Equal(1, f.S.Log.Count($"star level 2 has no {what}", LogLevel.Error));
            Assert.Equal(1, f.S.Log.Count($"star level 3 has no {what}", LogLevel.Error));
        }
    }
}
