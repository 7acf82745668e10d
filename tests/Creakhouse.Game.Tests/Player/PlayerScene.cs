/*
 * Builds in code the gameplay scene that player tests share and keeps its parts in fields for them
 * to reach. Build runs Make inside the host's scene building and then steps one frame, so a test
 * receives components that have already started. Make goes from the body, rig and view to the HUD
 * and its buttons, then the sounds, the sprint and last the manager, because the later parts are
 * wired to the earlier ones. HidingPlace, Volume and Teleport then change the running scene.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Player;

/// <summary>
/// A small gameplay scene: a floor, the player's body with its camera rig and view, the manager,
/// the HUD with a joystick, the hide button (key C) inside the hide module and the sprint button
/// with its energy bar, a sound manager with short silent clips, and hiding places on demand.
/// </summary>
internal sealed class PlayerScene
{
    /// <summary>
    /// HidingTests expects a movement speed of 3 once the player is out of hiding, so a new value
    /// here has to be matched there.
    /// </summary>
    public const float WalkSpeed = 3f;
    public const float LookSpeed = 2f;

    /// <summary>
    /// Make fills these fields; until Build has returned they are null in spite of their types.
    /// </summary>
    public GameObject player = null!, rig = null!, view = null!, manager = null!, hud = null!;
    public GameObject joystick = null!, hideModule = null!, hideButton = null!, sprintButton = null!;
    public GameObject winScreen = null!, pauseScreen = null!, forwardTutorial = null!, ghostTutorial = null!, hideTutorial = null!;
    public HUD panel = null!;
    public JoystickMovement movement = null!;
    public JoystickCameraFollow look = null!;
    public PlayerController controller = null!;
    public GameManagerScript game = null!;
    public Image hideImage = null!, energy = null!;
    public Sprite hideSprite = null!, unhideSprite = null!;
    public HeadBob headBob = null!;
    public Sprint sprint = null!;
    public SoundManager sounds = null!;
    public AudioSource hudAudio = null!, sprintAudio = null!;
    public BoxCollider rigBox = null!;
    public readonly Dictionary<string, AudioClip> clips = new();

    public static PlayerScene Build(HeadlessHost host)
    {
        var s = new PlayerScene();
        host.BuildScene(s.Make);
        // Gives the components their first frame before a test touches them.
        host.Step();
        return s;
    }

    /// <summary>
    /// An array of zeros is silence, and its length sets the duration: 0.5 seconds at 8000 samples
    /// a second is 4000 samples in one channel. The cast drops a fraction of a sample.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    void Make()
    {
        Boxes.Floor(size: 60f, name: "Floor");

        player = new GameObject("Player") { tag = "Player" };
        var body = player.AddComponent<CharacterController>();
        body.radius = 0.3f;
        body.height = 1.8f;
        // Half the height of 1.8, so the capsule's bottom is at the object's origin and the
        // player's position is where the feet are.
        body.center = new Vector3(0f, 0.9f, 0f);
        movement = player.AddComponent<JoystickMovement>();
        movement.movementSpeed = WalkSpeed;
        look = player.AddComponent<JoystickCameraFollow>();
        look.RotationSpeed = LookSpeed;
        player.AddComponent<AudioSource>().playOnAwake = false;
        controller = player.AddComponent<PlayerController>();

        rig = new GameObject("CameraRig") { tag = "PlayerCam" };
        rig.transform.SetParent(player.transform, false);
        // Tests compare the rig's local position with exactly this value after hiding, so the two
        // have to change together.
        rig.transform.localPosition = new Vector3(0f, 2f, 0f);
        // Tests read whether this box is enabled: it is off while the player hides and on again
        // once the rig is back.
        rigBox = rig.AddComponent<BoxCollider>();
        rigBox.size = new Vector3(0.4f, 0.4f, 0.4f);
        view = new GameObject("View") { tag = "MainCamera" };
        // The camera hangs below the rig, so a glide of the rig carries the view along while the
        // head bob has an object of its own.
        view.transform.SetParent(rig.transform, false);
        view.AddComponent<Camera>();
        headBob = view.AddComponent<HeadBob>();

        var canvas = UIFactory.CreateCanvas("HUD");
        hud = canvas.gameObject;
        hud.tag = "HUD";
        hudAudio = hud.AddComponent<AudioSource>();
        hudAudio.playOnAwake = false;
        // Starts disabled, so a test that finds it enabled knows that hiding did it.
        hudAudio.enabled = false;
        panel = hud.AddComponent<HUD>();
        winScreen = Hidden("LevelWinScreen");
        pauseScreen = Hidden("PauseScreen");
        forwardTutorial = Hidden("ForwardTutorial");
        ghostTutorial = Hidden("GhostIndicatorTutorial");
        hideTutorial = Hidden("HideTutorialPanel");
        panel.LevelWinScreen = winScreen;
        panel.PauseScreen = pauseScreen;
        panel.forwardJoystickTutorial = forwardTutorial;
        panel.ghostIndicatorTutorial = ghostTutorial;
        panel.hideTutorial = hideTutorial;
        panel.player = player;

        // This one object is given to both the HUD panel and the manager further down, so a change
        // made through either shows in the other.
        joystick = UIFactory.CreateImage("Joystick", hud.transform, Color.White).gameObject;
        ((RectTransform)joystick.GetComponent<RectTransform>()!).anchoredPosition = new Vector2(-400f, -200f);

        hideModule = UIFactory.CreateRect("HideModule", hud.transform).gameObject;
        hideModule.tag = "HideModule";
        var modulePanel = UIFactory.CreateRect("HideModulePanel", hideModule.transform);
        hideSprite = Sprite.Create(new Texture(4, 4) { name = "hide" });
        unhideSprite = Sprite.Create(new Texture(4, 4) { name = "unhide" });
        // The hot key lets a test press the button through the keyboard without aiming a pointer
        // at it.
        var hideBtn = UIFactory.CreateButton("HideButton", modulePanel, "Hide", Color.White, Color.Black, hotkey: KeyCode.C, gamepadButton: GamepadButton.B);
        hideBtn.rectTransform().anchoredPosition = new Vector2(400f, 0f);
        hideButton = hideBtn.gameObject;
        hideImage = hideButton.GetComponent<Image>()!;
        hideImage.sprite = hideSprite;
        // Hidden from the start, so a test has to show it or reach a place that offers it before
        // the key can be expected to work.
        hideButton.SetActive(false);

        var sprintBtn = UIFactory.CreateButton("SprintButton", hud.transform, "Run", Color.White, Color.Black, hotkey: KeyCode.LeftShift);
        sprintBtn.rectTransform().anchoredPosition = new Vector2(400f, -200f);
        sprintButton = sprintBtn.gameObject;
        sprintAudio = sprintButton.AddComponent<AudioSource>();
        sprintAudio.clip = Clip("breath", 1f);
        sprintAudio.loop = true;
        sprintAudio.enabled = false;
        energy = UIFactory.CreateFillBar("EnergyBar", hud.transform, Color.Black, Color.White);
        energy.rectTransform().anchoredPosition = new Vector2(400f, -300f);

        panel.joyStick = joystick;
        panel.HideBtn = hideButton;

        var soundRoot = new GameObject("SoundManager");
        var efx = soundRoot.AddComponent<AudioSource>();
        efx.playOnAwake = false;
        var steps = new GameObject("Footsteps");
        // The footsteps get a source on a child object, apart from the effects source, so each can
        // hold and play its own clip.
        steps.transform.SetParent(soundRoot.transform, false);
        var footsteps = steps.AddComponent<AudioSource>();
        footsteps.playOnAwake = false;
        footsteps.clip = Clip("footstep", 0.3f);
        sounds = soundRoot.AddComponent<SoundManager>();
        sounds.efxSource = efx;
        sounds.FootStepSound = footsteps;
        // Each sound gets a clip of its own, so a test can tell by reference which one was played,
        // as HidingTests does for HIDE.
        sounds.buttonClick = Clip("click", 0.1f);
        sounds.SCREAM = Clip("scream", 2f);
        sounds.DOOR_OPEN = Clip("door_creak", 1.4f);
        sounds.OPEN_DOOR = Clip("door_open", 1f);
        sounds.CLOSE_DOOR = Clip("door_close", 0.7f);
        sounds.HIDE = Clip("hide", 0.6f);
        sounds.UNHIDE = Clip("unhide", 0.5f);
        sounds.GRAVESOUND = Clip("grave", 3f);
        sounds.CARDCOLLECTION = Clip("collect", 0.5f);
        sounds.DOORLOCK = Clip("locked", 0.4f);
        sounds.RUNNING = Clip("running", 4f);
        sounds.UNLOCKINGWITHKEY = Clip("unlock", 0.8f);
        sounds.STUNGUN = Clip("stun", 1f);
        sounds.MISSTPIN = Clip("pin", 0.7f);
        sounds.BEEPER = Clip("beeper", 1f);
        sounds.MAIN_GATE = Clip("gate", 2f);

        // Added after the movement, the energy bar and the head bob, since it is wired to all
        // three.
        sprint = sprintButton.AddComponent<Sprint>();
        sprint.controller = movement;
        sprint.eneryFiller = energy;
        sprint.cameraController = headBob;

        manager = new GameObject("Manager") { tag = "Manager" };
        game = manager.AddComponent<GameManagerScript>();
        game.player = player;
        game.HUD = hud;
        game.hideBtn = hideImage;
        game.joyStick = joystick;
        game.hide = hideSprite;
        game.unHide = unhideSprite;
        // Bound to the method by its name; nameof makes a rename fail at compile time instead of
        // leaving a dead button. The manager has to exist by now, which is why this comes last and
        // not where the button is made.
        hideBtn.onClick.AddPersistentListener(game, nameof(GameManagerScript.HidePlayer));
    }

    /// <summary>
    /// Makes an inactive panel below the HUD, so hud must be set before the first call. Tests then
    /// read activeSelf to see whether a screen was opened.
    /// </summary>
    GameObject Hidden(string name)
    {
        var go = UIFactory.CreateRect(name, hud.transform).gameObject;
        go.SetActive(false);
        return go;
    }

    /// <summary>A hiding place: its volume at trigger and the rig's resting place at rest.</summary>
    public PlayerCheck HidingPlace(Vector3 trigger, Vector3 rest)
    {
        // Uses the hide button made by Make, so it can be called only on a built scene. The first
        // frame of the new components comes with the caller's next step.
        var spot = new GameObject("HidingPlace");
        spot.transform.position = trigger;
        var volume = spot.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // Centred on the trigger point: at (5, 1, 0) it reaches from 4.25 to 5.75 in x and from 0
        // to 2 in height, so a body standing there is inside it.
        volume.size = new Vector3(1.5f, 2f, 1.5f);
        // An object of its own and not a child of the spot, so its position is exactly the given
        // world point.
        var restAt = new GameObject("HidePosition");
        restAt.transform.position = rest;
        var check = spot.AddComponent<PlayerCheck>();
        check.hideBtn = hideButton;
        check.hidePos = restAt;
        return check;
    }

    /// <summary>A trigger volume with a tag, as the tutorials place them on the player's way.</summary>
    public static GameObject Volume(string tag, Vector3 at)
    {
        // A cube of 2 centred on the point; placed at height 1 it reaches from 0 to 2, so a body
        // standing there touches it.
        var go = Boxes.Box(tag, at, new Vector3(2f, 2f, 2f), trigger: true);
        go.tag = tag;
        return go;
    }

    /// <summary>Puts the body down at a point, as walking there would.</summary>
    public void Teleport(HeadlessHost host, Vector3 feet)
    {
        // The body jumps, so volumes between the two points are not entered. The two frames after
        // it let the entry or exit at the ends be reported before the caller asserts.
        player.transform.position = feet;
        host.Step(2);
    }
}

internal static class UiTestExtensions
{
    /// <summary>
    /// Meant for UI objects: the exclamation mark only quiets the compiler, so a component without
    /// a RectTransform still gives null here.
    /// </summary>
    public static RectTransform rectTransform(this Component c) => c.GetComponent<RectTransform>()!;
}
