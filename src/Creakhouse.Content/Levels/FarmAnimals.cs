/*
 * Builds cows, sheep and hens out of boxes and moves them about a rectangle. Each public builder
 * makes a root object, hangs body boxes, a head pivot and leg pivots on it, then hands the pivots
 * to Walker, which attaches and configures the FarmAnimal that drives them. From then on
 * FarmAnimal works alone: Start sets a first rest and goal, and Update either counts the rest down
 * or turns and walks towards the goal. Only the root moves over the ground; head and legs are
 * animated by rotating their pivots.
 */
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>The farm's animals: a few boxes each, walked about their pen by <see cref="FarmAnimal"/>.</summary>
internal static class FarmAnimals
{
    /// <summary>
    /// Paint caches by name alone, so animals share materials and the first colour given for a name
    /// wins; a new colour needs a new name.
    /// </summary>
    static Material P(string name, float r, float g, float b) => FarmDressing.Paint(name, r, g, b);

    static GameObject Root(Transform parent, string name, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        return go;
    }

    static GameObject Part(Transform parent, Vector3 centre, Vector3 size, Material m) => Blocks.Cube(parent, "Part", centre, size, m);

    /// <summary>A leg hung from its hip, so it swings from the top.</summary>
    /// <summary>Legs at the four corners, hips at the given half width and half length, as tall as the hips are high.</summary>
    static Transform[] FourLegs(Transform body, float halfWidth, float halfLength, float height, float thick, Material m) => new[]
    {
        Leg(body, new Vector3(-halfWidth, height, halfLength), height, thick, m), Leg(body, new Vector3(halfWidth, height, halfLength), height, thick, m),
        Leg(body, new Vector3(-halfWidth, height, -halfLength), height, thick, m), Leg(body, new Vector3(halfWidth, height, -halfLength), height, thick, m),
    };

    static Transform Head(Transform body, Vector3 at)
    {
        var head = new GameObject("Head").transform;
        head.SetParent(body, false);
        head.localPosition = at;
        return head;
    }

    /// <summary>
    /// The box is centred half its length below the pivot, so turning the pivot swings the foot.
    /// With hip height equal to length, as for the cow's 0.7, the foot rests at the root's height.
    /// </summary>
    static Transform Leg(Transform parent, Vector3 hip, float length, float thick, Material m)
    {
        var pivot = new GameObject("Leg").transform;
        pivot.SetParent(parent, false);
        pivot.localPosition = hip;
        Part(pivot, new Vector3(0f, -length / 2f, 0f), new Vector3(thick, length, thick), m);
        return pivot;
    }

    /// <summary>
    /// The pen must be set before Start runs, because Start picks the first goal from it.
    /// </summary>
    static FarmAnimal Walker(GameObject go, Vector2 min, Vector2 max, float speed, float stride, Transform[] legs, Transform? head)
    {
        var a = go.AddComponent<FarmAnimal>();
        a.areaMin = min;
        a.areaMax = max;
        a.speed = speed;
        a.stride = stride;
        a.legs = legs;
        a.head = head;
        return a;
    }

    public static FarmAnimal Cow(Transform parent, string name, Vector3 at, float yaw, Vector2 min, Vector2 max)
    {
        var go = Root(parent, name, at, yaw);
        var t = go.transform;
        var hide = P("CowWhite", 0.92f, 0.90f, 0.86f);
        var patch = P("CowBlack", 0.12f, 0.11f, 0.11f);
        Part(t, new Vector3(0f, 1.0f, 0f), new Vector3(0.8f, 0.7f, 1.6f), hide);
        Part(t, new Vector3(0.2f, 1.12f, 0.2f), new Vector3(0.42f, 0.5f, 0.6f), patch);
        var head = Head(t, new Vector3(0f, 1.25f, 0.85f));
        Part(head, new Vector3(0f, 0f, 0.2f), new Vector3(0.45f, 0.45f, 0.5f), patch);
        Part(head, new Vector3(0f, -0.1f, 0.5f), new Vector3(0.36f, 0.26f, 0.16f), P("Muzzle", 0.85f, 0.65f, 0.62f));
        Part(head, new Vector3(0f, 0.26f, 0.12f), new Vector3(0.6f, 0.06f, 0.06f), hide);
        // Hips at 0.7 sit just inside the body, whose underside is at 1.0 - 0.35 = 0.65, so no gap
        // shows when the legs swing.
        var legs = FourLegs(t, 0.28f, 0.6f, 0.7f, 0.16f, hide);
        return Walker(go, min, max, 0.45f, 22f, legs, head);
    }

    public static FarmAnimal Sheep(Transform parent, string name, Vector3 at, float yaw, Vector2 min, Vector2 max)
    {
        var go = Root(parent, name, at, yaw);
        var t = go.transform;
        var wool = P("Wool", 0.95f, 0.94f, 0.90f);
        var dark = P("SheepFace", 0.18f, 0.16f, 0.15f);
        Part(t, new Vector3(0f, 0.62f, 0f), new Vector3(0.7f, 0.55f, 0.95f), wool);
        var head = Head(t, new Vector3(0f, 0.78f, 0.5f));
        Part(head, new Vector3(0f, 0f, 0.12f), new Vector3(0.28f, 0.3f, 0.32f), dark);
        var legs = FourLegs(t, 0.2f, 0.3f, 0.38f, 0.1f, dark);
        return Walker(go, min, max, 0.55f, 28f, legs, head);
    }

    public static FarmAnimal Chicken(Transform parent, string name, Vector3 at, float yaw, Vector2 min, Vector2 max)
    {
        var go = Root(parent, name, at, yaw);
        var t = go.transform;
        // Colour follows the last digit of the name: Chicken1 and Chicken3 are brown, Chicken0,
        // Chicken2 and Chicken4 white.
        bool brown = name.EndsWith('1') || name.EndsWith('3');
        var feathers = brown ? P("HenBrown", 0.62f, 0.38f, 0.18f) : P("HenWhite", 0.96f, 0.95f, 0.92f);
        var yellow = P("HenLegs", 0.95f, 0.72f, 0.15f);
        Part(t, new Vector3(0f, 0.28f, 0f), new Vector3(0.24f, 0.22f, 0.34f), feathers);
        Part(t, new Vector3(0f, 0.36f, -0.2f), new Vector3(0.16f, 0.18f, 0.08f), feathers);
        var head = Head(t, new Vector3(0f, 0.44f, 0.16f));
        Part(head, Vector3.Zero, new Vector3(0.13f, 0.15f, 0.13f), feathers);
        Part(head, new Vector3(0f, -0.01f, 0.09f), new Vector3(0.05f, 0.04f, 0.07f), yellow);
        Part(head, new Vector3(0f, 0.1f, 0.01f), new Vector3(0.03f, 0.06f, 0.1f), P("Comb", 0.85f, 0.12f, 0.1f));
        var legs = new[] { Leg(t, new Vector3(-0.06f, 0.18f, 0f), 0.18f, 0.03f, yellow), Leg(t, new Vector3(0.06f, 0.18f, 0f), 0.18f, 0.03f, yellow) };
        return Walker(go, min, max, 0.7f, 35f, legs, head);
    }
}

/// <summary>
/// An animal wandering its pen: it walks to a random spot, turning as it goes with its legs
/// swinging, then stands a while with its head down to graze or peck, and picks the next spot.
/// </summary>
public sealed class FarmAnimal : Behaviour
{
    /// <summary>
    /// Corners of the pen in plan: X is world x, but Y is world z.
    /// </summary>
    public Vector2 areaMin, areaMax;
    public float speed = 0.5f;
    /// <summary>How far a leg swings either way, degrees.</summary>
    public float stride = 25f;
    public Transform[] legs = Array.Empty<Transform>();
    public Transform? head;
    public float turnSpeed = 90f;

    [NonSerialized] Vector3 goal;
    /// <summary>
    /// Seconds left to stand; zero or below means walking.
    /// </summary>
    [NonSerialized] float rest;
    /// <summary>
    /// Swing angle in radians, carried from frame to frame so the gait stays continuous.
    /// </summary>
    [NonSerialized] float phase;
    [NonSerialized] bool hasGoal;

    /// <summary>Whether it is walking now (not standing to graze).</summary>
    public bool Walking => hasGoal && rest <= 0f;

    public override void Start()
    {
        // A random first wait keeps the animals from all setting off together.
        rest = Random.Range(0f, 3f);
        PickGoal();
    }

    void PickGoal()
    {
        // The goal takes the animal's own height, and the pen's Y values fill z.
        goal = new Vector3(Random.Range(areaMin.X, areaMax.X), transform.position.Y, Random.Range(areaMin.Y, areaMax.Y));
        hasGoal = true;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (rest > 0f)
        {
            rest -= dt;
            if (head != null) head.localRotation = Quaternion.Euler(Mathf.MoveTowards(Pitch(head), 35f, 60f * dt), 0f, 0f);
            SwingLegs(0f, dt);
            return;
        }
        Vector3 to = goal - transform.position;
        // Only the ground distance counts, so a height difference can't stop the animal arriving.
        to.Y = 0f;
        float distance = to.Length();
        // Close enough counts as arrived. The next goal is chosen now but waits for the rest to
        // run out. Returning here also keeps a zero-length vector from reaching Normalize below.
        if (distance < 0.15f)
        {
            rest = Random.Range(1.5f, 5f);
            PickGoal();
            return;
        }
        // Atan2 takes x first because yaw 0 faces +Z: a goal straight along +X gives 90 degrees.
        float want = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        // Turns the shorter way round, at most turnSpeed degrees a second. At 90, a goal directly
        // behind takes about 1.6 seconds to come within the 35 degrees that allow walking.
        float yaw = Mathf.MoveTowardsAngle(transform.eulerAngles.Y, want, turnSpeed * dt);
        transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        // Walk on only when roughly facing the spot, so it turns on the spot first.
        if (MathF.Abs(Mathf.DeltaAngle(yaw, want)) < 35f)
            transform.position += Vector3.Normalize(to) * MathF.Min(distance, speed * dt);
        if (head != null) head.localRotation = Quaternion.Euler(Mathf.MoveTowards(Pitch(head), 0f, 90f * dt), 0f, 0f);
        SwingLegs(stride, dt);
    }

    /// <summary>
    /// Maps angles above 180 to negative ones, so 350 becomes -10 and MoveTowards takes the short
    /// way instead of nearly a full turn.
    /// </summary>
    static float Pitch(Transform t)
    {
        float x = t.localEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    void SwingLegs(float amplitude, float dt)
    {
        // Faster animals step faster: a cow at 0.45 advances 4.05 radians a second, a full swing
        // in about 1.55 seconds. The phase also advances at rest, where zero amplitude holds the
        // legs straight.
        phase += dt * speed * 9f;
        // Relies on the order from FourLegs: front left, front right, back left, back right. A
        // hen's two legs get opposite signs and so alternate.
        for (int i = 0; i < legs.Length; i++)
        {
            // Diagonal pairs step together.
            float side = (i == 0 || i == 3) ? 1f : -1f;
            float angle = amplitude * MathF.Sin(phase) * side;
            legs[i].localRotation = Quaternion.Euler(angle, 0f, 0f);
        }
    }
}
