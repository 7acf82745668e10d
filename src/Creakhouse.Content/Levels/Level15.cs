using Creakhouse.Content.Enemies;
using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Level 15: a bright afternoon on the farm. The child wants to fly his remote plane, but it is up in
/// his bedroom and mother, busy between the kitchen and the living room, wants him outside and out
/// of her way, not tramping through her clean house. He slips in by the back door and up the stairs,
/// takes the plane, and father comes home on his tractor; out past the back gate, by father and the
/// horse, the plane takes off.
/// </summary>
public static class Level15
{
    const float G = House.GroundY, Y = House.UpperY;

    public static readonly Vector3 Start = new(0f, 0f, 2.4f);
    public static readonly Vector3 PlaneAt = new(7f, Y + 0.5f, -13f);
    public static readonly Vector3 HorseAt = new(-4f, 0f, 27.5f);
    public static readonly Vector3 TractorParked = new(15f, 0f, 34f);
    public static readonly Vector3 TractorStops = new(5.5f, 0f, 28.5f);
    public static readonly Vector3 FatherStands = new(3.6f, 0f, 27.6f);
    public static readonly Vector3 LaunchAt = new(1.5f, 0f, 26.5f);
    public static readonly Vector3 MotherStart = new(-7f, G, -13.2f);

    const float LookToDadAt = 1.2f, LookToDad = 1.5f, BackToHorseAt = 4f, BackToHorse = 1.5f;
    /// <summary>The opening ends four seconds after the view is back on the horse.</summary>
    const float OpeningSeconds = BackToHorseAt + BackToHorse + 4f;

    /// <summary>Mother's round downstairs: the kitchen and the living room, across the hall by the foot of the stairs.</summary>
    public static readonly MarkerSpot[] MotherRound =
    {
        new(new Vector3(7.5f, G, -15f), 90f, 8f),
        new(new Vector3(-7f, G, -13.2f), -90f, 8f),
    };

    public static readonly string[] Instructions =
    {
        "到楼上你的卧室取远程飞机 · Take the remote plane from your bedroom upstairs",
        "到后门外面的地里放飞机 (E) · Fly the plane in the field past the back gate (E)",
    };

    public static readonly string[] Hints =
    {
        "妈妈在楼下走来走，不要让妈妈看到你 · Mother walks about downstairs: don't let her see you",
        "从后门出来，穿过后院和后面的门 · Out by the back door, across the yard and through the back gate",
    };

    public static LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level15")
            .PlayerStart(Start, 180f)
            .Instructions(Instructions)
            .Hints(0, Hints);
        var root = level.Root;
        level.Data.isStartCinematicOn = true;

        var mother = FarmFolk.Mother(root, MotherStart, -90f, MotherRound, 2f);
        var away = new GameObject("OthersAway");
        away.transform.SetParent(root, false);
        var others = away.AddComponent<StartCinematicTime>();
        others.mom = mother;
        // The hint and pause come back with the rest of the controls, when the horse's opening is over.
        others.time = OpeningSeconds;

        // The plane flies over the farm by day.
        FarmDressing.AddTo(root);
        var horse = FarmFolk.Horse(root, HorseAt, 60f);
        var tractor = FarmFolk.Tractor(root, TractorParked, 250f);

        Opening(root, horse.transform, tractor.transform);
        var launch = Launch(root);
        var arrival = Arrival(root, tractor, launch);
        PlanePickup(root, arrival);
        return level.Done();
    }

    static Transform Point(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        return go.transform;
    }

    /// <summary>Over the back fence: the horse grazing, father away on the tractor by the well, the son's call, the horse again.</summary>
    static void Opening(Transform level, Transform horse, Transform tractor)
    {
        var go = new GameObject("HorseOpening");
        go.transform.SetParent(level, false);
        // The points sit above the horse and father, so they stand in the lower half of the picture, clear of the objective.
        var focus = Point(level, "OpeningFocus", horse.position + new Vector3(0f, 2.6f, 0f));
        var dad = Point(level, "OpeningDad", tractor.position + new Vector3(0f, 4f, 0f));
        var call = go.AddComponent<AudioSource>();
        call.clip = FarmFolk.Voice(FarmFolk.SonCall, Sounds.GameSounds.HelpMe);
        call.pitch = 1.5f;
        call.playOnAwake = false;
        var opening = go.AddComponent<HorseRidingStartCinematic>();
        opening.shouldEnableUI = true;
        opening.camEnabletime = 0f;
        opening.cam = FarmFolk.WatchingCamera(go.transform, "OpeningCamera", new Vector3(0.5f, 3f, 19.5f), focus);
        opening.camFocusPoint = focus.gameObject;
        opening.camLookDad = dad.gameObject;
        opening.sonDialogue = call;
        opening.lookToDadTimeDelay = LookToDadAt;
        opening.lookToDadTime = LookToDad;
        opening.resetPosTimeDelay = BackToHorseAt;
        opening.resetPosTime = BackToHorse;
    }

    /// <summary>The plane on the play table of the child's room; taking it brings father home.</summary>
    static void PlanePickup(Transform level, GameObject arrival)
    {
        var at = new GameObject("PickPlane") { layer = Layers.IgnoreRaycast };
        at.transform.SetParent(level, false);
        at.transform.position = PlaneAt + new Vector3(0f, 0.05f, 0f);
        var pick = at.AddComponent<Interactable>();
        var volume = at.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(2.6f, MissionPieces.VolumeHeight, 2.6f);
        volume.center = new Vector3(0f, MissionPieces.VolumeHeight / 2f - 0.6f, 0f);
        pick.objCol = volume;
        pick.mObject = FarmFolk.Plane(at.transform, "RemotePlane", Vector3.Zero);
        pick.mObject.transform.localRotation = Quaternion.Euler(0f, 30f, 0f);
        pick.relatedParticle = MissionPieces.Glow(at.transform, 0.55f);
        // Father's arrival plays once the plane has flown into the child's hands.
        pick.targetParticle = arrival;
        pick.targetEnableTime = 1.8f;
        pick.hintIndexAfterAction = 1;
    }

    /// <summary>
    /// Father drives the tractor up to the back gate, gets off and waves; the view swings to him and
    /// back to the place by the gate where the plane is to be flown, which then appears.
    /// </summary>
    static GameObject Arrival(Transform level, GameObject tractor, GameObject launch)
    {
        var go = new GameObject("TractorArrival");
        go.transform.SetParent(level, false);
        var focus = Point(tractor.transform, "TractorFocus", tractor.transform.position + new Vector3(0f, 1.6f, 0f));
        var stop = Point(level, "TractorStop", TractorStops);
        var father = FarmFolk.StandingFather(level, FatherStands, 200f);
        father.gameObject.AddComponent<HideSpecificObject>().ObjectToHide = FarmFolk.DriverName;
        father.gameObject.SetActive(false);
        var fatherFocus = Point(level, "FatherFocus", FatherStands + new Vector3(0f, 1.6f, 0f));
        var reset = Point(level, "LaunchFocus", LaunchAt + new Vector3(0f, 0.8f, 0f));

        var drive = go.AddComponent<TractorWayPointMovement>();
        drive.navAgent = tractor.GetComponent<NavMeshAgent>();
        drive.destination = stop;
        drive.navMeshDistance = 1.2f;
        drive.camFocusPoint = focus.gameObject;
        drive.myDad = father.gameObject;
        drive.myDadFocusPoint = fatherFocus.gameObject;
        drive.cameraResetPoint = reset.gameObject;
        drive.Cinematic = go;
        drive.LevelParts = launch;
        drive.tractorSound = tractor.GetComponent<AudioSource>();
        var line = go.AddComponent<AudioSource>();
        line.clip = FarmFolk.Voice(FarmFolk.SonCheer, Sounds.GameSounds.DoubleYelp);
        line.pitch = 1.3f;
        line.playOnAwake = false;
        drive.SonDialogue = line;
        FarmFolk.WatchingCamera(go.transform, "ArrivalCamera", new Vector3(-2.5f, 3.2f, 23.2f), focus).SetActive(true);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Where the plane is flown: E there sends it up; the cut scene follows it round the field while
    /// the volume at the player's feet ends the level.
    /// </summary>
    static GameObject Launch(Transform level)
    {
        var parts = new GameObject("LaunchParts");
        parts.transform.SetParent(level, false);
        var at = new GameObject("LaunchSpot") { layer = Layers.IgnoreRaycast };
        at.transform.SetParent(parts.transform, false);
        at.transform.position = LaunchAt + new Vector3(0f, 0.15f, 0f);
        var fly = at.AddComponent<Interactable>();
        var volume = at.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(2.6f, MissionPieces.VolumeHeight, 2.6f);
        volume.center = new Vector3(0f, MissionPieces.VolumeHeight / 2f - 0.15f, 0f);
        fly.objCol = volume;
        fly.relatedParticle = MissionPieces.Glow(at.transform, 0.15f);
        fly.targetParticle = Flight(level);
        fly.targetEnableTime = 0.3f;
        parts.SetActive(false);
        return parts;
    }

    /// <summary>The plane takes off from the launch spot and circles over the field; the camera follows it.</summary>
    static GameObject Flight(Transform level)
    {
        var go = new GameObject("PlaneFlight");
        go.transform.SetParent(level, false);
        var pivot = Point(go.transform, "FlightCentre", LaunchAt);
        var plane = FarmFolk.Plane(pivot, "FlyingPlane", new Vector3(0f, 0.9f, 0.3f), 1.8f);
        var anim = plane.AddComponent<Animator>();
        var controller = new AnimatorController("PlaneFlight");
        controller.AddState("Fly", FlightClip());
        anim.runtimeAnimatorController = controller;
        anim.enabled = false;

        var endAt = new GameObject("FlightEnd") { layer = Layers.IgnoreRaycast };
        endAt.transform.SetParent(go.transform, false);
        endAt.transform.position = LaunchAt;
        var endVolume = endAt.AddComponent<BoxCollider>();
        endVolume.isTrigger = true;
        endVolume.size = new Vector3(4f, 3f, 4f);
        endVolume.center = new Vector3(0f, 1.5f, 0f);
        endVolume.enabled = false;
        // Long enough to watch the plane go round before the win screen.
        endAt.AddComponent<End>().levelCompleteTime = 6f;

        var scene = go.AddComponent<TractorLevelEndCinematic>();
        scene.openDoorCollider = endVolume;
        scene.anim = anim;
        scene.camEnabletime = 0.6f;
        scene.cam = FarmFolk.WatchingCamera(go.transform, "FlightCamera", LaunchAt + new Vector3(-3f, 1.8f, -3.5f), plane.transform);
        go.SetActive(false);
        return go;
    }

    /// <summary>Up from the hand in a climbing turn, then round and round over the field, banked into the turn.</summary>
    static AnimationClip FlightClip()
    {
        const float lap = 6f, radius = 5f;
        var clip = new AnimationClip("Fly", 1.5f + 3f * lap, WrapMode.ClampForever);
        clip.AddPositionKey("", 0f, new Vector3(0f, 0.9f, 0.3f));
        clip.AddRotationKey("", 0f, new Vector3(0f, 0f, 0f));
        clip.AddPositionKey("", 1.5f, new Vector3(0f, 3f, radius));
        clip.AddRotationKey("", 1.5f, new Vector3(-20f, 90f, -25f));
        for (int i = 1; i <= 36; i++)
        {
            float a = i / 12f * MathF.Tau;
            float time = 1.5f + i / 12f * lap;
            // Round the centre clockwise seen from above, nose along the way it goes.
            var at = new Vector3(radius * MathF.Sin(a), 3.5f + 0.6f * MathF.Sin(a * 2f), radius * MathF.Cos(a));
            clip.AddPositionKey("", time, at);
            clip.AddRotationKey("", time, new Vector3(0f, a * Mathf.Rad2Deg + 90f, -25f));
        }
        return clip;
    }
}
