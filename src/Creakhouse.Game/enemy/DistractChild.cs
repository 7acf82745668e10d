/*
 * Enabling starts two independent timers: one sends the tagged enemy's patrol to the spot, the
 * other sets the hint index to 1 and switches the target on. Neither waits for the other, so the
 * two delays alone decide their order.
 */
namespace Creakhouse.Game;

/// <summary>Sends the enemy to a spot after a delay and, after another, brings on the next objective.</summary>
public class DistractChild : Behaviour
{
    public Transform? childDistractedPosition;
    public GameObject? target;
    public float distractTime;
    public float targetEnableTime;

    [NonSerialized] GameObject? child;

    public override void OnEnable()
    {
        child = GameObject.FindWithTag(Constant.TAG.ENEMY);
        if (childDistractedPosition) Invoke(nameof(DistractPlayer), distractTime);
        if (target) Invoke(nameof(EnableTarget), targetEnableTime);
    }

    void DistractPlayer()
    {
        // The patrol is searched for from the tagged object upwards through its parents.
        var patrol = EnemyParts.Patrol(child);
        if (patrol && childDistractedPosition) patrol!.Distract(childDistractedPosition!.position);
    }

    void EnableTarget()
    {
        var hintManager = Object.FindObjectOfType<HintManager>();
        if (hintManager) hintManager!.hintIndex = 1;
        if (target) target!.SetActive(true);
    }
}
