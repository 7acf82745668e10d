/*
 * OnEnable gives the agent its destination, and Update polls the remaining path until it is
 * shorter than navMeshDistance, then calls PerformAction for the subclass.
 */
namespace Creakhouse.Game;

/// <summary>Walks its agent to one destination, then does its action once (a subclass says which).</summary>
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
        if (destination != null) navAgent.destination = destination.position;
    }

    public override void Update()
    {
        if (isActionDone || navAgent == null || !navAgent.enabled || !navAgent.gameObject.activeInHierarchy) return;
        if (navAgent.remainingDistance < navMeshDistance)
        {
            // Set before the call and never cleared, so enabling again does not repeat the action.
            isActionDone = true;
            PerformAction();
        }
    }

    public virtual void PerformAction() { }
}
