using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// Puts the player's side of the gameplay scene onto its objects: the controller on the body,
/// the manager with hiding and keys, the sprint button with its energy bar, the hide button, the
/// danger gauge, the sound manager and a hiding volume at every hiding place of the house.
/// </summary>
public static class PlayerSetup
{
    /// <summary>The objects of the scene the player's components work with.</summary>
    public sealed class Scene
    {
        public GameObject house = null!, body = null!, view = null!, manager = null!, hud = null!;
        public Button hideButton = null!, sprintButton = null!;
        public Image energy = null!;
        public GameObject? stick, hintModule, gauge, hideTutorialPanel, neighbour;
    }

    /// <summary>Where interaction rays aim at the player: the middle of the body.</summary>
    public static readonly Vector3 RaycastPoint = new(0f, 1f, 0f);

    public static GameManagerScript Attach(Scene s)
    {
        var sounds = GameplaySounds.CreateSoundManager();

        var controller = s.body.AddComponent<PlayerController>();
        var point = new GameObject("RaycastPoint");
        point.transform.SetParent(s.body.transform, false);
        point.transform.localPosition = RaycastPoint;
        controller.pointForMyRaycast = point.transform;
        controller.myCNControl = s.stick;

        var game = s.manager.AddComponent<GameManagerScript>();
        game.player = s.body;
        game.neighbor = s.neighbour;
        game.HUD = s.hud;
        game.joyStick = s.stick;
        game.HintMod = s.hintModule;
        game.soundMgr = sounds;
        KeepInHideModule(s.hideButton.transform);
        var hideImage = (Image)s.hideButton.targetGraphic!;
        game.hideBtn = hideImage;
        game.hide = hideImage.sprite;
        game.unHide = HidingArt.Unhide;
        s.hideButton.onClick.AddPersistentListener(game, nameof(GameManagerScript.HidePlayer));
        // The hiding sound's own source on the HUD, switched on while the player hides.
        var hidingAir = s.hud.AddComponent<AudioSource>();
        hidingAir.clip = Sounds.GameSounds.Get(Sounds.GameSounds.Heartbeat);
        hidingAir.loop = true;
        hidingAir.volume = 0.5f;
        hidingAir.enabled = false;

        var sprint = s.sprintButton.gameObject.AddComponent<Sprint>();
        sprint.controller = s.body.GetComponent<JoystickMovement>();
        sprint.eneryFiller = s.energy;
        sprint.cameraController = s.view.GetComponent<Animator>();
        GameplaySounds.AddSprintBreathing(s.sprintButton.gameObject);

        if (s.gauge != null)
        {
            var witch = s.gauge.AddComponent<WitchIndicatorManager>();
            witch.Rotater = s.gauge.transform.Find("Rotater")?.gameObject;
            // At rest until an enemy comes within range.
            if (witch.Rotater != null) witch.Rotater.transform.rotation = Quaternion.Euler(0f, 0f, 100f);
            witch.Alert = s.gauge.transform.Find("Alert")?.gameObject;
            witch.AlertIcon = s.gauge.transform.Find("AlertIcon")?.gameObject;
            witch.player = s.body;
            witch.Enemy = s.neighbour;
        }

        HidingPlaces.Add(s.house, s.hideButton.gameObject, s.hideTutorialPanel);
        return game;
    }

    /// <summary>
    /// The hide button belongs inside the hide module's panel (the first child of the object tagged
    /// "HideModule"): levels that hide the module hide the button with it, whatever a hiding place does.
    /// </summary>
    static void KeepInHideModule(Transform button)
    {
        var module = GameObject.FindWithTag("HideModule");
        if (module == null || module.transform.childCount == 0) return;
        var panel = module.transform.GetChild(0);
        if (button.IsChildOf(panel)) return;
        var rt = button.GetComponent<RectTransform>()!;
        var size = rt.rect.size;
        button.SetParent(panel, false);
        rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
    }
}
