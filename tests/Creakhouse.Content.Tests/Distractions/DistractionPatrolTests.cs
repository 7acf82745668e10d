/*
 * Runs the distraction components against a patrolling neighbour in an EnemyArena and checks where
 * he goes, what he plays and when he returns to his route. Triangle builds the shared setting: a
 * three-marker route, a log of the markers reached, and whatever a test adds through its callback.
 * Tests then start the patrol with Init, trigger a distraction and follow it through the agent's
 * destination and speed, the animation state and isDistracted. Timings are mostly checked just
 * before and just after the expected moment.
 */
using Creakhouse.Content.Enemies;
using Creakhouse.Content.Tests.Enemies;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Distractions;

/// <summary>The distractions with the real neighbour: lured away, lingering, handed back to his route.</summary>
public class DistractionPatrolTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A distraction marker standing at a floor point, facing the given way (no "WayPoint" tag: it is no part of a route).</summary>
    static DistractWayPoint Spot(Vector3 at, float yaw, float wait, Enemy_States linger)
    {
        var go = new GameObject("DistractSpot");
        // Lifted 1 unit above the floor point, so the trigger volume is centred there; the yaw is
        // the facing he has to take over on arrival.
        go.transform.SetPositionAndRotation(at + new Vector3(0f, 1f, 0f), Quaternion.Euler(0f, yaw, 0f));
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = PatrolRoute.VolumeSize;
        var spot = go.AddComponent<DistractWayPoint>();
        spot.waitTime = wait;
        spot.animationToPlay = linger;
        return spot;
    }

    (EnemyArena Arena, List<WayPoint> Route, List<int> Reached) Triangle(Action<EnemyArena>? more = null)
    {
        List<WayPoint> route = null!;
        var arena = EnemyArena.Build(host, a =>
        {
            // The route exists only once Build has run this callback; the test's own objects are
            // added after it, in the same scene.
            route = a.Route(0.3f, (-5f, 5f), (5f, 5f), (5f, -5f));
            foreach (var m in route) m.navAgentSpeed = 4f;
            more?.Invoke(a);
        });
        var reached = new List<int>();
        // Notes the patrol's index at the moment of each arrival, so a test can tell both how many
        // markers were reached and in what order.
        arena.Patrol.OnWayPointReached += () => reached.Add(arena.Patrol.nextLocation);
        // Puts the player far outside the triangle, whose corners lie 5 units out on each axis, so
        // that the patrol is not disturbed by him.
        arena.PlacePlayer(40f, 40f);
        return (arena, route, reached);
    }

    [Fact]
    public void A_distraction_marker_lets_him_linger_then_he_walks_on_to_the_marker_he_was_heading_for()
    {
        DistractWayPoint spot = null!;
        var (arena, route, reached) = Triangle(_ => spot = Spot(new Vector3(-8f, 0f, -6f), 135f, 3f, Enemy_States.Dancing));
        arena.Patrol.Init(route, 0f, true, false, true);
        // Both conditions matter: marker 0 is behind him and marker 1 is his current goal, which
        // is the one he has to resume after the distraction.
        host.RunUntil(() => reached.Count == 1 && arena.Patrol.nextLocation == 1, 30f, "setting off for marker 1");
        host.Advance(0.3f);

        arena.Patrol.Distract(spot.transform.position);
        // The marker switches its own collider off when he arrives, which makes this the arrival
        // signal.
        host.RunUntil(() => !spot.GetComponent<BoxCollider>()!.enabled, 15f, "the distraction marker");
        float arrived = host.SimulatedSeconds;
        Assert.Equal(Enemy_States.Dancing, arena.State);
        Assert.Equal(0f, arena.Agent.speed);
        // On arrival the marker has been moved to the origin, so its position can no longer be
        // used to tell where he stands.
        Assert.Equal(Vector3.Zero, spot.transform.position);
        // He turns to the marker's facing.
        Assert.InRange(Mathf.DeltaAngle(135f, arena.Neighbour.transform.eulerAngles.Y), -0.5f, 0.5f);
        Assert.Contains(arena.Neighbour.name, host.LogLines);

        // He lingers the marker's wait, the distraction lifted a second before it ends.
        host.Advance(0.5f);
        // Taken half a second after arrival, when he has finished braking; from here on he may not
        // drift.
        var standing = arena.Neighbour.transform.position;
        host.RunUntil(() => !arena.Patrol.isDistracted, 5f, "the distraction to lift");
        // The wait is 3 s and the distraction lifts 1 s earlier, so about 2 s after arrival. He
        // sets off again only at the full 3 s, as the next range checks.
        Assert.InRange(host.SimulatedSeconds - arrived, 1.95f, 2.1f);
        Assert.True(Vector3.Distance(standing, arena.Neighbour.transform.position) < 0.01f, "he stands still while he lingers");
        var next = route[1].transform.position;
        host.RunUntil(() => Vector3.Distance(arena.Agent.destination, next) < 0.5f, 2f, "setting off for marker 1 again");
        Assert.InRange(host.SimulatedSeconds - arrived, 2.95f, 3.1f);
        host.RunUntil(() => reached.Count == 2, 20f, "the next marker");
        // The distraction marker leaves no entry of its own, and marker 1 is neither skipped nor
        // counted twice.
        Assert.Equal(new[] { 0, 1 }, reached);
        // The collider is due back 13 s after arrival, 3 s of waiting plus 10. He set off at about
        // 3 s, so 11 s more is safely past that.
        host.Advance(11f);
        Assert.True(spot.GetComponent<BoxCollider>()!.enabled, "ready again ten seconds after its wait");
    }

    [Fact]
    public void At_a_distraction_marker_he_keeps_facing_its_way_while_he_brakes_and_lingers()
    {
        // He comes in from the north-east heading south-west (about 205 degrees); the marker faces 135.
        DistractWayPoint spot = null!;
        var (arena, route, _) = Triangle(_ => spot = Spot(new Vector3(-8f, 0f, -6f), 135f, 3f, Enemy_States.Dancing));
        arena.Patrol.Init(route, 0f, true, false, true);
        host.RunUntil(() => arena.Patrol.nextLocation == 1, 30f, "setting off for marker 1");
        host.Advance(0.3f);

        arena.Patrol.Distract(spot.transform.position);
        host.RunUntil(() => !spot.GetComponent<BoxCollider>()!.enabled, 15f, "the distraction marker");
        var yaws = new List<float>();
        // Samples his heading in every frame of the distraction, because a brief turn while
        // braking would escape a single check at the end.
        while (arena.Patrol.isDistracted)
        {
            host.Step();
            yaws.Add(arena.Neighbour.transform.eulerAngles.Y);
        }
        // Guards the maximum below: with only a few samples it would say little about the whole
        // stay.
        Assert.True(yaws.Count > 100, "he lingers about two seconds");
        // DeltaAngle takes the shortest way round the circle, so headings on either side of 0
        // degrees are compared correctly.
        float worst = yaws.Max(y => MathF.Abs(Mathf.DeltaAngle(135f, y)));
        Assert.True(worst < 0.5f, "he turned up to " + worst + " degrees away from the marker's facing while he lingered");
    }

    [Fact]
    public void The_whoopee_cushion_scares_him_stiff_and_then_sends_him_to_his_first_marker()
    {
        GameObject cushion = null!;
        var (arena, route, _) = Triangle(a =>
        {
            cushion = new GameObject("Cushion");
            cushion.transform.position = new Vector3(0f, 0.2f, 2.5f);
            var sphere = cushion.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = 0.6f;
            // Without gravity the cushion stays at its height until he walks into it.
            cushion.AddComponent<Rigidbody>().useGravity = false;
            var puff = cushion.AddComponent<AudioSource>();
            puff.playOnAwake = false;
            // Half a second of silence, 24000 samples at 48000 per second, enough for isPlaying to
            // be observed.
            puff.clip = AudioClip.Create("puff", new float[24000], 1, 48000);
            cushion.AddComponent<PlayWoopheeSound>();
        });
        // Route marker 0 lies beyond the cushion: he walks over it on his way.
        route[0].transform.position = new Vector3(0f, 1f, 6f);
        // The route is cut down to the one marker moved behind the cushion, so nothing else can
        // lead him round it.
        arena.Patrol.Init(new List<WayPoint> { route[0] }, 0f, false, false, true);
        host.RunUntil(() => arena.State == Enemy_States.Scared, 10f, "the cushion");
        Assert.Equal(0f, arena.Agent.speed);
        Assert.True(cushion.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(cushion.GetComponent<AudioSource>()!.isPlaying);
        // Brackets the fright at about 3 s: still scared after 2.9 s, running at speed 2 after 3.1
        // s.
        host.Advance(2.9f);
        Assert.Equal(Enemy_States.Scared, arena.State);
        host.Advance(0.2f);
        Assert.Equal(Enemy_States.Run, arena.State);
        Assert.True(arena.Patrol.isDistracted);
        Assert.Equal(2f, arena.Agent.speed);
        // With its collider off, the cushion cannot set off the same fright again as he runs.
        Assert.False(cushion.GetComponent<SphereCollider>()!.enabled);
    }

    [Fact]
    public void The_redirection_walks_him_to_each_marker_in_turn()
    {
        List<WayPoint> lures = null!;
        RedirectNeighbor redirect = null!;
        var (arena, route, reached) = Triangle(a =>
        {
            lures = a.Route(1f, (-8f, -8f), (8f, -8f));
            foreach (var m in lures) m.navAgentSpeed = 4f;
            var go = new GameObject("Redirect");
            // Kept inactive until its fields are set and the patrol is under way, so that its
            // timers start from the SetActive call below.
            go.SetActive(false);
            redirect = go.AddComponent<RedirectNeighbor>();
            redirect.RedirectPositions = lures;
            redirect.StartRedirectTime = 1f;
            redirect.PosChangeTime = 6f;
        });
        arena.Patrol.Init(route, 100f, true, false, true);
        host.Step();
        redirect.gameObject.SetActive(true);
        host.Advance(1.1f);
        // The redirection fills every slot of the patrol's list with the same lure, so whichever
        // index comes next leads to it.
        Assert.All(arena.Patrol.wayPointsData, m => Assert.Same(lures[0], m));
        Assert.True(Vector3.Distance(arena.Agent.destination, lures[0].transform.position) < 0.5f);
        // Now 7.1 s after switching on, just past the first redirect at 1 s plus the 6 s until the
        // change.
        host.Advance(6f);
        Assert.All(arena.Patrol.wayPointsData, m => Assert.Same(lures[1], m));
        host.RunUntil(() => Vector3.Distance(arena.Neighbour.transform.position, lures[1].transform.position) < 0.8f, 15f, "the second lure");
    }

    [Fact]
    public void Music_draws_the_grimling_and_a_distract_child_sends_the_enemy_after_its_delay()
    {
        GameObject music = null!, nudge = null!, spot = null!;
        var (arena, route, _) = Triangle(a =>
        {
            var spawner = new GameObject("LevelSpawner").AddComponent<LevelSpawner>();
            // The music finds its target through the spawner's grimling field, so the arena's
            // neighbour is put in that place.
            spawner.grimling = a.Neighbour;
            spot = new GameObject("Spot");
            spot.transform.position = new Vector3(-9f, 0f, 9f);
            music = new GameObject("Radio");
            music.SetActive(false);
            var source = music.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = AudioClip.Create("song", new float[96000], 1, 48000);
            music.AddComponent<PlayMusicAndDistract>().distractedWayPoints = spot.AddComponent<WayPoint>();
            nudge = new GameObject("Nudge");
            nudge.SetActive(false);
            nudge.AddComponent<DistractChild>().distractTime = 2f;
        });
        // The route is available only after Triangle has returned. The object is still inactive,
        // so its 2 s delay has not begun.
        nudge.GetComponent<DistractChild>()!.childDistractedPosition = route[2].transform;
        arena.Patrol.Init(route, 100f, true, false, true);
        host.Step();
        // No frame is stepped before the checks: switching the radio on must start the song and
        // redirect him within this call.
        music.SetActive(true);
        Assert.True(music.GetComponent<AudioSource>()!.isPlaying);
        Assert.True(arena.Patrol.isDistracted);
        Assert.True(Vector3.Distance(arena.Agent.destination, spot.transform.position) < 0.5f);

        nudge.SetActive(true);
        // He still heads for the radio's spot at 1.9 s and for marker 2 at 2.1 s, which places the
        // switch at the 2 s delay.
        host.Advance(1.9f);
        Assert.True(Vector3.Distance(arena.Agent.destination, spot.transform.position) < 0.5f);
        host.Advance(0.2f);
        Assert.True(Vector3.Distance(arena.Agent.destination, route[2].transform.position) < 0.5f);
    }
}
