namespace Creakhouse.Game;

/// <summary>
/// The farm's opening: the camera's focus point swings over to father, the son calls out, the focus
/// comes back to the horse, and a few seconds later the player takes over.
/// </summary>
public class HorseRidingStartCinematic : Cinematic
{
    public AudioSource? sonDialogue;
    public float lookToDadTime;
    public float lookToDadTimeDelay;
    public float resetPosTime;
    public float resetPosTimeDelay;
    public GameObject? camFocusPoint;
    public GameObject? camLookDad;
    Vector3 resetPos;

    public override void OnEnable()
    {
        if (camFocusPoint != null) resetPos = camFocusPoint.transform.position;
        Invoke(nameof(SeeDad), lookToDadTimeDelay);
        Invoke(nameof(seeAgainHorse), resetPosTimeDelay);
    }

    void SeeDad()
    {
        if (camFocusPoint != null && camLookDad != null) Tween.MoveTo(camFocusPoint, camLookDad.transform.position, lookToDadTime);
    }

    void seeAgainHorse()
    {
        if (camFocusPoint != null) Tween.MoveTo(camFocusPoint, resetPos, resetPosTime);
        Invoke(nameof(playSonSound), 0f);
        Invoke(nameof(EndCinematic), resetPosTime + 4f);
    }

    void playSonSound() => sonDialogue?.Play();

    void EndCinematic()
    {
        var hud = MissionLookups.Hud();
        if (hud != null)
        {
            MissionLookups.SetActive(hud.HUDITems, true);
            MissionLookups.SetActive(hud.HintMod, true);
        }
        gameObject.SetActive(false);
    }
}
