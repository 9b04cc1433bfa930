/*
 * Runs UnlockMnager and UnlockUpgradeManager on three objects each and watches which objects are
 * active, which camera is on and which counts Prefs holds. Orders builds the scene; a test then
 * alternates calls to a manager with stretches of simulated time, and often reads the state just
 * before and just after a switch is due. The tests of a later launch quit one Orders and build a
 * second on the same data directory, so that only saved values carry over. A show in the main
 * order turns the player's follow camera off until it ends.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>The two unlock orders on a few plain objects: what comes out when, the camera shows, and the saved counts.</summary>
public class UnlockOrderTests
{
    /// <summary>
    /// Owns the harness, so a test must dispose it; the tests of a later launch do so before they
    /// open the same directory again.
    /// </summary>
    private sealed class Orders : IDisposable
    {
        public Orders(string? dataDir = null, int startUnlockCount = 2)
        {
            Harness = new GameHarness(dataDir: dataDir);
            World.Build(() =>
            {
                World.CreateObject("Models").AddComponent<PlayerPrefabsBank>().Characters.AddRange(PlayerModels.All());
                var player = World.CreateObject("Player").AddComponent<PlayerController>();
                Follow = World.CreateObject("PlayerCamera");
                Follow.AddComponent<Camera>();
                player.PlayerCamera = Follow;
                Main = World.CreateObject("MainOrder").AddComponent<UnlockMnager>();
                Upgrades = World.CreateObject("UpgradeOrder").AddComponent<UnlockUpgradeManager>();
                Upgrades.StartUnlockCount = startUnlockCount;
                // Camera i belongs to object i, so both lists are filled in step. The pads are
                // switched off here but the main entries are not, and yet the first test finds
                // those inactive right after the build.
                for (int i = 0; i < 3; i++)
                {
                    Main.UnlockObjects.Add(World.CreateObject("Entry" + i));
                    Main.Cameras.Add(Cam("MainCam" + i));
                    var pad = World.CreateObject("Pad" + i);
                    pad.SetActive(false);
                    Upgrades.UnlockObjects.Add(pad);
                    Upgrades.Cameras.Add(Cam("PadCam" + i));
                }
            });
        }

        private GameObject Cam(string name)
        {
            var go = World.CreateObject(name);
            go.AddComponent<Camera>();
            // Cameras start switched off, so an active one in a test means that its show is
            // running.
            go.SetActive(false);
            return go;
        }

        public GameHarness Harness { get; }
        public World World => Harness.World;
        public Prefs Prefs => World.Prefs;
        public UnlockMnager Main { get; private set; } = null!;
        public UnlockUpgradeManager Upgrades { get; private set; } = null!;
        public GameObject Follow { get; private set; } = null!;

        /// <summary>
        /// A fresh array of each object's own active flag, in list order, so that a test can
        /// compare the whole order at once.
        /// </summary>
        public bool[] MainOut() => Main.UnlockObjects.Select(o => o!.ActiveSelf).ToArray();
        public bool[] PadsOut() => Upgrades.UnlockObjects.Select(o => o!.ActiveSelf).ToArray();

        public void Dispose() => Harness.Dispose();
    }

    [Fact]
    public void The_main_order_brings_out_its_first_object_after_four_seconds_and_one_more_per_increase_shown_six_seconds_later()
    {
        using var o = new Orders();
        // The count is the index of the newest entry, not the number of entries out: at 0 the
        // first entry still appears, and at 1 the first two are out.
        Assert.Equal(0, o.Prefs.GetInt("UnlockMainOrder"));
        Assert.Equal(new[] { false, false, false }, o.MainOut());
        o.Harness.RunSeconds(3.9);
        Assert.Equal(new[] { false, false, false }, o.MainOut());
        o.Harness.RunSeconds(0.2);
        Assert.Equal(new[] { true, false, false }, o.MainOut());

        o.Main.IncreseCount();
        // The saved count and the one in memory must agree right after the call. The object
        // appears at once; only its camera show waits.
        Assert.Equal((1, 1), (o.Prefs.GetInt("UnlockMainOrder"), o.Main.CurrentUnlockCount));
        Assert.Equal(new[] { true, true, false }, o.MainOut());
        o.Harness.RunSeconds(5.9);
        Assert.False(o.Main.Cameras[1]!.ActiveSelf);
        o.Harness.RunSeconds(0.2);
        Assert.True(o.Main.Cameras[1]!.ActiveSelf);
        Assert.False(o.Follow.ActiveSelf);
        // This is 7.35 s after the increase, so a show that began at about 6 s is over and the
        // follow camera is back.
        o.Harness.RunSeconds(1.25);
        Assert.False(o.Main.Cameras[1]!.ActiveSelf);
        Assert.True(o.Follow.ActiveSelf);
    }

    [Fact]
    public void The_last_increase_raises_the_count_to_the_list_size_and_switches_nothing_more()
    {
        using var o = new Orders();
        o.Harness.RunSeconds(4.1);
        o.Main.IncreseCount();
        o.Main.IncreseCount();
        // Lets the shows of the first two increases end, so that a camera found on later could
        // only come from the third.
        o.Harness.RunSeconds(8);
        // Raises the count from 2 to 3, one past the last index, so there is no object to bring
        // out and no camera to show.
        o.Main.IncreseCount();
        Assert.Equal(3, o.Prefs.GetInt("UnlockMainOrder"));
        Assert.Equal(new[] { true, true, true }, o.MainOut());
        o.Harness.RunSeconds(7);
        Assert.All(o.Main.Cameras, c => Assert.False(c!.ActiveSelf));
        Assert.True(o.Follow.ActiveSelf);

        // Further calls must leave the count at the list size and record no fault.
        o.Main.IncreseCount();
        o.Main.IncreseCount();
        Assert.Equal((3, 3), (o.Prefs.GetInt("UnlockMainOrder"), o.Main.CurrentUnlockCount));
        Assert.Equal(0, o.World.Faults.Total);
    }

    [Fact]
    public void A_later_launch_brings_out_everything_up_to_the_saved_count_four_seconds_in()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        using (var first = new Orders(dir))
        {
            first.Harness.RunFrames(1);
            // Called after a single frame, long before the first object is due, so the saved count
            // of 1 does not depend on that wait.
            first.Main.IncreseCount();
            first.World.ApplicationQuit();
        }
        using var again = new Orders(dir);
        again.Harness.RunSeconds(3.9);
        Assert.Equal(new[] { false, false, false }, again.MainOut());
        again.Harness.RunSeconds(0.2);
        // The saved count of 1 brings out entries 0 and 1 together.
        Assert.Equal(new[] { true, true, false }, again.MainOut());
        Assert.Equal(1, again.Main.CurrentUnlockCount);
    }

    [Fact]
    public void Two_increases_within_the_show_delay_show_the_later_entry_and_a_missing_camera_is_skipped_and_reported_once()
    {
        using var o = new Orders();
        // Removing the last camera leaves the indexes of the others alone, so only entry 2 lacks
        // one.
        o.Main.Cameras.RemoveAt(2);
        o.Harness.RunSeconds(4.1);
        o.Main.IncreseCount();
        o.Main.IncreseCount();
        o.Harness.RunSeconds(6.1);
        // Both shows read the count when they run: entry 2, which has no camera.
        Assert.True(o.Follow.ActiveSelf);
        Assert.False(o.Main.Cameras[1]!.ActiveSelf);
        // Two shows came due, but the missing camera is logged a single time.
        Assert.Equal(1, o.World.Log.Count("MainOrder has no camera for entry 2", LogLevel.Error));
    }

    [Fact]
    public void A_show_due_while_a_mini_game_holds_the_camera_is_skipped()
    {
        using var o = new Orders();
        o.Harness.RunSeconds(4.1);
        o.Main.IncreseCount();
        // Set after the increase, when the show is already waiting, so the flag has to be read
        // when the delay ends and not when the show is requested.
        GD.isStadyCam = true;
        o.Follow.SetActive(false);
        // Long enough for the delay and a whole show, so neither its start nor its end may switch
        // a camera.
        o.Harness.RunSeconds(8);
        Assert.False(o.Main.Cameras[1]!.ActiveSelf);
        Assert.False(o.Follow.ActiveSelf, "the mini-game keeps the follow camera off");
    }

    [Fact]
    public void The_upgrade_order_with_a_threshold_of_two_brings_out_entry_one_on_the_second_hire_and_shows_it_again_on_every_later_hire()
    {
        using var o = new Orders();
        // The two saved numbers are separate: the first counts hires from 0, the second is the
        // index of the current pad and starts at 1. That is why Pad0 stays off throughout this
        // test.
        Assert.Equal((0, 1), (o.Prefs.GetInt("USCUpgradeOrder"), o.Prefs.GetInt("UnlockUpgradeOrder")));
        o.Harness.RunFrames(1);
        Assert.Equal(new[] { false, false, false }, o.PadsOut());

        // One hire is below the threshold of two, so even after the show delay no pad or camera is
        // on; only the log line appears.
        o.Upgrades.UnlockCOunt();
        o.Harness.RunSeconds(6.5);
        Assert.Equal(new[] { false, false, false }, o.PadsOut());
        Assert.False(o.Upgrades.Cameras[1]!.ActiveSelf);
        Assert.True(o.World.Log.Contains("Unlock     0", LogLevel.Error));

        // A hire raises the hire count but not the pad index, so the third hire finds pad 1
        // current again and repeats its show. Each round runs 7.4 s, which ends one show before
        // the next hire.
        for (int hire = 2; hire <= 3; hire++)
        {
            o.Upgrades.UnlockCOunt();
            Assert.Equal(new[] { false, true, false }, o.PadsOut());
            o.Harness.RunSeconds(6.1);
            Assert.True(o.Upgrades.Cameras[1]!.ActiveSelf, $"hire {hire}: no show");
            o.Harness.RunSeconds(1.3);
            Assert.False(o.Upgrades.Cameras[1]!.ActiveSelf);
        }
        Assert.Equal(3, o.Prefs.GetInt("USCUpgradeOrder"));

        // Moves the pad index from 1 to 2. Pad 2 comes out at once because the hires already meet
        // the threshold, and pad 1 stays out.
        o.Upgrades.IncreseCount();
        Assert.Equal(new[] { false, true, true }, o.PadsOut());
        Assert.Equal(2, o.Prefs.GetInt("UnlockUpgradeOrder"));
    }

    [Fact]
    public void A_later_launch_brings_out_the_current_pad_once_the_hires_are_enough()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        using (var first = new Orders(dir))
        {
            first.Harness.RunFrames(1);
            first.Upgrades.UnlockCOunt();
            first.Upgrades.UnlockCOunt();
            // Leaves two hires and pad index 2 in the saved data.
            first.Upgrades.IncreseCount();
            first.World.ApplicationQuit();
        }
        using var again = new Orders(dir);
        again.Harness.RunFrames(1);
        // Only the current pad returns, and after a single frame, whereas the main order brings
        // back all entries up to its count after four seconds.
        Assert.Equal(new[] { false, false, true }, again.PadsOut());
    }
}
