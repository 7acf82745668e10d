/*
 * Checks sounds that are set off by timers, collisions, trigger volumes and messages sent by name.
 * Most tests start from PlayerScene.Build, which supplies the player and the sound manager, add
 * the component under test with silent sources, and then move a body, press a key or let time
 * pass. What was heard is read from isPlaying, from the clip's name, or from the one-shot objects
 * in the scene.
 */
using Creakhouse.Game;
using Creakhouse.Game.Tests.Player;

namespace Creakhouse.Game.Tests.Audio;

public class SituationalSoundTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds a source that stays silent until some code plays it, since playOnAwake is off. The clip
    /// bears the given name, so a test can tell by name which one was played.
    /// </summary>
    static AudioSource Source(GameObject on, string clip, float seconds = 1f)
    {
        var source = on.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = PlayerScene.Clip(clip, seconds);
        return source;
    }

    static AudioSource SourceObject(string name, float seconds = 1f) => Source(new GameObject(name), name, seconds);

    /// <summary>
    /// AudioSource.PlayClipAtPoint plays through a temporary object with this name, so one-shots
    /// are found by name. The isPlaying filter leaves out those that have run out.
    /// </summary>
    static List<AudioSource> OneShots() =>
        Object.FindObjectsOfType<AudioSource>().Where(a => a.gameObject.name == "One shot audio" && a.isPlaying).ToList();

    [Fact]
    public void Patrol_mutterings_wait_twelve_seconds_then_six_to_eighteen_and_never_near_the_target()
    {
        var s = PlayerScene.Build(host);
        var enemy = new GameObject("Enemy");
        enemy.transform.position = new Vector3(0f, 0f, 10f);
        var mutter = enemy.AddComponent<RandomSounds>();
        mutter.Target = s.player;
        var clips = Enumerable.Range(0, 4).Select(i => PlayerScene.Clip("mutter" + i, 1.5f)).ToList();
        mutter.duringPatroling = clips;

        // The first mutter is due at 12 seconds: none at 11.9, exactly one at 12.1.
        host.Advance(11.9f);
        Assert.Empty(OneShots());
        host.Advance(0.2f);
        var first = Assert.Single(OneShots());
        Assert.Contains(first.clip, clips.Take(3));
        // The sound is left at the place where the enemy stood, not played on a source of his own.
        Assert.Equal(enemy.transform.position, first.transform.position);
        Assert.InRange(mutter.randomTime, 6f, 18f);

        var picks = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // Putting the counter just past the drawn wait makes the next step due, so forty draws
            // need forty steps instead of minutes of simulated time. If the three values are
            // equally likely, the chance of missing one is about 3 * (2/3)^40, less than one in a
            // million.
            mutter.timeCounter = mutter.randomTime + 0.01f;
            host.Step();
            picks.Add(mutter.randomMusic);
        }
        Assert.Equal(new[] { 0, 1, 2 }, picks.OrderBy(p => p));

        // Within reach of the target the clock stands still.
        host.Advance(2f);
        enemy.transform.position = s.player.transform.position + new Vector3(0f, 0f, 2.4f);
        // 5 is below the shortest wait of 6, and 5 + 30 is far above the longest of 18, so a
        // running clock would both move and set off a mutter.
        mutter.timeCounter = 5f;
        host.Advance(30f);
        Assert.Equal(5f, mutter.timeCounter);
        Assert.Empty(OneShots());
    }

    [Fact]
    public void Every_second_bump_of_any_noisy_thing_sends_the_enemy_to_its_marker()
    {
        var s = PlayerScene.Build(host);
        var marker = new GameObject("DistractMarker");
        var markerVolume = marker.AddComponent<BoxCollider>();
        markerVolume.isTrigger = true;
        // The marker's volume starts disabled. The second bump enables it, and that is what the
        // test reads as the call to the enemy.
        markerVolume.enabled = false;
        var pos = marker.AddComponent<WayPoint>();
        // Builds a noisy body that rests on the floor: its box is 0.6 high and its centre is
        // placed at 0.3. The clip lasts 10 seconds, so it is still playing when the key is
        // released.
        PlayAudio Thing(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
            go.AddComponent<Rigidbody>();
            Source(go, name, 10f);
            var noisy = go.AddComponent<PlayAudio>();
            noisy.pos = pos;
            return noisy;
        }
        // One ahead of the player and one behind; he walks into each with the keys.
        var bucket = Thing("bucket", new Vector3(0f, 0.3f, 2.5f));
        var can = Thing("can", new Vector3(0f, 0.3f, -2.5f));
        host.Advance(0.5f);
        // Half a second of settling on the floor must not count as a bump. The counter is static,
        // shared by bucket and can, which is how bumps of two different things add up.
        Assert.Equal(0, PlayAudio.count);

        host.Hold(KeyCode.W, 2f);
        // The near face of the bucket is at 2.5 - 0.3 = 2.2, and the player's own body keeps his
        // centre a little short of it.
        Assert.InRange(s.player.transform.position.Z, 1.8f, 2.0f);
        Assert.True(bucket.audioSource!.isPlaying);
        Assert.False(can.audioSource!.isPlaying);
        Assert.Equal(1, PlayAudio.count);
        Assert.False(markerVolume.enabled);
        // Leaning on the bucket is still the one bump.
        host.Hold(KeyCode.W, 0.5f);
        Assert.Equal(1, PlayAudio.count);

        host.Hold(KeyCode.S, 3f);
        Assert.InRange(s.player.transform.position.Z, -2.0f, -1.8f);
        Assert.True(can.audioSource!.isPlaying);
        // The second bump takes the counter from 1 back to 0, so the next pair starts afresh.
        Assert.Equal(0, PlayAudio.count);
        Assert.True(markerVolume.enabled);
    }

    [Fact]
    public void Volume_sounds_answer_their_own_visitors_once()
    {
        var s = PlayerScene.Build(host);
        // The three volumes share one place, so a single visit tests them together and shows who
        // answers whom.
        var at = new Vector3(-6f, 1f, 0f);

        var grave = PlayerScene.Volume("Grave", at);
        grave.AddComponent<GraveSoundEffect>();
        var praise = PlayerScene.Volume("Praise", at);
        var welldone = Source(praise, "well_done");
        praise.AddComponent<SoundOnTrigger>().welldoneSound = welldone;
        var indoors = PlayerScene.Volume("Indoors", at);
        // With a clip of 10 seconds, silence after the visit means that the sound was stopped and
        // did not just end.
        var night = SourceObject("night", 10f);
        night.Play();
        var exit = new GameObject("ExitCollider");
        exit.SetActive(false);
        var change = indoors.AddComponent<SoundChange>();
        change.nightSound = night;
        change.exitCollider = exit;
        change.internalSound = PlayerScene.Clip("slam", 1f);
        host.Step();

        // The checks follow without a step between, so they rely on Teleport running the host
        // until the entry has been noticed.
        s.Teleport(host, new Vector3(at.X, 0f, at.Z));
        Assert.False(grave.activeSelf);
        Assert.Same(s.sounds.GRAVESOUND, s.sounds.efxSource!.clip);
        Assert.True(s.sounds.efxSource.isPlaying);
        Assert.False(indoors.activeSelf);
        Assert.False(night.isPlaying);
        Assert.True(exit.activeSelf);
        // The slam is a one-shot with its own source, so it does not cut off the grave sound on
        // the effects source.
        Assert.Equal("slam", Assert.Single(OneShots()).clip!.name);
        // The player is no one to praise.
        host.Advance(1f);
        Assert.False(welldone.isPlaying);

        Walkers.Walker("Neighbour", at, "Enemy");
        // The praise comes with a delay: still silent three steps after the neighbour enters,
        // playing half a second later.
        host.Step(3);
        Assert.False(welldone.isPlaying);
        host.Advance(0.5f);
        Assert.True(welldone.isPlaying);
    }

    [Fact]
    public void Stepping_indoors_and_out_swaps_the_ambience()
    {
        var s = PlayerScene.Build(host);
        var door = PlayerScene.Volume("Doorway", new Vector3(-6f, 1f, 0f));
        var swap = door.AddComponent<EnvironmentSoundChange>();
        swap.exteriorSound = SourceObject("exterior");
        swap.interiorSound = SourceObject("interior");
        // The interior starts switched off, as if the player were outdoors, so the first visit has
        // to change both objects.
        swap.interiorSound.gameObject.SetActive(false);
        host.Step();
        s.Teleport(host, new Vector3(-6f, 0f, 0f));
        Assert.Equal((false, true), (swap.exteriorSound.gameObject.activeSelf, swap.interiorSound.gameObject.activeSelf));
        s.Teleport(host, new Vector3(6f, 0f, 0f));
        Assert.Equal((true, false), (swap.exteriorSound.gameObject.activeSelf, swap.interiorSound.gameObject.activeSelf));
    }

    [Fact]
    public void Timed_sounds_come_when_they_are_due()
    {
        PlayerScene.Build(host);
        var snorer = new GameObject("Snorer");
        snorer.SetActive(false);
        new GameObject("Bed").AddComponent<SnoringSound>().snoring = snorer;
        var help = new GameObject("Prisoner").AddComponent<HelpMe>();
        help.helpMe = Source(help.gameObject, "help_me");
        var delayed = new GameObject("Delayed");
        // Built inactive and switched on last, so that the delay and the source are already set
        // when the component wakes.
        delayed.SetActive(false);
        var later = delayed.AddComponent<PlayAudioWithDelay>();
        later.audioEnableTime = 3f;
        later.audioToPlay = Source(delayed, "later");
        delayed.SetActive(true);

        // The waits add up to 2.4, 2.6, 3.1, 24.8, 25.1, 48.1 and 50.2 seconds. They bracket the
        // snoring at about 2.5, the delayed sound at 3, and the call for help at 25 and again at
        // 50.
        host.Advance(2.4f);
        Assert.False(snorer.activeSelf);
        host.Advance(0.2f);
        Assert.True(snorer.activeSelf);
        Assert.False(later.audioToPlay.isPlaying);
        host.Advance(0.5f);
        Assert.True(later.audioToPlay.isPlaying);
        host.Advance(21.7f);
        Assert.False(help.helpMe.isPlaying);
        host.Advance(0.3f);
        Assert.True(help.helpMe.isPlaying);
        host.Advance(23f);
        Assert.False(help.helpMe.isPlaying);
        host.Advance(2.1f);
        Assert.True(help.helpMe.isPlaying);
    }

    /// <summary>
    /// Pairs of method name and clip field name. Both are looked up as strings, so renaming either
    /// in SituationSounds breaks its row at run time, not at compile time.
    /// </summary>
    public static TheoryData<string, string> ReactionEvents => new()
    {
        { "playPinReaction", "pinReaction" },
        { "ShoutBeforeleave", "shoutBeforeLeave" },
        { "ShoutInFear", "shoutInFear" },
        { "Snoring", "snoring" },
        { "MissTScreem", "missTScreem" },
        { "AnimalTrap", "animalTrap" },
        { "AnimalTrapAfter", "animalTrapAfter" },
        { "MouseTrap", "mouseTrap" },
        { "MouseTrapAfter", "mouseTrapAfter" },
    };

    [Theory]
    [MemberData(nameof(ReactionEvents))]
    public void Each_reaction_event_plays_the_clip_of_its_name(string method, string field)
    {
        PlayerScene.Build(host);
        var actor = new GameObject("Actor");
        var voices = actor.AddComponent<SituationSounds>();
        voices.mAudioSource = Source(actor, "none");
        // Each public clip field gets a clip named after the field, so the name of the clip that
        // plays tells which field the method used.
        foreach (var f in typeof(SituationSounds).GetFields().Where(f => f.FieldType == typeof(AudioClip)))
            f.SetValue(voices, PlayerScene.Clip(f.Name, 1f));
        actor.SendMessage(method);
        Assert.Equal(field, voices.mAudioSource.clip!.name);
        Assert.True(voices.mAudioSource.isPlaying);
    }

    [Fact]
    public void Animation_event_sounds_play_their_sources()
    {
        PlayerScene.Build(host);
        var table = new GameObject("Table");
        var balls = table.AddComponent<CueBallAnimSound>();
        balls.cueBallSound = SourceObject("cue");
        balls.ballCollideSound = SourceObject("clack");
        balls.ballPotSound = SourceObject("pot");
        var car = table.AddComponent<CutOutSoundLevel6>();
        car.carSound = SourceObject("car");
        var pool = new GameObject("Pool");
        Source(pool, "splash");
        // No source is handed over, so the component has to use the one on its own object.
        pool.AddComponent<SoundEvent>();

        table.SendMessage("BallCollideSoundPlay");
        // Read after the first message alone, to show that it plays its own source and leaves the
        // other two silent.
        Assert.Equal((false, true, false), (balls.cueBallSound.isPlaying, balls.ballCollideSound.isPlaying, balls.ballPotSound.isPlaying));
        table.SendMessage("AnimSoundPlay");
        table.SendMessage("BallPotSoundPlay");
        table.SendMessage("CarSoundPlay");
        pool.SendMessage("waterSplashSound");
        // No time passes between the messages and these checks, so the one second clips cannot
        // have run out.
        Assert.True(balls.cueBallSound.isPlaying && balls.ballPotSound.isPlaying && car.carSound.isPlaying);
        Assert.True(pool.GetComponent<AudioSource>()!.isPlaying);
    }
}
