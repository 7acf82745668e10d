/*
 * Measures the game's sounds as GameSounds serves them: level, clean endings, loop lengths,
 * repeatable synthesis and lookup by name. Samples copies a clip's data into an array for the
 * first theory and the repeatability check to work on. AllNames feeds that theory from
 * GameSounds.Names, so a newly listed sound is checked without a change here, while TimedLoops is
 * kept by hand.
 */
using Creakhouse.Content.Sounds;
using Creakhouse.Engine.Synthesis;

namespace Creakhouse.Content.Tests.Sounds;

public class GameSoundsTests
{
    static float[] Samples(string name)
    {
        var clip = GameSounds.Get(name);
        var data = new float[clip.samples];
        clip.GetData(data, 0);
        return data;
    }

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in GameSounds.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sound_is_audible_unclipped_and_ends_cleanly(string name)
    {
        var clip = GameSounds.Get(name);
        Assert.Equal((name, 1, Signal.SampleRate), (clip.name, clip.channels, clip.frequency));
        Assert.InRange(clip.length, 0.05f, 20f);
        var s = Samples(name);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        Assert.InRange(Signal.Peak(s), 0.1f, 0.951f);
        Assert.True(Signal.LoudestRms(s) > 0.05f, name + " is too quiet: " + Signal.LoudestRms(s));

        // Root mean square of the differences between neighbouring samples, which is how far this
        // sound usually moves in one step. A loop may jump from its last sample to its first by
        // four such steps: with a typical step of 0.01 the limit is 0.0401. Other sounds must end
        // within 0.001 of zero.
        float steps = 0f;
        for (int i = 1; i < s.Length; i++) steps += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        float typicalStep = MathF.Sqrt(steps / (s.Length - 1));
        if (GameSounds.IsLoop(name))
            Assert.True(MathF.Abs(s[0] - s[^1]) <= 4f * typicalStep + 1e-4f, name + " jumps at the wrap by " + MathF.Abs(s[0] - s[^1]));
        else
            Assert.True(MathF.Abs(s[^1]) < 1e-3f, name + " ends on " + s[^1]);
    }

    /// <summary>
    /// Tempo entries are beats * 60 / beats per minute, so 16 beats at 150 last 6.4 s. Both chase
    /// layers need the same length, or they would drift apart as they repeat.
    /// </summary>
    public static TheoryData<string, float> TimedLoops => new()
    {
        { GameSounds.Heartbeat, 2 * 60f / 72f },
        { GameSounds.HeartbeatFast, 4 * 20355f / 44100f },
        { GameSounds.MusicChase, 16 * 60f / 150f },
        { GameSounds.MusicChaseHigh, 16 * 60f / 150f },
        { GameSounds.MusicTense, 16f },
        { GameSounds.AmbienceExterior, 12f },
        { GameSounds.AmbienceInterior, 12f },
        { GameSounds.Running, 4f },
        { GameSounds.SprintBreathing, 2.7f },
    };

    [Theory]
    [MemberData(nameof(TimedLoops))]
    public void Loops_last_whole_beats_so_they_keep_time_and_the_chase_layers_stay_in_step(string name, float seconds)
    {
        Assert.True(GameSounds.IsLoop(name));
        Assert.Equal(Signal.Samples(seconds), GameSounds.Get(name).samples);
    }

    [Fact]
    public void Synthesis_is_the_same_every_time_though_it_runs_in_parallel()
    {
        var again = GameSounds.Synthesize();
        foreach (var name in GameSounds.Names)
        {
            var a = Samples(name);
            var b = new float[again[name].samples];
            again[name].GetData(b, 0);
            Assert.True(a.AsSpan().SequenceEqual(b), name + " differs between runs");
        }
    }

    [Fact]
    public void Names_are_unique_and_an_unknown_name_says_which_exist()
    {
        Assert.Equal(GameSounds.Names.Count, GameSounds.Names.Distinct().Count());
        foreach (var step in GameSounds.FootstepsWood.Concat(GameSounds.FootstepsGrass)) Assert.NotNull(GameSounds.Get(step));
        // This name must stay out of the set, since the lookup has to fail and list real names in
        // its message.
        var e = Assert.Throws<KeyNotFoundException>(() => GameSounds.Get("door_squeak"));
        Assert.Contains(GameSounds.DoorCreak, e.Message);
        Assert.Same(GameSounds.Get(GameSounds.Scream), GameSounds.Get(GameSounds.Scream));
    }
}
