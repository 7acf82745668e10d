namespace Creakhouse.Engine;

/// <summary>Keeps sources and the listener in step with the device once per frame.</summary>
internal static class AudioSystem
{
    internal static void Tick() { }
    internal static void Reset() { }
}
