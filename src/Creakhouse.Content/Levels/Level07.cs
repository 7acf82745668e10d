using Creakhouse.Content.Cinematics;
using Creakhouse.Content.Enemies;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;
using static Creakhouse.Content.Site.House;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Level 7: a killer's evil soul has taken the neighbour. A sword lies in the living room; with it
/// in hand the player stands in the ring on the rug and calls him out. He comes running, his body
/// blackening as he crosses the room; a blow while he is close (even in the moment he has caught
/// the player) cuts him down and the soul leaves him as a ghost. Too slow, and he wins.
/// </summary>
public static class Level07
{
    static float Y => GroundY;

    public static readonly Vector3 SwordAt = new(-10.2f, GroundY, -10.2f);

    /// <summary>The ring on the rug where the fight is called.</summary>
    public static readonly Vector3 RingAt = new(-7.6f, GroundY, -10.9f);

    /// <summary>The living room, where the fight is fought: his body darkens inside it, the sword swings inside it.</summary>
    static readonly Vector3 ArenaCentre = new(-7.4f, GroundY, -12.9f);
    static readonly Vector3 ArenaSize = new(8.4f, MissionPieces.VolumeHeight, 9.4f);

    public static readonly string[] Instructions =
    {
        "在客厅里找到剑 · Find the sword in the living room",
        "站到地毯边的光圈里，等他来 · Stand in the ring by the rug and wait for him",
        "等他靠近，挥剑砍他 (Q) · Let him come close, then swing the sword (Q)",
    };

    public static readonly string[] Hints =
    {
        "剑在客厅书架下的角落里 · The sword lies in the corner under the living-room bookcase",
        "光圈在客厅中间，地毯的北边 · The ring is in the middle of the living room, north of the rug",
        "剑只砍得到两三步内的他 · The blade reaches him only within two or three steps",
    };

    public static LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level7")
            // Just inside the main door, facing up the hall.
            .PlayerStart(new Vector3(0f, Y, -16.4f), 0f)
            .Instructions(Instructions)
            .Hints(0, Hints)
            // Possessed, he stalks the hall between the kitchen and the bathroom, watching the living-room door.
            // He starts at the far side of the kitchen table, his back to the door.
            .Neighbour(new Vector3(9.5f, Y, -9.8f), 150f, 3f,
                new MarkerSpot(new Vector3(9.5f, Y, -9.8f), 150f, 4f),
                new MarkerSpot(new Vector3(0.4f, Y, -9f), -90f, 2.5f),
                new MarkerSpot(new Vector3(6f, Y, -3.2f), 90f, 4f),
                new MarkerSpot(new Vector3(0.4f, Y, -11f), -90f, 1.5f));
        level.Data.toolsForLevel = new List<ToolsIds> { ToolsIds.Sword };
        var root = level.Root;
        foreach (var door in new[] { "EntranceHall-Kitchen", "EntranceHall-LivingRoom", "EntranceHall-Bathroom" })
            MissionPieces.OpenAtStart(root, door);

        var arena = Arena(root);
        var ring = Ring(root, arena);
        var sword = MissionPieces.ToolPickup(root, ToolsIds.Sword, SwordAt, hintIndexAfter: 1);
        sword.targetParticle = ring;
        sword.targetEnableTime = 0.5f;
        SwordInHand(root);
        return level.Done();
    }

    /// <summary>The ring that calls the fight, shown once the sword is in the tray.</summary>
    static GameObject Ring(Transform root, GameObject arena)
    {
        var ring = new GameObject("FightRing") { layer = Layers.IgnoreRaycast };
        ring.transform.SetParent(root, false);
        ring.transform.position = RingAt + new Vector3(0f, 1f, 0f);
        var volume = ring.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(1.6f, 2f, 1.6f);
        var glow = Primitives.Create(PrimitiveType.Cylinder, "Glow", new Color(0.85f, 0.2f, 0.15f, 0.45f), collider: false);
        glow.transform.SetParent(ring.transform, false);
        glow.transform.localPosition = new Vector3(0f, -0.99f, 0f);
        glow.transform.localScale = new Vector3(1.4f, 0.005f, 1.4f);
        var fight = ring.AddComponent<FinalFight>();
        fight.arena = arena;
        fight.glow = glow;

        var fall = CutSceneCamera.Create("FallCamera", ring.transform,
            new CameraKey(0f, new Vector3(2.2f, 1.6f, -1.2f), new Vector3(0f, 0.8f, 0f)),
            new CameraKey(6f, new Vector3(1.4f, 2.4f, 1.6f), new Vector3(0f, 0.3f, 0f)));
        fight.fallCamera = fall;
        fight.smoke = Smoke(ring.transform);
        var cry = ring.AddComponent<AudioSource>();
        cry.playOnAwake = false;
        cry.clip = GameSounds.Get(GameSounds.Scream);
        fight.cry = cry;
        ring.SetActive(false);
        return ring;
    }

    /// <summary>The soul leaving him: pale sparks rising where he fell.</summary>
    static GameObject Smoke(Transform parent)
    {
        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(parent, false);
        return Cinematics.SoulSparks.AddTo(smoke);
    }

    /// <summary>The living room as the fight's ground: the sword's place over the whole room, and the volume that blackens him.</summary>
    static GameObject Arena(Transform root)
    {
        var arena = new GameObject("Arena") { layer = Layers.IgnoreRaycast };
        arena.transform.SetParent(root, false);
        arena.transform.position = ArenaCentre + new Vector3(0f, MissionPieces.VolumeHeight / 2f, 0f);

        var swing = new GameObject("SwordPlace") { layer = Layers.IgnoreRaycast };
        swing.transform.SetParent(arena.transform, false);
        var reach = swing.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.size = ArenaSize;
        var place = swing.AddComponent<SwordAsToolPlacer>();
        place.DependancyTool = ToolsIds.Sword;
        place.isInventoryDependant = true;
        // Every swing is the same step: the bar moved on when the fight began.
        place.shouldUpdateHint = false;
        place.hintIndexAfterAction = 2;
        // The room is full of furniture; the fight needs no line of sight to its own floor.
        place.preciseInteraction = false;
        place.objCol = reach;
        var whoosh = swing.AddComponent<AudioSource>();
        whoosh.playOnAwake = false;
        whoosh.clip = GameSounds.Get(GameSounds.Whoosh);
        place.mySound = whoosh;

        var blacken = new GameObject("EvilSoul") { layer = Layers.IgnoreRaycast };
        blacken.transform.SetParent(arena.transform, false);
        var dark = blacken.AddComponent<BoxCollider>();
        dark.isTrigger = true;
        dark.size = ArenaSize;
        blacken.AddComponent<ChangeChildBodyColor>();
        arena.SetActive(false);
        return arena;
    }

    /// <summary>The sword as the player holds it in a swing: shown by each use for its two seconds.</summary>
    static void SwordInHand(Transform root)
    {
        var holder = new GameObject("SwordInHand");
        holder.transform.SetParent(root, false);
        var use = holder.AddComponent<UseSword>();
        var sword = new GameObject("Sword") { tag = "Weapon", layer = Layers.IgnoreRaycast };
        sword.transform.SetParent(holder.transform, false);
        // The blade's reach, fixed in the view while the model swings: from the hand to about three steps ahead.
        var reach = sword.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.center = new Vector3(0f, -0.4f, 1.5f);
        reach.size = new Vector3(2.2f, 2.4f, 3f);
        var model = new GameObject("Model");
        model.transform.SetParent(sword.transform, false);
        var blade = Primitives.Create(PrimitiveType.Cube, "Blade", new Color(0.82f, 0.84f, 0.88f), collider: false);
        blade.transform.SetParent(model.transform, false);
        blade.transform.localPosition = new Vector3(0f, 0.35f, 0f);
        blade.transform.localScale = new Vector3(0.05f, 0.7f, 0.012f);
        var guard = Primitives.Create(PrimitiveType.Cube, "Guard", new Color(0.75f, 0.6f, 0.25f), collider: false);
        guard.transform.SetParent(model.transform, false);
        guard.transform.localScale = new Vector3(0.22f, 0.04f, 0.05f);
        var grip = Primitives.Create(PrimitiveType.Cube, "Grip", new Color(0.35f, 0.22f, 0.1f), collider: false);
        grip.transform.SetParent(model.transform, false);
        grip.transform.localPosition = new Vector3(0f, -0.1f, 0f);
        grip.transform.localScale = new Vector3(0.04f, 0.18f, 0.04f);
        sword.AddComponent<SwordSwing>().model = model.transform;
        sword.SetActive(false);
        use.sword = sword;
    }
}

/// <summary>
/// The ring of the final fight: the player with the sword steps in and the possessed neighbour
/// gives up his patrol and his eyes for the final chase at the player, in a room that shows his
/// blackened body and answers the sword.
/// </summary>
public sealed class FinalFight : Behaviour
{
    public GameObject? arena;
    public GameObject? glow;
    public CutSceneCamera? fallCamera;
    public GameObject? smoke;
    public AudioSource? cry;
    /// <summary>The hint the fight offers: how close he must be.</summary>
    public int hintIndexAfter = 2;
    bool begun;

    /// <summary>The chase, once the fight has begun.</summary>
    public EndCutScene? Chase { get; private set; }

    public override void OnTriggerEnter(Collider other)
    {
        if (begun || !other.CompareTag(Constant.TAG.PLAYER)) return;
        var tray = Object.FindObjectOfType<Inventory>();
        if (tray == null || !tray.CheckItemFromInventory(ToolsIds.Sword)) return;
        begun = true;
        // The sword swings as often as the player likes.
        foreach (var tool in tray.allMyTools)
            if (tool != null && tool.id == ToolsIds.Sword) tool.canUseMultipleTime = true;
        var hints = MissionLookups.HintManager();
        if (hints != null)
        {
            hints.UpdateInstruction();
            hints.hintIndex = hintIndexAfter;
        }
        if (glow != null) glow.SetActive(false);
        cry?.Play();
        Begin();
        if (arena != null) arena.SetActive(true);
    }

    void Begin()
    {
        var neighbour = GameObject.FindWithTag("alert")?.GetComponentInParent<NeighbourController>();
        if (neighbour == null) return;
        var enemy = neighbour.gameObject;
        var patrol = enemy.GetComponent<WayPointMovement>()!;
        // He hunts the player now; his patrol and his eyes are done with.
        foreach (var sight in enemy.GetComponentsInChildren<LineOfSight>(true)) sight.gameObject.SetActive(false);
        enemy.SetActive(false);
        patrol.StopAllCoroutines();
        patrol.isDistracted = false;
        patrol.enabled = false;
        neighbour.enabled = false;
        var chase = enemy.AddComponent<EndCutScene>();
        chase.navAgent = enemy.GetComponent<NavMeshAgent>();
        chase.animatorController = patrol.Obj != null ? patrol.Obj.GetComponent<Animator>() : null;
        // The blackened body is the one the soul leaves; the ghost is what rises from it.
        chase.cinematicChild = patrol.DieMode;
        chase.ghostModeChild = patrol.GhostMode;
        if (fallCamera != null)
        {
            fallCamera.follow = enemy.transform;
            chase.targetCamera = fallCamera.gameObject;
        }
        if (smoke != null)
        {
            smoke.transform.SetParent(enemy.transform, false);
            smoke.transform.localPosition = new Vector3(0f, 0.4f, 0f);
            chase.particleEffect = smoke;
        }
        // A moment into the run the stick is taken away: the player stands his ground.
        var cue = enemy.GetComponent<Animation>() ?? enemy.AddComponent<Animation>();
        var clip = new AnimationClip("FinalChase", 1f);
        clip.AddEvent(0.3f, nameof(EndCutScene.disableControl));
        cue.clip = clip;
        enemy.SetActive(true);
        Chase = chase;
    }
}

/// <summary>Each time the sword is shown it is in the player's view and comes down in one stroke from the raised guard.</summary>
public sealed class SwordSwing : Behaviour
{
    public Transform? model;

    public override void OnEnable()
    {
        var view = Camera.main != null ? Camera.main.transform : null;
        if (view != null && transform.parent != view)
        {
            transform.SetParent(view, false);
            transform.localPosition = Vector3.Zero;
            transform.localRotation = Quaternion.Identity;
        }
        if (model == null) return;
        model.localPosition = new Vector3(0.4f, -0.5f, 0.8f);
        model.localRotation = Quaternion.Euler(30f, 0f, 20f);
        Tween.RotateTo(model.gameObject, new Vector3(10f, -30f, 60f), new TweenOptions { time = 0.25f, space = Space.Self });
    }
}
