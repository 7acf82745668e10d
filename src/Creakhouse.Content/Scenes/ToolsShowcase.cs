using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Levels;
using Creakhouse.Game;

namespace Creakhouse.Content.Scenes;

/// <summary>
/// Developer scenes for looking at the tools' HUD without playing up to it, in the keypad level:
/// the player standing at a crate in the hall with the crowbar lit in the tray ("ToolsShowcaseTray"),
/// or at the machine with the keypad open ("ToolsShowcaseKeypad"). No menu leads here.
/// </summary>
internal static class ToolsShowcase
{
    public const string Tray = "ToolsShowcaseTray", Keypad = "ToolsShowcaseKeypad";

    public static void BuildTray() => Build(keypad: false);
    public static void BuildKeypad() => Build(keypad: true);

    static void Build(bool keypad)
    {
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 2;
        GamePlayScene.Build();
        var stage = new GameObject("ShowcaseStage").AddComponent<ShowcaseStage>();
        stage.keypad = keypad;
    }
}

/// <summary>Puts the player where the showcase wants him once the level stands.</summary>
internal sealed class ShowcaseStage : Behaviour
{
    static readonly Vector3 CrateAt = new(2.1f, Site.House.GroundY, -14.2f);

    public bool keypad;
    [NonSerialized] int frames;

    public override void Update()
    {
        frames++;
        var player = GameObject.FindWithTag(Constant.TAG.PLAYER);
        if (player == null) return;
        if (frames == 2)
        {
            // Give the view a moment of its start, then walk in.
            Vector3 stand = keypad ? new Vector3(1.5f, 0.17f, -19.6f) : CrateAt + new Vector3(-1.4f, 0.05f, -1.2f);
            Vector3 look = keypad ? Site.HouseSpots.Keypad.Position with { Y = 1.3f } : CrateAt;
            var level = Object.FindObjectOfType<LevelSpawner>()?.CurrentLevelData?.transform;
            if (!keypad && level != null)
            {
                // The level itself has no crowbar's place: the showcase brings a crate of its own.
                var (_, shutLid, openLid) = MissionPieces.Crate(level, CrateAt, 0f);
                MissionPieces.ToolPlace(level, "CratePlace", ToolsIds.Crowbar, CrateAt, openLid, wins: true, goneOnUse: shutLid);
            }
            player.transform.position = stand;
            var flat = look - stand;
            player.transform.rotation = Quaternion.Euler(0f, MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg, 0f);
            var rig = GameObject.FindWithTag(Constant.TAG.PLAYER_CAM);
            if (rig != null) rig.transform.localRotation = Quaternion.Euler(keypad ? 12f : 32f, 0f, 0f);
            // The level opens by holding the HUD back while the grimling runs past; the showcase skips that.
            var opening = Object.FindObjectOfType<Level2PlayerActivate>();
            if (opening != null) opening.gameObject.SetActive(false);
            MissionLookups.Hud()?.EnableControls();
            // The machine wakes when the code has been read; the showcase skips the reading too.
            var sleeping = level != null ? level.GetComponentInChildren<KeypadStation>(true) : null;
            if (keypad && sleeping != null) sleeping.transform.parent!.gameObject.SetActive(true);
            // The objective types at every start; the showcase closes it as a player pressing O does.
            var objective = Object.FindObjectOfType<ShowLevelObjective>();
            if (objective != null && objective.ObjPopUp != null && objective.ObjPopUp.activeInHierarchy) objective.ShowObjective();
            if (!keypad)
            {
                var tray = Object.FindObjectOfType<Inventory>();
                if (tray != null) tray.AddTool(ToolsIds.Crowbar);
            }
        }
        if (frames == 20 && keypad)
        {
            PreferenceManager.setHintTutorialValue(1);
            var station = Object.FindObjectOfType<KeypadStation>();
            if (station != null) station.GetComponent<Interactable>()!.onInteraction();
        }
        if (frames == 30 && keypad)
        {
            var panel = Object.FindObjectOfType<KeypadKeys>();
            if (panel != null)
            {
                for (int i = 0; i < 4; i++) panel.wheels[0].OnTap();
                for (int i = 0; i < 7; i++) panel.wheels[1].OnTap();
                panel.Select(2);
            }
        }
    }
}
