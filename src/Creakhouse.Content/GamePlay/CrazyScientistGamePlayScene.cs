namespace Creakhouse.Content.GamePlay;

/// <summary>The second gameplay scene: loadable, with nothing in it yet but a view of the night.</summary>
internal static class CrazyScientistGamePlayScene
{
    public const string Name = "CrazyScientistGamePlay";

    public static void Build()
    {
        var view = new GameObject("MainCamera") { tag = "MainCamera" };
        view.AddComponent<Camera>().backgroundColor = NightSetting.Sky;
    }
}
