/*
 * Counts left clicks without depending on how often the window's events are polled. TryStart loads
 * the X functions through Api, opens a connection and has Select ask for raw button events; only
 * then does it build the object, whose constructor starts the thread. From there the Listen thread
 * alone uses the connection, and closes it when it ends. The threads share the two counters, which
 * Take swaps to zero atomically, and the stop flag, which Dispose sets before it waits.
 */
using System.Runtime.InteropServices;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// Counts left-button presses and releases as the X server sees them, on a connection of its own
/// (XInput2 raw events on the root window). raylib reads the button once per event poll, so a click
/// whose press and release reach it in one poll is lost; these counts still see it. Where X or
/// XInput2 is missing there are no counts, and clicks are as raylib sees them.
/// </summary>
internal sealed unsafe class RawClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly Api api;
    private readonly nint display;
    /// <summary>
    /// The server assigns this number to XInput at run time; Listen compares it because other
    /// extensions send events of type 35 too.
    /// </summary>
    private readonly int opcode;
    private readonly Thread thread;
    private volatile bool stop;
    private int presses, releases;

    private RawClicks(Api api, nint display, int opcode)
    {
        this.api = api;
        this.display = display;
        this.opcode = opcode;
        thread = new Thread(Listen) { IsBackground = true, Name = "raw clicks" };
        // Started last, since Listen reads the fields set above.
        thread.Start();
    }

    /// <summary>Starts listening, or null where the raw events are not to be had.</summary>
    public static RawClicks? TryStart()
    {
        try
        {
            if (!Api.TryLoad(out var api)) return null;
            nint display = api.OpenDisplay(null);
            if (display == 0) return null;
            if (!Select(api, display, out int opcode))
            {
                // No thread exists yet to close the connection, so a failed setup closes it here.
                api.CloseDisplay(display);
                return null;
            }
            return new RawClicks(api, display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Presses and releases since the last call.</summary>
    public (int Presses, int Releases) Take() => (Interlocked.Exchange(ref presses, 0), Interlocked.Exchange(ref releases, 0));

    private static bool Select(Api api, nint display, out int opcode)
    {
        opcode = 0;
        int ev, err;
        fixed (byte* name = "XInputExtension\0"u8)
        fixed (int* op = &opcode)
            if (api.QueryExtension(display, name, op, &ev, &err) == 0) return false;
        // XInput2 wants the client to state its version before it selects events; zero from the
        // call is success.
        int major = 2, minor = 2;
        if (api.QueryVersion(display, &major, &minor) != 0) return false;
        byte* bits = stackalloc byte[4];
        for (int i = 0; i < 4; i++) bits[i] = 0;
        // One bit per event type: 15 is byte 1, bit 7 (0x80), and 16 is byte 2, bit 0 (0x01).
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        if (api.SelectEvents(display, api.DefaultRootWindow(display), &mask, 1) != 0) return false;
        api.Flush(display);
        return true;
    }

    private void Listen()
    {
        // An XEvent is 24 longs.
        byte* ev = stackalloc byte[24 * 8];
        while (!stop)
        {
            // NextEvent blocks on an empty queue, and a blocked thread would not see stop, so
            // Pending is asked first.
            while (!stop && api.Pending(display) > 0)
            {
                api.NextEvent(display, ev);
                // Offsets in the 64-bit XGenericEventCookie: type at 0, extension at 32, event
                // type at 36, data pointer at 48.
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != opcode) continue;
                if (api.GetEventData(display, ev) == 0) continue;
                int type = *(int*)(ev + 36);
                byte* data = *(byte**)(ev + 48);
                // XIRawEvent: the button number follows the time and the two device ids.
                if (data is not null && *(int*)(data + 56) == LeftButton)
                {
                    if (type == RawButtonPress) Interlocked.Increment(ref presses);
                    else if (type == RawButtonRelease) Interlocked.Increment(ref releases);
                }
                // Each successful GetEventData needs this, whatever the button; the skips above
                // leave before there is data to free.
                api.FreeEventData(display, ev);
            }
            Thread.Sleep(1);
        }
        // Closed by the thread that used it, so no call in the loop can meet a closed connection.
        api.CloseDisplay(display);
    }

    public void Dispose()
    {
        stop = true;
        // Listen checks stop between events and after each 1 ms sleep, so it normally ends well
        // within the second; if not, Dispose returns anyway, and a background thread does not keep
        // the process alive.
        thread.Join(TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// Mirrors XIEventMask, so field order and types must stay; MaskLength counts bytes, and 4
    /// covers event types 0 to 31.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private sealed class Api
    {
        public delegate* unmanaged<byte*, nint> OpenDisplay;
        public delegate* unmanaged<nint, int> CloseDisplay;
        public delegate* unmanaged<nint, nint> DefaultRootWindow;
        public delegate* unmanaged<nint, byte*, int*, int*, int*, int> QueryExtension;
        public delegate* unmanaged<nint, int> Pending;
        public delegate* unmanaged<nint, byte*, int> NextEvent;
        public delegate* unmanaged<nint, byte*, int> GetEventData;
        public delegate* unmanaged<nint, byte*, void> FreeEventData;
        public delegate* unmanaged<nint, int> Flush;
        public delegate* unmanaged<nint, int*, int*, int> QueryVersion;
        public delegate* unmanaged<nint, nint, EventMask*, int, int> SelectEvents;

        public static bool TryLoad(out Api api)
        {
            api = new Api();
            if (!NativeLibrary.TryLoad(XProbe.Library, out var x) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return false;
            bool ok = true;
            // A missing name clears ok and yields 0, so one failed lookup makes TryLoad return
            // false and TryStart stops before calling a null pointer.
            nint Get(nint lib, string name)
            {
                if (NativeLibrary.TryGetExport(lib, name, out var f)) return f;
                ok = false;
                return 0;
            }
            api.OpenDisplay = (delegate* unmanaged<byte*, nint>)Get(x, "XOpenDisplay");
            api.CloseDisplay = (delegate* unmanaged<nint, int>)Get(x, "XCloseDisplay");
            api.DefaultRootWindow = (delegate* unmanaged<nint, nint>)Get(x, "XDefaultRootWindow");
            api.QueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)Get(x, "XQueryExtension");
            api.Pending = (delegate* unmanaged<nint, int>)Get(x, "XPending");
            api.NextEvent = (delegate* unmanaged<nint, byte*, int>)Get(x, "XNextEvent");
            api.GetEventData = (delegate* unmanaged<nint, byte*, int>)Get(x, "XGetEventData");
            api.FreeEventData = (delegate* unmanaged<nint, byte*, void>)Get(x, "XFreeEventData");
            api.Flush = (delegate* unmanaged<nint, int>)Get(x, "XFlush");
            api.QueryVersion = (delegate* unmanaged<nint, int*, int*, int>)Get(xi, "XIQueryVersion");
            api.SelectEvents = (delegate* unmanaged<nint, nint, EventMask*, int, int>)Get(xi, "XISelectEvents");
            return ok;
        }
    }
}
