namespace Railhall.Desktop.Tests;

/// <summary>
/// A test that opens a real window. Skipped, saying what to install, on a machine with neither a
/// display nor a virtual screen; with RAILHALL_WINDOW_TESTS=required (CI) it runs and fails there.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowTestGate.SkipReason() is { } why) Skip = why;
    }
}

/// <inheritdoc cref="WindowFactAttribute"/>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowTestGate.SkipReason() is { } why) Skip = why;
    }
}

internal static class WindowTestGate
{
    public const string RequiredVariable = "RAILHALL_WINDOW_TESTS";

    public static string? SkipReason()
    {
        if (GameProcess.CanOpenWindow) return null;
        if (Environment.GetEnvironmentVariable(RequiredVariable) == "required") return null;
        return GameProcess.NeedsWindowMessage;
    }
}
