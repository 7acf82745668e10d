/*
 * Three independent audio measurements: synthesizing the game's sounds, the engine's per-frame
 * audio tick, and the software mixer's block rendering. The tick and mixer parts first set up 64
 * sources or voices, take timing samples, and then repeat the same call 1000 times between two
 * readings of the thread's allocation counter. The mixer part drives SoftwareMixer directly,
 * without a host or scene.
 */
using Creakhouse.Content.Sounds;

namespace Creakhouse.Bench;

/// <summary>Start-up synthesis of the game's sounds: cold (first in the process, with JIT) and warm.</summary>
public sealed class SoundSynthesisBench : IBenchmark
{
    public string Name => "sound-synthesis";
    public string Description => "synthesize every game sound (wall clock, all cores)";

    public void Run()
    {
        // Timed by hand as a single run, because only the first load in a process includes JIT
        // compilation. It has to come before the warm samples below, which would otherwise compile
        // the code first.
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        GameSounds.LoadAll();
        Measure.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"first load in this process: {System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0.0} ms ({GameSounds.Names.Count} sounds)"));
        Measure.Report("synthesize all (warm)", Measure.Samples(1, 9, () => GameSounds.Synthesize()));
    }
}

/// <summary>The engine's per-frame audio work with many sources playing, and its allocations.</summary>
public sealed class AudioTickBench : IBenchmark
{
    public string Name => "audio-tick";
    public string Description => "AudioSystem.Tick with 64 placed sources and 32 one-shots";

    public void Run()
    {
        using var host = new HeadlessHost();
        var clip = AudioClip.Create("hum", new float[44100 * 4], 1, 44100);
        host.BuildScene(() =>
        {
            var ears = new GameObject("ears");
            ears.AddComponent<AudioListener>();
            for (int i = 0; i < 64; i++)
            {
                var go = new GameObject("emitter " + i);
                // Lays the emitters out as an 8 by 8 grid with 3 m spacing: emitter 10 lands at x
                // = 6, z = 3, and the far corner at 21, 21.
                go.transform.position = new Vector3(i % 8 * 3f, 0f, i / 8 * 3f);
                var s = go.AddComponent<AudioSource>();
                s.clip = clip;
                s.loop = true;
                s.spatialBlend = 1f;
                s.maxDistance = 30f;
                if (i < 32) s.PlayOneShot(clip);
            }
        });
        host.Step(2);
        Measure.Report("tick", Measure.Samples(200, 2000, () => AudioSystem.Tick()), "ms");
        // The counter covers the current thread only, and the division below is on whole numbers,
        // so a total under 1000 bytes prints as 0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) AudioSystem.Tick();
        Measure.Line("allocated per tick: " + (GC.GetAllocatedBytesForCurrentThread() - before) / 1000 + " bytes");
    }
}

/// <summary>The software mixer's cost per device block, against the block's own duration.</summary>
public sealed class AudioMixerBench : IBenchmark
{
    public string Name => "audio-mixer";
    public string Description => "SoftwareMixer.Render, 512-frame blocks, 32 audible + 32 silent voices";

    public void Run()
    {
        var mixer = new SoftwareMixer();
        var data = new float[44100 * 3];
        for (int i = 0; i < data.Length; i++) data[i] = MathF.Sin(i * 0.05f) * 0.1f;
        var clip = AudioClip.Create("tone", data, 1, 44100);
        // Start offsets are staggered by 0.01, and the mixes vary by index: the second argument
        // runs from -0.8 to 0.8 and the third from 0.9 to 1.2, so the voices do not share one
        // setting.
        for (int i = 0; i < 64; i++)
            mixer.Start(clip, i * 0.01, 128, new VoiceMix(i < 32 ? 0.5f : 0f, (i % 5 - 2) * 0.4f, 0.9f + i % 4 * 0.1f, true, false));
        var block = new float[512 * 2];
        var samples = Measure.Samples(200, 3000, () => mixer.Render(block));
        Measure.Report("render 512 frames", samples);
        // 512 frames at 44.1 per millisecond last about 11.61 ms, so a median render of 0.58 ms is
        // reported as roughly 5 %.
        Measure.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"share of the block's 11.6 ms: {Measure.Median(samples) / (512 / 44.1) * 100:0.00} %"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) mixer.Render(block);
        Measure.Line("allocated per block: " + (GC.GetAllocatedBytesForCurrentThread() - before) / 1000 + " bytes");
    }
}
