using Creakhouse.Content.Enemies;
using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Level 14: the favourite show is on, and the only television upstairs is in mother's room. She
/// has put the remote away in the study and goes about the house: to the child's door to check on
/// him, down to the kitchen, back up to her room. While she is downstairs the child slips out,
/// fetches the remote, creeps into her room and switches the set on. If she sees him, he is sent
/// back to bed.
/// </summary>
public static class Level14
{
    const float Y = House.UpperY;

    public static readonly Vector3 Start = new(6.5f, Y, -14.5f);
    public static readonly Vector3 RemoteAt = new(-11.2f, Y + 0.77f, -2.85f);
    /// <summary>The middle of the set's screen in mother's room, and a little in front of it where the picture lights.</summary>
    public static readonly Vector3 ScreenAt = new(7f, Y + 0.84f, -7.655f);
    public static readonly Vector3 TvPlace = new(7f, Y, -6.6f);
    public static readonly Vector3 MotherStart = new(1.2f, Y, -3.2f);

    /// <summary>Mother's round: the child's door, the kitchen downstairs, her own room.</summary>
    public static readonly MarkerSpot[] MotherRound =
    {
        new(new Vector3(0.3f, Y, -16.2f), 0f, 5f),
        new(new Vector3(7f, House.GroundY, -14f), 90f, 10f),
        new(new Vector3(6f, Y, -2.6f), 180f, 8f),
    };

    public static readonly string[] Instructions =
    {
        "等妈妈下楼以后，在书房里找到电视开关 · Once mother is downstairs, find the TV remote in the study",
        "溜进妈妈的房间，用它打开电视 · Sneak into mother's room and turn the TV on with it",
    };

    public static readonly string[] Hints =
    {
        "妈妈到了楼下会哼起调子，那时出门 · Mother hums once she is downstairs: step out then",
        "电视在妈妈房间里，在电视前面按 Q · The TV is in mother's room: in front of it press Q",
    };

    public static LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level14")
            .PlayerStart(Start, -90f)
            .Instructions(Instructions)
            .Hints(0, Hints);
        var root = level.Root;
        var data = level.Data;
        data.toolsForLevel = new List<ToolsIds> { ToolsIds.TV_Remote };
        // The opening leaves the grimling to its own end; this level has no grimling anyway.
        data.isStartCinematicOn = true;

        var mother = FarmFolk.Mother(root, MotherStart, 180f, MotherRound, 0.5f);
        var motherHead = mother.GetComponentInChildren<HeadSweep>(true)!.head!;
        // Behind his shut door the child hears her reach the kitchen: that is his moment.
        var kitchen = root.Find("Patrols/Mother1")!.gameObject;
        var hum = kitchen.AddComponent<AudioSource>();
        hum.clip = FarmFolk.Voice(FarmFolk.MotherHum, Sounds.GameSounds.Hum);
        hum.pitch = 1.45f;
        hum.playOnAwake = false;
        hum.spatialBlend = 0f;
        kitchen.GetComponent<WayPoint>()!.myAudioOnWayPointReach = hum;

        // The opening: everyone else is away, mother steps out of her room and heads for the child's door.
        var opening = new GameObject("Opening");
        opening.transform.SetParent(root, false);
        var start = opening.AddComponent<StartCinematicTime>();
        start.mom = mother;
        // The cut scene's kit hides the controls while it runs and gives them back when the opening is done.
        var scene = opening.AddComponent<Cinematic>();
        scene.shouldEnableUI = true;
        scene.camEnabletime = 0f;
        scene.cam = FarmFolk.WatchingCamera(opening.transform, "OpeningCamera", new Vector3(-2.3f, Y + 2.2f, -11.5f), motherHead);

        MissionPieces.ToolPickup(root, ToolsIds.TV_Remote, RemoteAt, hintIndexAfter: 1);
        var picture = ShowOnScreen(root, ScreenAt);
        MissionPieces.ToolPlace(root, "TvPlace", ToolsIds.TV_Remote, TvPlace, picture, wins: true);
        return level.Done();
    }

    static Material Glowing(string name, Color c) => new(c) { name = name, emission = c * 0.9f };

    /// <summary>
    /// The show on the set, switched off until the remote turns it on: a cartoon sky, a hill, a sun and
    /// a little figure, glowing, with the blue light of the screen thrown into the room.
    /// </summary>
    static GameObject ShowOnScreen(Transform level, Vector3 screen)
    {
        // Seen from the room the screen's left is its +x: the sun sits top right as the viewer sees it.
        var show = new GameObject("TvShow");
        show.transform.SetParent(level, false);
        show.transform.position = screen;
        var t = show.transform;
        MissionPieces.Box(t, "Sky", new Vector3(0f, 0f, 0.004f), new Vector3(0.9f, 0.48f, 0.004f), Glowing("TvSky", new Color(0.35f, 0.7f, 1f)));
        MissionPieces.Box(t, "Hill", new Vector3(0.12f, -0.17f, 0.008f), new Vector3(0.66f, 0.14f, 0.004f), Glowing("TvHill", new Color(0.3f, 0.85f, 0.3f)));
        MissionPieces.Box(t, "Sun", new Vector3(-0.3f, 0.13f, 0.008f), new Vector3(0.11f, 0.11f, 0.004f), Glowing("TvSun", new Color(1f, 0.9f, 0.2f)));
        MissionPieces.Box(t, "HeroBody", new Vector3(-0.08f, -0.06f, 0.012f), new Vector3(0.07f, 0.12f, 0.004f), Glowing("TvHero", new Color(1f, 0.35f, 0.25f)));
        MissionPieces.Box(t, "HeroHead", new Vector3(-0.08f, 0.03f, 0.012f), new Vector3(0.06f, 0.06f, 0.004f), Glowing("TvHeroFace", new Color(1f, 0.85f, 0.65f)));
        var glow = new GameObject("ScreenLight");
        glow.transform.SetParent(t, false);
        glow.transform.localPosition = new Vector3(0f, 0.1f, 0.8f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(0.55f, 0.75f, 1f);
        light.intensity = 1.4f;
        light.range = 5f;
        show.SetActive(false);
        return show;
    }
}
