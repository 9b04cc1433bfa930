using System.Runtime.InteropServices;
using System.Text;

namespace Railhall.Desktop.Hosting;

/// <summary>Opens and closes a connection to an X display through libX11, as the window library will.</summary>
public static class XProbe
{
    public const string Library = "libX11.so.6";
    /// <summary>A display on a host that does not answer can hold the connect for minutes.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public enum Result
    {
        Opened,
        Refused,
        NoLibrary,
        TimedOut,
    }

    public static Result TryOpen(string display) => TryOpen(display, Library, Timeout);

    /// <summary>Loaded at run time so a machine without the library gets an answer, not a crash.</summary>
    public static Result TryOpen(string display, string library, TimeSpan timeout)
    {
        if (!NativeLibrary.TryLoad(library, out var handle)) return Result.NoLibrary;
        if (!NativeLibrary.TryGetExport(handle, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(handle, "XCloseDisplay", out var close)) return Result.NoLibrary;
        var name = Encoding.UTF8.GetBytes(display + "\0");
        var attempt = Task.Run(() => Connect(open, close, name));
        if (!attempt.Wait(timeout)) return Result.TimedOut;
        return attempt.Result ? Result.Opened : Result.Refused;
    }

    private static unsafe bool Connect(nint open, nint close, byte[] name)
    {
        fixed (byte* p = name)
        {
            nint display = ((delegate* unmanaged<byte*, nint>)open)(p);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
    }
}
