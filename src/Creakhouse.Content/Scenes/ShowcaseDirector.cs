using Creakhouse.Content.Cinematics;
using Creakhouse.Game;

namespace Creakhouse.Content.Scenes;

/// <summary>
/// Runs one part of the cinematics showcase: readies the hall (the neighbour sees no one; in the final
/// chase he hunts the player instead of patrolling), plays the player's part where there is one (the
/// sword, the tutorial's walking, turning and picking up), and a few seconds after the part has ended
/// loads the next one.
/// </summary>
internal sealed class ShowcaseDirector : Behaviour
{
    const float SwingDistance = 3.1f;
    const float EndedPause = 4f;
    const float TurnDegreesPerSecond = 55f;

    public CinematicsShowcaseScene.Part part;
    public string next = CinematicsShowcaseScene.Name;

    NeighbourController? neighbour;
    PlayerController? player;
    GameObject? sword;
    EndCutScene? chase;
    float endedFor;
    float partClock;
    bool swung;

    /// <summary>The final chase, once it runs.</summary>
    internal EndCutScene? Chase => chase;

    public override void Start()
    {
        var objective = Object.FindObjectOfType<ShowLevelObjective>();
        if (objective != null && objective.ObjPopUp != null && objective.ObjPopUp.activeInHierarchy) objective.ShowObjective();
        player = Object.FindObjectOfType<PlayerController>();
        neighbour = GameObject.FindWithTag("alert")?.GetComponentInParent<NeighbourController>();
        // The showcase's enemies act their scenes; they do not spot the player on the way.
        foreach (var sight in Object.FindObjectsOfType<LineOfSight>(true)) sight.gameObject.SetActive(false);
        if (part is CinematicsShowcaseScene.Part.Caught or CinematicsShowcaseScene.Part.CutDown) StartChase();
    }

    void StartChase()
    {
        if (neighbour == null) return;
        var enemy = neighbour.gameObject;
        var patrol = enemy.GetComponent<WayPointMovement>()!;
        enemy.SetActive(false);
        patrol.StopAllCoroutines();
        patrol.enabled = false;
        neighbour.enabled = false;
        chase = enemy.AddComponent<EndCutScene>();
        chase.navAgent = enemy.GetComponent<NavMeshAgent>();
        chase.animatorController = patrol.Obj != null ? patrol.Obj.GetComponent<Animator>() : null;
        chase.cinematicChild = patrol.SimpleMode;
        chase.ghostModeChild = patrol.GhostMode;
        var level = Object.FindObjectOfType<LevelSpawner>()?.CurrentLevelData;
        if (level != null)
        {
            var cam = level.transform.Find("FallCamera");
            if (cam != null)
            {
                cam.GetComponent<CutSceneCamera>()!.follow = enemy.transform;
                chase.targetCamera = cam.gameObject;
            }
            chase.particleEffect = level.transform.Find("Smoke")?.gameObject;
        }
        // The chase's own clip takes the stick away a moment in, as the rig's event does in the missions.
        var cue = enemy.AddComponent<Animation>();
        var clip = new AnimationClip("FinalChase", 1f);
        clip.AddEvent(0.3f, nameof(EndCutScene.disableControl));
        cue.clip = clip;
        enemy.SetActive(true);
        if (part == CinematicsShowcaseScene.Part.CutDown && player != null) sword = Sword(player);
    }

    /// <summary>The player's sword, held low in the view and swung once the neighbour is close.</summary>
    static GameObject Sword(PlayerController player)
    {
        var view = player.movement?.mainCamera ?? player.gameObject;
        var sword = new GameObject("Sword") { tag = "Weapon", layer = Layers.IgnoreRaycast };
        sword.transform.SetParent(view.transform, false);
        // Hilt low at the right, blade up and leaning forward and in, the way a hand holds it ready.
        sword.transform.localPosition = new Vector3(0.4f, -0.55f, 0.8f);
        sword.transform.localRotation = Quaternion.Euler(30f, 0f, 20f);
        var blade = Primitives.Create(PrimitiveType.Cube, "Blade", new Color(0.82f, 0.84f, 0.88f), collider: false);
        blade.transform.SetParent(sword.transform, false);
        blade.transform.localPosition = new Vector3(0f, 0.35f, 0f);
        blade.transform.localScale = new Vector3(0.05f, 0.7f, 0.012f);
        var hilt = Primitives.Create(PrimitiveType.Cube, "Hilt", new Color(0.35f, 0.22f, 0.1f), collider: false);
        hilt.transform.SetParent(sword.transform, false);
        hilt.transform.localScale = new Vector3(0.22f, 0.05f, 0.05f);
        var reach = sword.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.enabled = false;
        return sword;
    }

    void Swing()
    {
        if (sword == null) return;
        swung = true;
        Tween.RotateTo(sword, new Vector3(10f, -30f, 60f), new TweenOptions { time = 0.25f, space = Space.Self });
        // The reach of the blow, from the hand to a little past the neighbour.
        var reach = sword.GetComponent<BoxCollider>()!;
        reach.center = sword.transform.InverseTransformDirection(sword.transform.parent!.forward) * 1.6f;
        reach.size = new Vector3(1.2f, 1.2f, 1.2f) + Abs(reach.center) * 1.4f;
        reach.enabled = true;
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public override void Update()
    {
        partClock += Time.deltaTime;
        if (part == CinematicsShowcaseScene.Part.CutDown && !swung && neighbour != null && player != null &&
            Vector3.Distance(neighbour.transform.position, player.transform.position) < SwingDistance)
            Swing();
        if (part == CinematicsShowcaseScene.Part.Tutorial) PlayTutorial();

        var hud = MissionLookups.Hud();
        bool ended = hud != null && hud.LevelEnded || part == CinematicsShowcaseScene.Part.Opening && partClock > 14f ||
                     part == CinematicsShowcaseScene.Part.Tutorial && tutorialDone;
        if (!ended) return;
        endedFor += Time.deltaTime;
        if (endedFor >= EndedPause)
        {
            enabled = false;
            MissionLookups.LoadScene(next);
        }
    }

    // ---- the tutorial, played as a player would -------------------------------------------------

    bool tutorialDone;
    float doneFor;

    void PlayTutorial()
    {
        if (player == null || tutorialDone) return;
        var hints = MissionLookups.HintManager();
        int step = hints != null ? hints.instructionIndex : 0;
        var body = player.GetComponent<CharacterController>();
        var movement = player.movement;
        var look = player.cameraFollow;
        var pick = Object.FindObjectOfType<CollectTutorial>();
        Vector3 walkTo = step switch
        {
            0 => player.transform.position + Vector3.UnitZ,
            4 when pick != null => pick.transform.position,
            _ => player.transform.position,
        };
        // The step's locks hold: a speed of zero walks nowhere and turns nothing.
        if (step == 1 && look != null)
            look.transform.rotation = Quaternion.AngleAxis(TurnDegreesPerSecond * Time.deltaTime * Math.Sign(look.RotationSpeed), Vector3.UnitY) * look.transform.rotation;
        if (step == 4 && pick != null && look != null && look.RotationSpeed > 0f) FaceTowards(look.transform, pick.transform.position);
        var flat = walkTo - player.transform.position;
        flat.Y = 0f;
        if (body != null && movement != null && flat.LengthSquared() > 0.36f)
            body.SimpleMove(Vector3.Normalize(flat) * movement.movementSpeed * 0.5f);
        if (step == 4 && pick != null && pick.interactionBtn != null && pick.interactionBtn.activeInHierarchy)
            pick.interactionBtn.GetComponent<Button>()?.onClick.Invoke();
        if (step >= 5)
        {
            doneFor += Time.deltaTime;
            tutorialDone = doneFor > 3f;
        }
    }

    static void FaceTowards(Transform t, Vector3 point)
    {
        var d = point - t.position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        t.rotation = Quaternion.RotateTowards(t.rotation, Quaternion.LookRotation(d), TurnDegreesPerSecond * Time.deltaTime);
    }
}
