namespace Creakhouse.Game;

/// <summary>
/// The spot a distraction sends the enemy to. Reached, it stops him, plays its animation, lets
/// him linger its <see cref="WayPoint.waitTime"/> and hands him back to his patrol, heading for
/// the marker he was walking to. Its volume stays off until well after he has gone.
/// </summary>
public class DistractWayPoint : WayPoint
{
    const float ClearDistractionEarly = 1f;
    const float ReuseAfter = 10f;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.ENEMY)) return;
        var enemy = other.gameObject;
        Debug.Log(enemy.name);
        var volume = GetComponent<Collider>();
        if (volume) volume!.enabled = false;
        EnemyParts.Halt(enemy);
        EnemyParts.Animate(enemy, animationToPlay);
        var patrol = EnemyParts.Patrol(enemy);
        if (patrol) patrol!.redowayPointsMovement(waitTime);
        var body = patrol ? patrol!.transform : enemy.transform;
        body.rotation = transform.rotation;
        Invoke(nameof(DisableDistract), waitTime - ClearDistractionEarly);
        transform.position = Vector3.Zero;
        Invoke(nameof(ColliderEnable), waitTime + ReuseAfter);
        if (shouldUpdateHint)
        {
            var hintManager = Object.FindObjectOfType<HintManager>();
            if (hintManager) hintManager!.UpdateInstruction();
        }
    }

    void DisableDistract()
    {
        var patrol = Object.FindObjectOfType<WayPointMovement>();
        if (patrol) patrol!.isDistracted = false;
    }

    void ColliderEnable()
    {
        var volume = GetComponent<Collider>();
        if (volume) volume!.enabled = true;
    }
}
