/*
 * Tests the scripted reactions that start when the enemy walks into a trigger volume, and a dye
 * prop driven by direct calls. The mission tests load a mission scene in a headless host, add an
 * enemy ten units from a volume carrying the component under test, then teleport the enemy in and
 * step the host so the contact is reported. From there they advance simulated time and check what
 * has switched on, played or won. Objects are created inside the scene callback and kept in
 * locals, which are filled by the time the load returns.
 */
using Creakhouse.Game.Tests.Mission;

namespace Creakhouse.Game.Tests.Scripting;

public class ReactionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a theory row gets its own
    /// host and log, and Dispose ends it.
    /// </summary>
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>The enemy's body: tagged "Enemy", with the kinematic body that makes trigger contacts.</summary>
    static GameObject Enemy(Vector3 at)
    {
        var enemy = new GameObject("Neighbor") { tag = "Enemy" };
        enemy.transform.position = at;
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        // A kinematic body is not moved by gravity or contacts, so the enemy stays where a test
        // puts it until the next teleport.
        enemy.AddComponent<Rigidbody>().isKinematic = true;
        return enemy;
    }

    /// <summary>
    /// The box is raised by half its height, so a volume at floor level spans y 0 to 2 and one unit
    /// to either side of its position. An enemy placed at the same point stands inside; one at x =
    /// 10 is well clear.
    /// </summary>
    static GameObject Volume(string name, Vector3 at)
    {
        var go = new GameObject(name) { layer = Layers.IgnoreRaycast };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 2f, 2f);
        box.center = new Vector3(0f, 1f, 0f);
        return go;
    }

    /// <summary>
    /// 22050 samples at 22050 Hz make one second of silence. Play on awake is off, so isPlaying
    /// turns true only when something starts the sound.
    /// </summary>
    static AudioSource Sound(GameObject on)
    {
        var s = on.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = AudioClip.Create("line", new float[22050], 1, 22050);
        return s;
    }

    /// <summary>
    /// Counts wins in the host's log, because the win object being active looks the same after one
    /// win as after two.
    /// </summary>
    int Wins => host.LogLines.Count(l => l.StartsWith("Prog:: Complete", StringComparison.Ordinal));

    /// <summary>
    /// Pairs a component's type name with the seconds from entry to win. A new row also needs a
    /// case in AddReaction.
    /// </summary>
    public static TheoryData<string, float> Reactions => new()
    {
        { nameof(VandalizeReaction), 8f },
        { nameof(RatReaction), 5.8f },
        { nameof(Next), 20f },
        { nameof(BasketWithWater), 10f },
        { nameof(BlanketTrigger), 5f },
        { nameof(VandalizeFloorReaction), 5f },
    };

    /// <summary>
    /// Adds the component named by kind and gives it the sounds it has fields for. The default
    /// branch serves VandalizeFloorReaction, so any name without its own case ends up there too.
    /// </summary>
    static Behaviour AddReaction(GameObject go, string kind)
    {
        switch (kind)
        {
            case nameof(VandalizeReaction):
                var v = go.AddComponent<VandalizeReaction>();
                v.vandalizeReact = Sound(go);
                v.dialogue = Sound(go);
                return v;
            case nameof(RatReaction):
                var r = go.AddComponent<RatReaction>();
                r.vandalizeReact = Sound(go);
                r.dialogue = Sound(go);
                return r;
            case nameof(Next): return go.AddComponent<Next>();
            case nameof(BasketWithWater): return go.AddComponent<BasketWithWater>();
            case nameof(BlanketTrigger): return go.AddComponent<BlanketTrigger>();
            default:
                var f = go.AddComponent<VandalizeFloorReaction>();
                f.vandalizeReact = Sound(go);
                return f;
        }
    }

    [Theory]
    [MemberData(nameof(Reactions))]
    public void A_reaction_entered_twice_wins_once_after_its_own_delay_from_the_first_entry(string kind, float winAfter)
    {
        GameObject enemy = null!, spot = null!;
        MissionScene scene = MissionScene.Load(host, configure: _ =>
        {
            enemy = Enemy(new Vector3(10f, 0f, 10f));
            spot = Volume("Spot", new Vector3(0f, 0f, 10f));
            AddReaction(spot, kind);
        });
        host.Step();
        enemy.transform.position = spot.transform.position;
        host.Step(2);
        // Read after the two steps that report the entry, so it may lag the real entry by a frame
        // or two. The 0.1 s tolerance below covers that: a 5.8 s reaction must win between 5.7 and
        // 5.9.
        float entered = Time.time;
        enemy.transform.position = new Vector3(10f, 0f, 10f);
        host.Step(2);
        enemy.transform.position = spot.transform.position;
        host.Advance(1f);

        // A little over a second has passed since the entry, so this limit leaves about two
        // seconds to spare before the wait fails.
        host.RunUntil(() => scene.win.activeSelf, winAfter + 1f, "the win");
        Assert.InRange(Time.time - entered, winAfter - 0.1f, winAfter + 0.1f);
        // The second entry came a few frames after the first, so a countdown of its own would end
        // within these three seconds and log a second win.
        host.Advance(3f);
        Assert.Equal(1, Wins);
    }

    [Fact]
    public void The_vandalised_place_shouts_once_enlarges_the_corner_view_and_takes_the_controls_in_level_two()
    {
        // These statics are set before the scene loads, so components that read them while
        // starting up see these values.
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 2;
        GameObject enemy = null!;
        VandalizeReaction reaction = null!;
        SecondaryCam corner = null!;
        GameObject reactionCam = null!;
        var scene = MissionScene.Load(host, configure: _ =>
        {
            enemy = Enemy(new Vector3(10f, 0f, 10f));
            var spot = Volume("Spot", new Vector3(0f, 0f, 10f));
            reaction = (VandalizeReaction)AddReaction(spot, nameof(VandalizeReaction));
            reactionCam = new GameObject("ReactionCam");
            reactionCam.SetActive(false);
            reaction.reactionCam = reactionCam;
            // The reaction is given no reference to this camera; the test just tags it and puts it
            // in the same scene.
            var cornerObject = new GameObject("Corner") { tag = "SecondaryCamera" };
            corner = cornerObject.AddComponent<SecondaryCam>();
            corner.Cam = cornerObject.AddComponent<Camera>();
        });
        enemy.transform.position = new Vector3(0f, 0f, 10f);
        host.Step(2);
        Assert.True(reactionCam.activeSelf);
        Assert.True(reaction.vandalizeReact!.isPlaying);
        Assert.False(reaction.dialogue!.isPlaying);
        Assert.True(corner.isExpanded);
        Assert.Equal(0f, scene.player.GetComponent<JoystickMovement>()!.movementSpeed);
        // The shout starts on entry and the spoken line one second later, so 1.1 s is just past
        // the start of the line.
        host.Advance(1.1f);
        Assert.True(reaction.dialogue.isPlaying, "the line follows a second later");

        host.Advance(1f);
        // Both sources are silenced by hand, so a sound heard after this point must come from the
        // second entry.
        reaction.vandalizeReact.Stop();
        reaction.dialogue.Stop();
        enemy.transform.position = new Vector3(10f, 0f, 10f);
        host.Step(2);
        enemy.transform.position = new Vector3(0f, 0f, 10f);
        // A repeated line would start one second after the entry and last one second, so it would
        // still be playing at 1.5 s.
        host.Advance(1.5f);
        Assert.False(reaction.vandalizeReact.isPlaying || reaction.dialogue.isPlaying, "a second entry plays nothing");
        Assert.True(corner.isExpanded, "and leaves the corner view as it was");
    }

    [Fact]
    public void The_chilli_runs_the_rest_of_the_mission_three_times_as_fast_and_the_next_scene_at_normal_speed()
    {
        GameObject enemy = null!, cup = null!;
        ChilliBowl bowl = null!;
        WayPoint marker = null!;
        var scene = MissionScene.Load(host, configure: _ =>
        {
            enemy = Enemy(new Vector3(10f, 0f, 10f));
            var spot = Volume("Bowl", new Vector3(0f, 0f, 10f));
            marker = spot.AddComponent<WayPoint>();
            // A non-zero wait, so that the 0 checked later shows the bowl rewrote the marker.
            marker.waitTime = 4f;
            bowl = spot.AddComponent<ChilliBowl>();
            bowl.disableRedirection = true;
            cup = new GameObject("Cup");
            bowl.Cup = cup;
            bowl.dialogue = Sound(spot);
        });
        enemy.transform.position = new Vector3(0f, 0f, 10f);
        host.Step(2);
        Assert.False(bowl.once);
        // With the collider off, the volume can report no further entries.
        Assert.False(bowl.GetComponent<Collider>()!.enabled);
        host.Advance(3.1f);
        Assert.False(cup.activeSelf);
        // This is about 5.1 s after the entry. The clip lasts one second, so the line must have
        // begun within the last second or so.
        host.Advance(2f);
        Assert.True(cup.activeSelf);
        Assert.True(bowl.dialogue!.isPlaying);
        Assert.Equal(1f, Time.timeScale);
        host.RunUntil(() => Time.timeScale > 1f, 4.1f, "the chilli to take hold");
        // Measured on the host's clock, since Time.time runs three times as fast once the scale is
        // raised.
        float raised = host.SimulatedSeconds;
        Assert.Equal(3f, Time.timeScale);
        Assert.Equal((Enemy_States.Run, 0f), (marker.animationToPlay, marker.waitTime));
        // 15 s of game time at three times the speed: five real seconds.
        host.RunUntil(() => scene.win.activeSelf, 6f, "the win");
        Assert.InRange(host.SimulatedSeconds - raised, 4.95f, 5.05f);

        // Builds another scene while the scale is still 3, to show that the speed-up does not
        // carry over.
        host.BuildScene(() => new GameObject("Next"), "Next");
        host.Step();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_chandelier_falls_only_on_the_neighbour_while_the_cat_is_out_and_wins_three_seconds_later()
    {
        GameObject enemy = null!, cat = null!, point = null!;
        Rigidbody chandelier = null!;
        var scene = MissionScene.Load(host, configure: _ =>
        {
            enemy = Enemy(new Vector3(10f, 0f, 10f));
            var spot = Volume("UnderChandelier", new Vector3(0f, 0f, 10f));
            var gravity = spot.AddComponent<Gravity>();
            cat = new GameObject("Cat");
            cat.SetActive(false);
            point = new GameObject("Point");
            gravity.cat = cat;
            gravity.point = point;
            var hanging = new GameObject("Chandelier") { tag = "Chandler" };
            hanging.transform.position = new Vector3(0f, 4f, 10f);
            hanging.AddComponent<BoxCollider>();
            chandelier = hanging.AddComponent<Rigidbody>();
            // Without gravity the chandelier hangs in place, and the flag turning true is the sign
            // that it was released.
            chandelier.useGravity = false;
        });
        enemy.transform.position = new Vector3(0f, 0f, 10f);
        host.Step(2);
        Assert.False(chandelier.useGravity);
        // The enemy has to leave first, so that coming back counts as a new entry, this time with
        // the cat active.
        enemy.transform.position = new Vector3(10f, 0f, 10f);
        host.Step(2);
        cat.SetActive(true);
        enemy.transform.position = new Vector3(0f, 0f, 10f);
        host.Step(2);
        Assert.True(chandelier.useGravity);
        Assert.False(point.activeSelf);
        // Brackets the three-second delay: no win at 2.8 s, a win by 3.1 s.
        host.Advance(2.8f);
        Assert.False(scene.win.activeSelf);
        host.Advance(0.3f);
        Assert.True(scene.win.activeSelf);
    }

    [Fact]
    public void The_dye_needs_two_showers()
    {
        ApplyDie dye = null!;
        GameObject die = null!, prev = null!, colour = null!, shower = null!;
        host.BuildScene(() =>
        {
            dye = new GameObject("Dye").AddComponent<ApplyDie>();
            dye.Die = die = new GameObject("Die");
            dye.PrevWater = prev = new GameObject("PrevWater");
            dye.WaterColor = colour = new GameObject("WaterColor");
            dye.WaterShower = shower = new GameObject("Shower");
            die.SetActive(false);
            colour.SetActive(false);
            shower.SetActive(false);
        });
        dye.EnableShower();
        host.Step();
        Assert.True(shower.activeSelf);
        host.Advance(1.1f);
        // The tuple reads shower, Die, PrevWater, WaterColor, then the dye object itself. After
        // one shower nothing but the shower has changed back; the second call swaps the water,
        // shows Die and switches the dye object off.
        Assert.Equal((false, false, true, false, true), (shower.activeSelf, die.activeSelf, prev.activeSelf, colour.activeSelf, dye.gameObject.activeSelf));
        dye.EnableShower();
        host.Advance(1.1f);
        Assert.Equal((false, true, false, true, false), (shower.activeSelf, die.activeSelf, prev.activeSelf, colour.activeSelf, dye.gameObject.activeSelf));
    }
}
