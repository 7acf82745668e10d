using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// A mission's keypad at the machine beside the main door: its volume and sound are the keypad's
/// machine, its interaction opens the HUD's keypad panel, and it hands the panel this mission's
/// code and blocker.
/// </summary>
public sealed class KeypadStation : Behaviour
{
    public string code = "";
    public GameObject? blocker;

    public override void Start()
    {
        var check = Object.FindObjectOfType<CheckPassword>(includeInactive: true);
        if (check == null)
        {
            Debug.LogError("KeypadStation " + name + ": the HUD has no keypad panel");
            return;
        }
        check.Password = code;
        check.PassMachine = gameObject;
        check.Blocker = blocker;
        var use = GetComponent<Interactable>();
        if (use != null)
        {
            use.targetParticle = check.gameObject;
            use.targetEnableTime = 0f;
            use.objCol = GetComponent<Collider>();
        }
    }
}
