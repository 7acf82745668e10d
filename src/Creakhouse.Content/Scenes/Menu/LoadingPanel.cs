/*
 * Builds the hidden panel in code, back to front, and returns it with the two empty objective
 * labels for the caller to fill, while the heading and waiting dots are left to the LoadingHeader
 * it attaches.
 */
using Creakhouse.Content.Art;

namespace Creakhouse.Content.Scenes.Menu;

/// <summary>The panel shown while the gameplay scene loads: what is loading and the mission's objective.</summary>
internal static class LoadingPanel
{
    public const string Name = "WaitingBG";

    public static (GameObject Panel, Text Description, Text Translation) Build(Transform canvas)
    {
        var panel = MenuStyle.Panel(Name, canvas, active: false);
        // takesRays lets the cover catch pointer presses, so the menu behind it can't be clicked
        // during loading.
        MenuStyle.Cover("Background", panel, Color.FromBytes(70, 76, 96), FrontEndArt.MenuBackground, takesRays: true);
        MenuStyle.Cover("Veil", panel, MenuStyle.Veil.WithAlpha(0.75f));
        var heading = MenuStyle.Label("Heading", panel, "", 40, MenuStyle.Ink, bold: true);
        MenuStyle.Centre(heading.rectTransform, 0f, 150f, 1000f, 60f);
        var objective = MenuStyle.Label("ObjectiveLabel", panel, "任务 · Objective", 20, MenuStyle.Amber, bold: true);
        MenuStyle.Centre(objective.rectTransform, 0f, 88f, 600f, 30f);
        var description = MenuStyle.Label("DescriptionText", panel, "", 30, MenuStyle.Ink);
        MenuStyle.Centre(description.rectTransform, 0f, 20f, 920f, 96f);
        var translation = MenuStyle.Label("DescriptionTranslation", panel, "", 20, MenuStyle.Muted);
        Creakhouse.Game.GameLanguage.MarkBeside(translation);
        MenuStyle.Centre(translation.rectTransform, 0f, -62f, 920f, 60f);
        var waiting = MenuStyle.Label("Waiting", panel, "加载中 Loading", 22, MenuStyle.Muted);
        MenuStyle.Centre(waiting.rectTransform, 0f, -250f, 600f, 34f);
        // The panel is still inactive, so LoadingHeader's OnEnable runs only when the panel is
        // shown, with both labels already assigned.
        var header = panel.gameObject.AddComponent<LoadingHeader>();
        header.heading = heading;
        header.waiting = waiting;
        return (panel.gameObject, description, translation);
    }
}
