/*
 * Pins down when trigger volumes call OnTriggerEnter and OnTriggerExit, on which objects and in
 * what order. ContactLog components write the calls into one static list, which the constructor
 * empties before each case, and Calls joins it into a line to compare with the expected text. The
 * scenarios cover bodies, agents, plain colliders and disabled parts; the other tests cover
 * changes to the volume itself, a character controller and a child collider of a body.
 */
namespace Creakhouse.Engine.Tests;

public class TriggerTests : IDisposable
{
    readonly HeadlessHost host = new();

    public TriggerTests() => ContactLog.Calls.Clear();
    public void Dispose() => host.Dispose();

    static string Calls() => string.Join(" ", ContactLog.Calls);

    /// <summary>
    /// The volume reaches 1 unit from its centre along each axis, and its log records what the
    /// volume's side hears.
    /// </summary>
    static GameObject Volume(string name, Vector3 at)
    {
        var v = Boxes.Box(name, at, new Vector3(2f, 2f, 2f), trigger: true);
        v.AddComponent<ContactLog>();
        return v;
    }

    /// <summary>A kinematic ball that the test moves by its transform, as a tween or the game would.</summary>
    static GameObject KinematicMover(Vector3 at)
    {
        var m = Walkers.Walker("mover", at, radius: 0.25f);
        m.AddComponent<ContactLog>();
        return m;
    }

    /// <summary>
    /// The text is the complete log in order, so an extra, missing or swapped call fails. In each
    /// pair the volume hears first and the mover second; an empty text means that nobody may be
    /// called.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "moves in and stays", "zone.Enter(mover) mover.Enter(zone)" },
        { "moves in and out again", "zone.Enter(mover) mover.Enter(zone) zone.Exit(mover) mover.Exit(zone)" },
        { "collider switched off inside, then on", "zone.Enter(mover) mover.Enter(zone) zone.Enter(mover) mover.Enter(zone)" },
        { "mover deactivated inside, then activated", "zone.Enter(mover) mover.Enter(zone) zone.Enter(mover) mover.Enter(zone)" },
        { "volume switched off while occupied", "zone.Enter(mover) mover.Enter(zone)" },
        { "through two overlapping volumes", "a.Enter(mover) mover.Enter(a) b.Enter(mover) mover.Enter(b) a.Exit(mover) mover.Exit(a) b.Exit(mover) mover.Exit(b)" },
        { "static collider in the volume, no mover", "" },
        { "plain collider tweened through, no mover", "" },
        { "agent walks in outside the physics step", "zone.Enter(agent) agent.Enter(zone)" },
        { "tweened kinematic body passes through", "zone.Enter(mover) mover.Enter(zone) zone.Exit(mover) mover.Exit(zone)" },
        { "disabled behaviours still hear", "zone.Enter(mover) mover.Enter(zone)" },
        { "dynamic body falls through", "zone.Enter(mover) mover.Enter(zone) zone.Exit(mover) mover.Exit(zone)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Trigger_calls_follow_the_contact_rules(string scenario, string expected)
    {
        switch (scenario)
        {
            case "moves in and stays":
            {
                Volume("zone", Vector3.Zero);
                var m = KinematicMover(new Vector3(5f, 0f, 0f));
                host.Step(3);
                m.transform.position = new Vector3(0.5f, 0f, 0f);
                // Ten steps inside the volume must add nothing after the first pair of calls.
                host.Step(10);
                break;
            }
            case "moves in and out again":
            {
                Volume("zone", Vector3.Zero);
                var m = KinematicMover(new Vector3(5f, 0f, 0f));
                host.Step(3);
                m.transform.position = Vector3.Zero;
                host.Step(5);
                m.transform.position = new Vector3(-5f, 0f, 0f);
                host.Step(5);
                break;
            }
            case "collider switched off inside, then on":
            {
                Volume("zone", Vector3.Zero);
                var m = KinematicMover(new Vector3(5f, 0f, 0f));
                host.Step(3);
                m.transform.position = Vector3.Zero;
                host.Step(5);
                // Switching the collider off ends the contact without an Exit. Switching it on
                // again in the same place counts as a new arrival, hence two Enters in a row.
                m.GetComponent<SphereCollider>()!.enabled = false;
                host.Step(5);
                m.GetComponent<SphereCollider>()!.enabled = true;
                host.Step(5);
                break;
            }
            case "mover deactivated inside, then activated":
            {
                Volume("zone", Vector3.Zero);
                var m = KinematicMover(new Vector3(5f, 0f, 0f));
                host.Step(3);
                m.transform.position = Vector3.Zero;
                host.Step(5);
                // Deactivating the whole object follows the same rule as disabling its collider:
                // silent on the way out, Enter again on return.
                m.SetActive(false);
                host.Step(5);
                m.SetActive(true);
                host.Step(5);
                break;
            }
            case "volume switched off while occupied":
            {
                var zone = Volume("zone", Vector3.Zero);
                var m = KinematicMover(new Vector3(5f, 0f, 0f));
                host.Step(3);
                m.transform.position = Vector3.Zero;
                host.Step(5);
                // Nobody is told that the volume went away, and the mover leaving the spot
                // afterwards is silent too, since the pair has already been dropped.
                zone.GetComponent<BoxCollider>()!.enabled = false;
                host.Step(3);
                m.transform.position = new Vector3(5f, 0f, 0f);
                host.Step(5);
                break;
            }
            case "through two overlapping volumes":
            {
                // Along x, a covers -1.5 to 0.5 and b covers 0.5 to 2.5. The two volumes meet at
                // 0.5 but do not report each other.
                Volume("a", new Vector3(-0.5f, 0f, 0f));
                Volume("b", new Vector3(1.5f, 0f, 0f));
                var m = KinematicMover(new Vector3(-5f, 0f, 0f));
                host.Step(2);
                // With a radius of 0.25, the mover is in a only at -1.5 and in both at 0.7, where
                // it reaches back to 0.45. At 2.0 it is in b only, and at 6 it is out of both.
                foreach (float x in new[] { -1.5f, 0.7f, 2.0f, 6f })
                {
                    m.transform.position = new Vector3(x, 0f, 0f);
                    host.Step(3);
                }
                break;
            }
            case "static collider in the volume, no mover":
            {
                Volume("zone", Vector3.Zero);
                // The crate sits inside the volume from the start, but neither object has anything
                // that makes it a mover, so the pair stays silent.
                Boxes.Box("crate", Vector3.Zero, Vector3.One).AddComponent<ContactLog>();
                host.Step(10);
                break;
            }
            case "plain collider tweened through, no mover":
            {
                Volume("zone", Vector3.Zero);
                // The ball has a collider but no Rigidbody, so being carried through by a tween is
                // not enough to raise a call.
                var ball = Build.Ball("ball", new Vector3(-5f, 0f, 0f));
                ball.AddComponent<ContactLog>();
                Tween.MoveTo(ball, new Vector3(5f, 0f, 0f), 1f);
                host.Advance(1.5f);
                break;
            }
            case "agent walks in outside the physics step":
            {
                Volume("zone", Vector3.Zero);
                var agent = Build.Ball("agent", new Vector3(5f, 0f, 0f));
                // This component implements IMovingBody, and that is what sets this object apart
                // from the plain ball: it is reported although it has no Rigidbody.
                agent.AddComponent<AgentStandIn>();
                agent.AddComponent<ContactLog>();
                host.Step(3);
                // Agents move in the frame phase, after the fixed steps of that frame.
                agent.transform.position = new Vector3(0.5f, 0f, 0f);
                // Setting the position raises nothing by itself; the calls come from the steps
                // that follow.
                Assert.Equal("", Calls());
                host.Step(3);
                break;
            }
            case "tweened kinematic body passes through":
            {
                Volume("zone", Vector3.Zero);
                var m = KinematicMover(new Vector3(-5f, 0f, 0f));
                // Ten units in one second keep the ball in touch with the volume from x = -1.25 to
                // 1.25, about a quarter of a second, which is long enough for steps to fall inside
                // it.
                Tween.MoveTo(m, new Vector3(5f, 0f, 0f), new TweenOptions { time = 1f, ease = Ease.Linear });
                host.Advance(1.5f);
                break;
            }
            case "disabled behaviours still hear":
            {
                // Disabling both logs must not silence them: contact calls reach a behaviour
                // whether or not it is enabled.
                Volume("zone", Vector3.Zero).GetComponent<ContactLog>()!.enabled = false;
                var m = KinematicMover(new Vector3(5f, 0f, 0f));
                m.GetComponent<ContactLog>()!.enabled = false;
                host.Step(2);
                m.transform.position = Vector3.Zero;
                host.Step(3);
                break;
            }
            case "dynamic body falls through":
            {
                // The volume covers heights 4 to 6 and there is no floor, so the ball starting at
                // 10 drops right through and out below.
                Volume("zone", new Vector3(0f, 5f, 0f));
                var m = Build.Ball("mover", new Vector3(0f, 10f, 0f));
                m.AddComponent<Rigidbody>();
                m.AddComponent<ContactLog>();
                host.Advance(2f);
                Assert.True(m.transform.position.Y < 0f, "the ball fell under gravity, now at " + m.transform.position.Y);
                break;
            }
            // A misspelt scenario has to fail loudly; otherwise the cases that expect an empty log
            // would pass without testing anything.
            default: throw new ArgumentException(scenario);
        }
        Assert.Equal(expected, Calls());
    }

    [Fact]
    public void A_resting_pair_hears_the_volume_shrink_turn_and_move_away_from_it()
    {
        // A ball just off the volume's corner: their boxes overlap throughout, so only the shapes decide.
        var zone = Boxes.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.AddComponent<ContactLog>();
        var box = zone.GetComponent<BoxCollider>()!;
        // The volume's corner is at (1, 1) in x and z, 0.15 away on both axes, so 0.21 from the
        // ball's centre and within its radius of 0.25.
        KinematicMover(new Vector3(1.15f, 0f, 1.15f));
        host.Step(5);
        Assert.Equal("zone.Enter(mover) mover.Enter(zone)", Calls());

        // Each change is to the volume alone, the mover standing still throughout.
        (Action Change, string Heard)[] steps =
        {
            (() => box.size = new Vector3(1.84f, 2f, 1.84f), "zone.Exit(mover) mover.Exit(zone)"),
            (() => box.size = new Vector3(2f, 2f, 2f), "zone.Enter(mover) mover.Enter(zone)"),
            (() => zone.transform.rotation = Quaternion.Euler(0f, 45f, 0f), "zone.Exit(mover) mover.Exit(zone)"),
            (() => zone.transform.rotation = Quaternion.Identity, "zone.Enter(mover) mover.Enter(zone)"),
            (() => box.center = new Vector3(-0.2f, 0f, -0.2f), "zone.Exit(mover) mover.Exit(zone)"),
            (() => zone.transform.position = new Vector3(0.2f, 0f, 0.2f), "zone.Enter(mover) mover.Enter(zone)"),
        };
        // The steps come in pairs, a change that parts the two and one that joins them again, so
        // their order matters. Shrinking to 1.84 puts the corner at 0.92, a gap of 0.33. Turning
        // by 45 degrees brings a flat face towards the ball, 0.63 away. Shifting the centre by
        // -0.2 is not undone but balanced by moving the object by 0.2.
        foreach (var (change, heard) in steps)
        {
            // Emptying the log leaves only what this one change caused.
            ContactLog.Calls.Clear();
            change();
            host.Step(5);
            Assert.Equal(heard, Calls());
        }
    }

    [Fact]
    public void Character_controller_walking_into_a_volume_is_reported_on_both_objects()
    {
        Boxes.Floor();
        Volume("zone", new Vector3(0f, 1f, 3f));
        var player = Build.Player(Vector3.Zero);
        player.gameObject.AddComponent<ContactLog>();
        host.Step(2);
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.05 bring the player to z = 3, the middle of a volume that starts at
            // z = 2. The small downward part presses the player against the floor.
            player.Move(new Vector3(0f, -0.01f, 0.05f));
            host.Step();
        }
        Assert.Equal("zone.Enter(player) player.Enter(zone)", Calls());
        // Getting this far also shows that the volume did not block the player.
        Assert.InRange(player.transform.position.Z, 2.9f, 3.1f);
    }

    [Fact]
    public void Child_collider_of_a_rigid_body_reports_to_the_body_object_too()
    {
        Volume("zone", Vector3.Zero);
        var root = new GameObject("cart");
        root.transform.position = new Vector3(5f, 0f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        root.AddComponent<ContactLog>();
        var wheel = Build.Ball("wheel", new Vector3(5f, 0f, 0f));
        // The wheel keeps its world position and has no body of its own, so it belongs to the
        // cart's.
        wheel.transform.SetParent(root.transform, true);
        wheel.AddComponent<ContactLog>();
        host.Step(2);
        Assert.Same(rb, wheel.GetComponent<SphereCollider>()!.attachedRigidbody);
        root.transform.position = Vector3.Zero;
        host.Step(2);
        // The zone hears once and is given the wheel, the collider that touched it, not the cart.
        // The wheel hears next and then the object that carries the body.
        Assert.Equal("zone.Enter(wheel) wheel.Enter(zone) cart.Enter(zone)", Calls());
    }
}
