using System.Runtime.InteropServices;
using Railhall.Engine;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// Ctrl+C, a closed terminal or a polite kill ask the game to quit the normal way, so the frame loop
/// ends and the quit save runs. A second signal, for a game that does not get round to it, ends the
/// process at once with the log flushed.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private static volatile bool requested;
    private readonly List<PosixSignalRegistration> registrations = new();

    public static bool Requested => requested;

    public static QuitSignal Listen()
    {
        var listener = new QuitSignal();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { listener.registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => World.Current?.Log.Flush();
        return listener;
    }

    private static void OnSignal(PosixSignalContext context)
    {
        World.Current?.Log.Flush();
        if (requested) return;
        requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
