/*
 * Takes over when the level is lost: enabling it collects the scene's audio sources, stops the
 * background music and the danger sound, and schedules a mute of the collected sources. Both
 * buttons unmute that same list on the way out. Retry hands the level number to the gameplay scene
 * through Constant.ReplayLevel, which LevelSpawner.Awake reads and then clears.
 */
namespace Creakhouse.Game;

/// <summary>The fail screen: it counts the failures of the run, quietens the level and offers Home and Retry.</summary>
public class LevelFail : Behaviour
{
    public GameObject? waitHome;
    public GameObject[] BGsound = Array.Empty<GameObject>();
    public float soundsOffTime = 1f;
    public AudioSource[] allAudiosourcs = Array.Empty<AudioSource>();

    /// <summary>Fail screens opened since the application started; the ad placements read it.</summary>
    public static int levelFailNum;

    public override void OnEnable()
    {
        // Collected before the music objects are switched off below, because the search skips
        // inactive objects and SoundOn can only unmute what is in this list.
        allAudiosourcs = Object.FindObjectsOfType<AudioSource>();
        Invoke(nameof(SoundsOff), soundsOffTime);
        BGsound = GameObject.FindGameObjectsWithTag("BGsound");
        foreach (var music in BGsound) music.SetActive(false);
        LevelComplete.SilenceDanger();
        levelFailNum++;
        MissionLookups.Ads()?.showBackFill();
        MissionLookups.Ads()?.ShowCrossPromotion();
    }

    public void OnHomePressed()
    {
        MissionLookups.Ads()?.showAd();
        MissionLookups.SetActive(waitHome, true);
        SoundOn();
        MissionLookups.Ads()?.CloseMenuAd();
        Invoke(nameof(LoadMenu), 2f);
    }

    public void OnRetryPressed()
    {
        MissionLookups.Ads()?.showAd();
        Constant.ReplayLevel = LevelSpawner.currentLevel;
        MissionLookups.Ads()?.CloseMenuAd();
        var sounds = Object.FindObjectOfType<SoundManager>();
        if (sounds != null && sounds.GetComponent<AudioSource>() is { } own) own.mute = false;
        // The load waits for the end of the frame, so the two calls after it still run.
        MissionLookups.LoadScene(Constant.SCENE.GAME_PLAY);
        SoundOn();
        gameObject.SetActive(false);
    }

    void LoadMenu() => MissionLookups.LoadScene(Constant.SCENE.MAIN_MENU);
    void Blocky() => MissionLookups.LoadScene(Constant.SCENE.GAME_PLAY);
    void LoadScientistGamePlay() => MissionLookups.LoadScene(Constant.SCENE.GAME_PLAY_SCIENTIST);

    public void SoundsOff() => MissionLookups.Mute(allAudiosourcs, true);
    public void SoundOn() => MissionLookups.Mute(allAudiosourcs, false);
}
