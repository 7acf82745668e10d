using Creakhouse.Content.Enemies;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay.Lab;

/// <summary>
/// A guard's eyes and the laboratory's rules around its chase: a guard that sees the player (in
/// front, near, nothing in between) gives chase, and the guard called Penelope calls every other
/// guard to the spot as well. A guard that reaches the player catches him and the run is lost. A
/// guard stunned in the middle of a chase has lost the player when it comes round, and walks its
/// round again; guards called to a spot look about there for a while, then go back to their rounds.
/// </summary>
public sealed class LabGuardEyes : Behaviour
{
    public float sightRange = 7.5f;
    public float sightHalfAngle = 50f;
    public float eyeHeight = 1.6f;
    public float lookAroundTime = 4f;
    public LabMission? mission;

    NPC_Controller? guard;
    WayPointMovementNPC? patrol;
    NavMeshAgent? agent;
    GameObject? player;
    [NonSerialized] float nextLook;
    [NonSerialized] bool wasAlert, wasStunned;
    [NonSerialized] float standingSince = -1f;

    public override void Start()
    {
        guard = GetComponent<NPC_Controller>();
        patrol = GetComponent<WayPointMovementNPC>();
        agent = GetComponent<NavMeshAgent>();
        player = GameObject.FindWithTag(Constant.TAG.PLAYER);
    }

    /// <summary>Whether the guard has the player in clear view.</summary>
    public bool SeesPlayer() => player != null && CanSee(player.transform.position, player);

    /// <summary>Whether a body standing at a point would be in the guard's clear view (the ray may end on that body).</summary>
    public bool CanSee(Vector3 feet, GameObject? body = null)
    {
        Vector3 eye = transform.position + new Vector3(0f, eyeHeight, 0f);
        Vector3 chest = feet + new Vector3(0f, 1f, 0f);
        Vector3 to = chest - eye;
        float distance = to.Length();
        if (distance > sightRange || distance < 1e-3f) return false;
        Vector3 flat = new(to.X, 0f, to.Z);
        if (flat.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(flat), transform.forward) < MathF.Cos(sightHalfAngle * Mathf.Deg2Rad)) return false;
        if (Physics.Linecast(eye, chest, out var hit)) return body != null && hit.collider != null && hit.collider.gameObject == body;
        return true;
    }

    public override void Update()
    {
        if (guard == null || player == null || (mission != null && mission.Ended)) return;
        bool alert = guard.isAlert;
        float distance = Vector3.Distance(transform.position, player.transform.position);
        // The chase ends its own run at a catch; the lab makes the catch cost the run.
        if ((alert || wasAlert) && !guard.stunned && distance <= guard.distanceForPlayerCatch + 0.25f)
        {
            // He has the player: no more running into him.
            if (agent != null) { agent.speed = 0f; agent.destination = transform.position; }
            mission?.Caught(this);
            return;
        }
        if (wasStunned && !guard.stunned && guard.isAlert) guard.onPlayerEscapeTheRange();
        wasStunned = guard.stunned;
        wasAlert = alert;

        if (patrol != null && patrol.isDistracted && !alert && agent != null)
        {
            if (agent.remainingDistance < 0.8f)
            {
                if (standingSince < 0f) standingSince = Time.time;
                else if (Time.time - standingSince > lookAroundTime) { standingSince = -1f; patrol.redowayPointsMovementWithWait(1f); }
            }
        }
        else standingSince = -1f;

        if (Time.time < nextLook) return;
        nextLook = Time.time + 0.25f;
        if (alert || guard.stunned || !SeesPlayer()) return;
        guard.Alert(player);
        mission?.Spotted(this);
        if (CompareTag(Constant.TAG.Penelope)) guard.AlertAllGuards();
    }
}

/// <summary>The guards of the laboratory, each with its round of markers.</summary>
internal static class LabGuards
{
    public readonly record struct Round(string Name, string Tag, HumanoidLook Look, float Speed, Vector3[] Points, float[] Waits);

    public static HumanoidLook PenelopeLook => new()
    {
        height = 1.75f, build = 0.95f,
        shirt = new Color(0.88f, 0.9f, 0.92f), trousers = new Color(0.2f, 0.22f, 0.3f),
        shoes = new Color(0.05f, 0.05f, 0.05f), hair = new Color(0.55f, 0.2f, 0.1f),
    };

    public static readonly Round[] Rounds =
    {
        // Penelope walks the corridor from the entry to the control room and looks into its west end.
        new("Penelope", Constant.TAG.Penelope, PenelopeLook, 1.3f,
            new Vector3[] { new(0f, 0f, -12.5f), new(0f, 0f, 3f), new(0f, 0f, 9.5f), new(-8f, 0f, 9.5f) }, new[] { 3f, 1f, 2f, 3f }),
        // The bench lab's guard keeps to its south half, by the big tank; the benches to the north hide the keycard's corner.
        new("GuardWest", Constant.TAG.NPC, EnemyLooks.Guard, 1.2f,
            new Vector3[] { new(-9f, 0f, -10.8f), new(-14f, 0f, -6.8f), new(-4.5f, 0f, -10.6f) }, new[] { 2f, 3f, 3f }),
        new("GuardEast", Constant.TAG.NPC, EnemyLooks.Guard, 1.2f,
            new Vector3[] { new(4f, 0f, -8.5f), new(14.5f, 0f, -6.5f), new(9f, 0f, -4f) }, new[] { 3f, 3f, 2f }),
        new("GuardNorth", Constant.TAG.NPC, EnemyLooks.Guard, 1.1f,
            new Vector3[] { new(-13f, 0f, 10f), new(13f, 0f, 10f) }, new[] { 3f, 3f }),
    };

    public static List<NPC_Controller> Build(Transform parent, LabMission mission)
    {
        var all = new List<NPC_Controller>();
        foreach (var round in Rounds) all.Add(Guard(parent, round, mission));
        return all;
    }

    static NPC_Controller Guard(Transform parent, Round round, LabMission mission)
    {
        var markers = new GameObject(round.Name + "Round").transform;
        markers.SetParent(parent, false);
        var route = new List<WayPointNPC>();
        for (int i = 0; i < round.Points.Length; i++)
        {
            var m = new GameObject(round.Name + "Marker" + i) { tag = Constant.TAG.WAY_POINT, layer = Layers.IgnoreRaycast };
            m.transform.SetParent(markers, false);
            m.transform.position = round.Points[i];
            Vector3 next = round.Points[(i + 1) % round.Points.Length] - round.Points[i];
            if (next.LengthSquared() > 1e-4f) m.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(next), Vector3.UnitY);
            var box = m.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(0.8f, 2f, 0.8f);
            box.center = new Vector3(0f, 1f, 0f);
            var marker = m.AddComponent<WayPointNPC>();
            marker.waitTime = round.Waits[i];
            marker.Navmesh_speed = round.Speed;
            route.Add(marker);
        }
        var called = new GameObject(round.Name + "CalledTo").AddComponent<WayPointNPC>();
        called.transform.SetParent(markers, false);
        called.Navmesh_speed = 2.4f;
        called.Animation_toReach_WayPoint = ANIMATION_STATES.RUN;

        var rig = HumanoidRig.Create(round.Name, round.Look, parent);
        var go = rig.gameObject;
        go.tag = round.Tag;
        // A step short of the first marker: its volume only counts the guard walking into it.
        Vector3 back = round.Points[^1] - round.Points[0];
        go.transform.position = round.Points[0] + (back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) * 1.2f : Vector3.Zero);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = GuardPoses.CreateController(round.Look.height);
        var body = go.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0f, 0.9f, 0f);
        body.height = 1.8f;
        body.radius = 0.3f;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = round.Speed;
        agent.radius = 0.35f;
        var patrol = go.AddComponent<WayPointMovementNPC>();
        patrol.wayPointsData = route;
        patrol.UseDistractionMarker(called);
        var wrapper = go.AddComponent<Animation_Controller>();
        wrapper.animatorController = animator;
        var guard = go.AddComponent<NPC_Controller>();
        guard.npcAnimationController = wrapper;
        // The lab is small: a guard that has to go round more than this far has lost the player.
        guard.escapeRange = 16f;
        var eyes = go.AddComponent<LabGuardEyes>();
        eyes.mission = mission;
        return guard;
    }
}
