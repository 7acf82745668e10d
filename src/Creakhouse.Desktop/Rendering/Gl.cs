using System.Runtime.InteropServices;

namespace Creakhouse.Desktop;

/// <summary>The few GL calls raylib does not expose, looked up once in the system's GL library.</summary>
internal static unsafe class Gl
{
    const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;

    static delegate* unmanaged<void> flush, finish;
    static delegate* unmanaged<uint, void> clear;
    static bool looked;

    /// <summary>
    /// Sends raylib's pending batch and flushes; does nothing where GL cannot be found. A software GL bins
    /// the whole frame on the calling thread and only shades it on its worker threads once the frame is
    /// flushed; flushing a few times during the frame lets the workers shade the first part while the
    /// rest is still being sent.
    /// </summary>
    public static void Flush()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (!looked) Find();
        if (flush != null) flush();
    }

    /// <summary>
    /// Clears depth (and colour when asked) inside the scissor. The stencil goes too although nothing uses
    /// it: with depth and stencil packed in one word, clearing depth alone makes a software GL read and mask
    /// every pixel instead of just filling.
    /// </summary>
    public static void Clear(bool color)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (!looked) Find();
        uint mask = DepthBufferBit | StencilBufferBit | (color ? ColorBufferBit : 0u);
        if (clear != null) clear(mask);
        else
        {
            if (!color) Raylib_cs.Rlgl.ColorMask(false, false, false, false);
            Raylib_cs.Rlgl.ClearScreenBuffers();
            if (!color) Raylib_cs.Rlgl.ColorMask(true, true, true, true);
        }
    }

    public static void Finish() { Raylib_cs.Rlgl.DrawRenderBatchActive(); if (!looked) Find(); if (finish != null) finish(); }

    static void Find()
    {
        looked = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glFlush", out var f) || !NativeLibrary.TryGetExport(lib, "glClear", out var c)) continue;
            flush = (delegate* unmanaged<void>)f;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var g)) finish = (delegate* unmanaged<void>)g;
            clear = (delegate* unmanaged<uint, void>)c;
            return;
        }
    }
}
