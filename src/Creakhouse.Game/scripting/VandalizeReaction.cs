namespace Creakhouse.Game;

/// <summary>
/// The neighbour finds the place the player has vandalised: he shouts, says his line, and the
/// mission is won a few seconds later. A second entry plays nothing again but asks for the win
/// once more, which the HUD ignores.
/// </summary>
public class VandalizeReaction : EnemyInteraction
{
    public HUD? mHud;
    public AudioSource? vandalizeReact;
    public AudioSource? dialogue;
    public bool once;
    public float Anim_time = 8f;

    public override void Start() => mHud = MissionLookups.Hud();

    public override void OnInteraction()
    {
        if (!once)
        {
            ScriptLookups.Play(vandalizeReact);
            Invoke(nameof(DialogueCall), 1f);
            once = true;
            // The second mission takes the controls away while he reacts.
            if (Constant.CurrLevel == 2)
            {
                var hud = MissionLookups.Hud();
                if (hud != null) hud.DisablePlayerControls();
            }
            ScriptLookups.ResizeSecondaryCam();
            var angry = GetComponent<AngryAnimation>();
            if (angry != null) angry.enabled = true;
        }
        Invoke(nameof(LevelComplete), Anim_time);
    }

    public void DialogueCall() => ScriptLookups.Play(dialogue);

    public void LevelComplete()
    {
        if (mHud != null) mHud.ShowLevelWin();
    }
}
