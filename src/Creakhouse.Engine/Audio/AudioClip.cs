namespace Creakhouse.Engine;

/// <summary>The two kinds of sound the player sets apart: effects (and voices) and music.</summary>
public enum AudioGroup { Effects, Music }

/// <summary>
/// Sound in memory: 16-bit PCM, channels interleaved, half the size of floats and as much as a
/// sound card plays. Clips are assets shared by every source that plays them; the content
/// synthesizes them at start-up or loads WAV files.
/// </summary>
public sealed class AudioClip : Object
{
    internal readonly short[] data;

    /// <summary>A 16-bit sample's value in [-1, 1), as WAV files read.</summary>
    internal const float FromSample = 1f / 32768f;

    AudioClip(string name, short[] data, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }
    public int channels { get; }
    /// <summary>Length in sample frames (one value per channel each).</summary>
    public int samples => data.Length / channels;
    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;
    internal double lengthSeconds => (double)samples / frequency;
    /// <summary>Which volume of the player's besides the master one scales the clip.</summary>
    public AudioGroup group { get; set; }

    /// <summary>A clip over a copy of the samples (interleaved when stereo).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "an audio clip is mono (1) or stereo (2)");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "sample rate must be between 1000 and 192000 Hz");
        if (samples.Length % channels != 0) throw new ArgumentException("sample count " + samples.Length + " is not a whole number of " + channels + "-channel frames", nameof(samples));
        return new AudioClip(name, ToSamples(samples), channels, frequency);
    }

    /// <summary>A clip over floats in [-1, 1] (clamped), stored as 16-bit samples.</summary>
    internal static AudioClip Wrap(string name, float[] samples, int channels, int frequency)
    {
        if (samples.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        return new AudioClip(name, ToSamples(samples), channels, frequency);
    }

    /// <summary>Takes 16-bit samples without copying; for code that made them for this clip alone.</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "an audio clip is mono (1) or stereo (2)");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "sample rate must be between 1000 and 192000 Hz");
        if (samples.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>The clip's 16-bit samples, interleaved, for saving them as they are.</summary>
    public ReadOnlySpan<short> Pcm16 => data;

    static short[] ToSamples(ReadOnlySpan<float> samples)
    {
        var data = new short[samples.Length];
        for (int i = 0; i < data.Length; i++) data[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32768f), short.MinValue, short.MaxValue);
        return data;
    }

    /// <summary>Copies samples (interleaved) from a frame offset into the buffer.</summary>
    public void GetData(Span<float> destination, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if ((uint)start > (uint)data.Length) throw new ArgumentOutOfRangeException(nameof(offsetSamples));
        int count = Math.Min(destination.Length, data.Length - start);
        for (int i = 0; i < count; i++) destination[i] = data[start + i] * FromSample;
    }

    /// <summary>Reads a WAV file: 8- or 16-bit PCM or 32-bit float, mono or stereo.</summary>
    public static AudioClip LoadWav(string path)
    {
        using var stream = File.OpenRead(path);
        return WavFile.Read(stream, Path.GetFileNameWithoutExtension(path), path);
    }

    /// <inheritdoc cref="LoadWav(string)"/>
    public static AudioClip LoadWav(Stream stream, string name) => WavFile.Read(stream, name, name);
}
