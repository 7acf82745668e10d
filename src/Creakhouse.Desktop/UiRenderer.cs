namespace Creakhouse.Desktop;

/// <summary>Draws the UI canvases over the 3D views.</summary>
internal static class UiRenderer
{
    public static void Initialize() { }
    public static void Draw() { }
    public static void Shutdown() { }
}
