/*
 * Exercises the distraction components one at a time, with small scenes made directly in each test
 * and time moved on by the headless host. Enemies are kinematic bodies that are teleported into
 * trigger volumes, and the outcome is read from colliders, transforms, sounds and log lines.
 * Delays are mostly bracketed: one check just before the moment and one just after. Components
 * that act on activation are put on an inactive object first, so their fields are filled before
 * they wake.
 */
using Creakhouse.Game;
using Creakhouse.Game.Tests.Hints;

namespace Creakhouse.Game.Tests.Enemy;

/// <summary>The distraction parts that act on their own objects: markers, the cushion, the food box, the lookers.</summary>
public class DistractionTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The rigidbody is what lets a teleport into a trigger raise an event, and being kinematic
    /// keeps the enemy exactly where the test puts it.
    /// </summary>
    static GameObject Enemy(string name, Vector3 at)
    {
        var e = new GameObject(name) { tag = Constant.TAG.ENEMY };
        e.transform.position = at;
        e.AddComponent<CapsuleCollider>();
        e.AddComponent<Rigidbody>().isKinematic = true;
        return e;
    }

    /// <summary>
    /// One second of silence, 48000 samples at 48000 Hz. Playing on awake is off, so a source found
    /// playing was started by the code under test.
    /// </summary>
    static AudioSource Sound(GameObject on, string name)
    {
        var s = on.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = AudioClip.Create(name, new float[48000], 1, 48000);
        return s;
    }

    [Fact]
    public void A_distraction_marker_takes_the_first_enemy_only_and_is_ready_again_ten_seconds_after_its_wait()
    {
        var f = HintBarFixture.Build(host);
        // Two hints are loaded so that the marker's update shows: the bar has to read the second
        // one after the first enemy arrives.
        f.hints.ShowHint(new[] { "一", "二" }, Array.Empty<string>(), -1);
        var spot = new GameObject("DistractSpot");
        spot.transform.position = new Vector3(4f, 0f, 4f);
        spot.transform.rotation = Quaternion.Euler(0f, 135f, 0f);
        var box = spot.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // With the spot at z = 4 the box reaches from z = 3.25 to 4.75. The enemies wait outside
        // at 0 and 8, and both 4 and 4.2 lie inside.
        box.size = new Vector3(1.5f, 2f, 1.5f);
        var marker = spot.AddComponent<DistractWayPoint>();
        marker.waitTime = 4f;
        marker.shouldUpdateHint = true;
        var first = Enemy("Neighbour", new Vector3(4f, 0f, 0f));
        var second = Enemy("Grimling", new Vector3(4f, 0f, 8f));
        host.Step(2);
        // Drops whatever the setup logged, so the comparison below sees only the names written on
        // arrival.
        host.ClearLog();

        first.transform.position = new Vector3(4f, 0f, 4f);
        // Both enemies enter within the same steps, so the second is kept out by the first having
        // taken the marker, not by arriving after the box went off. Its untouched rotation
        // confirms this.
        second.transform.position = new Vector3(4f, 0f, 4.2f);
        host.Step(2);
        Assert.Equal(new[] { "Neighbour" }, host.LogLines.ToArray());
        Assert.False(box.enabled);
        // Once taken, the marker no longer stands at its spot but at the world origin, so the
        // enemy's rotation is the lasting trace of where it pointed.
        Assert.Equal(Vector3.Zero, spot.transform.position);
        Assert.True(Quaternion.Dot(Quaternion.Euler(0f, 135f, 0f), first.transform.rotation) > 0.999f);
        Assert.Equal(Quaternion.Identity, second.transform.rotation);
        Assert.Equal("二", f.text.text);
        // The marker reopens 4 s of wait plus 10 s after arrival, so at 14 s. The steps already
        // run plus 13.9 s fall just short of that, and another 0.2 s passes it.
        host.Advance(13.9f);
        Assert.False(box.enabled);
        host.Advance(0.2f);
        Assert.True(box.enabled);
    }

    /// <summary>
    /// The expected delay is the wait less one second, but not below zero: 4 gives 3, 1 gives 0,
    /// and 0.5 also gives 0 rather than a negative time.
    /// </summary>
    [Theory]
    [InlineData(4f, 3f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    public void The_distraction_is_lifted_a_second_before_the_marker_wait_ends_and_at_once_for_short_waits(float wait, float liftedAfter)
    {
        var spot = new GameObject("DistractSpot");
        spot.transform.position = new Vector3(4f, 0f, 4f);
        var box = spot.AddComponent<BoxCollider>();
        box.isTrigger = true;
        spot.AddComponent<DistractWayPoint>().waitTime = wait;
        var enemy = Enemy("Neighbour", new Vector3(4f, 0f, 0f));
        var patrol = enemy.AddComponent<WayPointMovement>();
        // Set by hand, as nothing here sends the enemy to the marker; the test is only about the
        // flag being cleared.
        patrol.isDistracted = true;
        host.Step(2);
        enemy.transform.position = new Vector3(4f, 0f, 4f);
        host.Step();
        // The collider going off marks the arrival, and the delay is measured from that frame
        // rather than from the teleport, which the physics notices a little later.
        host.RunUntil(() => !box.enabled, 1f, "the enemy's arrival");
        float arrived = host.SimulatedSeconds;
        host.RunUntil(() => !patrol.isDistracted, 10f, "the distraction to end");
        Assert.InRange(host.SimulatedSeconds - arrived, liftedAfter, liftedAfter + 0.05f);
    }

    [Fact]
    public void The_cushion_plays_its_sounds_two_seconds_apart_stops_moving_and_triggers_once()
    {
        var cushion = new GameObject("Cushion");
        var sphere = cushion.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.6f;
        var body = cushion.AddComponent<Rigidbody>();
        body.useGravity = false;
        var sounds = new List<AudioSource> { Sound(cushion, "a") };
        var child = new GameObject("Puff");
        // The second and third sources sit on a child, so the sequence has to take in the
        // cushion's own source first and then those below it.
        child.transform.SetParent(cushion.transform, false);
        sounds.Add(Sound(child, "b"));
        sounds.Add(Sound(child, "c"));
        cushion.AddComponent<PlayWoopheeSound>();
        var enemy = Enemy("Neighbour", new Vector3(0f, 0f, 5f));
        host.Step(2);

        enemy.transform.position = Vector3.Zero;
        // Each entry stays null until its source is first seen playing, then keeps that elapsed
        // time, so a sound that stops or plays on cannot overwrite its start.
        var startedAt = new float?[3];
        float t0 = host.SimulatedSeconds;
        // The frames have to outlast the third start at about 4 s, or its entry stays null and
        // reading its value throws.
        for (int frame = 0; frame < 330; frame++)
        {
            host.Step();
            for (int i = 0; i < 3; i++)
                if (startedAt[i] is null && sounds[i].isPlaying) startedAt[i] = host.SimulatedSeconds - t0;
            if (frame == 10) Assert.True(body.isKinematic);
        }
        Assert.InRange(startedAt[0]!.Value, 0f, 0.1f);
        Assert.InRange(startedAt[1]!.Value, 2f, 2.1f);
        Assert.InRange(startedAt[2]!.Value, 4f, 4.1f);
        Assert.False(sphere.enabled);
    }

    [Fact]
    public void The_thrown_cushion_stays_where_it_was_let_go_and_the_player_is_freed_a_second_later()
    {
        var player = new GameObject("Player");
        player.transform.position = new Vector3(3f, 1f, 2f);
        player.AddComponent<PlayerController>();
        var thrower = player.AddComponent<WoopeeCushion>();
        var cushion = new GameObject("Cushion");
        cushion.transform.SetParent(player.transform, false);
        // From the player at (3, 1, 2) without rotation, this offset puts the cushion at (3, 0.5,
        // 3), the place expected after the throw.
        cushion.transform.localPosition = new Vector3(0f, -0.5f, 1f);
        cushion.SetActive(false);
        thrower.woopeeCushionObject = cushion;
        host.Step();
        thrower.ThrowWoopie();
        Assert.True(cushion.activeSelf);
        Assert.Null(cushion.transform.parent);
        Assert.Equal(new Vector3(3f, 0.5f, 3f), cushion.transform.position);
        // Moves the former parent away: a cushion still attached would follow and miss the second
        // position check.
        player.transform.position = Vector3.Zero;
        Assert.Equal(new Vector3(3f, 0.5f, 3f), cushion.transform.position);
        // Looks for the pending call that frees the player instead of waiting for it to run.
        Assert.True(player.GetComponent<PlayerController>()!.IsInvoking(nameof(PlayerController.ResetMovementAndRotationSpeeds)));
    }

    [Fact]
    public void The_food_box_is_thrown_from_the_camera_along_its_view()
    {
        var template = new GameObject("FoodBoxTemplate");
        template.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.3f, 0.4f);
        var rb = template.AddComponent<Rigidbody>();
        rb.mass = 2f;
        rb.useGravity = false;
        // FindObjectsOfType passes over inactive objects, so the single rigidbody found later has
        // to be the thrown copy and not this template.
        template.SetActive(false);
        var cam = new GameObject("PlayerCam") { tag = Constant.TAG.PLAYER_CAM };
        cam.transform.position = new Vector3(0f, 1.6f, 0f);
        // A yaw of 90 degrees turns the view from +Z to +X, which is why the velocity is expected
        // on X and almost none on Z.
        cam.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        cam.AddComponent<PlaceFoodBox>().FoodBox = template;
        var trigger = new GameObject("ThrowTrigger");
        // Kept inactive until the camera and its PlaceFoodBox are in place, because activating it
        // is what throws the box.
        trigger.SetActive(false);
        trigger.AddComponent<ThrowFoodBox>();
        host.Step();
        trigger.SetActive(true);
        var boxes = Object.FindObjectsOfType<Rigidbody>();
        var thrown = Assert.Single(boxes);
        Assert.NotSame(rb, thrown);
        Assert.Equal(new Vector3(0f, 1.6f, 0f), thrown.transform.position);
        host.Step(5);
        Assert.True(thrown.velocity.X > 1f, "thrown along +X, velocity " + thrown.velocity);
        Assert.True(MathF.Abs(thrown.velocity.Z) < 0.01f);
    }

    [Fact]
    public void Lookers_keep_facing_their_target_one_of_them_upright()
    {
        var target = new GameObject("Target");
        target.transform.position = new Vector3(5f, 5f, 5f);
        var full = new GameObject("Full").AddComponent<LookToTarget>();
        full.targetToLook = target.transform;
        var upright = new GameObject("Upright").AddComponent<LookInOneDirection>();
        upright.targetToLook = target.transform;
        host.Step();
        var toTarget = Vector3.Normalize(new Vector3(5f, 5f, 5f));
        Assert.True(Vector3.Dot(full.transform.forward, toTarget) > 0.999f);
        // The upright looker drops the height difference: towards (5, 5, 5) it faces (1, 0, 1)
        // normalised, while the other one tilts up as well.
        Assert.True(Vector3.Dot(upright.transform.forward, Vector3.Normalize(new Vector3(1f, 0f, 1f))) > 0.999f);
        target.transform.position = new Vector3(-5f, 0f, 0f);
        host.Step();
        Assert.True(Vector3.Dot(upright.transform.forward, -Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void The_sleeper_stops_snoring_and_speaks_eight_seconds_after_waking()
    {
        var sleeper = new GameObject("Sleeper");
        var snore = Sound(sleeper, "snore");
        snore.loop = true;
        // The spoken line sits on an object of its own, apart from the sleeper that is switched
        // off and on.
        var voice = new GameObject("Voice");
        var line = Sound(voice, "line");
        sleeper.SetActive(false);
        var wake = sleeper.AddComponent<RunAway>();
        wake.snoring = snore;
        wake.dialogue = line;
        host.Step();
        snore.Play();
        sleeper.SetActive(true);
        Assert.False(snore.isPlaying);
        // The two advances add up to 7.9 s and 8.1 s, on either side of the eight-second delay.
        host.Advance(7.9f);
        Assert.False(line.isPlaying);
        host.Advance(0.2f);
        Assert.True(line.isPlaying);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Random_patrols_walk_in_order_in_level_three(int level, bool staysRandom)
    {
        // The level is static state that DisableRandomMovement goes by, so it is set before the
        // enemy is activated. Level 3 clears the random flag, and level 4 leaves it alone.
        Constant.CurrLevel = level;
        var enemy = new GameObject("Enemy");
        enemy.SetActive(false);
        var patrol = enemy.AddComponent<WayPointMovement>();
        patrol.moveRandomInWayPoints = true;
        enemy.AddComponent<DisableRandomMovement>();
        enemy.SetActive(true);
        Assert.Equal(staysRandom, patrol.moveRandomInWayPoints);
    }

    [Fact]
    public void Distract_child_brings_on_the_next_objective_after_its_delay_with_the_hint_pointing_at_it()
    {
        var f = HintBarFixture.Build(host);
        f.hints.hintIndex = -1;
        var next = new GameObject("NextObjective");
        next.SetActive(false);
        var go = new GameObject("Distraction");
        go.SetActive(false);
        var d = go.AddComponent<DistractChild>();
        d.target = next;
        d.targetEnableTime = 2f;
        go.SetActive(true);
        // Brackets targetEnableTime: the objective is still off at 1.9 s and on at 2.1 s.
        host.Advance(1.9f);
        Assert.False(next.activeSelf);
        host.Advance(0.2f);
        Assert.True(next.activeSelf);
        Assert.Equal(1, f.hints.hintIndex);
    }

    [Fact]
    public void The_redirection_opens_one_marker_every_interval_and_continues_where_it_stopped()
    {
        var markers = new List<WayPoint>();
        for (int i = 0; i < 3; i++)
        {
            var m = new GameObject("Marker" + i) { tag = Constant.TAG.WAY_POINT };
            // The markers start closed, so an enabled collider shows that the redirection has
            // reached that marker.
            m.AddComponent<BoxCollider>().enabled = false;
            markers.Add(m.AddComponent<WayPoint>());
        }
        var go = new GameObject("Redirect");
        go.SetActive(false);
        var r = go.AddComponent<RedirectNeighbor>();
        r.RedirectPositions = markers;
        r.StartRedirectTime = 1f;
        r.PosChangeTime = 15f;
        host.Step();
        bool Open(int i) => markers[i].GetComponent<BoxCollider>()!.enabled;

        go.SetActive(true);
        // The first marker opens after StartRedirectTime, at 1 s, and the next after another
        // PosChangeTime, at 16 s. The checks fall at 0.9, 1.1 and 16.1 s.
        host.Advance(0.9f);
        Assert.False(Open(0));
        host.Advance(0.2f);
        Assert.True(Open(0));
        Assert.False(Open(1));
        host.Advance(15f);
        Assert.True(Open(1));
        Assert.False(Open(2));

        // Switched off and on, it carries on from the marker it was at, never from the first.
        go.SetActive(false);
        // Closed by hand so that a reopening can be seen. The 20 s that follow exceed the 15 s
        // interval, so a sequence still running while switched off would open the third marker.
        foreach (var m in markers) m.GetComponent<BoxCollider>()!.enabled = false;
        host.Advance(20f);
        Assert.False(Open(2));
        go.SetActive(true);
        // The start delay applies again after reactivation. It then reopens the second marker, the
        // last one reached, and the third follows 15 s later.
        host.Advance(1.1f);
        Assert.False(Open(0));
        Assert.True(Open(1));
        host.Advance(15f);
        Assert.True(Open(2));
    }
}
