using Railhall.Desktop.Services;
using Railhall.Engine;

namespace Railhall.Desktop.Tests.Services;

/// <summary>A headless world in a fresh temp data directory, stepped on the fixed 1/60 s frame.</summary>
internal sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestWorld(string? dir = null)
    {
        Dir = dir ?? Path.Combine(Path.GetTempPath(), "railhall-services-" + Guid.NewGuid().ToString("N"));
        World = Create(Dir);
    }

    public string Dir { get; }
    public World World { get; }

    public static World Create(string dir) =>
        new(new WorldOptions { DataDirectory = dir, LogToConsole = false, CatchExceptions = false });

    /// <summary>Steps whole frames for about <paramref name="seconds"/>, running the services after each as the host does.</summary>
    public static void Run(World world, float seconds, DesktopServices? services = null)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
            services?.Update();
        }
    }

    public void Run(float seconds) => Run(World, seconds);

    public void Dispose()
    {
        World.Dispose();
        if (Directory.Exists(Dir)) Directory.Delete(Dir, true);
    }
}
