/*
 * Tests the navigation mesh through what it yields: a scene is built from colliders inside the
 * headless host, baked, and then judged by path corners, sampled points, bake statistics or an
 * agent's walk. A bake comes from NavMesh.Bake or from the first query in a scene that has none,
 * which is why several tests go from BuildScene straight to a query. The expected distances rest
 * on an agent radius of 0.4. The mesh state is static and belongs to the scene built last, so in
 * each test the scene has to be built before anything is baked or queried.
 */
using static Creakhouse.Engine.Tests.Navigation.NavScene;

namespace Creakhouse.Engine.Tests.Navigation;

public class NavMeshBakeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every theory row gets its own host, and
    /// Dispose ends it before the next row.
    /// </summary>
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // Stand-ins for the physics module's bodies: the bake knows them by type name.
    sealed class Rigidbody : Behaviour { }
    sealed class CharacterController : Behaviour { }

    /// <summary>
    /// Both ends lie on z = 0, so an obstacle straddling that line forces a detour, while on a free
    /// line the path is just these two points.
    /// </summary>
    static readonly Vector3 West = new(-4f, 0f, 0f), East = new(4f, 0f, 0f);

    /// <summary>
    /// CalculatePath also returns true for a path that stops short of its goal, so the status is
    /// checked separately. Callers that omit expected demand a path that gets all the way.
    /// </summary>
    static Vector3[] PathCorners(Vector3 from, Vector3 to, NavMeshPathStatus expected = NavMeshPathStatus.PathComplete)
    {
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, to, path));
        Assert.Equal(expected, path.status);
        return path.corners;
    }

    /// <summary>
    /// Each label selects a branch of the switch in the test, and the flag says whether the crate
    /// must cut the floor. A label without a branch leaves the crate as built, which is how "static
    /// crate" works, so a mistyped label would silently test a plain crate.
    /// </summary>
    public static TheoryData<string, bool> CrateCases => new()
    {
        { "static crate", true },
        { "crate with a Rigidbody", false },
        { "crate with a CharacterController", false },
        { "crate carried by an agent", false },
        { "crate under a parent with a Rigidbody", false },
        { "trigger volume", false },
        { "disabled collider", false },
        { "inactive crate", false },
        { "crate under an ignoring modifier", false },
        { "crate under a modifier that ignores only its own object", true },
        { "crate under a disabled ignoring modifier", true },
        { "table top without legs, below head height", true },
        { "beam above head height", false },
    };

    [Theory]
    [MemberData(nameof(CrateCases))]
    public void Only_static_solid_colliders_block_the_way(string crate, bool blocks)
    {
        host.BuildScene(() =>
        {
            Room(-5f, -5f, 5f, 5f);
            // An empty parent, so that a case can put a body or a modifier above the crate rather
            // than on it.
            var holder = new GameObject("holder");
            var box = Block("crate", 0f, 0f, 1.5f, 1.5f, 0f, 1f, holder.transform);
            var col = box.GetComponent<BoxCollider>()!;
            switch (crate)
            {
                case "crate with a Rigidbody": box.AddComponent<Rigidbody>(); break;
                case "crate with a CharacterController": box.AddComponent<CharacterController>(); break;
                // The agent is disabled, yet the crate must still not block: having the component
                // is what counts here, unlike a modifier, which loses its effect when disabled.
                case "crate carried by an agent": box.AddComponent<NavMeshAgent>().enabled = false; break;
                case "crate under a parent with a Rigidbody": holder.AddComponent<Rigidbody>(); break;
                case "trigger volume": col.isTrigger = true; break;
                // Centred at 0.75 and 0.05 thick, the slab has its underside at 0.725. That is too
                // low to walk under, so it blocks without touching the floor.
                case "table top without legs, below head height":
                    box.transform.position = new Vector3(0f, 0.75f, 0f);
                    col.size = new Vector3(1.5f, 0.05f, 1.5f);
                    break;
                // The underside is at 2.1 - 0.1 = 2.0, which must leave an agent room to pass.
                // Together with the table top this brackets the headroom an agent needs between
                // 0.725 and 2.0.
                case "beam above head height":
                    box.transform.position = new Vector3(0f, 2.1f, 0f);
                    col.size = new Vector3(1.5f, 0.2f, 1.5f);
                    break;
                case "disabled collider": col.enabled = false; break;
                case "inactive crate": box.SetActive(false); break;
                case "crate under an ignoring modifier": holder.AddComponent<NavMeshModifier>().ignoreFromBuild = true; break;
                // With applyToChildren off the modifier covers only the holder, which has no
                // collider, so the crate below it stays in the bake.
                case "crate under a modifier that ignores only its own object":
                {
                    var m = holder.AddComponent<NavMeshModifier>();
                    m.ignoreFromBuild = true;
                    m.applyToChildren = false;
                    break;
                }
                case "crate under a disabled ignoring modifier":
                {
                    var m = holder.AddComponent<NavMeshModifier>();
                    m.ignoreFromBuild = true;
                    m.enabled = false;
                    break;
                }
            }
        });
        NavMesh.Bake();
        Vector3[] corners = PathCorners(West, East);
        // A straight way has only its two ends. Round the crate there are two turns more, one at
        // each corner of the side passed: the crate reaches 0.75 from its centre and the agent
        // radius adds 0.4, so they lie about 1.15 out.
        Assert.Equal(blocks ? 4 : 2, corners.Length);
    }

    /// <summary>
    /// The last label has no case of its own and lands in default. A new shape needs its own case,
    /// or it would be run as the scaled capsule.
    /// </summary>
    public static TheoryData<string> ObstacleCases => new()
    {
        "box", "box turned 45 degrees", "box scaled by its transform", "box tipped over on an edge",
        "sphere", "upright capsule", "capsule lying across", "capsule scaled by its transform",
    };

    [Theory]
    [MemberData(nameof(ObstacleCases))]
    public void Paths_keep_an_agent_radius_from_every_shape(string shape)
    {
        // Horizontal distance from a point to the obstacle's footprint.
        Func<Vector3, float> clearance = null!;
        // The callback sets clearance along with the obstacle. The null! above holds only because
        // the callback has run by the time BuildScene returns.
        host.BuildScene(() =>
        {
            Room(-5f, -3f, 5f, 3f);
            var go = new GameObject("obstacle");
            switch (shape)
            {
                case "box":
                    go.transform.position = new Vector3(0f, 0.5f, 0.2f);
                    go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
                    // Centre 0.2 and half size 0.5 give z from -0.3 to 0.7, so the shorter way
                    // round is on the negative side.
                    clearance = p => DistanceToRect(p, -0.5f, -0.3f, 0.5f, 0.7f);
                    break;
                case "box turned 45 degrees":
                    go.transform.SetPositionAndRotation(new Vector3(0f, 0.5f, 0f), Quaternion.Euler(0f, 45f, 0f));
                    go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
                    clearance = p =>
                    {
                        // Turning the point back by the inverse rotation puts it in the box's own
                        // frame, where the footprint is again an axis-aligned square.
                        var q = Vector3.Transform(p - new Vector3(0f, 0.5f, 0f), Quaternion.Inverse(Quaternion.Euler(0f, 45f, 0f)));
                        return DistanceToRect(q, -0.5f, -0.5f, 0.5f, 0.5f);
                    };
                    break;
                case "box scaled by its transform":
                    go.transform.position = new Vector3(0f, 0.5f, 0f);
                    go.transform.localScale = new Vector3(0.5f, 1f, 1.5f);
                    go.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 1f);
                    // Scale times size gives the footprint: 0.5 * 2 = 1 along x and 1.5 * 1 = 1.5
                    // along z.
                    clearance = p => DistanceToRect(p, -0.5f, -0.75f, 0.5f, 0.75f);
                    break;
                case "box tipped over on an edge":
                    // A 1 m cube resting on an edge: its footprint is 1.414 m wide along x.
                    go.transform.SetPositionAndRotation(new Vector3(0f, 0.707f, 0f), Quaternion.Euler(0f, 0f, 45f));
                    go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
                    clearance = p => DistanceToRect(p, -0.707f, -0.5f, 0.707f, 0.5f);
                    break;
                case "sphere":
                    go.transform.position = new Vector3(0f, 0.6f, 0f);
                    go.AddComponent<SphereCollider>().radius = 0.6f;
                    clearance = p => HorizontalDistance(p, Vector3.Zero) - 0.6f;
                    break;
                case "upright capsule":
                    go.transform.position = new Vector3(0f, 1f, 0f);
                    go.AddComponent<CapsuleCollider>().radius = 0.5f;
                    clearance = p => HorizontalDistance(p, Vector3.Zero) - 0.5f;
                    break;
                case "capsule lying across":
                {
                    go.transform.position = new Vector3(0f, 0.4f, 0f);
                    var c = go.AddComponent<CapsuleCollider>();
                    c.radius = 0.4f; c.height = 2f; c.direction = 2;
                    // The height of 2 includes both round ends, so the straight core runs 2 / 2 -
                    // 0.4 = 0.6 to each side along z. The distance to that line less the radius is
                    // the distance to the outline.
                    clearance = p => DistanceToRect(p, 0f, -0.6f, 0f, 0.6f) - 0.4f;
                    break;
                }
                default:
                {
                    go.transform.position = new Vector3(0f, 1f, 0f);
                    go.transform.localScale = new Vector3(2f, 1f, 2f);
                    go.AddComponent<CapsuleCollider>().radius = 0.3f;
                    // The sideways scale widens the radius: 0.3 * 2 = 0.6.
                    clearance = p => HorizontalDistance(p, Vector3.Zero) - 0.6f;
                    break;
                }
            }
        });
        // No Bake call comes before this: the query bakes the new scene itself.
        Vector3[] corners = PathCorners(West, East);
        Assert.True(corners.Length >= 3, shape + " did not divert the path");
        float closest = float.PositiveInfinity;
        // The closest approach may fall in the middle of a segment, where no corner shows it, so
        // 101 points along every segment are measured.
        for (int i = 1; i < corners.Length; i++)
            for (int k = 0; k <= 100; k++)
                closest = MathF.Min(closest, clearance(Vector3.Lerp(corners[i - 1], corners[i], k / 100f)));
        // The lower bound allows 0.02 below the radius of 0.4. The upper bound of 0.7 catches a
        // mesh that cuts away too much floor around the shape.
        Assert.InRange(closest, 0.4f - 0.02f, 0.4f + 0.3f);
    }

    [Fact]
    public void Agent_walks_up_a_ramp_onto_a_platform()
    {
        NavMeshAgent agent = null!;
        host.BuildScene(() =>
        {
            Room(-5f, -2f, 6f, 2f, wallHeight: 4f);
            Block("platform", 4f, 0f, 4f, 4f, 0f, 1f);
            // A slab rising 1 m over 3 m (about 18 degrees), its top running from (-1, 0) to (2, 1).
            float angle = MathF.Atan2(1f, 3f);
            var ramp = new GameObject("ramp");
            // Perpendicular to the slope and pointing up. The top surface has its midpoint at
            // (0.5, 0.5), so the centre of the 0.2 thick slab lies 0.1 below that point along this
            // normal.
            Vector3 normal = new(-MathF.Sin(angle), MathF.Cos(angle), 0f);
            ramp.transform.SetPositionAndRotation(new Vector3(0.5f, 0.5f, 0f) - normal * 0.1f, Quaternion.Euler(0f, 0f, angle * Mathf.Rad2Deg));
            // The slope from (-1, 0) to (2, 1) is sqrt(9 + 1) = 3.16 long. At 3.3 the slab runs
            // about 0.07 past each end, leaving no gap at the joins.
            ramp.AddComponent<BoxCollider>().size = new Vector3(3.3f, 0.2f, 1.6f);
            agent = Agent(new Vector3(-4f, 0f, 0f));
        });
        Vector3 goal = new(4f, 1f, 0f);
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        host.RunUntil(() =>
        {
            Vector3 p = agent.transform.position;
            // Checked each time the condition is polled, so leaving the slope on the way fails
            // too. At x = 0.5 the height must be 1.5 / 3 = 0.5, give or take 0.08. The last 0.2 at
            // either end is left out, where the agent changes between slope and level ground.
            if (p.X > -0.8f && p.X < 1.8f) Assert.InRange(p.Y, (p.X + 1f) / 3f - 0.08f, (p.X + 1f) / 3f + 0.08f);
            return !agent.hasPath;
        }, 10f, "the agent arriving on the platform");
        // That the path has ended does not show where the agent stands, so the position is
        // compared with the goal as well.
        Assert.True(Vector3.Distance(agent.transform.position, goal) < 0.05f, "ended at " + agent.transform.position);
    }

    /// <summary>
    /// The expected points follow from the agent radius: the wall at x = 5 leaves floor up to 4.6,
    /// and the pillar's side at 0.5 pushes it out to 0.9. The pillar query is off centre at x =
    /// 0.1, which makes the right side nearer (0.8 against 1.0) and the answer unique.
    /// </summary>
    public static TheoryData<string, Vector3, bool, Vector3> SampleCases => new()
    {
        { "above the floor", new Vector3(1f, 1.2f, 1f), true, new Vector3(1f, 0f, 1f) },
        { "on the floor", new Vector3(-2f, 0f, 2f), true, new Vector3(-2f, 0f, 2f) },
        { "inside a pillar", new Vector3(0.1f, 0.5f, 2f), true, new Vector3(0.9f, 0f, 2f) },
        { "against a wall", new Vector3(4.95f, 0f, 0f), true, new Vector3(4.6f, 0f, 0f) },
        { "far away", new Vector3(30f, 0f, 0f), false, default },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void Sample_position_finds_the_nearest_walkable_point(string where, Vector3 query, bool found, Vector3 expected)
    {
        host.BuildScene(() =>
        {
            Room(-5f, -5f, 5f, 5f);
            Block("pillar", 0f, 2f, 1f, 1f, 0f, 2.6f);
        });
        // The last argument is the search range: a query at x = 30 is some 25 away from the room
        // and must find nothing.
        Assert.Equal(found, NavMesh.SamplePosition(query, out NavMeshHit hit, 3f));
        Assert.Equal(found, hit.hit);
        if (!found) return;
        Assert.True(Vector3.Distance(hit.position, expected) < 0.02f, where + ": got " + hit.position);
        // The distance counts height too: from inside the pillar it is sqrt(0.8 * 0.8 + 0.5 *
        // 0.5), about 0.94, and not 0.8.
        Assert.Equal(Vector3.Distance(query, hit.position), hit.distance, 1e-4f);
    }

    [Fact]
    public void Furniture_tops_and_narrow_gaps_are_not_walkable()
    {
        host.BuildScene(() =>
        {
            Room(-5f, -5f, 5f, 5f);
            // A wide low table (its top is big enough to stand on but nothing climbs it).
            Block("table", -2f, 0f, 2f, 3f, 0f, 0.75f);
            // Two cupboards 0.7 m apart: narrower than an agent.
            Block("cupboard-a", 2f, -2.5f, 1f, 5f, 0f, 2f);
            // The first cupboard ends at z = 0 and this one starts at 2.85 - 2.15 = 0.7. Their far
            // ends meet the room's edges at -5 and 5, so the gap is the only way across, and an
            // agent is 0.8 wide.
            Block("cupboard-b", 2f, 2.85f, 1f, 4.3f, 0f, 2f);
        });
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-4f, 0f, 0f), new Vector3(-2f, 0.75f, 0f), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        // The cupboards' near faces are at x = 1.5, so a partial path has to end before them.
        Assert.True(path.corners[^1].X < 2f - 0.5f, "squeezed through the gap to " + path.corners[^1]);
    }

    [Fact]
    public void Bad_settings_and_oversized_levels_fail_loudly_once()
    {
        host.BuildScene(() =>
        {
            Room(-2f, -2f, 2f, 2f);
            // With no volume set, this distant block stretches the area to bake beyond what Bake
            // accepts.
            Block("far-marker", 900f, 900f, 1f, 1f, 0f, 1f);
        });
        // The scene is already too large here, so getting ArgumentException shows that the
        // settings are checked before the size.
        Assert.Throws<ArgumentException>(() => NavMesh.Bake(new NavMeshBuildSettings { cellSize = 0f }));
        var e = Assert.Throws<InvalidOperationException>(() => NavMesh.Bake());
        Assert.Contains("too large", e.Message);
        // The failed bake counts for the scene: queries fail soft instead of baking again.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 1f));
        // An explicit Bake may still follow a failed one. The volume reaches 5 from the origin
        // each way and leaves the far block out, so the same scene now fits.
        NavMesh.Bake(new NavMeshBuildSettings { useVolume = true, volumeCenter = Vector3.Zero, volumeSize = new Vector3(10f, 10f, 10f) });
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 1f));
    }

    [Fact]
    public void Reset_discards_the_mesh_and_the_agents()
    {
        host.BuildScene(() =>
        {
            Room(-2f, -2f, 2f, 2f);
            Agent(Vector3.Zero);
        });
        NavMesh.Bake();
        Assert.True(NavMesh.isBaked);
        // Checked before the reset so that the cleared values afterwards are a real change.
        Assert.True(NavMesh.lastBake.polygons > 0);
        Assert.Equal(1, NavigationSystem.agentCount);
        NavigationSystem.Reset();
        Assert.False(NavMesh.isBaked);
        Assert.Equal(0, NavigationSystem.agentCount);
        Assert.Equal(default, NavMesh.lastBake);
    }

    [Fact]
    public void Loading_another_scene_makes_the_next_query_bake_that_scene()
    {
        host.BuildScene(() => Room(-2f, -2f, 2f, 2f));
        NavMesh.Bake();
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 0.5f));
        // The two rooms do not overlap: a mesh left over from the first scene would still find the
        // origin, and only a new bake finds (22, 22).
        host.BuildScene(() => Room(20f, 20f, 24f, 24f), "Other");
        Assert.False(NavMesh.isBaked);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 0.5f));
        Assert.True(NavMesh.SamplePosition(new Vector3(22f, 0f, 22f), out _, 0.5f));
    }

    [Fact]
    public void A_scene_of_the_same_colliders_reuses_the_earlier_bake_and_any_change_bakes_anew()
    {
        // A room with a crate in the middle, the way round it a detour.
        void Build(float crateZ, string name) => host.BuildScene(() =>
        {
            Room(-5f, -5f, 5f, 5f);
            // At crateZ 0 the crate covers z from -3 to 3 and cuts the line between West and East.
            // At 4 it starts at z = 1, or 0.6 with the agent radius, so the line is free.
            Block("crate", 0f, crateZ, 1.5f, 6f, 0f, 1f);
        }, name);

        Build(0f, "First");
        NavMesh.Bake();
        var detour = PathCorners(West, East);
        Assert.True(detour.Length > 2);

        // Only the scene's name differs from the first build, and the name must not prevent reuse.
        Build(0f, "Again");
        NavMesh.Bake();
        Assert.True(NavMesh.lastBake.reused);
        Assert.Equal(detour, PathCorners(West, East));

        // The crate moved out of the way: a fresh bake, and the way is straight.
        Build(4f, "Moved");
        NavMesh.Bake();
        Assert.False(NavMesh.lastBake.reused);
        Assert.Equal(2, PathCorners(West, East).Length);

        // Other settings are another bake too.
        Build(0f, "Finer");
        // Back at crateZ 0 the colliders equal the first scene's, so the cell size alone has to
        // rule out reuse.
        NavMesh.Bake(new NavMeshBuildSettings { cellSize = 0.2f });
        Assert.False(NavMesh.lastBake.reused);
    }
}
