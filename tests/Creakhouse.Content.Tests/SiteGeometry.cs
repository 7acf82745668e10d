namespace Creakhouse.Content.Tests;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Box(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public bool Contains(Vector3 p, float margin = 0f) =>
        p.X > Min.X + margin && p.X < Max.X - margin && p.Y > Min.Y + margin && p.Y < Max.Y - margin && p.Z > Min.Z + margin && p.Z < Max.Z - margin;

    /// <summary>True when the two boxes share a volume thicker than the tolerance on every axis.</summary>
    public bool Penetrates(Box o, float tolerance) =>
        MathF.Min(Max.X, o.Max.X) - MathF.Max(Min.X, o.Min.X) > tolerance &&
        MathF.Min(Max.Y, o.Max.Y) - MathF.Max(Min.Y, o.Min.Y) > tolerance &&
        MathF.Min(Max.Z, o.Max.Z) - MathF.Max(Min.Z, o.Min.Z) > tolerance;

    public Box Union(Box o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    public static Box Around(Vector3 c, Vector3 half) => new(c - half, c + half);

    /// <summary>World bounds of a local box under a transform (conservative for turned objects).</summary>
    public static Box Of(Transform t, Vector3 center, Vector3 size)
    {
        var m = t.localToWorldMatrix;
        var h = size * 0.5f;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return new Box(min, max);
    }

    /// <summary>Distance along a ray to where it enters the box, or null.</summary>
    public float? Enter(Vector3 origin, Vector3 dir)
    {
        float t0 = 0f, t1 = float.MaxValue;
        for (int a = 0; a < 3; a++)
        {
            float o = a == 0 ? origin.X : a == 1 ? origin.Y : origin.Z;
            float d = a == 0 ? dir.X : a == 1 ? dir.Y : dir.Z;
            float lo = a == 0 ? Min.X : a == 1 ? Min.Y : Min.Z;
            float hi = a == 0 ? Max.X : a == 1 ? Max.Y : Max.Z;
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            float ta = (lo - o) / d, tb = (hi - o) / d;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return null;
        }
        return t0;
    }
}

/// <summary>A solid box collider of the site and the object that carries it.</summary>
public readonly record struct Solid(Box Box, GameObject Owner)
{
    public string Path => SiteGeometry.PathOf(Owner.transform);
}

/// <summary>
/// The site's collision geometry read back from its box colliders, with a coarse grid of buckets
/// so that point, box and ray queries stay quick over a few thousand boxes.
/// </summary>
public sealed class SiteGeometry
{
    const float Bucket = 2f;
    readonly Dictionary<(int, int), List<int>> buckets = new();

    public IReadOnlyList<Solid> Solids { get; }

    public SiteGeometry(GameObject root)
    {
        var solids = new List<Solid>();
        foreach (var c in root.GetComponentsInChildren<BoxCollider>(true))
            if (!c.isTrigger && c.enabled) solids.Add(new Solid(Box.Of(c.transform, c.center, c.size), c.gameObject));
        Solids = solids;
        for (int i = 0; i < solids.Count; i++)
            foreach (var key in Keys(solids[i].Box))
            {
                if (!buckets.TryGetValue(key, out var list)) buckets[key] = list = new List<int>();
                list.Add(i);
            }
    }

    public static string PathOf(Transform t) => t.parent is null ? t.name : PathOf(t.parent) + "/" + t.name;

    IEnumerable<(int, int)> Keys(Box b)
    {
        int x0 = (int)MathF.Floor(b.Min.X / Bucket), x1 = (int)MathF.Floor(b.Max.X / Bucket);
        int z0 = (int)MathF.Floor(b.Min.Z / Bucket), z1 = (int)MathF.Floor(b.Max.Z / Bucket);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                yield return (x, z);
    }

    /// <summary>Solid boxes that share volume with the query box, each once.</summary>
    public List<Solid> Overlapping(Box q, float tolerance = 0.002f)
    {
        var seen = new HashSet<int>();
        var result = new List<Solid>();
        foreach (var key in Keys(q))
            if (buckets.TryGetValue(key, out var list))
                foreach (int i in list)
                    if (seen.Add(i) && Solids[i].Box.Penetrates(q, tolerance)) result.Add(Solids[i]);
        return result;
    }

    public bool IsFree(Box q) => Overlapping(q).Count == 0;

    public Solid? Inside(Vector3 p)
    {
        var key = ((int)MathF.Floor(p.X / Bucket), (int)MathF.Floor(p.Z / Bucket));
        if (buckets.TryGetValue(key, out var list))
            foreach (int i in list)
                if (Solids[i].Box.Contains(p, 0.001f)) return Solids[i];
        return null;
    }

    /// <summary>The highest top of a box under (x, z) within the window of heights, or NaN.</summary>
    public float Support(float x, float z, float lowest, float highest)
    {
        float best = float.NaN;
        var key = ((int)MathF.Floor(x / Bucket), (int)MathF.Floor(z / Bucket));
        if (!buckets.TryGetValue(key, out var list)) return best;
        foreach (int i in list)
        {
            var b = Solids[i].Box;
            // Edges count: a foot on the seam of two touching slabs stands on both.
            if (x < b.Min.X - 1e-4f || x > b.Max.X + 1e-4f || z < b.Min.Z - 1e-4f || z > b.Max.Z + 1e-4f) continue;
            float top = b.Max.Y;
            if (top >= lowest && top <= highest && !(top <= best)) best = top;
        }
        return best;
    }

    /// <summary>Distance to the first solid box along the ray, skipping boxes that hold the origin.</summary>
    public float? Raycast(Vector3 origin, Vector3 dir, float maxDistance)
    {
        dir = Vector3.Normalize(dir);
        float? best = null;
        // Walk the ray through the buckets it crosses; the boxes are few per bucket.
        var seen = new HashSet<int>();
        for (float s = 0f; s <= maxDistance + Bucket; s += Bucket * 0.5f)
        {
            var p = origin + dir * MathF.Min(s, maxDistance);
            int bx = (int)MathF.Floor(p.X / Bucket), bz = (int)MathF.Floor(p.Z / Bucket);
            for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                    if (buckets.TryGetValue((bx + dx, bz + dz), out var list))
                        foreach (int i in list)
                        {
                            if (!seen.Add(i)) continue;
                            var b = Solids[i].Box;
                            if (b.Contains(origin)) continue;
                            var d = b.Enter(origin, dir);
                            if (d is { } hit && hit <= maxDistance && (best is null || hit < best)) best = hit;
                        }
            if (best is { } found && found < s - 2f * Bucket) break;
        }
        return best;
    }
}

/// <summary>
/// Everywhere a walker of a given radius can get to from a start point: a flood over a grid of
/// cells, stepping up at most 0.3 m and down at most 0.35 m, with room for a 1.8 m tall body.
/// Low things under 0.55 m only have to clear a thin core, so stairs climb like they would
/// for a capsule.
/// </summary>
public sealed class WalkMap
{
    public const float Cell = 0.25f, Climb = 0.3f, Drop = 0.35f, BodyHeight = 1.8f, Shin = 0.55f;
    readonly SiteGeometry geo;
    readonly float radius;
    readonly HashSet<(int, int, int)> visited = new();
    readonly Dictionary<(int, int), List<float>> heights = new();

    public int Count => visited.Count;
    public float FarthestX { get; private set; }
    public float FarthestZ { get; private set; }

    public WalkMap(SiteGeometry geo, float radius, Vector3 start)
    {
        this.geo = geo;
        this.radius = radius;
        Flood(start);
    }

    static int I(float v) => (int)MathF.Round(v / Cell);

    bool Clear(float x, float z, float y) =>
        geo.IsFree(new Box(new Vector3(x - 0.1f, y + Climb + 0.01f, z - 0.1f), new Vector3(x + 0.1f, y + BodyHeight, z + 0.1f))) &&
        geo.IsFree(new Box(new Vector3(x - radius, y + Shin, z - radius), new Vector3(x + radius, y + BodyHeight, z + radius)));

    void Flood(Vector3 start)
    {
        int sx = I(start.X), sz = I(start.Z);
        float sy = geo.Support(sx * Cell, sz * Cell, start.Y - Drop, start.Y + Climb);
        if (float.IsNaN(sy) || !Clear(sx * Cell, sz * Cell, sy)) throw new InvalidOperationException("the start " + start + " is not a walkable place");
        var queue = new Queue<(int X, int Z, float Y)>();
        Visit(sx, sz, sy, queue);
        var steps = new (int, int)[] { (1, 0), (-1, 0), (0, 1), (0, -1) };
        while (queue.Count > 0)
        {
            var (x, z, y) = queue.Dequeue();
            foreach (var (dx, dz) in steps)
            {
                int nx = x + dx, nz = z + dz;
                float wx = nx * Cell, wz = nz * Cell;
                float ny = geo.Support(wx, wz, y - Drop, y + Climb);
                if (float.IsNaN(ny) || !Clear(wx, wz, ny)) continue;
                Visit(nx, nz, ny, queue);
            }
        }
    }

    void Visit(int x, int z, float y, Queue<(int, int, float)> queue)
    {
        if (!visited.Add((x, z, (int)MathF.Round(y / 0.02f)))) return;
        if (!heights.TryGetValue((x, z), out var list)) heights[(x, z)] = list = new List<float>();
        list.Add(y);
        FarthestX = MathF.Max(FarthestX, MathF.Abs(x * Cell));
        FarthestZ = MathF.Max(FarthestZ, MathF.Abs(z * Cell));
        queue.Enqueue((x, z, y));
    }

    /// <summary>Whether a walker stood on a floor at about that height within a cell of the point.</summary>
    public bool Reached(float x, float z, float floorY, float tolerance = 0.25f)
    {
        int cx = I(x), cz = I(z);
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
                if (heights.TryGetValue((cx + dx, cz + dz), out var list))
                    foreach (float h in list)
                        if (MathF.Abs(h - floorY) <= tolerance) return true;
        return false;
    }
}
