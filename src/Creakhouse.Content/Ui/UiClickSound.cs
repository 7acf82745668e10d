namespace Creakhouse.Content.Ui;

/// <summary>The click every menu button makes, from one audio source.</summary>
internal sealed class UiClickSound : Behaviour
{
    public AudioSource? source;
    public AudioClip? click;
    public float volume = 0.8f;

    public void Play()
    {
        if (source && click is not null) source!.PlayOneShot(click, volume);
    }
}
