/*
 * Runs a chain of timed steps once a collider tagged as the player's camera enters: put at 0.5 s,
 * wash at 1.5 s, done at 3.5 s and Finish at 4.3 s. Each step schedules the next with Invoke, so
 * changing one delay shifts all that follow.
 */
namespace Creakhouse.Game;

/// <summary>The washing machine: the dirty clothes go in, it washes, and clean clothes come out at their place.</summary>
public class WashClothes : Behaviour
{
    public GameObject? door;
    public GameObject? DirtyCloth;
    public GameObject? CleanCloth;
    public GameObject? Machine;
    public GameObject? place;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER_CAM)) return;
        MissionLookups.SetActive(DirtyCloth, true);
        EnableAnimator(door, true);
        EnableAnimator(DirtyCloth, true);
        Invoke(nameof(put), 0.5f);
    }

    // Each step starts the next: in, wash, done, out.
    public void put()
    {
        MissionLookups.SetActive(DirtyCloth, false);
        SetAnim(1);
        Invoke(nameof(wash), 1f);
    }

    public void wash()
    {
        EnableAnimator(Machine, true);
        Invoke(nameof(done), 2f);
    }

    public void done()
    {
        SetAnim(0);
        Invoke(nameof(Finish), 0.8f);
    }

    public void Finish()
    {
        MissionLookups.SetActive(CleanCloth, true);
        EnableAnimator(CleanCloth, true);
        MissionLookups.SetActive(place, true);
        // Stopped only here, which leaves the door's animator 0.8 s to act on the value 0 set in
        // done.
        EnableAnimator(door, false);
        MissionLookups.SetActive(DirtyCloth, false);
    }

    /// <summary>
    /// Relies on OnTriggerEnter having enabled the door's animator. With no door or no Animator it
    /// does nothing, and the chain still goes on.
    /// </summary>
    void SetAnim(int value)
    {
        var anim = door != null ? door.GetComponent<Animator>() : null;
        if (anim != null) anim.SetInteger("Anim", value);
    }

    static void EnableAnimator(GameObject? go, bool on)
    {
        var anim = go != null ? go.GetComponent<Animator>() : null;
        if (anim != null) anim.enabled = on;
    }
}
