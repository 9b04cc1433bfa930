/*
 * Exercises the desktop services as a host would use them: settings panel, advertisements,
 * haptics, settings and progress reset around a world. Start wires them to a platform made of
 * delegates that record volume and fullscreen calls in a list. Press and Run keep the host's
 * order, stepping the world first and updating the services after it. Starting again on the same
 * data directory plays the part of a restart. A reset swaps the world, so tests read it through
 * the World property.
 */
using Railhall.Desktop.Services;
using Railhall.Engine;

namespace Railhall.Desktop.Tests.Services;

public class DesktopServicesTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly string dir;
    /// <summary>
    /// Holds the platform calls in the order they were made, including those made while the
    /// services start.
    /// </summary>
    private readonly List<string> platformCalls = new();
    private readonly DesktopServices services;
    /// <summary>
    /// Plays the window's state: SetFullscreen writes it and IsFullscreen reads it back. It belongs
    /// to the test, so a second Start sees the same window.
    /// </summary>
    private bool fullscreen;
    private int worldsBuilt;

    public DesktopServicesTests()
    {
        // The directory must be set before Start, because Build reads it.
        dir = temp.Combine("data");
        services = Start();
    }

    public void Dispose()
    {
        // The services go first, so the world is released before its directory is deleted.
        services.Dispose();
        temp.Dispose();
    }

    private World World => services.World;

    private DesktopServices Start(bool dev = false)
    {
        var platform = new DesktopPlatform
        {
            IsFullscreen = () => fullscreen,
            SetFullscreen = on => { fullscreen = on; platformCalls.Add($"fullscreen {on}"); },
            SetVolume = v => platformCalls.Add($"volume {v}"),
        };
        // Build runs once for the first world and is also handed over as the factory that a reset
        // calls for the next one.
        return new DesktopServices(Build(), Build, dev, platform);
    }

    private World Build()
    {
        worldsBuilt++;
        var world = TestWorld.NewWorld(dir);
        world.CreateObject("Quit watcher").AddComponent<QuitWatcher>();
        return world;
    }

    private sealed class QuitWatcher : Behaviour
    {
        /// <summary>
        /// Static, so it counts over all worlds and tests in the process; compare it with a value
        /// taken earlier, not with zero.
        /// </summary>
        public static int Quits;
        protected override void OnApplicationQuit() => Quits++;
    }

    private void Press(Key key)
    {
        World.Input.PressKey(key);
        World.Step(TestWorld.Frame);
        services.Update();
    }

    // Frames of real time with the services after each, as the host runs them.
    private void Run(float seconds)
    {
        for (int i = 0, frames = TestWorld.FramesIn(seconds); i < frames; i++)
        {
            World.Step(TestWorld.Frame);
            services.Update();
        }
    }

    private void Click(Button? button) => Assert.True(World.Ui.Click(button!), $"{button?.Name} could not be clicked");

    [Theory]
    [InlineData("esc", "esc")]
    [InlineData("esc", "resume")]
    [InlineData("publisher", "resume")]
    public void Opening_the_panel_pauses_the_game_and_closing_it_resumes(string open, string close)
    {
        // An unusual scale, so that resuming at a plain 1 would fail the last assertion.
        World.Time.TimeScale = 0.75f;
        if (open == "esc") Press(Key.Escape);
        else World.Publisher.OpenSettings();
        Assert.True(services.Panel.IsOpen);
        Assert.Equal(0f, World.Time.TimeScale);
        Run(0.5f);
        Assert.True(services.Panel.IsOpen);

        if (close == "esc") Press(Key.Escape);
        else Click(services.Panel.ResumeButton);

        Assert.False(services.Panel.IsOpen);
        Assert.False(services.Panel.Root.ActiveSelf);
        Assert.Equal(0.75f, World.Time.TimeScale);
    }

    [Fact]
    public void The_vibration_switch_decides_whether_pulses_nudge_the_camera()
    {
        services.Panel.Open();
        Click(services.Panel.VibrationSwitch);
        Assert.False(services.Settings.Vibration);
        // The panel is still open here and the game is at scale 0, so the later nudge also shows
        // that haptics run on real time.
        World.Haptics.Pulse(HapticPulse.Heavy);
        for (int i = 0; i < 30; i++)
        {
            World.Step(TestWorld.Frame);
            services.Update();
            Assert.Equal(0f, services.CameraNudge.Length());
        }

        Click(services.Panel.VibrationSwitch);
        World.Haptics.Pulse(HapticPulse.Heavy);
        World.Step(TestWorld.Frame);
        services.Update();
        Assert.NotEqual(0f, services.CameraNudge.Length());
        Run(0.3f);
        Assert.Equal(0f, services.CameraNudge.Length());
    }

    [Fact]
    public void Panel_changes_are_applied_kept_and_read_back_at_the_next_start()
    {
        services.Panel.Open();
        Click(services.Panel.VibrationSwitch);
        // Three steps of a tenth take the default 0.8 to 0.5. The leading "volume 0.8" in the
        // expected list comes from the start itself.
        for (int i = 0; i < 3; i++) Click(services.Panel.VolumeDownButton);
        Click(services.Panel.FullscreenSwitch);
        Assert.Equal("50%", services.Panel.VolumeText);

        // F11 works with the panel open and changes the saved setting as well as the window.
        Press(Key.F11);
        Assert.False(services.Settings.Fullscreen);
        Assert.Equal(new[] { "volume 0.8", "volume 0.7", "volume 0.6", "volume 0.5", "fullscreen True", "fullscreen False" }, platformCalls);

        Press(Key.F11);
        // The first services are not yet disposed, so the values can be read back only if each
        // change was written as it was made.
        using var again = Start();
        Assert.Equal((false, 0.5f, true), (again.Settings.Vibration, again.Settings.SoundVolume, again.Settings.Fullscreen));
    }

    [Fact]
    public void Reset_asks_first_cancel_leaves_everything_and_confirming_asks_the_host_once()
    {
        int requests = 0;
        services.Panel.ResetRequested += () => requests++;
        services.Panel.Open();

        Click(services.Panel.ResetButton);
        Assert.True(services.Panel.IsConfirmingReset);
        // While the question is up, the panel's other controls refuse clicks.
        Assert.False(World.Ui.Click(services.Panel.VibrationSwitch));
        Click(services.Panel.CancelResetButton);
        Assert.False(services.Panel.IsConfirmingReset);
        Assert.True(services.Panel.IsOpen);
        Assert.Equal(0, requests);

        Click(services.Panel.ResetButton);
        // Escape backs out of the question only; the panel beneath stays open.
        Press(Key.Escape);
        Assert.True(services.Panel.IsOpen);
        Assert.Equal(0, requests);

        Click(services.Panel.ResetButton);
        Click(services.Panel.ConfirmResetButton);
        // A second confirming click is refused, so a double click cannot ask twice. No Update
        // follows, so this is still the same world when its time scale is read.
        Assert.False(World.Ui.Click(services.Panel.ConfirmResetButton));
        Assert.Equal(1, requests);
        Assert.False(services.Panel.IsOpen);
        Assert.Equal(1f, World.Time.TimeScale);
    }

    [Fact]
    public void A_confirmed_reset_drops_the_world_unsaved_deletes_only_the_save_files_and_starts_afresh()
    {
        // The names to keep are near misses: the settings and their set-aside copy, an ".old"
        // suffix, a prefix before prefs.json, and a save name in a subfolder. Matching by loose
        // prefix, by substring or recursively would delete some of them.
        var keep = new[] { "settings.json", "railhall.log", "notes.txt", "GameData.Vx.old", "old-prefs.json", "sub/GameData.Vx", "settings.json.corrupt-20261224T101500Z" };
        var delete = new[]
        {
            "GameData.Vx", "GameData.Vx.bak", "GameData.Vx.tmp", "GameData.Vx.bak.tmp", "GameData.Vx.corrupt",
            "prefs.json", "prefs.json.bak", "prefs.json.tmp", "prefs.json.corrupt", "prefs.json.corrupt-2",
            "GameData.Vx.corrupt-20261224T101500Z", "prefs.json.bak.corrupt-20261224T101500Z-1",
        };
        services.Settings.SoundVolume = 0.3f;
        // settings.json is left out because writing its own name into it would replace the real
        // settings, whose volume must outlive the reset.
        foreach (var name in keep.Concat(delete).Where(n => n != "settings.json"))
        {
            var path = Path.Combine(dir, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, name);
        }
        var oldWorld = World;
        int quits = QuitWatcher.Quits;

        services.Panel.Open();
        Click(services.Panel.ResetButton);
        Click(services.Panel.ConfirmResetButton);
        // Confirming only requests the reset. The swap waits for Update, so the click finishes in
        // the world it began in.
        Assert.Same(oldWorld, World);
        services.Update();

        Assert.NotSame(oldWorld, World);
        Assert.Equal(2, worldsBuilt);
        // An unchanged count means the old world got no quit callback, where game code could have
        // written its progress back.
        Assert.Equal(quits, QuitWatcher.Quits);
        Assert.Throws<ObjectDisposedException>(() => oldWorld.Step(TestWorld.Frame));
        foreach (var name in delete) Assert.False(File.Exists(Path.Combine(dir, name)), $"{name} survived");
        foreach (var name in keep) Assert.True(File.Exists(Path.Combine(dir, name)), $"{name} was deleted");
        Assert.True(World.Log.Contains("progress reset: deleted GameData.Vx, GameData.Vx.bak"));
        Assert.Equal(0.3f, services.Settings.SoundVolume);

        // The new world has the services too.
        Assert.Same(services.Publisher, World.Publisher);
        Assert.Same(services.Haptics, World.Haptics);
        Press(Key.Escape);
        Assert.True(services.Panel.IsOpen);
        Assert.Equal(0f, World.Time.TimeScale);
    }

    [Fact]
    public void Publisher_and_analytics_log_and_reach_the_overlay_and_panel()
    {
        World.Publisher.ReportGameStarted(0);
        World.Analytics.Initialize();
        bool? earned = null;
        World.Publisher.ShowRewarded(e => earned = e);

        Assert.True(World.Log.Contains("game started, level 0"));
        Assert.True(World.Log.Contains("analytics initialised"));
        Assert.Equal(AdKind.Rewarded, services.Ads.Showing);
        // With an advertisement showing, Escape must not open the panel over it.
        Press(Key.Escape);
        Assert.False(services.Panel.IsOpen);
        // Runs past the five-second mark; earned stays null until the callback arrives, so the
        // last assertion also proves that it was called.
        Run(5.5f);
        Assert.True(earned);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Development_mode_adds_the_two_advertisement_tests(bool dev)
    {
        using var s = Start(dev);
        var panel = s.Panel;
        Assert.Equal(dev, panel.TestInterstitialButton is not null);
        Assert.Equal(dev, panel.TestRewardedButton is not null);
        if (!dev) return;

        panel.Open();
        // Uses s.World, since the World property belongs to the other services made in the
        // constructor.
        Assert.True(s.World.Ui.Click(panel.TestInterstitialButton!));
        Assert.Equal(AdKind.Interstitial, s.Ads.Showing);
        Assert.True(s.World.Ui.Click(panel.TestRewardedButton!));
        // The first advertisement still shows, so the second request is queued.
        Assert.Equal(1, s.Ads.Waiting);
    }
}
