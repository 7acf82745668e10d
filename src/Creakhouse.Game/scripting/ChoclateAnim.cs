/*
 * Start puts the whole scene on one timetable, every delay counted from Start and not from the
 * step before: the camera at camOnTime, the bites at 2, 4 and 6 seconds. The three bite methods
 * differ only in what they pass to Bite, which plays the sound and hides the parts.
 */
namespace Creakhouse.Game;

/// <summary>The chocolate eaten in three bites, with a camera on it and crumbs after the first two.</summary>
public class ChoclateAnim : Behaviour
{
    public float camOnTime;
    public GameObject? cam;
    public GameObject? particles;
    public GameObject? ChoclateBar1;
    public GameObject? ChoclateBar2;
    public GameObject? ChoclateBar3;
    public GameObject? ChoclateBase1;
    public GameObject? ChoclateBase2;

    public override void Start()
    {
        Invoke(nameof(EnableCam), camOnTime);
        Invoke(nameof(Bite1), 2f);
        Invoke(nameof(Bite2), 4f);
        Invoke(nameof(Bite3), 6f);
    }

    public void EnableCam() => MissionLookups.SetActive(cam, true);

    public void Bite1() => Bite(ChoclateBar1, ChoclateBase1, true);

    public void Bite2() => Bite(ChoclateBar2, ChoclateBase2, true);

    public void Bite3() => Bite(ChoclateBar3, null, false);

    public void HideParticle() => MissionLookups.SetActive(particles, false);

    void Bite(GameObject? bar, GameObject? piece, bool crumbs)
    {
        ScriptLookups.Play(GetComponent<AudioSource>());
        MissionLookups.SetActive(bar, false);
        MissionLookups.SetActive(piece, false);
        if (crumbs) MissionLookups.SetActive(particles, true);
        // The third bite queues this too, though it shows no crumbs: the calls fall due at 4, 6
        // and 8 seconds.
        Invoke(nameof(HideParticle), 2f);
    }
}
