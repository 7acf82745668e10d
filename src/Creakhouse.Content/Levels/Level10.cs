using Creakhouse.Content.Enemies;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Level 10, the end of the first group: the photo from the basement, hung on the hook in his
/// bedroom, calls him in; he stands frozen before his victim's face, and the player locks the
/// bedroom door on him from the hallway. He walks the hallway between the study and its south
/// end, looking down it, so the way to the bedroom is taken behind his back.
/// </summary>
internal static class Level10
{
    static readonly float U = Site.House.UpperY;

    public static readonly Vector3 Start = new(1.3f, U, -6.8f);
    /// <summary>Where the photo is hung from: the floor under the hook on the wall opposite his bed.</summary>
    public static readonly Vector3 HangAt = new(-4.3f, U, -12.4f);
    public static readonly Vector3 Hook = new(-3.14f, U + 1.6f, -12f);
    /// <summary>Where he stands staring at the photo.</summary>
    public static readonly Vector3 StareAt = new(-4.4f, U, -11.0f);
    /// <summary>Where a photo lies for a player who comes without one (the store was cleared since level 9).</summary>
    public static readonly Vector3 SpareAt = new(2.7f, U + 0.8f, -17.0f);
    /// <summary>The hallway side of the bedroom door, where the player locks it.</summary>
    public static readonly Vector3 LockAt = new(-1.5f, U, -11.2f);
    public const string BedroomDoorway = "Hallway-NeighbourBedroom";

    public static readonly string[] Lines =
    {
        "把照片挂在他的卧室里 (Q) · Hang the photo on his bedroom wall (Q)",
        "躲起来，等他进卧室看照片 · Hide, and wait for him to see the photo",
        "从走廊锁上卧室的门 (E) · Lock the bedroom door from the hallway (E)",
    };

    public static readonly string[] HintLines =
    {
        "卧室在走廊的西侧 · His bedroom is off the west of the hallway",
        "卧室里可以躲起来 (C) · You can hide in his bedroom (C)",
        "他盯着照片时，在门外按 E · While he stares at it, press E by the door",
    };

    public static LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level10")
            .PlayerStart(Start, -90f)
            .Instructions(Lines)
            .Hints(0, HintLines)
            // The study, then the hallway's north end looking south, its south end looking north, and back.
            .Neighbour(new Vector3(-8.5f, U, -2.6f), 90f, 6f,
                new MarkerSpot(new Vector3(-8.5f, U, -2.6f), 90f, 8f),
                new MarkerSpot(new Vector3(0f, U, -4f), 180f, 3f),
                new MarkerSpot(new Vector3(0f, U, -15.5f), 0f, 3f));
        var root = level.Root;
        level.Data.toolsForLevel = new List<ToolsIds> { ToolsIds.Picture };

        // What hanging the photo brings: the photo on the wall, and the spot before it that calls him in.
        var hung = new GameObject("HungPhoto");
        hung.transform.SetParent(root, false);
        var frame = ToolModels.Build(ToolsIds.Picture, hung.transform, Vector3.Zero);
        frame.transform.position = Hook;
        // The photo's face looks into the room, upright on the wall.
        frame.transform.rotation = Quaternion.Euler(90f, -90f, 0f) * Quaternion.Euler(0f, 180f, 0f);
        frame.transform.localScale = new Vector3(1.8f, 1.8f, 1.8f);

        var stare = PatrolRoute.Marker(hung.transform, "Stare", StareAt, PatrolRoute.YawTowards(StareAt, Hook), 40f, Enemy_States.Scared).gameObject;
        var fright = stare.AddComponent<PhotoFright>();
        fright.cry = ScareKit.Sound(stare, GameSounds.Scream);
        fright.reactionCam = ScareKit.Camera(stare.transform, new Vector3(-9.5f, U + 2.3f, -8.2f), StareAt + new Vector3(0f, 1.4f, 0f));
        hung.SetActive(false);

        MissionPieces.ToolPlace(root, "HookPlace", ToolsIds.Picture, HangAt, hung, wins: false, hintIndexAfter: 1);

        // The photo comes from the store; should it be missing, one lies on the hallway table, so the night can still be played.
        var spare = MissionPieces.ToolPickup(root, ToolsIds.Picture, SpareAt, hintIndexAfter: 0);
        spare.shouldUpdateHint = false;
        spare.gameObject.SetActive(false);
        root.gameObject.AddComponent<SparePhoto>().spare = spare.gameObject;

        var lockAt = new GameObject("LockBedroom") { layer = Layers.IgnoreRaycast };
        lockAt.transform.SetParent(root, false);
        lockAt.transform.position = LockAt + new Vector3(0f, 1.2f, 0f);
        var box = lockAt.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2.8f, MissionPieces.VolumeHeight, 2.6f);
        box.center = new Vector3(0f, MissionPieces.VolumeHeight / 2f - 1.2f, 0f);
        var lockIn = lockAt.AddComponent<LockHimIn>();
        lockIn.objCol = box;
        lockIn.doorwayName = BedroomDoorway;
        lockIn.showLevelComplete = true;
        lockAt.SetActive(false);
        fright.lockStep = lockAt;

        // Winning here ends the group: the win screen offers no Next, Home and Retry move up.
        root.gameObject.AddComponent<EndOfGroup>();
        return level.Done();
    }
}

/// <summary>Shows the spare photo when the tray did not get the stored one as the level started.</summary>
public class SparePhoto : Behaviour
{
    public GameObject? spare;

    public override void Start()
    {
        var tray = Object.FindObjectOfType<Inventory>();
        if (spare != null && tray != null && !tray.CheckItemFromInventory(ToolsIds.Picture)) spare.SetActive(true);
    }
}

/// <summary>He comes in to the photo and freezes before it: his cry, and the door can be locked on him.</summary>
public class PhotoFright : EnemyInteraction
{
    public AudioSource? cry;
    public GameObject? lockStep;
    public bool arrived;
    public const float ShowFor = 3f;

    public void CameraOff()
    {
        if (reactionCam != null) reactionCam.SetActive(false);
    }

    public override void OnInteraction()
    {
        if (arrived) return;
        arrived = true;
        if (cry != null) cry.Play();
        // His fright is shown for a moment; then the player has a door to lock.
        Invoke(nameof(CameraOff), ShowFor);
        if (lockStep != null) lockStep.SetActive(true);
        var hints = GameObject.FindWithTag(Constant.TAG.HINT)?.GetComponent<HintManager>();
        if (hints != null)
        {
            hints.UpdateInstruction();
            hints.hintIndex = 2;
        }
    }
}

/// <summary>
/// The hallway side of his bedroom door once he is inside: the interaction shuts the door and
/// locks it for good, so neither he nor the player opens it again.
/// </summary>
public class LockHimIn : Interactable
{
    public string doorwayName = "";
    public DoorManual? door;

    public override void Start()
    {
        base.Start();
        var doorway = GameObject.Find(doorwayName);
        if (door == null && doorway != null) door = FindDoor(doorway.transform.position);
    }

    /// <summary>The hung door nearest the doorway.</summary>
    static DoorManual? FindDoor(Vector3 at)
    {
        DoorManual? best = null;
        float bestDistance = 2f;
        foreach (var d in Object.FindObjectsOfType<DoorManual>())
        {
            float distance = Vector3.Distance(d.transform.position, at);
            if (distance < bestDistance)
            {
                best = d;
                bestDistance = distance;
            }
        }
        return best;
    }

    public override void onInteraction()
    {
        base.onInteraction();
        if (door == null) return;
        if (door.isOpen || door.doorPivot == null || door.doorPivot.transform.localRotation != Quaternion.Euler(door.doorClosingValue)) door.CloseDoor();
        door.isClosedDoor = true;
        door.key = true;
        if (mHud != null) mHud.hideDoorButton(door);
        // He no longer swings it open from inside.
        foreach (var volume in door.GetComponents<Collider>()) volume.enabled = false;
        if (soundObject != null) soundObject.PlaySound(SoundManager.SoundEfect.DOOR_LOCK);
    }
}

/// <summary>Put in the win screen of the last level of a group: its Next goes, and Home and Retry are lifted into its place.</summary>
public class EndOfGroup : Behaviour
{
    public override void Start()
    {
        var hud = GameObject.FindWithTag(Constant.TAG.HUD)?.GetComponent<HUD>();
        var win = hud?.LevelWinScreen;
        if (win == null) return;
        var home = Child(win.transform, "HomeBtn");
        var retry = Child(win.transform, "RetryBtn");
        // Under the hidden win screen, so it is enabled when the screen opens.
        var go = new GameObject("DisableNext");
        go.transform.SetParent(win.transform, false);
        var lift = go.AddComponent<DisableNext>();
        lift.Home = home;
        lift.Replay = retry;
    }

    static GameObject? Child(Transform root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
            if (t.name == name) return t.gameObject;
        return null;
    }
}

