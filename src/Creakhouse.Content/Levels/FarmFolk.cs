using Creakhouse.Content.Cinematics;
using Creakhouse.Content.Enemies;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;
using static Creakhouse.Engine.HumanoidMotion;

namespace Creakhouse.Content.Levels;

/// <summary>
/// The family of the farm missions: mother (the watcher, on the enemy rig), father (standing and
/// waving, or at the wheel of his tractor), the tractor itself, the horse in the field, and the
/// child's remote plane.
/// </summary>
public static class FarmFolk
{
    /// <summary>The tag of mother's head: her sighting turns the player's view to it.</summary>
    public const string MomHeadTag = "MomHead";

    /// <summary>The seated father at the wheel; he gets off (is hidden) when the standing one appears.</summary>
    public const string DriverName = "TractorDriver";

    /// <summary>The family's own voices: copies of the game's cries under names of their own, so their subtitles say who it is.</summary>
    public const string MotherShout = "mother_shout", MotherScold = "mother_scold", MotherHum = "mother_hum", SonCall = "son_call", SonCheer = "son_cheer";

    static readonly Dictionary<string, Material> paints = new();
    static readonly Dictionary<string, AudioClip> voices = new();

    /// <summary>The clip of that name, made once from a clip of the game's sounds.</summary>
    public static AudioClip Voice(string name, string from)
    {
        if (voices.TryGetValue(name, out var clip)) return clip;
        var source = Sounds.GameSounds.Get(from);
        var samples = new float[source.samples * source.channels];
        source.GetData(samples, 0);
        return voices[name] = AudioClip.Create(name, samples, source.channels, source.frequency);
    }

    static Material Paint(string name, float r, float g, float b)
    {
        if (!paints.TryGetValue(name, out var m)) paints[name] = m = new Material(new Color(r, g, b)) { name = "Farm" + name };
        return m;
    }

    /// <summary>Father: a broad farmer in a red work shirt and blue dungarees.</summary>
    public static HumanoidLook FatherLook => new()
    {
        height = 1.86f, build = 1.2f, moustache = true,
        skin = new Color(0.80f, 0.60f, 0.46f), shirt = new Color(0.70f, 0.16f, 0.12f),
        trousers = new Color(0.18f, 0.28f, 0.52f), shoes = new Color(0.22f, 0.14f, 0.08f),
        hair = new Color(0.22f, 0.16f, 0.10f),
    };

    /// <summary>
    /// Mother as the watcher: the enemy rig with her look, her sight in mother mode, her head (tagged
    /// <see cref="MomHeadTag"/>) turning to and fro while she stands, and her sight turning with it.
    /// Built switched off; her level switches her on and her routine starts her walk.
    /// </summary>
    public static GameObject Mother(Transform parent, Vector3 feet, float yaw, IReadOnlyList<MarkerSpot> route, float startDelay)
    {
        var mother = EnemyFigure.Build(parent, new EnemyRecipe
        {
            name = "Mother",
            look = CutSceneActor.Mother,
            // Her relay is the level's relay while she is the one about.
            bodyTag = "alert",
            radius = 0.3f,
            sightRange = 10f,
            sightHalfAngle = 38f,
            alarmClip = GameSounds.ShoutInFear,
            alarmPitch = 1.3f,
            dialogueClip = GameSounds.Mutter,
            dialoguePitch = 1.45f,
            footstepVolume = 0.6f,
            footstepPitch = 1.2f,
            ghostTint = new Color(1f, 0.8f, 0.9f),
        });
        mother.transform.SetPositionAndRotation(feet, Quaternion.Euler(0f, yaw, 0f));
        var obj = mother.transform.Find("Obj")!;
        obj.Find("Alarm")!.GetComponent<AudioSource>()!.clip = Voice(MotherShout, GameSounds.ShoutInFear);
        mother.transform.Find("Voice")!.GetComponent<AudioSource>()!.clip = Voice(MotherScold, GameSounds.Hum);
        var sight = obj.Find("Sight")!;
        sight.GetComponent<LineOfSight>()!.isMom = true;

        // The animator poses the bones; a pivot of our own under the head bone turns what the head shows.
        var head = obj.GetComponent<HumanoidRig>()!.GetBone(HumanBone.Head)!;
        var turn = new GameObject("HeadTurn") { tag = MomHeadTag };
        turn.transform.SetParent(head, false);
        var parts = new List<Transform>();
        for (int i = 0; i < head.childCount; i++) if (head.GetChild(i) != turn.transform) parts.Add(head.GetChild(i));
        foreach (var part in parts) part.SetParent(turn.transform, false);

        var sweep = mother.AddComponent<HeadSweep>();
        sweep.head = turn.transform;
        sweep.sight = sight;
        sweep.agent = mother.GetComponent<NavMeshAgent>();

        var routine = mother.AddComponent<MotherRoutine>();
        routine.route = LevelPatrols.Markers(parent, "Mother", route);
        routine.startDelay = startDelay;
        mother.SetActive(false);
        return mother;
    }

    /// <summary>Father standing, waving his right arm over his head.</summary>
    public static Animation StandingFather(Transform parent, Vector3 position, float yaw)
    {
        var clip = new AnimationClip("Wave", 1.6f, HumanoidRig.Layout, WavePose, WrapMode.Loop);
        return CutSceneActor.Build("Father", FatherLook, parent, position, yaw, clip);
    }

    static void WavePose(float t, PoseWriter p)
    {
        p.Rotate(UpperArmR, -20f, 0f, 150f);
        p.Rotate(LowerArmR, 0f, 0f, 25f * Sin(t, 2f));
        p.Rotate(UpperArmL, 0f, 0f, -6f);
        p.Rotate(Head, -8f, 0f, 6f * Sin(t));
        p.Rotate(Spine, 0f, 0f, 3f * Sin(t));
    }

    /// <summary>Sitting with the hands forward on a wheel; the hips a fraction of their height below standing.</summary>
    static void SeatedPose(float t, PoseWriter p)
    {
        MoveHips(p, 0f, -0.42f, 0f);
        p.Rotate(UpperLegL, -85f, 0f, -4f);
        p.Rotate(UpperLegR, -85f, 0f, 4f);
        p.Rotate(LowerLegL, 80f, 0f, 0f);
        p.Rotate(LowerLegR, 80f, 0f, 0f);
        p.Rotate(UpperArmL, -55f, 0f, 8f);
        p.Rotate(UpperArmR, -55f, 0f, -8f);
        p.Rotate(LowerArmL, -25f, 0f, 0f);
        p.Rotate(LowerArmR, -25f, 0f, 0f);
        p.Rotate(Head, 3f * Sin(t), 4f * Sin(t, 1f, 0.25f), 0f);
    }

    /// <summary>
    /// Father's tractor facing +Z at the position: a green body, a cab frame, big rear and small front
    /// wheels, a smoke stack, father at the wheel; a navigation agent drives it.
    /// </summary>
    public static GameObject Tractor(Transform parent, Vector3 position, float yaw)
    {
        var root = new GameObject("Tractor");
        root.transform.SetParent(parent, false);
        root.transform.SetPositionAndRotation(position, Quaternion.Euler(0f, yaw, 0f));
        var t = root.transform;
        var green = Paint("TractorGreen", 0.16f, 0.48f, 0.2f);
        var yellow = Paint("TractorYellow", 0.92f, 0.74f, 0.16f);
        var tyre = Paint("Tyre", 0.08f, 0.08f, 0.08f);
        var steel = Paint("Steel", 0.45f, 0.47f, 0.5f);

        MissionPieces.Box(t, "Bonnet", new Vector3(0f, 1.0f, 0.75f), new Vector3(0.9f, 0.75f, 1.7f), green);
        MissionPieces.Box(t, "Grille", new Vector3(0f, 1.0f, 1.61f), new Vector3(0.8f, 0.6f, 0.04f), steel);
        MissionPieces.Box(t, "Chassis", new Vector3(0f, 0.65f, -0.1f), new Vector3(0.8f, 0.3f, 2.6f), green);
        MissionPieces.Box(t, "Seat", new Vector3(0f, 1.12f, -0.75f), new Vector3(0.55f, 0.1f, 0.5f), tyre);
        MissionPieces.Box(t, "SeatBack", new Vector3(0f, 1.4f, -1.02f), new Vector3(0.55f, 0.5f, 0.08f), tyre);
        MissionPieces.Box(t, "Wheel", new Vector3(0f, 1.5f, -0.15f), new Vector3(0.35f, 0.04f, 0.35f), tyre).transform.localRotation = Quaternion.Euler(-40f, 0f, 0f);
        MissionPieces.Box(t, "Stack", new Vector3(0.3f, 1.75f, 1.2f), new Vector3(0.08f, 0.8f, 0.08f), steel);
        foreach (float x in new[] { -0.7f, 0.7f })
        {
            MissionPieces.Box(t, "CabPost", new Vector3(x, 1.75f, -1.2f), new Vector3(0.07f, 1.9f, 0.07f), yellow);
            MissionPieces.Box(t, "Fender", new Vector3(x, 1.35f, -0.75f), new Vector3(0.55f, 0.06f, 1.2f), green);
            Wheel(t, new Vector3(x, 0.7f, -0.75f), 1.4f, 0.45f, tyre, yellow);
            Wheel(t, new Vector3(x * 0.85f, 0.4f, 1.2f), 0.8f, 0.3f, tyre, yellow);
        }
        MissionPieces.Box(t, "Roof", new Vector3(0f, 2.72f, -1.2f), new Vector3(1.6f, 0.08f, 0.5f), yellow);

        var body = root.AddComponent<BoxCollider>();
        body.size = new Vector3(1.8f, 2.2f, 3.1f);
        body.center = new Vector3(0f, 1.1f, 0f);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.radius = 0.9f;
        agent.height = 2.6f;
        agent.speed = 3f;
        agent.acceleration = 4f;
        agent.angularSpeed = 90f;
        agent.stoppingDistance = 0.5f;

        var clip = new AnimationClip("Drive", 2f, HumanoidRig.Layout, SeatedPose, WrapMode.Loop);
        CutSceneActor.Build(DriverName, FatherLook, t, new Vector3(0f, 0.72f, -0.7f), 0f, clip);

        var engine = root.AddComponent<AudioSource>();
        engine.clip = GameSounds.Get(GameSounds.Running);
        engine.loop = true;
        engine.pitch = 0.45f;
        engine.volume = 0.5f;
        engine.spatialBlend = 0.8f;
        engine.minDistance = 4f;
        engine.playOnAwake = false;
        return root;
    }

    static void Wheel(Transform parent, Vector3 centre, float diameter, float width, Material tyre, Material hub)
    {
        var wheel = Primitives.Create(PrimitiveType.Cylinder, "Tyre", collider: false);
        wheel.transform.SetParent(parent, false);
        wheel.transform.localPosition = centre;
        wheel.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
        // The cylinder is 1 wide and 2 tall: height halves into the wheel's width.
        wheel.transform.localScale = new Vector3(diameter, width * 0.5f, diameter);
        wheel.GetComponent<MeshRenderer>()!.sharedMaterial = tyre;
        var cap = Primitives.Create(PrimitiveType.Cylinder, "Hub", collider: false);
        cap.transform.SetParent(wheel.transform, false);
        cap.transform.localScale = new Vector3(0.45f, 1.05f, 0.45f);
        cap.GetComponent<MeshRenderer>()!.sharedMaterial = hub;
    }

    /// <summary>
    /// The horse on a rig of four legs: each leg a pivot at the hip or shoulder, the neck a pivot at
    /// the withers; it grazes, lifting its head now and then and shifting a hind leg.
    /// </summary>
    public static GameObject Horse(Transform parent, Vector3 position, float yaw)
    {
        var root = new GameObject("Horse");
        root.transform.SetParent(parent, false);
        root.transform.SetPositionAndRotation(position, Quaternion.Euler(0f, yaw, 0f));
        root.AddComponent<HorseRiding>();
        var t = root.transform;
        var coat = Paint("HorseCoat", 0.66f, 0.42f, 0.22f);
        var mane = Paint("HorseMane", 0.12f, 0.08f, 0.06f);
        var hoof = Paint("Hoof", 0.1f, 0.09f, 0.08f);

        MissionPieces.Box(t, "Barrel", new Vector3(0f, 1.25f, 0f), new Vector3(0.55f, 0.6f, 1.5f), coat);
        MissionPieces.Box(t, "Chest", new Vector3(0f, 1.3f, 0.72f), new Vector3(0.5f, 0.62f, 0.3f), coat);
        MissionPieces.Box(t, "Saddle", new Vector3(0f, 1.57f, -0.05f), new Vector3(0.58f, 0.06f, 0.5f), Paint("Saddle", 0.35f, 0.12f, 0.08f));

        var neck = Pivot(t, "Neck", new Vector3(0f, 1.45f, 0.75f));
        MissionPieces.Box(neck, "NeckMesh", new Vector3(0f, 0.28f, 0.18f), new Vector3(0.26f, 0.65f, 0.3f), coat).transform.localRotation = Quaternion.Euler(30f, 0f, 0f);
        MissionPieces.Box(neck, "Mane", new Vector3(0f, 0.36f, 0.02f), new Vector3(0.08f, 0.6f, 0.12f), mane).transform.localRotation = Quaternion.Euler(30f, 0f, 0f);
        var head = Pivot(neck, "Head", new Vector3(0f, 0.58f, 0.38f));
        MissionPieces.Box(head, "Skull", new Vector3(0f, -0.05f, 0.18f), new Vector3(0.24f, 0.25f, 0.5f), coat).transform.localRotation = Quaternion.Euler(35f, 0f, 0f);
        foreach (float x in new[] { -0.09f, 0.09f })
        {
            MissionPieces.Box(head, "Ear", new Vector3(x, 0.14f, -0.02f), new Vector3(0.05f, 0.13f, 0.04f), coat);
            MissionPieces.Box(head, "Eye", new Vector3(x * 1.35f, 0.02f, 0.1f), new Vector3(0.02f, 0.05f, 0.05f), mane);
        }

        var tail = Pivot(t, "Tail", new Vector3(0f, 1.4f, -0.76f));
        MissionPieces.Box(tail, "TailMesh", new Vector3(0f, -0.3f, -0.08f), new Vector3(0.1f, 0.65f, 0.1f), mane).transform.localRotation = Quaternion.Euler(-20f, 0f, 0f);

        foreach (var (name, at) in new[] { ("LegFL", new Vector3(-0.17f, 1.0f, 0.6f)), ("LegFR", new Vector3(0.17f, 1.0f, 0.6f)),
                                           ("LegHL", new Vector3(-0.17f, 1.0f, -0.6f)), ("LegHR", new Vector3(0.17f, 1.0f, -0.6f)) })
        {
            var leg = Pivot(t, name, at);
            MissionPieces.Box(leg, "Upper", new Vector3(0f, -0.28f, 0f), new Vector3(0.15f, 0.56f, 0.17f), coat);
            MissionPieces.Box(leg, "Lower", new Vector3(0f, -0.74f, 0f), new Vector3(0.1f, 0.4f, 0.1f), coat);
            MissionPieces.Box(leg, "Hoof", new Vector3(0f, -0.96f, 0.02f), new Vector3(0.13f, 0.08f, 0.15f), hoof);
        }

        var body = root.AddComponent<BoxCollider>();
        body.size = new Vector3(0.6f, 1.6f, 2f);
        body.center = new Vector3(0f, 0.8f, 0.1f);

        var grazing = new AnimationClip("Graze", 6f, WrapMode.Loop);
        // Head down to the grass, up to look about at the middle, down again.
        grazing.AddRotationKey("Neck", 0f, new Vector3(70f, 0f, 0f));
        grazing.AddRotationKey("Neck", 2.2f, new Vector3(75f, 5f, 0f));
        grazing.AddRotationKey("Neck", 3f, new Vector3(0f, -15f, 0f));
        grazing.AddRotationKey("Neck", 4.6f, new Vector3(5f, 15f, 0f));
        grazing.AddRotationKey("Neck", 5.4f, new Vector3(70f, 0f, 0f));
        grazing.AddRotationKey("Neck", 6f, new Vector3(70f, 0f, 0f));
        grazing.AddRotationKey("Tail", 0f, new Vector3(0f, 0f, -12f));
        grazing.AddRotationKey("Tail", 1.5f, new Vector3(0f, 0f, 12f));
        grazing.AddRotationKey("Tail", 3f, new Vector3(0f, 0f, -12f));
        grazing.AddRotationKey("Tail", 4.5f, new Vector3(0f, 0f, 12f));
        grazing.AddRotationKey("Tail", 6f, new Vector3(0f, 0f, -12f));
        grazing.AddRotationKey("LegHR", 0f, Vector3.Zero);
        grazing.AddRotationKey("LegHR", 3.5f, new Vector3(-12f, 0f, 0f));
        grazing.AddRotationKey("LegHR", 4.2f, Vector3.Zero);
        grazing.AddRotationKey("LegHR", 6f, Vector3.Zero);
        var player = root.AddComponent<Animation>();
        player.AddClip(grazing, grazing.name);
        player.clip = grazing;
        return root;
    }

    static Transform Pivot(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.transform;
    }

    /// <summary>The child's remote plane, nose along +Z: a yellow body, red wings and tail, a propeller.</summary>
    public static GameObject Plane(Transform parent, string name, Vector3 localPosition, float scale = 1f)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        root.transform.localPosition = localPosition;
        root.transform.localScale = new Vector3(scale);
        var t = root.transform;
        var body = Paint("PlaneBody", 0.95f, 0.8f, 0.15f);
        var wing = Paint("PlaneWing", 0.85f, 0.15f, 0.12f);
        MissionPieces.Box(t, "Fuselage", new Vector3(0f, 0.06f, 0f), new Vector3(0.1f, 0.1f, 0.55f), body);
        MissionPieces.Box(t, "Wing", new Vector3(0f, 0.09f, 0.06f), new Vector3(0.7f, 0.02f, 0.14f), wing);
        MissionPieces.Box(t, "Tailplane", new Vector3(0f, 0.08f, -0.24f), new Vector3(0.26f, 0.02f, 0.07f), wing);
        MissionPieces.Box(t, "Fin", new Vector3(0f, 0.15f, -0.24f), new Vector3(0.02f, 0.12f, 0.08f), wing);
        MissionPieces.Box(t, "Propeller", new Vector3(0f, 0.06f, 0.29f), new Vector3(0.22f, 0.025f, 0.01f), Paint("Propeller", 0.2f, 0.2f, 0.22f));
        return root;
    }

    /// <summary>A switched-off cut-scene camera at the point that keeps turned to the target, drawn over the player's view.</summary>
    public static GameObject WatchingCamera(Transform parent, string name, Vector3 position, Transform target)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        go.transform.LookAt(target);
        var camera = go.AddComponent<Camera>();
        camera.depth = Cinematics.CutSceneCamera.Depth;
        // A long lens: what it follows is often across a room or a field.
        camera.fieldOfView = 40f;
        camera.farClipPlane = 90f;
        go.AddComponent<LookTowardsMomCin>().target = target;
        go.SetActive(false);
        return go;
    }
}
