using System.Numerics;
using Railhall.Engine;

namespace Railhall.Desktop.Services;

/// <summary>What the window can do for the services; a test leaves it all as no-ops.</summary>
public sealed class DesktopPlatform
{
    public Func<bool> IsFullscreen { get; init; } = static () => false;
    public Action<bool> SetFullscreen { get; init; } = static _ => { };
    /// <summary>Applies the master volume (only when an audio device is open).</summary>
    public Action<float> SetVolume { get; init; } = static _ => { };
    /// <summary>Plays the sound that goes with a pulse; sound follows the volume, not the vibration switch.</summary>
    public Action<HapticPulse> PlayPulse { get; init; } = static _ => { };
}

/// <summary>
/// The desktop services around one running world: settings, camera-shake haptics, advertisements,
/// the settings panel, publisher and analytics. The host creates it with the world and calls
/// <see cref="Update"/> after every frame; a progress reset swaps in a fresh world, so the host
/// reads <see cref="World"/> again afterwards.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private readonly Func<World> rebuild;
    private readonly bool developmentMode;
    private readonly DesktopPlatform platform;
    private readonly Action resetRequested;
    private readonly Action quitRequested;
    private bool resetPending;
    private bool escapeWaits;
    private float appliedVolume = -1f;

    public DesktopServices(World world, Func<World> rebuild, bool developmentMode, DesktopPlatform? platform = null)
    {
        this.rebuild = rebuild;
        this.developmentMode = developmentMode;
        this.platform = platform ?? new DesktopPlatform();
        resetRequested = () => resetPending = true;
        quitRequested = () => QuitRequested = true;
        World = world;
        Settings = DesktopSettings.Load(world.DataDirectory, world.Log);
        Haptics = new DesktopHaptics(Settings, this.platform.PlayPulse);
        // A window already fullscreen (from the command line) counts as the player's choice.
        if (this.platform.IsFullscreen()) Settings.Fullscreen = true;
        Settings.Changed += Apply;
        Apply();
        Install();
    }

    public World World { get; private set; }
    public DesktopSettings Settings { get; }
    public DesktopHaptics Haptics { get; }
    public GamePause Pause { get; private set; } = null!;
    public AdOverlay Ads { get; private set; } = null!;
    public SettingsPanel Panel { get; private set; } = null!;
    public DesktopPublisher Publisher { get; private set; } = null!;
    public DesktopAnalytics Analytics { get; private set; } = null!;
    public PlayStart PlayStart { get; private set; } = null!;

    /// <summary>Quit was chosen in the settings panel: the host leaves its loop as if the window were closed.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The camera offset the renderer should use this frame.</summary>
    public Vector3 CameraNudge => Haptics.Offset;

    /// <summary>After each <see cref="Engine.World.Step"/>: keys, the shake, and a reset the panel asked for.</summary>
    public void Update()
    {
        var input = World.Input;
        // An advertisement cannot be backed out of with a key.
        if (input.GetKeyDown(Key.Escape) && !Ads.IsOpen) Escape();
        if (escapeWaits && !PlayStart.OnSplash)
        {
            escapeWaits = false;
            if (!Ads.IsOpen) Panel.Open();
        }
        if (input.GetKeyDown(Key.F11)) Settings.Fullscreen = !Settings.Fullscreen;
        Haptics.Advance(World.Time.UnscaledDeltaTime);
        if (resetPending)
        {
            resetPending = false;
            ResetProgress();
        }
    }

    /// <summary>Opens a screen by name, for screenshots: settings, interstitial, rewarded or upgrade (the first ticket machine's panel).</summary>
    public bool Open(string what)
    {
        switch (what)
        {
            case "settings": Panel.Open(); return true;
            case "interstitial": Ads.ShowInterstitial(static () => { }); return true;
            case "rewarded": Ads.ShowRewarded(static _ => { }); return true;
            case "upgrade": return Game.UpgradeShowcase.Open(World) is not null;
            default: return false;
        }
    }

    /// <summary>
    /// Throws the running world away without its quit hook (which would save), deletes the save
    /// files and builds the world again as at start.
    /// </summary>
    public void ResetProgress()
    {
        var dir = World.DataDirectory;
        Panel.Detach();
        Haptics.Stop();
        World.Dispose();
        var (deleted, failed) = SaveFiles.Delete(dir);
        World = rebuild();
        Install();
        var log = World.Log;
        log.Debug(deleted.Count == 0 ? "progress reset: no save files to delete" : $"progress reset: deleted {string.Join(", ", deleted)}");
        foreach (var f in failed) log.Error($"progress reset: could not delete {f}");
    }

    public void Dispose()
    {
        Panel.Detach();
        World.Dispose();
    }

    /// <summary>Esc on the splash is kept until play begins (a second Esc takes it back); then it opens the panel.</summary>
    private void Escape()
    {
        if (!Panel.IsOpen && PlayStart.OnSplash) escapeWaits = !escapeWaits;
        else Panel.Back();
    }

    private void Install()
    {
        var world = World;
        PlayStart = new PlayStart(world);
        escapeWaits = false;
        Pause = new GamePause(world);
        Ads = new AdOverlay(world, Pause);
        Panel = new SettingsPanel(world, Settings, Pause, Ads, developmentMode);
        Panel.ResetRequested += resetRequested;
        Panel.QuitRequested += quitRequested;
        Publisher = new DesktopPublisher(world.Log, Ads, Panel);
        Analytics = new DesktopAnalytics(world.Log);
        world.Haptics = Haptics;
        world.Publisher = Publisher;
        world.Analytics = Analytics;
    }

    private void Apply()
    {
        if (platform.IsFullscreen() != Settings.Fullscreen) platform.SetFullscreen(Settings.Fullscreen);
        if (Settings.SoundVolume != appliedVolume)
        {
            appliedVolume = Settings.SoundVolume;
            platform.SetVolume(appliedVolume);
        }
    }
}
