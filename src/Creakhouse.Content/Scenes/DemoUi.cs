namespace Creakhouse.Content.Scenes;

/// <summary>The demonstration scene's overlay: a button with Chinese and English text, and a sound.</summary>
internal static class DemoUi
{
    public static void Build() { }
}
