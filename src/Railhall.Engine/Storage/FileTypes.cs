using System.Runtime.InteropServices;

namespace Railhall.Engine;

/// <summary>
/// Tells what a path names without opening it, because opening a pipe waits for a writer. On Linux
/// the kernel says; elsewhere only folders and broken links are told apart, and the read limit of
/// <see cref="StoreFile"/> guards against the rest.
/// </summary>
public static class FileTypes
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    // stx_mode sits at the same offset on every architecture; that is why statx, not stat.
    private const int ModeOffset = 28;
    private const int StatxSize = 256;
    private const int Enoent = 2, Enotdir = 20, Enosys = 38, Eloop = 40;
    private static bool noStatx;

    public static FileKind Of(string path) => Of(path, out _);

    /// <param name="description">What a non-regular path is, for messages ("a folder", "a pipe").</param>
    public static FileKind Of(string path, out string description)
    {
        if (OperatingSystem.IsLinux() && !noStatx && ViaKernel(path, out var kind, out description)) return kind;
        return Portable(path, out description);
    }

    private static bool ViaKernel(string path, out FileKind kind, out string description)
    {
        var buffer = new byte[StatxSize];
        int result;
        try
        {
            result = Statx(AtFdCwd, path, 0, StatxType, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            noStatx = true;
            kind = FileKind.Missing;
            description = "";
            return false;
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            description = "";
            kind = FileKind.Missing;
            if (errno == Eloop)
            {
                kind = FileKind.Special;
                description = "a loop of links";
                return true;
            }
            // A kernel or sandbox without statx: ask it no more.
            if (errno == Enosys) noStatx = true;
            if (errno != Enoent && errno != Enotdir) return false;
            if (IsLink(path))
            {
                kind = FileKind.Special;
                description = "a link to nothing";
            }
            return true;
        }
        int type = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        (kind, description) = type switch
        {
            0x8000 => (FileKind.Regular, ""),
            0x4000 => (FileKind.Directory, "a folder"),
            0x1000 => (FileKind.Special, "a pipe"),
            0x2000 or 0x6000 => (FileKind.Special, "a device"),
            0xC000 => (FileKind.Special, "a socket"),
            _ => (FileKind.Special, "not a regular file"),
        };
        return true;
    }

    private static FileKind Portable(string path, out string description)
    {
        description = "";
        try
        {
            if (Directory.Exists(path))
            {
                description = "a folder";
                return FileKind.Directory;
            }
            if (File.Exists(path)) return FileKind.Regular;
            if (!IsLink(path)) return FileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        description = "a link to nothing";
        return FileKind.Special;
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
