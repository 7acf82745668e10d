namespace Creakhouse.Game;

/// <summary>
/// Base of the reactions the enemy sets off: switching the object on lures the enemy to it (the
/// object is also his waypoint), and his arrival in its volume runs the reaction.
/// </summary>
public class EnemyInteraction : Behaviour
{
    public SoundManager? soundMgr;
    public bool disableRedirection;
    public GameObject? reactionCam;

    public override void Awake()
    {
        soundMgr = Object.FindObjectOfType<SoundManager>();
    }

    public override void OnEnable()
    {
        if (disableRedirection) return;
        var enemy = GameObject.FindWithTag(Constant.TAG.ENEMY);
        if (enemy == null) return;
        var movement = enemy.GetComponent<WayPointMovement>();
        var wayPoint = GetComponent<WayPoint>();
        if (movement != null && wayPoint != null) movement.RedirectPath(wayPoint);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.ENEMY)) return;
        if (reactionCam != null) reactionCam.SetActive(true);
        OnInteraction();
    }

    public virtual void OnInteraction() { }
}
