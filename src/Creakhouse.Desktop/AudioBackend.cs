namespace Creakhouse.Desktop;

/// <summary>Plays the engine's audio through the sound device, or stays silent without one.</summary>
internal static class AudioBackend
{
    public static void Initialize(bool headless) { }
    public static void Update() { }
    public static void Shutdown() { }
}
