namespace Creakhouse.Engine;

/// <summary>Routes the pointer and keys to UI elements at the start of each frame.</summary>
internal static class UISystem
{
    internal static void ProcessInput() { }
    internal static void Reset() { }
}
