using System.Runtime.InteropServices;

namespace Railhall.Desktop.Tests;

/// <summary>Files of kinds .NET cannot make itself.</summary>
internal static class UnixFiles
{
    /// <summary>A named pipe at <paramref name="path"/>, readable and writable by its owner.</summary>
    public static void MakeFifo(string path) => Assert.Equal(0, Mkfifo(path, 0b110_100_100));

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
