using Creakhouse.Content.Enemies;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Level 12, the windmill: its fans stand still because its brake has rusted shut. The child
/// takes the crowbar left by the vegetable patch, sneaks along the track to the red controls at
/// the windmill's foot while the neighbour paces before the wheat, pries the brake loose and
/// throws the red switch: the fans start from rest and turn ever faster, and that is the win.
/// </summary>
internal static class Level12
{
    public static readonly Vector3 Start = new(12.5f, 0f, 33.4f);
    public static readonly Vector3 CrowbarAt = new(12.4f, 0f, 29.1f);
    /// <summary>The red control box, on the grass before the windmill's door.</summary>
    public static readonly Vector3 ControlsAt = new(-24f, 0f, 29.3f);
    /// <summary>Where the child stands to work the controls.</summary>
    public static readonly Vector3 ControlsFront = ControlsAt + new Vector3(0f, 0f, -1.1f);
    /// <summary>Past the wheat's far corner, out of his sight wherever he is on his beat.</summary>
    public static readonly Vector3 Lookout = new(-31f, 0f, 23.3f);
    /// <summary>The controls' volumes stand before the box, so their sight of the player does not start inside it.</summary>
    static readonly Vector3 Reach = new(0f, 0f, -0.75f);
    /// <summary>The ends of the neighbour's beat between the wheat and the windmill.</summary>
    public static readonly Vector3 BeatWest = new(-18f, 0f, 31.6f), BeatEast = new(-6f, 0f, 31.6f);
    /// <summary>The fans' turning speed at which the windmill counts as working again.</summary>
    public const float WorkingSpeed = 3f;

    public static readonly string[] Instructions =
    {
        "找到菜地里的撬棍 · Find the crowbar in the vegetable patch",
        "用撬棍撬开风车上的锁 · Pry the rusted brake off the controls with the crowbar",
        "按下红色开关，让风车转起来 · Press the red switch to set the windmill turning",
    };

    public static readonly string[] Hints =
    {
        "撬棍在菜地里 · The crowbar lies in the vegetable patch",
        "等他走到东头时，到开关那里 · Wait till he stands at the east end, then go to the controls",
        "红色开关在风车门前 · The red switch is before the windmill's door",
    };

    public static LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level12")
            .PlayerStart(Start, 200f)
            .Instructions(Instructions)
            .Hints(0, Hints)
            .Neighbour(BeatEast, -90f, 2f,
                new MarkerSpot(BeatWest, -90f, 5f),
                new MarkerSpot(BeatEast, 90f, 5f));
        level.Data.toolsForLevel = new List<ToolsIds> { ToolsIds.Crowbar };
        var root = level.Root;
        FarmDressing.AddTo(root);
        // The fans stand still until the switch: nothing turns them in this level but the mission.
        new GameObject("WindmillAtRest").AddComponent<StopWindmill>().transform.SetParent(root, false);
        MissionPieces.ToolPickup(root, ToolsIds.Crowbar, CrowbarAt, hintIndexAfter: 1);
        Controls(root);
        return level.Done();
    }

    static void Controls(Transform level)
    {
        var red = FarmDressing.Paint("ControlRed", 0.82f, 0.1f, 0.08f);
        var steel = FarmDressing.Paint("Steel", 0.5f, 0.52f, 0.55f);
        var rust = FarmDressing.Paint("Rust", 0.5f, 0.26f, 0.12f);
        var box = new GameObject("WindmillControls");
        box.transform.SetParent(level, false);
        box.transform.position = ControlsAt;
        var t = box.transform;
        MissionPieces.Box(t, "Post", new Vector3(0f, 0.45f, 0f), new Vector3(0.16f, 0.9f, 0.16f), steel);
        MissionPieces.Box(t, "Cabinet", new Vector3(0f, 1.15f, 0f), new Vector3(0.7f, 0.6f, 0.35f), red);
        MissionPieces.Box(t, "Dial", new Vector3(-0.18f, 1.25f, -0.18f), new Vector3(0.16f, 0.16f, 0.02f), FarmDressing.Paint("DialFace", 0.95f, 0.95f, 0.9f));
        var solid = box.AddComponent<BoxCollider>();
        solid.center = new Vector3(0f, 0.72f, 0f);
        solid.size = new Vector3(0.7f, 1.45f, 0.4f);
        // The brake: a rusty clamp and its chain to the tower, until the crowbar pries it off.
        var clamp = new GameObject("Brake");
        clamp.transform.SetParent(t, false);
        MissionPieces.Box(clamp.transform, "Clamp", new Vector3(0.2f, 1.2f, -0.2f), new Vector3(0.22f, 0.34f, 0.08f), rust);
        MissionPieces.Box(clamp.transform, "Chain", new Vector3(0.2f, 1.5f, 0.45f), new Vector3(0.04f, 0.04f, 1.3f), rust).transform.localRotation = Quaternion.Euler(-20f, 0f, 0f);
        var clampOff = new GameObject("BrakeOff");
        clampOff.transform.SetParent(t, false);
        MissionPieces.Box(clampOff.transform, "Clamp", new Vector3(0.45f, 0.05f, -0.45f), new Vector3(0.22f, 0.08f, 0.34f), rust).transform.localRotation = Quaternion.Euler(0f, 30f, 0f);
        // The red switch that starts the windmill: down until thrown.
        var lever = new GameObject("Lever");
        lever.transform.SetParent(t, false);
        lever.transform.localPosition = new Vector3(0.15f, 1.1f, -0.19f);
        lever.transform.localRotation = Quaternion.Euler(-35f, 0f, 0f);
        MissionPieces.Box(lever.transform, "Handle", new Vector3(0f, 0.15f, 0f), new Vector3(0.05f, 0.3f, 0.05f), red);
        MissionPieces.Box(lever.transform, "Knob", new Vector3(0f, 0.31f, 0f), new Vector3(0.09f, 0.09f, 0.09f), FarmDressing.Paint("KnobBlack", 0.1f, 0.1f, 0.1f));

        // Switched on: the fans speed up from rest, the lever stands up, and the level is won once they spin.
        var spin = new GameObject("SpinUp");
        spin.transform.SetParent(t, false);
        spin.AddComponent<windMillFanControl>();
        spin.AddComponent<LeverThrown>().lever = lever.transform;
        spin.AddComponent<WindmillWorking>().speedToWin = WorkingSpeed;
        var whirr = spin.AddComponent<AudioSource>();
        whirr.clip = GameSounds.Get(GameSounds.Whoosh);
        whirr.playOnAwake = true;
        spin.SetActive(false);

        // The switch only takes once the brake is off.
        var freed = new GameObject("SwitchFreed");
        freed.transform.SetParent(t, false);
        clampOff.transform.SetParent(freed.transform, true);
        var sw = MissionPieces.ToolPlace(level, "RedSwitch", ToolsIds.Crowbar, ControlsAt + Reach, spin, wins: false, hintIndexAfter: -1);
        sw.isInventoryDependant = false;
        sw.shouldShowTutorial = false;
        sw.mObjectTime = 0f;
        sw.transform.SetParent(freed.transform, true);
        freed.SetActive(false);

        MissionPieces.ToolPlace(level, "BrakePlace", ToolsIds.Crowbar, ControlsAt + Reach, freed, wins: false, goneOnUse: clamp, hintIndexAfter: 2);
    }
}

/// <summary>The switch's lever swings up as the windmill is switched on.</summary>
public sealed class LeverThrown : Behaviour
{
    public Transform? lever;

    public override void OnEnable()
    {
        if (lever != null) Tween.RotateTo(lever.gameObject, new Vector3(35f, 0f, 0f), new TweenOptions { time = 0.4f, space = Space.Self });
    }
}

/// <summary>Wins the level once the windmill's fans turn at the working speed.</summary>
public sealed class WindmillWorking : Behaviour
{
    public float speedToWin = 3f;
    [NonSerialized] Rotate? fans;
    [NonSerialized] bool done;

    public override void Update()
    {
        if (done) return;
        fans ??= GameObject.Find("Fans")?.GetComponent<Rotate>();
        if (fans == null || fans.speed < speedToWin) return;
        done = true;
        MissionLookups.Hud()?.ShowLevelWin();
    }
}
