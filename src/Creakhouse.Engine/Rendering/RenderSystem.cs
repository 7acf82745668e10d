namespace Creakhouse.Engine;

/// <summary>Per-frame rendering-model work that does not need a window: visibility calls, particles.</summary>
internal static class RenderSystem
{
    internal static void Tick() { }
    internal static void Reset() => Camera.ResetAll();
}
