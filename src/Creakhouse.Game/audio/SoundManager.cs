namespace Creakhouse.Game;

/// <summary>
/// The shared one-shot effects of gameplay, asked for by value. Every clip effect goes through
/// the one effects source, so a new effect cuts off the one before it.
/// </summary>
public class SoundManager : Behaviour
{
    public enum SoundEfect
    {
        CLICK = 0,
        FOOTSTEP = 1,
        DOOR_OPEN = 2,
        SCREAM = 3,
        OPEN_DOOR = 4,
        CLOSE_DOOR = 5,
        HIDE = 6,
        UNHIDE = 7,
        GRAVE_SOUND = 8,
        CARD_COLLECTION = 9,
        DOOR_LOCK = 10,
        RUNNING = 11,
        BREATH = 12,
        UNLOCKING_WITH_KEY = 13,
        STUN_GUN = 14,
        MISST_PIN_REACTION = 15,
        BEEPER = 16,
        MAIN_GATE = 17,
    }

    public AudioSource? efxSource;
    /// <summary>Plays its own footstep clip as it stands.</summary>
    public AudioSource? FootStepSound;
    public float lowPitchRange = 0.95f;
    public float highPitchRange = 1.05f;

    public AudioClip? buttonClick;
    public AudioClip? SCREAM;
    public AudioClip? DOOR_OPEN;
    public AudioClip? OPEN_DOOR;
    public AudioClip? CLOSE_DOOR;
    public AudioClip? HIDE;
    public AudioClip? UNHIDE;
    public AudioClip? GRAVESOUND;
    public AudioClip? CARDCOLLECTION;
    public AudioClip? DOORLOCK;
    public AudioClip? RUNNING;
    public AudioClip? UNLOCKINGWITHKEY;
    public AudioClip? STUNGUN;
    public AudioClip? MISSTPIN;
    public AudioClip? BEEPER;
    public AudioClip? MAIN_GATE;

    public override void Awake()
    {
        // Each gameplay load brings a manager that survives the next load; the older ones have no
        // scene left to serve, so the newest takes over instead of piling up behind it.
        foreach (var other in FindObjectsOfType<SoundManager>(true))
            if (other != this) Destroy(other.gameObject);
        DontDestroyOnLoad(gameObject);
    }

    public void PlaySound(SoundEfect sound)
    {
        switch (sound)
        {
            case SoundEfect.CLICK: PlaySingle(buttonClick); break;
            case SoundEfect.FOOTSTEP: PlayFootstep(); break;
            case SoundEfect.DOOR_OPEN: PlaySingle(DOOR_OPEN); break;
            case SoundEfect.SCREAM: PlaySingle(SCREAM); break;
            case SoundEfect.OPEN_DOOR: PlaySingle(OPEN_DOOR); break;
            case SoundEfect.CLOSE_DOOR: PlaySingle(CLOSE_DOOR); break;
            case SoundEfect.HIDE: PlaySingle(HIDE); break;
            case SoundEfect.UNHIDE: PlaySingle(UNHIDE); break;
            case SoundEfect.GRAVE_SOUND: PlaySingle(GRAVESOUND); break;
            case SoundEfect.CARD_COLLECTION: PlaySingle(CARDCOLLECTION); break;
            case SoundEfect.DOOR_LOCK: PlaySingle(DOORLOCK); break;
            case SoundEfect.RUNNING: PlaySingle(RUNNING); break;
            case SoundEfect.UNLOCKING_WITH_KEY: PlaySingle(UNLOCKINGWITHKEY); break;
            case SoundEfect.STUN_GUN: PlaySingle(STUNGUN); break;
            case SoundEfect.MISST_PIN_REACTION: PlaySingle(MISSTPIN); break;
            case SoundEfect.BEEPER: PlaySingle(BEEPER); break;
            case SoundEfect.MAIN_GATE: PlaySingle(MAIN_GATE); break;
            // BREATH has no sound of its own.
        }
    }

    /// <summary>The running sound is stopped on this object's own source; the scene makes it the effects source.</summary>
    public void StopSound(SoundEfect sound)
    {
        if (sound != SoundEfect.RUNNING) return;
        var own = GetComponent<AudioSource>();
        if (own != null) own.Stop();
    }

    public void PlaySingle(AudioClip? clip)
    {
        if (efxSource == null) return;
        efxSource.clip = clip;
        efxSource.Play();
    }

    public void PlaySingle(AudioSource? source)
    {
        if (source != null) source.Play();
    }

    public void StopSingle(AudioSource? source)
    {
        if (source != null) source.Stop();
    }

    public void PlayFootstep()
    {
        if (FootStepSound != null) FootStepSound.Play();
    }

    /// <summary>One of the clips at a slightly random pitch; the pitch stays for later effects.</summary>
    public void RandomizeSfx(params AudioClip[] clips)
    {
        if (efxSource == null || clips.Length == 0) return;
        int index = Random.Range(0, clips.Length);
        float pitch = Random.Range(lowPitchRange, highPitchRange);
        efxSource.pitch = pitch;
        efxSource.clip = clips[index];
        efxSource.Play();
    }
}
