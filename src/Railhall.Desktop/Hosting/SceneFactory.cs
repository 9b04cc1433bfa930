using Railhall.Desktop.Demo;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Hosting;

/// <summary>Builds the world the host runs.</summary>
public static class SceneFactory
{
    public static World CreateWorld(DesktopOptions options, bool logToConsole = true)
    {
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            DataDirectory = options.DataDir is null ? null : Path.GetFullPath(options.DataDir),
            LogToConsole = logToConsole,
            LogVerbose = options.Verbose,
        });
        world.ScreenSize = new System.Numerics.Vector2(options.Width, options.Height);
        if (options.Scene == "demo") DemoScene.Build(world);
        else if (options.Scene == "stress") StressScene.Build(world);
        else if (options.Scene == "full") FullStation.Build(world);
        // The bot plays the station as a new player meets it, the tutorial first.
        else StationBuilder.Build(world, opening: StationOpening.Zones);
        return world;
    }
}
