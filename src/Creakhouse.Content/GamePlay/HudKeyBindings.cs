using Creakhouse.Content.Ui;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// Gives the HUD's buttons the keys the player bound to their actions, at the start and whenever
/// a binding changes (the settings screen may be open over the pause screen), so each button
/// answers and shows its action's key and the old key is free.
/// </summary>
internal sealed class HudKeyBindings : Behaviour
{
    static readonly (string Name, GameAction Action)[] Buttons =
    {
        ("InteractionBtn", GameAction.Interact), ("HideBtn", GameAction.Hide), ("SprintBtn", GameAction.Sprint),
        ("DoorOpenBtn", GameAction.Door), ("DoorCloseBtn", GameAction.Door), ("KeyUnlockBtn", GameAction.KeyUnlock),
        ("TrayBtn", GameAction.Tool), ("HintBtn", GameAction.Hint), ("ShowObjectivebtn", GameAction.Objective),
        ("ObjectiveButton", GameAction.Objective), ("PauseBtn", GameAction.Pause), ("ResumeBtn", GameAction.Pause),
    };

    [NonSerialized] int applied = -1;

    public override void Start() => Apply();

    public override void Update()
    {
        if (applied != KeyBindings.Version) Apply();
    }

    public void Apply()
    {
        applied = KeyBindings.Version;
        foreach (var b in GetComponentsInChildren<Button>(true))
        {
            foreach (var (name, action) in Buttons)
            {
                if (b.gameObject.name != name) continue;
                b.hotkey = KeyBindings.Get(action);
                if (b.GetComponent<SecondKey>() is { } second) second.Refresh();
                if (b.transform.parent?.gameObject.GetComponent<SecondKey>() is { } trayKey && trayKey.button == b) trayKey.Refresh();
            }
        }
        var sprintKey = KeyBindings.Get(GameAction.Sprint);
        foreach (var sprint in GetComponentsInChildren<Sprint>(true))
        {
            sprint.holdKey = sprintKey;
            // Either Shift sprints while Shift is the key; another key frees both.
            sprint.holdKeyAlternative = sprintKey is KeyCode.LeftShift or KeyCode.RightShift ? KeyCode.RightShift : KeyCode.None;
        }
        foreach (var t in GetComponentsInChildren<Text>(true))
            if (t.gameObject.name == "Keys" && t.transform.parent?.gameObject.name == "JoystickControls")
                t.text = KeyBindings.MoveKeysText() + " · ↑ ↓ ← →";
    }
}
