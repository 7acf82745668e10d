namespace Creakhouse.Game;

/// <summary>A cut scene driven by its own clip: its events hide the UI (the truck is heard a second later) and give it back.</summary>
public class FirstCutOut : Behaviour
{
    public AudioSource? truckSound;

    /// <summary>Animation event.</summary>
    public void DisableAllUI()
    {
        CinematicUi.SetControl(false);
        var hud = MissionLookups.Hud();
        if (hud != null)
        {
            MissionLookups.SetActive(hud.HUDITems, false);
            MissionLookups.SetActive(hud.Hintbar, false);
        }
        Invoke(nameof(PlayTruckSound), 1f);
    }

    void PlayTruckSound() => truckSound?.Play();

    /// <summary>Animation event.</summary>
    public void EnableAllUI()
    {
        CinematicUi.SetControl(true);
        var hud = MissionLookups.Hud();
        if (hud != null)
        {
            MissionLookups.SetActive(hud.Hintbar, true);
            MissionLookups.SetActive(hud.HUDITems, true);
        }
        gameObject.SetActive(false);
    }
}
