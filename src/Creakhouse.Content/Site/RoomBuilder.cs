namespace Creakhouse.Content.Site;

internal enum Side { North, East, South, West }

/// <summary>
/// A named room: an object at the middle of its floor that holds its furniture, lamps, hiding
/// places, patrol points ("Patrol") and mission item spots ("Items"). When the kit finishes, the
/// room gets its floor finish and a wallpaper skin over the inner faces of its walls, cut around
/// the doorways and windows.
/// </summary>
internal sealed class RoomBuilder
{
    public readonly HouseKit Kit;
    public readonly string Name;
    public readonly Area Inner;
    public readonly float FloorY, Height;
    public readonly GameObject Root;
    readonly Material? wallpaper, floor;
    readonly List<Area> floorHoles = new();
    Transform? patrol, items;

    public Transform transform => Root.transform;
    public HousePalette Paint => Kit.Paint;

    internal RoomBuilder(HouseKit kit, Transform storey, string name, Area inner, float floorY, float height, Material? wallpaper, Material? floor)
    {
        Kit = kit;
        Name = name;
        Inner = inner;
        FloorY = floorY;
        Height = height;
        this.wallpaper = wallpaper;
        this.floor = floor;
        Root = kit.Group(storey, name, new Vector3(inner.Center.X, floorY, inner.Center.Y));
    }

    /// <summary>A point on this room's floor.</summary>
    public Vector3 At(float x, float z) => new(x, FloorY, z);

    /// <summary>Leaves a stairwell out of the floor finish.</summary>
    public RoomBuilder FloorHole(Area hole)
    {
        floorHoles.Add(hole);
        return this;
    }

    /// <summary>Patrol points on the floor, in walking order.</summary>
    public RoomBuilder Patrol(params (float X, float Z)[] points)
    {
        patrol ??= Kit.Group(transform, "Patrol").transform;
        foreach (var (x, z) in points) Kit.Anchor(patrol, "P" + patrol.childCount, At(x, z));
        return this;
    }

    /// <summary>A spot where a mission may put an item; world position.</summary>
    public Transform Item(string name, Vector3 world)
    {
        items ??= Kit.Group(transform, "Items").transform;
        return Kit.Anchor(items, name, world).transform;
    }

    /// <summary>The footprint centre of something <paramref name="depth"/> deep standing against one wall, facing into the room.</summary>
    public Placement Against(Side side, float along, float depth) => side switch
    {
        Side.North => new Placement(new Vector2(along, Inner.MaxZ - depth / 2), Facing.South),
        Side.South => new Placement(new Vector2(along, Inner.MinZ + depth / 2), Facing.North),
        Side.East => new Placement(new Vector2(Inner.MaxX - depth / 2, along), Facing.West),
        _ => new Placement(new Vector2(Inner.MinX + depth / 2, along), Facing.East),
    };

    internal void Build()
    {
        if (floor is not null)
        {
            var parts = Inner.Minus(floorHoles);
            for (int i = 0; i < parts.Count; i++)
            {
                var p = parts[i];
                Kit.Box(transform, parts.Count == 1 ? "FloorFinish" : "FloorFinish" + i,
                    new Vector3(p.MinX, FloorY, p.MinZ), new Vector3(p.MaxX, FloorY + 0.01f, p.MaxZ), floor, solid: false);
            }
        }
        if (wallpaper is not null) BuildSkin();
    }

    // ---- wallpaper -------------------------------------------------------------------------------

    const float SkinInset = 0.004f;

    void BuildSkin()
    {
        var mb = new MeshBuilder();
        SkinSide(mb, Side.North);
        SkinSide(mb, Side.South);
        SkinSide(mb, Side.East);
        SkinSide(mb, Side.West);
        if (mb.IsEmpty) return;
        var local = mb.Build(Name + "Walls");
        Kit.Shape(transform, "Wallpaper", local, wallpaper!, Vector3.Zero, Quaternion.Identity, Vector3.One);
    }

    void SkinSide(MeshBuilder mb, Side side)
    {
        bool alongX = side is Side.North or Side.South;
        float face = side switch { Side.North => Inner.MaxZ, Side.South => Inner.MinZ, Side.East => Inner.MaxX, _ => Inner.MinX };
        float s0 = alongX ? Inner.MinX : Inner.MinZ, s1 = alongX ? Inner.MaxX : Inner.MaxZ;
        // The wallpaper looks into the room, so its normal points away from the wall.
        float inward = side is Side.North or Side.East ? -1f : 1f;

        var holes = new List<(float From, float To, float Bottom, float Top)>();
        bool anyWall = false;
        foreach (var w in Kit.Walls)
        {
            if (w.AlongX != alongX || MathF.Abs(w.BaseY - FloorY) > 0.01f) continue;
            float wallFace = w.Across + inward * w.Thickness / 2;
            if (MathF.Abs(wallFace - face) > 0.01f || w.End <= s0 || w.Start >= s1) continue;
            anyWall = true;
            foreach (var o in w.Openings)
                if (o.To > s0 && o.From < s1) holes.Add((MathF.Max(o.From, s0), MathF.Min(o.To, s1), w.BaseY + o.Bottom, w.BaseY + o.Top));
        }
        if (!anyWall) return;
        holes.Sort((a, b) => a.From.CompareTo(b.From));

        float top = FloorY + Height, cursor = s0;
        foreach (var h in holes)
        {
            if (h.From > cursor) SkinQuad(mb, alongX, face + inward * SkinInset, inward, cursor, h.From, FloorY, top);
            if (h.Bottom > FloorY + 0.001f) SkinQuad(mb, alongX, face + inward * SkinInset, inward, h.From, h.To, FloorY, h.Bottom);
            if (h.Top < top - 0.001f) SkinQuad(mb, alongX, face + inward * SkinInset, inward, h.From, h.To, h.Top, top);
            cursor = MathF.Max(cursor, h.To);
        }
        if (s1 > cursor) SkinQuad(mb, alongX, face + inward * SkinInset, inward, cursor, s1, FloorY, top);
    }

    void SkinQuad(MeshBuilder mb, bool alongX, float across, float inward, float a, float b, float y0, float y1)
    {
        var origin = Root.transform.position;
        Vector3 P(float s, float y) => (alongX ? new Vector3(s, y, across) : new Vector3(across, y, s)) - origin;
        var normal = alongX ? new Vector3(0, 0, inward) : new Vector3(inward, 0, 0);
        mb.Quad(P(a, y0), P(b, y0), P(b, y1), P(a, y1), normal);
    }
}
