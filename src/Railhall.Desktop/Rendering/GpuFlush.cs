using System.Runtime.InteropServices;

namespace Railhall.Desktop.Rendering;

/// <summary>
/// Hands the drawing queued so far to the driver without waiting for it. A software renderer such
/// as Mesa's llvmpipe bins a whole frame and fills pixels only at a flush: flushed early, its
/// threads fill the floor while this one still works through the crowd. raylib keeps glFlush to
/// itself, so it is looked up once in the system's GL library; where none is found this does nothing.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly string[] Libraries = { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
    private static readonly delegate* unmanaged<void> flush = Resolve();

    public static bool Available => flush != null;

    /// <summary>Also sends raylib's own batch of shapes first, so nothing drawn before stays behind.</summary>
    public static void Now()
    {
        if (flush == null) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        flush();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }
}
