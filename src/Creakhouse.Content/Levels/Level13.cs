using Creakhouse.Content.Cinematics;
using Creakhouse.Content.Enemies;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Level 13, the tube well: a hot afternoon and the child wants a soak, but the well's pump has no
/// fuse. The fuse lies by the scarecrow; the neighbour paces across the vegetable patch, on
/// the way to the well. With the fuse in its box the water runs,
/// the view goes to the splashing trough and the child's happy cry, and the mission is won.
/// </summary>
internal static class Level13
{
    public static readonly Vector3 Start = new(-11.5f, 0f, 34.4f);
    public static readonly Vector3 FuseAt = new(0.9f, 0f, 34.2f);
    /// <summary>The fuse box on its post by the pump, and where the child stands to reach it.</summary>
    public static readonly Vector3 FuseBox = new(23.06f, 1.12f, 30.76f);
    public static readonly Vector3 FuseBoxFront = new(23.1f, 0.2f, 29.9f);
    /// <summary>By the scarecrow, well west of his beat: out of his sight wherever he is on it.</summary>
    public static readonly Vector3 Lookout = new(1.5f, 0f, 35.8f);
    /// <summary>Round the north and east of the pump to the fuse box, out of his sight from the beat.</summary>
    public static readonly Vector3[] Approach = { new(20f, 0f, 31.9f), new(24.2f, 0f, 31.9f), new(24.2f, 0f, 29.9f), FuseBoxFront };
    public static readonly Vector3 Spout = new(22f, 0.95f, 29.6f);
    /// <summary>The ends of the neighbour's beat across the way to the well.</summary>
    public static readonly Vector3 BeatNorth = new(13.5f, 0f, 34.8f), BeatSouth = new(13.5f, 0f, 22.9f);
    /// <summary>From the fuse going in to the win: the water, the soak and the child's cry.</summary>
    public const float SoakSeconds = 7f;

    public static readonly string[] Instructions =
    {
        "找到管井的保险管 · Find the tube well's fuse",
        "把保险管插进管井的电箱 · Put the fuse into the fuse box by the tube well",
    };

    public static readonly string[] Hints =
    {
        "保险管掉在路中间 · The fuse was dropped on the track, by the scarecrow",
        "他在菜地那里来回走：等他走到上头时走过 · He paces by the vegetable patch: cross while he stands by the barn",
    };

    public static LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level13")
            .PlayerStart(Start, 95f)
            .Instructions(Instructions)
            .Hints(0, Hints)
            // At each end he looks out a little to one side, so that turning back he sweeps the side away from the well.
            .Neighbour(new Vector3(13.5f, 0f, 30f), 0f, 1f,
                new MarkerSpot(BeatNorth, -30f, 7f),
                new MarkerSpot(BeatSouth, 150f, 4f));
        var root = level.Root;
        FarmDressing.AddTo(root);
        Well(root);
        return level.Done();
    }

    static void Well(Transform level)
    {
        var copper = FarmDressing.Paint("Copper", 0.85f, 0.5f, 0.2f);
        var ceramic = FarmDressing.Paint("FuseWhite", 0.93f, 0.92f, 0.88f);

        // The soak: a cut scene at the trough, the water splashing, the child's cry of joy.
        var soak = new GameObject("SoakScene");
        soak.transform.SetParent(level, false);
        var soakCam = CutSceneCamera.Create("SoakCam", soak.transform,
            new CameraKey(0f, Spout + new Vector3(-2.2f, 1.1f, -2.4f), Spout + new Vector3(0f, -0.3f, 0f)),
            new CameraKey(4f, Spout + new Vector3(-1.5f, 0.75f, -2.1f), Spout + new Vector3(0f, -0.25f, 0.15f)));
        soakCam.hideHud = false;
        soakCam.gameObject.SetActive(true);
        var cry = soak.AddComponent<AudioSource>();
        cry.playOnAwake = false;
        cry.clip = GameSounds.Get(GameSounds.WellDone);
        var line = soak.AddComponent<DialogueWaterfall>();
        line.waterDialogue = cry;
        soak.AddComponent<SayOnShow>();
        soak.SetActive(false);

        // The water running from the spout into the trough.
        var water = new GameObject("WaterFall");
        water.transform.SetParent(level, false);
        water.transform.position = Spout;
        var stream = FarmDressing.Paint("Stream", 0.7f, 0.88f, 1f);
        MissionPieces.Box(water.transform, "Stream", new Vector3(0f, -0.2f, -0.02f), new Vector3(0.12f, 0.4f, 0.12f), stream);
        MissionPieces.Box(water.transform, "Foam", new Vector3(0f, -0.385f, -0.02f), new Vector3(0.34f, 0.02f, 0.34f), FarmDressing.Paint("Foam", 0.9f, 0.95f, 1f));
        var splash = new GameObject("Splash");
        splash.transform.SetParent(water.transform, false);
        splash.transform.localPosition = new Vector3(0f, -0.38f, -0.02f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f * Mathf.Deg2Rad;
            MissionPieces.Box(splash.transform, "Drop" + i, new Vector3(MathF.Cos(a) * 0.12f, 0.03f, MathF.Sin(a) * 0.12f), new Vector3(0.07f, 0.07f, 0.07f), stream);
        }
        splash.AddComponent<Splashing>();
        var pour = water.AddComponent<AudioSource>();
        pour.clip = GameSounds.Get(GameSounds.Splash);
        pour.loop = true;
        pour.playOnAwake = true;
        water.SetActive(false);

        // The fuse put in: it slides into its box, and the fuse cut scene hands over to the soak.
        var placed = new GameObject("FuseIn");
        placed.transform.SetParent(level, false);
        var fuse = new GameObject("Fuse");
        fuse.transform.SetParent(placed.transform, false);
        fuse.transform.position = FuseBox + new Vector3(0f, 0f, -0.5f);
        FuseModel(fuse.transform, copper, ceramic);
        var dest = new GameObject("FuseSeat");
        dest.transform.SetParent(placed.transform, false);
        dest.transform.position = FuseBox + new Vector3(0f, 0f, 0.05f);
        var fuseScene = new GameObject("FuseCinematic");
        fuseScene.transform.SetParent(placed.transform, false);
        var fuseCam = CutSceneCamera.Create("FuseCam", fuseScene.transform,
            new CameraKey(0f, FuseBox + new Vector3(-0.9f, 0.35f, -1.3f), FuseBox),
            new CameraKey(2.5f, FuseBox + new Vector3(-2.4f, 0.6f, -1.8f), Spout));
        // The two views follow each other to the end of the mission: the HUD goes once, for both.
        fuseCam.hideHud = false;
        fuseCam.gameObject.SetActive(true);
        placed.AddComponent<HudAway>();
        var run = new GameObject("Starttubewell");
        run.transform.SetParent(fuseScene.transform, false);
        var starter = run.AddComponent<Starttubewell>();
        starter.fuse = fuse;
        starter.fuseDestPosition = dest.transform;
        starter.waterFall = water;
        starter.cinematic2 = soak;
        placed.SetActive(false);

        var box = MissionPieces.ToolPlace(level, "FuseBoxPlace", ToolsIds.Crowbar, FuseBoxFront, placed, wins: true);
        box.isInventoryDependant = false;
        box.shouldShowTutorial = false;
        box.mObjectTime = 0f;
        box.waitTimeForLevelComplete = SoakSeconds;
        box.mySound!.clip = GameSounds.Get(GameSounds.DoorUnlock);
        // The box takes the fuse only once the child holds it: the pick-up switches it on.
        box.gameObject.SetActive(false);

        var pick = new GameObject("FusePickup") { layer = Layers.IgnoreRaycast };
        pick.transform.SetParent(level, false);
        pick.transform.position = FuseAt + new Vector3(0f, 0.15f, 0f);
        var take = pick.AddComponent<Interactable>();
        var reach = pick.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.size = new Vector3(2.6f, MissionPieces.VolumeHeight, 2.6f);
        reach.center = new Vector3(0f, MissionPieces.VolumeHeight / 2f - 0.15f, 0f);
        take.objCol = reach;
        var model = new GameObject("FuseModel");
        model.transform.SetParent(pick.transform, false);
        model.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
        model.transform.localPosition = new Vector3(0f, -0.1f, 0f);
        FuseModel(model.transform, copper, ceramic);
        take.mObject = model;
        take.targetParticle = box.gameObject;
        take.hintIndexAfterAction = 1;
        var ring = Primitives.Create(PrimitiveType.Cylinder, "Ring", collider: false);
        ring.transform.SetParent(pick.transform, false);
        ring.transform.localPosition = new Vector3(0f, -0.14f, 0f);
        ring.transform.localScale = new Vector3(0.9f, 0.005f, 0.9f);
        ring.GetComponent<MeshRenderer>()!.sharedMaterial = FarmDressing.Paint("FuseRing", 1f, 0.8f, 0.3f);
        take.relatedParticle = ring;
    }

    static void FuseModel(Transform parent, Material copper, Material ceramic)
    {
        MissionPieces.Box(parent, "Body", Vector3.Zero, new Vector3(0.07f, 0.16f, 0.07f), ceramic);
        MissionPieces.Box(parent, "CapTop", new Vector3(0f, 0.09f, 0f), new Vector3(0.08f, 0.03f, 0.08f), copper);
        MissionPieces.Box(parent, "CapBottom", new Vector3(0f, -0.09f, 0f), new Vector3(0.08f, 0.03f, 0.08f), copper);
    }
}

/// <summary>Takes the instruction bar, the hint button and the item bar off the screen for a scene that ends the mission.</summary>
public sealed class HudAway : Behaviour
{
    public override void OnEnable()
    {
        var hud = MissionLookups.Hud();
        if (hud == null) return;
        foreach (var go in new[] { hud.Hintbar, hud.HintMod, hud.HUDITems })
            if (go != null) go.SetActive(false);
    }
}

/// <summary>The soak scene's spoken line: asked for as the scene shows, spoken a second later.</summary>
public sealed class SayOnShow : Behaviour
{
    public override void OnEnable() => GetComponent<DialogueWaterfall>()?.Enable();
}

/// <summary>The drops where the stream meets the trough bob up and down.</summary>
public sealed class Splashing : Behaviour
{
    [NonSerialized] float clock;

    public override void Update()
    {
        clock += Time.deltaTime;
        for (int i = 0; i < transform.childCount; i++)
        {
            var drop = transform.GetChild(i);
            var p = drop.localPosition;
            p.Y = 0.03f + 0.06f * MathF.Abs(MathF.Sin(clock * 9f + i * 1.3f));
            drop.localPosition = p;
        }
    }
}
