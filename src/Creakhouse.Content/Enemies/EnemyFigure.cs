using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.Enemies;

/// <summary>What tells one enemy figure from another.</summary>
internal sealed class EnemyRecipe
{
    public string name = "Enemy";
    public HumanoidLook look = new();
    /// <summary>Tag of the model object; the neighbour's body is the one tagged "alert".</summary>
    public string bodyTag = GameObject.Untagged;
    public float radius = 0.35f;
    public float sightRange = 12f;
    public float sightHalfAngle = 40f;
    public string alarmClip = GameSounds.Scream;
    public float alarmPitch = 1f;
    public string dialogueClip = GameSounds.GraveMoan;
    public float dialoguePitch = 1f;
    public float footstepVolume = 0.8f;
    public float footstepPitch = 1f;
    /// <summary>The near warning sensors (the neighbour's heavy breathing down the player's neck).</summary>
    public bool warningSensors;
    public Color ghostTint = new(0.62f, 0.85f, 1f);
}

/// <summary>
/// Builds a neighbour-kind enemy: the object tagged "Enemy" with its agent, body capsule, patrol,
/// chase and animation wrapper; the model "Obj" (an articulated figure posed by an animator, with
/// its normal, ghost and dead looks, the sight wedge, the eye point, the alert relay and the alarm)
/// that the patrol turns with tweens; the voice and the warning sensors.
/// </summary>
internal static class EnemyFigure
{
    /// <summary>Normalised times of the two footfalls of every stepping cycle (left heel at a quarter, right at three quarters).</summary>
    static readonly float[] Footfalls = { 0.25f, 0.75f };

    static readonly Enemy_States[] SteppingStates =
    {
        Enemy_States.Walk, Enemy_States.Run, Enemy_States.RunLeft, Enemy_States.RunRight, Enemy_States.SneakWalk, Enemy_States.ZombieRunning,
    };

    public static GameObject Build(Transform? parent, EnemyRecipe recipe)
    {
        var look = recipe.look;
        float h = look.height;
        var root = new GameObject(recipe.name) { tag = Constant.TAG.ENEMY };
        if (parent is not null) root.transform.SetParent(parent, false);

        var agent = root.AddComponent<NavMeshAgent>();
        agent.radius = MathF.Max(recipe.radius, 0.3f);
        agent.height = h;
        agent.speed = 1f;
        agent.acceleration = 8f;
        // A patrolling man turns on the spot rather than walking an arc round each corner.
        agent.angularSpeed = 360f;
        var body = root.AddComponent<CapsuleCollider>();
        body.radius = recipe.radius;
        body.height = h;
        body.center = new Vector3(0f, h * 0.5f, 0f);

        var patrol = root.AddComponent<WayPointMovement>();
        var chase = root.AddComponent<NeighbourController>();
        var wrapper = root.AddComponent<EnemyAnimationController>();

        // The model, turned by the patrol's facing tweens.
        var obj = new GameObject("Obj") { tag = recipe.bodyTag };
        obj.transform.SetParent(root.transform, false);
        HumanoidRig.Build(obj, look);
        var figure = obj.GetComponentsInChildren<MeshRenderer>(true);
        var animator = obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = CreateController(h);
        var footsteps = obj.AddComponent<AudioSource>();
        footsteps.clip = GameSounds.Get(GameSounds.FootstepWood1);
        footsteps.playOnAwake = false;
        footsteps.spatialBlend = 1f;
        footsteps.minDistance = 2f;
        footsteps.maxDistance = 22f;
        footsteps.volume = recipe.footstepVolume;
        footsteps.pitch = recipe.footstepPitch;
        var relay = obj.AddComponent<AlertComponent>();

        var simple = FigureLook.Create("SimpleMode", obj.transform, figure, static m => m, true);
        var ghostTint = recipe.ghostTint;
        var ghost = FigureLook.Create("GhostMode", obj.transform, figure, m => Ghostly(m, ghostTint), false);
        var dead = FigureLook.Create("DieMode", obj.transform, figure, Charred, false);

        // Inside the body capsule, so the sight ray does not meet the enemy's own body.
        var eye = new GameObject("Eye");
        eye.transform.SetParent(obj.transform, false);
        eye.transform.localPosition = new Vector3(0f, 0.93f * h, 0.1f);

        var sightObject = new GameObject("Sight") { layer = Layers.IgnoreRaycast };
        sightObject.transform.SetParent(obj.transform, false);
        var cone = sightObject.AddComponent<SightCone>();
        cone.range = recipe.sightRange;
        cone.halfAngle = recipe.sightHalfAngle;
        var sight = sightObject.AddComponent<LineOfSight>();
        sight.pointForRaycast = eye;
        sight.alertComp = relay;

        // Switched on by an alert: the scream and the chase music; switched off at the catch or the escape.
        var alarm = new GameObject("Alarm");
        alarm.transform.SetParent(obj.transform, false);
        alarm.transform.localPosition = new Vector3(0f, 0.9f * h, 0f);
        var scream = alarm.AddComponent<AudioSource>();
        scream.clip = GameSounds.Get(recipe.alarmClip);
        scream.pitch = recipe.alarmPitch;
        scream.spatialBlend = 0.8f;
        scream.minDistance = 4f;
        var music = alarm.AddComponent<AudioSource>();
        music.clip = GameSounds.Get(GameSounds.MusicChase);
        music.loop = true;
        music.spatialBlend = 0f;
        music.volume = 0.6f;
        alarm.SetActive(false);

        var voiceObject = new GameObject("Voice");
        voiceObject.transform.SetParent(root.transform, false);
        voiceObject.transform.localPosition = new Vector3(0f, 0.9f * h, 0f);
        var voice = voiceObject.AddComponent<AudioSource>();
        voice.clip = GameSounds.Get(recipe.dialogueClip);
        voice.pitch = recipe.dialoguePitch;
        voice.playOnAwake = false;
        voice.spatialBlend = 0.7f;

        if (recipe.warningSensors) AddWarningSensors(root.transform, h);

        patrol.Obj = obj;
        patrol.SimpleMode = simple.gameObject;
        patrol.GhostMode = ghost.gameObject;
        patrol.DieMode = dead.gameObject;

        chase.myLineOfSight = sight;
        chase.NavAgent = agent;
        chase.AnimationController = wrapper;
        chase.alert = relay;
        chase.chaseDialogue = voice;

        wrapper.animatorController = animator;
        wrapper.Neighbor = patrol;
        wrapper.Obj = obj;
        wrapper.alerComp = relay;

        relay.NController = chase;
        relay.footSteps = footsteps;
        relay.chaseSound = music;
        relay.detectionSound = alarm;
        return root;
    }

    /// <summary>The enemy states over fresh poses for a figure of that height, with footfall events on every stepping cycle.</summary>
    static AnimatorController CreateController(float height)
    {
        var poses = EnemyPoses.Create(height);
        foreach (var state in SteppingStates)
        {
            var clip = poses[state.ToString()];
            foreach (float at in Footfalls) clip.AddEvent(at * clip.length, nameof(AlertComponent.playFootStepSound));
        }
        return HumanoidAnimator.CreateController<Enemy_States>(poses);
    }

    /// <summary>Sensors at chest height that sound once when the player is close and in view after an alert.</summary>
    static void AddWarningSensors(Transform root, float h)
    {
        var senses = new GameObject("Senses");
        senses.transform.SetParent(root, false);
        senses.transform.localPosition = new Vector3(0f, 0.65f * h, 0f);
        var detection = senses.AddComponent<DetectionSound>();
        detection.enemyDetection = Source(senses, GameSounds.MusicChaseRiser, 1f, 0.8f);
        var near = senses.AddComponent<NeighborChase>();
        near.enemyChase = Source(senses, GameSounds.SprintBreathing, 0.7f, 1f);
    }

    static AudioSource Source(GameObject go, string clip, float pitch, float volume)
    {
        var s = go.AddComponent<AudioSource>();
        s.clip = GameSounds.Get(clip);
        s.pitch = pitch;
        s.volume = volume;
        s.playOnAwake = false;
        s.spatialBlend = 0.6f;
        return s;
    }

    /// <summary>See-through, pale and faintly glowing, keeping a trace of the original colour.</summary>
    static Material Ghostly(Material m, Color tint)
    {
        var c = Color.Lerp(m.color, tint, 0.7f);
        return new Material(m)
        {
            name = m.name + "Ghost",
            color = c.WithAlpha(0.45f),
            emission = Color.Lerp(m.emission, tint * 0.35f, 0.8f),
            transparent = true,
        };
    }

    /// <summary>Burnt to ash grey, the eyes still faintly lit.</summary>
    static Material Charred(Material m) => new(m)
    {
        name = m.name + "Charred",
        color = Color.Lerp(m.color, new Color(0.16f, 0.15f, 0.14f), 0.8f),
        emission = m.emission * 0.3f,
    };
}
