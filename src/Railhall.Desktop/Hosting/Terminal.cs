namespace Railhall.Desktop.Hosting;

/// <summary>The host's own lines on the terminal; a terminal closed under a running game must not turn a good exit into a crash.</summary>
public static class Terminal
{
    public static void WriteLine(TextWriter to, string text)
    {
        try { to.WriteLine(text); }
        catch (IOException) { }
    }
}
