/*
 * Checks the generated house against what missions, enemies and the player need from it: rooms,
 * hiding places, doorways, stairs, lamps and item spots. BuiltHouse builds the scene once and
 * derives the collision geometry from it, and the walk map on first use. The tests share that one
 * instance and only read it, so their order does not matter. They look anchors up by name or
 * component, then probe the solids around them with points, boxes, rays and the reached cells of
 * the walk map. Failures name the object by its path.
 */
using Creakhouse.Content.Site;
using Xunit.Abstractions;

namespace Creakhouse.Content.Tests;

/// <summary>The house built once in a headless host, with its collision geometry and walk map.</summary>
public sealed class BuiltHouse : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly GameObject Root = null!;
    public readonly SiteGeometry Geo;
    /// <summary>
    /// Built on first use, so a run of tests that never asks for the walk map does not pay for it.
    /// </summary>
    readonly Lazy<WalkMap> walk;

    /// <summary>A walker 0.9 m wide: whatever it reaches has a metre-wide way to it.</summary>
    public WalkMap Walk => walk.Value;

    public BuiltHouse()
    {
        // A lambda may not assign a readonly field, so the result goes through a local and reaches
        // Root once the scene is built.
        GameObject? root = null;
        Host.BuildScene(() => root = House.Build(null));
        Root = root!;
        Geo = new SiteGeometry(Root);
        // The radius of 0.45 is half the walker's 0.9 m width. The walk starts where the player
        // does, so "reached" means reachable from the gate.
        walk = new Lazy<WalkMap>(() => new WalkMap(Geo, 0.45f, Root.transform.Find("PlayerStart")!.position));
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Looks for a floor between "below" metres under the point and 1 cm above it. The centimetre
    /// lets a point lying exactly on the floor count despite rounding. The result is NaN when there
    /// is no floor in that span, so callers that depend on one must test for it.
    /// </summary>
    public float FloorUnder(Vector3 p, float below = 2f) => Geo.Support(p.X, p.Z, p.Y - below, p.Y + 0.01f);
}

public class HouseGeometryTests : IClassFixture<BuiltHouse>
{
    /// <summary>
    /// xUnit makes a new test object for each test but hands them the same fixture. A test that
    /// moved or hid something here would change what the others see.
    /// </summary>
    readonly BuiltHouse house;
    readonly ITestOutputHelper output;

    public HouseGeometryTests(BuiltHouse house, ITestOutputHelper output)
    {
        this.house = house;
        this.output = output;
    }

    const float G = House.GroundY, U = House.UpperY, B = House.BasementY;

    /// <summary>Every place the missions and the enemies need: path under "House", floor height, whether it is indoors.</summary>
    public static TheoryData<string, float, bool> Rooms => new()
    {
        { "Ground/EntranceHall", G, true }, { "Ground/LivingRoom", G, true }, { "Ground/Kitchen", G, true },
        { "Ground/DiningRoom", G, true }, { "Ground/Bathroom", G, true },
        { "Upper/Hallway", U, true }, { "Upper/NeighbourBedroom", U, true }, { "Upper/Study", U, true },
        { "Upper/ChildRoom", U, true }, { "Upper/MotherRoom", U, true },
        { "Basement/Cellar", B, true }, { "Basement/PhotoRoom", B, true },
        { "Grounds/Garage", G, false }, { "Grounds/Shed", 0.1f, false },
        { "Grounds/Street", 0f, false }, { "Grounds/FrontYard", 0f, false }, { "Grounds/SideYard", 0f, false },
        { "Grounds/Backyard", 0f, false }, { "Grounds/Graveyard", 0f, false }, { "Grounds/Field", 0f, false },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_room_is_found_by_name_with_patrol_points_on_its_floor(string path, float floorY, bool indoors)
    {
        var room = GameObject.Find("House/" + path);
        Assert.NotNull(room);
        // Compared to three decimals, since the heights are sums of floats.
        Assert.Equal(floorY, room!.transform.position.Y, 3);
        var f = House.Footprint;
        var c = room.transform.position;
        // Indoor rooms must have their centre within the footprint. Outdoor places are not held to
        // the opposite, as their own centres are free.
        if (indoors) Assert.True(c.X > f.MinX && c.X < f.MaxX && c.Z > f.MinZ && c.Z < f.MaxZ, path + " lies outside the house");

        var patrol = room.transform.Find("Patrol");
        Assert.NotNull(patrol);
        // Indoors a patrol needs at least two points, so that there is somewhere to walk to. One
        // is enough outdoors.
        Assert.True(patrol!.childCount >= (indoors ? 2 : 1), path + " has too few patrol points");
        foreach (var point in patrol.Children)
        {
            var at = point.position;
            Assert.Equal(floorY, at.Y, 3);
            if (indoors) Assert.True(at.X > f.MinX && at.X < f.MaxX && at.Z > f.MinZ && at.Z < f.MaxZ, SiteGeometry.PathOf(point) + " lies outside the house");
            // Probing from 1 cm above with a reach of 5 cm accepts a floor from 4 cm below the
            // point to 2 cm above it. A point hovering over a stairwell therefore fails even if
            // there is a floor a storey lower.
            Assert.False(float.IsNaN(house.FloorUnder(at + new Vector3(0, 0.01f, 0), 0.05f)), SiteGeometry.PathOf(point) + " has no floor under it");
        }
        // The "or" belongs to the pattern, so this reads as indoors, or the garage, or the shed.
        // Those two lie outside the footprint but still need a hiding place and a lamp.
        bool needsHiding = indoors || path is "Grounds/Garage" or "Grounds/Shed";
        if (needsHiding) Assert.NotEmpty(room.GetComponentsInChildren<HidingSpot>());
        if (needsHiding) Assert.NotEmpty(room.GetComponentsInChildren<LampSpot>());
    }

    [Fact]
    public void Hiding_places_have_the_camera_spot_inside_and_the_trigger_in_front()
    {
        var spots = house.Root.GetComponentsInChildren<HidingSpot>();
        Assert.True(spots.Length >= 15, "only " + spots.Length + " hiding places");
        foreach (var spot in spots)
        {
            string name = SiteGeometry.PathOf(spot.transform);
            var inside = spot.hidePosition;
            var trigger = spot.hideTrigger;
            Assert.True(inside is not null && trigger is not null, name + " lacks an anchor");

            // Grows into one box around the visible parts of the furniture. It stays null if there
            // are none, and then the check below fails instead of comparing against an empty box.
            Box? bounds = null;
            foreach (var r in spot.GetComponentsInChildren<MeshRenderer>())
            {
                var b = Box.Of(r.transform, Vector3.Zero, Vector3.One);
                bounds = bounds is { } u ? u.Union(b) : b;
            }
            Assert.True(bounds is { } box && box.Contains(inside!.position), name + ": the camera spot is not inside the furniture");
            // Being within the outer box is not enough: the spot must lie in the hollow between
            // the parts, or the camera would look out from inside a board.
            Assert.True(house.Geo.Inside(inside!.position) is null, name + ": the camera spot is inside a solid part");
            float floor = house.FloorUnder(inside.position);
            float eye = inside.position.Y - floor;
            // Eye height depends on the kind: lying under a bed it is 0.15 to 0.45 m above the
            // floor, elsewhere it is that of someone standing.
            if (spot.kind == HideKind.UnderBed) Assert.InRange(eye, 0.15f, 0.45f);
            else Assert.InRange(eye, 1.2f, 1.6f);

            Assert.False(bounds!.Value.Contains(trigger!.position), name + ": the trigger is inside the furniture");
            Assert.True(house.Geo.Inside(trigger.position) is null, name + ": the trigger centre is inside a solid");
            // The trigger's centre sits 0.75 m above the floor. The walker test subtracts the same
            // 0.75 to get back to floor height, so the two numbers must change together.
            Assert.Equal(0.75f, trigger.position.Y - house.FloorUnder(trigger.position), 2);
        }
    }

    [Fact]
    public void Doorways_are_open_wide_enough_and_cut_through_real_walls()
    {
        var doorways = house.Root.transform.Find("Doorways")!;
        Assert.True(doorways.childCount >= 19, "only " + doorways.childCount + " doorways");
        var names = doorways.Children.Select(t => t.name).ToList();
        Assert.Contains("MainDoor", names);
        Assert.Contains("GarageDoor", names);
        // Doorways are looked up by name, so two with the same name would make one of them
        // unreachable.
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var t in doorways.Children)
        {
            var d = t.GetComponent<DoorwaySpot>()!;
            Assert.NotNull(d);
            Assert.True(d.width >= 1.0f && d.height >= 2.1f, t.name + " is " + d.width + " x " + d.height);
            var n = d.wallNormal;
            // The wall's normal turned a quarter turn, giving the direction across the opening: a
            // normal of (0, 0, 1) gives (1, 0, 0).
            var along = new Vector3(n.Z, 0, -n.X);
            // The opening itself, from just above a threshold step to under the lintel, and half a metre either side.
            float depth = d.thickness / 2 + 0.5f;
            // Walls run along X or Z, so one product in each sum drops out. A doorway 1 m wide and
            // 2.1 m high in a 0.2 m wall facing Z gives half sizes of 0.49, 0.94 and 0.6. Its
            // centre is 1.14 m up, so the volume spans 0.2 to 2.08 m, 2 cm short of the lintel.
            var half = new Vector3(MathF.Abs(along.X) * (d.width / 2 - 0.01f) + MathF.Abs(n.X) * depth, (d.height - 0.22f) / 2,
                MathF.Abs(along.Z) * (d.width / 2 - 0.01f) + MathF.Abs(n.Z) * depth);
            var volume = Box.Around(t.position + new Vector3(0, 0.2f + (d.height - 0.22f) / 2, 0), half);
            var blocking = house.Geo.Overlapping(volume);
            Assert.True(blocking.Count == 0, t.name + " is blocked by " + string.Join(", ", blocking.Select(s => s.Path)));
            foreach (float side in new[] { -1f, 1f })
            {
                // A point 4 cm past each edge of the opening, half a metre up, must be in
                // something solid. An opening that stands free or is cut too wide fails here.
                var jamb = t.position + along * side * (d.width / 2 + 0.04f) + new Vector3(0, 0.5f, 0);
                Assert.True(house.Geo.Inside(jamb) is not null, t.name + " has no wall or fence beside it at " + jamb);
            }
        }
        var main = doorways.Find("MainDoor")!.GetComponent<DoorwaySpot>()!;
        Assert.Equal(DoorKind.Double, main.kind);
        Assert.InRange(main.width, 1.9f, 2.2f);
        Assert.Equal(DoorKind.Garage, doorways.Find("GarageDoor")!.GetComponent<DoorwaySpot>()!.kind);
        // The keypad's place is outside, on the porch, right beside the main door.
        var keypad = GameObject.Find("KeypadSpot")!.transform.position;
        Assert.True(keypad.Z < main.transform.position.Z && Vector3.Distance(keypad, main.transform.position) < 2.5f);
    }

    [Fact]
    public void The_named_spots_missions_use_are_where_the_house_puts_its_anchors_and_face_the_same_way()
    {
        foreach (var spot in HouseSpots.All)
        {
            // Inactive objects are searched too, and the name must occur exactly once. With two
            // matches it would be unclear which one the spot stands for.
            var anchors = house.Root.GetComponentsInChildren<Transform>(true).Where(t => t.name == spot.Name).ToList();
            Assert.True(anchors.Count == 1, spot.Name + " is in the house " + anchors.Count + " times");
            var anchor = anchors[0];
            Assert.True(Vector3.Distance(spot.Position, anchor.position) < 1e-4f, spot.Name + " stands at " + anchor.position + ", its spot at " + spot.Position);
            // A spot stores a rotation and the anchor a direction, so the forward axis is turned
            // by the rotation to compare them. A dot product above 0.9999 allows less than one
            // degree between the two.
            var forward = Vector3.Transform(Vector3.UnitZ, spot.Rotation);
            Assert.True(Vector3.Dot(forward, anchor.forward) > 0.9999f, spot.Name + " faces " + anchor.forward + ", its spot " + forward);
        }
    }

    [Fact]
    public void Stairs_rise_gently_over_deep_treads_with_headroom_and_land_on_floors()
    {
        // A flight is recognised by having a child called Step01. The count of three guards
        // against a renamed step silently dropping a flight from the test.
        var flights = house.Root.GetComponentsInChildren<Transform>().Where(t => t.Find("Step01") is not null).ToList();
        Assert.Equal(3, flights.Count);
        foreach (var flight in flights)
        {
            // Sorting by name puts the steps in climbing order only while their numbers are padded
            // to equal length, since "Step10" would sort before "Step2". The rise check below
            // relies on that order.
            var steps = flight.Children.Where(c => c.name.StartsWith("Step")).OrderBy(c => c.name)
                .Select(c => Box.Of(c, Vector3.Zero, Vector3.One)).ToList();
            string name = SiteGeometry.PathOf(flight);
            // The first two steps tell which axis the flight runs along, and that decides which
            // side of a step is its depth and which its width.
            bool alongX = MathF.Abs(steps[1].Center.X - steps[0].Center.X) > MathF.Abs(steps[1].Center.Z - steps[0].Center.Z);
            for (int i = 0; i < steps.Count; i++)
            {
                var s = steps[i];
                float tread = alongX ? s.Max.X - s.Min.X : s.Max.Z - s.Min.Z;
                float width = alongX ? s.Max.Z - s.Min.Z : s.Max.X - s.Min.X;
                Assert.True(tread >= 0.28f && width >= 1.2f - 1e-3f, name + " step " + (i + 1) + " is " + tread + " deep and " + width + " wide");
                // The free space is drawn in 2 cm from the sides and starts 2 cm above the tread,
                // so that neighbouring walls and the tread itself do not count as obstacles.
                Assert.True(house.Geo.IsFree(new Box(new Vector3(s.Min.X + 0.02f, s.Max.Y + 0.02f, s.Min.Z + 0.02f), new Vector3(s.Max.X - 0.02f, s.Max.Y + 2.0f, s.Max.Z - 0.02f))),
                    name + " step " + (i + 1) + " has no headroom");
                if (i == 0) continue;
                var prev = steps[i - 1];
                float rise = s.Max.Y - prev.Max.Y;
                Assert.True(rise > 0.05f && rise <= 0.2f, name + " step " + (i + 1) + " rises " + rise);
                // A flight may climb towards larger or smaller coordinates, so both pairs of
                // facing edges are measured and the nearer one counts. With steps at 0 to 0.3 and
                // 0.3 to 0.6 the gap is 0.
                float gap = alongX ? MathF.Min(MathF.Abs(s.Min.X - prev.Max.X), MathF.Abs(prev.Min.X - s.Max.X)) : MathF.Min(MathF.Abs(s.Min.Z - prev.Max.Z), MathF.Abs(prev.Min.Z - s.Max.Z));
                Assert.True(gap < 0.005f, name + " step " + (i + 1) + " does not join the one below");
            }
            // Half a tread beyond either end lies a floor one riser away.
            var first = steps[0];
            var last = steps[^1];
            // Multiplying by (1, 0, 1) removes the climb, so the direction is level and the 0.3 m
            // steps off either end stay horizontal.
            var dir = Vector3.Normalize((last.Center - first.Center) * new Vector3(1, 0, 1));
            var below = first.Center - dir * 0.3f;
            var above = last.Center + dir * 0.3f;
            // The search span of 0.05 to 0.25 m is wider than the 0.1 to 0.2 m accepted below. A
            // floor at a slightly wrong height is thus reported with its distance and not as
            // missing.
            float lowFloor = house.Geo.Support(below.X, below.Z, first.Max.Y - 0.25f, first.Max.Y - 0.05f);
            float highFloor = house.Geo.Support(above.X, above.Z, last.Max.Y + 0.05f, last.Max.Y + 0.25f);
            Assert.False(float.IsNaN(lowFloor), name + " starts from no floor");
            Assert.False(float.IsNaN(highFloor), name + " arrives at no floor");
            Assert.InRange(first.Max.Y - lowFloor, 0.1f, 0.2f);
            Assert.InRange(highFloor - last.Max.Y, 0.1f, 0.2f);
        }
    }

    [Fact]
    public void Solid_boxes_touch_but_never_cut_into_each_other()
    {
        var solids = house.Geo.Solids;
        var clashes = new List<string>();
        for (int i = 0; i < solids.Count; i++)
            foreach (var other in house.Geo.Overlapping(solids[i].Box, 0.003f))
                if (!ReferenceEquals(other.Owner, solids[i].Owner) && string.CompareOrdinal(solids[i].Path, other.Path) < 0)
                    clashes.Add(solids[i].Path + " x " + other.Path);
        // The message gives the full count but lists at most 40 pairs, to stay readable when one
        // misplaced wall clashes with many others.
        Assert.True(clashes.Count == 0, clashes.Count + " clashes:\n" + string.Join("\n", clashes.Take(40)));
    }

    [Fact]
    public void A_walker_from_the_gate_reaches_every_room_hiding_place_and_doorway_and_never_leaves()
    {
        var walk = house.Walk;
        output.WriteLine("walkable cells: " + walk.Count);
        // Misses are collected and reported together, since one blocked door can cut off several
        // places and the whole list points to it.
        var missed = new List<string>();
        foreach (var patrol in house.Root.GetComponentsInChildren<Transform>().Where(t => t.name == "Patrol"))
            foreach (var p in patrol.Children)
                if (!walk.Reached(p.position.X, p.position.Z, p.position.Y)) missed.Add(SiteGeometry.PathOf(p));
        foreach (var spot in house.Root.GetComponentsInChildren<HidingSpot>())
        {
            var t = spot.hideTrigger!.position;
            if (!walk.Reached(t.X, t.Z, t.Y - 0.75f)) missed.Add(SiteGeometry.PathOf(spot.transform) + "/HideTrigger");
        }
        foreach (var d in house.Root.transform.Find("Doorways")!.GetComponentsInChildren<DoorwaySpot>())
            foreach (float side in new[] { -1f, 1f })
            {
                // A point half a metre beyond the wall's face on either side, so 0.6 m from the
                // centre of a 0.2 m wall. Side -1 belongs to roomA and side 1 to roomB.
                var p = d.transform.position + d.wallNormal * side * (d.thickness / 2 + 0.5f);
                if (!walk.Reached(p.X, p.Z, d.transform.position.Y, 0.2f)) missed.Add(d.name + (side < 0 ? " (" + d.roomA + " side)" : " (" + d.roomB + " side)"));
            }
        Assert.True(missed.Count == 0, "unreachable: " + string.Join(", ", missed));
        // Reaching everything would also be possible through a hole in the boundary, so the
        // farthest cells must stay within the site.
        Assert.True(walk.FarthestX < House.SiteHalfSize && walk.FarthestZ < House.SiteHalfSize, "a walker got out to " + walk.FarthestX + ", " + walk.FarthestZ);
    }

    [Fact]
    public void Every_straight_line_from_inside_the_site_ends_on_a_collider()
    {
        var starts = new[] { "PlayerStart", "Grounds/Backyard/Patrol/P0", "Grounds/Field/Patrol/P1", "Grounds/Street/Patrol/P0" };
        foreach (var name in starts)
        {
            var from = house.Root.transform.Find(name)!.position;
            // One low and one high line, so that neither a gap near the ground nor a boundary that
            // is too low goes unnoticed.
            foreach (float h in new[] { 0.4f, 1.5f })
                for (int k = 0; k < 72; k++)
                {
                    // 72 steps of 5 degrees make a full circle. At k = 18 the angle is 90 degrees
                    // and the direction is (1, 0, 0).
                    float a = k * MathF.PI / 36f;
                    var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                    // The reach of 120 m exceeds the 113 m diagonal of the 80 m square, so a miss
                    // means an opening and not a ray that was too short.
                    var hit = house.Geo.Raycast(from + new Vector3(0, h, 0), dir, 120f);
                    Assert.True(hit is not null, "from " + name + " a line at " + (k * 5) + " degrees leaves the site");
                    // The direction has length 1, so the hit value is the distance in metres and
                    // gives the end point directly.
                    var end = from + dir * hit!.Value;
                    Assert.True(MathF.Abs(end.X) <= 40f && MathF.Abs(end.Z) <= 40f);
                }
        }
        foreach (var s in house.Geo.Solids)
            Assert.True(s.Box.Min.X >= -40.01f && s.Box.Max.X <= 40.01f && s.Box.Min.Z >= -40.01f && s.Box.Max.Z <= 40.01f, s.Path + " lies outside the 80 m square");
    }

    /// <summary>Open edges of the stairwells, each a point on the floor just outside the hole and the way into it.</summary>
    public static TheoryData<string, float, float, float, float, float> StairwellEdges => new()
    {
        { "upper west", 1.3f, U, -10.6f, 1f, 0f },
        { "upper south", 2.3f, U, -13.3f, 0f, 1f },
        { "cellar east", -1.3f, G, -6f, -1f, 0f },
        { "cellar north", -2.3f, G, -3.4f, 0f, -1f },
    };

    [Theory]
    [MemberData(nameof(StairwellEdges))]
    public void Stairwell_edges_are_railed(string edge, float x, float floorY, float z, float dx, float dz)
    {
        foreach (float h in new[] { 0.3f, 0.9f })
        {
            // The ray runs level for half a metre towards the hole. For "upper west" it goes from
            // x = 1.3 to 1.8 and must meet the railing on the way, both near the floor and near
            // the top.
            var hit = house.Geo.Raycast(new Vector3(x, floorY + h, z), new Vector3(dx, 0, dz), 0.5f);
            Assert.True(hit is not null, "the " + edge + " edge of a stairwell is open at " + h + " m");
        }
    }

    [Fact]
    public void Item_spots_rest_on_surfaces_and_named_anchors_exist()
    {
        var items = house.Root.GetComponentsInChildren<Transform>().Where(t => t.name == "Items").SelectMany(t => t.Children).ToList();
        Assert.True(items.Count >= 40, "only " + items.Count + " item spots");
        foreach (var item in items)
        {
            var p = item.position;
            Assert.True(house.Geo.Inside(p + new Vector3(0, 0.01f, 0)) is null, SiteGeometry.PathOf(item) + " is inside a solid");
            // The ray starts 3 cm above the spot and runs 6 cm down, so a surface up to 3 cm below
            // it counts as support. Together with the check before, the spot lies on the surface
            // and not in it.
            var down = house.Geo.Raycast(p + new Vector3(0, 0.03f, 0), -Vector3.UnitY, 0.06f);
            Assert.True(down is not null, SiteGeometry.PathOf(item) + " floats");
        }
        foreach (var path in new[]
                 {
                     "House/PlayerStart", "House/Grounds/FrontYard/KeypadSpot", "House/Doorways/MainDoor",
                     "House/Ground/LivingRoom/Chandelier", "House/Ground/LivingRoom/ChandelierSpot", "House/Ground/LivingRoom/Television",
                     "House/Ground/Kitchen/Fridge/DoorSpot", "House/Ground/Kitchen/Freezer", "House/Ground/Bathroom/Shower/Nozzle",
                     "House/Upper/NeighbourBedroom/PhotoHook", "House/Upper/MotherRoom/Television", "House/Basement/PhotoRoom/Photographs",
                     "House/Basement/Cellar/WashingMachine", "House/Grounds/Pool/WaterVolume", "House/Grounds/Graveyard/CoffinSpot",
                     "House/Grounds/Windmill/Rotor", "House/Grounds/Windmill/SwitchSpot", "House/Grounds/TubeWell/Spout",
                     "House/Grounds/TubeWell/FuseBox", "House/Grounds/Field/Items/KiteSpot", "House/Moon",
                 })
            Assert.True(GameObject.Find(path) is not null, path + " is missing");
        var water = GameObject.Find("House/Grounds/Pool/WaterVolume")!.GetComponent<BoxCollider>()!;
        // As a trigger the water reports who enters without holding them up like a solid.
        Assert.True(water.isTrigger);
    }

    [Fact]
    public void Lamps_describe_lights_inside_the_site()
    {
        var lamps = house.Root.GetComponentsInChildren<LampSpot>();
        Assert.Single(lamps, l => l.kind == LampKind.Moon);
        Assert.Contains(lamps, l => l.flicker);
        Assert.Contains(lamps, l => l.kind == LampKind.Spot);
        foreach (var l in lamps)
        {
            Assert.True(l.intensity > 0f);
            // The moon is judged by direction alone: below -0.5 its light falls at more than 30
            // degrees under the horizon. It skips the range and position checks meant for lamps in
            // the house.
            if (l.kind == LampKind.Moon) { Assert.True(l.transform.forward.Y < -0.5f); continue; }
            // Below -0.99 the beam is within about 8 degrees of straight down.
            if (l.kind == LampKind.Spot) Assert.True(l.transform.forward.Y < -0.99f, "a spot lamp should shine down");
            Assert.True(l.range > 0f);
            var p = l.transform.position;
            Assert.True(MathF.Abs(p.X) < 40f && MathF.Abs(p.Z) < 40f);
            Assert.True(house.Geo.Inside(p) is null, SiteGeometry.PathOf(l.transform) + " is buried in a solid");
        }
        output.WriteLine("lamps: " + lamps.Length);
    }

    [Fact]
    public void Object_collider_and_material_counts_stay_in_budget()
    {
        var objects = house.Root.GetComponentsInChildren<Transform>(true).Length;
        var renderers = house.Root.GetComponentsInChildren<MeshRenderer>(true);
        var materials = renderers.Select(r => r.sharedMaterial).Distinct().Count();
        int colliders = house.Root.GetComponentsInChildren<BoxCollider>(true).Length;
        output.WriteLine($"objects {objects}, renderers {renderers.Length}, colliders {colliders}, materials {materials}, static {renderers.Count(r => r.isStatic)}");
        // The lower limits matter too: far too few objects or materials would mean that parts of
        // the house were not built.
        Assert.InRange(objects, 1000, 3000);
        Assert.InRange(materials, 10, 64);
        Assert.DoesNotContain(renderers, r => r.sharedMaterial is null || r.mesh is null);
        // Only what missions may move or hide is left out of static batching.
        foreach (var r in renderers.Where(r => !r.isStatic))
        {
            string path = SiteGeometry.PathOf(r.transform);
            // The whole path is searched, so a part nested under one of these objects is excused
            // through its parent's name. Whatever else is not static fails.
            Assert.True(new[] { "Chandelier", "Television", "Freezer", "WashingMachine", "Dryer", "Photographs", "Rotor" }.Any(path.Contains), path + " is not static");
        }
    }
}
