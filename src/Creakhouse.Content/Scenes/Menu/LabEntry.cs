using Creakhouse.Content.Levels;
using Creakhouse.Game;

namespace Creakhouse.Content.Scenes.Menu;

/// <summary>
/// The menu's way into the laboratory: it opens once every mission of the first episode this
/// build has is done, and until then shows its padlock and does nothing.
/// </summary>
public sealed class LabEntry : Behaviour
{
    public GameObject? lockedMark;
    public GameObject? waitingBG;

    public static bool Unlocked => PreferenceManager.getLevelLockingIndex() > LevelCatalog.EpisodeOneLevels.Max();

    public override void OnEnable()
    {
        if (lockedMark != null) lockedMark.SetActive(!Unlocked);
    }

    public void OnLabPressed()
    {
        if (!Unlocked) return;
        if (waitingBG != null) waitingBG.SetActive(true);
        SceneManager.LoadScene(Constant.SCENE.GAME_PLAY_SCIENTIST);
    }
}
