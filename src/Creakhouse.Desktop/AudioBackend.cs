using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Creakhouse.Desktop;

/// <summary>
/// Plays the engine's audio through the sound device, or stays silent without one. The engine
/// keeps all playing state and mixes in its software mixer; raylib's device thread pulls the
/// mixed stereo through one callback stream, so loops, pitch, pan and voice stealing behave
/// exactly as the headless tests see them. Without a device the engine keeps its silent one.
/// </summary>
internal static unsafe class AudioBackend
{
    const int SampleRate = 44100;
    /// <summary>Frames per device request: about 12 ms, small enough to feel instant.</summary>
    const int BlockFrames = 512;

    static SoftwareMixer? mixer;
    static AudioStream stream;
    static bool deviceOpen;

    /// <summary>What the last initialisation decided, in the words of its log line.</summary>
    internal static string Status { get; private set; } = "not started";
    internal static bool PlayingThroughDevice => mixer is not null;

    public static void Initialize(bool headless)
    {
        if (deviceOpen) return;
        string? silentBecause = headless ? "headless run"
            : Environment.GetEnvironmentVariable("CREAKHOUSE_AUDIO") == "off" ? "sound switched off (CREAKHOUSE_AUDIO=off)"
            : !DeviceLikely() ? "no sound device found"
            : null;
        if (silentBecause is null)
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) deviceOpen = true;
            else silentBecause = "the sound device could not be opened";
        }
        if (silentBecause is null)
        {
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                deviceOpen = false;
                silentBecause = "the sound device refused an output stream";
            }
        }
        if (silentBecause is not null)
        {
            AudioSettings.UseDevice(null);
            Report("Audio: " + silentBecause + "; the game runs silent.");
            return;
        }
        var m = new SoftwareMixer(SampleRate);
        mixer = m;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        AudioSettings.UseDevice(m);
        Report("Audio: playing through the sound device, " + SampleRate + " Hz stereo, " + m.MaxAudible + " voices at once.");
    }

    public static void Shutdown()
    {
        AudioSettings.UseDevice(null);
        if (deviceOpen)
        {
            // Once the stream is unloaded raylib calls Fill no more; then the mixer can go.
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
            deviceOpen = false;
        }
        mixer = null;
        Status = "stopped";
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)Math.Min(frames, int.MaxValue / 2) * 2);
        var m = mixer;
        if (m is null) { output.Clear(); return; }
        // Nothing may be thrown into the native audio thread: a fault there costs one block of silence.
        try { m.Render(output); }
        catch (Exception) { output.Clear(); }
    }

    /// <summary>
    /// On Linux, opening audio without a card or a sound server only fills the terminal with
    /// driver complaints before failing; look for either first. Elsewhere, just try.
    /// </summary>
    static bool DeviceLikely()
    {
        if (Environment.GetEnvironmentVariable("CREAKHOUSE_AUDIO") == "force" || !OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd")) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    static void Report(string line)
    {
        Status = line;
        Debug.Log(line);
    }
}
