using System.Runtime.InteropServices;

namespace Creakhouse.Desktop;

/// <summary>
/// glFlush, which raylib does not expose. A software GL bins the whole frame on the calling thread and
/// only shades it on its worker threads once the frame is flushed; flushing a few times during the
/// frame lets the workers shade the first part while the rest is still being sent.
/// </summary>
internal static unsafe class GlFlush
{
    static delegate* unmanaged<void> flush;
    static bool looked;

    /// <summary>Sends raylib's pending batch and flushes; does nothing where GL cannot be found.</summary>
    public static void Now()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (!looked) Find();
        if (flush != null) flush();
    }

    static void Find()
    {
        looked = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var f)) { flush = (delegate* unmanaged<void>)f; return; }
        }
    }
}
