/*
 * Runs a timed chain each time the object is enabled: the fuse slides to its place over one
 * second, the water appears at 1 s, the second cinematic at 3 s, and the parent is switched off at
 * 5 s.
 */
namespace Creakhouse.Game;

/// <summary>The fuse put into the tube well: water runs, then the next cut scene takes over.</summary>
public class Starttubewell : Behaviour
{
    public Transform? fuseDestPosition;
    public GameObject? waterFall;
    public GameObject? fuse;
    public GameObject? cinematic2;

    public override void OnEnable()
    {
        if (fuse != null && fuseDestPosition != null) Tween.MoveTo(fuse, fuseDestPosition.position, new TweenOptions { time = 1f });
        Invoke(nameof(waterFallOn), 1f);
        // Counted from enabling, not from the water, so it comes two seconds after it.
        Invoke(nameof(cinematicOn), 3f);
    }

    public void waterFallOn() => MissionLookups.SetActive(waterFall, true);

    public void cinematicOn()
    {
        MissionLookups.SetActive(cinematic2, true);
        Invoke(nameof(setMySelfOff), 2f);
    }

    public void setMySelfOff()
    {
        if (transform.parent != null) transform.parent.gameObject.SetActive(false);
    }
}
