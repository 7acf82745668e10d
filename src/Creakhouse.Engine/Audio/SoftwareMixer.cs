namespace Creakhouse.Engine;

/// <summary>
/// A device that mixes voices into interleaved stereo floats when asked, for a sound card's
/// callback to pull from. It keeps up to <see cref="MaxVoices"/> voices but mixes only the
/// <see cref="MaxAudible"/> most important ones (lowest priority number, then loudest); the
/// rest run silently on and come back when there is room. Gain changes ramp over one block,
/// so moving, pausing and stopping never click. Render runs on the device's thread; every
/// other call comes from the game's, so both take one lock.
/// </summary>
public sealed class SoftwareMixer : IAudioDevice
{
    public const int DefaultMaxVoices = 128;
    public const int DefaultMaxAudible = 32;

    enum State : byte { Free, Playing, Stopping }

    struct Slot
    {
        public short[] data;
        public int channels, frames;
        public double rate;      // clip frames per output frame at pitch 1
        public double position;  // in clip frames
        public float gain, pan, pitch;
        public bool loop, paused;
        public float levelLeft, levelRight; // reached at the end of the last block
        public int priority;
        public int generation;
        public long serial;
        public State state;
    }

    readonly object gate = new();
    readonly Slot[] slots;
    readonly int[] ranked;
    readonly bool[] audible;
    long serials;

    public SoftwareMixer(int sampleRate = 44100, int maxVoices = DefaultMaxVoices, int maxAudible = DefaultMaxAudible)
    {
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (maxVoices is < 1 or > 255) throw new ArgumentOutOfRangeException(nameof(maxVoices), "between 1 and 255 voices");
        if (maxAudible < 1 || maxAudible > maxVoices) throw new ArgumentOutOfRangeException(nameof(maxAudible));
        SampleRate = sampleRate;
        MaxAudible = maxAudible;
        slots = new Slot[maxVoices];
        ranked = new int[maxVoices];
        audible = new bool[maxVoices];
        for (int i = 0; i < slots.Length; i++) slots[i].data = Array.Empty<short>();
    }

    public string Name => "mixer";
    public int SampleRate { get; }
    public int MaxVoices => slots.Length;
    public int MaxAudible { get; }

    /// <summary>Voices the mixer holds, audible or not.</summary>
    public int VoiceCount
    {
        get
        {
            lock (gate)
            {
                int n = 0;
                for (int i = 0; i < slots.Length; i++) if (slots[i].state != State.Free) n++;
                return n;
            }
        }
    }

    public int Start(AudioClip clip, double startSeconds, int priority, in VoiceMix mix)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (gate)
        {
            int index = FreeSlot(priority);
            if (index < 0) return 0;
            ref var s = ref slots[index];
            s.data = clip.data;
            s.channels = clip.channels;
            s.frames = clip.samples;
            s.rate = (double)clip.frequency / SampleRate;
            s.position = Math.Clamp(startSeconds * clip.frequency, 0, s.frames);
            s.priority = priority;
            s.generation = (s.generation + 1) & 0x7FFFFF;
            s.serial = ++serials;
            s.state = State.Playing;
            Apply(ref s, mix);
            // Starts at its level at once: a fade-in would blunt every attack.
            Levels(s.gain, s.pan, out s.levelLeft, out s.levelRight);
            if (s.paused) s.levelLeft = s.levelRight = 0f;
            return (s.generation << 8) | (index + 1);
        }
    }

    public void Update(int voice, in VoiceMix mix)
    {
        lock (gate)
        {
            int i = Find(voice);
            if (i >= 0 && slots[i].state == State.Playing) Apply(ref slots[i], mix);
        }
    }

    public void Stop(int voice)
    {
        lock (gate)
        {
            int i = Find(voice);
            if (i >= 0) slots[i].state = slots[i].state == State.Free ? State.Free : State.Stopping;
        }
    }

    public void StopAll()
    {
        lock (gate)
        {
            for (int i = 0; i < slots.Length; i++)
                if (slots[i].state == State.Playing) slots[i].state = State.Stopping;
        }
    }

    /// <summary>Mixes the next frames into the buffer (left, right, left, ...), overwriting it.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        lock (gate)
        {
            ChooseAudible();
            for (int i = 0; i < slots.Length; i++)
            {
                ref var s = ref slots[i];
                if (s.state == State.Free) continue;
                float left = 0f, right = 0f;
                if (s.state == State.Playing && audible[i] && !s.paused) Levels(s.gain, s.pan, out left, out right);
                bool silent = left == 0f && right == 0f && s.levelLeft == 0f && s.levelRight == 0f;
                bool ended;
                if (silent) ended = s.paused ? false : Skip(ref s, frames);
                else ended = MixVoice(ref s, stereo, frames, left, right);
                s.levelLeft = left;
                s.levelRight = right;
                if (ended || (s.state == State.Stopping && left == 0f && right == 0f)) Free(ref s);
            }
        }
        Limit(stereo);
    }

    // ---- inside the lock ---------------------------------------------------------------------

    static void Apply(ref Slot s, in VoiceMix mix)
    {
        s.gain = float.IsFinite(mix.Gain) ? Math.Clamp(mix.Gain, 0f, 4f) : 0f;
        s.pan = float.IsFinite(mix.Pan) ? Math.Clamp(mix.Pan, -1f, 1f) : 0f;
        s.pitch = float.IsFinite(mix.Pitch) ? Math.Clamp(mix.Pitch, 0f, 4f) : 1f;
        s.loop = mix.Loop;
        s.paused = mix.Paused;
    }

    /// <summary>Balance law: the centre keeps both sides at full level, a side fades the other out.</summary>
    static void Levels(float gain, float pan, out float left, out float right)
    {
        left = gain * Math.Min(1f, 1f - pan);
        right = gain * Math.Min(1f, 1f + pan);
    }

    int Find(int handle)
    {
        int index = (handle & 0xFF) - 1;
        if (handle <= 0 || index < 0 || index >= slots.Length) return -1;
        ref var s = ref slots[index];
        return s.state != State.Free && s.generation == (handle >> 8) ? index : -1;
    }

    int FreeSlot(int priority)
    {
        int victim = -1;
        for (int i = 0; i < slots.Length; i++)
        {
            ref var s = ref slots[i];
            if (s.state == State.Free) return i;
            if (victim < 0 || LessImportant(in s, in slots[victim])) victim = i;
        }
        // Full: the least important voice makes way, unless the newcomer matters even less.
        if (slots[victim].state == State.Playing && slots[victim].priority < priority) return -1;
        return victim;
    }

    static bool LessImportant(in Slot a, in Slot b)
    {
        if (a.state != b.state) return a.state == State.Stopping;
        if (a.priority != b.priority) return a.priority > b.priority;
        if (a.gain != b.gain) return a.gain < b.gain;
        return a.serial < b.serial;
    }

    void ChooseAudible()
    {
        int n = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            audible[i] = false;
            if (slots[i].state == State.Playing && !slots[i].paused && slots[i].gain > 0f) ranked[n++] = i;
        }
        if (n <= MaxAudible)
        {
            for (int k = 0; k < n; k++) audible[ranked[k]] = true;
            return;
        }
        // Insertion sort, most important first; a few dozen voices at most.
        for (int k = 1; k < n; k++)
        {
            int v = ranked[k], j = k - 1;
            while (j >= 0 && LessImportant(in slots[ranked[j]], in slots[v])) { ranked[j + 1] = ranked[j]; j--; }
            ranked[j + 1] = v;
        }
        for (int k = 0; k < MaxAudible; k++) audible[ranked[k]] = true;
    }

    /// <summary>Mixes one voice with its levels ramping to the targets; true when it ran out.</summary>
    static bool MixVoice(ref Slot s, Span<float> output, int frames, float toLeft, float toRight)
    {
        var data = s.data;
        int length = s.frames;
        if (length == 0) return true;
        double pos = s.position;
        double step = s.pitch * s.rate;
        float left = s.levelLeft, right = s.levelRight;
        float stepLeft = (toLeft - left) / frames, stepRight = (toRight - right) / frames;
        bool stereo = s.channels == 2;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!s.loop) { s.position = length; return true; }
                pos %= length;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1;
            if (i1 >= length) i1 = s.loop ? 0 : i0;
            float t = (float)(pos - i0);
            float a, b;
            if (stereo)
            {
                a = (data[i0 * 2] + (data[i1 * 2] - data[i0 * 2]) * t) * AudioClip.FromSample;
                b = (data[i0 * 2 + 1] + (data[i1 * 2 + 1] - data[i0 * 2 + 1]) * t) * AudioClip.FromSample;
            }
            else
            {
                a = b = (data[i0] + (data[i1] - data[i0]) * t) * AudioClip.FromSample;
            }
            left += stepLeft;
            right += stepRight;
            output[f * 2] += a * left;
            output[f * 2 + 1] += b * right;
            pos += step;
        }
        s.position = pos;
        return false;
    }

    /// <summary>Advances a voice nobody hears; true when it ran out.</summary>
    static bool Skip(ref Slot s, int frames)
    {
        double pos = s.position + s.pitch * s.rate * frames;
        if (pos >= s.frames)
        {
            if (!s.loop || s.frames == 0) return true;
            pos %= s.frames;
        }
        s.position = pos;
        return false;
    }

    static void Free(ref Slot s)
    {
        s.state = State.Free;
        s.data = Array.Empty<short>();
        s.levelLeft = s.levelRight = 0f;
    }

    /// <summary>Soft knee above 0.8 so a pile of loud voices bends instead of cracking.</summary>
    static void Limit(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float m = MathF.Abs(x);
            if (m <= 0.8f) continue;
            samples[i] = MathF.CopySign(0.8f + 0.2f * MathF.Tanh((m - 0.8f) / 0.2f), x);
        }
    }
}
