using System.Globalization;

namespace Railhall.Engine;

/// <summary>
/// The log's lines on the console. In <see cref="LogEcho.Problems"/> only warnings and errors are
/// shown, each distinct one once, and <see cref="Summarise"/> counts the repeats at the end.
/// </summary>
internal sealed class ConsoleEcho
{
    private readonly LogEcho mode;
    private readonly int maxDistinct;
    private readonly TextWriter? output;
    private readonly TextWriter? error;
    private readonly Dictionary<Key, int> seen = new();
    private readonly List<Key> order = new();
    private int unshown;
    private bool summarised;
    // A closed terminal fails every write; the file has every line, so the echo just stops.
    private bool gone;

    public ConsoleEcho(LogEcho mode, int maxDistinct, TextWriter? output, TextWriter? error)
    {
        this.mode = mode;
        this.maxDistinct = maxDistinct;
        this.output = output;
        this.error = error;
    }

    // Resolved late, so a test that redirects the console sees the lines.
    private TextWriter Out => output ?? Console.Out;
    private TextWriter Err => error ?? Console.Error;

    /// <param name="quiet">A line that is no problem (the game's record of a normal event): shown only when verbose.</param>
    public void Write(in LogLine line, bool quiet = false)
    {
        if (mode == LogEcho.None || gone) return;
        if (mode == LogEcho.All)
        {
            Print(line.Level == LogLevel.Debug ? Out : Err, line.Level, line.Time, line.Text);
            return;
        }
        if (quiet || line.Level == LogLevel.Debug) return;
        var key = new Key(line.Level, line.Text);
        if (seen.TryGetValue(key, out int n))
        {
            seen[key] = n + 1;
            return;
        }
        if (seen.Count >= maxDistinct)
        {
            unshown++;
            return;
        }
        seen.Add(key, 1);
        order.Add(key);
        Print(Err, line.Level, line.Time, line.Text);
    }

    /// <summary>Once, at the end: how often each shown problem came in all, and where the rest is.</summary>
    public void Summarise(string? filePath)
    {
        if (summarised || mode != LogEcho.Problems || gone) return;
        summarised = true;
        try
        {
            bool any = false;
            foreach (var key in order)
            {
                int n = seen[key];
                if (n < 2) continue;
                any = true;
                Err.WriteLine($"{Label(key.Level)} {key.Text} ({n} times in all)");
            }
            if (unshown > 0)
            {
                any = true;
                Err.WriteLine($"{unshown} further problems were not shown here");
            }
            if (any && filePath is not null) Err.WriteLine($"every line is in {filePath}");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            gone = true;
        }
    }

    /// <summary>"[   12.345] debug " into <paramref name="into"/> (at least 40 long); returns its length.</summary>
    public static int Stamp(Span<char> into, LogLevel level, double time)
    {
        Span<char> number = stackalloc char[24];
        if (!time.TryFormat(number, out int digits, "0.000", CultureInfo.InvariantCulture)) digits = 0;
        int pad = Math.Max(0, 9 - digits);
        into[0] = '[';
        into.Slice(1, pad).Fill(' ');
        number[..digits].CopyTo(into[(1 + pad)..]);
        int n = 1 + pad + digits;
        into[n++] = ']';
        into[n++] = ' ';
        var label = Label(level);
        label.AsSpan().CopyTo(into[n..]);
        n += label.Length;
        into[n++] = ' ';
        return n;
    }

    public static string Label(LogLevel level) => level switch
    {
        LogLevel.Error => "ERROR",
        LogLevel.Warning => "WARN ",
        _ => "debug",
    };

    private void Print(TextWriter to, LogLevel level, double time, string text)
    {
        Span<char> stamp = stackalloc char[48];
        int n = Stamp(stamp, level, time);
        try
        {
            to.Write(stamp[..n]);
            to.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            gone = true;
        }
    }

    private readonly record struct Key(LogLevel Level, string Text);
}
