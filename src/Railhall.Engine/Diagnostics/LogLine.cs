namespace Railhall.Engine;

public enum LogLevel
{
    Debug,
    /// <summary>A problem the player or a maintainer should hear of (a bad file set aside, a save that failed).</summary>
    Warning,
    Error,
}

/// <summary>What of the log reaches the console, which is the player's terminal.</summary>
public enum LogEcho
{
    None,
    /// <summary>Warnings and errors, each distinct message once, with a count of the repeats at the end.</summary>
    Problems,
    /// <summary>Every line as it is written (debug to standard output).</summary>
    All,
}

/// <param name="Time">Game time of the world that wrote it.</param>
/// <param name="Wall">Wall-clock time it was written.</param>
public readonly record struct LogLine(LogLevel Level, string Text, double Time, DateTime Wall = default);
