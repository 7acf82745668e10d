/*
 * Plays the sounds of the gameplay scene in a headless run and checks that each one is backed by a
 * synthesized clip. The effects go through a SoundManager built by GameplaySounds, once per enum
 * value, and the situational sounds are built by SituationalSoundKit and then searched by
 * reflection. Both need a host step after the scene is built before anything is played or
 * inspected. The host belongs to the test instance and is disposed with it.
 */
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;
using static Creakhouse.Game.SoundManager;

namespace Creakhouse.Content.Tests.GamePlay;

public class GameplaySoundsTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads the cases from the enum itself, so a newly added effect is tested without a change
    /// here and fails until it has a clip.
    /// </summary>
    public static TheoryData<SoundEfect> Effects()
    {
        var data = new TheoryData<SoundEfect>();
        foreach (var e in Enum.GetValues<SoundEfect>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_heard_for_the_length_of_its_own_synthesized_clip(SoundEfect effect)
    {
        SoundManager manager = null!;
        host.BuildScene(() => manager = GameplaySounds.CreateSoundManager());
        host.Step();
        var efx = manager.efxSource!;
        manager.PlaySound(effect);
        // BREATH is the one effect without a clip: it must start neither source and must be
        // missing from the clip table, so the length check below can't apply.
        if (effect == SoundEfect.BREATH)
        {
            Assert.False(efx.isPlaying || manager.FootStepSound!.isPlaying);
            Assert.False(GameplaySounds.EffectClips.ContainsKey(effect));
            return;
        }
        // Footsteps play on a source of their own; the other effects share efxSource.
        var source = effect == SoundEfect.FOOTSTEP ? manager.FootStepSound! : efx;
        var clip = source.clip!;
        Assert.Equal(GameplaySounds.EffectClips[effect], clip.name);
        Assert.Same(GameSounds.Get(clip.name), clip);
        // The clip's end is bracketed by 0.05 s on each side: a clip of 1 s must still play at
        // 0.95 s and be silent at 1.05 s.
        host.Advance(clip.length - 0.05f);
        Assert.True(source.isPlaying);
        host.Advance(0.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Every_effect_has_a_sound_of_its_own_and_running_stops_on_the_managers_own_source()
    {
        var names = GameplaySounds.EffectClips.Values.ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // One less than the enum, because BREATH has no entry.
        Assert.Equal(Enum.GetValues<SoundEfect>().Length - 1, names.Count);

        SoundManager manager = null!;
        host.BuildScene(() => manager = GameplaySounds.CreateSoundManager());
        host.Step();
        Assert.Same(manager.efxSource, manager.GetComponent<AudioSource>());
        manager.PlaySound(SoundEfect.RUNNING);
        host.Step();
        manager.StopSound(SoundEfect.RUNNING);
        Assert.False(manager.efxSource!.isPlaying);
    }

    [Fact]
    public void Every_situational_sound_has_a_synthesized_clip()
    {
        var components = new List<Behaviour>();
        host.BuildScene(() =>
        {
            var marker = new GameObject("Marker").AddComponent<WayPoint>();
            var (exterior, interior) = SituationalSoundKit.Ambience(new GameObject("Ambience").transform);
            components.AddRange(new Behaviour[]
            {
                SituationalSoundKit.Voices(new GameObject("Actor")),
                SituationalSoundKit.PatrolMutterings(new GameObject("Enemy"), null),
                SituationalSoundKit.Snorer(new GameObject("Sleeper")),
                SituationalSoundKit.Heartbeat(new GameObject("Heart"), null, null),
                SituationalSoundKit.Doorway(new GameObject("Doorway"), exterior, interior),
                SituationalSoundKit.GoingIndoors(new GameObject("Indoors"), exterior, null),
                SituationalSoundKit.Splash(new GameObject("Pool")),
                SituationalSoundKit.Praise(new GameObject("Praise")),
                SituationalSoundKit.NoisyThing(new GameObject("Board"), marker),
                SituationalSoundKit.Delayed(new GameObject("Later"), GameSounds.DoorSlam, 2f),
                SituationalSoundKit.CueBalls(new GameObject("Table")),
                SituationalSoundKit.Car(new GameObject("Car")),
                SituationalSoundKit.CallForHelp(new GameObject("Prisoner")),
            });
        });
        host.Step();
        foreach (var c in components)
        {
            // Reflection covers public fields added later too. A clip field must be filled, while
            // a source field may stay null, but once set it needs a clip.
            foreach (var f in c.GetType().GetFields())
            {
                var value = f.GetValue(c);
                if (f.FieldType == typeof(AudioClip)) Assert.True(value is AudioClip, c.GetType().Name + "." + f.Name + " has no clip");
                if (f.FieldType == typeof(AudioSource) && value is AudioSource s) Assert.True(s.clip is not null, c.GetType().Name + "." + f.Name + " plays nothing");
            }
            // Passing true includes sources on inactive children, which the field check could
            // miss.
            foreach (var s in c.GetComponentsInChildren<AudioSource>(true)) Assert.NotNull(s.clip);
        }
        var mutter = components.OfType<RandomSounds>().Single();
        Assert.Equal(GameSounds.PatrolMutterings, mutter.duringPatroling.Select(c => c.name));
    }
}
