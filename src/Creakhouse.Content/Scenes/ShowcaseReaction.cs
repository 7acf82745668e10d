using Creakhouse.Game;

namespace Creakhouse.Content.Scenes;

/// <summary>
/// The showcase's reaction: when the lured neighbour reaches the radio he screams and cowers under
/// the reaction camera, the radio falls silent, and the mission is won a few seconds later.
/// </summary>
internal sealed class ShowcaseReaction : Behaviour
{
    public AudioSource? scream;
    public AudioSource? radio;

    public override void OnEnable()
    {
        var neighbour = Object.FindObjectOfType<NeighbourController>();
        var patrol = neighbour != null ? neighbour.GetComponent<WayPointMovement>() : null;
        if (patrol != null) patrol.enabled = false;
        var agent = neighbour != null ? neighbour.GetComponent<NavMeshAgent>() : null;
        if (agent != null) agent.speed = 0f;
        neighbour?.GetComponent<EnemyAnimationController>()?.ChnageAnimationState(Enemy_States.Scream);
        scream?.Play();
        Invoke(nameof(Cower), 2.2f);
        Invoke(nameof(Win), 4.5f);
    }

    void Cower()
    {
        radio?.Stop();
        Object.FindObjectOfType<NeighbourController>()?.GetComponent<EnemyAnimationController>()?.ChnageAnimationState(Enemy_States.Scared);
    }

    void Win() => MissionLookups.Hud()?.ShowLevelWin();
}
