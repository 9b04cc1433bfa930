using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>
/// A headless world on a temp data directory, stepped at a constant 1/60 s, with recording
/// services and injected input; disposing it resets the game's statics. Pass a data directory to
/// start a second run on the first one's saves.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly bool ownsDir;

    /// <param name="catchExceptions">Catch and log failing game code, as the game does; by default it surfaces.</param>
    public GameHarness(int seed = 1, string? dataDir = null, bool catchExceptions = false)
    {
        ownsDir = dataDir is null;
        DataDir = dataDir ?? NewDataDir();
        World = new World(new WorldOptions
        {
            Seed = seed,
            DataDirectory = DataDir,
            CatchExceptions = catchExceptions,
            LogToConsole = false,
        });
    }

    public World World { get; }
    public string DataDir { get; }
    public RecordingHaptics Haptics => (RecordingHaptics)World.Haptics;
    public RecordingPublisher Publisher => (RecordingPublisher)World.Publisher;
    public RecordingAnalytics Analytics => (RecordingAnalytics)World.Analytics;

    public GameObject Create(string name = "obj", Transform? parent = null) => World.CreateObject(name, parent);

    public T Add<T>(string name = "obj") where T : Component, new() => Create(name).AddComponent<T>();

    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "railhall-game-test-" + Guid.NewGuid().ToString("N"));

    public InputState Input => World.Input;

    /// <summary>Holds the joystick (keys or stick) at these axes until changed.</summary>
    public void SetJoystick(float horizontal, float vertical) => World.Input.MoveAxes = new System.Numerics.Vector2(horizontal, vertical);

    public void ReleaseJoystick() => World.Input.MoveAxes = System.Numerics.Vector2.Zero;

    /// <summary>A key press seen in the next frame.</summary>
    public void PressKey(Key key) => World.Input.PressKey(key);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        double end = World.Time.NowPrecise + seconds - 1e-9;
        while (World.Time.NowPrecise < end) World.Step(Frame);
    }

    /// <summary>Whole frames until <paramref name="steps"/> more fixed steps have run.</summary>
    public void RunFixedSteps(int steps)
    {
        long end = World.Time.FixedStepCount + steps;
        while (World.Time.FixedStepCount < end) World.Step(Frame);
    }

    public void Dispose()
    {
        World.Dispose();
        if (!ownsDir) return;
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
