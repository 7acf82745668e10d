namespace Creakhouse.Engine;

/// <summary>Moves navigation agents once per frame, after the frame updates.</summary>
internal static class NavigationSystem
{
    internal static void Tick(float dt) { }
    internal static void Reset() { }
}
