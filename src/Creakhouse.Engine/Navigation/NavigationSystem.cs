/*
 * Keeps the registered agents and steps them in registration order on Tick; a second registration
 * of the same agent is ignored, and Reset empties the list and resets NavMesh with it.
 */
namespace Creakhouse.Engine;

/// <summary>Moves navigation agents once per frame, after the frame updates.</summary>
internal static class NavigationSystem
{
    static readonly List<NavMeshAgent> agents = new();

    internal static int agentCount => agents.Count;

    internal static void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal static void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    internal static void Tick(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            // An exception from one agent is reported here, so the agents after it still get their
            // step.
            try { agent.Step(dt); }
            catch (Exception e) { Runtime.Report(e, agent, "NavMeshAgent"); }
        }
    }

    internal static void Reset()
    {
        agents.Clear();
        NavMesh.Reset();
    }
}
