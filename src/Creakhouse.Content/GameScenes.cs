/*
 * Fills the scene manager with pairs of scene name and build method. RegisterAll sets the default
 * font, then hands over the build methods; some groups of scenes, such as the house views and the
 * ad showcase, add their entries through a registering method of their own. Names come from
 * constants where the scene's class has one.
 */
namespace Creakhouse.Content;

/// <summary>Every scene of the game, registered by name in build order.</summary>
public static class GameScenes
{
    /// <summary>
    /// RegisterAll repeats this name as a literal for the splash scene, so change both together.
    /// </summary>
    public const string First = "Splash";
    public const string Menu = "Menu";

    public static void RegisterAll()
    {
        BundledFont.UseAsDefault();
        SceneManager.Register("Splash", Scenes.SplashScene.Build);
        SceneManager.Register(Menu, Scenes.Menu.MenuScene.Build);
        SceneManager.Register(GamePlay.GamePlayScene.Name, GamePlay.GamePlayScene.Build);
        SceneManager.Register(GamePlay.CrazyScientistGamePlayScene.Name, GamePlay.CrazyScientistGamePlayScene.Build);
        SceneManager.Register(Scenes.HouseTourScene.Name, Scenes.HouseTourScene.Build);
        SceneManager.Register(Scenes.DemoScene.Name, Scenes.DemoScene.Build);
        SceneManager.Register(Scenes.VisibilityTourScene.Name, Scenes.VisibilityTourScene.Build);
        SceneManager.Register(Scenes.EnemyShowcaseScene.Name, Scenes.EnemyShowcaseScene.Build);
        SceneManager.Register(Scenes.EnemyShowcaseScene.EmptyName, Scenes.EnemyShowcaseScene.BuildEmpty);
        Scenes.HouseViewsScene.RegisterAll();
        Scenes.CornerViewShowcase.Register();
        Scenes.AtmosphereViewsScene.RegisterAll();
        SceneManager.Register(Scenes.ToolsShowcase.Tray, Scenes.ToolsShowcase.BuildTray);
        SceneManager.Register(Scenes.ToolsShowcase.Keypad, Scenes.ToolsShowcase.BuildKeypad);
        Scenes.CinematicsShowcaseScene.RegisterAll();
        Ads.AdShowcase.RegisterAll();
    }
}
