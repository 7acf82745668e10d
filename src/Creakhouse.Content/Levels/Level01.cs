using Creakhouse.Content.Cinematics;
using Creakhouse.Content.Enemies;
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Site;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Level 1, the first night: the player learns to walk, to turn and to watch the neighbour from
/// the front yard, picks up a ladder on the lawn, finds a crowbar in the box by the garage, sets the
/// ladder under the boarded bedroom window on the house's west side, pries the boards off and
/// climbs in. The neighbour paces the driveway between the box and the street.
/// </summary>
public static class Level01
{
    public static readonly Vector3 WalkStepAt = new(0f, 0f, -25f);
    public static readonly Vector3 LanternAt = new(12.6f, 2.3f, -17.4f);
    public static readonly Vector3 LadderAt = new(-5f, 0f, -25f);
    public static readonly Vector3 BoxAt = new(11f, 0f, -21.5f);
    /// <summary>Ground below the boarded window, a step out from the west wall.</summary>
    public static readonly Vector3 WindowFoot = new(-13.3f, 0f, -14.5f);
    /// <summary>The neighbour's two ends of the driveway: by the street, and at the garage door.</summary>
    public static readonly Vector3 DrivewayStreetEnd = new(15.5f, 0f, -27f), DrivewayGarageEnd = new(15.5f, 0f, -18.5f);

    static readonly string[] HouseDoors = { HouseSpots.MainDoor.Name, "EntranceHall-Backyard", "Kitchen-Garage" };

    const float WestWallFace = -12f;
    const float WindowZ = -14.5f;
    const float SillY = House.UpperY + 0.9f, LintelY = House.UpperY + 2.2f;

    public static readonly string[] Instructions =
    {
        "向前走 (W) · Walk forward (W)",
        "向右转，看看车库那边 · Turn right and look towards the garage",
        "嘘，别动 · Hush, keep still",
        "站着别动，看邻居走过去 · Stand still and watch the neighbour walk by",
        "捡起草坪上的梯子 (E) · Pick up the ladder on the lawn (E)",
        "在车库前的箱子里找撬棍 · Find the crowbar in the box by the garage",
        "拿走撬棍 (E) · Take the crowbar (E)",
        "把梯子放在房子西边钉着木板的窗下 (Q) · Set the ladder under the boarded window on the west side (Q)",
        "用撬棍撬开木板，爬进去 (Q) · Pry the boards off with the crowbar and climb in (Q)",
    };

    public static readonly string[] Hints =
    {
        "邻居在车道上来回走，趁他走向车库时去开箱子 · He paces the driveway: reach the box as he heads for the garage",
        "钉着木板的窗户在房子西墙的二楼 · The boarded window is upstairs on the house's west wall",
    };

    public static LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level1")
            .PlayerStart(HouseSpots.PlayerStart)
            .Instructions(Instructions)
            .Hints(0, Hints)
            // He waits at the garage door until the tutorial sends him off down the driveway.
            .Neighbour(new Vector3(15.5f, 0f, -17.6f), 0f, 1e6f,
                new MarkerSpot(DrivewayStreetEnd, -90f, 4f),
                new MarkerSpot(DrivewayGarageEnd, 0f, 6f));
        level.Data.toolsForLevel = new List<ToolsIds> { ToolsIds.Ladder, ToolsIds.Crowbar };
        var root = level.Root;
        MissionPieces.OpenAtStart(root, HouseSpots.FrontGate.Name);
        // Tonight the way in is the window: every door of the house is locked for good.
        foreach (var doorway in HouseDoors)
            if (GameObject.Find(doorway) is { } found) MissionPieces.Lock(root, found.transform, OpenDoorByKey.NoKey);

        var tutorial = Tutorial(root);
        var start = Group(root, "AfterObjective", Vector3.Zero);
        start.AddComponent<ShowAfterObjective>().target = tutorial;
        WindowFigure(root);
        CrowbarBox(root);
        Window(root);
        return level.Done();
    }

    /// <summary>The chain of first steps: walk, turn, watch, pick up. Only the first level has it.</summary>
    static GameObject Tutorial(Transform root)
    {
        var chain = Group(root, "Tutorial", Vector3.Zero);
        chain.AddComponent<Check>();

        var forward = Volume(chain.transform, "ForwardTutorial", HouseSpots.PlayerStart.Position, new Vector3(3f, 2.5f, 2f));
        forward.tag = "ForwardTutorial";
        var hideForward = Volume(chain.transform, "HideForwardTutorial", WalkStepAt + new Vector3(0f, 0f, -1.6f), new Vector3(5.5f, 2.5f, 0.6f));
        hideForward.tag = "HideForwardTutorial";

        var walkMarker = Group(chain.transform, "WalkStepMarker", WalkStepAt);
        Beacon(walkMarker.transform, WalkStepAt, 0.9f);
        var walk = Volume(walkMarker.transform, "WalkStep", WalkStepAt, new Vector3(5.5f, 2.5f, 0.8f)).AddComponent<MovementTutorial>();

        // A lantern on the garage's corner, off to the right of the walk: turning to it is the turn step.
        var turnMarker = Group(chain.transform, "TurnStepMarker", LanternAt);
        var lantern = Primitives.Create(PrimitiveType.Sphere, "Lantern", collider: false);
        lantern.transform.SetParent(turnMarker.transform, false);
        lantern.transform.localScale = new Vector3(0.35f, 0.35f, 0.35f);
        lantern.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(new Color(1f, 0.85f, 0.5f))
        {
            name = "Lantern",
            emission = new Color(1f, 0.7f, 0.3f),
        };
        var turn = lantern.AddComponent<RotationTutorial>();
        turnMarker.SetActive(false);
        walk.target = turnMarker;

        // Walking stays locked after the turn: a breath later the watch step comes on round the player where he stands.
        var pause = Group(chain.transform, "Hush", WalkStepAt);
        var demo = pause.AddComponent<ActivatingDemo>();
        demo._time = 1.5f;
        pause.SetActive(false);
        turn.shouldEnableTarget = true;
        turn.target = pause;
        var watch = Volume(chain.transform, "WatchStep", WalkStepAt + new Vector3(0f, 0f, -0.4f), new Vector3(6f, 2.5f, 3f))
            .AddComponent<ShowNeighbourTutorial>();
        watch.gameObject.SetActive(false);
        demo.nextObj = watch.gameObject;

        var ladder = MissionPieces.ToolPickup<CollectTutorial>(chain.transform, ToolsIds.Ladder, LadderAt);
        ladder.transform.rotation = Quaternion.Euler(0f, 70f, 0f);
        chain.SetActive(false);
        return chain;
    }

    /// <summary>
    /// Through the living-room window a figure screams at the player each time he looks at it,
    /// and from somewhere in the house a child cries for help.
    /// </summary>
    static void WindowFigure(Transform root)
    {
        var holder = Group(root, "WindowFigure", Vector3.Zero);
        var figure = CutSceneActor.Build("Figure", EnemyLooks.Neighbour, holder.transform, new Vector3(-9f, House.GroundY, -16.9f), 180f,
            CutSceneClips.Screaming(2.4f));
        figure.enabled = false;
        // A cold glow from below, as from a television, so his face shows through the glass.
        var glow = Group(holder.transform, "FigureGlow", new Vector3(-9f, House.GroundY + 0.6f, -17.4f)).AddComponent<Light>();
        glow.color = new Color(0.55f, 0.7f, 1f);
        glow.intensity = 1.4f;
        glow.range = 2.5f;
        var watcher = figure.gameObject.AddComponent<Level1PlayAnimOnvisible>();
        watcher.myAnim = figure;
        watcher.mySound = Voice(figure.gameObject, GameSounds.Mutter);
        watcher.sonReply = Voice(figure.gameObject, GameSounds.HelpMe);
    }

    static AudioSource Voice(GameObject on, string clip)
    {
        var source = on.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = GameSounds.Get(clip);
        return source;
    }

    /// <summary>The box before the garage: standing at it offers Open; inside lies the crowbar.</summary>
    static void CrowbarBox(Transform root)
    {
        var (crate, shutLid, openLid) = MissionPieces.Crate(root, BoxAt, 15f);
        crate.name = "CrowbarBox";
        var shut = Group(crate.transform, "Shut", BoxAt);
        shutLid.transform.SetParent(shut.transform, true);
        Beacon(shut.transform, BoxAt, 1.6f);

        var open = Group(crate.transform, "Open", BoxAt);
        openLid.transform.SetParent(open.transform, true);
        openLid.SetActive(true);
        var crowbar = MissionPieces.ToolPickup(open.transform, ToolsIds.Crowbar, BoxAt + new Vector3(0f, 0.68f, 0f), hintIndexAfter: 1);
        crowbar.transform.rotation = Quaternion.Euler(0f, 15f, 0f);
        open.SetActive(false);

        var volume = Volume(crate.transform, "OpenBoxVolume", BoxAt, new Vector3(2.6f, MissionPieces.VolumeHeight, 2.6f));
        var box = volume.AddComponent<OpenBox>();
        box.Crowbar = open;
        box.particle = shut;
        box.Canvas = OpenPanel(crate.transform);
    }

    /// <summary>The box's own little panel: one button, E.</summary>
    static GameObject OpenPanel(Transform parent)
    {
        var canvas = UIFactory.CreateCanvas("OpenBoxPanel", sortingOrder: 5);
        canvas.transform.SetParent(parent, false);
        var button = HudStyle.Wide("OpenBoxBtn", canvas.transform, "打开箱子 · Open the box", KeyCode.E, null,
            new Vector2(0f, -120f), HudStyle.Go, 360f);
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    /// <summary>
    /// The boarded bedroom window and its two places: the ladder goes up first, then the crowbar
    /// pries the boards off from the ladder and the player climbs in.
    /// </summary>
    static void Window(Transform root)
    {
        var wood = new Material(new Color(0.5f, 0.36f, 0.22f)) { name = "Boards" };
        var boards = Group(root, "WindowBoards", new Vector3(WestWallFace, SillY, WindowZ));
        float[] heights = { 0.2f, 0.65f, 1.1f };
        float[] tilts = { 6f, -4f, 9f };
        for (int i = 0; i < heights.Length; i++)
        {
            var plank = MissionPieces.Box(boards.transform, "Plank" + i, new Vector3(-0.05f, heights[i], 0f), new Vector3(0.05f, 0.22f, 1.6f), wood);
            plank.transform.localRotation = Quaternion.Euler(tilts[i], 0f, 0f);
        }

        var up = Group(root, "LadderUp", WindowFoot);
        LeaningLadder(up.transform);
        var climb = Group(up.transform, "ClimbIn", WindowFoot);
        FallenBoards(climb.transform, wood);
        var view = CutSceneCamera.Create("ClimbInView", climb.transform,
            new CameraKey(0f, new Vector3(-13.7f, 1.8f, WindowZ), new Vector3(WestWallFace, SillY + 0.5f, WindowZ)),
            new CameraKey(1.1f, new Vector3(-12.8f, SillY + 0.55f, WindowZ), new Vector3(-10f, SillY + 0.3f, WindowZ)),
            new CameraKey(1.9f, new Vector3(-10.9f, House.UpperY + 1.7f, WindowZ), new Vector3(-7f, House.UpperY + 1.2f, -12.5f)));
        view.gameObject.SetActive(true);
        climb.SetActive(false);

        var pry = MissionPieces.ToolPlace(up.transform, "PryPlace", ToolsIds.Crowbar, WindowFoot, climb, wins: true);
        // The boards stay on the wall until the crowbar takes them off, whatever the ladder does.
        pry.relatedParticle = boards;
        // The win waits for the climb to reach the room.
        pry.waitTimeForLevelComplete = 2.4f;
        up.SetActive(false);
        MissionPieces.ToolPlace(root, "LadderPlace", ToolsIds.Ladder, WindowFoot, up, wins: false);
    }

    /// <summary>The ladder set against the wall, its top at the sill.</summary>
    static void LeaningLadder(Transform parent)
    {
        var wood = new Material(new Color(0.6f, 0.4f, 0.2f)) { name = "LadderWood" };
        Vector3 foot = new(-13.15f, 0f, WindowZ);
        Vector3 top = new(WestWallFace - 0.08f, SillY, WindowZ);
        Vector3 along = top - foot;
        float length = along.Length();
        // Leaning towards +X: the rails' length axis is Y turned about Z.
        float lean = -MathF.Atan2(along.X, along.Y) * Mathf.Rad2Deg;
        var ladder = Group(parent, "Ladder", foot);
        ladder.transform.rotation = Quaternion.Euler(0f, 0f, lean);
        foreach (float side in new[] { -0.25f, 0.25f })
            MissionPieces.Box(ladder.transform, "Rail", new Vector3(0f, length / 2f, side), new Vector3(0.06f, length, 0.06f), wood);
        for (float y = 0.3f; y < length - 0.1f; y += 0.35f)
            MissionPieces.Box(ladder.transform, "Rung", new Vector3(0f, y, 0f), new Vector3(0.04f, 0.04f, 0.5f), wood);
    }

    static void FallenBoards(Transform parent, Material wood)
    {
        for (int i = 0; i < 3; i++)
        {
            var plank = MissionPieces.Box(parent, "Fallen" + i, Vector3.Zero, new Vector3(0.22f, 0.05f, 1.6f), wood);
            plank.transform.position = new Vector3(-12.9f - 0.35f * i, 0.03f + 0.05f * i, WindowZ + 1.3f - 0.3f * i);
            plank.transform.rotation = Quaternion.Euler(0f, 20f * i - 15f, 0f);
        }
    }

    /// <summary>A faint ring on the ground with a thin beam: where a step is.</summary>
    static void Beacon(Transform parent, Vector3 floor, float beamHeight)
    {
        var ring = Primitives.Create(PrimitiveType.Cylinder, "Ring", collider: false);
        ring.transform.SetParent(parent, false);
        ring.transform.position = floor + new Vector3(0f, 0.01f, 0f);
        ring.transform.localScale = new Vector3(1.2f, 0.005f, 1.2f);
        ring.GetComponent<MeshRenderer>()!.sharedMaterial = BeaconGlow;
        var beam = Primitives.Create(PrimitiveType.Cylinder, "Beam", collider: false);
        beam.transform.SetParent(parent, false);
        beam.transform.position = floor + new Vector3(0f, beamHeight / 2f, 0f);
        beam.transform.localScale = new Vector3(0.04f, beamHeight / 2f, 0.04f);
        beam.GetComponent<MeshRenderer>()!.sharedMaterial = BeaconGlow;
    }

    static readonly Material BeaconGlow = new(new Color(1f, 0.8f, 0.3f, 0.35f))
    {
        name = "StepGlow",
        emission = new Color(0.4f, 0.28f, 0.08f),
        transparent = true,
        doubleSided = true,
    };

    static GameObject Group(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        return go;
    }

    /// <summary>A trigger volume standing on the floor point, out of ray casts.</summary>
    static GameObject Volume(Transform parent, string name, Vector3 floor, Vector3 size)
    {
        var go = new GameObject(name) { layer = Layers.IgnoreRaycast };
        go.transform.SetParent(parent, false);
        go.transform.position = floor + new Vector3(0f, size.Y / 2f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go;
    }
}
