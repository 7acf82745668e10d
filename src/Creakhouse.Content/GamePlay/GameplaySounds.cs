using Creakhouse.Content.Sounds;
using Creakhouse.Game;
using static Creakhouse.Game.SoundManager;

namespace Creakhouse.Content.GamePlay;

/// <summary>The gameplay scene's sound manager with a synthesized clip for every effect, and the sprint button's breathing.</summary>
public static class GameplaySounds
{
    /// <summary>The clip each effect plays; footsteps play the footstep source's own clip, BREATH plays nothing.</summary>
    public static readonly IReadOnlyDictionary<SoundEfect, string> EffectClips = new Dictionary<SoundEfect, string>
    {
        [SoundEfect.CLICK] = GameSounds.ButtonClick,
        [SoundEfect.FOOTSTEP] = GameSounds.FootstepWood1,
        [SoundEfect.DOOR_OPEN] = GameSounds.DoorCreak,
        [SoundEfect.SCREAM] = GameSounds.Scream,
        [SoundEfect.OPEN_DOOR] = GameSounds.DoorOpen,
        [SoundEfect.CLOSE_DOOR] = GameSounds.DoorClose,
        [SoundEfect.HIDE] = GameSounds.Hide,
        [SoundEfect.UNHIDE] = GameSounds.Unhide,
        [SoundEfect.GRAVE_SOUND] = GameSounds.GraveMoan,
        [SoundEfect.CARD_COLLECTION] = GameSounds.ToolCollect,
        [SoundEfect.DOOR_LOCK] = GameSounds.DoorLocked,
        [SoundEfect.RUNNING] = GameSounds.Running,
        [SoundEfect.UNLOCKING_WITH_KEY] = GameSounds.DoorUnlock,
        [SoundEfect.STUN_GUN] = GameSounds.StunGun,
        [SoundEfect.MISST_PIN_REACTION] = GameSounds.PinYelp,
        [SoundEfect.BEEPER] = GameSounds.AlarmBeeper,
        [SoundEfect.MAIN_GATE] = GameSounds.MainGate,
    };

    /// <summary>
    /// A root object (the manager survives scene loads, taking its root along) whose own source
    /// is the effects source, so that stopping the running sound stops what the effects source plays.
    /// </summary>
    public static SoundManager CreateSoundManager()
    {
        var root = new GameObject("SoundManager");
        var efx = root.AddComponent<AudioSource>();
        efx.playOnAwake = false;
        var steps = new GameObject("Footsteps");
        steps.transform.SetParent(root.transform, false);
        var footsteps = steps.AddComponent<AudioSource>();
        footsteps.playOnAwake = false;
        footsteps.clip = Clip(SoundEfect.FOOTSTEP);

        var m = root.AddComponent<SoundManager>();
        m.efxSource = efx;
        m.FootStepSound = footsteps;
        m.buttonClick = Clip(SoundEfect.CLICK);
        m.SCREAM = Clip(SoundEfect.SCREAM);
        m.DOOR_OPEN = Clip(SoundEfect.DOOR_OPEN);
        m.OPEN_DOOR = Clip(SoundEfect.OPEN_DOOR);
        m.CLOSE_DOOR = Clip(SoundEfect.CLOSE_DOOR);
        m.HIDE = Clip(SoundEfect.HIDE);
        m.UNHIDE = Clip(SoundEfect.UNHIDE);
        m.GRAVESOUND = Clip(SoundEfect.GRAVE_SOUND);
        m.CARDCOLLECTION = Clip(SoundEfect.CARD_COLLECTION);
        m.DOORLOCK = Clip(SoundEfect.DOOR_LOCK);
        m.RUNNING = Clip(SoundEfect.RUNNING);
        m.UNLOCKINGWITHKEY = Clip(SoundEfect.UNLOCKING_WITH_KEY);
        m.STUNGUN = Clip(SoundEfect.STUN_GUN);
        m.MISSTPIN = Clip(SoundEfect.MISST_PIN_REACTION);
        m.BEEPER = Clip(SoundEfect.BEEPER);
        m.MAIN_GATE = Clip(SoundEfect.MAIN_GATE);
        return m;
    }

    /// <summary>
    /// The sprint button's own source: the panting that goes on for as long as the button is held
    /// (Sprint switches the source on and off; switching it on plays it).
    /// </summary>
    public static AudioSource AddSprintBreathing(GameObject sprintButton)
    {
        var source = sprintButton.AddComponent<AudioSource>();
        source.clip = GameSounds.Get(GameSounds.SprintBreathing);
        source.loop = true;
        source.playOnAwake = true;
        source.volume = 0.8f;
        source.enabled = false;
        return source;
    }

    static AudioClip Clip(SoundEfect effect) => GameSounds.Get(EffectClips[effect]);
}
