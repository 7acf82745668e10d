using Creakhouse.Content.Cinematics;
using Creakhouse.Content.Enemies;
using Creakhouse.Content.Site;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Level 5: the spell book. The player starts at the foot of the cellar stairs, where the
/// neighbour, under the goblin's spell, paces between the boiler and the old cupboard, looking at each a while. By the workbench a lever
/// swings a bookcase in the partition aside: the secret door to the photo room, where a coffin
/// lies between the pillars. The crowbar pries it open, the lid creaks up in a short scene and
/// the spell book lies inside; taking it wins. Crossing the cellar in his sight fails.
/// </summary>
internal static class Level05
{
    /// <summary>At the foot of the cellar stairs, the stairwell's walls between the player and the neighbour.</summary>
    public static readonly Vector3 PlayerStartAt = new(-2.275f, House.BasementY, -3.3f);
    public static readonly Vector3 SpareCrowbarAt = new(-3.3f, House.BasementY, -2.3f);
    /// <summary>The lever on the cellar's north wall, beside the workbench.</summary>
    public static readonly Vector3 LeverAt = new(-4f, House.BasementY, -0.3f);
    /// <summary>The partition's doorway between the cellar and the photo room, hidden behind the bookcase.</summary>
    public const string SecretDoorway = "Cellar-PhotoRoom";
    public static readonly Vector3 SecretDoorwayAt = new(-6f, House.BasementY, -10f);
    public static readonly Vector3 CoffinAt = new(-4.5f, House.BasementY, -13.9f);

    public const float CoffinHeight = 0.45f;
    /// <summary>How long the coffin's scene holds the view, from the tap to the view coming back.</summary>
    public const float CutSceneSeconds = 8.8f;

    public static LevelData Build(Transform parent)
    {
        var b = new LevelBuilder(parent, "Level5")
            // Facing into the cellar, the lever ahead on the right.
            .PlayerStart(PlayerStartAt, -50f)
            .Instructions(
                "用工作台附近的把手 · Pull the lever by the workbench",
                "进入书后面的密门，用撬棍撬开长箱子 · Go through the door behind the books and pry the coffin open",
                "取出咒语书 · Take the spell book")
            .Hints(0,
                "等邻居看着别处时，从楼梯溜到把手那里 · When he looks away, slip from the stairs to the lever",
                "把手会打开书后面的密门；撬棍在工具栏里 · The lever swings the bookcase door; the crowbar is in your tray")
            // He checks the boiler by the east wall, then the old cupboard by the west wall.
            .Neighbour(new Vector3(1.5f, House.BasementY, -7.2f), 90f, 1f,
                new MarkerSpot(new Vector3(1.5f, House.BasementY, -7.2f), 90f, 7f),
                new MarkerSpot(new Vector3(-10.2f, House.BasementY, -6.2f), -90f, 14f));
        var level = b.Root;
        b.Data.toolsForLevel = new List<ToolsIds> { ToolsIds.Crowbar, ToolsIds.SpellBook };

        SpareTool.Place(level, ToolsIds.Crowbar, SpareCrowbarAt, hintIndexAfter: 0);
        var bookcase = SecretBookcase(level);
        Lever(level, bookcase);
        MissionPieces.OpenAtStart(level, SecretDoorway);
        Coffin(level);
        return b.Done();
    }

    static Material Paint(string name, float r, float g, float bl, float emission = 0f, float alpha = 1f) =>
        new(new Color(r, g, bl, alpha))
        {
            name = name,
            emission = new Color(r * emission, g * emission, bl * emission),
            transparent = alpha < 1f,
            doubleSided = alpha < 1f,
        };

    static GameObject Solid(Transform parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var go = MissionPieces.Box(parent, name, centre, size, material);
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// A bookcase standing against the partition over its doorway, hinged at its east side: the
    /// lever swings it out into the cellar. Boards nailed across it keep it shut in every other level.
    /// </summary>
    static GameObject SecretBookcase(Transform level)
    {
        var wood = Paint("BookcaseWood", 0.33f, 0.2f, 0.11f);
        float face = SecretDoorwayAt.Z + 0.08f;
        var hinge = new GameObject("SecretBookcase");
        hinge.transform.SetParent(level, false);
        hinge.transform.position = new Vector3(SecretDoorwayAt.X + 0.8f, House.BasementY, face);
        var t = hinge.transform;
        // One solid block for the body, in the hinge's own space so it turns with it.
        var body = hinge.AddComponent<BoxCollider>();
        body.center = new Vector3(-0.8f, 1.1f, 0.2f);
        body.size = new Vector3(1.6f, 2.2f, 0.4f);
        MissionPieces.Box(t, "Back", new Vector3(-0.8f, 1.1f, 0.02f), new Vector3(1.6f, 2.2f, 0.04f), wood);
        MissionPieces.Box(t, "SideEast", new Vector3(-0.02f, 1.1f, 0.2f), new Vector3(0.04f, 2.2f, 0.4f), wood);
        MissionPieces.Box(t, "SideWest", new Vector3(-1.58f, 1.1f, 0.2f), new Vector3(0.04f, 2.2f, 0.4f), wood);
        var spines = new[] { Paint("BookRed", 0.55f, 0.12f, 0.1f), Paint("BookGreen", 0.15f, 0.35f, 0.2f), Paint("BookBlue", 0.15f, 0.2f, 0.45f), Paint("BookTan", 0.7f, 0.58f, 0.38f) };
        for (int shelf = 0; shelf < 5; shelf++)
        {
            float y = 0.05f + shelf * 0.52f;
            MissionPieces.Box(t, "Shelf" + shelf, new Vector3(-0.8f, y, 0.2f), new Vector3(1.52f, 0.04f, 0.38f), wood);
            if (shelf == 4) continue;
            for (int i = 0; i < 9; i++)
            {
                float h = 0.3f + ((i * 7 + shelf * 3) % 5) * 0.035f;
                MissionPieces.Box(t, "Book" + shelf + "_" + i, new Vector3(-1.5f + i * 0.16f, y + 0.02f + h / 2f, 0.22f), new Vector3(0.12f, h, 0.28f), spines[(i + shelf) % spines.Length]);
            }
        }

        var boards = new GameObject("NailedBoards");
        boards.transform.SetParent(level, false);
        boards.transform.position = hinge.transform.position;
        var plank = Paint("Plank", 0.5f, 0.38f, 0.24f);
        var a = MissionPieces.Box(boards.transform, "PlankA", new Vector3(-0.8f, 1.3f, 0.43f), new Vector3(1.8f, 0.14f, 0.03f), plank);
        a.transform.localRotation = Quaternion.Euler(0f, 0f, 20f);
        var c = MissionPieces.Box(boards.transform, "PlankB", new Vector3(-0.8f, 0.8f, 0.43f), new Vector3(1.8f, 0.14f, 0.03f), plank);
        c.transform.localRotation = Quaternion.Euler(0f, 0f, -15f);
        boards.AddComponent<SecretDoorEnable>();
        return hinge;
    }

    /// <summary>The lever on the wall: the interaction button pulls it, and a second later the bookcase swings.</summary>
    static void Lever(Transform level, GameObject bookcase)
    {
        var iron = Paint("LeverIron", 0.5f, 0.5f, 0.53f);
        var knob = Paint("LeverKnob", 0.9f, 0.2f, 0.12f, emission: 0.9f);
        var plate = new GameObject("LeverPlate");
        plate.transform.SetParent(level, false);
        plate.transform.position = LeverAt + new Vector3(0f, 1.3f, -0.04f);
        MissionPieces.Box(plate.transform, "Plate", Vector3.Zero, new Vector3(0.3f, 0.55f, 0.05f), iron);
        var handle = new GameObject("Handle");
        handle.transform.SetParent(plate.transform, false);
        handle.transform.localPosition = new Vector3(0f, 0f, -0.05f);
        // Hanging down and out from the wall; pulled, it swings up.
        handle.transform.localRotation = Quaternion.Euler(-140f, 0f, 0f);
        MissionPieces.Box(handle.transform, "Rod", new Vector3(0f, 0.2f, 0f), new Vector3(0.05f, 0.4f, 0.05f), iron);
        var glow = MissionPieces.Box(handle.transform, "Knob", new Vector3(0f, 0.42f, 0f), new Vector3(0.1f, 0.1f, 0.1f), knob);

        var at = new GameObject("Lever") { layer = Layers.IgnoreRaycast };
        at.transform.SetParent(level, false);
        at.transform.position = LeverAt + new Vector3(0f, 1.2f, -0.5f);
        at.SetActive(false);
        var volume = at.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(2.4f, MissionPieces.VolumeHeight, 2.4f);
        volume.center = new Vector3(0f, MissionPieces.VolumeHeight / 2f - 1.2f, -0.7f);
        var use = at.AddComponent<CollectKey>();
        use.objCol = volume;
        use.relatedParticle = null;
        use.hintIndexAfterAction = 1;
        var lever = at.AddComponent<DoorLiver>();
        lever.panel = handle;
        lever.secretDoor = bookcase;
        var sound = at.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.clip = GameSounds.Get(GameSounds.DoorUnlock);
        at.AddComponent<LeverSound>().knob = glow;
        at.SetActive(true);
    }

    /// <summary>
    /// The coffin between the photo room's pillars, the crowbar's place at it, the scene its opening
    /// plays and the book that lies inside once the lid is up.
    /// </summary>
    static void Coffin(Transform level)
    {
        var wood = Paint("CoffinWood", 0.22f, 0.13f, 0.08f);
        var trim = Paint("CoffinTrim", 0.6f, 0.5f, 0.3f);
        var coffin = new GameObject("Coffin");
        coffin.transform.SetParent(level, false);
        coffin.transform.position = CoffinAt;
        var t = coffin.transform;
        var body = coffin.AddComponent<BoxCollider>();
        body.center = new Vector3(0f, CoffinHeight / 2f, 0f);
        body.size = new Vector3(2f, CoffinHeight, 0.7f);
        MissionPieces.Box(t, "Base", new Vector3(0f, CoffinHeight / 2f, 0f), new Vector3(2f, CoffinHeight, 0.7f), wood);
        // The rim round the hollow the book lies in.
        MissionPieces.Box(t, "RimNorth", new Vector3(0f, 0.52f, 0.33f), new Vector3(2f, 0.14f, 0.04f), wood);
        MissionPieces.Box(t, "RimSouth", new Vector3(0f, 0.52f, -0.33f), new Vector3(2f, 0.14f, 0.04f), wood);
        MissionPieces.Box(t, "RimEast", new Vector3(0.98f, 0.52f, 0f), new Vector3(0.04f, 0.14f, 0.7f), wood);
        MissionPieces.Box(t, "RimWest", new Vector3(-0.98f, 0.52f, 0f), new Vector3(0.04f, 0.14f, 0.7f), wood);
        MissionPieces.Box(t, "Lining", new Vector3(0f, CoffinHeight + 0.005f, 0f), new Vector3(1.9f, 0.01f, 0.62f), Paint("Lining", 0.45f, 0.08f, 0.1f));
        var lid = new GameObject("LidHinge");
        lid.transform.SetParent(t, false);
        lid.transform.localPosition = new Vector3(0f, 0.6f, 0.35f);
        MissionPieces.Box(lid.transform, "Lid", new Vector3(0f, 0.03f, -0.36f), new Vector3(2.04f, 0.06f, 0.74f), wood);
        MissionPieces.Box(lid.transform, "CrossLong", new Vector3(0.1f, 0.065f, -0.36f), new Vector3(0.9f, 0.012f, 0.08f), trim);
        MissionPieces.Box(lid.transform, "CrossShort", new Vector3(0.35f, 0.065f, -0.36f), new Vector3(0.08f, 0.012f, 0.4f), trim);

        var effect = new GameObject("CoffinGlow");
        effect.transform.SetParent(t, false);
        effect.SetActive(false);
        var column = Primitives.Create(PrimitiveType.Cylinder, "Mist", collider: false);
        column.transform.SetParent(effect.transform, false);
        column.transform.localPosition = new Vector3(0f, 1.1f, 0f);
        column.transform.localScale = new Vector3(0.9f, 0.55f, 0.9f);
        column.GetComponent<MeshRenderer>()!.sharedMaterial = Paint("CoffinMist", 0.5f, 1f, 0.55f, emission: 0.5f, alpha: 0.12f);

        var book = MissionPieces.ToolPickup(level, ToolsIds.SpellBook, CoffinAt + new Vector3(0f, CoffinHeight + 0.01f, 0f));
        book.gameObject.name = "SpellBook";
        book.showLevelComplete = true;
        book.gameObject.SetActive(false);

        var scene = new GameObject("CoffinCutScene");
        scene.transform.SetParent(level, false);
        scene.SetActive(false);
        Vector3 inside = CoffinAt + new Vector3(0f, 0.5f, 0f);
        // From the secret doorway round the east end to the foot of the coffin, where the lid rises away from the view.
        var camera = CutSceneCamera.Create("CoffinCamera", scene.transform,
            new CameraKey(0f, SecretDoorwayAt + new Vector3(-0.2f, 1.9f, -1.2f), inside),
            new CameraKey(3f, CoffinAt + new Vector3(1.9f, 1.85f, 0.7f), inside),
            new CameraKey(5.5f, CoffinAt + new Vector3(0.6f, 1.75f, -1.9f), inside + new Vector3(0f, -0.1f, 0f)));
        camera.gameObject.SetActive(true);

        var place = MissionPieces.ToolPlace<OpenCoffin>(level, "CoffinPlace", ToolsIds.Crowbar, CoffinAt, scene, wins: false);
        place.mObjectTime = 0f;
        place.Cinematic = camera.gameObject;
        place.bookObj = book.gameObject;
        place.coffinParticleEffect = effect;
        place.magicSpell = Source(place.gameObject, GameSounds.GraveMoan, 0.8f);
        place.doorOpen = Source(place.gameObject, GameSounds.DoorCreak, 0.7f);
        place.doors.Add(lid);
        place.doorsOpeningValue.Add(new Vector3(110f, 0f, 0f));
        place.doorOpeningTime.Add(1.5f);
    }

    static AudioSource Source(GameObject on, string clip, float pitch)
    {
        var go = new GameObject(clip);
        go.transform.SetParent(on.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = GameSounds.Get(clip);
        source.pitch = pitch;
        return source;
    }
}

/// <summary>The lever's clunk as it is pulled, and its knob going dark once it has been used.</summary>
public sealed class LeverSound : Behaviour
{
    public GameObject? knob;

    public void onCollection()
    {
        var source = GetComponent<AudioSource>();
        if (source != null) source.Play();
        if (knob != null)
        {
            var r = knob.GetComponent<MeshRenderer>();
            if (r != null) r.sharedMaterial = new Material(new Color(0.4f, 0.12f, 0.08f)) { name = "LeverKnobUsed" };
        }
    }
}
