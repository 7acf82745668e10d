/*
 * Drives the neighbour's patrol over small routes in an arena and compares the markers it reaches
 * with the expected ones. Most tests take the arena, the route and a growing list of arrivals from
 * Triangle, then start the walk with Init, whose arguments after the route are the start delay,
 * loop, random and reset. The index nextLocation names the marker being headed for or just
 * reached, and is -1 after a reset until the first move. A marker's collider shows whether it can
 * currently be reached. Nothing moves until the host advances time.
 */
using Creakhouse.Content.Enemies;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Enemies;

/// <summary>The neighbour walks its markers: order, loops, random picks, restarts, distractions and redirections.</summary>
public class PatrolTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own host
    /// and Dispose ends it.
    /// </summary>
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>The neighbour with a triangle of markers (fast walkers, short waits); the player stays out of sight.</summary>
    (EnemyArena Arena, List<WayPoint> Route, List<int> Reached) Triangle(float wait = 0.3f)
    {
        List<WayPoint> route = null!;
        // The callback fills route while the arena is being built, so the list is ready for the
        // lines that follow.
        var arena = EnemyArena.Build(host, a =>
        {
            route = a.Route(wait, (-5f, 5f), (5f, 5f), (5f, -5f));
            foreach (var m in route) m.navAgentSpeed = 4f;
        });
        var reached = new List<int>();
        // The index still names the marker just reached when the event fires, so the list holds
        // arrivals and not the next targets.
        arena.Patrol.OnWayPointReached += () => reached.Add(arena.Patrol.nextLocation);
        // Far outside the room, where no patrol ever sees the player.
        arena.PlacePlayer(40f, 40f);
        return (arena, route, reached);
    }

    [Theory]
    [InlineData(true, new[] { 0, 1, 2, 0, 1 })]
    [InlineData(false, new[] { 0, 1, 2 })]
    public void A_route_is_walked_in_order_and_loops_or_stops_for_good_at_its_last_marker(bool loop, int[] expected)
    {
        var (arena, route, reached) = Triangle();
        arena.Patrol.Init(route, 0f, loop, false, true);
        host.RunUntil(() => reached.Count >= expected.Length, 40f, "the markers");
        // Five more seconds would be enough for another arrival if the walk went on after marker
        // 2, and the exact comparison below would then fail.
        if (!loop) host.Advance(5f);
        Assert.Equal(expected, reached);
        Assert.Contains("Waypoint has been reached", host.LogLines);
        if (!loop)
        {
            // The index stays on the last marker; it neither wraps to 0 nor runs on to 3.
            Assert.Equal(2, arena.Patrol.nextLocation);
            Assert.True(Vector3.Distance(arena.Neighbour.transform.position, route[2].transform.position) < 0.8f);
        }
    }

    [Fact]
    public void A_self_initialised_patrol_never_loops_whatever_the_scene_set()
    {
        List<WayPoint> route = null!;
        var arena = EnemyArena.Build(host, a =>
        {
            route = a.Route(0.2f, (-3f, 3f), (3f, 3f));
            foreach (var m in route) m.navAgentSpeed = 4f;
            a.Patrol.wayPointsData = route;
            // Init is not called in this test: with this flag the patrol starts itself from the
            // list given above. The loop flag set next is expected to be false at the end.
            a.Patrol.isSelfInit = true;
            a.Patrol.isLoop = true;
        });
        var reached = new List<int>();
        arena.Patrol.OnWayPointReached += () => reached.Add(arena.Patrol.nextLocation);
        // The markers are 6 m apart, 1.5 s at speed 4, so a looping patrol would make several more
        // arrivals in this time.
        host.Advance(15f);
        Assert.Equal(new[] { 0, 1 }, reached);
        Assert.False(arena.Patrol.isLoop);
    }

    [Fact]
    public void Random_picks_may_repeat_the_marker_the_enemy_stands_at_which_is_then_reached_again()
    {
        var (arena, route, reached) = Triangle(0.1f);
        arena.Patrol.Init(route, 0f, false, true, true);
        // If the picks are uniform, fifteen arrivals without one immediate repeat have a chance of
        // (2/3) to the power 14, about 0.3 percent.
        host.RunUntil(() => reached.Count >= 15, 120f, "fifteen arrivals");
        Assert.All(reached, i => Assert.InRange(i, 0, 2));
        Assert.Equal(3, reached.Distinct().Count());
        // Starts at 1 so that i - 1 is valid: for fifteen arrivals i runs from 1 to 14.
        Assert.Contains(Enumerable.Range(1, reached.Count - 1), i => reached[i] == reached[i - 1]);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_second_init_continues_after_the_current_marker_unless_told_to_reset(bool reset, int next)
    {
        // The wait of 100 s holds him at marker 0, so only the second Init can move him on.
        var (arena, route, reached) = Triangle(100f);
        arena.Patrol.Init(route, 0f, true, false, true);
        host.RunUntil(() => reached.Count == 1, 20f);
        arena.Patrol.Init(route, 0.5f, true, false, reset);
        host.Advance(0.45f);
        // The two checks lie on either side of the 0.5 s delay, at 0.45 s and 0.55 s. A reset sets
        // the index to -1 at once and the first move makes it 0; without one it stays 0 and moves
        // to 1.
        Assert.Equal(reset ? -1 : 0, arena.Patrol.nextLocation);
        host.Advance(0.1f);
        Assert.Equal(next, arena.Patrol.nextLocation);
    }

    /// <summary>
    /// Each pair is the index before and after the distraction. Heading for 2 resumes at 2, but
    /// heading for 0 resumes at 1, so the first marker is passed over on that lap.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void A_distraction_freezes_the_patrol_which_then_resumes_at_the_marker_it_was_heading_for(int heading, int resumesAt)
    {
        var (arena, route, reached) = Triangle();
        arena.Patrol.Init(route, 0f, true, false, true);
        // Both conditions together mean he is on his way and not yet there: for marker 2, markers
        // 0 and 1 have been reached and the count is 2. On arrival it would become 3.
        host.RunUntil(() => arena.Patrol.nextLocation == heading && reached.Count == heading, 30f, "heading for marker " + heading);
        host.Advance(0.3f);

        var point = new Vector3(-8f, 0f, -2f);
        arena.Patrol.Distract(point);
        Assert.True(arena.Patrol.isDistracted);
        Assert.Equal(Enemy_States.Run, arena.State);
        Assert.Equal(2f, arena.Agent.speed);
        // With their colliders off, route markers crossed on the way to the distraction cannot
        // count as arrivals.
        Assert.All(route, m => Assert.False(m.GetComponent<BoxCollider>()!.enabled));

        host.RunUntil(() => !arena.Agent.hasPath, 15f, "arriving at the distraction");
        Assert.True(Vector3.Distance(arena.Neighbour.transform.position, point) < 0.2f);
        // A restart with the distraction still set does not move on.
        arena.Patrol.redowayPointsMovement(0.2f);
        // Well past the 0.2 s delay, so the missing path is due to the distraction flag and not to
        // a restart still pending.
        host.Advance(0.5f);
        Assert.False(arena.Agent.hasPath);

        // What a distraction marker does when it hands control back.
        arena.Patrol.isDistracted = false;
        // The flag has to be cleared before this call; the restart above, made while it was set,
        // had no effect.
        arena.Patrol.redowayPointsMovement(0.2f);
        host.Advance(0.3f);
        Assert.Equal(resumesAt, arena.Patrol.nextLocation);
        Assert.True(arena.Patrol.wayPointsData[resumesAt].GetComponent<BoxCollider>()!.enabled);
        Assert.True(arena.Agent.hasPath);
    }

    [Fact]
    public void A_marker_touched_during_a_distraction_only_clears_it_and_the_patrol_goes_on()
    {
        var (arena, route, reached) = Triangle(0.5f);
        // A stray marker that is no part of the route, at the distraction point.
        var stray = PatrolRoute.Marker(null, "Stray", new Vector3(-8f, 0f, 0f), 0f, 0f);
        arena.Patrol.Init(route, 0f, true, false, true);
        host.RunUntil(() => arena.Patrol.nextLocation == 0, 2f);
        host.Advance(0.2f);
        arena.Patrol.Distract(stray.transform.position);
        Assert.Equal(0, arena.Patrol.nextLocation);

        // Here the contact with the marker clears the flag by itself, where the previous test
        // clears it by hand.
        host.RunUntil(() => !arena.Patrol.isDistracted, 15f, "the stray marker's contact");
        Assert.Empty(reached);
        Assert.False(stray.GetComponent<BoxCollider>()!.enabled);
        // The wait of the marker at the current index runs, then the route goes on from it.
        host.Advance(0.6f);
        // The 0.6 s just advanced outlast marker 0's wait of 0.5 s, so the index has moved from 0
        // to 1.
        Assert.Equal(1, arena.Patrol.nextLocation);
        Assert.True(arena.Agent.hasPath);
    }

    [Fact]
    public void During_a_chase_markers_are_passed_without_effect()
    {
        List<WayPoint> route = null!;
        // The first marker lies at (0, 3), between the neighbour and the place where the player
        // will appear at (0, 7), so the chase must cross it.
        var arena = EnemyArena.Build(host, a => route = a.Route(0.2f, (0f, 3f), (6f, -6f)));
        var reached = new List<int>();
        arena.Patrol.OnWayPointReached += () => reached.Add(arena.Patrol.nextLocation);
        arena.Patrol.Init(route, 0f, true, false, true);
        host.Step(2);
        // A precondition: if the marker were not live before the chase, passing it without effect
        // would prove nothing.
        Assert.True(route[0].GetComponent<BoxCollider>()!.enabled);

        arena.PlacePlayer(0f, 7f);
        host.RunUntil(() => arena.Chase.isAlert, 1f);
        host.RunUntil(() => !arena.Chase.isAlert, 8f, "the catch");
        Assert.True(arena.Neighbour.transform.position.Z > 4f, "ran through the marker");
        Assert.Empty(reached);
        // The marker was not used up either, since an arrival or a distraction would have changed
        // its collider.
        Assert.True(route[0].GetComponent<BoxCollider>()!.enabled);
    }

    [Fact]
    public void A_redirection_makes_the_whole_route_one_marker()
    {
        var (arena, route, reached) = Triangle();
        var lure = PatrolRoute.Marker(null, "Lure", new Vector3(-8f, 0f, -8f), 180f, 1f, Enemy_States.Dancing);
        // The delay of 1000 s keeps the patrol from starting by itself, so the walk that follows
        // comes from the redirection.
        arena.Patrol.Init(route, 1000f, true, false, true);
        host.Step();
        arena.Patrol.RedirectPath(lure);
        Assert.All(arena.Patrol.wayPointsData, m => Assert.Same(lure, m));
        // The entries are replaced inside the same list, so the caller's route now holds the lure
        // in all its places too.
        Assert.Same(route, arena.Patrol.wayPointsData);
        Assert.Equal(0, arena.Patrol.nextLocation);
        Assert.Equal(Enemy_States.Walk, arena.State);

        host.RunUntil(() => reached.Count == 1, 20f, "the lure");
        Assert.Equal(Enemy_States.Dancing, arena.State);
        // Every later step targets the same marker.
        host.Advance(1.2f);
        // The lure's 1 s wait is over and the index has advanced, yet the destination is unchanged
        // because entry 1 is the lure as well.
        Assert.Equal(1, arena.Patrol.nextLocation);
        Assert.Equal(lure.transform.position.X, arena.Agent.destination.X, 3);
    }

    [Fact]
    public void Subscribers_hear_the_patrol_in_the_order_they_subscribed_and_a_disabled_animation_controller_not_at_all()
    {
        var (arena, route, _) = Triangle(0.5f);
        var heard = new List<string>();
        arena.Patrol.OnMoveStart += () => heard.Add("start:first");
        arena.Patrol.OnMoveStart += () => heard.Add("start:second");
        // Records the state as it is when this handler runs, which shows whether the animation
        // controller was called before it.
        arena.Patrol.OnWayPointReached += () => heard.Add("reached:first:" + arena.State);
        arena.Patrol.OnWayPointReached += () => heard.Add("reached:second");
        route[0].animationToPlay = Enemy_States.Crying;
        // The second marker has the same animation, so hearing Walk there later means the
        // controller did not react, not that there was nothing to play.
        route[1].animationToPlay = Enemy_States.Crying;
        arena.Patrol.Init(route, 0f, true, false, true);
        host.RunUntil(() => heard.Count >= 4, 10f);
        // The animation controller subscribed first (when enabled), so the state is set before the others hear.
        Assert.Equal(new[] { "start:first", "start:second", "reached:first:Crying", "reached:second" }, heard);

        // Switched off, it no longer plays the marker's animation on arrival: the walk goes on.
        arena.Anim.enabled = false;
        host.RunUntil(() => heard.Count >= 8, 10f);
        // Each leg adds four entries, two starts and two arrivals, so index 6 is the first arrival
        // handler at the second marker.
        Assert.Equal("reached:first:Walk", heard[6]);
        Assert.Equal(1, arena.Patrol.nextLocation);
    }
}
