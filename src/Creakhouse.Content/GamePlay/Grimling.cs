namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The child who patrols some levels: a small figure that walks the navigation mesh, tagged
/// "Enemy", hidden until a level takes it in. The level spawner starts its patrol through the
/// WayPointMovement on this object.
/// </summary>
internal static class Grimling
{
    public static GameObject Build()
    {
        var root = new GameObject("Grimling") { tag = "Enemy" };
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = 1f;
        agent.radius = 0.3f;
        agent.height = 1.2f;
        var body = root.AddComponent<CapsuleCollider>();
        body.radius = 0.3f;
        body.height = 1.2f;
        body.center = new Vector3(0f, 0.6f, 0f);
        HumanoidRig.Create("Obj", HumanoidLook.Child, root.transform);
        // Patrol place: the enemy work adds WayPointMovement and the animation components here.
        root.SetActive(false);
        return root;
    }
}
