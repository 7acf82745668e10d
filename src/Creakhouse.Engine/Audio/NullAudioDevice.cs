namespace Creakhouse.Engine;

/// <summary>The device of headless runs and of machines without sound: accepts every voice and plays none.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();

    public string Name => "silent";

    public int Start(AudioClip clip, double startSeconds, int priority, in VoiceMix mix) => 1;
    public void Update(int voice, in VoiceMix mix) { }
    public void Stop(int voice) { }
    public void StopAll() { }
}
