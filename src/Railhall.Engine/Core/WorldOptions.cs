namespace Railhall.Engine;

public sealed class WorldOptions
{
    /// <summary>Seed of the world's random generator.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Where saves, preferences and the log live; null means <see cref="DataPaths.PersistentDataPath"/>.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Log and carry on when a game hook throws (the game); false lets it surface (tests).</summary>
    public bool CatchExceptions { get; init; } = true;

    /// <summary>Warnings and errors to the console, each distinct message once.</summary>
    public bool LogToConsole { get; init; } = true;
    /// <summary>With <see cref="LogToConsole"/>: every line to the console as it is written.</summary>
    public bool LogVerbose { get; init; }
    public bool LogToFile { get; init; } = true;

    public IHaptics? Haptics { get; init; }
    public IPublisher? Publisher { get; init; }
    public IAnalytics? Analytics { get; init; }
}
