/*
 * Enabling the component, as EnableRose does, shows the rose and changes the animation at once;
 * the voice follows 1.5 seconds later through DialogueAssistant.
 */
namespace Creakhouse.Game;

/// <summary>The assistant takes the rose and says thank you.</summary>
public class GiveRose : Behaviour
{
    public GameObject? Rose;
    public AudioSource? thankYouVoice;

    public override void OnEnable()
    {
        MissionLookups.SetActive(Rose, true);
        var anim = GetComponent<Animation_Controller>();
        if (anim != null) anim.ChangeAnimationState(ANIMATION_STATES.Take_Flower);
        Invoke(nameof(DialogueAssistant), 1.5f);
    }

    public void DialogueAssistant() => ScriptLookups.Play(thankYouVoice);
}
