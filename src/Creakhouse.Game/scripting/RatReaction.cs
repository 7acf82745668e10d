/*
 * OnInteraction waits 0.8 seconds for ChangeAnimation, which plays the first sound and queues the
 * rest: the dialogue at about 1.9 seconds and the win at 5.8.
 */
namespace Creakhouse.Game;

/// <summary>The neighbour meets the rat: a moment later he shrieks and speaks; the win follows.</summary>
public class RatReaction : EnemyInteraction
{
    public HUD? mHud;
    public AudioSource? vandalizeReact;
    public AudioSource? dialogue;
    public bool once;

    public override void Start() => mHud = MissionLookups.Hud();

    public override void OnInteraction() => Invoke(nameof(ChangeAnimation), 0.8f);

    public void ChangeAnimation()
    {
        // Guards the sounds alone: a later interaction stays silent but still queues
        // LevelComplete.
        if (!once)
        {
            ScriptLookups.Play(vandalizeReact);
            Invoke(nameof(DialogueCall), 1.1f);
            once = true;
        }
        Invoke(nameof(LevelComplete), 5f);
    }

    public void DialogueCall() => ScriptLookups.Play(dialogue);

    public void LevelComplete()
    {
        if (mHud != null) mHud.ShowLevelWin();
    }
}
