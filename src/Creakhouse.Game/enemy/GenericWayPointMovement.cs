namespace Creakhouse.Game;

/// <summary>Walks its agent to one destination, then performs its action once on arrival.</summary>
public class GenericWayPointMovement : Behaviour
{
    public float navMeshDistance = 3f;
    public NavMeshAgent? navAgent;
    public Transform? destination;
    bool isActionDone;

    public override void OnEnable()
    {
        if (navAgent == null) return;
        navAgent.enabled = true;
        if (destination != null) navAgent.SetDestination(destination.position);
    }

    public override void Update()
    {
        if (isActionDone || navAgent == null || !navAgent.enabled || !navAgent.gameObject.activeInHierarchy) return;
        if (navAgent.remainingDistance >= navMeshDistance) return;
        isActionDone = true;
        PerformAction();
    }

    public virtual void PerformAction() { }
}
