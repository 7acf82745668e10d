/*
 * Registers one scene per Part and builds each on top of the full gameplay scene. Build sets the
 * episode and level, builds the gameplay scene, makes the part's own level, lends its
 * interactables a button, and gives that level to the LevelSpawner as its only episode 1 level. A
 * ShowcaseDirector then receives the part and the name of the scene to follow. The order matters:
 * spawner and button are looked up among the objects of the gameplay scene, which has to exist
 * first.
 */
using Creakhouse.Content.Cinematics;
using Creakhouse.Content.Enemies;
using Creakhouse.Content.Levels;
using Creakhouse.Content.Site;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.Scenes;

/// <summary>
/// The cut scenes of the missions played one after another in the entrance hall of the gameplay
/// scene: a reaction (a lure, the reaction camera, the win), the final chase ending in a catch, the
/// final chase ending with the neighbour cut down, an opening scene that sends the grimling on its
/// patrol, and the tutorial chain. Each part is a scene of its own; when one ends the next is loaded.
/// </summary>
internal static class CinematicsShowcaseScene
{
    public const string Name = "CinematicsShowcase";

    /// <summary>
    /// The order here is the order of play, and the values must stay consecutive from 0, because
    /// Build reaches the next part by adding one. A new member is registered without further work,
    /// but gets the tutorial level until Build's switch names it.
    /// </summary>
    public enum Part { Reaction, Caught, CutDown, Opening, Tutorial }

    /// <summary>
    /// Reaction takes the bare name and so is the way into the chain; Caught becomes
    /// "CinematicsShowcase.Caught".
    /// </summary>
    public static string SceneOf(Part part) => part == Part.Reaction ? Name : Name + "." + part;

    public static void RegisterAll()
    {
        foreach (var part in Enum.GetValues<Part>()) SceneManager.Register(SceneOf(part), () => Build(part));
    }

    static float Y => House.GroundY;

    /// <summary>Where the player stands in the hall for every part but the tutorial, facing in.</summary>
    public static readonly Vector3 PlayerSpot = new(0f, House.GroundY, -15.5f);

    static void Build(Part part)
    {
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 1;
        GamePlay.GamePlayScene.Build();
        var spawner = Object.FindObjectOfType<LevelSpawner>()!;
        var templates = new GameObject("ShowcaseLevels").transform;
        var level = part switch
        {
            Part.Reaction => Reaction(templates),
            Part.Caught or Part.CutDown => Chase(templates, part == Part.CutDown),
            Part.Opening => Opening(templates),
            _ => Tutorial(templates),
        };
        // Interactables built without a button borrow the first one found in the scene, inactive
        // objects included; those that already have one keep it. If none is found they stay null.
        var button = FirstInteractionButton();
        foreach (var use in level.GetComponentsInChildren<Interactable>(true))
            if (use.interactionBtn == null) use.interactionBtn = button;
        spawner.levelEp1 = new[] { level };
        var director = new GameObject("ShowcaseDirector").AddComponent<ShowcaseDirector>();
        director.part = part;
        // The remainder closes the chain into a ring: Opening is 3, so Tutorial (4) follows, and
        // from Tutorial 5 % 5 gives 0, which is Reaction again.
        director.next = SceneOf((Part)(((int)part + 1) % Enum.GetValues<Part>().Length));
    }

    static GameObject? FirstInteractionButton()
    {
        foreach (var use in Object.FindObjectsOfType<Interactable>(true))
            if (use.interactionBtn != null) return use.interactionBtn;
        return null;
    }

    static LevelBuilder Level(Transform parent, string name, params string[] lines) =>
        new LevelBuilder(parent, name).PlayerStart(PlayerSpot, 0f).Instructions(lines).Hints(-1);

    /// <summary>
    /// The position is set in world space after parenting, so callers pass hall coordinates
    /// wherever the parent stands.
    /// </summary>
    static GameObject Child(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        return go;
    }

    /// <summary>
    /// Adds a source that does not start by itself but waits for a script to play it. One object
    /// may carry several, as the opening scene does, so callers keep the returned source rather
    /// than look it up by type.
    /// </summary>
    static AudioSource Voice(GameObject go, string clip, float pitch = 1f)
    {
        var s = go.AddComponent<AudioSource>();
        s.clip = GameSounds.Get(clip);
        s.pitch = pitch;
        s.playOnAwake = false;
        s.spatialBlend = 0.5f;
        return s;
    }

    // ---- the reaction -------------------------------------------------------------------------

    static LevelData Reaction(Transform parent)
    {
        var level = Level(parent, "ShowcaseReaction", "让邻居走到收音机那里 · Lure the neighbour to the radio")
            .Neighbour(new Vector3(0f, Y, -2f), 180f, 1f,
                new MarkerSpot(new Vector3(0.2f, Y, -7.6f), 180f, 60f));
        var root = level.Root;
        // The lure: a radio playing on the floor of the hall.
        var radio = MissionPieces.Box(root, "Radio", new Vector3(0.9f, Y + 0.2f, -8.4f), new Vector3(0.5f, 0.35f, 0.25f),
            new Material(new Color(0.55f, 0.18f, 0.12f)) { name = "Radio" });
        var music = radio.AddComponent<AudioSource>();
        music.clip = GameSounds.Get(GameSounds.MusicTense);
        music.loop = true;
        music.spatialBlend = 0.8f;

        var scene = Child(root, "ReactionCinematic", new Vector3(0f, Y, -7.6f));
        var cinematic = scene.AddComponent<Cinematic>();
        cinematic.camEnabletime = 0.3f;
        var cam = CutSceneCamera.Create("ReactionCamera", scene.transform,
            new CameraKey(0f, new Vector3(-1.1f, Y + 1.75f, -10.6f), new Vector3(0.2f, Y + 1.45f, -7.6f)),
            new CameraKey(3.5f, new Vector3(-0.5f, Y + 1.55f, -9.5f), new Vector3(0.2f, Y + 1.5f, -7.6f)));
        cinematic.cam = cam.gameObject;
        var reaction = scene.AddComponent<ShowcaseReaction>();
        reaction.scream = Voice(scene, GameSounds.ShoutInFear);
        reaction.radio = music;
        // Switched off only after everything is attached, then handed to EnableCinematic below.
        // The lure volume hangs from the root and not from this object, or it would be switched
        // off along with it and could not be entered.
        scene.SetActive(false);

        var lure = Child(root, "LureVolume", new Vector3(0.2f, Y + 1f, -7.6f));
        lure.layer = Layers.IgnoreRaycast;
        var volume = lure.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // The box is centred on the neighbour's only marker, so his walk there carries him into
        // it. In depth it covers z -8.4 to -6.8, well away from the player's start at -15.5.
        volume.size = new Vector3(1.6f, 2f, 1.6f);
        lure.AddComponent<EnableCinematic>().Cinematic = scene;
        return level.Done();
    }

    // ---- the final chase ----------------------------------------------------------------------

    static LevelData Chase(Transform parent, bool withWeapon)
    {
        // The two chases differ here only in name and instruction line; which ending plays rests
        // on the part that Build gives the director. The single marker is the neighbour's own
        // starting point, so it gives him no route to walk.
        var level = Level(parent, withWeapon ? "ShowcaseCutDown" : "ShowcaseCaught",
            withWeapon ? "用工具打他 · Strike him down" : "他来了！ · Here he comes!")
            .Neighbour(new Vector3(0f, Y, -3f), 180f, 0f, new MarkerSpot(new Vector3(0f, Y, -3f), 180f, 600f));
        var root = level.Root;
        CutSceneCamera.Create("FallCamera", root,
            new CameraKey(0f, new Vector3(2.2f, 1.6f, -1.2f), new Vector3(0f, 0.8f, 0f)),
            new CameraKey(6f, new Vector3(1.4f, 2.4f, 1.6f), new Vector3(0f, 0.3f, 0f)));
        Cinematics.SoulSparks.AddTo(Child(root, "Smoke", new Vector3(0f, Y + 0.4f, -9f)));
        return level.Done();
    }

    // ---- the opening --------------------------------------------------------------------------

    static LevelData Opening(Transform parent)
    {
        var level = Level(parent, "ShowcaseOpening", "注意那个小东西 · Mind the child")
            .Grimling(new Vector3(-0.8f, Y, -6f), 180f, 0f, true, false,
                new MarkerSpot(new Vector3(-0.8f, Y, -11f), 180f, 1.5f, Enemy_States.Dancing),
                new MarkerSpot(new Vector3(0.8f, Y, -4f), 0f, 1.5f));
        level.Data.isStartCinematicOn = true;
        var root = level.Root;
        var scene = Child(root, "OpeningCutScene", new Vector3(0f, Y, -9f));
        // Positions are relative to the cut scene object. The walk covers about 2.8 units in 2.2
        // seconds, and the event below fires at that same 2.2, so the flower clip takes over as
        // the walk ends; change the two times together.
        var mom = CutSceneActor.Build("Mom", CutSceneActor.Mother, scene.transform, new Vector3(1.8f, 0f, 3f), 225f,
            CutSceneClips.WalkingIn(new Vector3(1.8f, 0f, 3f), new Vector3(0.4f, 0f, 0.6f), 2.2f));
        var flower = CutSceneClips.TakingFlower();
        mom.AddClip(flower, flower.name);
        mom.clip!.AddEvent(2.2f, "CrossFade", CutSceneClips.TakeFlower);
        mom.gameObject.SetActive(false);

        var time = scene.AddComponent<StartCinematicTime>();
        // The base pattern takes the hint button away too, and gives everything back when the scene goes off.
        var cinematic = scene.AddComponent<Cinematic>();
        cinematic.camEnabletime = 0f;
        cinematic.shouldEnableUI = true;
        time.mom = mom.gameObject;
        var cut = scene.AddComponent<FirstCutOut>();
        cut.truckSound = Voice(scene, GameSounds.CarPass);
        scene.AddComponent<CinematicSounds>().workingAudio = Voice(scene, GameSounds.HelpMe, 1.25f);
        var birds = scene.AddComponent<BirdsEggCinematic>();
        birds.sittedBirds = Birds(scene.transform, "SittedBirds", 0f);
        birds.flyingBirds = Birds(scene.transform, "FlyingBirds", 1.2f);
        birds.flyingBirds.SetActive(false);

        // Clip events call methods by name on the object that holds the Animation, so FirstCutOut,
        // CinematicSounds and BirdsEggCinematic must sit on that same object. The interface comes
        // back at 4.8, level with the camera's last key and just before the clip ends at 5.
        var clip = new AnimationClip("Opening", 5f);
        clip.AddEvent(0.05f, nameof(FirstCutOut.DisableAllUI));
        clip.AddEvent(1.6f, nameof(CinematicSounds.WorkingSound));
        clip.AddEvent(2.6f, nameof(BirdsEggCinematic.EnableFlyingBirds));
        clip.AddEvent(4.8f, nameof(FirstCutOut.EnableAllUI));
        var player = scene.AddComponent<Animation>();
        player.clip = clip;
        var cam = CutSceneCamera.Create("OpeningCamera", scene.transform,
            new CameraKey(0f, new Vector3(-2.2f, Y + 2.3f, -13.5f), new Vector3(0f, Y + 1f, -8f)),
            new CameraKey(4.8f, new Vector3(1.9f, Y + 1.5f, -11.5f), new Vector3(0.2f, Y + 1.2f, -8.6f)));
        cam.gameObject.SetActive(true);
        cinematic.cam = cam.gameObject;
        return level.Done();
    }

    /// <summary>Two birds on the banister, or (lifted) in the air above it, flapping.</summary>
    static GameObject Birds(Transform parent, string name, float lift)
    {
        var group = new GameObject(name);
        group.transform.SetParent(parent, false);
        // Both groups share x and z and differ only in height, 1.2 for the sitting pair and 2.4
        // for the flying one, so swapping them reads as the birds taking off.
        group.transform.localPosition = new Vector3(-2.3f, 1.2f + lift, -1.5f);
        var feathers = new Material(new Color(0.12f, 0.12f, 0.14f)) { name = "Feathers" };
        for (int i = 0; i < 2; i++)
        {
            var bird = MissionPieces.Box(group.transform, "Bird" + i, Vector3.Zero, new Vector3(0.12f, 0.12f, 0.25f), feathers);
            bird.transform.localPosition = new Vector3(0f, 0.1f * i, 0.4f * i);
            if (lift > 0f)
                Tween.RotateBy(bird, new Vector3(0f, 0f, 30f), new TweenOptions { time = 0.2f, ease = Ease.Linear, loop = LoopType.PingPong });
        }
        return group;
    }

    // ---- the tutorial chain -------------------------------------------------------------------

    public static readonly string[] TutorialLines =
    {
        "向前走 · Walk forward",
        "向右转 · Turn right and look at the lamp",
        "不要动 · Stand still",
        "看着邻居走过，不要说 · Watch the neighbour go by, keep quiet",
        "找到撬棍 · Pick up the crowbar",
    };

    static LevelData Tutorial(Transform parent)
    {
        // The steps are linked through their targets: WalkStep points to TurnStep, whose lamp
        // points to WatchStep. Both later steps start inactive, so neither can be met before its
        // turn.
        var level = new LevelBuilder(parent, "ShowcaseTutorial").PlayerStart(new Vector3(0f, Y, -16.5f), 0f).Instructions(TutorialLines).Hints(-1)
            .Neighbour(new Vector3(-0.3f, Y, -2f), 180f, 600f,
                new MarkerSpot(new Vector3(-0.3f, Y, -5f), 90f, 2f, Enemy_States.Scream),
                new MarkerSpot(new Vector3(-0.3f, Y, -2f), 180f, 600f));
        level.Data.toolsForLevel.Add(ToolsIds.Crowbar);
        var root = level.Root;
        var walk = StepVolume<MovementTutorial>(root, "WalkStep", new Vector3(0f, Y, -14.2f));
        // The player starts facing positive z, so positive x is on his right, in keeping with
        // isLeftRotate being false below.
        var turnMarker = Child(root, "TurnStep", new Vector3(2.6f, Y + 1.6f, -13.8f));
        var lamp = Primitives.Create(PrimitiveType.Sphere, "Lamp", new Color(1f, 0.85f, 0.5f), collider: false);
        lamp.transform.SetParent(turnMarker.transform, false);
        lamp.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        lamp.GetComponent<MeshRenderer>()!.sharedMaterial!.emission = new Color(1f, 0.7f, 0.3f);
        var turn = lamp.AddComponent<RotationTutorial>();
        turn.isLeftRotate = false;
        turnMarker.SetActive(false);
        walk.target = turnMarker;
        // Walking stays locked after the turn: the enemy step comes on round the player where he stands.
        var watch = StepVolume<ShowNeighbourTutorial>(root, "WatchStep", new Vector3(0f, Y, -13.6f));
        // Deepened from 0.8 to 3, the volume covers z -15.1 to -12.1 and so encloses the walk
        // step's -14.6 to -13.8, where the player was stopped.
        watch.GetComponent<BoxCollider>()!.size = new Vector3(5.5f, 2f, 3f);
        watch.gameObject.SetActive(false);
        turn.shouldEnableTarget = true;
        turn.target = watch.gameObject;
        MissionPieces.ToolPickup<CollectTutorial>(root, ToolsIds.Crowbar, new Vector3(0.5f, Y, -9.6f));
        return level.Done();
    }

    /// <summary>A walk-in step: a trigger volume under its own marker, as the steps hide their markers.</summary>
    static T StepVolume<T>(Transform root, string name, Vector3 floor) where T : Behaviour, new()
    {
        // Marker and step are separate objects: hiding the marker takes the step with it, while
        // switching off the step alone, as Tutorial does with WatchStep, leaves the marker active.
        // Raised by 1 and 2 high, the box stands on the floor.
        var marker = Child(root, name + "Marker", floor);
        var step = Child(marker.transform, name, floor + new Vector3(0f, 1f, 0f));
        step.layer = Layers.IgnoreRaycast;
        var box = step.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(5.5f, 2f, 0.8f);
        return step.AddComponent<T>();
    }
}
