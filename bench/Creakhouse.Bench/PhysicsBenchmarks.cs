/*
 * Measures physics on one crowded, seeded scene: the time and allocation of a step, and the time
 * of ray casts. PhysicsScene builds the objects and owns the host; MoveThings plays the game's
 * part and comes before each Step. The step benchmark times Step alone, while the ray benchmark
 * first runs the scene for a while, then casts into it as it stands and compares the engine's
 * casts with Jitter's own.
 */
using System.Diagnostics;
using Creakhouse.Engine;

namespace Creakhouse.Bench;

/// <summary>Counts the collision calls its object hears.</summary>
internal sealed class BenchCollisionCounter : Behaviour
{
    /// <summary>
    /// Static, so it sums the calls of all the balls; set it to zero before the steps to be
    /// counted.
    /// </summary>
    public static int Calls;
    /// <summary>
    /// Enter and exit each add one, so a touch that begins and ends counts twice.
    /// </summary>
    public override void OnCollisionEnter(Collision collision) => Calls++;
    public override void OnCollisionExit(Collision collision) => Calls++;
}

/// <summary>Stands in for a navigation agent: a collider whose object the game moves itself.</summary>
internal sealed class BenchAgent : Behaviour, IMovingBody { }

/// <summary>
/// A house-sized scene: 2,000 static colliders (walls, furniture, floors), 100 trigger volumes and
/// 50 movers (20 dynamic bodies, 15 kinematic bodies moved by their transforms, 10 agents moved
/// outside the physics step, 5 character controllers).
/// </summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Size = 60f;
    readonly HeadlessHost host = new(echoLog: false);
    /// <summary>
    /// The fixed seed gives the same scene in each run. The objects share this sequence, so adding
    /// or removing a draw changes what is built after it.
    /// </summary>
    readonly System.Random random = new(7);
    readonly List<Rigidbody> dynamicBodies = new();
    /// <summary>
    /// Runs parallel to walkerCentres: walker i circles centre i, so Build adds to both lists
    /// together.
    /// </summary>
    readonly List<Transform> walkers = new();
    readonly List<Vector3> walkerCentres = new();
    readonly List<CharacterController> controllers = new();
    /// <summary>
    /// Simulated seconds, advanced by MoveThings. Motion is derived from it and not from real time,
    /// so it doesn't depend on the machine's speed.
    /// </summary>
    float clock;

    public PhysicsScene()
    {
        host.BuildScene(Build);
    }

    float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);

    void Build()
    {
        // Floors of a few storeys, then walls and furniture.
        for (int i = 0; i < 4; i++)
        {
            var floor = new GameObject("floor" + i);
            // i % 2 and i / 2 pick column and row, so the four slabs tile the 60 x 60 m square
            // with their tops at y = 0. Slab 3 is centred on x 15, z 15.
            floor.transform.position = new Vector3(i % 2 * Size / 2f - Size / 4f, -0.5f, i / 2 * Size / 2f - Size / 4f);
            floor.AddComponent<BoxCollider>().size = new Vector3(Size / 2f, 1f, Size / 2f);
        }
        for (int i = 0; i < 4; i++)
        {
            var wall = new GameObject("outer" + i);
            float side = i % 2 == 0 ? -1f : 1f;
            // Walls 0 and 1 stand at x = -30 and 30, walls 2 and 3 at z = -30 and 30.
            wall.transform.position = i < 2 ? new Vector3(side * Size / 2f, 2f, 0f) : new Vector3(0f, 2f, side * Size / 2f);
            wall.AddComponent<BoxCollider>().size = i < 2 ? new Vector3(0.5f, 4f, Size) : new Vector3(Size, 4f, 0.5f);
        }
        // With the 4 floors and 4 outer walls, these 1,992 boxes make up the 2,000 static
        // colliders.
        for (int i = 0; i < 1992; i++)
        {
            var go = new GameObject("static" + i);
            go.transform.position = new Vector3(R(-Size / 2f, Size / 2f), R(0f, 3f), R(-Size / 2f, Size / 2f));
            // Half a turn covers all headings, since a box looks the same after 180 degrees.
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, R(0f, MathF.PI));
            go.AddComponent<BoxCollider>().size = new Vector3(R(0.1f, 2f), R(0.3f, 2.5f), R(0.1f, 2f));
        }
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("zone" + i);
            // Zones reach from the floor to 2 m, the height at which walkers and players move
            // through them.
            go.transform.position = new Vector3(R(-Size / 2f, Size / 2f), 1f, R(-Size / 2f, Size / 2f));
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(R(1f, 4f), 2f, R(1f, 4f));
            box.isTrigger = true;
        }
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("ball" + i);
            go.transform.position = new Vector3(R(-Size / 2f, Size / 2f), R(3.5f, 6f), R(-Size / 2f, Size / 2f));
            go.AddComponent<SphereCollider>().radius = 0.3f;
            dynamicBodies.Add(go.AddComponent<Rigidbody>());
            go.AddComponent<BenchCollisionCounter>();
        }
        for (int i = 0; i < 25; i++)
        {
            var go = new GameObject(i < 15 ? "kinematic" + i : "agent" + i);
            go.AddComponent<CapsuleCollider>().radius = 0.3f;
            // The first 15 get a kinematic body, the other 10 only the agent marker. Neither gets
            // a position here; the first MoveThings puts them on their circles.
            if (i < 15) go.AddComponent<Rigidbody>().isKinematic = true;
            else go.AddComponent<BenchAgent>();
            walkers.Add(go.transform);
            walkerCentres.Add(new Vector3(R(-Size / 3f, Size / 3f), 1.2f, R(-Size / 3f, Size / 3f)));
        }
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject("player" + i);
            go.transform.position = new Vector3(R(-Size / 3f, Size / 3f), 0.2f, R(-Size / 3f, Size / 3f));
            var cc = go.AddComponent<CharacterController>();
            cc.radius = 0.3f;
            cc.height = 1.8f;
            // A centre at half the height puts the capsule's foot at the object's position.
            cc.center = new Vector3(0f, 0.9f, 0f);
            controllers.Add(cc);
        }
    }

    /// <summary>What the game does between steps: agents and tweens move objects, players walk, balls get kicked.</summary>
    public void MoveThings(bool kickBalls = true)
    {
        // Matches the 0.02 s of Step, so call the two one for one.
        clock += 0.02f;
        for (int i = 0; i < walkers.Count; i++)
        {
            // Adding i gives each walker its own phase. At 0.5 rad/s on a 6 m radius it moves 3
            // m/s, about 0.06 m a call, and a full circle takes some 628 calls.
            float a = clock * 0.5f + i;
            walkers[i].position = walkerCentres[i] + new Vector3(MathF.Cos(a) * 6f, 0f, MathF.Sin(a) * 6f);
        }
        for (int i = 0; i < controllers.Count; i++)
        {
            float a = clock * 0.3f + i;
            // Move takes a displacement, not a speed: 0.06 m in a slowly turning direction, with
            // 0.05 m down to keep the player on the ground.
            controllers[i].Move(new Vector3(MathF.Cos(a) * 0.06f, -0.05f, MathF.Sin(a) * 0.06f));
        }
        if (!kickBalls) return;
        // Acceleration mode makes the push independent of a ball's mass; the phase i sends the
        // balls different ways.
        for (int i = 0; i < dynamicBodies.Count; i++)
            dynamicBodies[i].AddForce(new Vector3(MathF.Cos(clock + i) * 3f, 0f, MathF.Sin(clock * 1.3f + i) * 3f), ForceMode.Acceleration);
    }

    /// <summary>
    /// Static because the physics system is: it steps the current world, not one tied to an
    /// instance.
    /// </summary>
    public static void Step() => PhysicsSystem.Step(0.02f);

    public void Dispose() => host.Dispose();
}

/// <summary>
/// Reports a step's time, Jitter's share of it, and the allocation in two states: balls kicked,
/// then at rest.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    public string Name => "physics-step";
    public string Description => "one physics step: 2,000 static colliders, 100 trigger volumes, 50 movers";

    public void Run()
    {
        using var scene = new PhysicsScene();
        // Ten simulated seconds untimed, so the balls can fall and the code warm up.
        for (int i = 0; i < 500; i++) { scene.MoveThings(); PhysicsScene.Step(); }

        const int n = 1000;
        var samples = new double[n];
        var solver = new double[n];
        for (int i = 0; i < n; i++)
        {
            scene.MoveThings();
            // Started after MoveThings, so moving the objects isn't part of the sample.
            long t0 = Stopwatch.GetTimestamp();
            PhysicsScene.Step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Sums Jitter's stage timings for the step just taken; they have to be read before the
            // next step replaces them.
            double inWorld = 0;
            foreach (var ms in PhysicsSystem.World.DebugTimings) inWorld += ms;
            solver[i] = inWorld;
        }
        Measure.Report("physics step", samples);
        Measure.Report("  of which Jitter's own step", solver);
        Measure.Line("trigger pairs at the end: " + PhysicsSystem.TriggerPairCount);

        long bytes = 0;
        // Drops the calls counted during the 1,500 steps above.
        BenchCollisionCounter.Calls = 0;
        for (int i = 0; i < 500; i++)
        {
            scene.MoveThings();
            // Read around Step alone, so what MoveThings allocates stays out; the counter covers
            // this thread only.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            PhysicsScene.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        Measure.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"allocated per step (mean of 500): {bytes / 500.0:0.#} bytes, with {BenchCollisionCounter.Calls / 500.0:0.##} collision calls a step (each hands out a new Collision)"));

        // Balls left alone come to rest; the agents, kinematic bodies and players keep crossing trigger volumes.
        for (int i = 0; i < 500; i++) { scene.MoveThings(kickBalls: false); PhysicsScene.Step(); }
        // Zeroed after the settling steps, so only the 500 steps below count.
        bytes = 0;
        BenchCollisionCounter.Calls = 0;
        for (int i = 0; i < 500; i++)
        {
            scene.MoveThings(kickBalls: false);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            PhysicsScene.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        // The calls here are a total over 500 steps, not a mean as in the line above.
        Measure.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"allocated per step with the balls at rest (mean of 500): {bytes / 500.0:0.#} bytes, {BenchCollisionCounter.Calls} collision calls"));
    }
}

/// <summary>
/// Times batches of 1,000 rays against a scene that no longer moves, then sets them against
/// Jitter's tree in alternating rounds.
/// </summary>
public sealed class PhysicsRaycastBenchmark : IBenchmark
{
    public string Name => "physics-raycast";
    public string Description => "1,000 ray casts (up to 30 m) across the physics-step scene";

    public void Run()
    {
        using var scene = new PhysicsScene();
        // Runs 6 s of simulation to bring balls and walkers into place. Nothing is stepped after
        // this, so all the batches meet the same scene.
        for (int i = 0; i < 300; i++) { scene.MoveThings(); PhysicsScene.Step(); }
        var random = new System.Random(3);
        var origins = new Vector3[1000];
        var directions = new Vector3[1000];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3((float)random.NextDouble() * 50f - 25f, 0.5f + (float)random.NextDouble() * 2f, (float)random.NextDouble() * 50f - 25f);
            float a = (float)(random.NextDouble() * Math.PI * 2);
            directions[i] = new Vector3(MathF.Cos(a), (float)random.NextDouble() * 0.2f - 0.1f, MathF.Sin(a));
        }
        int hits = 0;
        void Cast()
        {
            for (int i = 0; i < origins.Length; i++)
                if (Physics.Raycast(origins[i], directions[i], out _, 30f)) hits++;
        }
        // Has to come before any other cast, or the one-time work would already be done.
        long first = Stopwatch.GetTimestamp();
        Physics.Raycast(origins[0], directions[0], 30f);
        Measure.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"first ray after the scene was built (sorts the ray tree, cold code): {Stopwatch.GetElapsedTime(first).TotalMilliseconds:0.##} ms"));
        // Long enough a warm-up for the JIT's tiers to settle.
        var samples = Measure.Samples(500, 500, Cast);
        Measure.Report("1,000 ray casts", samples);
        // The 500 warm-up and 500 timed batches all add to hits, so 1000 is the number of batches
        // and must follow the counts above. Read it before the rounds below, which add more.
        Measure.Line("hits per batch: " + hits / 1000 + "; colliders in the ray tree " + RayIndex.TreeItems + ", in the short list " + RayIndex.LooseItems);
        // The same rays through Jitter's own broad-phase ray cast, for a ratio measured in this run.
        var tree = PhysicsSystem.World.DynamicTree;
        // The pre filter admits engine colliders outside the IgnoreRaycast layer; the post filter
        // drops hits at distance zero, as when a ray starts inside a shape.
        Jitter2.Collision.DynamicTree.RayCastFilterPre pre = p => p is ColliderShape cs && cs.collider.gameObject.layer != Layers.IgnoreRaycast;
        Jitter2.Collision.DynamicTree.RayCastFilterPost post = r => r.Lambda > 0f;
        void CastJitter()
        {
            for (int i = 0; i < origins.Length; i++)
            {
                // The y part makes directions up to about 1.005 long; at unit length the limit of
                // 30 means 30 m.
                var d = Vector3.Normalize(directions[i]);
                tree.RayCast(new Jitter2.LinearMath.JVector(origins[i].X, origins[i].Y, origins[i].Z), new Jitter2.LinearMath.JVector(d.X, d.Y, d.Z),
                    30f, pre, post, out _, out _, out _);
            }
        }
        var ours = new List<double>();
        var theirs = new List<double>();
        // Alternating rounds let a slow spell of the machine fall on both sides. The ratio is
        // theirs over ours, so above 1 the engine's cast is the faster.
        for (int round = 0; round < 20; round++)
        {
            ours.Add(Measure.Median(Measure.Samples(5, 25, Cast)));
            theirs.Add(Measure.Median(Measure.Samples(2, 10, CastJitter)));
        }
        Measure.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"interleaved: engine {Measure.Median(ours.ToArray()):0.###} ms, Jitter's tree ray cast {Measure.Median(theirs.ToArray()):0.###} ms per 1,000 rays (x{Measure.Median(theirs.ToArray()) / Measure.Median(ours.ToArray()):0.0})"));
        // By now Cast has run many times, so one batch shows its steady allocation.
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        Cast();
        Measure.Line("allocated per batch: " + (GC.GetAllocatedBytesForCurrentThread() - b0) + " bytes");
    }
}
