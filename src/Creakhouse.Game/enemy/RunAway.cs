namespace Creakhouse.Game;

/// <summary>The sleeper wakes: the snoring stops and a line is spoken eight seconds later.</summary>
public class RunAway : Behaviour
{
    const float DialogueDelaySeconds = 8f;

    public AudioSource? dialogue;
    public AudioSource? snoring;

    public override void OnEnable()
    {
        if (snoring) snoring!.Stop();
        Invoke(nameof(DialogueCall), DialogueDelaySeconds);
    }

    void DialogueCall()
    {
        if (dialogue) dialogue!.Play();
    }
}
