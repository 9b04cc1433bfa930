namespace Railhall.Engine;

/// <summary>Why a save failed: a short reason for the player and the full detail for the log.</summary>
public sealed record SaveProblem(string Reason, string Detail)
{
    private const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122;

    public static SaveProblem From(Exception e, string path)
    {
        // Short, for a notice on screen; the log gets the path and the system's words.
        var dir = Path.GetDirectoryName(path) ?? path;
        var folder = FolderInTheWay(path);
        string reason = e switch
        {
            _ when folder is not null => "a folder is in the place of " + Path.GetFileName(folder),
            IOException io when Errno(io) is NoSpace or QuotaExceeded => "the disk is full",
            IOException io when Errno(io) == ReadOnlyFileSystem => "the disk is read-only",
            _ when File.Exists(dir) => "the data folder is a file",
            _ when !Directory.Exists(dir) => "the data folder can't be made",
            UnauthorizedAccessException => "no permission to write in the data folder",
            _ => e.Message,
        };
        return new SaveProblem(reason, $"cannot write {path} ({e.Message})");
    }

    // The file, its backup or a temporary copy of either.
    private static string? FolderInTheWay(string path)
    {
        var bak = AtomicFile.BackupPath(path);
        foreach (var p in new[] { path, AtomicFile.TempPath(path), bak, AtomicFile.TempPath(bak) })
            if (Directory.Exists(p)) return p;
        return null;
    }

    // On Unix the runtime puts the errno in the low bits of the result code.
    private static int Errno(IOException e) => OperatingSystem.IsWindows() ? -1 : e.HResult & 0xFFFF;
}
