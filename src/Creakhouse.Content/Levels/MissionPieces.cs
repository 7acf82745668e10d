using Creakhouse.Content.Art;
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// The interaction pieces a mission template puts into the house: a tool to pick up, a place to
/// use it, a key for a locked door, the lock itself, and the keypad station. Volumes are tall
/// enough for the camera rig two metres above the feet and stay out of ray casts, so one prop's
/// volume never hides another from the player. The HUD's buttons are wired in when the gameplay
/// scene is put together.
/// </summary>
public static class MissionPieces
{
    /// <summary>Height of every pick-up and use volume, floor to top.</summary>
    public const float VolumeHeight = 3.2f;

    static readonly Material Beam = new(new Color(1f, 0.86f, 0.4f, 0.16f))
    {
        name = "PieceBeam",
        emission = new Color(0.16f, 0.12f, 0.04f),
        transparent = true,
        doubleSided = true,
    };

    static readonly Material Ring = new(new Color(1f, 0.8f, 0.3f, 0.45f))
    {
        name = "PieceRing",
        emission = new Color(0.45f, 0.32f, 0.08f),
        transparent = true,
        doubleSided = true,
    };

    static Transform Anchor(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name) { layer = Layers.IgnoreRaycast };
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        return go.transform;
    }

    static BoxCollider Volume(GameObject go, float width, float depth, float floorBelow)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(width, VolumeHeight, depth);
        box.center = new Vector3(0f, VolumeHeight / 2f - floorBelow, 0f);
        return box;
    }

    /// <summary>A faint ring on the floor (and over small things a thin beam of light) marking a piece, hidden once it has been used.</summary>
    internal static GameObject Glow(Transform parent, float floorBelow, bool beam = true)
    {
        var marker = new GameObject("Marker");
        marker.transform.SetParent(parent, false);
        marker.transform.localPosition = new Vector3(0f, -floorBelow, 0f);
        if (beam)
        {
            var ray = Primitives.Create(PrimitiveType.Cylinder, "Beam", collider: false);
            ray.transform.SetParent(marker.transform, false);
            ray.transform.localPosition = new Vector3(0f, 0.9f, 0f);
            ray.transform.localScale = new Vector3(0.035f, 0.9f, 0.035f);
            ray.GetComponent<MeshRenderer>()!.sharedMaterial = Beam;
        }
        var ring = Primitives.Create(PrimitiveType.Cylinder, "Ring", collider: false);
        ring.transform.SetParent(marker.transform, false);
        ring.transform.localPosition = new Vector3(0f, 0.01f, 0f);
        ring.transform.localScale = new Vector3(0.9f, 0.005f, 0.9f);
        ring.GetComponent<MeshRenderer>()!.sharedMaterial = Ring;
        return marker;
    }

    /// <summary>A tool lying on the floor (or a surface) at a point; the model flies to the camera when taken.</summary>
    public static ToolCollection ToolPickup(Transform level, ToolsIds tool, Vector3 restingPoint, int hintIndexAfter = -1) =>
        ToolPickup<ToolCollection>(level, tool, restingPoint, hintIndexAfter);

    /// <summary>As <see cref="ToolPickup(Transform, ToolsIds, Vector3, int)"/>, picked up by a kind of its own (a tutorial's pick-up step).</summary>
    public static T ToolPickup<T>(Transform level, ToolsIds tool, Vector3 restingPoint, int hintIndexAfter = -1) where T : ToolCollection, new()
    {
        var at = Anchor(level, "Pick" + tool, restingPoint + new Vector3(0f, 0.15f, 0f));
        var pick = at.gameObject.AddComponent<T>();
        pick.toolId = tool;
        pick.objCol = Volume(at.gameObject, 2.6f, 2.6f, 0.15f);
        pick.mObject = ToolModels.Build(tool, at, Vector3.Zero);
        pick.relatedParticle = Glow(at, 0.15f);
        pick.hintIndexAfterAction = hintIndexAfter;
        return pick;
    }

    /// <summary>A place where a tool from the tray is used: the place lights the tray while the player stands there.</summary>
    public static ToolPlacer ToolPlace(Transform level, string name, ToolsIds tool, Vector3 floorPoint, GameObject? result, bool wins,
                                       GameObject? goneOnUse = null, int hintIndexAfter = -1) =>
        ToolPlace<ToolPlacer>(level, name, tool, floorPoint, result, wins, goneOnUse, hintIndexAfter);

    /// <summary>As <see cref="ToolPlace"/>, used by a kind of place of its own (one that takes more than one use).</summary>
    public static T ToolPlace<T>(Transform level, string name, ToolsIds tool, Vector3 floorPoint, GameObject? result, bool wins,
                                 GameObject? goneOnUse = null, int hintIndexAfter = -1) where T : ToolPlacer, new()
    {
        var at = Anchor(level, name, floorPoint + new Vector3(0f, 0.5f, 0f));
        var place = at.gameObject.AddComponent<T>();
        place.DependancyTool = tool;
        place.isInventoryDependant = true;
        place.shouldShowTutorial = true;
        place.objCol = Volume(at.gameObject, 3f, 3f, 0.5f);
        // The marker and whatever the use does away with go together.
        var untilUsed = new GameObject("UntilUsed");
        untilUsed.transform.SetParent(at, false);
        // A place is big enough to see; the ring on the floor is mark enough.
        Glow(untilUsed.transform, 0.5f, beam: false);
        if (goneOnUse != null) goneOnUse.transform.SetParent(untilUsed.transform, true);
        place.relatedParticle = untilUsed;
        place.mObject = result;
        place.mObjectTime = 0.3f;
        place.showLevelComplete = wins;
        place.hintIndexAfterAction = hintIndexAfter;
        var sound = at.gameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.clip = GameSounds.Get(GameSounds.HitThud);
        place.mySound = sound;
        return place;
    }

    /// <summary>A door key at one candidate place, hidden until its lock picks this place.</summary>
    public static GameObject KeyAt(Transform level, string name, int keyId, Vector3 restingPoint)
    {
        var at = Anchor(level, name, restingPoint + new Vector3(0f, 0.15f, 0f));
        var pick = at.gameObject.AddComponent<CollectKey>();
        pick.objCol = Volume(at.gameObject, 2.4f, 2.4f, 0.15f);
        pick.mObject = ToolModels.Build(ToolsIds.MasterKey, at, Vector3.Zero);
        pick.relatedParticle = Glow(at, 0.15f);
        at.gameObject.AddComponent<Collectable>().ObjectID = keyId;
        at.gameObject.SetActive(false);
        return at.gameObject;
    }

    /// <summary>
    /// A lock on the door hung in the named doorway: its volume overlaps the door's, so the door is
    /// locked at load; with <see cref="OpenDoorByKey.NoKey"/> and no key places it is locked for good
    /// (the keypad's main door).
    /// </summary>
    public static OpenDoorByKey Lock(Transform level, Transform doorway, int keyId, params GameObject[] keyPlaces)
    {
        var at = Anchor(level, doorway.name + "Lock", doorway.position);
        at.rotation = doorway.rotation;
        var box = at.gameObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Shallow enough that a player starting by the door is not inside it before the lock has found its door.
        box.size = new Vector3(2.4f, 2.6f, 2f);
        box.center = new Vector3(0f, 1.3f, 0f);
        // The door's volume stands still: the lock is the one that moves, as far as contacts go.
        var body = at.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var l = at.gameObject.AddComponent<OpenDoorByKey>();
        l.KeyID = keyId;
        l.keys = keyPlaces;
        return l;
    }

    /// <summary>A small volume in the named doorway of the house that opens its door as the level starts.</summary>
    public static void OpenAtStart(Transform level, string doorwayName)
    {
        var doorway = GameObject.Find(doorwayName)?.transform;
        if (doorway == null) return;
        var at = Anchor(level, doorway.name + "OpenAtStart", doorway.position + new Vector3(0f, 1f, 0f));
        var box = at.gameObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = at.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        at.gameObject.AddComponent<OpenedAtStart>();
    }

    /// <summary>
    /// The keypad station at the machine by the main door: E opens the keypad panel, whose right
    /// code opens the main door and takes away the blocker in the doorway.
    /// </summary>
    public static KeypadStation Keypad(Transform level, Transform keypadSpot, Transform mainDoorway, string code, int hintIndexAfter)
    {
        var at = Anchor(level, "KeypadStation", keypadSpot.position + keypadSpot.forward * 0.5f + new Vector3(0f, 1.2f, 0f));
        at.rotation = keypadSpot.rotation;
        var use = at.gameObject.AddComponent<Interactable>();
        use.shouldUpdateHint = false;
        use.hintIndexAfterAction = hintIndexAfter;
        var box = at.gameObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.8f, VolumeHeight, 2f);
        box.center = new Vector3(0f, VolumeHeight / 2f - 1.2f, 0f);
        var sound = at.gameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.clip = GameSounds.Get(GameSounds.KeypadRight);
        sound.enabled = false;

        var blocker = new GameObject("Blocker");
        blocker.transform.SetParent(level, false);
        blocker.transform.SetPositionAndRotation(mainDoorway.position, mainDoorway.rotation);
        var wall = blocker.AddComponent<BoxCollider>();
        wall.size = new Vector3(2.2f, 2.6f, 0.3f);
        wall.center = new Vector3(0f, 1.3f, 0f);

        var station = at.gameObject.AddComponent<KeypadStation>();
        station.code = code;
        station.blocker = blocker;
        return station;
    }

    /// <summary>A crate with a loose lid: what the crowbar pries open (the lid on the floor is the result).</summary>
    public static (GameObject crate, GameObject shutLid, GameObject openLid) Crate(Transform level, Vector3 floorPoint, float yaw)
    {
        var wood = new Material(new Color(0.55f, 0.38f, 0.2f)) { name = "CrateWood" };
        var crate = new GameObject("Crate");
        crate.transform.SetParent(level, false);
        crate.transform.SetPositionAndRotation(floorPoint, Quaternion.Euler(0f, yaw, 0f));
        var body = crate.AddComponent<BoxCollider>();
        body.size = new Vector3(0.8f, 0.7f, 0.7f);
        body.center = new Vector3(0f, 0.35f, 0f);
        Box(crate.transform, "Body", new Vector3(0f, 0.33f, 0f), new Vector3(0.8f, 0.66f, 0.7f), wood);
        var shutLid = Box(crate.transform, "Lid", new Vector3(0f, 0.68f, 0f), new Vector3(0.82f, 0.05f, 0.72f), wood);
        var open = new GameObject("OpenLid");
        open.transform.SetParent(crate.transform, false);
        open.transform.localPosition = new Vector3(0.65f, 0.03f, 0.1f);
        open.transform.localRotation = Quaternion.Euler(0f, 25f, 0f);
        Box(open.transform, "Board", Vector3.Zero, new Vector3(0.82f, 0.05f, 0.72f), wood);
        open.SetActive(false);
        return (crate, shutLid, open);
    }

    /// <summary>The house's anchor of that name, or a stand-in at its known place when the house is not in the scene.</summary>
    public static Transform HouseDoorway(Transform level, Site.Spot spot) => HouseDoorway(level, spot.Name, spot.Position, spot.Rotation);

    /// <summary>As <see cref="HouseDoorway(Transform, Site.Spot)"/>, for a doorway known by name and place.</summary>
    public static Transform HouseDoorway(Transform level, string name, Vector3 position, Quaternion rotation)
    {
        var found = GameObject.Find(name);
        if (found != null) return found.transform;
        var stand = new GameObject(name + "Place");
        stand.transform.SetParent(level, false);
        stand.transform.SetPositionAndRotation(position, rotation);
        return stand.transform;
    }

    internal static GameObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Material material) =>
        Blocks.Cube(parent, name, centre, size, material);
}
