namespace Creakhouse.Game;

/// <summary>A donut: after the pick-up the assistant speaks a line.</summary>
public class DonutCollection : Interactable
{
    public AudioSource? assistantDialogue;

    public override void onInteraction()
    {
        base.onInteraction();
        Invoke(nameof(AssistantDial), 0.9f);
    }

    public void AssistantDial()
    {
        if (assistantDialogue != null) assistantDialogue.Play();
    }
}
