/*
 * Freezes the level by setting Time.timeScale to 0 and mutes the sources it collects on opening.
 * OnDisable puts the scale back to 1, so closing the screen lets time run again whichever button
 * did it. Resume also restores the music volume and the controls, while Home and Retry leave
 * through MissionLookups.LoadScene.
 */
namespace Creakhouse.Game;

/// <summary>The pause screen: time stands still while it is open; it resumes, restarts or leaves the level.</summary>
public class PauseScreen : Behaviour
{
    public GameObject? hintModule;
    public GameObject? hudItem;
    public GameObject? waitBG;
    public GameObject? joystick;
    public GameObject[] BGsound = Array.Empty<GameObject>();
    public AudioSource[] allAudiosources = Array.Empty<AudioSource>();
    public float soundsOffTime;

    public override void OnEnable()
    {
        allAudiosources = Object.FindObjectsOfType<AudioSource>();
        // Invoke counts scaled time, so a delay above 0 would not run out while the scale set
        // below stays at 0.
        Invoke(nameof(SoundsOff), soundsOffTime);
        BGsound = GameObject.FindGameObjectsWithTag("BGsound");
        SetMusicVolume(0f);
        LevelComplete.SilenceDanger();
        Time.timeScale = 0f;
        MissionLookups.SetActive(hudItem, false);
    }

    public override void OnDisable() => Time.timeScale = 1f;

    void SetMusicVolume(float volume)
    {
        foreach (var music in BGsound)
            if (music != null && music.GetComponent<AudioSource>() is { } source) source.volume = volume;
    }

    public void OnResumePressed()
    {
        var bar = MissionLookups.HintManager()?.instructionBar;
        if (bar != null) bar.SetActive(true);
        Time.timeScale = 1f;
        SetMusicVolume(1f);
        MissionLookups.SetActive(hintModule, true);
        MissionLookups.SetActive(joystick, true);
        MissionLookups.SetActive(hudItem, true);
        SoundOn();
        gameObject.SetActive(false);
    }

    public void OnHomePressed()
    {
        // Has to come before the Invoke below, whose 2 s would not pass at scale 0 with the screen
        // still open.
        Time.timeScale = 1f;
        MissionLookups.SetActive(waitBG, true);
        SoundOn();
        Invoke(nameof(LoadMenu), 2f);
    }

    public void OnRetryPressed()
    {
        SoundOn();
        Constant.ReplayLevel = LevelSpawner.currentLevel;
        MissionLookups.Ads()?.CloseMenuAd();
        MissionLookups.LoadScene(Constant.SCENE.GAME_PLAY);
        // Triggers OnDisable, which is what sets the time scale back to 1 on this path.
        gameObject.SetActive(false);
    }

    void LoadMenu() => MissionLookups.LoadScene(Constant.SCENE.MAIN_MENU);

    public void SoundsOff() => MissionLookups.Mute(allAudiosources, true);
    public void SoundOn() => MissionLookups.Mute(allAudiosources, false);
}
