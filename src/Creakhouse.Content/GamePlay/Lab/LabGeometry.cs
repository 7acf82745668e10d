namespace Creakhouse.Content.GamePlay.Lab;

/// <summary>
/// The laboratory under the neighbour's field, in the house's low-poly style: an entry room in
/// the south, a long corridor north, the bench lab to the west with its glowing tanks, the cage
/// room to the east, and the control room across the north end with the way out. The side rooms
/// join the control room by short passages as well, so there is always a second way round.
/// </summary>
internal static class LabGeometry
{
    public const float WallHeight = 3.2f, WallThickness = 0.2f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -18f);
    public static readonly Vector3 StunnerAt = new(1.5f, 0f, -16.5f);
    public static readonly Vector3 CardAt = new(-6f, 0f, -3.3f);
    public static readonly Vector3 CageFront = new(12.8f, 0f, -2.6f);
    public static readonly Vector3 CagePlace = new(12.8f, 0f, -0.6f);
    public static readonly Vector3 ExitAt = new(0f, 0f, 12.6f);
    public static readonly Vector3 BigTank = new(-14.6f, 0f, -10.6f);

    static Material Flat(string name, Color c) => new(c) { name = name };
    static Material Glow(string name, Color c, float strength) => new(c) { name = name, emission = c * strength };

    public static readonly Material Concrete = Flat("LabConcrete", new Color(0.42f, 0.44f, 0.46f));
    public static readonly Material Tiles = Flat("LabTiles", new Color(0.56f, 0.6f, 0.58f));
    public static readonly Material Paint = Flat("LabPaint", new Color(0.62f, 0.68f, 0.66f));
    public static readonly Material Trim = Flat("LabTrim", new Color(0.24f, 0.28f, 0.3f));
    public static readonly Material Steel = Flat("LabSteel", new Color(0.55f, 0.58f, 0.62f));
    public static readonly Material BenchTop = Flat("LabBenchTop", new Color(0.2f, 0.22f, 0.25f));
    public static readonly Material Wood = Flat("LabWood", new Color(0.45f, 0.32f, 0.2f));
    public static readonly Material Bars = Flat("LabBars", new Color(0.3f, 0.32f, 0.35f));
    public static readonly Material TankGlow = Glow("LabTankGlow", new Color(0.3f, 0.95f, 0.55f, 0.75f), 0.8f);
    public static readonly Material ScreenGlow = Glow("LabScreenGlow", new Color(0.35f, 0.75f, 1f), 0.9f);
    public static readonly Material LampGlow = Glow("LabLampGlow", new Color(1f, 0.95f, 0.8f), 1.2f);
    public static readonly Material Warning = Glow("LabWarning", new Color(1f, 0.7f, 0.15f), 0.5f);
    public static readonly Material ExitGlow = Glow("LabExitGlow", new Color(0.3f, 1f, 0.4f), 1f);
    public static readonly Material Alarm = Glow("LabAlarm", new Color(1f, 0.15f, 0.1f), 1.4f);

    /// <summary>A box between two corners in world space; solid ones stop the player and shape the navigation bake.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 min, Vector3 max, Material material, bool solid = true)
    {
        var go = Blocks.Cube(parent, name, (min + max) * 0.5f, max - min, material);
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    static void Cylinder(Transform parent, string name, Vector3 floor, float radius, float height, Material material, bool solid)
    {
        var go = Primitives.Create(PrimitiveType.Cylinder, name, collider: solid);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = floor + new Vector3(0f, height * 0.5f, 0f);
        go.transform.localScale = new Vector3(radius * 2f, height * 0.5f, radius * 2f);
        go.GetComponent<MeshRenderer>()!.sharedMaterial = material;
    }

    /// <summary>A wall along X at z, from x0 to x1, with openings (from, to) in x.</summary>
    static void WallX(Transform parent, string name, float z, float x0, float x1, params (float From, float To)[] openings)
    {
        float h = WallThickness / 2f, at = x0;
        int part = 0;
        foreach (var (from, to) in openings.OrderBy(o => o.From).Append((x1, x1)))
        {
            if (from - at > 0.01f) Box(parent, name + "." + part++, new(at, 0f, z - h), new(from, WallHeight, z + h), Paint);
            // A lintel over every real opening keeps the wall line whole above the head.
            if (to > from) Box(parent, name + ".Lintel" + part++, new(from, 2.5f, z - h), new(to, WallHeight, z + h), Trim);
            at = to;
        }
    }

    /// <summary>A wall along Z at x, from z0 to z1, with openings (from, to) in z.</summary>
    static void WallZ(Transform parent, string name, float x, float z0, float z1, params (float From, float To)[] openings)
    {
        float h = WallThickness / 2f, at = z0;
        int part = 0;
        foreach (var (from, to) in openings.OrderBy(o => o.From).Append((z1, z1)))
        {
            if (from - at > 0.01f) Box(parent, name + "." + part++, new(x - h, 0f, at), new(x + h, WallHeight, from), Paint);
            if (to > from) Box(parent, name + ".Lintel" + part++, new(x - h, 2.5f, from), new(x + h, WallHeight, to), Trim);
            at = to;
        }
    }

    public sealed class Parts
    {
        public GameObject root = null!, tankSurge = null!, alarm = null!, cageBars = null!, creature = null!, exitDoor = null!;
        public List<Vector3> lamps = new();
    }

    public static Parts Build()
    {
        var p = new Parts { root = new GameObject("Laboratory") };
        var lab = p.root.transform;
        var walls = new GameObject("Walls").transform;
        walls.SetParent(lab, false);

        Box(lab, "Floor", new(-16.2f, -0.3f, -20.2f), new(16.2f, 0f, 14.2f), Tiles);
        Box(lab, "Ceiling", new(-16.2f, WallHeight, -20.2f), new(16.2f, WallHeight + 0.2f, 14.2f), Concrete, solid: false);

        // The entry room and the corridor.
        WallX(walls, "EntrySouth", -20f, -4f, 4f);
        WallZ(walls, "EntryWest", -4f, -20f, -14f);
        WallZ(walls, "EntryEast", 4f, -20f, -14f);
        WallX(walls, "EntryNorth", -14f, -4f, 4f, (-1f, 1f));
        WallZ(walls, "CorridorWest", -2f, -14f, 6f, (-12f, 2f));
        WallZ(walls, "CorridorEast", 2f, -14f, 6f, (-12f, -1f));
        // The side rooms hang off the corridor through wide openings; the corridor walls between them carry the lab's glass.
        Box(walls, "WestGlass", new(-2.1f, 1f, -9f), new(-1.9f, 2.2f, -5f), TankGlow, solid: true);
        Box(walls, "WestSill", new(-2.1f, 0f, -9f), new(-1.9f, 1f, -5f), Trim);
        Box(walls, "WestPost", new(-2.1f, 0f, -5f), new(-1.9f, WallHeight, -4f), Paint);
        Box(walls, "WestPost2", new(-2.1f, 0f, -10f), new(-1.9f, WallHeight, -9f), Paint);
        Box(walls, "EastPost", new(1.9f, 0f, -12f), new(2.1f, WallHeight, -8f), Paint);

        // The bench lab.
        WallX(walls, "WestLabSouth", -12f, -16f, -2f);
        WallZ(walls, "WestLabWest", -16f, -12f, 2f);
        WallX(walls, "WestLabNorth", 2f, -16f, -2f, (-12f, -10f));
        // The cage room.
        WallX(walls, "CageSouth", -12f, 2f, 16f);
        WallZ(walls, "CageEast", 16f, -12f, 2f);
        WallX(walls, "CageNorth", 2f, 2f, 16f, (4f, 6f));
        // The passages up to the control room.
        WallZ(walls, "WestPassW", -12f, 2f, 6f);
        WallZ(walls, "WestPassE", -10f, 2f, 6f);
        WallZ(walls, "EastPassW", 4f, 2f, 6f);
        WallZ(walls, "EastPassE", 6f, 2f, 6f);
        Box(walls, "MidBlockWest", new(-10f, 0f, 2f), new(-2f, WallHeight, 6f), Concrete);
        Box(walls, "MidBlockEast", new(2f, 0f, 2f), new(4f, WallHeight, 6f), Concrete);
        Box(walls, "EastBlock", new(6f, 0f, 2f), new(16f, WallHeight, 6f), Concrete);
        Box(walls, "WestBlock", new(-16f, 0f, 2f), new(-12f, WallHeight, 6f), Concrete);
        // The control room.
        WallX(walls, "ControlSouth", 6f, -16f, 16f, (-12f, -10f), (-2f, 2f), (4f, 6f));
        WallZ(walls, "ControlWest", -16f, 6f, 14f);
        WallZ(walls, "ControlEast", 16f, 6f, 14f);
        WallX(walls, "ControlNorth", 14f, -16f, 16f, (-1.2f, 1.2f));

        Furnish(p, lab);
        return p;
    }

    static void Bench(Transform parent, string name, Vector3 centre, float length, bool alongX = true)
    {
        Vector3 half = alongX ? new(length / 2f, 0f, 0.6f) : new(0.6f, 0f, length / 2f);
        var bench = new GameObject(name).transform;
        bench.SetParent(parent, false);
        Box(bench, "Body", centre - half, centre + half + new Vector3(0f, 0.86f, 0f), Steel);
        Box(bench, "Top", centre - half - new Vector3(0.05f, -0.86f, 0.05f), centre + half + new Vector3(0.05f, 0.92f, 0.05f), BenchTop, solid: false);
        // Flasks and a small screen on top.
        for (int i = -1; i <= 1; i++)
        {
            Vector3 along = alongX ? new(i * length * 0.3f, 0f, 0f) : new(0f, 0f, i * length * 0.3f);
            Cylinder(bench, "Flask" + (i + 1), centre + along + new Vector3(0f, 0.92f, 0f), 0.09f, 0.28f, TankGlow, solid: false);
        }
        Box(bench, "Screen", centre + new Vector3(-0.25f, 0.92f, -0.05f), centre + new Vector3(0.25f, 1.25f, 0.05f), ScreenGlow, solid: false);
    }

    static void Tank(Transform parent, string name, Vector3 floor, float radius = 0.6f)
    {
        var tank = new GameObject(name).transform;
        tank.SetParent(parent, false);
        Cylinder(tank, "Base", floor, radius + 0.12f, 0.3f, Steel, solid: true);
        Cylinder(tank, "Glass", floor + new Vector3(0f, 0.3f, 0f), radius, 2f, TankGlow, solid: true);
        Cylinder(tank, "Cap", floor + new Vector3(0f, 2.3f, 0f), radius + 0.12f, 0.25f, Steel, solid: false);
    }

    static GameObject Cage(Transform parent, string name, Vector3 floor, float width, float depth, float height, bool front)
    {
        var cage = new GameObject(name).transform;
        cage.SetParent(parent, false);
        Box(cage, "Floor", floor + new Vector3(-width / 2f, 0f, -depth / 2f), floor + new Vector3(width / 2f, 0.12f, depth / 2f), Trim);
        Box(cage, "Roof", floor + new Vector3(-width / 2f, height, -depth / 2f), floor + new Vector3(width / 2f, height + 0.08f, depth / 2f), Bars);
        // Back and sides are bars as well, on one solid volume each, so the cage reads as a cage from every side.
        BarWall(cage, "Back", floor + new Vector3(-width / 2f, 0f, depth / 2f), floor + new Vector3(width / 2f, height, depth / 2f), true);
        BarWall(cage, "SideL", floor + new Vector3(-width / 2f, 0f, -depth / 2f), floor + new Vector3(-width / 2f, height, depth / 2f), false);
        BarWall(cage, "SideR", floor + new Vector3(width / 2f, 0f, -depth / 2f), floor + new Vector3(width / 2f, height, depth / 2f), false);
        var bars = new GameObject("FrontBars");
        bars.transform.SetParent(cage, false);
        if (front)
        {
            // One solid gate the player cannot walk through, drawn as bars.
            var gate = bars.AddComponent<BoxCollider>();
            gate.center = floor + new Vector3(0f, height / 2f, -depth / 2f);
            gate.size = new Vector3(width, height, 0.1f);
            for (float x = -width / 2f + 0.15f; x < width / 2f; x += 0.22f)
                Box(bars.transform, "Bar", floor + new Vector3(x - 0.025f, 0.12f, -depth / 2f - 0.025f), floor + new Vector3(x + 0.025f, height, -depth / 2f + 0.025f), Bars, solid: false);
        }
        return bars;
    }

    /// <summary>A row of bars between two corners (along X or along Z) standing on one solid, unseen volume.</summary>
    static void BarWall(Transform parent, string name, Vector3 from, Vector3 to, bool alongX)
    {
        var wall = new GameObject(name);
        wall.transform.SetParent(parent, false);
        var solid = wall.AddComponent<BoxCollider>();
        solid.center = (from + to) * 0.5f;
        solid.size = alongX ? new Vector3(MathF.Abs(to.X - from.X), to.Y - from.Y, 0.1f) : new Vector3(0.1f, to.Y - from.Y, MathF.Abs(to.Z - from.Z));
        float length = alongX ? to.X - from.X : to.Z - from.Z;
        int count = Math.Max(2, (int)(length / 0.25f));
        for (int i = 0; i <= count; i++)
        {
            Vector3 at = Vector3.Lerp(from, new Vector3(alongX ? to.X : from.X, from.Y, alongX ? from.Z : to.Z), i / (float)count);
            Box(wall.transform, "Bar", at + new Vector3(-0.025f, 0.12f, -0.025f), at + new Vector3(0.025f, to.Y - from.Y, 0.025f), Bars, solid: false);
        }
    }

    static void Furnish(Parts p, Transform lab)
    {
        var props = new GameObject("Props").transform;
        props.SetParent(lab, false);

        // Entry: a desk with the stunner, lockers, a warning stripe at the door.
        Box(props, "EntryDesk", new(2.1f, 0f, -17.3f), new(3.7f, 0.8f, -15.7f), Wood);
        Box(props, "LockerRow", new(-3.8f, 0f, -19.6f), new(-2.2f, 2.1f, -16.4f), Steel);
        Box(props, "Stripe", new(-1f, 0.001f, -14.6f), new(1f, 0.02f, -14.2f), Warning, solid: false);

        // Bench lab: four benches, a row of tanks along the west wall and the big one in the corner.
        Bench(props, "BenchSW", new(-12f, 0f, -8.5f), 4f);
        Bench(props, "BenchSE", new(-6f, 0f, -8.5f), 4f);
        Bench(props, "BenchNW", new(-12f, 0f, -2f), 4f);
        Bench(props, "BenchNE", new(-6f, 0f, -2f), 4f);
        Tank(props, "BigTank", BigTank, 0.9f);
        Tank(props, "TankW1", new(-15.1f, 0f, -5.5f));
        Tank(props, "TankW2", new(-15.1f, 0f, -1f));
        var surge = new GameObject("TankSurge");
        surge.transform.SetParent(props, false);
        for (int i = 0; i < 5; i++)
        {
            var bubble = Primitives.Create(PrimitiveType.Sphere, "Bubble" + i, collider: false);
            bubble.transform.SetParent(surge.transform, false);
            bubble.transform.localPosition = BigTank + new Vector3(MathF.Sin(i * 2.1f) * 0.4f, 0.7f + i * 0.35f, MathF.Cos(i * 2.1f) * 0.4f);
            bubble.transform.localScale = Vector3.One * (0.18f + 0.04f * i);
            bubble.GetComponent<MeshRenderer>()!.sharedMaterial = LampGlow;
        }
        surge.SetActive(false);
        p.tankSurge = surge;

        // Cage room: a row of empty cages on the south wall, and the creature's cage by the passage.
        Cage(props, "CageA", new(6f, 0f, -10.6f), 2f, 2f, 1.6f, front: false);
        Cage(props, "CageB", new(9f, 0f, -10.6f), 2f, 2f, 1.6f, front: false);
        Cage(props, "CageC", new(12f, 0f, -10.6f), 2f, 2f, 1.6f, front: false);
        p.cageBars = Cage(props, "CreatureCage", CagePlace, 2.4f, 2.4f, 2f, front: true);
        Box(props, "CageLock", CageFront + new Vector3(0.9f, 0.9f, 0.75f), CageFront + new Vector3(1.2f, 1.3f, 0.85f), Warning, solid: false);
        Tank(props, "TankE1", new(15f, 0f, -6f));
        Box(props, "Crates", new(14.2f, 0f, -9.6f), new(15.8f, 1.2f, -8f), Wood);
        p.creature = Creature(props, CagePlace + new Vector3(0f, 0.12f, 0.3f));

        // Control room: consoles with screens along the walls, the way out in the north.
        for (int i = 0; i < 4; i++)
        {
            float x = -13f + i * 3.2f;
            Box(props, "ConsoleW" + i, new(x - 1.2f, 0f, 12.9f), new(x + 1.2f, 1f, 13.8f), Steel);
            Box(props, "ScreenW" + i, new(x - 1f, 1.1f, 13.5f), new(x + 1f, 2f, 13.7f), ScreenGlow, solid: false);
            Box(props, "ConsoleE" + i, new(-x - 1.2f, 0f, 12.9f), new(-x + 1.2f, 1f, 13.8f), Steel);
            Box(props, "ScreenE" + i, new(-x - 1f, 1.1f, 13.5f), new(-x + 1f, 2f, 13.7f), ScreenGlow, solid: false);
        }
        Box(props, "Generator", new(-15.5f, 0f, 7f), new(-13.5f, 2f, 9.5f), Steel);
        Tank(props, "TankN1", new(14.8f, 0f, 7.4f));
        var door = Box(props, "ExitDoor", new(-1.2f, 0f, 13.9f), new(1.2f, 2.5f, 14.1f), Trim);
        Box(props, "ExitSign", new(-0.6f, 2.6f, 13.85f), new(0.6f, 2.9f, 13.9f), ExitGlow, solid: false);
        p.exitDoor = door;
        // Beyond the door, the stairs up to the night: a short lit passage.
        Box(props, "OutWest", new(-1.5f, 0f, 14f), new(-1.3f, WallHeight, 17f), Concrete);
        Box(props, "OutEast", new(1.3f, 0f, 14f), new(1.5f, WallHeight, 17f), Concrete);
        Box(props, "OutFloor", new(-1.5f, -0.3f, 14f), new(1.5f, 0f, 17f), Concrete);
        Box(props, "OutCeiling", new(-1.5f, WallHeight, 14f), new(1.5f, WallHeight + 0.2f, 17f), Concrete, solid: false);
        for (int i = 0; i < 4; i++)
            Box(props, "OutStep" + i, new(-1.3f, 0f, 15.2f + i * 0.4f), new(1.3f, 0.2f + i * 0.2f, 17f), Trim);
        Box(props, "OutGlow", new(-1.3f, 1f, 16.8f), new(1.3f, WallHeight, 17f), ExitGlow, solid: false);

        var alarm = new GameObject("AlarmLights");
        alarm.transform.SetParent(props, false);
        foreach (var at in new Vector3[] { new(0f, 3.05f, -13.8f), new(0f, 3.05f, 5.8f), new(-15.8f, 3.05f, -5f), new(15.8f, 3.05f, -5f) })
            Box(alarm.transform, "Beacon", at - new Vector3(0.2f, 0.12f, 0.2f), at + new Vector3(0.2f, 0.12f, 0.2f), Alarm, solid: false);
        alarm.SetActive(false);
        p.alarm = alarm;

        // Ceiling lamps: strips that glow, with a light under some of them.
        Vector3[] lamps = { new(0f, 3.1f, -17f), new(0f, 3.1f, -6f), new(-9f, 3.1f, -5f), new(9f, 3.1f, -5f), new(0f, 3.1f, 10f), new(-10f, 3.1f, 10f), new(10f, 3.1f, 10f) };
        foreach (var l in lamps)
        {
            Box(props, "LampStrip", l - new Vector3(0.8f, 0.05f, 0.12f), l + new Vector3(0.8f, 0.05f, 0.12f), LampGlow, solid: false);
            p.lamps.Add(l - new Vector3(0f, 0.3f, 0f));
        }
    }

    /// <summary>The caged creature: a small green thing with big eyes, lit from within.</summary>
    static GameObject Creature(Transform parent, Vector3 floor)
    {
        var skin = Glow("CreatureSkin", new Color(0.4f, 0.85f, 0.45f), 0.5f);
        var eye = Glow("CreatureEye", new Color(1f, 0.95f, 0.6f), 1.2f);
        var c = new GameObject("Creature");
        c.transform.SetParent(parent, false);
        c.transform.localPosition = floor;
        Blocks.Cube(c.transform, "Body", new(0f, 0.35f, 0f), new(0.5f, 0.5f, 0.4f), skin);
        Blocks.Cube(c.transform, "Head", new(0f, 0.8f, 0f), new(0.44f, 0.38f, 0.38f), skin);
        Blocks.Cube(c.transform, "EyeL", new(-0.1f, 0.84f, -0.2f), new(0.1f, 0.12f, 0.03f), eye);
        Blocks.Cube(c.transform, "EyeR", new(0.1f, 0.84f, -0.2f), new(0.1f, 0.12f, 0.03f), eye);
        Blocks.Cube(c.transform, "EarL", new(-0.24f, 1.02f, 0f), new(0.08f, 0.2f, 0.06f), skin);
        Blocks.Cube(c.transform, "EarR", new(0.24f, 1.02f, 0f), new(0.08f, 0.2f, 0.06f), skin);
        Blocks.Cube(c.transform, "LegL", new(-0.13f, 0.06f, 0f), new(0.14f, 0.12f, 0.16f), skin);
        Blocks.Cube(c.transform, "LegR", new(0.13f, 0.06f, 0f), new(0.14f, 0.12f, 0.16f), skin);
        return c;
    }
}
