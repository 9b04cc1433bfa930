using Railhall.Engine;

namespace Railhall.Engine.Tests;

/// <summary>A headless world on a temp data directory, stepped at a constant 1/60 s.</summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <param name="catchExceptions">Catch and log failing game code, as the game does; by default it surfaces.</param>
    public TestWorld(int seed = 1, string? dataDir = null, bool catchExceptions = false)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "railhall-test-" + Guid.NewGuid().ToString("N"));
        OwnsDir = dataDir is null;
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
    private bool OwnsDir { get; }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        double end = World.Time.NowPrecise + seconds - 1e-9;
        while (World.Time.NowPrecise < end) World.Step(Frame);
    }

    public GameObject Create(string name = "obj", Transform? parent = null) => World.CreateObject(name, parent);

    public void Dispose()
    {
        World.Dispose();
        if (OwnsDir)
        {
            try { Directory.Delete(DataDir, true); } catch (IOException) { }
        }
    }
}
