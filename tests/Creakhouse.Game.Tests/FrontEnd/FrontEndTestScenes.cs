using Creakhouse.Game;

namespace Creakhouse.Game.Tests.FrontEnd;

/// <summary>Stand-ins for the scenes the front end leaves for (see <see cref="SceneStandIns"/>).</summary>
internal static class FrontEndTestScenes
{
    public const string GamePlay = "FrontEndTest.GamePlay";
    public const string Menu = "FrontEndTest.Menu";
    public const string Missing = SceneStandIns.Missing;

    /// <summary>Call once the host has started.</summary>
    public static void Use()
    {
        SceneStandIns.Use(Constant.SCENE.GAME_PLAY, GamePlay, "GamePlayStandIn");
        SceneStandIns.Use(Constant.SCENE.MAIN_MENU, Menu, "MenuStandIn");
    }
}
