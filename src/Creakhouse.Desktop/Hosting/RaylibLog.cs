/*
 * Install gives raylib a native callback, OnLog, which fills in each printf-style message through
 * the C library on Linux; elsewhere, or once that function proves missing, the raw format text is
 * printed.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Creakhouse.Desktop;

/// <summary>Sends raylib's warnings and errors to stderr; standard output carries only the game's own report.</summary>
internal static unsafe class RaylibLog
{
    [DllImport("libc.so.6", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    static extern int FormatLinux(byte* buffer, nuint size, sbyte* format, sbyte* args);

    static bool formatterMissing;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnLog(int level, sbyte* format, sbyte* args)
    {
        string text;
        if (!formatterMissing && OperatingSystem.IsLinux())
        {
            try
            {
                byte* buffer = stackalloc byte[1024];
                int n = FormatLinux(buffer, 1024, format, args);
                // vsnprintf returns the length the whole text needed, not what it wrote: 1500 is
                // cut to the 1023 bytes before the terminator, and a negative error gives empty
                // text.
                text = Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Clamp(n, 0, 1023)) ?? "";
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Later messages then skip the failing lookup and print with placeholders such as
                // %s unfilled.
                formatterMissing = true;
                text = Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
            }
        }
        else text = Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        // Fatal ranks above Error, so it gets the error tag too.
        string tag = level >= (int)TraceLogLevel.Error ? "raylib error: " : "raylib: ";
        Console.Error.WriteLine(tag + text);
    }
}
