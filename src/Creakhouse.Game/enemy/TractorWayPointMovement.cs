namespace Creakhouse.Game;

/// <summary>
/// Father's tractor driving up to the farm: the son's line and the engine's noise on the way, and
/// on arrival the cinematic camera turns to the father and then hands the view back to the player.
/// </summary>
public class TractorWayPointMovement : GenericWayPointMovement
{
    public AudioSource? SonDialogue;
    public GameObject? camFocusPoint;
    public GameObject? myDad;
    public GameObject? myDadFocusPoint;
    public GameObject? cameraResetPoint;
    public GameObject? Cinematic;
    public GameObject? LevelParts;
    public AudioSource? tractorSound;

    public override void OnEnable()
    {
        base.OnEnable();
        Invoke(nameof(sonDialoguePlay), 1.5f);
    }

    public override void Start()
    {
        Invoke(nameof(TractorSoundPlay), 1f);
        ShowPlayerControls(false);
    }

    public void sonDialoguePlay() => SonDialogue?.Play();

    public void TractorSoundPlay() => tractorSound?.Play();

    public override void PerformAction()
    {
        myDad?.SetActive(true);
        if (camFocusPoint != null && myDadFocusPoint != null)
            Tween.MoveTo(camFocusPoint, myDadFocusPoint.transform.position, new TweenOptions { time = 1f });
        Invoke(nameof(ResetPoint), 5f);
        Invoke(nameof(CinematicOff), 6f);
    }

    public void ResetPoint()
    {
        if (camFocusPoint != null && cameraResetPoint != null)
            Tween.MoveTo(camFocusPoint, cameraResetPoint.transform.position, new TweenOptions { time = 3f });
    }

    public void CinematicOff()
    {
        ShowPlayerControls(true);
        LevelParts?.SetActive(true);
        Cinematic?.SetActive(false);
    }

    static void ShowPlayerControls(bool show)
    {
        var player = Object.FindObjectOfType<PlayerController>();
        player?.myCNControl?.SetActive(show);
        var hud = Object.FindObjectOfType<HUD>();
        hud?.HUDITems?.SetActive(show);
        hud?.Hintbar?.SetActive(show);
    }
}
