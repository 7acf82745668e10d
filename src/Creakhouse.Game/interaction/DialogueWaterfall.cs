namespace Creakhouse.Game;

/// <summary>A spoken line a second after an animation event or message asks for it.</summary>
public class DialogueWaterfall : Behaviour
{
    const float DialogueDelaySeconds = 1f;

    public AudioSource? waterDialogue;

    public void Enable() => Invoke(nameof(CallDialogue), DialogueDelaySeconds);

    void CallDialogue()
    {
        if (waterDialogue) waterDialogue!.Play();
    }
}
