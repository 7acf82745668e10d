using Creakhouse.Content.Enemies;
using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.Scenes;

/// <summary>
/// The neighbour and the grimling patrolling the lit entrance hall at night, seen from beside the
/// main door: for looking the two figures over and for measuring how fast the window draws them.
/// </summary>
internal static class EnemyShowcaseScene
{
    public const string Name = "EnemyShowcase";
    /// <summary>The same view without the two figures, to measure what drawing them costs.</summary>
    public const string EmptyName = "EnemyShowcaseEmpty";

    public static void Build() => Build(true);

    public static void BuildEmpty() => Build(false);

    static void Build(bool withEnemies)
    {
        var house = GamePlay.NightSetting.Build();

        var eye = new GameObject("ShowcaseCamera") { tag = "MainCamera" };
        eye.transform.position = new Vector3(1.0f, House.GroundY + 1.65f, -17.3f);
        eye.transform.LookAt(new Vector3(-0.4f, House.GroundY + 1.0f, -9f));
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        camera.farClipPlane = 80f;
        eye.AddComponent<AudioListener>();
        if (!withEnemies) return;

        var routes = new GameObject("Routes").transform;
        var hall = house.transform.Find("Ground/EntranceHall/Patrol")!;
        var neighbour = NeighbourFigure.Build(null);
        neighbour.transform.SetPositionAndRotation(hall.GetChild(2).position, Quaternion.Euler(0f, 180f, 0f));
        var neighbourRoute = PatrolRoute.FromAnchors(hall, routes, "Hall", 2f, Enemy_States.IDLE);
        neighbourRoute[1].animationToPlay = Enemy_States.Scream;
        StartPatrol(neighbour, neighbourRoute, 0.5f);

        float y = House.GroundY;
        var grimling = GrimlingFigure.Build(null);
        grimling.transform.SetPositionAndRotation(new Vector3(-1.5f, y, -10f), Quaternion.Euler(0f, 180f, 0f));
        var grimlingRoute = PatrolRoute.Along(new[] { new Vector3(-1.5f, y, -12.5f), new Vector3(-1.3f, y, -8f) },
            routes, "Child", 2f, Enemy_States.Dancing);
        foreach (var m in grimlingRoute) m.navAgentSpeed = 1.3f;
        StartPatrol(grimling, grimlingRoute, 0f);
    }

    static void StartPatrol(GameObject enemy, List<WayPoint> route, float delay) =>
        enemy.GetComponent<WayPointMovement>()!.Init(route, delay, true, false, true);
}
