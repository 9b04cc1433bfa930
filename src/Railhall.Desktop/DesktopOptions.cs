namespace Railhall.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Where to write the simulation report (JSON) at exit.</summary>
    public string? Report { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 1;
    public bool Dev { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool Headless { get; init; }
    public double Seconds { get; init; } = 60;
    public bool Stats { get; init; }
    /// <summary>No frame-rate cap in the window, whatever the game asks for.</summary>
    public bool Uncapped { get; init; }
    /// <summary>Every log line on the console, not just each problem once.</summary>
    public bool Verbose { get; init; }
    /// <summary>Headless only: change and save the progress every frame (for crash tests of the save).</summary>
    public bool SaveStress { get; init; }
    /// <summary>Play by itself through the input, from the save as it stands.</summary>
    public bool AutoPlay { get; init; }
    /// <summary>Which world to build: the station, or the renderer's demo scene.</summary>
    public string Scene { get; init; } = "station";
    /// <summary>A host screen to open at start (settings, interstitial, rewarded), for screenshots.</summary>
    public string? Open { get; init; }

    /// <summary>The frame counter is a measuring aid: drawn only when measuring or developing.</summary>
    public bool ShowFps => Stats || Dev;
    /// <summary>Assert the game's invariants after every frame (money, lines, the sorting board, stuck passengers).</summary>
    public bool Check { get; init; }
    /// <summary>Write the seed, the start saves and every frame's input to this file.</summary>
    public string? Record { get; init; }
    /// <summary>Play a recorded run back instead of the devices.</summary>
    public string? Replay { get; init; }
}
