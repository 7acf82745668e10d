/*
 * Builds a small gameplay scene in code and keeps handles to the objects the mission tests
 * inspect. Build creates the player, HUD, screens, sounds and level templates, wires their fields
 * by hand and calls configure last, so a test can alter the finished scene before a frame runs.
 * Load clears the call log, lets the host run Build and steps two frames, after which the spawner
 * has cloned its level. In this namespace HintManager, Inventory and TapdaqHandler mean the
 * recording doubles and not the game's classes, since the nearer namespace wins over the using
 * directive.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Mission;

/// <summary>
/// A gameplay scene in miniature: a floor, the player with the joystick kit and a head-bobbing
/// camera, the HUD with every object it switches, the three screens, the music, and a spawner
/// with plain level templates. UI layout plays no part here, so the HUD's objects are bare.
/// </summary>
public sealed class MissionScene
{
    /// <summary>
    /// Build assigns these handles before it returns the scene; null! only quiets the nullable
    /// check until then.
    /// </summary>
    public HUD hud = null!;
    public LevelSpawner spawner = null!;
    public GameObject player = null!, rig = null!, view = null!, grimling = null!;
    public GameObject items = null!, hintMod = null!, stickGroup = null!, stick = null!, hideModule = null!, hidePanel = null!;
    public GameObject win = null!, fail = null!, pause = null!, nextBtn = null!, waitHome = null!, waitBG = null!, rate = null!;
    public GameObject objectiveGroup = null!, gauge = null!, alert = null!, alertIcon = null!;
    public GameObject music = null!, danger = null!;
    public LevelComplete complete = null!;
    public LevelFail failed = null!;
    public PauseScreen paused = null!;
    public HintManager hints = null!;
    public Inventory inventory = null!;
    public TapdaqHandler ads = null!;
    /// <summary>
    /// The inactive templates in level order, level n at index n - 1; the running clone is reached
    /// through spawner.CurrentLevelData.
    /// </summary>
    public List<LevelData> episode1 = new();

    /// <summary>
    /// Parents without keeping the world position, so the child starts at its parent's origin. A
    /// null tag leaves the object untagged.
    /// </summary>
    static GameObject Child(string name, Transform parent, bool active = true, string? tag = null)
    {
        var go = new GameObject(name);
        if (tag is not null) go.tag = tag;
        go.transform.SetParent(parent, false);
        go.SetActive(active);
        return go;
    }

    /// <summary>Builds the scene; levels get a start point each, level n at x = n.</summary>
    public static MissionScene Build(int levels = 7, Action<MissionScene>? configure = null)
    {
        var s = new MissionScene();
        Boxes.Floor(size: 60f, name: "Floor");

        s.player = new GameObject("Player") { tag = "Player" };
        var cc = s.player.AddComponent<CharacterController>();
        cc.radius = 0.3f;
        cc.height = 1.7f;
        // Half of the 1.7 height, so the capsule's foot is at the player's origin and y = 0 stands
        // on the ground.
        cc.center = new Vector3(0f, 0.85f, 0f);
        s.player.AddComponent<AudioSource>().playOnAwake = false;
        s.rig = Child("PlayerCam", s.player.transform, tag: "PlayerCam");
        s.rig.transform.localPosition = new Vector3(0f, 2f, 0f);
        s.view = Child("MainCamera", s.rig.transform, tag: "MainCamera");
        s.view.AddComponent<Camera>();
        s.view.AddComponent<HeadBob>();
        s.player.AddComponent<JoystickMovement>().mainCamera = s.view;
        s.grimling = new GameObject("Grimling");

        var hudObject = new GameObject("HUD") { tag = "HUD" };
        var h = hudObject.transform;
        // What hangs below this object vanishes with it, though each child keeps its own
        // activeSelf. HintMod and the screens are its siblings and have to be switched separately.
        s.items = Child("HUDITems", h);
        s.stickGroup = Child("JoystickControls", s.items.transform);
        s.stick = Child("Joystick", s.stickGroup.transform);
        s.objectiveGroup = Child("Objective", s.items.transform);
        var objective = Child("ShowObjectivebtn", s.objectiveGroup.transform);
        s.hideModule = Child("HideModule", s.items.transform, tag: "HideModule");
        s.hidePanel = Child("HidePanel", s.hideModule.transform);
        s.gauge = Child("WitchIndicator", s.items.transform);
        s.alert = Child("Alert", s.gauge.transform);
        s.alertIcon = Child("AlertIcon", s.gauge.transform);
        var indicator = s.gauge.AddComponent<WitchIndicatorManager>();
        indicator.Alert = s.alert;
        indicator.AlertIcon = s.alertIcon;
        s.hintMod = Child("HintMod", h, tag: "Hint");
        s.hints = s.hintMod.AddComponent<HintManager>();
        s.hints.instructionBar = Child("InstructionBar", s.hintMod.transform);

        // The three screens are inactive before their components are added, so those start only
        // when the HUD shows the screen.
        s.win = Child("LevelWinScreen", h, active: false);
        s.complete = s.win.AddComponent<LevelComplete>();
        s.nextBtn = Child("NextBtn", s.win.transform);
        s.waitHome = Child("WaitHome", s.win.transform, active: false);
        s.rate = Child("RateUsPanel", s.win.transform);
        s.complete.nextBtn = s.nextBtn;
        s.complete.waitHome = s.waitHome;
        s.fail = Child("LevelFailScreen", h, active: false);
        s.failed = s.fail.AddComponent<LevelFail>();
        s.failed.waitHome = Child("WaitHome", s.fail.transform, active: false);
        s.pause = Child("PauseScreen", h, active: false);
        s.paused = s.pause.AddComponent<PauseScreen>();
        s.waitBG = Child("WaitBG", s.pause.transform, active: false);
        s.paused.waitBG = s.waitBG;
        s.paused.hintModule = s.hintMod;
        s.paused.hudItem = s.items;
        // Pause gets the stick itself, while the HUD below gets both the stick and its enclosing
        // group.
        s.paused.joystick = s.stick;

        var hud = hudObject.AddComponent<HUD>();
        hud.LevelWinScreen = s.win;
        hud.LevelFailScreen = s.fail;
        hud.PauseScreen = s.pause;
        hud.HUDITems = s.items;
        hud.joyStick = s.stick;
        hud.joyStickControl = s.stickGroup;
        hud.player = s.player;
        hud.grimling = s.grimling;
        hud.ShowObjectivebtn = objective;
        hud.HintMod = s.hintMod;
        // Lies beside HideModule and not inside it, so hiding the module's panel does not hide
        // this button; the two need separate switching.
        hud.HideBtn = Child("HideBtn", s.items.transform);
        hud.WitchIndicator = s.gauge;
        hud.rateUsPanel = s.rate;
        hud.hitOverlay = Child("HitOverlay", h, active: false);
        hud.doorOpenButton = Child("DoorOpenBtn", s.items.transform, active: false);
        hud.doorCloseButton = Child("DoorCloseBtn", s.items.transform, active: false);
        hud.keyUnlockBtn = Child("KeyUnlockBtn", s.items.transform, active: false);
        hud.pauseBtn = Child("PauseBtn", s.items.transform);
        hud.hideTutorial = Child("HideTutorial", h, active: false);
        hud.inventoryUseTutorial = Child("InventoryUseTutorial", h, active: false);
        hud.waitingBg = Child("WaitingBg", h, active: false);
        s.hud = hud;

        // Neither sound is assigned to a component's field, so game code has to look them up, for
        // which they carry their tags.
        s.music = new GameObject("Music") { tag = "BGsound" };
        s.music.AddComponent<AudioSource>().loop = true;
        s.danger = new GameObject("DangerSound") { tag = "DangerSound" };
        s.danger.AddComponent<AudioSource>().loop = true;
        s.ads = new GameObject("Ads").AddComponent<TapdaqHandler>();

        var templates = new GameObject("LevelTemplates").transform;
        for (int n = 1; n <= levels; n++)
        {
            // Inactive, so a template does nothing itself; the spawner has to activate the clone
            // it makes.
            var level = Child("Level" + n, templates, active: false);
            var data = level.AddComponent<LevelData>();
            data.PlayerStartPosition = Child("PlayerStart", level.transform).transform;
            // Gives each level a pose that identifies it: level 4 starts at x = 4 with a yaw of 40
            // degrees.
            data.PlayerStartPosition.SetPositionAndRotation(new Vector3(n, 0f, 0f), Quaternion.Euler(0f, 10f * n, 0f));
            data.instructions = new[] { "step " + n };
            data.Hints = new[] { "hint " + n };
            // Alternates 1, 0, 1, 0, so neighbouring levels differ in their hint index.
            data.levelDataHintIndex = n % 2;
            // The remainder keeps the tool id within 0 to 12 for a scene of any size; level 13
            // gets 0 and level 14 gets 1.
            data.toolsForLevel = new List<ToolsIds> { (ToolsIds)(n % 13) };
            s.episode1.Add(data);
        }
        s.inventory = new GameObject("Tray").AddComponent<Inventory>();
        var spawnerObject = new GameObject("LevelSpawner");
        s.spawner = spawnerObject.AddComponent<LevelSpawner>();
        // A copy of the list: templates added to episode1 later do not reach the spawner, but
        // changes to a listed LevelData do, as both hold the same components.
        s.spawner.levelEp1 = s.episode1.ToArray();
        s.spawner.Player = s.player;
        s.spawner.playerCam = s.rig;
        s.spawner.grimling = s.grimling;
        s.spawner.inventory = s.inventory;
        // Must stay last, since callbacks replace, move or destroy objects that the lines above
        // create.
        configure?.Invoke(s);
        return s;
    }

    /// <summary>Builds the scene in the host and runs its first frames.</summary>
    public static MissionScene Load(HeadlessHost host, int levels = 7, Action<MissionScene>? configure = null)
    {
        MissionScene? scene = null;
        // Cleared before the build because the first frames already log calls, and tests compare
        // the whole log with what spawning causes.
        DoubleCalls.Log.Clear();
        // Build runs inside the host's scene, and its result is passed out through the captured
        // variable. Tests compare the active scene with this name to see whether the player has
        // left.
        host.BuildScene(() => scene = Build(levels, configure), "MissionTest");
        // Gives the new components their first frames; tests rely on the level being spawned when
        // Load returns.
        host.Step(2);
        return scene!;
    }
}
