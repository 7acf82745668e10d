/*
 * Walks one agent along the side of a block, with a second floor below, and checks on each
 * evaluation that its height stays at the ground floor's.
 */
using static Creakhouse.Engine.Tests.Navigation.NavScene;

namespace Creakhouse.Engine.Tests.Navigation;

public class AgentStoreyTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_agent_hugging_a_carved_edge_stays_on_its_storey_above_a_cellar()
    {
        NavMeshAgent agent = null!;
        host.BuildScene(() =>
        {
            // A cellar floor under the whole ground floor, and a block on the ground floor whose
            // carved margin the path runs along.
            Block("cellar", 0f, 0f, 12f, 12f, -3.4f, -3.2f);
            Block("ground", 0f, 0f, 12f, 12f, -0.3f, 0f);
            // Spans x 1.65 to 2.95 and z -3.4 to 1.4, so the agent's way from x = 1.3 to 1.2
            // passes close to its side.
            Block("flight", 2.3f, -1f, 1.3f, 4.8f, 0f, 2.5f);
            agent = Agent(new Vector3(1.3f, 0f, 2.5f));
        });
        Assert.True(agent.SetDestination(new Vector3(1.2f, 0f, -4.5f)));
        // Both start at the ground floor's height, 0, and only widen, so one dip to the cellar at
        // -3.2 would show at the end.
        float lowest = 0f, highest = 0f;
        host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, agent.transform.position.Y);
            highest = MathF.Max(highest, agent.transform.position.Y);
            return !agent.hasPath;
        }, 15f, "the agent arriving");
        Assert.InRange(lowest, -0.05f, 0.05f);
        Assert.InRange(highest, -0.05f, 0.05f);
    }
}
