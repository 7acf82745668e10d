/*
 * Builds the house with its doors hung, plus a simple walking player, and checks how the doors
 * behave without the full gameplay scene. BuildHouse must run first in a test, as it fills the
 * shared fields for house, doors and walker. Tests then work a door directly, or place a body in
 * its volume, and advance simulated time until the leaf has settled. A door's isOpen records what
 * the player did, while the leaf's collider and rotation show whether the way is really clear, so
 * the two are checked separately.
 */
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

/// <summary>
/// The host is created anew for each test and disposed afterwards, so no scene or door state
/// carries over.
/// </summary>
public class DoorTests : IDisposable
{
    readonly HeadlessHost host = new();
    GameObject house = null!;
    List<HungDoor> doors = null!;
    GameObject walker = null!;
    CharacterController body = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds the scene and runs its first step. The optional action runs last, inside the same
    /// build, so it can find the hung doors by name and its objects are present from the first
    /// frame.
    /// </summary>
    void BuildHouse(Action? more = null)
    {
        host.BuildScene(() =>
        {
            house = House.Build(null);
            doors = Doors.HangAll(house);
            walker = new GameObject("Player") { tag = "Player" };
            body = walker.AddComponent<CharacterController>();
            body.radius = 0.3f;
            body.height = 1.8f;
            // Half the height of 1.8, which puts the capsule's foot at the object's own position.
            body.center = new Vector3(0f, 0.9f, 0f);
            walker.transform.position = new Vector3(0f, 0.05f, -33f);
            var rig = new GameObject("CameraRig") { tag = "PlayerCam" };
            rig.transform.SetParent(walker.transform, false);
            rig.transform.localPosition = new Vector3(0f, 1.6f, 0f);
            rig.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
            more?.Invoke();
        });
        host.Step();
    }

    /// <summary>
    /// Doors hang under their spot, so the parent's name identifies them. Single throws if the name
    /// is missing or used twice.
    /// </summary>
    HungDoor Door(string spot) => doors.Single(d => d.transform.parent!.name == spot);

    /// <summary>Walks the body straight along +Z for a while at walking pace; returns where it got to.</summary>
    float WalkNorth(float seconds)
    {
        float end = host.SimulatedSeconds + seconds;
        while (host.SimulatedSeconds < end)
        {
            // SimpleMove takes a speed, not a distance, and adds gravity itself, so it is called
            // on each step. At 3 metres per second, 2.5 seconds cover about 7.5 metres if nothing
            // is in the way.
            body.SimpleMove(new Vector3(0f, 0f, 3f));
            host.Step();
        }
        return walker.transform.position.Z;
    }

    [Fact]
    public void Every_doorway_and_the_fridge_get_a_door_whose_leaves_block_but_stay_out_of_the_walk_map()
    {
        BuildHouse();
        int spots = house.GetComponentsInChildren<DoorwaySpot>(true).Length;
        // Guards the next check, which would also pass if the house had no spots and no doors.
        Assert.True(spots >= 20, "only " + spots + " door spots");
        Assert.Equal(spots, doors.Count);
        foreach (var d in doors)
        {
            Assert.Equal("Door", d.volume.tag);
            Assert.True(d.volume.GetComponent<Collider>()!.isTrigger);
            foreach (var leaf in new[] { d.pivot, d.pivot2 })
            {
                // A door with a single leaf has no second pivot.
                if (leaf is null) continue;
                // Leaves left in the walk map would cut it at each shut door, and agents could not
                // plan a way through.
                Assert.True(leaf.GetComponent<NavMeshModifier>()!.ignoreFromBuild, d.name);
                Assert.False(leaf.GetComponent<Collider>()!.isTrigger, d.name);
                Assert.NotNull(leaf.GetComponent<CallbackDoor>());
                // Shut means no local turn and no local shift. The other tests measure swing and
                // slide from this rest pose.
                Assert.Equal(Quaternion.Identity, leaf.transform.localRotation);
                Assert.Equal(Vector3.Zero, leaf.transform.localPosition);
            }
        }
        var main = Door("MainDoor");
        Assert.Equal("MainDoor", main.tag);
        Assert.NotNull(main.doubleDoor);
        Assert.Equal("GarrageDoor", Door("GarageDoor").tag);
        Assert.IsType<SlidingDoorManual>(doors.Single(d => d.kind == DoorKind.Sliding).door);
        Assert.IsType<OpenFridge>(doors.Single(d => d.kind == DoorKind.Fridge).door);
        Assert.NotNull(GameObject.Find(KeypadMachine.Name));
    }

    [Fact]
    public void Agents_path_through_shut_doors()
    {
        BuildHouse();
        NavMesh.Bake();
        var path = new NavMeshPath();
        // From the street through the front gate and the main door, both shut, into the kitchen.
        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, -33f), new Vector3(6f, House.GroundY, -13f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // The straight line is 6 metres across and 20 along, about 20.9, so a path near the lower
        // limit is almost direct. The upper limit rejects a long detour round the house.
        Assert.InRange(path.length, 20f, 40f);
    }

    [Fact]
    public void A_shut_gate_stops_the_player_and_an_open_one_lets_him_through()
    {
        BuildHouse();
        var gate = Door("FrontGate");
        float gateZ = gate.transform.position.Z;
        float reached = WalkNorth(2.5f);
        // The body's radius is 0.3, so its centre stops about that far from the leaf; 0.25 leaves
        // a little slack.
        Assert.True(reached < gateZ - 0.25f, "walked to " + reached + " through the shut gate at " + gateZ);

        gate.door.InterActDoor();
        Assert.True(gate.door.isOpen);
        host.Advance(1.5f);
        reached = WalkNorth(2f);
        Assert.True(reached > gateZ + 1f, "stopped at " + reached + " before the open gate at " + gateZ);

        // Shut again from the far side: it blocks the way back at once.
        gate.door.InterActDoor();
        Assert.False(gate.door.isOpen);
        // Read with no step after shutting: the collider must be back before the leaf has finished
        // its swing.
        Assert.True(gate.pivot.GetComponent<Collider>()!.enabled);
        host.Advance(2.5f);
        // The same walk as WalkNorth but towards -Z, up to 6 metres in 2 seconds, which would
        // carry him past the gate if it gave way.
        float back = host.SimulatedSeconds + 2f;
        while (host.SimulatedSeconds < back)
        {
            body.SimpleMove(new Vector3(0f, 0f, -3f));
            host.Step();
        }
        Assert.True(walker.transform.position.Z > gateZ + 0.25f);
    }

    [Fact]
    public void The_enemy_walking_through_opens_a_door_without_touching_its_state_and_shuts_it_behind_him()
    {
        GameObject enemy = null!;
        BuildHouse(() =>
        {
            enemy = new GameObject("Neighbour") { tag = "Enemy" };
            var capsule = enemy.AddComponent<CapsuleCollider>();
            capsule.center = new Vector3(0f, 1f, 0f);
            // The body is moved by setting its position, and the kinematic rigidbody lets it still
            // raise trigger events in the door's volume.
            enemy.AddComponent<Rigidbody>().isKinematic = true;
            enemy.transform.position = new Vector3(0f, 0.05f, -40f);
        });
        var gate = Door("FrontGate");
        enemy.transform.position = gate.transform.position + new Vector3(0f, 0.05f, -0.6f);
        host.Advance(1f);
        // The leaf is open for him, yet the flag stays false, because it belongs to the player's
        // own use of the door.
        Assert.False(gate.door.isOpen);
        Assert.False(gate.pivot.GetComponent<Collider>()!.enabled);
        // A quaternion and its negative are the same rotation, so both signs are accepted. A dot
        // of 0.98 allows about 23 degrees of error, and the 0.999 used for the shut leaf about 5.
        Assert.True(Quaternion.Dot(gate.pivot.transform.localRotation, Quaternion.Euler(0f, 90f, 0f)) is > 0.98f or < -0.98f);

        enemy.transform.position = new Vector3(0f, 0.05f, -40f);
        // Covers both the wait after he leaves and the swing back.
        host.Advance(2.5f);
        Assert.True(gate.pivot.GetComponent<Collider>()!.enabled);
        Assert.True(Quaternion.Dot(gate.pivot.transform.localRotation, Quaternion.Identity) is > 0.999f or < -0.999f);
        Assert.False(gate.door.isOpen);
    }

    [Fact]
    public void The_sliding_door_slides_its_leaves_along_the_wall_for_the_player()
    {
        BuildHouse();
        var slider = doors.Single(d => d.kind == DoorKind.Sliding);
        slider.door.InterActDoor();
        host.Advance(2.5f);
        // The leaves part by 1.3 metres each in opposite directions along their local x, compared
        // to two decimals.
        Assert.Equal(1.3f, slider.pivot.transform.localPosition.X, 2);
        Assert.Equal(-1.3f, slider.pivot2!.transform.localPosition.X, 2);
        slider.door.InterActDoor();
        host.Advance(2.5f);
        Assert.Equal(0f, slider.pivot.transform.localPosition.X, 2);
    }

    [Fact]
    public void The_fridge_door_turns_about_its_local_z_axis_which_stands_upright()
    {
        BuildHouse();
        var fridge = doors.Single(d => d.kind == DoorKind.Fridge);
        Vector3 axis = fridge.pivot.transform.TransformDirection(Vector3.UnitZ);
        // A y above 0.999 means the axis is within about 2.6 degrees of vertical. The leaf turns
        // about this axis, so a tilt would make it swing out of the upright.
        Assert.True(axis.Y > 0.999f, "local z points along " + axis);
        var spot = fridge.transform.parent!;
        Vector3 leafBefore = fridge.pivot.transform.TransformDirection(Vector3.UnitX);
        fridge.door.InterActDoor();
        host.Advance(2.5f);
        Vector3 leafAfter = fridge.pivot.transform.TransformDirection(Vector3.UnitX);
        // Open, the leaf points out of the fridge into the kitchen.
        Assert.True(Vector3.Dot(leafAfter, spot.forward) > 0.99f, "leaf along " + leafAfter + " was " + leafBefore);
    }

    [Fact]
    public void A_lock_locks_its_door_at_load_shows_one_key_place_and_refuses_without_the_key()
    {
        OpenDoorByKey lockOnDoor = null!;
        GameObject[] places = null!;
        BuildHouse(() =>
        {
            var gate = GameObject.Find("FrontGate")!.transform;
            lockOnDoor = new GameObject("GateLock").AddComponent<OpenDoorByKey>();
            lockOnDoor.transform.position = gate.position + new Vector3(0f, 1f, -0.6f);
            var box = lockOnDoor.gameObject.AddComponent<BoxCollider>();
            // The lock's volume overlaps the gate's door volume, and that overlap is how the lock
            // finds its door; doorObject is not assigned here.
            box.isTrigger = true;
            box.size = new Vector3(2f, 2f, 1.5f);
            lockOnDoor.gameObject.AddComponent<Rigidbody>().isKinematic = true;
            places = new GameObject[3];
            for (int i = 0; i < places.Length; i++)
            {
                places[i] = new GameObject("KeyPlace" + i);
                // All the places start hidden, so the one found active later was chosen by the
                // lock.
                places[i].SetActive(false);
            }
            lockOnDoor.keys = places;
            lockOnDoor.KeyID = 7;
        });
        var door = Door("FrontGate");
        // Marked open on purpose before the lock takes effect, to show that locking also resets a
        // door that was left open.
        door.door.isOpen = true;
        host.Step(3);
        Assert.Same(door.volume, lockOnDoor.doorObject);
        Assert.True(door.door.isClosedDoor);
        Assert.False(door.door.isOpen);
        Assert.Equal(1, places.Count(p => p.activeSelf));

        // Nobody has picked up key 7, so the call must report failure and leave both the flag and
        // the collider as they were.
        Assert.False(lockOnDoor.OpenDoor());
        host.Advance(1f);
        Assert.False(door.door.isOpen);
        Assert.True(door.pivot.GetComponent<Collider>()!.enabled);
    }
}
