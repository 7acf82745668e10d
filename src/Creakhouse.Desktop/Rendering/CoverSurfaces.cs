namespace Creakhouse.Desktop;

/// <summary>
/// The flat surfaces of geometry that never moves, for leaving out at merge time the triangles they
/// hide for good: a surface a hair behind another that faces the same way and covers it whole (the
/// floor slab under a floor finish, a wall under its wallpaper). Such layers would otherwise be shaded
/// twice over most of the screen.
/// </summary>
internal sealed class CoverSurfaces
{
    /// <summary>How far behind a cover a triangle may lie and still count as hidden by it, in metres.</summary>
    public const float MaxGap = 0.012f;
    /// <summary>Nearer than this the two would fight over the same pixels: neither hides the other.</summary>
    const float MinGap = 0.0005f;
    /// <summary>How far a hidden triangle's corner may stick out past the cover's edge, in metres.</summary>
    const float EdgeTolerance = 0.001f;
    const float Cell = 2f;
    const float MinArea = 0.01f;

    readonly struct Cover(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, bool doubleSided)
    {
        public readonly Vector3 A = a, B = b, C = c, D = d, Normal = normal;
        public readonly bool DoubleSided = doubleSided;
    }

    readonly List<Cover> covers = new();
    readonly Dictionary<(int, int, int), List<int>> cells = new();
    Vector3[] corners = new Vector3[64];

    public int Count => covers.Count;

    public void Clear()
    {
        covers.Clear();
        foreach (var list in cells.Values) list.Clear();
    }

    /// <summary>Adds the flat surfaces of a mesh carried into the world.</summary>
    public void Add(Creakhouse.Engine.Mesh mesh, in Matrix4x4 localToWorld, bool doubleSided)
    {
        int n = OcclusionBuffer.GatherSurfaces(mesh, localToWorld, MinArea, ref corners, 0);
        for (int k = 0; k + 3 < n; k += 4)
        {
            Vector3 a = corners[k], b = corners[k + 1], c = corners[k + 2], d = corners[k + 3];
            // The engine winds clockwise seen from the front; see OcclusionBuffer.AddQuad.
            var normal = Vector3.Cross(c - a, d - b);
            float length = normal.Length();
            if (length < 1e-9f) continue;
            int index = covers.Count;
            covers.Add(new Cover(a, b, c, d, normal / length, doubleSided));
            var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)) - new Vector3(MaxGap);
            var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)) + new Vector3(MaxGap);
            var (x0, y0, z0) = CellOf(min);
            var (x1, y1, z1) = CellOf(max);
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        if (!cells.TryGetValue((x, y, z), out var list)) cells[(x, y, z)] = list = new List<int>();
                        list.Add(index);
                    }
        }
    }

    static (int, int, int) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell), (int)MathF.Floor(p.Z / Cell));

    /// <summary>
    /// Whether a triangle in the world whose front faces along <paramref name="front"/> lies wholly a hair
    /// behind one cover that faces the same way, so that it can never be seen.
    /// </summary>
    public bool Hides(Vector3 a, Vector3 b, Vector3 c, Vector3 front)
    {
        float length = front.Length();
        if (length < 1e-12f || covers.Count == 0) return false;
        front /= length;
        if (!cells.TryGetValue(CellOf((a + b + c) / 3f), out var list)) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var q = covers[list[i]];
            var n = q.Normal;
            float facing = Vector3.Dot(n, front);
            if (facing < 0.9999f)
            {
                if (!q.DoubleSided || facing > -0.9999f) continue;
                n = -n;
            }
            if (Behind(q, n, a) && Behind(q, n, b) && Behind(q, n, c)) return true;
        }
        return false;
    }

    /// <summary>Whether p lies behind the cover by a gap in range and within its outline seen along n.</summary>
    static bool Behind(in Cover q, Vector3 n, Vector3 p)
    {
        float s = Vector3.Dot(p - q.A, n);
        if (s > -MinGap || s < -MaxGap) return false;
        var on = p - s * n;
        // Convex outline: the point is on the same side of every edge as the outline turns.
        return Inside(q.A, q.B, on, q.Normal) && Inside(q.B, q.C, on, q.Normal) && Inside(q.C, q.D, on, q.Normal) && Inside(q.D, q.A, on, q.Normal);
    }

    static bool Inside(Vector3 from, Vector3 to, Vector3 p, Vector3 n)
    {
        var edge = to - from;
        float length = edge.Length();
        if (length < 1e-6f) return true;
        // Wound clockwise seen from the front, so inside every edge the turn goes along the front normal.
        float side = Vector3.Dot(Vector3.Cross(edge, p - from), n) / length;
        return side >= -EdgeTolerance;
    }
}
