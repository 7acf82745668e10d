/*
 * Assembles the menu: camera and listener, canvas, the MainMenu object, then each screen in
 * drawing order. The builders return the objects they make, and this code hands them to MainMenu's
 * fields or to later builders, so the order of calls follows both what must lie on top and what
 * must already exist.
 */
using Creakhouse.Content.Levels;
using Creakhouse.Content.Ui;
using Creakhouse.Game;

namespace Creakhouse.Content.Scenes.Menu;

/// <summary>
/// The menu scene on a 1280 x 720 canvas, drawn back to front: the night backdrop and rain,
/// the first screen, the level screen, the story and the loading panel.
/// </summary>
internal static class MenuScene
{
    public const string CanvasName = "MenuCanvas";

    public static void Build()
    {
        var camera = new GameObject("MenuCamera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().backgroundColor = Color.FromBytes(3, 5, 12);
        camera.AddComponent<AudioListener>();

        var canvas = UIFactory.CreateCanvas(CanvasName, 0, 0.5f);
        var menu = new GameObject("MainMenu").AddComponent<MainMenu>();
        // A copy, so a change to the menu's array cannot alter the catalog's own.
        menu.playableLevels = (int[])LevelCatalog.EpisodeOneLevels.Clone();

        var clicks = MenuBackdrop.Build(canvas.transform);
        // Created empty here to hold its place beneath the screens that follow. MainPanel.Build
        // fills it last, because it needs the loading, settings and note panels made in between.
        var firstScreen = UIFactory.CreateRect("FirstScreen", canvas.transform);
        firstScreen.Stretch();
        menu.levelScreen = LevelSelect.Build(canvas.transform, menu, clicks);
        menu.storyBoard = StoryPanel.Build(canvas.transform, menu, clicks);
        var (waiting, description, translation) = LoadingPanel.Build(canvas.transform);
        menu.waitingBG = waiting;
        menu.DescriptionText = description;
        menu.DescriptionTranslation = translation;
        var settings = SettingsPanel.Build(canvas.transform, firstScreen.gameObject, clicks);
        var privacy = MenuNotes.Privacy(canvas.transform, clicks);
        var thanks = MenuNotes.Thanks(canvas.transform, clicks);
        MainPanel.Build(firstScreen, menu, clicks, waiting, description, settings, privacy, thanks);
        GamePlay.GamePlayPreparation.Begin();
    }
}
