using Creakhouse.Content.Cinematics;
using Creakhouse.Content.Enemies;
using Creakhouse.Content.GamePlay;
using Creakhouse.Game;
using static Creakhouse.Content.Site.House;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Level 6: the neighbour is starving and foul-tempered. Two food boxes stand somewhere on the
/// ground floor (two of four places, picked per play); with both in the tray the player throws one
/// into the living room to tease him, and he storms in after it. The curtain there is the lesson in
/// hiding: hide, let him rage past, come out.
/// </summary>
public static class Level06
{
    static float Y => GroundY;

    /// <summary>Where a food box may stand, one per room off the hall; the hint of box i is hint i.</summary>
    public static readonly Vector3[] BoxPlaces =
    {
        new(-5f, GroundY, -9.4f),    // living room, under the shelf
        new(-5f, GroundY, -6.8f),    // dining room, by the door
        new(4.8f, GroundY, -13.2f),  // kitchen, inside the door
        new(6.5f, GroundY, -3.6f),   // bathroom, by the sink
    };

    /// <summary>The ring in the hall where the player throws: the living-room doorway is just west of it.</summary>
    public static readonly Vector3 ThrowAt = new(-1.7f, GroundY, -13f);

    /// <summary>Where the thrown box draws him: the living room's rug, a few steps from the curtain.</summary>
    public static readonly Vector3 RageAt = new(-8.2f, GroundY, -11.8f);

    /// <summary>The living room's curtain nook: its hiding volume, where the lesson stops time.</summary>
    public static readonly Vector3 CurtainFront = new(-5.5f, GroundY + 0.75f, -16.3f);

    public const int ThrowHint = 4, HideHint = 5;

    public static readonly string[] Instructions =
    {
        "找到一个食物盒 · Find a food box",
        "再找到一个食物盒 · Find the second food box",
        "站到客厅门口的光圈里，扔食物盒逗他 (Q) · From the ring at the living-room door, throw a box to tease him (Q)",
        "他气疯了！快躲到客厅的窗帘后面 (C) · He is furious! Hide behind the living-room curtain (C)",
        "别出声，等他冲过去 · Keep still until he has stormed past",
        "出来吧 (C) · Come out now (C)",
    };

    public static readonly string[] Hints =
    {
        "客厅的书架旁有一个食物盒 · A food box stands by the living-room shelf",
        "餐厅门口有一个食物盒 · A food box stands inside the dining-room door",
        "厨房门里的地上有一个食物盒 · A food box stands just inside the kitchen door",
        "浴室的洗手池旁有一个食物盒 · A food box stands by the bathroom sink",
        "光圈在门厅里，客厅门口 · The ring is in the hall, at the living-room door",
        "窗帘在客厅靠前墙的角落 · The curtain hangs in the living room, by the front wall",
    };

    public static LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level6")
            // In by the back door, at the quiet end of the hall.
            .PlayerStart(new Vector3(0f, Y, -1.3f), 180f)
            .Instructions(Instructions)
            // No hint until the boxes are out: the opening decides where they stand.
            .Hints(-1, Hints)
            // He paces between the kitchen and the living room, crossing the hall past the throwing ring.
            .Neighbour(new Vector3(8.6f, Y, -10.6f), 225f, 6.5f,
                new MarkerSpot(new Vector3(9.5f, Y, -9.8f), 200f, 7f),
                new MarkerSpot(new Vector3(0.3f, Y, -14.2f), -90f, 0.5f),
                new MarkerSpot(new Vector3(-9.6f, Y, -11f), 20f, 7f),
                new MarkerSpot(new Vector3(0.3f, Y, -14.8f), 90f, 0.5f));
        level.Data.toolsForLevel = new List<ToolsIds> { ToolsIds.FoodBox };
        var root = level.Root;
        foreach (var door in new[] { "EntranceHall-Kitchen", "EntranceHall-LivingRoom", "EntranceHall-DiningRoom", "EntranceHall-Bathroom" })
            MissionPieces.OpenAtStart(root, door);

        var tease = Tease(root);
        var boxes = Boxes(root, tease);
        Opening(root, boxes);
        return level.Done();
    }

    /// <summary>The four hidden food boxes; each, once taken, moves the hint on to the box still standing.</summary>
    static GameObject[] Boxes(Transform root, GameObject throwPlace)
    {
        var boxes = new GameObject[BoxPlaces.Length];
        var checks = new List<CheckFoodBoxes>();
        for (int i = 0; i < boxes.Length; i++)
        {
            var pick = MissionPieces.ToolPickup<FoodBoxPickup>(root, ToolsIds.FoodBox, BoxPlaces[i], hintIndexAfter: ThrowHint);
            pick.name = "FoodBox" + i;
            var check = pick.gameObject.AddComponent<CheckFoodBoxes>();
            check.index = i;
            check.Pos = throwPlace;
            // Woken by the pick-up, not by the box being put out.
            check.enabled = false;
            checks.Add(check);
            pick.gameObject.SetActive(false);
            boxes[i] = pick.gameObject;
        }
        foreach (var check in checks) check.OtherBoxes = checks;
        return boxes;
    }

    /// <summary>
    /// The ring in the hall where a box is thrown, hidden until both boxes are in the tray. The throw
    /// wakes what follows: the box flies, he runs to where it fell and rages, and the curtain's lesson waits.
    /// </summary>
    static GameObject Tease(Transform root)
    {
        var after = new GameObject("Tease");
        after.transform.SetParent(root, false);
        after.AddComponent<ThrowFoodBox>();
        var thrown = ThrownBox(root);
        root.gameObject.AddComponent<FoodBoxThrower>().box = thrown;

        // He stops on the rug facing the curtain's corner and screams at the box he cannot have.
        var rage = Volume(after.transform, "RageSpot", RageAt + new Vector3(0f, 1f, 0f), new Vector3(1.4f, 2f, 1.4f));
        rage.transform.rotation = Quaternion.Euler(0f, 160f, 0f);
        var distraction = rage.AddComponent<DistractWayPoint>();
        distraction.waitTime = 6f;
        distraction.animationToPlay = Enemy_States.Scream;
        var lure = after.AddComponent<DistractChild>();
        lure.childDistractedPosition = distraction.transform;
        lure.distractTime = 0.8f;

        var unhide = Volume(after.transform, "EnableUnhide", RageAt + new Vector3(0f, 1f, 0f), new Vector3(2.6f, 2f, 2.6f));
        unhide.AddComponent<EnableUnhide>();
        // He only counts as having passed once the player is hidden: arriving before, he would
        // spend the lesson's release on a player still standing in the open.
        unhide.SetActive(false);
        after.AddComponent<ShowWhenHidden>().target = unhide;
        var lesson = Volume(after.transform, "HideTutorial", CurtainFront, new Vector3(1.5f, 1.5f, 1.5f));
        lesson.tag = "HideTutorial";
        after.SetActive(false);

        var place = MissionPieces.ToolPlace(root, "ThrowPlace", ToolsIds.FoodBox, ThrowAt, after, wins: false, hintIndexAfter: HideHint);
        // The throw goes where the player looks, so the tray's lesson must not turn the view.
        place.shouldShowTutorial = false;
        place.mObjectTime = 0.1f;
        place.gameObject.SetActive(false);
        return place.gameObject;
    }

    /// <summary>The box that flies: a template in the level, copied at the camera by each throw.</summary>
    static GameObject ThrownBox(Transform root)
    {
        var box = new GameObject("ThrownFoodBox");
        box.transform.SetParent(root, false);
        var body = box.AddComponent<Rigidbody>();
        body.mass = 4f;
        // Out in front of the camera's own little collider, a hand's drop below the eye.
        var offset = new Vector3(0f, -0.35f, 0.75f);
        var solid = box.AddComponent<BoxCollider>();
        solid.size = new Vector3(0.3f, 0.2f, 0.22f);
        solid.center = offset;
        var model = ToolModels.Build(ToolsIds.FoodBox, box.transform, offset - new Vector3(0f, 0.1f, 0f));
        model.name = "Model";
        box.SetActive(false);
        return box;
    }

    /// <summary>
    /// The opening: a look across the kitchen at him by his empty table, and a line under it; when it
    /// cuts away the boxes are put out and the hint comes back.
    /// </summary>
    static void Opening(Transform root, GameObject[] boxes)
    {
        var randomizer = new GameObject("PutOutBoxes");
        randomizer.transform.SetParent(root, false);
        randomizer.AddComponent<RandomizeBoxes>().Boxes = boxes;
        randomizer.SetActive(false);

        var cam = CutSceneCamera.Create("HungryCamera", root,
            new CameraKey(0f, new Vector3(4.6f, Y + 2.1f, -14.4f), new Vector3(8.5f, Y + 1.2f, -10.7f)),
            new CameraKey(6f, new Vector3(5.6f, Y + 1.8f, -13.4f), new Vector3(8.5f, Y + 1.4f, -10.7f)));
        // The objective pop-up and the bar stay over the shot: the player reads the task while watching him.
        cam.hideHud = false;
        // On from the first frame, not from the clone: the spawner's level switches look for HUD parts the shot hides.
        randomizer.transform.parent!.gameObject.AddComponent<ShowOnFirstFrame>().shot = cam.gameObject;

        var canvas = UIFactory.CreateCanvas("HungryCaption", sortingOrder: 20);
        canvas.transform.SetParent(root, false);
        var band = HudStyle.Panel("Band", canvas.transform, HudStyle.Shade);
        band.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(0f, 90f));
        var top = HudStyle.Label("Chinese", band.transform, "", 26, HudStyle.Ink, bold: true);
        top.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var bottom = HudStyle.Label("English", band.transform, "", 18, HudStyle.Muted);
        bottom.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        GameLanguage.Pair(top, bottom, "他饿了。饿了就会发脾气……", "He is starving, and hunger makes him furious...");

        var cut = new GameObject("Level6Cutout");
        cut.transform.SetParent(root, false);
        var cutout = cut.AddComponent<Level6Cutout>();
        cutout.part1 = cam.gameObject;
        cutout.part2 = randomizer;
        cutout.canvas = canvas.gameObject;
        // Long enough to read the objective pop-up over the shot and close it.
        cutout.cutOutTime = 6f;
    }

    static GameObject Volume(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { layer = Layers.IgnoreRaycast };
        go.transform.SetParent(parent, false);
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go;
    }
}

/// <summary>A food box: taking it wakes its check, which moves the hint on to the other box still standing.</summary>
public sealed class FoodBoxPickup : ToolCollection
{
    public override void onInteraction()
    {
        base.onInteraction();
        var check = GetComponent<CheckFoodBoxes>();
        if (check != null) check.enabled = true;
    }
}

/// <summary>Gives the player's camera the level's food box to throw.</summary>
public sealed class FoodBoxThrower : Behaviour
{
    public GameObject? box;

    public override void Start()
    {
        var cam = GameObject.FindWithTag(Constant.TAG.PLAYER_CAM);
        if (cam == null) return;
        var thrower = cam.GetComponent<PlaceFoodBox>() ?? cam.AddComponent<PlaceFoodBox>();
        thrower.FoodBox = box;
    }
}

/// <summary>Switches an opening shot on at the level's first frame, once the level has been set up.</summary>
public sealed class ShowOnFirstFrame : Behaviour
{
    public GameObject? shot;

    public override void Start()
    {
        if (shot != null) shot.SetActive(true);
    }
}

/// <summary>Switches its target on once the player is hidden.</summary>
public sealed class ShowWhenHidden : Behaviour
{
    public GameObject? target;

    public override void Update()
    {
        if (AlertComponent.hidePlayer && target != null && !target.activeSelf) target.SetActive(true);
    }
}
