using Creakhouse.Content.Enemies;
using Creakhouse.Content.GamePlay.Reactions;
using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Level 2: the main door is locked by a code. The grimling runs across the front yard from the
/// garage, where it has daubed the code on the wall beside the garage door; the player reads it
/// there, opens the main door at the keypad, and in the living room sprays paint over the floor.
/// The neighbour, who paces the front yard, comes in to see the mess: a player still in his way
/// is caught, one who got upstairs wins while he rages.
/// </summary>
public static class Level02
{
    public const string Code = "4721";

    public static readonly Vector3 PlayerStartAt = HouseSpots.PlayerStart.Position;

    /// <summary>The painted code: a board on the garage's front wall, left of its door, facing the yard.</summary>
    public static readonly Vector3 CodeSignAt = new(12.75f, 0f, -17.02f);

    /// <summary>Where the player stands to read the sign: this volume's centre on the ground.</summary>
    public static readonly Vector3 ReadingSpot = new(12.4f, 0f, -19f);

    public static readonly Vector3 SprayAt = new(-6.4f, House.GroundY, -11.2f);

    /// <summary>The grimling's opening run: from the garage, across the yard, round the west side of the house.</summary>
    public static readonly Vector3 GrimlingStart = new(12.6f, 0f, -18.6f);
    public static readonly Vector3 OpeningVolumeAt = new(4f, 0f, -20.5f);

    /// <summary>The neighbour paces the yard between the path and the garage's driveway, looking out at each end.</summary>
    public static readonly MarkerSpot[] YardPatrol =
    {
        new(new Vector3(-7f, 0f, -25f), -90f, 5f),
        new(new Vector3(7f, 0f, -25f), 90f, 5f),
    };

    public static readonly string[] Instructions =
    {
        "看，哥布林穿过院子 · Watch the grimling cross the yard",
        "找到正门的密码 · Find the code to the main door",
        "用密码 " + Code + " 打开正门 · Open the main door with the code " + Code,
        "用漆在起居室的地上画画 · Spray paint over the living room floor",
        "他来了！快上楼，别让他看到你 · He is coming! Get upstairs before he sees you",
    };

    public static readonly string[] Hints =
    {
        "密码就在车库门左侧 · The code is on the wall left of the garage door",
        "密码是 " + Code + " · The code is " + Code,
        "楼梯在门厅右侧 · The stairs are on the right of the hall",
    };

    static readonly Material Board = new(new Color(0.45f, 0.36f, 0.26f)) { name = "SignBoard" };
    // The paint glows a little, so the code reads under the garage's lamp at night.
    static readonly Material Paint = new(new Color(0.95f, 0.9f, 0.25f)) { name = "CodePaint", emission = new Color(0.5f, 0.45f, 0.08f) };
    static readonly Material CanPaint = new(new Color(0.2f, 0.75f, 0.3f)) { name = "SprayCan", emission = new Color(0.04f, 0.16f, 0.06f) };

    public static LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level2")
            .PlayerStart(HouseSpots.PlayerStart)
            .Instructions(Instructions)
            .Hints(0, Hints)
            // He starts his beat at the path's west end once the grimling has gone.
            .Neighbour(YardPatrol[0].Point, -90f, 8f, YardPatrol)
            .Grimling(GrimlingStart, -90f, 1f, false, false,
                // Along the front of the house, well away from the gate where the player watches.
                new MarkerSpot(new Vector3(10.8f, 0f, -19.7f), -90f, 0f),
                new MarkerSpot(new Vector3(-11f, 0f, -19.7f), -90f, 0f),
                new MarkerSpot(new Vector3(-14.5f, 0f, -19.5f), 0f, 0f),
                new MarkerSpot(new Vector3(-15f, 0f, -6f), 0f, 600f))
            // From under the porch roof the corner watches the yard and the path to the main door:
            // inside, the player sees him coming.
            .CornerView(new Vector3(3.2f, 2.7f, -18.7f), new Vector3(-1.5f, 0.9f, -25f));
        var root = level.Root;
        MissionPieces.OpenAtStart(root, HouseSpots.FrontGate.Name);
        // The living room stands open: the spray can is seen from the hall.
        MissionPieces.OpenAtStart(root, "EntranceHall-LivingRoom");

        // The opening: the player stands and watches until the grimling has run past.
        var opening = new GameObject("GrimlingRunsPast");
        opening.transform.SetParent(root, false);
        opening.transform.position = OpeningVolumeAt;
        var volume = opening.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(1.5f, 2.5f, 4f);
        volume.center = new Vector3(0f, 1.25f, 0f);
        opening.AddComponent<Level2PlayerActivate>();

        // The main door answers only to its code; the keypad wakes once the player has read it.
        var mainDoor = MissionPieces.HouseDoorway(root, HouseSpots.MainDoor);
        MissionPieces.Lock(root, mainDoor, OpenDoorByKey.NoKey);
        var station = MissionPieces.Keypad(root, MissionPieces.HouseDoorway(root, HouseSpots.Keypad), mainDoor, Code, hintIndexAfter: 1);
        // What the player uses after the code wakes with its reading; by then the opening has given
        // the HUD back, and the pieces find the hint bar it holds.
        var afterReading = new GameObject("AfterReading");
        afterReading.transform.SetParent(root, false);
        station.transform.SetParent(afterReading.transform, true);
        Spray(root).transform.SetParent(afterReading.transform, true);
        afterReading.SetActive(false);
        CodeSign(root, afterReading);
        return level.Done();
    }

    /// <summary>The board with the code in thick strokes, and the volume before it where reading it moves the bar on.</summary>
    static void CodeSign(Transform level, GameObject woken)
    {
        var sign = new GameObject("CodeSign");
        sign.transform.SetParent(level, false);
        sign.transform.position = CodeSignAt;
        // Facing the yard (-Z): the board's front is its local -Z.
        MissionPieces.Box(sign.transform, "Board", new Vector3(0f, 1.45f, 0f), new Vector3(1.3f, 0.75f, 0.04f), Board);
        // Read from the yard, facing +Z: left to right runs towards +X.
        PaintedDigits.Paint(sign.transform, Code, new Vector3(-0.58f, 1.24f, -0.055f), 0.42f, Paint, new Vector3(1f, 0f, 0f));

        var read = new GameObject("ReadTheCode");
        read.transform.SetParent(level, false);
        read.transform.position = ReadingSpot;
        read.layer = Layers.IgnoreRaycast;
        var box = read.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3f, 2.5f, 3f);
        box.center = new Vector3(0f, 1.25f, 0f);
        var updater = read.AddComponent<HintUpdater>();
        updater.shouldUpdateHint = true;
        updater.nextObj = woken;
    }

    /// <summary>The spray can in the living room: using it daubs the floor and calls the neighbour in.</summary>
    static SprayPaint Spray(Transform level)
    {
        // He stands facing south over the mess; his reaction camera looks on from the sofa's side.
        var spot = VandalizedSpot.Build(level, "PaintedFloor", SprayAt + new Vector3(0f, 0f, 0.9f), 180f);

        var at = new GameObject("SprayPaint") { layer = Layers.IgnoreRaycast };
        at.transform.SetParent(level, false);
        at.transform.position = SprayAt + new Vector3(0f, 0.15f, 0f);
        var can = new GameObject("SprayCanModel");
        can.transform.SetParent(at.transform, false);
        MissionPieces.Box(can.transform, "Can", new Vector3(0f, 0.1f, 0f), new Vector3(0.1f, 0.22f, 0.1f), CanPaint);
        MissionPieces.Box(can.transform, "Nozzle", new Vector3(0f, 0.24f, 0f), new Vector3(0.04f, 0.05f, 0.04f), Board);
        var use = at.AddComponent<SprayPaint>();
        var box = at.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2.6f, MissionPieces.VolumeHeight, 2.6f);
        box.center = new Vector3(0f, MissionPieces.VolumeHeight / 2f - 0.15f, 0f);
        use.objCol = box;
        use.mObject = can;
        use.targetParticle = spot.Lure;
        use.targetEnableTime = 0.5f;
        use.hintIndexAfterAction = 2;
        use.relatedParticle = MissionPieces.Glow(at.transform, 0.15f);
        return use;
    }
}
