using Creakhouse.Game;

namespace Creakhouse.Game.Tests.FrontEnd;

/// <summary>
/// Stand-ins for the scenes the front end leaves for, under names of their own so that no
/// other test's scene is replaced; each test fixture points the run state's scene names at them.
/// </summary>
internal static class FrontEndTestScenes
{
    public const string GamePlay = "FrontEndTest.GamePlay";
    public const string Menu = "FrontEndTest.Menu";
    public const string Missing = "FrontEndTest.NoSuchScene";

    static readonly string originalGamePlay = Constant.SCENE.GAME_PLAY;
    static readonly string originalMenu = Constant.SCENE.MAIN_MENU;

    public static void Use()
    {
        SceneManager.Register(GamePlay, () => new GameObject("GamePlayStandIn"));
        SceneManager.Register(Menu, () => new GameObject("MenuStandIn"));
        Constant.ResetRunState();
        Constant.SCENE.GAME_PLAY = GamePlay;
        Constant.SCENE.MAIN_MENU = Menu;
    }

    public static void Restore()
    {
        Constant.SCENE.GAME_PLAY = originalGamePlay;
        Constant.SCENE.MAIN_MENU = originalMenu;
        Constant.ResetRunState();
    }

    /// <summary>Window-pixel centre of a UI element, where a click lands on it.</summary>
    public static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>()!.screenRect.center;

    public static Vector2 CentreOf(GameObject go) => go.GetComponent<RectTransform>()!.screenRect.center;
}
