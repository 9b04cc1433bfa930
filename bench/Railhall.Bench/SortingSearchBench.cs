using BenchmarkDotNet.Attributes;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Bench;

/// <summary>Route searches on the station's sorting board with a puzzle laid out: a passenger in the aisle, searching to every tile and toward its seat.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SortingSearchBench
{
    private World world = null!;
    private string dir = "";
    private grid_manager board = null!;
    private character mover = null!;
    private tile seat = null!;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "railhall-bench-" + Guid.NewGuid().ToString("N"));
        world = new World(new WorldOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
        StationBuilder.Build(world);
        for (int i = 0; i < 360; i++) world.Step(1f / 60f);
        var game = ShortingGamemanager.Instance;
        game.SetForShortingGame();
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        board = grid_manager.Instance;
        foreach (var c in game.Players)
        {
            if (c.isSet) continue;
            mover = c;
            break;
        }
        foreach (var t in game.positionsTile)
            if (t.Id == mover.Id) seat = t;
        board.char_s = mover;
    }

    /// <summary>Routes to every tile, as on a selection in the default mode.</summary>
    [Benchmark]
    public void Static() => board.find_paths_static(mover);

    /// <summary>The route toward one tile, as on a hover or a press in the realtime modes.</summary>
    [Benchmark]
    public void Realtime() => board.find_paths_realtime(mover, seat);

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
