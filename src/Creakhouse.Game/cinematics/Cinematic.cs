namespace Creakhouse.Game;

/// <summary>
/// A scripted scene switched on by its level: the item bar, the hint button and the stick go away,
/// its camera comes on a moment later, and when the scene is switched off the UI may come back.
/// </summary>
public class Cinematic : Behaviour
{
    /// <summary>Give the UI back when the cinematic is switched off.</summary>
    public bool shouldEnableUI;
    public float camEnabletime = 1f;
    public GameObject? cam;

    public override void Start()
    {
        var hud = MissionLookups.Hud();
        if (hud != null)
        {
            MissionLookups.SetActive(hud.HUDITems, false);
            MissionLookups.SetActive(hud.HintMod, false);
        }
        CinematicUi.SetControl(false);
        Invoke(nameof(EnableCam), camEnabletime);
    }

    void EnableCam() => MissionLookups.SetActive(cam, true);

    public override void OnDisable()
    {
        if (!shouldEnableUI) return;
        var hud = MissionLookups.Hud();
        if (hud != null)
        {
            MissionLookups.SetActive(hud.HUDITems, true);
            MissionLookups.SetActive(hud.HintMod, true);
            hud.EnablePauseBtn();
        }
        CinematicUi.SetControl(true);
    }
}
