using System.Globalization;

namespace Railhall.Engine;

/// <summary>
/// The game's log. Every line goes to a file in the data directory, stamped with the wall clock and
/// game time; the file is buffered and flushed on a warning or error, a second after the last
/// flush, and at dispose. The console gets what <see cref="LogEcho"/> says. The latest lines stay
/// in memory for tests.
/// </summary>
public sealed class Log : IDisposable
{
    public const string FileName = "railhall.log";
    public const string PreviousFileName = "railhall.previous.log";
    /// <summary>Lines kept for <see cref="Lines"/>; older ones live only in the file.</summary>
    public const int KeptLines = 16384;
    /// <summary>Distinct console messages remembered; past that, new ones go to the file only.</summary>
    public const int MaxDistinctEchoes = 1024;
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(1);

    // A second world in the same process (a progress reset) appends instead of rotating the first one's lines away.
    private static readonly HashSet<string> OpenedThisProcess = new(StringComparer.Ordinal);

    private readonly object gate = new();
    private readonly LogRing lines = new(KeptLines);
    private readonly ConsoleEcho echo;
    private StreamWriter? file;
    private volatile bool unflushed;
    private DateTime lastFlush;

    public Log(bool toConsole = false, string? directory = null)
        : this(toConsole ? LogEcho.Problems : LogEcho.None, directory)
    {
    }

    /// <param name="output">Where echoed debug lines go (standard output by default).</param>
    /// <param name="error">Where echoed warnings and errors go (standard error by default).</param>
    public Log(LogEcho echo, string? directory = null, TextWriter? output = null, TextWriter? error = null)
    {
        this.echo = new ConsoleEcho(echo, MaxDistinctEchoes, output, error);
        if (directory is not null) OpenFile(directory);
    }

    public string? FilePath { get; private set; }

    /// <summary>Game time used to stamp lines; the world points it at its clock.</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>Wall-clock time for stamps and the flush interval; a test sets its own.</summary>
    public Func<DateTime> WallClock { get; set; } = static () => DateTime.Now;

    /// <summary>The latest lines, oldest first (at most <see cref="KeptLines"/>).</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return lines.Snapshot(); }
    }

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>An error line that is the game's own record of a normal event (a first launch): in the file, on the console only when verbose.</summary>
    public void ErrorQuietly(string text) => Write(LogLevel.Error, text, quiet: true);

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (gate)
            for (int i = 0; i < lines.Count; i++)
                if (Matches(lines[i], text, level)) return true;
        return false;
    }

    public int Count(string text, LogLevel? level = null)
    {
        int n = 0;
        lock (gate)
            for (int i = 0; i < lines.Count; i++)
                if (Matches(lines[i], text, level)) n++;
        return n;
    }

    /// <summary>Writes what the file buffer holds to disk now.</summary>
    public void Flush()
    {
        lock (gate) FlushFile(WallClock());
    }

    /// <summary>Flushes when lines wait and a second has passed since the last flush; the world calls it every frame.</summary>
    public void FlushIfDue()
    {
        if (!unflushed) return;
        lock (gate)
        {
            var now = WallClock();
            if (IsDue(now)) FlushFile(now);
        }
    }

    /// <summary>Flushes and closes the file, and tells the console how often its problems repeated.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            echo.Summarise(FilePath);
            if (file is null) return;
            try { file.Dispose(); }
            catch (IOException) { }
            file = null;
            unflushed = false;
        }
    }

    private static bool Matches(in LogLine l, string text, LogLevel? level) =>
        (level is null || l.Level == level) && l.Text.Contains(text, StringComparison.Ordinal);

    private void Write(LogLevel level, string text, bool quiet = false)
    {
        text ??= "";
        lock (gate)
        {
            var line = new LogLine(level, text, Clock?.Invoke() ?? 0, WallClock());
            lines.Add(line);
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            echo.Write(line, quiet);
            if (file is not null) ToFile(line);
        }
    }

    private void ToFile(in LogLine line)
    {
        try
        {
            Span<char> stamp = stackalloc char[80];
            if (!line.Wall.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture)) n = 0;
            n += ConsoleEcho.Stamp(stamp[n..], line.Level, line.Time);
            file!.Write(stamp[..n]);
            file.WriteLine(line.Text);
            unflushed = true;
            if (line.Level != LogLevel.Debug || IsDue(line.Wall)) FlushFile(line.Wall);
        }
        catch (IOException e) { LoseFile(e); }
    }

    private bool IsDue(DateTime now)
    {
        if (lastFlush == default) lastFlush = now;
        // A clock set back counts as due, or the file would wait until it caught up.
        return now - lastFlush >= FlushInterval || now < lastFlush;
    }

    private void FlushFile(DateTime now)
    {
        lastFlush = now;
        if (file is null || !unflushed) return;
        try
        {
            file.Flush();
            unflushed = false;
        }
        catch (IOException e) { LoseFile(e); }
    }

    private void OpenFile(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var path = Path.GetFullPath(Path.Combine(directory, FileName));
            bool first;
            lock (OpenedThisProcess) first = OpenedThisProcess.Add(path);
            if (first && File.Exists(path))
            {
                try { File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, PreviousFileName), true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            var stream = new FileStream(path, first ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.Read);
            file = new StreamWriter(stream, bufferSize: 32 * 1024) { AutoFlush = false };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DropFile();
            Write(LogLevel.Warning, $"log file not written: {directory} is not writable ({e.Message})");
        }
    }

    private void LoseFile(IOException e)
    {
        DropFile();
        Write(LogLevel.Warning, $"log file no longer written: {FilePath} ({e.Message})");
    }

    private void DropFile()
    {
        var f = file;
        file = null;
        unflushed = false;
        try { f?.Dispose(); }
        catch (IOException) { }
    }
}
