using System.Runtime.InteropServices;

namespace Creakhouse.Desktop;

/// <summary>The few GL calls raylib does not expose, looked up once in the system's GL library.</summary>
internal static unsafe class Gl
{
    const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;
    const uint LessOrEqual = 0x0203, GreaterOrEqual = 0x0206;

    static delegate* unmanaged<void> flush;
    static delegate* unmanaged<uint, void> clear, depthFunc;
    static delegate* unmanaged<double, double, void> depthRange;
    static delegate* unmanaged<double, void> clearDepth;
    static delegate* unmanaged<uint, uint, void> bindTexture;
    static delegate* unmanaged<uint, uint, int, void> texParameteri;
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
    /// Clears colour, depth or both inside the scissor. The stencil goes with depth although nothing uses
    /// it: with depth and stencil packed in one word, clearing depth alone makes a software GL read and mask
    /// every pixel instead of just filling.
    /// </summary>
    public static void Clear(bool color, bool depth = true)
    {
        if (!color && !depth) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (!looked) Find();
        uint mask = (depth ? DepthBufferBit | StencilBufferBit : 0u) | (color ? ColorBufferBit : 0u);
        if (clear != null) clear(mask);
        else
        {
            if (!color) Raylib_cs.Rlgl.ColorMask(false, false, false, false);
            Raylib_cs.Rlgl.ClearScreenBuffers();
            if (!color) Raylib_cs.Rlgl.ColorMask(true, true, true, true);
        }
    }

    /// <summary>Whether <see cref="UseDepthHalf"/> can work here.</summary>
    public static bool CanSplitDepth
    {
        get
        {
            if (!looked) Find();
            return depthRange != null && depthFunc != null && clearDepth != null && clear != null;
        }
    }

    /// <summary>
    /// Draws into one half of the depth range: even frames into [0, 0.5] keeping the nearer, odd ones into
    /// [0.5, 1] reversed, keeping the larger. Whatever the other half holds is then farther than anything
    /// drawn, so a frame whose last one wrote every pixel needs no depth clear. Clears go to 0.5, which
    /// both halves treat as farthest.
    /// </summary>
    public static void UseDepthHalf(bool odd)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (odd) { depthRange(1.0, 0.5); depthFunc(GreaterOrEqual); }
        else { depthRange(0.0, 0.5); depthFunc(LessOrEqual); }
        clearDepth(0.5);
    }

    /// <summary>GL's own depth range, test and clear value again, as raylib expects them.</summary>
    public static void UseWholeDepth()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        depthRange(0.0, 1.0);
        depthFunc(LessOrEqual);
        clearDepth(1.0);
    }

    /// <summary>
    /// Makes a one-channel texture sample as white with its channel as alpha, which is all a glyph
    /// atlas holds: half the memory of raylib's grey-and-alpha atlas for the same picture. False
    /// where GL cannot be found (the texture is left as it was).
    /// </summary>
    public static bool SampleChannelAsAlpha(uint texture)
    {
        if (!looked) Find();
        if (bindTexture == null || texParameteri == null) return false;
        const uint Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
        const int One = 1, Red = 0x1903;
        bindTexture(Texture2D, texture);
        texParameteri(Texture2D, SwizzleR, One);
        texParameteri(Texture2D, SwizzleG, One);
        texParameteri(Texture2D, SwizzleB, One);
        texParameteri(Texture2D, SwizzleA, Red);
        bindTexture(Texture2D, 0);
        return true;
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
            if (!NativeLibrary.TryGetExport(lib, "glFlush", out var f) || !NativeLibrary.TryGetExport(lib, "glClear", out var c)) continue;
            flush = (delegate* unmanaged<void>)f;
            clear = (delegate* unmanaged<uint, void>)c;
            if (NativeLibrary.TryGetExport(lib, "glDepthRange", out var r) && NativeLibrary.TryGetExport(lib, "glDepthFunc", out var d)
                && NativeLibrary.TryGetExport(lib, "glClearDepth", out var z))
            {
                depthRange = (delegate* unmanaged<double, double, void>)r;
                depthFunc = (delegate* unmanaged<uint, void>)d;
                clearDepth = (delegate* unmanaged<double, void>)z;
            }
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var b) && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var t))
            {
                bindTexture = (delegate* unmanaged<uint, uint, void>)b;
                texParameteri = (delegate* unmanaged<uint, uint, int, void>)t;
            }
            return;
        }
    }
}
