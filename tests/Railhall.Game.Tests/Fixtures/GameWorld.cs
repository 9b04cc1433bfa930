using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>A headless world on a temp data directory, stepped at a constant 1/60 s; disposing it resets the game's statics.</summary>
public sealed class GameWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameWorld(int seed = 1)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "railhall-game-test-" + Guid.NewGuid().ToString("N"));
        World = new World(new WorldOptions
        {
            Seed = seed,
            DataDirectory = DataDir,
            CatchExceptions = false,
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

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
