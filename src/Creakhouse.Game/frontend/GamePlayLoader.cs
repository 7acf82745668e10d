namespace Creakhouse.Game;

/// <summary>Leaves the front end for the gameplay scene, or says why it cannot.</summary>
internal static class GamePlayLoader
{
    /// <summary>Loads the gameplay scene at the end of the frame; false (and one log line) when this build has none.</summary>
    public static bool TryLoad()
    {
        string scene = Constant.SCENE.GAME_PLAY;
        if (SceneManager.IsRegistered(scene))
        {
            SceneManager.LoadScene(scene);
            return true;
        }
        Debug.Log("Scene '" + SceneManager.Resolve(scene) + "' is not part of this build; staying in the menu");
        return false;
    }
}
