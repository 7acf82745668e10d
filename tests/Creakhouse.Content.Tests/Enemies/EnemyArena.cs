using Creakhouse.Content.Enemies;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Enemies;

/// <summary>
/// A lit-less test room for the enemies: a 24 x 24 m floor with walls, a player's body tagged
/// "Player" (a capsule standing on its origin, with its audio source and joystick mover), the
/// view camera, a HUD object and the neighbour at the origin facing +Z. Tests add markers, walls
/// and the grimling as they need.
/// </summary>
internal sealed class EnemyArena
{
    public const float Half = 12f;

    public GameObject Player = null!;
    public GameObject Neighbour = null!;
    public GameObject View = null!;
    public HUD Hud = null!;
    public readonly List<GameObject> Music = new();

    public WayPointMovement Patrol => Neighbour.GetComponent<WayPointMovement>()!;
    public NeighbourController Chase => Neighbour.GetComponent<NeighbourController>()!;
    public EnemyAnimationController Anim => Neighbour.GetComponent<EnemyAnimationController>()!;
    public NavMeshAgent Agent => Neighbour.GetComponent<NavMeshAgent>()!;
    public LineOfSight Sight => Neighbour.GetComponentInChildren<LineOfSight>()!;
    public AlertComponent Relay => Neighbour.GetComponentInChildren<AlertComponent>()!;
    public Animator Animator => Anim.animatorController!;
    public JoystickMovement Mover => Player.GetComponent<JoystickMovement>()!;

    public Enemy_States State => (Enemy_States)Animator.GetInteger(HumanoidAnimator.StateParameter);

    /// <summary>Builds the room; the player starts out of the neighbour's sight (behind it).</summary>
    public static EnemyArena Build(HeadlessHost host, Action<EnemyArena>? more = null)
    {
        var arena = new EnemyArena();
        host.BuildScene(() =>
        {
            Boxes.Box("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(2 * Half + 0.4f, 0.2f, 2 * Half + 0.4f));
            Boxes.Box("WallW", new Vector3(-Half - 0.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 2 * Half));
            Boxes.Box("WallE", new Vector3(Half + 0.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 2 * Half));
            Boxes.Box("WallS", new Vector3(0f, 1.5f, -Half - 0.1f), new Vector3(2 * Half, 3f, 0.2f));
            Boxes.Box("WallN", new Vector3(0f, 1.5f, Half + 0.1f), new Vector3(2 * Half, 3f, 0.2f));

            arena.Player = new GameObject("PlayerBody") { tag = Constant.TAG.PLAYER };
            var body = arena.Player.AddComponent<CharacterController>();
            body.radius = 0.35f;
            body.height = 1.8f;
            body.center = new Vector3(0f, 0.9f, 0f);
            arena.Player.AddComponent<AudioSource>().playOnAwake = false;
            arena.Player.AddComponent<JoystickMovement>();
            arena.Player.transform.position = new Vector3(0f, 0f, -8f);

            arena.View = new GameObject("View") { tag = "MainCamera" };
            arena.View.transform.SetParent(arena.Player.transform, false);
            arena.View.transform.localPosition = new Vector3(0f, 1.7f, 0f);
            arena.View.AddComponent<HeadBob>();

            var hud = new GameObject("HUD") { tag = Constant.TAG.HUD };
            arena.Hud = hud.AddComponent<HUD>();
            for (int i = 0; i < 2; i++)
            {
                var music = new GameObject("Music" + i) { tag = "BGsound" };
                arena.Music.Add(music);
            }

            arena.Neighbour = NeighbourFigure.Build(null);
            arena.Chase.playerCam = arena.View;
            more?.Invoke(arena);
        });
        return arena;
    }

    /// <summary>Markers at the points, each waiting waitTime, in a group of their own.</summary>
    public List<WayPoint> Route(float waitTime, params (float X, float Z)[] points)
    {
        var group = new GameObject("Route");
        var list = new List<Vector3>();
        foreach (var (x, z) in points) list.Add(new Vector3(x, 0f, z));
        return PatrolRoute.Along(list, group.transform, "M", waitTime);
    }

    /// <summary>Puts the player's feet at a point on the floor (the physics takes the move over at once).</summary>
    public void PlacePlayer(float x, float z)
    {
        Player.transform.position = new Vector3(x, 0f, z);
        Physics.SyncTransforms();
    }

    public float PlayerDistance => Vector3.Distance(Neighbour.transform.position, Player.transform.position);
}
