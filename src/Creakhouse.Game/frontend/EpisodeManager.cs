namespace Creakhouse.Game;

/// <summary>The difficulty groups of the level screen: easy always opens, medium and hard as the locking index grows.</summary>
public class EpisodeManager : Behaviour
{
    /// <summary>The easy, medium and hard level groups, in that order.</summary>
    public GameObject?[] episodes = new GameObject?[3];
    /// <summary>The group chooser.</summary>
    public GameObject? episodeMenu;

    const int MediumOpensAbove = 5;
    const int HardOpensAbove = 10;

    public void ShowEasyEpisodes() => Show(0);

    public void ShowMediumEpisodes()
    {
        if (PreferenceManager.getLevelLockingIndex() > MediumOpensAbove) Show(1);
    }

    public void ShowHardEpisodes()
    {
        if (PreferenceManager.getLevelLockingIndex() > HardOpensAbove) Show(2);
    }

    public void BackButtonEasyEpisodes() => Back(0);
    public void BackButtonMediumEpisodes() => Back(1);
    public void BackButtonHardEpisodes() => Back(2);

    void Show(int group)
    {
        for (int i = 0; i < episodes.Length; i++)
            if (episodes[i]) episodes[i]!.SetActive(i == group);
        if (episodeMenu) episodeMenu!.SetActive(false);
    }

    void Back(int group)
    {
        if (group < episodes.Length && episodes[group]) episodes[group]!.SetActive(false);
        if (episodeMenu) episodeMenu!.SetActive(true);
    }
}
