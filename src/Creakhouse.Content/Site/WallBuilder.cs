namespace Creakhouse.Content.Site;

internal enum OpeningKind { Doorway, Window }

/// <summary>A hole through a wall: its span along the wall (world) and its height above the wall's base.</summary>
internal sealed record Opening(float From, float To, float Bottom, float Top, OpeningKind Kind, bool Lit,
    DoorKind Door, string RoomA, string RoomB, string? SpotName);

/// <summary>
/// A straight wall along X or Z with doorways and windows cut into it. Openings are placed by
/// the world coordinate of their centre along the wall. The wall becomes boxes (full-height
/// stretches between openings, sills and lintels around them) and glass panes when the kit finishes.
/// </summary>
internal sealed class WallBuilder
{
    readonly HouseKit kit;
    readonly Transform parent;
    readonly string name;
    readonly Material material;
    readonly List<Opening> openings = new();

    public readonly bool AlongX;
    /// <summary>The wall's extent along its own axis.</summary>
    public readonly float Start, End;
    /// <summary>The centre line's coordinate across the wall (Z for a wall along X).</summary>
    public readonly float Across;
    public readonly float BaseY, Height, Thickness;

    public IReadOnlyList<Opening> Openings => openings;

    internal WallBuilder(HouseKit kit, Transform parent, string name, Vector2 from, Vector2 to, float baseY, float height, float thickness, Material material)
    {
        this.kit = kit;
        this.parent = parent;
        this.name = name;
        this.material = material;
        BaseY = baseY;
        Height = height;
        Thickness = thickness;
        if (from.Y == to.Y && from.X != to.X) { AlongX = true; Start = MathF.Min(from.X, to.X); End = MathF.Max(from.X, to.X); Across = from.Y; }
        else if (from.X == to.X && from.Y != to.Y) { AlongX = false; Start = MathF.Min(from.Y, to.Y); End = MathF.Max(from.Y, to.Y); Across = from.X; }
        else throw new ArgumentException("wall '" + name + "' must run along X or Z and have a length");
    }

    /// <summary>A doorway centred at <paramref name="at"/> along the wall, joining roomA to roomB.</summary>
    public WallBuilder WithDoorway(float at, float width, float height, string roomA, string roomB, DoorKind kind = DoorKind.Hinged, string? spotName = null)
    {
        Add(new Opening(at - width / 2, at + width / 2, 0f, height, OpeningKind.Doorway, false, kind, roomA, roomB, spotName));
        return this;
    }

    /// <summary>A glazed window; a lit one glows warm from inside.</summary>
    public WallBuilder WithWindow(float at, float width = 1.2f, float sill = 0.9f, float height = 1.3f, bool lit = false)
    {
        Add(new Opening(at - width / 2, at + width / 2, sill, sill + height, OpeningKind.Window, lit, DoorKind.Hinged, "", "", null));
        return this;
    }

    void Add(Opening o)
    {
        if (o.From < Start + 0.05f || o.To > End - 0.05f || o.Top > Height + 1e-4f || o.Bottom < 0f)
            throw new ArgumentException("an opening of wall '" + name + "' at " + (o.From + o.To) / 2 + " does not fit in the wall");
        foreach (var other in openings)
            if (o.From < other.To + 0.05f && o.To > other.From - 0.05f)
                throw new ArgumentException("two openings of wall '" + name + "' overlap near " + (o.From + o.To) / 2);
        openings.Add(o);
        openings.Sort((a, b) => a.From.CompareTo(b.From));
    }

    /// <summary>World corners of a part of the wall: a span along it, heights above its base, and a depth across it.</summary>
    public (Vector3 Min, Vector3 Max) Part(float from, float to, float bottom, float top, float depth)
    {
        float y0 = BaseY + bottom, y1 = BaseY + top, c0 = Across - depth / 2, c1 = Across + depth / 2;
        return AlongX
            ? (new Vector3(from, y0, c0), new Vector3(to, y1, c1))
            : (new Vector3(c0, y0, from), new Vector3(c1, y1, to));
    }

    internal void Build()
    {
        float cursor = Start;
        int n = 0;
        foreach (var o in openings)
        {
            if (o.From > cursor) Solid(name + "." + n++, cursor, o.From, 0f, Height);
            if (o.Bottom > 0f) Solid(name + ".Sill" + n++, o.From, o.To, 0f, o.Bottom);
            if (o.Top < Height) Solid(name + ".Lintel" + n++, o.From, o.To, o.Top, Height);
            if (o.Kind == OpeningKind.Window) Window(o, n++);
            else Doorway(o);
            cursor = o.To;
        }
        if (End > cursor) Solid(name + "." + n, cursor, End, 0f, Height);
    }

    void Solid(string partName, float from, float to, float bottom, float top)
    {
        var (min, max) = Part(from, to, bottom, top, Thickness);
        kit.Box(parent, partName, min, max, material);
    }

    void Window(Opening o, int n)
    {
        var (min, max) = Part(o.From, o.To, o.Bottom, o.Top, 0.04f);
        kit.Box(parent, name + ".Pane" + n, min, max, o.Lit ? kit.Paint.LitGlass : kit.Paint.Glass);
        var turn = AlongX ? Quaternion.Identity : Quaternion.Euler(0f, 90f, 0f);
        kit.Shape(parent, name + ".Bars" + n, kit.WindowCross(o.To - o.From, o.Top - o.Bottom), kit.Paint.Trim,
            parent.InverseTransformPoint((min + max) * 0.5f), turn, Vector3.One);
    }

    void Doorway(Opening o)
    {
        float at = (o.From + o.To) / 2;
        var centre = AlongX ? new Vector3(at, BaseY, Across) : new Vector3(Across, BaseY, at);
        kit.Doorway(o.SpotName ?? o.RoomA + "-" + o.RoomB, centre, NormalTowards(o.RoomA, o.RoomB), o.To - o.From, o.Top - o.Bottom, Thickness, o.Door, o.RoomA, o.RoomB);
    }

    Vector3 NormalTowards(string roomA, string roomB)
    {
        float side;
        if (kit.TryGetArea(roomB, out var b)) side = MathF.Sign((AlongX ? b.Center.Y : b.Center.X) - Across);
        else if (kit.TryGetArea(roomA, out var a)) side = -MathF.Sign((AlongX ? a.Center.Y : a.Center.X) - Across);
        else throw new InvalidOperationException("doorway in wall '" + name + "' joins '" + roomA + "' and '" + roomB + "', neither of which is a known room or area");
        if (side == 0f) throw new InvalidOperationException("doorway in wall '" + name + "': room '" + roomB + "' lies on the wall itself");
        return AlongX ? new Vector3(0, 0, side) : new Vector3(side, 0, 0);
    }
}
