namespace Railhall.Engine;

/// <summary>
/// Whole-file writes that never leave a torn file behind: the bytes go to a temporary file that is
/// flushed to disk and then renamed over the target. The previous good copy is kept as
/// <c>path.bak</c>, so the target always holds either the old or the new content.
/// </summary>
public static class AtomicFile
{
    public static string BackupPath(string path) => path + ".bak";
    public static string TempPath(string path) => path + ".tmp";

    public static void Write(string path, byte[] bytes) => Write(path, s => s.Write(bytes));

    /// <summary>Streams the content; if <paramref name="writeBody"/> fails part-way the target is left untouched.</summary>
    public static void Write(string path, Action<Stream> writeBody)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = TempPath(path);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            writeBody(fs);
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
        {
            // Copy rather than move, so a crash between the two steps still leaves the target in place.
            var bak = BackupPath(path);
            var bakTmp = bak + ".tmp";
            File.Copy(path, bakTmp, overwrite: true);
            File.Move(bakTmp, bak, overwrite: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    public static void WriteText(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));
}
