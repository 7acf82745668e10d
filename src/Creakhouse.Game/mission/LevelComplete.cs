namespace Creakhouse.Game;

/// <summary>
/// The win screen: when it opens it records the progress (the next level unlocked and stored as
/// current), quietens the level and takes the controls away; its buttons leave for the menu, the
/// next level or the same level again.
/// </summary>
public class LevelComplete : Behaviour
{
    public GameObject? nextBtn;
    public GameObject? waitHome;
    public GameObject[] BGsound = Array.Empty<GameObject>();
    public float soundsOffTime = 1f;
    public AudioSource[] allAudiosourcs = Array.Empty<AudioSource>();

    public override void OnEnable()
    {
        allAudiosourcs = Object.FindObjectsOfType<AudioSource>();
        Invoke(nameof(SoundsOff), soundsOffTime);

        if (!LevelRules.HasNext(Constant.CurrLevel)) MissionLookups.SetActive(nextBtn, false);
        // Until every mission is built, Next is offered only where there is a next one to play.
        else if (Object.FindObjectOfType<LevelSpawner>() is { } spawner && !spawner.HasLevel(Constant.CurrLevel + 1)) MissionLookups.SetActive(nextBtn, false);

        BGsound = GameObject.FindGameObjectsWithTag("BGsound");
        SilenceDanger();
        foreach (var music in BGsound) music.SetActive(false);

        var enemy = GameObject.FindWithTag(Constant.TAG.ENEMY);
        if (enemy != null && enemy.GetComponent<AudioSource>() is { } enemySound) enemySound.volume = 0f;
        var body = GameObject.FindWithTag(Constant.TAG.PLAYER);
        if (body != null && body.GetComponent<AudioSource>() is { } bodySound) bodySound.volume = 0f;

        // Only a win at the edge of the unlocked range opens a new level.
        Constant.levelValue = PreferenceManager.getLevelLockingIndex();
        if (Constant.CurrLevel >= Constant.levelValue)
        {
            Constant.levelValue++;
            PreferenceManager.setLevelLockingIndex(Constant.levelValue);
        }
        PreferenceManager.setCurrentLevel(Constant.CurrLevel + 1);

        MissionLookups.Ads()?.ShowCrossPromotion();
        MissionLookups.Hud()?.DisablePlayerControls();
    }

    internal static void SilenceDanger()
    {
        var danger = GameObject.FindWithTag("DangerSound");
        if (danger != null && danger.GetComponent<AudioSource>() is { } source) source.enabled = false;
    }

    public void OnHomePressed()
    {
        MissionLookups.SetActive(waitHome, true);
        SoundOn();
        MissionLookups.Ads()?.CloseMenuAd();
        Invoke(nameof(LoadMenu), 2f);
    }

    public void OnNextPressed()
    {
        ShowMusic();
        MissionLookups.Ads()?.CloseMenuAd();
        Time.timeScale = 1f;
        // The store keeps no current level past its range, so Next would replay the level just won: ask for the next one directly.
        if (!LevelRules.IsStorableAsCurrent(Constant.CurrLevel + 1)) Constant.ReplayLevel = Constant.CurrLevel + 1;
        SoundOn();
        Invoke(nameof(LoadGamePlay), 0f);
    }

    public void OnRetryPressed()
    {
        ShowMusic();
        MissionLookups.Ads()?.CloseMenuAd();
        Constant.ReplayLevel = LevelSpawner.currentLevel;
        SoundOn();
        Invoke(nameof(LoadGamePlay), 0f);
    }

    void ShowMusic()
    {
        foreach (var music in BGsound)
            if (music != null) music.SetActive(true);
    }

    void LoadMenu() => MissionLookups.LoadScene(Constant.SCENE.MAIN_MENU);

    void LoadGamePlay()
    {
        gameObject.SetActive(false);
        MissionLookups.LoadScene(Constant.SCENE.GAME_PLAY);
    }

    public void SoundsOff() => MissionLookups.Mute(allAudiosourcs, true);
    public void SoundOn() => MissionLookups.Mute(allAudiosourcs, false);
}
