namespace Creakhouse.Game;

/// <summary>The player mutters to himself on stepping out of the start area.</summary>
public class SelfTalkOnStart : Behaviour
{
    public AudioSource? selfTalkDialogue;

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER)) return;
        selfTalkDialogue?.Play();
        gameObject.SetActive(false);
    }
}
