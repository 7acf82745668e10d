/*
 * Checks the sound manager that plays the game's effects through one shared source, with footsteps
 * on a source of their own. Each test takes the manager from a fresh player scene, asks for
 * effects by enum value and reads the clip, pitch and playing state of the shared source. The last
 * test loads further scenes to see which manager remains.
 */
using Creakhouse.Game;
using Creakhouse.Game.Tests.Player;
using static Creakhouse.Game.SoundManager;

namespace Creakhouse.Game.Tests.Audio;

public class SoundManagerTests : IDisposable
{
    readonly HeadlessHost host = new();


    public void Dispose() => host.Dispose();

    /// <summary>
    /// The expected clip for each effect, kept apart from the manager's own choice. An effect
    /// without an arm gives null, and its data row then fails, so a new enum value needs an arm
    /// here or an exception in ClipEffects.
    /// </summary>
    static AudioClip? ClipOf(SoundManager m, SoundEfect e) => e switch
    {
        SoundEfect.CLICK => m.buttonClick,
        SoundEfect.DOOR_OPEN => m.DOOR_OPEN,
        SoundEfect.SCREAM => m.SCREAM,
        SoundEfect.OPEN_DOOR => m.OPEN_DOOR,
        SoundEfect.CLOSE_DOOR => m.CLOSE_DOOR,
        SoundEfect.HIDE => m.HIDE,
        SoundEfect.UNHIDE => m.UNHIDE,
        SoundEfect.GRAVE_SOUND => m.GRAVESOUND,
        SoundEfect.CARD_COLLECTION => m.CARDCOLLECTION,
        SoundEfect.DOOR_LOCK => m.DOORLOCK,
        SoundEfect.RUNNING => m.RUNNING,
        SoundEfect.UNLOCKING_WITH_KEY => m.UNLOCKINGWITHKEY,
        SoundEfect.STUN_GUN => m.STUNGUN,
        SoundEfect.MISST_PIN_REACTION => m.MISSTPIN,
        SoundEfect.BEEPER => m.BEEPER,
        SoundEfect.MAIN_GATE => m.MAIN_GATE,
        _ => null,
    };

    /// <summary>
    /// Takes the values from the enum itself, so a new effect is tested without being added here.
    /// The two left out have no clip on the shared source.
    /// </summary>
    public static TheoryData<SoundEfect> ClipEffects()
    {
        var data = new TheoryData<SoundEfect>();
        foreach (var e in Enum.GetValues<SoundEfect>())
            if (e is not SoundEfect.FOOTSTEP and not SoundEfect.BREATH) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(ClipEffects))]
    public void Each_effect_plays_its_clip_on_the_effects_source_for_the_clips_length(SoundEfect effect)
    {
        var s = PlayerScene.Build(host);
        var clip = ClipOf(s.sounds, effect)!;
        var efx = s.sounds.efxSource!;
        s.sounds.PlaySound(effect);
        Assert.Same(clip, efx.clip);
        // Brackets the end of the clip: playing 0.1 seconds before it, silent 0.05 after.
        host.Advance(clip.length - 0.1f);
        Assert.True(efx.isPlaying);
        host.Advance(0.15f);
        Assert.False(efx.isPlaying);
    }

    [Fact]
    public void Footsteps_play_their_own_source_and_breath_and_unknown_values_play_nothing()
    {
        var s = PlayerScene.Build(host);
        var efx = s.sounds.efxSource!;
        s.sounds.PlaySound(SoundEfect.FOOTSTEP);
        Assert.True(s.sounds.FootStepSound!.isPlaying);
        // The clip is still null, so the footstep has not touched the shared source.
        Assert.Null(efx.clip);
        Assert.False(efx.isPlaying);
        s.sounds.PlaySound(SoundEfect.BREATH);
        // A cast to an enum is not checked, so values outside it do reach PlaySound and must pass
        // without an exception.
        s.sounds.PlaySound((SoundEfect)18);
        s.sounds.PlaySound((SoundEfect)(-1));
        Assert.Null(efx.clip);
        Assert.False(efx.isPlaying);
    }

    [Fact]
    public void A_second_effect_cuts_off_the_first_and_only_running_can_be_stopped()
    {
        var s = PlayerScene.Build(host);
        var efx = s.sounds.efxSource!;
        s.sounds.PlaySound(SoundEfect.SCREAM);
        host.Step(5);
        s.sounds.PlaySound(SoundEfect.DOOR_LOCK);
        Assert.Same(s.sounds.DOORLOCK, efx.clip);
        // The lock's clip ends long before the scream would have.
        host.Advance(0.5f);
        Assert.False(efx.isPlaying);

        s.sounds.PlaySound(SoundEfect.GRAVE_SOUND);
        // The grave sound plays on through stop requests for the other effects, its own included.
        // The request for RUNNING then ends it, so that value stops the shared source whatever
        // clip it holds.
        foreach (var e in Enum.GetValues<SoundEfect>())
            if (e != SoundEfect.RUNNING) s.sounds.StopSound(e);
        Assert.True(efx.isPlaying);
        s.sounds.StopSound(SoundEfect.RUNNING);
        Assert.False(efx.isPlaying);
    }

    [Fact]
    public void Randomized_effects_keep_their_pitch_for_later_effects()
    {
        var s = PlayerScene.Build(host);
        var efx = s.sounds.efxSource!;
        var set = new[] { PlayerScene.Clip("a", 0.2f), PlayerScene.Clip("b", 0.2f), PlayerScene.Clip("c", 0.2f) };
        var picked = new HashSet<AudioClip>();
        // Sixty draws make it all but certain that each of three equally likely clips comes up,
        // and the pitch is checked at each draw.
        for (int i = 0; i < 60; i++)
        {
            s.sounds.RandomizeSfx(set);
            picked.Add(efx.clip!);
            Assert.InRange(efx.pitch, 0.95f, 1.05f);
        }
        Assert.Equal(3, picked.Count);
        // PlaySound leaves the pitch alone, so the last random one also colours the click.
        float pitch = efx.pitch;
        s.sounds.PlaySound(SoundEfect.CLICK);
        Assert.Equal(pitch, efx.pitch);
    }

    [Fact]
    public void The_manager_survives_the_next_scene_load_until_the_next_manager_takes_over()
    {
        var s = PlayerScene.Build(host);
        host.BuildScene(() => new GameObject("Other"), "Next");
        host.Step();
        Assert.NotNull(GameObject.Find("Other"));
        Assert.Null(GameObject.Find("Manager"));
        // The same instance is found after the load, though the other objects of the first scene
        // are gone.
        Assert.Same(s.sounds, Object.FindObjectOfType<SoundManager>());

        var again = PlayerScene.Build(host);
        // Destroy takes effect at the end of a frame, so one step is needed before counting.
        host.Step();
        // The argument true includes inactive objects, so the earlier manager must be gone, not
        // merely switched off.
        Assert.Same(again.sounds, Assert.Single(Object.FindObjectsOfType<SoundManager>(true)));
    }
}
