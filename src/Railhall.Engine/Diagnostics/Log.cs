namespace Railhall.Engine;

public enum LogLevel
{
    Debug,
    /// <summary>A problem the player or a maintainer should hear of (a bad file set aside, a save that failed).</summary>
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text, double Time);

/// <summary>The game's log: debug and error lines to the console and to a file in the data directory; tests read <see cref="Lines"/>.</summary>
public sealed class Log : IDisposable
{
    private const int MaxKeptLines = 20000;
    private readonly List<LogLine> lines = new();
    private readonly bool toConsole;
    private readonly object gate = new();
    private StreamWriter? file;
    private bool fileFailed;

    public Log(bool toConsole = false, string? directory = null)
    {
        this.toConsole = toConsole;
        if (directory is not null) OpenFile(directory);
    }

    public string? FilePath { get; private set; }

    /// <summary>Clock used to stamp lines; the world points it at its game time.</summary>
    public Func<double>? Clock { get; set; }

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public int ErrorCount { get; private set; }

    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (gate)
            foreach (var l in lines)
                if ((level is null || l.Level == level) && l.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string text, LogLevel? level = null)
    {
        int n = 0;
        lock (gate)
            foreach (var l in lines)
                if ((level is null || l.Level == level) && l.Text.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    private void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, Clock?.Invoke() ?? 0);
        lock (gate)
        {
            if (lines.Count >= MaxKeptLines) lines.RemoveRange(0, MaxKeptLines / 4);
            lines.Add(line);
            if (level == LogLevel.Error) ErrorCount++;
            string stamped = $"[{line.Time,9:0.000}] {(level switch { LogLevel.Error => "ERROR", LogLevel.Warning => "WARN ", _ => "debug" })} {text}";
            if (toConsole)
            {
                if (level != LogLevel.Debug) Console.Error.WriteLine(stamped);
                else Console.WriteLine(stamped);
            }
            if (file is not null)
            {
                try
                {
                    file.WriteLine(stamped);
                    file.Flush();
                }
                catch (IOException) { DropFile(); }
            }
        }
    }

    private void OpenFile(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var path = Path.Combine(directory, "railhall.log");
            if (File.Exists(path)) File.Copy(path, Path.Combine(directory, "railhall.previous.log"), true);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DropFile();
            if (toConsole) Console.Error.WriteLine($"log file not written: {directory} is not writable ({e.Message})");
        }
    }

    private void DropFile()
    {
        if (fileFailed) return;
        fileFailed = true;
        try { file?.Dispose(); } catch (IOException) { }
        file = null;
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
