using Creakhouse.Content.Enemies;
using Creakhouse.Content.Site;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Level 4: the garage heist. The garage's double door is chained shut; the crowbar the player
/// already carries pries the chain off. On the tool chest inside lies the squeaky cushion. The door
/// from the garage into the kitchen is locked; the neighbour keeps to the kitchen behind it and
/// now and then comes through to look down the garage, so the player times each step. Thrown
/// at that door, the cushion's thump brings him running through it, he steps on it, jumps in
/// fright and flees to the far end of the kitchen, and ten seconds after the throw the door gives
/// way to the player's hand. Slipping into the kitchen wins; being seen by him on the way fails.
/// </summary>
internal static class Level04
{
    public static readonly Vector3 PlayerStartAt = new(15.5f, 0f, -25f);
    /// <summary>Where the player stands to pry the chain, on the driveway before the garage door.</summary>
    public static readonly Vector3 PryAt = new(15.5f, 0f, -19f);
    /// <summary>The tool chest by the garage's west wall, the cushion on its top.</summary>
    public static readonly Vector3 CushionAt = new(12.3f, House.GroundY + 1f, -7.5f);
    /// <summary>The place the cushion is thrown from, in the garage facing the kitchen door.</summary>
    public static readonly Vector3 ThrowAt = new(13.9f, House.GroundY, -12f);
    /// <summary>Inside the kitchen, just past its garage door.</summary>
    public static readonly Vector3 GoalAt = new(10.1f, House.GroundY, -12f);
    /// <summary>Where he stands when he looks into the garage, facing its big door.</summary>
    public static readonly Vector3 GarageLookout = new(12.9f, House.GroundY, -9.6f);
    /// <summary>A spare crowbar on the driveway, for a player who comes without one.</summary>
    public static readonly Vector3 SpareCrowbarAt = new(14.2f, 0f, -22.6f);

    public const string KitchenDoor = "Kitchen-Garage";
    public static readonly Vector3 CushionLandsAt = new(12.6f, House.GroundY + 0.05f, -12f);
    /// <summary>The doors that would let the player round the garage: the main door, the back door and the garage's side door.</summary>
    public static readonly string[] BoundingDoors = { HouseSpots.MainDoor.Name, "EntranceHall-Backyard", "Garage-SideYard" };

    /// <summary>How long after the tap the thump reaches the neighbour and he sets off.</summary>
    public const float LureAfter = 5f;

    public static LevelData Build(Transform parent)
    {
        var b = new LevelBuilder(parent, "Level4")
            .PlayerStart(PlayerStartAt, 0f)
            .Instructions(
                "用撬棍撬开车库门 · Pry the garage door open with the crowbar",
                "偷走工具箱上会叫的玩具 · Steal the whoopee cushion from the tool chest",
                "在通向屋里的门前用玩具 · Throw the cushion at the door into the kitchen",
                "邻居被吓到后，溜进屋里 · Once he runs off scared, slip into the kitchen")
            .Hints(0,
                "等邻居回到屋里后撬门 · Pry the door while he is in the house",
                "玩具在红色工具箱上 · The cushion is on the red tool chest",
                "用完就躲到车库外面 · After the throw, hide outside the garage",
                "用了玩具一会后，门就可以打开 · Ten seconds after the throw the door opens")
            .Goal("KitchenGoal", GoalAt, new Vector3(1.4f, 2.2f, 1.8f))
            // He keeps to the kitchen's hall end, looking into the hall, and now and then comes
            // through its garage door to look down the garage towards its big door.
            .Neighbour(new Vector3(4.4f, House.GroundY, -13.2f), -90f, 2f,
                new MarkerSpot(new Vector3(4.4f, House.GroundY, -13.2f), -90f, 10f),
                new MarkerSpot(GarageLookout, 180f, 5f))
            // The room he is in shows in the corner, so the player can tell when the garage is clear.
            .WatchRooms();
        var level = b.Root;
        b.Data.toolsForLevel = new List<ToolsIds> { ToolsIds.Crowbar, ToolsIds.SquechyCushion };
        level.gameObject.AddComponent<LevelFourBoundingDoors>().doorNames = BoundingDoors;

        SpareTool.Place(level, ToolsIds.Crowbar, SpareCrowbarAt, hintIndexAfter: 0);
        GarageChain(level);

        MissionPieces.ToolPickup(level, ToolsIds.SquechyCushion, CushionAt, hintIndexAfter: 2);

        var kitchenDoor = Doorway(level, KitchenDoor, new Vector3(11.85f, House.GroundY, -12f), -90f);
        var kitchenLock = MissionPieces.Lock(level, kitchenDoor, OpenDoorByKey.NoKey);
        var cushion = ThrownCushion(level);
        var lure = new GameObject("CushionLure");
        lure.transform.SetParent(level, false);
        // Switched off before its parts go on, so nothing of it wakes in the template.
        lure.SetActive(false);
        var distract = lure.AddComponent<DistractChild>();
        // He runs to wherever the cushion came to rest.
        distract.childDistractedPosition = cushion.transform;
        distract.distractTime = LureAfter;
        var place = MissionPieces.ToolPlace<WoopeeCushionPlacer>(level, "KitchenDoorPlace", ToolsIds.SquechyCushion, ThrowAt, lure, wins: false, hintIndexAfter: 3);
        place.CloseddoorReference = kitchenLock;
        var thrower = level.gameObject.AddComponent<CushionInHand>();
        thrower.cushion = cushion;
        return b.Done();
    }

    /// <summary>
    /// The chain across the garage's double door, with the lock that keeps the door shut and the
    /// crowbar's place before it: the pried chain drops, the leaves swing in and the door counts as open.
    /// </summary>
    static void GarageChain(Transform level)
    {
        var doorway = Doorway(level, "GarageDoor", new Vector3(15.5f, House.GroundY, -16.925f), 0f);
        var garageLock = MissionPieces.Lock(level, doorway, OpenDoorByKey.NoKey);
        var leaves = doorway.GetComponentInChildren<OpenDoor>(true);

        var iron = new Material(new Color(0.2f, 0.2f, 0.22f)) { name = "Chain" };
        var chain = new GameObject("GarageChain") { tag = "MainGarrageDoor" };
        chain.transform.SetParent(level, false);
        // On the yard side of the leaves, across the gap where they meet.
        chain.transform.SetPositionAndRotation(doorway.position - doorway.forward * 0.12f + new Vector3(0f, 1.1f, 0f), doorway.rotation);
        for (int i = 0; i < 7; i++)
            MissionPieces.Box(chain.transform, "Link" + i, new Vector3(-0.45f + i * 0.15f, (i % 2) * 0.03f, 0f), new Vector3(0.13f, 0.05f, 0.04f), iron);
        MissionPieces.Box(chain.transform, "Padlock", new Vector3(0f, -0.12f, -0.02f), new Vector3(0.14f, 0.16f, 0.06f), new Material(new Color(0.7f, 0.6f, 0.3f)) { name = "Padlock" });
        var swing = chain.AddComponent<OpenDoor>();
        swing.leftDoor = leaves?.leftDoor;
        swing.RightDoor = leaves?.RightDoor;
        var creak = chain.AddComponent<AudioSource>();
        creak.playOnAwake = false;
        creak.clip = GameSounds.Get(GameSounds.MainGate);
        var hang = chain.AddComponent<HungOnDoor>();
        hang.doorway = doorway;

        // The crowbar at work in the chain while the lock gives.
        var pry = new GameObject("PryChain");
        pry.transform.SetParent(level, false);
        pry.SetActive(false);
        var work = ToolModels.Build(ToolsIds.Crowbar, pry.transform, Vector3.Zero);
        work.transform.SetPositionAndRotation(chain.transform.position + new Vector3(0f, -0.1f, -0.1f), Quaternion.Euler(-60f, doorway.rotation.EulerAngles.Y, 0f));
        work.SetActive(false);
        var apply = pry.AddComponent<ApplyObject>();
        apply.Object = work;
        apply.Door2 = chain;
        apply.Doorlock = garageLock.gameObject;

        MissionPieces.ToolPlace(level, "GarageDoorPlace", ToolsIds.Crowbar, PryAt, pry, wins: false, hintIndexAfter: 1);
    }

    /// <summary>The cushion as it leaves the hand: it falls where it is thrown and scares whoever steps on it.</summary>
    static GameObject ThrownCushion(Transform level)
    {
        var cushion = new GameObject("ThrownCushion");
        cushion.transform.SetParent(level, false);
        cushion.SetActive(false);
        ToolModels.Build(ToolsIds.SquechyCushion, cushion.transform, new Vector3(0f, -0.04f, 0f));
        var body = cushion.AddComponent<Rigidbody>();
        body.mass = 0.3f;
        var solid = cushion.AddComponent<BoxCollider>();
        solid.size = new Vector3(0.4f, 0.08f, 0.4f);
        var step = cushion.AddComponent<SphereCollider>();
        step.isTrigger = true;
        step.radius = 0.7f;
        // Its squeaks one after another, then the fright in his own voice.
        AddSound(cushion, GameSounds.FloorCreak, 0.5f);
        AddSound(cushion, GameSounds.FloorCreak, 0.65f);
        AddSound(cushion, GameSounds.ShoutInFear, 1f);
        cushion.AddComponent<PlayWoopheeSound>();
        // It lands just before the kitchen door, on the garage side, wherever in the place it is thrown from.
        cushion.AddComponent<ThrownForward>().landAt = CushionLandsAt;
        return cushion;
    }

    static void AddSound(GameObject on, string clip, float pitch)
    {
        var go = new GameObject("Squeak");
        go.transform.SetParent(on.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = GameSounds.Get(clip);
        source.pitch = pitch;
        source.spatialBlend = 0.8f;
    }

    /// <summary>The house's doorway of that name, or a stand-in at its known place when the house is not in the scene.</summary>
    internal static Transform Doorway(Transform level, string name, Vector3 position, float yaw)
    {
        var found = GameObject.Find(name);
        if (found != null) return found.transform;
        var stand = new GameObject(name + "Place");
        stand.transform.SetParent(level, false);
        stand.transform.SetPositionAndRotation(position, Quaternion.Euler(0f, yaw, 0f));
        return stand.transform;
    }
}

/// <summary>
/// Keeps this level's bounding doors shut: the scene's bounded-area keeper locks the doors of its
/// level's list on its first frame, which comes after the level is cloned, so the list is filled here.
/// </summary>
public sealed class LevelFourBoundingDoors : Behaviour
{
    public string[] doorNames = Array.Empty<string>();

    public override void OnEnable()
    {
        var area = Object.FindObjectOfType<LevelBoundedArea>();
        if (area == null) return;
        foreach (var name in doorNames)
        {
            var door = GameObject.Find(name)?.GetComponentInChildren<DoorManual>(true);
            if (door != null && !area.level4Doors.Contains(door.gameObject)) area.level4Doors.Add(door.gameObject);
        }
    }
}

/// <summary>
/// Hangs a level's object under the door volume of a house doorway as the level starts, so that
/// what opens it finds the door it belongs to.
/// </summary>
public sealed class HungOnDoor : Behaviour
{
    public Transform? doorway;

    public override void Start()
    {
        var door = doorway != null ? doorway.GetComponentInChildren<DoorManual>(true) : null;
        if (door != null) transform.SetParent(door.transform, true);
    }
}

/// <summary>The player carries the level's cushion in front of the view, ready for the throw from the tray.</summary>
public sealed class CushionInHand : Behaviour
{
    public GameObject? cushion;

    public override void Start()
    {
        var controller = Object.FindObjectOfType<PlayerController>();
        var view = GameObject.FindWithTag(Constant.TAG.PLAYER_CAM);
        if (controller == null || cushion == null) return;
        var hand = controller.GetComponent<WoopeeCushion>() ?? controller.gameObject.AddComponent<WoopeeCushion>();
        hand.woopeeCushionObject = cushion;
        cushion.transform.SetParent(view != null ? view.transform : controller.transform, false);
        cushion.transform.localPosition = new Vector3(0f, -0.9f, 0.6f);
        cushion.transform.localRotation = Quaternion.Identity;
    }
}

/// <summary>A thrown thing: on its first frame in the level it flies in a low arc to land at a point.</summary>
public sealed class ThrownForward : Behaviour
{
    public Vector3 landAt;
    public float flightSeconds = 0.7f;

    public override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null || flightSeconds <= 0f) return;
        // Out of the thrower's own body first, towards the target.
        Vector3 from = transform.position;
        Vector3 toward = landAt - from;
        toward.Y = 0f;
        float reach = toward.Length();
        if (reach > 0.8f)
        {
            from += toward / reach * 0.6f;
            transform.position = from;
            body.position = from;
        }
        Vector3 v = (landAt - from) / flightSeconds;
        v.Y -= 0.5f * Physics.gravity.Y * flightSeconds;
        body.velocity = v;
    }
}
