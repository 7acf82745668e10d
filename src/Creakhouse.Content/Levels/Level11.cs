using Creakhouse.Content.Cinematics;
using Creakhouse.Content.Enemies;
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Level 11, the kite: the child's kite is caught high in the fruit tree by the chicken coop.
/// From the barn the child sneaks across the field past the neighbour, who paces its middle; under
/// the tree the view turns up to the branches, and each click on a fruit throws a stone at it.
/// The first stone scares the birds off their nest; the fourth throw shakes the kite loose and wins.
/// </summary>
internal static class Level11
{
    public static readonly Vector3 Tree = new(-9.5f, 0f, 33f);
    public static readonly Vector3 Start = new(12.5f, 0f, 33.4f);
    /// <summary>The ends of the neighbour's beat across the middle of the field.</summary>
    public static readonly Vector3 BeatNorth = new(3f, 0f, 37.6f), BeatSouth = new(3f, 0f, 24.6f);
    /// <summary>Where the stones fly from: the child's hand under the tree.</summary>
    public static readonly Vector3 ThrowFrom = Tree + new Vector3(0.6f, 1.4f, -3.2f);

    /// <summary>The fruits hanging under the crown, where the child can reach them with a stone.</summary>
    public static readonly Vector3[] FruitsAt =
    {
        Tree + new Vector3(-1.1f, 3.1f, -0.9f), Tree + new Vector3(0.9f, 3.25f, -1.1f), Tree + new Vector3(-0.2f, 2.95f, -1.4f),
        Tree + new Vector3(1.5f, 3.0f, -0.5f), Tree + new Vector3(-1.6f, 3.3f, -0.2f),
    };

    public static readonly string[] Instructions =
    {
        "溜到西面，找到卡住的风筝 · Sneak west across the field and find the kite stuck in the fruit tree",
        "点击，用石头把风筝打下来 · Click the fruit: each click throws a stone to knock the kite down",
    };

    public static readonly string[] Hints =
    {
        "他在中间来回走：等他走到头时走过 · He paces the middle of the field: cross while he is at an end",
        "每点一下打出石头 · Each click throws a stone; keep throwing",
    };

    public static LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level11")
            .PlayerStart(Start, -92f)
            .Instructions(Instructions)
            .Hints(0, Hints)
            .Neighbour(new Vector3(3f, 0f, 27f), 0f, 1f,
                new MarkerSpot(BeatNorth, 0f, 6f),
                new MarkerSpot(BeatSouth, 180f, 5f));
        var root = level.Root;
        FarmDressing.AddTo(root);
        FruitTree(root);
        return level.Done();
    }

    static void FruitTree(Transform level)
    {
        var tree = new GameObject("FruitTree");
        tree.transform.SetParent(level, false);
        tree.transform.position = Tree;
        var t = tree.transform;
        var bark = FarmDressing.Paint("Bark", 0.38f, 0.26f, 0.16f);
        var leaves = FarmDressing.Paint("Leaves", 0.26f, 0.48f, 0.20f);
        var light = FarmDressing.Paint("LeavesLight", 0.36f, 0.58f, 0.24f);
        var trunk = MissionPieces.Box(t, "Trunk", new Vector3(0f, 1.6f, 0f), new Vector3(0.45f, 3.2f, 0.45f), bark);
        trunk.AddComponent<BoxCollider>();
        MissionPieces.Box(t, "Bough", new Vector3(0.7f, 3.3f, 0f), new Vector3(1.6f, 0.2f, 0.2f), bark).transform.localRotation = Quaternion.Euler(0f, 0f, 25f);
        MissionPieces.Box(t, "CrownLow", new Vector3(0f, 4.3f, 0.2f), new Vector3(3.8f, 1.4f, 3.4f), leaves).transform.localRotation = Quaternion.Euler(0f, 20f, 0f);
        MissionPieces.Box(t, "CrownTop", new Vector3(0.3f, 5.3f, 0.4f), new Vector3(2.6f, 1.2f, 2.4f), light).transform.localRotation = Quaternion.Euler(0f, 50f, 0f);

        // The kite, caught on the crown's front: a red and yellow diamond with its tail hanging down.
        var kite = new GameObject("Kite");
        kite.transform.SetParent(t, false);
        kite.transform.localPosition = new Vector3(0.4f, 4.6f, -1.9f);
        kite.transform.localRotation = Quaternion.Euler(-15f, 0f, 20f);
        var kiteRed = FarmDressing.Paint("KiteRed", 0.9f, 0.15f, 0.12f);
        var kiteYellow = FarmDressing.Paint("KiteYellow", 0.98f, 0.82f, 0.2f);
        MissionPieces.Box(kite.transform, "SailA", new Vector3(0f, 0f, 0f), new Vector3(0.62f, 0.62f, 0.02f), kiteRed).transform.localRotation = Quaternion.Euler(0f, 0f, 45f);
        MissionPieces.Box(kite.transform, "SailB", new Vector3(0f, 0f, -0.012f), new Vector3(0.3f, 0.3f, 0.02f), kiteYellow).transform.localRotation = Quaternion.Euler(0f, 0f, 45f);
        for (int i = 0; i < 4; i++)
            MissionPieces.Box(kite.transform, "Bow" + i, new Vector3(0.04f * (i % 2 == 0 ? 1 : -1), -0.55f - 0.22f * i, 0f), new Vector3(0.1f, 0.06f, 0.02f), i % 2 == 0 ? kiteYellow : kiteRed);
        MissionPieces.Box(kite.transform, "Tail", new Vector3(0f, -0.85f, 0f), new Vector3(0.015f, 0.75f, 0.015f), FarmDressing.Paint("String", 0.9f, 0.9f, 0.85f));

        // The nest on the bough, its birds sitting until the first stone flies.
        var nest = new GameObject("Nest");
        nest.transform.SetParent(t, false);
        nest.transform.localPosition = new Vector3(1.35f, 3.62f, -0.2f);
        MissionPieces.Box(nest.transform, "Twigs", Vector3.Zero, new Vector3(0.45f, 0.14f, 0.45f), FarmDressing.Paint("Twigs", 0.45f, 0.33f, 0.2f));
        var sitting = new GameObject("SittingBirds");
        sitting.transform.SetParent(nest.transform, false);
        var flying = new GameObject("FlyingBirds");
        flying.transform.SetParent(nest.transform, false);
        for (int i = 0; i < 3; i++)
        {
            var local = new Vector3(-0.12f + 0.12f * i, 0.12f, 0.05f * (i - 1));
            Bird(sitting.transform, "Bird" + i, local, 90f * i, wingsUp: false);
            var flyer = Bird(flying.transform, "Bird" + i, local, 90f * i, wingsUp: true);
            var fly = flyer.AddComponent<FlyingBird>();
            fly.heading = -40f + 55f * i;
        }
        flying.SetActive(false);
        var birds = tree.AddComponent<BirdsEggCinematic>();
        birds.sittedBirds = sitting;
        birds.flyingBirds = flying;

        // Walking up to the tree starts its scene: the view turns up to the crown.
        var reach = new GameObject("TreeReach") { layer = Layers.IgnoreRaycast };
        reach.transform.SetParent(t, false);
        reach.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        var box = reach.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6f, MissionPieces.VolumeHeight, 6f);
        var updater = reach.AddComponent<HintUpdater>();
        updater.shouldUpdateHint = true;

        var scene = new GameObject("FruitCinematic");
        scene.transform.SetParent(t, false);
        var cam = CutSceneCamera.Create("FruitCam", scene.transform,
            new CameraKey(0f, Tree + new Vector3(3.5f, 1.8f, -4.5f), Tree + new Vector3(0f, 2.2f, 0f)),
            new CameraKey(1.5f, Tree + new Vector3(0.9f, 1.3f, -6.6f), Tree + new Vector3(0f, 3.7f, 0f)));
        // The instruction bar stays: it tells the player what to click.
        cam.hideHud = false;
        cam.gameObject.AddComponent<TapView>();
        cam.gameObject.AddComponent<InstructionBarBack>();
        cam.gameObject.AddComponent<PointerRelease>();
        scene.AddComponent<HintFromHere>().hintIndex = 1;
        var fruitScene = scene.AddComponent<startFruitCinematic>();
        fruitScene.cam = cam.gameObject;
        fruitScene.camEnabletime = 0.4f;
        scene.SetActive(false);
        updater.nextObj = scene;

        var hand = new GameObject("ThrowingHand");
        hand.transform.SetParent(t, false);
        hand.transform.position = ThrowFrom;
        var thrower = tree.AddComponent<ThrowStoneToObject>();
        thrower.stonesPrefab = new[] { StoneTemplate(t) };

        var fruitMaterial = FarmDressing.Paint("Fruit", 0.95f, 0.45f, 0.1f);
        var pointer = FarmDressing.Paint("FruitMark", 1f, 0.95f, 0.6f);
        for (int i = 0; i < FruitsAt.Length; i++)
        {
            var fruit = Primitives.Create(PrimitiveType.Sphere, "Fruit" + i, collider: false);
            fruit.tag = Constant.TAG.Fruit;
            fruit.transform.SetParent(t, false);
            fruit.transform.position = FruitsAt[i];
            fruit.transform.localScale = new Vector3(0.34f);
            fruit.GetComponent<MeshRenderer>()!.sharedMaterial = fruitMaterial;
            // A little larger than the fruit, so a click near it counts, as a finger's tap would.
            fruit.AddComponent<SphereCollider>().radius = 0.8f;
            var body = fruit.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.mass = 0.3f;
            // Above each fruit a small spark shows it can be clicked; it goes with the first throw at it.
            var mark = Primitives.Create(PrimitiveType.Sphere, "Spark", collider: false);
            mark.transform.SetParent(fruit.transform, false);
            mark.transform.localPosition = new Vector3(0f, 0.9f, 0f);
            mark.transform.localScale = new Vector3(0.25f);
            mark.GetComponent<MeshRenderer>()!.sharedMaterial = pointer;
            var aim = new GameObject("Aim");
            aim.transform.SetParent(t, false);
            // The stone drops a little on its way up.
            aim.transform.position = FruitsAt[i] + new Vector3(0f, 0.15f, 0f);
            var f = fruit.AddComponent<Fruits>();
            f.hand = mark;
            f.startPoint = hand.transform;
            f.target = aim.transform;
        }

        var watch = tree.AddComponent<KiteLoosens>();
        watch.kite = kite.transform;
        watch.birds = birds;
    }

    static GameObject Bird(Transform parent, string name, Vector3 local, float yaw, bool wingsUp)
    {
        var bird = new GameObject(name);
        bird.transform.SetParent(parent, false);
        bird.transform.localPosition = local;
        bird.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
        var dark = FarmDressing.Paint("Bird", 0.22f, 0.2f, 0.24f);
        MissionPieces.Box(bird.transform, "Body", Vector3.Zero, new Vector3(0.09f, 0.08f, 0.16f), dark);
        MissionPieces.Box(bird.transform, "Head", new Vector3(0f, 0.06f, 0.08f), new Vector3(0.06f, 0.06f, 0.06f), dark);
        MissionPieces.Box(bird.transform, "Beak", new Vector3(0f, 0.055f, 0.12f), new Vector3(0.02f, 0.02f, 0.04f), FarmDressing.Paint("HenLegs", 0.95f, 0.72f, 0.15f));
        foreach (float side in new[] { -1f, 1f })
        {
            var wing = new GameObject(side < 0 ? "WingL" : "WingR");
            wing.transform.SetParent(bird.transform, false);
            wing.transform.localPosition = new Vector3(0.045f * side, 0.02f, 0f);
            wing.transform.localRotation = Quaternion.Euler(0f, 0f, wingsUp ? 30f * side : -70f * side);
            MissionPieces.Box(wing.transform, "Feathers", new Vector3(0.09f * side, 0f, 0f), new Vector3(0.18f, 0.015f, 0.1f), dark);
        }
        return bird;
    }

    /// <summary>The stone a throw copies: a small grey pebble with its own clack.</summary>
    static GameObject StoneTemplate(Transform parent)
    {
        var stone = Primitives.Create(PrimitiveType.Sphere, "StoneTemplate", collider: false);
        stone.transform.SetParent(parent, false);
        stone.transform.localScale = new Vector3(0.14f);
        stone.GetComponent<MeshRenderer>()!.sharedMaterial = FarmDressing.Paint("Pebble", 0.5f, 0.5f, 0.52f);
        stone.AddComponent<SphereCollider>().radius = 0.5f;
        stone.AddComponent<Rigidbody>().mass = 1f;
        var clack = stone.AddComponent<AudioSource>();
        clack.playOnAwake = false;
        clack.clip = GameSounds.Get(GameSounds.HitThud);
        stone.AddComponent<Stone>();
        stone.SetActive(false);
        return stone;
    }
}

/// <summary>
/// Clicks on the world go through the view on screen: while this cut-scene camera shows, it is the
/// one tagged "MainCamera", and the player's view gets its tag back when it goes off.
/// </summary>
public sealed class TapView : Behaviour
{
    [NonSerialized] GameObject? displaced;

    public override void OnEnable()
    {
        var main = Camera.main;
        if (main != null && !ReferenceEquals(main.gameObject, gameObject))
        {
            displaced = main.gameObject;
            displaced.tag = "Untagged";
        }
        gameObject.tag = "MainCamera";
    }

    public override void OnDisable()
    {
        gameObject.tag = "Untagged";
        if (displaced != null) displaced.tag = "MainCamera";
        displaced = null;
    }
}

/// <summary>From this step on the hint button tells the hint of that index.</summary>
public sealed class HintFromHere : Behaviour
{
    public int hintIndex;

    public override void OnEnable()
    {
        var hints = Object.FindObjectOfType<HintManager>();
        if (hints != null) hints.hintIndex = hintIndex;
    }
}

/// <summary>The cut scene takes the hint module away; this view brings it back, as its bar says what to click.</summary>
public sealed class InstructionBarBack : Behaviour
{
    public override void OnEnable()
    {
        var hud = MissionLookups.Hud();
        if (hud != null && hud.HintMod != null) hud.HintMod.SetActive(true);
    }
}

/// <summary>
/// The tree's answer to the stones: the first throw frightens the birds off their nest (the cut
/// scene's cue for them), every throw shakes the kite, and the fourth brings it down to the grass.
/// </summary>
public sealed class KiteLoosens : Behaviour
{
    public const int ThrowsToFree = 4;

    public Transform? kite;
    public BirdsEggCinematic? birds;
    [NonSerialized] int seen;
    [NonSerialized] float shake;
    [NonSerialized] bool falling;
    [NonSerialized] Quaternion rest;

    public override void Start()
    {
        if (kite != null) rest = kite.localRotation;
    }

    public override void Update()
    {
        if (kite == null) return;
        if (Fruits.Turns > seen)
        {
            if (seen == 0 && birds != null) birds.EnableFlyingBirds();
            seen = Fruits.Turns;
            shake = 0.6f;
            if (seen >= ThrowsToFree && !falling)
            {
                falling = true;
                var ground = new Vector3(kite.position.X, 0.3f, kite.position.Z - 0.6f);
                Tween.MoveTo(kite.gameObject, ground, new TweenOptions { time = 1.4f });
            }
        }
        if (shake > 0f)
        {
            shake -= Time.deltaTime;
            float wobble = MathF.Sin(shake * 40f) * 12f * shake;
            kite.localRotation = rest * Quaternion.Euler(0f, 0f, wobble);
        }
    }
}

/// <summary>A bird off its nest: flies up and away on its heading, wings beating, and is gone after a while.</summary>
public sealed class FlyingBird : Behaviour
{
    public float heading;
    public float speed = 3.2f;
    public float climb = 1.4f;
    [NonSerialized] float clock;

    public override void Update()
    {
        float dt = Time.deltaTime;
        clock += dt;
        transform.rotation = Quaternion.Euler(0f, heading + 20f * MathF.Sin(clock * 1.3f), 0f);
        transform.position += transform.forward * (speed * dt) + new Vector3(0f, climb * dt, 0f);
        float beat = MathF.Sin(clock * 22f) * 50f;
        for (int i = 0; i < transform.childCount; i++)
        {
            var c = transform.GetChild(i);
            if (c.name == "WingL") c.localRotation = Quaternion.Euler(0f, 0f, -beat);
            else if (c.name == "WingR") c.localRotation = Quaternion.Euler(0f, 0f, beat);
        }
        if (clock > 12f) gameObject.SetActive(false);
    }
}
