namespace Creakhouse.Content.Site;

/// <summary>Which way a piece of furniture's front looks; the value is its turn about Y in degrees.</summary>
internal enum Facing { North = 0, East = 90, South = 180, West = 270 }

/// <summary>A footprint centre on the plan and the way its front looks.</summary>
internal readonly record struct Placement(Vector2 At, Facing Facing);

/// <summary>
/// The small toolbox the house is built with: boxes that are both drawn and solid, anchors,
/// lamps, walls with openings, slabs with holes, stairs and rooms. Walls and rooms are collected
/// first and built by <see cref="Finish"/>, once every opening is known.
/// </summary>
internal sealed class HouseKit
{
    public readonly HousePalette Paint = new();
    public readonly Transform Doorways;
    readonly Mesh cube = Primitives.Mesh(PrimitiveType.Cube);
    readonly List<WallBuilder> walls = new();
    readonly List<RoomBuilder> rooms = new();
    readonly Dictionary<string, Area> areas = new();
    readonly Dictionary<(float, float), Mesh> windowCrosses = new();
    bool finished;

    public HouseKit(Transform doorways) => Doorways = doorways;

    public IReadOnlyList<WallBuilder> Walls => walls;
    public IReadOnlyList<RoomBuilder> Rooms => rooms;
    public Mesh Cube => cube;

    // ---- objects -------------------------------------------------------------------------------

    public GameObject Group(Transform parent, string name) => Group(parent, name, parent.position);

    /// <summary>An empty object at a world position, turned about Y.</summary>
    public GameObject Group(Transform parent, string name, Vector3 worldPosition, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = worldPosition;
        go.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        return go;
    }

    public GameObject Anchor(Transform parent, string name, Vector3 worldPosition, float yaw = 0f) =>
        Group(parent, name, worldPosition, yaw);

    /// <summary>A drawn box between two world corners, solid unless told otherwise. The parent must not be turned.</summary>
    public GameObject Box(Transform parent, string name, Vector3 min, Vector3 max, Material material, bool solid = true)
    {
        if (MathF.Abs(Quaternion.Dot(parent.rotation, Quaternion.Identity)) < 0.99999f || parent.lossyScale != Vector3.One)
            throw new InvalidOperationException("world boxes need an unturned parent; '" + parent.name + "' is turned or scaled, use Block");
        var local = parent.InverseTransformPoint((min + max) * 0.5f);
        return Block(parent, name, local, max - min, material, solid);
    }

    /// <summary>A drawn box at a centre and size in the parent's frame.</summary>
    public GameObject Block(Transform parent, string name, Vector3 localCenter, Vector3 size, Material material, bool solid = true)
    {
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
            throw new ArgumentException("box '" + name + "' has no volume: " + size);
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localCenter;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = cube;
        r.sharedMaterial = material;
        r.isStatic = true;
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A drawn box between two corners in the parent's frame.</summary>
    public GameObject Piece(Transform parent, string name, Vector3 localMin, Vector3 localMax, Material material, bool solid = true) =>
        Block(parent, name, (localMin + localMax) * 0.5f, localMax - localMin, material, solid);

    /// <summary>A drawn mesh without a collider, in the parent's frame.</summary>
    public GameObject Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion localRotation, Vector3 localScale)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = localRotation;
        go.transform.localScale = localScale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.isStatic = true;
        return go;
    }

    /// <summary>Takes an object out of static batching: missions may move, hide or swap it.</summary>
    public static GameObject Movable(GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true)) r.isStatic = false;
        return go;
    }

    public LampSpot Lamp(Transform parent, string name, Vector3 worldPosition, LampKind kind, Color color, float intensity, float range, bool flicker = false)
    {
        var go = Group(parent, name, worldPosition, 0f);
        if (kind != LampKind.Point) go.transform.rotation = Quaternion.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var lamp = go.AddComponent<LampSpot>();
        lamp.kind = kind;
        lamp.color = color;
        lamp.intensity = intensity;
        lamp.range = range;
        lamp.flicker = flicker;
        return lamp;
    }

    /// <summary>Records an opening for a door leaf under "Doorways"; the spot stands at its bottom centre facing along the normal.</summary>
    public DoorwaySpot Doorway(string name, Vector3 bottomCentre, Vector3 normal, float width, float height, float thickness, DoorKind kind, string roomA, string roomB)
    {
        float yaw = MathF.Atan2(normal.X, normal.Z) * Mathf.Rad2Deg;
        var spot = Anchor(Doorways, name, bottomCentre, yaw).AddComponent<DoorwaySpot>();
        spot.kind = kind;
        spot.width = width;
        spot.height = height;
        spot.thickness = thickness;
        spot.roomA = roomA;
        spot.roomB = roomB;
        return spot;
    }

    // ---- structure -----------------------------------------------------------------------------

    /// <summary>A straight wall along X or Z between two plan points on its centre line.</summary>
    public WallBuilder Wall(Transform parent, string name, Vector2 from, Vector2 to, float baseY, float height, float thickness, Material material)
    {
        if (finished) throw new InvalidOperationException("the kit is finished; wall '" + name + "' comes too late");
        var w = new WallBuilder(this, parent, name, from, to, baseY, height, thickness, material);
        walls.Add(w);
        return w;
    }

    /// <summary>A slab between two heights over an area, cut around the holes.</summary>
    public void Slab(Transform parent, string name, Area area, float bottom, float top, Material material, params Area[] holes)
    {
        var parts = area.Minus(holes);
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            Box(parent, parts.Count == 1 ? name : name + i, new Vector3(p.MinX, bottom, p.MinZ), new Vector3(p.MaxX, top, p.MaxZ), material);
        }
    }

    /// <summary>
    /// A flight of solid box steps from the foot of the first riser (from) to the top of the last
    /// one (to), both on the centre line. The last riser is the edge of the upper floor, so a flight
    /// of n risers has n - 1 step boxes. Steps are named Step01 upwards.
    /// </summary>
    public StairFlight Stairs(Transform parent, string name, Vector3 from, Vector3 to, float width, int risers, Material material)
    {
        var flight = new StairFlight(this, Group(parent, name, from), from, to, width, risers, material);
        flight.Build();
        return flight;
    }

    // ---- rooms ---------------------------------------------------------------------------------

    public RoomBuilder Room(Transform storey, string name, Area inner, float floorY, float height, Material? wallpaper, Material? floor)
    {
        if (finished) throw new InvalidOperationException("the kit is finished; room '" + name + "' comes too late");
        var room = new RoomBuilder(this, storey, name, inner, floorY, height, wallpaper, floor);
        rooms.Add(room);
        RegisterArea(name, inner);
        return room;
    }

    /// <summary>Names a stretch of the grounds so doorways can tell which side of a wall it lies on.</summary>
    public void RegisterArea(string name, Area area)
    {
        if (!areas.TryAdd(name, area)) throw new ArgumentException("area '" + name + "' is registered twice");
    }

    public bool TryGetArea(string name, out Area area) => areas.TryGetValue(name, out area);

    public void Finish()
    {
        if (finished) return;
        finished = true;
        foreach (var w in walls) w.Build();
        foreach (var r in rooms) r.Build();
    }

    /// <summary>The glazing bars of a window of that size, one mesh per size.</summary>
    public Mesh WindowCross(float width, float height)
    {
        if (windowCrosses.TryGetValue((width, height), out var mesh)) return mesh;
        var b = new MeshBuilder();
        const float bar = 0.05f, depth = 0.07f;
        b.Box(new Vector3(-bar / 2, -height / 2, -depth / 2), new Vector3(bar / 2, height / 2, depth / 2));
        b.Box(new Vector3(-width / 2, -bar / 2, -depth / 2), new Vector3(-bar / 2, bar / 2, depth / 2));
        b.Box(new Vector3(bar / 2, -bar / 2, -depth / 2), new Vector3(width / 2, bar / 2, depth / 2));
        mesh = b.Build("WindowCross");
        windowCrosses[(width, height)] = mesh;
        return mesh;
    }
}
