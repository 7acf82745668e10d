using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// The family's farm in the field behind the back gate, for the levels played at home: crops in
/// rows, a vegetable patch, a red barn, a chicken coop, a paddock with cows and sheep, leafy trees,
/// a dirt track, and the late-afternoon light. Everything that stands still is merged into one
/// mesh per colour; only the animals move. It hangs under the level, so the house's own levels
/// never show it.
/// </summary>
public static class FarmDressing
{
    /// <summary>The hour the farm levels play at: early afternoon, the farm in full colour.</summary>
    public const float FarmHour = 13f;

    /// <summary>Where the animals roam (plan rectangles: min x, min z, max x, max z).</summary>
    public static readonly (Vector2 Min, Vector2 Max) Paddock = (new(27f, 33f), new(38.5f, 38.8f));
    public static readonly (Vector2 Min, Vector2 Max) Yard = (new(-20f, 34.6f), new(-11f, 38.6f));

    static readonly Dictionary<string, Material> materials = new();

    internal static Material Paint(string name, float r, float g, float b)
    {
        if (!materials.TryGetValue(name, out var m)) materials[name] = m = new Material(new Color(r, g, b)) { name = "Farm" + name };
        return m;
    }

    /// <summary>Adds the farm under the level template.</summary>
    public static Transform AddTo(Transform level)
    {
        var farm = new GameObject("FarmDressing");
        farm.transform.SetParent(level, false);
        var t = farm.transform;
        var kit = new StaticKit(t);

        Meadow(kit);
        Crops(kit);
        Vegetables(kit);
        Track(kit);
        Barn(kit);
        Coop(kit);
        PaddockFence(kit);
        foreach (var (x, z, h) in new[] { (-36f, 36f, 5.5f), (16f, 31.5f, 4.8f), (-4.5f, 38.2f, 5.2f), (36.5f, 24.5f, 5f), (-36.5f, 30.5f, 4.2f) })
            LeafyTree(kit, new Vector3(x, 0f, z), h);
        kit.Finish();

        Animals(t);
        var light = new GameObject("FarmDaylight");
        light.transform.SetParent(t, false);
        light.AddComponent<FarmDaylight>().hour = FarmHour;
        return t;
    }

    /// <summary>The family keeps the field green: a meadow over the bare ground, a darker patch here and there.</summary>
    static void Meadow(StaticKit kit)
    {
        kit.Box(Paint("Meadow", 0.34f, 0.49f, 0.23f), new Vector3(0f, 0.005f, 30.8f), new Vector3(79f, 0.01f, 17.4f));
        var dark = Paint("MeadowDark", 0.28f, 0.42f, 0.19f);
        foreach (var (x, z, w, d) in new[] { (-30f, 27f, 6f, 4f), (24f, 24.5f, 7f, 3f), (-2f, 37f, 5f, 3f), (32f, 35.5f, 8f, 5f) })
            kit.Box(dark, new Vector3(x, 0.008f, z), new Vector3(w, 0.01f, d), 15f);
    }

    static void Crops(StaticKit kit)
    {
        var soil = Paint("Soil", 0.36f, 0.25f, 0.16f);
        var wheat = Paint("Wheat", 0.86f, 0.70f, 0.30f);
        var ear = Paint("Ear", 0.95f, 0.80f, 0.40f);
        for (int row = 0; row < 5; row++)
        {
            float z = 24.6f + row * 1.0f;
            kit.Box(soil, new Vector3(-14.5f, 0.02f, z), new Vector3(11f, 0.05f, 0.55f));
            for (int i = 0; i < 20; i++)
            {
                float x = -19.7f + i * 0.55f + (row % 2) * 0.25f;
                float h = 0.75f + 0.15f * MathF.Sin(i * 1.7f + row);
                kit.Box(wheat, new Vector3(x, h / 2f, z), new Vector3(0.07f, h, 0.07f), 8f * MathF.Sin(i + row * 3f));
                kit.Box(ear, new Vector3(x, h + 0.1f, z), new Vector3(0.12f, 0.22f, 0.12f), 20f * i);
            }
        }
    }

    static void Vegetables(StaticKit kit)
    {
        var soil = Paint("Soil", 0.36f, 0.25f, 0.16f);
        var leaf = Paint("Cabbage", 0.36f, 0.62f, 0.26f);
        var pumpkin = Paint("Pumpkin", 0.92f, 0.50f, 0.12f);
        kit.Box(soil, new Vector3(13f, 0.03f, 26f), new Vector3(8f, 0.06f, 4f));
        for (int row = 0; row < 4; row++)
            for (int i = 0; i < 12; i++)
            {
                var at = new Vector3(9.5f + i * 0.62f, 0.2f, 24.5f + row * 1f);
                if ((row + i) % 5 == 0) kit.Box(pumpkin, at, new Vector3(0.42f, 0.32f, 0.42f), 15f * i);
                else kit.Box(leaf, at, new Vector3(0.34f, 0.3f, 0.34f), 30f * i + row * 10f);
            }
    }

    static void Track(StaticKit kit)
    {
        var dirt = Paint("Track", 0.52f, 0.42f, 0.30f);
        kit.Box(dirt, new Vector3(0f, 0.012f, 27.6f), new Vector3(2f, 0.02f, 11f), solid: false);
        kit.Box(dirt, new Vector3(7.5f, 0.012f, 33.6f), new Vector3(13f, 0.02f, 1.8f), solid: false);
        kit.Box(dirt, new Vector3(-12f, 0.012f, 23.2f), new Vector3(22f, 0.02f, 1.6f), solid: false);
    }

    static void Barn(StaticKit kit)
    {
        var red = Paint("BarnRed", 0.62f, 0.16f, 0.12f);
        var white = Paint("BarnTrim", 0.92f, 0.90f, 0.84f);
        var roof = Paint("BarnRoof", 0.30f, 0.28f, 0.28f);
        Vector3 c = new(14.5f, 0f, 37.6f);
        kit.Box(red, c + new Vector3(0f, 1.75f, 0f), new Vector3(7f, 3.5f, 3.6f), solid: true);
        // The gable roof: two sloping slabs meeting at the ridge.
        kit.Box(roof, c + new Vector3(0f, 4.1f, -0.95f), new Vector3(7.4f, 0.12f, 2.3f), 0f, -30f);
        kit.Box(roof, c + new Vector3(0f, 4.1f, 0.95f), new Vector3(7.4f, 0.12f, 2.3f), 0f, 30f);
        kit.Gable(red, c + new Vector3(-3.5f, 3.5f, 0f), 3.6f, 1.05f, -1f);
        kit.Gable(red, c + new Vector3(3.5f, 3.5f, 0f), 3.6f, 1.05f, 1f);
        // The big doors with their white cross braces, facing the track.
        Vector3 door = c + new Vector3(0f, 1.3f, -1.82f);
        kit.Box(Paint("BarnDoor", 0.45f, 0.10f, 0.08f), door, new Vector3(2.6f, 2.6f, 0.05f), solid: false);
        kit.Box(white, door + new Vector3(0f, 0f, -0.03f), new Vector3(2.7f, 0.12f, 0.04f), 0f, 0f, 45f);
        kit.Box(white, door + new Vector3(0f, 0f, -0.03f), new Vector3(2.7f, 0.12f, 0.04f), 0f, 0f, -45f);
        kit.Box(white, door + new Vector3(0f, 1.32f, -0.03f), new Vector3(2.8f, 0.12f, 0.04f));
        kit.Box(white, door + new Vector3(-1.36f, 0f, -0.03f), new Vector3(0.12f, 2.7f, 0.04f));
        kit.Box(white, door + new Vector3(1.36f, 0f, -0.03f), new Vector3(0.12f, 2.7f, 0.04f));
        kit.Box(white, c + new Vector3(0f, 2.9f, -1.83f), new Vector3(0.9f, 0.7f, 0.04f), solid: false);
    }

    static void Coop(StaticKit kit)
    {
        var wood = Paint("CoopWood", 0.66f, 0.48f, 0.30f);
        var roof = Paint("BarnRoof", 0.30f, 0.28f, 0.28f);
        Vector3 c = new(-14f, 0f, 38.3f);
        kit.Box(wood, c + new Vector3(0f, 0.55f, 0f), new Vector3(2.4f, 0.9f, 1.4f), solid: true);
        kit.Box(wood, c + new Vector3(-1.1f, 0.05f, -0.6f), new Vector3(0.1f, 0.1f, 0.1f), solid: false);
        kit.Box(roof, c + new Vector3(0f, 1.15f, 0f), new Vector3(2.7f, 0.1f, 1.7f), 0f, -12f);
        kit.Box(Paint("CoopHole", 0.12f, 0.08f, 0.05f), c + new Vector3(0.4f, 0.4f, -0.71f), new Vector3(0.4f, 0.45f, 0.02f), solid: false);
        // The ramp the hens walk up.
        kit.Box(wood, c + new Vector3(0.4f, 0.15f, -1.1f), new Vector3(0.4f, 0.04f, 0.9f), 0f, 25f, solid: false);
        // Their feed trough.
        kit.Box(wood, new Vector3(-12f, 0.12f, 35.5f), new Vector3(1.2f, 0.24f, 0.3f), solid: false);
        kit.Box(Paint("Grain", 0.95f, 0.85f, 0.50f), new Vector3(-12f, 0.25f, 35.5f), new Vector3(1.1f, 0.04f, 0.22f), solid: false);
    }

    static void PaddockFence(StaticKit kit)
    {
        var wood = Paint("Rail", 0.58f, 0.44f, 0.30f);
        void Run(Vector3 from, Vector3 to)
        {
            Vector3 d = to - from;
            float length = d.Length();
            float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
            int posts = (int)MathF.Ceiling(length / 2f);
            for (int i = 0; i <= posts; i++)
                kit.Box(wood, Vector3.Lerp(from, to, i / (float)posts) + new Vector3(0f, 0.6f, 0f), new Vector3(0.14f, 1.2f, 0.14f), solid: false);
            foreach (float y in new[] { 0.45f, 0.95f })
                kit.Box(wood, (from + to) / 2f + new Vector3(0f, y, 0f), new Vector3(0.06f, 0.12f, length), yaw, solid: false);
            kit.Collider((from + to) / 2f + new Vector3(0f, 0.6f, 0f), new Vector3(0.2f, 1.2f, length), yaw);
        }
        Run(new Vector3(26f, 0f, 32f), new Vector3(39.45f, 0f, 32f));
        Run(new Vector3(26f, 0f, 32f), new Vector3(26f, 0f, 39.45f));
        // A water trough for the cattle.
        kit.Box(Paint("Concrete", 0.5f, 0.5f, 0.48f), new Vector3(30f, 0.25f, 38.6f), new Vector3(2f, 0.5f, 0.6f));
        kit.Box(Paint("TroughWater", 0.3f, 0.5f, 0.65f), new Vector3(30f, 0.47f, 38.6f), new Vector3(1.8f, 0.05f, 0.45f), solid: false);
    }

    static void LeafyTree(StaticKit kit, Vector3 at, float height)
    {
        var bark = Paint("Bark", 0.38f, 0.26f, 0.16f);
        var leaves = Paint("Leaves", 0.26f, 0.48f, 0.20f);
        var light = Paint("LeavesLight", 0.36f, 0.58f, 0.24f);
        kit.Box(bark, at + new Vector3(0f, height * 0.3f, 0f), new Vector3(0.4f, height * 0.6f, 0.4f), solid: true);
        float seed = at.X * 0.37f + at.Z * 0.11f;
        kit.Box(leaves, at + new Vector3(0f, height * 0.68f, 0f), new Vector3(2.8f, 1.9f, 2.8f), 20f + seed * 40f);
        kit.Box(light, at + new Vector3(0.5f, height * 0.88f, 0.3f), new Vector3(2f, 1.5f, 2f), 55f + seed * 30f);
        kit.Box(leaves, at + new Vector3(-0.6f, height * 0.8f, -0.4f), new Vector3(1.6f, 1.3f, 1.6f), 10f + seed * 20f);
    }

    static void Animals(Transform farm)
    {
        var group = new GameObject("Animals").transform;
        group.SetParent(farm, false);
        var (pMin, pMax) = Paddock;
        var (yMin, yMax) = Yard;
        for (int i = 0; i < 3; i++) FarmAnimals.Cow(group, "Cow" + i, new Vector3(29f + i * 3.5f, 0f, 34.5f + (i % 2) * 2.5f), 60f * i, pMin, pMax);
        for (int i = 0; i < 3; i++) FarmAnimals.Sheep(group, "Sheep" + i, new Vector3(31f + i * 2.2f, 0f, 37.5f - i), 100f * i, pMin, pMax);
        for (int i = 0; i < 5; i++) FarmAnimals.Chicken(group, "Chicken" + i, new Vector3(-18.5f + i * 1.6f, 0f, 35.2f + (i % 3) * 0.9f), 70f * i, yMin, yMax);
    }

    /// <summary>
    /// Gathers the farm's still pieces into one mesh per material, so the whole farm is a handful of
    /// draw calls; the pieces that stop the player get box colliders of their own.
    /// </summary>
    internal sealed class StaticKit
    {
        readonly Transform root;
        readonly Dictionary<Material, MeshBuilder> meshes = new();
        int colliders;

        public StaticKit(Transform root) => this.root = root;

        MeshBuilder For(Material m)
        {
            if (!meshes.TryGetValue(m, out var mb)) meshes[m] = mb = new MeshBuilder();
            return mb;
        }

        /// <summary>A box at a world centre, turned by yaw, then pitch about its own X and roll about its own Z.</summary>
        public void Box(Material m, Vector3 centre, Vector3 size, float yaw = 0f, float pitch = 0f, float roll = 0f, bool solid = false)
        {
            var turn = Quaternion.Euler(pitch, yaw, roll);
            Vector3 h = size / 2f;
            Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), turn);
            Vector3 N(Vector3 n) => Vector3.Transform(n, turn);
            var mb = For(m);
            mb.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), N(Vector3.UnitX));
            mb.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), N(-Vector3.UnitX));
            mb.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), N(Vector3.UnitY));
            mb.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), N(-Vector3.UnitY));
            mb.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), N(Vector3.UnitZ));
            mb.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), N(-Vector3.UnitZ));
            if (solid && pitch == 0f && roll == 0f) Collider(centre, size, yaw);
        }

        /// <summary>The triangle closing a gable end: base centre, width along Z, rise, facing ±X.</summary>
        public void Gable(Material m, Vector3 baseCentre, float width, float rise, float facing)
        {
            var a = baseCentre + new Vector3(0f, 0f, -width / 2f);
            var b = baseCentre + new Vector3(0f, 0f, width / 2f);
            var top = baseCentre + new Vector3(0f, rise, 0f);
            For(m).Triangle(a, b, top, new Vector3(facing, 0f, 0f));
        }

        public void Collider(Vector3 centre, Vector3 size, float yaw)
        {
            var go = new GameObject("Solid" + colliders++);
            go.transform.SetParent(root, false);
            go.transform.SetPositionAndRotation(centre, Quaternion.Euler(0f, yaw, 0f));
            go.AddComponent<BoxCollider>().size = size;
        }

        public void Finish()
        {
            foreach (var (material, mb) in meshes)
            {
                var go = new GameObject(material.name);
                go.transform.SetParent(root, false);
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = mb.Build(material.name);
                r.sharedMaterial = material;
                r.isStatic = true;
            }
            meshes.Clear();
        }
    }
}

/// <summary>
/// The farm's light: on its first frame the sky goes to the farm's hour, the sun comes up to light
/// the field, the night's fog thins so the far side of the farm can be seen, and the thunder stops.
/// </summary>
public sealed class FarmDaylight : Behaviour
{
    public float hour = FarmDressing.FarmHour;
    public float fogDensity = 0.012f;

    public override void Start()
    {
        var cycle = Object.FindObjectOfType<DayNightCycle>();
        if (cycle == null) return;
        if (cycle.skyManager != null && cycle.skyManager.sun == null)
        {
            var sun = new GameObject("Sun");
            sun.transform.SetParent(transform, false);
            var light = sun.AddComponent<Light>();
            light.type = LightType.Directional;
            cycle.skyManager.sun = light;
        }
        cycle.setTime(hour);
        RenderSettings.fogDensity = fogDensity;
        // A clear afternoon: no lightning over the farm.
        var thunder = Object.FindObjectOfType<ExteriorEffect>();
        if (thunder != null) thunder.enabled = false;
    }
}
