namespace Creakhouse.Content.Scenes;

/// <summary>The first scene of a run.</summary>
internal static class SplashScene
{
    public static void Build()
    {
        var root = new GameObject("Splash");
        root.AddComponent<Camera>().gameObject.tag = "MainCamera";
    }
}
