using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The situational sound components with their synthesized clips, for the missions to place:
/// each builder adds the component and the sources it plays to the object given.
/// </summary>
public static class SituationalSoundKit
{
    /// <summary>A source placed in the world (heard from where it is), silent until played.</summary>
    public static AudioSource Source(GameObject on, string clip, bool loop = false, float minDistance = 2f, float maxDistance = 30f)
    {
        var source = on.AddComponent<AudioSource>();
        source.clip = GameSounds.Get(clip);
        source.loop = loop;
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.minDistance = minDistance;
        source.maxDistance = maxDistance;
        return source;
    }

    /// <summary>A source heard the same everywhere (ambience, music).</summary>
    public static AudioSource FlatSource(GameObject on, string clip, bool loop, float volume = 1f)
    {
        var source = on.AddComponent<AudioSource>();
        source.clip = GameSounds.Get(clip);
        source.loop = loop;
        source.playOnAwake = loop;
        source.volume = volume;
        return source;
    }

    /// <summary>The reactions of a character: shouts, yelps, snoring and the traps, from its animation events.</summary>
    public static SituationSounds Voices(GameObject actor)
    {
        var voices = actor.AddComponent<SituationSounds>();
        voices.mAudioSource = Source(actor, GameSounds.Yelp, maxDistance: 40f);
        voices.pinReaction = GameSounds.Get(GameSounds.Yelp);
        voices.shoutBeforeLeave = GameSounds.Get(GameSounds.ShoutBeforeLeave);
        voices.shoutInFear = GameSounds.Get(GameSounds.ShoutInFear);
        voices.snoring = GameSounds.Get(GameSounds.Snoring);
        voices.missTScreem = GameSounds.Get(GameSounds.MissTScream);
        voices.animalTrap = GameSounds.Get(GameSounds.TrapSnap);
        voices.animalTrapAfter = GameSounds.Get(GameSounds.PainHowl);
        voices.mouseTrap = GameSounds.Get(GameSounds.MouseTrap);
        voices.mouseTrapAfter = GameSounds.Get(GameSounds.DoubleYelp);
        return voices;
    }

    /// <summary>The neighbour muttering, humming and coughing on his rounds while the player is not close.</summary>
    public static RandomSounds PatrolMutterings(GameObject enemy, GameObject? target)
    {
        var mutter = enemy.AddComponent<RandomSounds>();
        mutter.Target = target;
        foreach (var name in GameSounds.PatrolMutterings) mutter.duringPatroling.Add(GameSounds.Get(name));
        return mutter;
    }

    /// <summary>A sleeper who starts snoring a moment into the level.</summary>
    public static SnoringSound Snorer(GameObject sleeper, float delay = 2.5f)
    {
        var snore = new GameObject("Snoring");
        snore.transform.SetParent(sleeper.transform, false);
        var source = Source(snore, GameSounds.Snoring, loop: true);
        source.playOnAwake = true;
        snore.SetActive(false);
        var snoring = sleeper.AddComponent<SnoringSound>();
        snoring.snoring = snore;
        snoring.time = delay;
        return snoring;
    }

    /// <summary>The heartbeat's two sources and the danger music object, as the levels carry them.</summary>
    public static HeartBeatEffect Heartbeat(GameObject holder, GameObject? neighbour, GameObject? dangerSound)
    {
        var beat = holder.AddComponent<HeartBeatEffect>();
        beat.Neighbour1 = neighbour;
        beat.normalHeartBeat = FlatSource(new GameObject("NormalHeartBeat").With(holder), GameSounds.Heartbeat, loop: true, volume: 0.6f);
        beat.fastHeartBeat = FlatSource(new GameObject("FastHeartBeat").With(holder), GameSounds.HeartbeatFast, loop: true, volume: 0.7f);
        beat.normalHeartBeat.playOnAwake = beat.fastHeartBeat.playOnAwake = false;
        beat.distanceForNormalHeartBeat = 12f;
        beat.distanceForFastHeartBeat = 6f;
        beat.dangerSound = dangerSound;
        return beat;
    }

    /// <summary>The night outside and the house inside, one playing at a time.</summary>
    public static (AudioSource Exterior, AudioSource Interior) Ambience(Transform parent)
    {
        var exterior = FlatSource(new GameObject("ExteriorSound").With(parent.gameObject), GameSounds.AmbienceExterior, loop: true, volume: 0.7f);
        var interior = FlatSource(new GameObject("InteriorSound").With(parent.gameObject), GameSounds.AmbienceInterior, loop: true, volume: 0.7f);
        interior.gameObject.SetActive(false);
        return (exterior, interior);
    }

    /// <summary>A doorway volume that swaps the ambience as the player passes.</summary>
    public static EnvironmentSoundChange Doorway(GameObject volume, AudioSource exterior, AudioSource interior)
    {
        var swap = volume.AddComponent<EnvironmentSoundChange>();
        swap.exteriorSound = exterior;
        swap.interiorSound = interior;
        return swap;
    }

    /// <summary>The first step indoors: the night stops and a door slams somewhere in the house.</summary>
    public static SoundChange GoingIndoors(GameObject volume, AudioSource night, GameObject? exitCollider)
    {
        var change = volume.AddComponent<SoundChange>();
        change.nightSound = night;
        change.internalSound = GameSounds.Get(GameSounds.DoorSlam);
        change.exitCollider = exitCollider;
        return change;
    }

    public static SoundEvent Splash(GameObject water)
    {
        Source(water, GameSounds.Splash);
        return water.AddComponent<SoundEvent>();
    }

    /// <summary>A volume that praises the player when the enemy walks into the trap laid for him.</summary>
    public static SoundOnTrigger Praise(GameObject volume)
    {
        var praise = volume.AddComponent<SoundOnTrigger>();
        praise.welldoneSound = FlatSource(volume, GameSounds.WellDone, loop: false);
        return praise;
    }

    /// <summary>A creaking board or rattling thing; every second bump brings the enemy to the marker.</summary>
    public static PlayAudio NoisyThing(GameObject thing, WayPoint? marker)
    {
        Source(thing, GameSounds.FloorCreak, maxDistance: 25f);
        var noisy = thing.AddComponent<PlayAudio>();
        noisy.pos = marker;
        return noisy;
    }

    public static PlayAudioWithDelay Delayed(GameObject holder, string clip, float delay)
    {
        var later = holder.AddComponent<PlayAudioWithDelay>();
        later.audioEnableTime = delay;
        later.audioToPlay = Source(holder, clip);
        return later;
    }

    /// <summary>A volume among the graves that moans once (through the sound manager's GRAVE_SOUND).</summary>
    public static GraveSoundEffect Grave(GameObject volume) => volume.AddComponent<GraveSoundEffect>();

    public static CueBallAnimSound CueBalls(GameObject table)
    {
        var balls = table.AddComponent<CueBallAnimSound>();
        balls.cueBallSound = Source(table, GameSounds.CueHit);
        balls.ballCollideSound = Source(table, GameSounds.BallClack);
        balls.ballPotSound = Source(table, GameSounds.BallPot);
        return balls;
    }

    public static CutOutSoundLevel6 Car(GameObject car)
    {
        var cut = car.AddComponent<CutOutSoundLevel6>();
        cut.carSound = Source(car, GameSounds.CarPass, minDistance: 6f, maxDistance: 80f);
        return cut;
    }

    /// <summary>Someone locked away who calls for help every 25 s.</summary>
    public static HelpMe CallForHelp(GameObject prisoner)
    {
        var help = prisoner.AddComponent<HelpMe>();
        help.helpMe = Source(prisoner, GameSounds.HelpMe, minDistance: 3f, maxDistance: 45f);
        return help;
    }

    static GameObject With(this GameObject child, GameObject parent)
    {
        child.transform.SetParent(parent.transform, false);
        return child;
    }
}
