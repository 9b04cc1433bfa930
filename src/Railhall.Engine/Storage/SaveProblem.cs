namespace Railhall.Engine;

/// <summary>Why a save failed: a short reason for the player and the full detail for the log.</summary>
public sealed record SaveProblem(string Reason, string Detail)
{
    private const int NoSpace = 28, ReadOnlyFileSystem = 30, IsDirectory = 21, QuotaExceeded = 122;

    public static SaveProblem From(Exception e, string path)
    {
        // Short, for a notice on screen; the log gets the path and the system's words.
        var name = Path.GetFileName(path);
        var dir = Path.GetDirectoryName(path) ?? path;
        string reason = e switch
        {
            UnauthorizedAccessException => "no permission to write in the data folder",
            IOException io when Errno(io) is NoSpace or QuotaExceeded => "the disk is full",
            IOException io when Errno(io) == ReadOnlyFileSystem => "the disk is read-only",
            IOException io when Errno(io) == IsDirectory || Directory.Exists(path) => "a folder is in the place of " + name,
            _ when File.Exists(dir) => "the data folder is a file",
            _ when !Directory.Exists(dir) => "the data folder can't be made",
            _ => e.Message,
        };
        return new SaveProblem(reason, $"cannot write {path} ({e.Message})");
    }

    // On Unix the runtime puts the errno in the low bits of the result code.
    private static int Errno(IOException e) => OperatingSystem.IsWindows() ? -1 : e.HResult & 0xFFFF;
}
