using System.Numerics;
using Railhall.Engine;

namespace Railhall.Testing;

/// <summary>
/// A headless world stepped at a constant 1/60 s, with the engine's recording services and injected
/// input. By default it runs on a data directory of its own in a <see cref="TempDirectory"/> (made
/// by the world, as at a first start, and deleted with the fixture); pass a data directory to start
/// a second run on the first one's saves, and it stays the caller's.
/// </summary>
public class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly TempDirectory? temp;

    /// <param name="catchExceptions">Catch and log failing game code, as the game does; by default it surfaces.</param>
    /// <param name="logToFile">Write the log file in the data directory, as the game does.</param>
    public TestWorld(int seed = 1, string? dataDir = null, bool catchExceptions = false, bool logToFile = true)
    {
        if (dataDir is null)
        {
            temp = new TempDirectory();
            dataDir = temp.Combine("data");
        }
        DataDir = dataDir;
        try
        {
            World = NewWorld(dataDir, seed, catchExceptions, logToFile);
        }
        catch
        {
            temp?.Dispose();
            throw;
        }
    }

    /// <summary>A world as every test builds one: quiet console, failures surfacing unless asked otherwise.</summary>
    public static World NewWorld(string dataDir, int seed = 1, bool catchExceptions = false, bool logToFile = true) =>
        new(new WorldOptions
        {
            Seed = seed,
            DataDirectory = dataDir,
            CatchExceptions = catchExceptions,
            LogToConsole = false,
            LogToFile = logToFile,
        });

    /// <summary>Whole frames nearest to <paramref name="seconds"/>.</summary>
    public static int FramesIn(float seconds) => (int)MathF.Round(seconds / Frame);

    public World World { get; }
    public string DataDir { get; }
    public RecordingHaptics Haptics => (RecordingHaptics)World.Haptics;
    public RecordingPublisher Publisher => (RecordingPublisher)World.Publisher;
    public RecordingAnalytics Analytics => (RecordingAnalytics)World.Analytics;
    public InputState Input => World.Input;

    public GameObject Create(string name = "obj", Transform? parent = null) => World.CreateObject(name, parent);

    public T Add<T>(string name = "obj") where T : Component, new() => Create(name).AddComponent<T>();

    /// <summary>Holds the joystick (keys or stick) at these axes until changed.</summary>
    public void SetJoystick(float horizontal, float vertical) => World.Input.MoveAxes = new Vector2(horizontal, vertical);

    public void ReleaseJoystick() => World.Input.MoveAxes = Vector2.Zero;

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

    /// <summary>The frames of about <paramref name="seconds"/> of real time: they pass while the game is paused, where game time stands still.</summary>
    public void RunRealSeconds(float seconds) => RunFrames(FramesIn(seconds));

    public void Dispose()
    {
        World.Dispose();
        temp?.Dispose();
        GC.SuppressFinalize(this);
    }
}
