namespace Creakhouse.Engine.Tests.Audio;

/// <summary>A device that remembers what the engine asked of it, for tests to read back.</summary>
public sealed class RecordingDevice : IAudioDevice
{
    public sealed class Voice
    {
        public required AudioClip Clip;
        public double StartSeconds;
        public int Priority;
        public VoiceMix Mix;
        public bool Stopped;
    }

    public readonly Dictionary<int, Voice> Voices = new();
    int next;

    public string Name => "recording";

    public IEnumerable<Voice> Live => Voices.Values.Where(v => !v.Stopped);

    public int Start(AudioClip clip, double startSeconds, int priority, in VoiceMix mix)
    {
        Voices[++next] = new Voice { Clip = clip, StartSeconds = startSeconds, Priority = priority, Mix = mix };
        return next;
    }

    public void Update(int voice, in VoiceMix mix)
    {
        if (Voices.TryGetValue(voice, out var v)) v.Mix = mix;
    }

    public void Stop(int voice)
    {
        if (Voices.TryGetValue(voice, out var v)) v.Stopped = true;
    }

    public void StopAll()
    {
        foreach (var v in Voices.Values) v.Stopped = true;
    }

    /// <summary>The latest voice started for a clip.</summary>
    public Voice Of(AudioClip clip) => Voices.Values.Last(v => ReferenceEquals(v.Clip, clip));
}

static class Clips
{
    /// <summary>A clip of a steady level, so mixes are easy to check by eye.</summary>
    public static AudioClip Steady(float seconds, float level = 0.5f, int channels = 1, int frequency = 44100, string name = "steady")
    {
        var data = new float[(int)MathF.Round(seconds * frequency) * channels];
        Array.Fill(data, level);
        return AudioClip.Create(name, data, channels, frequency);
    }
}
