namespace Railhall.Game.Tests;

/// <summary>
/// The game's headless world: a <see cref="TestWorld"/>. Disposing it resets the game's
/// statics, so one test's station never leaks into the next. Pass a data directory to start a
/// second run on the first one's saves.
/// </summary>
public sealed class GameHarness : TestWorld
{
    /// <param name="catchExceptions">Catch and log failing game code, as the game does; by default it surfaces.</param>
    public GameHarness(int seed = 1, string? dataDir = null, bool catchExceptions = false)
        : base(seed, dataDir, catchExceptions)
    {
    }
}
