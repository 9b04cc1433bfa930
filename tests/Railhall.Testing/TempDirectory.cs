namespace Railhall.Testing;

/// <summary>
/// A fresh directory of its own under the temp folder, deleted with everything in it on dispose.
/// <see cref="Path"/> exists and is empty; <see cref="Combine"/> names places inside it that do not
/// exist until something makes them (a data directory the game creates, a file where a folder
/// should be). Whatever a test leaves in there goes with it.
/// </summary>
public sealed class TempDirectory : IDisposable
{
    public const string Prefix = "railhall-test-";
    private bool disposed;

    // Made at once, unique and private to this user: no other run can claim or plant the name.
    public TempDirectory() => Path = Directory.CreateTempSubdirectory(Prefix).FullName;

    public string Path { get; }

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public override string ToString() => Path;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                Delete();
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A background save can still be landing a file; give it a moment, then let go
                // rather than hide the test's own failure behind a cleanup one.
                if (attempt == 2)
                {
                    Console.Error.WriteLine($"temp directory {Path} left behind: {e.Message}");
                    return;
                }
                Thread.Sleep(50);
            }
        }
    }

    private void Delete()
    {
        var root = new DirectoryInfo(Path);
        if (root.LinkTarget is not null || File.Exists(Path))
        {
            // A test may have put a file or a link where the directory was: the link goes, not what it points at.
            File.Delete(Path);
            return;
        }
        if (!root.Exists) return;
        if (!OperatingSystem.IsWindows()) MakeWritable(root);
        // Links inside are removed, never followed.
        root.Delete(recursive: true);
    }

    // A folder a test made read-only would otherwise keep its contents.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void MakeWritable(DirectoryInfo dir)
    {
        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        if ((dir.UnixFileMode & owner) != owner) dir.UnixFileMode |= owner;
        foreach (var sub in dir.EnumerateDirectories("*", new EnumerationOptions { RecurseSubdirectories = false, AttributesToSkip = FileAttributes.ReparsePoint }))
            MakeWritable(sub);
    }
}
