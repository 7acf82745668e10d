namespace Creakhouse.Content.Scenes;

/// <summary>The demo's way to the cut scenes: a small button in the bottom right corner (or C) opens the cinematics showcase.</summary>
internal sealed class DemoShowcaseLink : Behaviour
{
    public const string ButtonName = "CutScenesButton";

    public void Open() => SceneManager.LoadScene(CinematicsShowcaseScene.Name);

    public static void Add(Transform canvas)
    {
        var button = UIFactory.CreateButton(ButtonName, canvas, "Cut scenes", Color.FromBytes(70, 60, 110), DemoUi.LabelColour, 24, KeyCode.C);
        button.GetComponent<RectTransform>()!.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f),
                                                   new Vector2(-30f, 30f), new Vector2(200f, 60f));
        var link = button.gameObject.AddComponent<DemoShowcaseLink>();
        button.onClick.AddPersistentListener(link, nameof(Open));
    }
}
