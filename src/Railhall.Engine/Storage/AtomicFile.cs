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

    /// <param name="updateBackup">False leaves the backup as it is, for when the backup is the copy that still pairs with another file.</param>
    public static void Write(string path, byte[] bytes, bool updateBackup) => Write(path, s => s.Write(bytes), updateBackup);

    /// <summary>Streams the content; if <paramref name="writeBody"/> fails part-way the target is left untouched.</summary>
    public static void Write(string path, Action<Stream> writeBody, bool updateBackup = true)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = TempPath(path);
        try
        {
            using (var fs = CreateFresh(tmp))
            {
                writeBody(fs);
                fs.Flush(flushToDisk: true);
            }
            // Only a regular file is copied: reading a pipe put in its place would wait for ever.
            if (updateBackup && FileTypes.Of(path) == FileKind.Regular)
            {
                // Copy rather than move, so a crash between the two steps still leaves the target in place.
                var bak = BackupPath(path);
                var bakTmp = bak + ".tmp";
                DeleteStale(bakTmp);
                File.Copy(path, bakTmp);
                File.Move(bakTmp, bak, overwrite: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    public static void WriteText(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    // A leftover temporary file is ours to replace; creating it anew means no pipe or link put there is ever opened.
    private static FileStream CreateFresh(string tmp)
    {
        DeleteStale(tmp);
        return new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
    }

    private static void DeleteStale(string path)
    {
        var kind = FileTypes.Of(path);
        // A folder there is not a leftover of ours: leave it, and fail the write.
        if (kind == FileKind.Directory) throw new IOException($"{path} is a folder");
        if (kind != FileKind.Missing) File.Delete(path);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (FileTypes.Of(path) == FileKind.Regular) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
