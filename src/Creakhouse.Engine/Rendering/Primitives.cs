/*
 * Builds the basic shapes in code, caches them, and wraps them in game objects. A lookup takes its
 * cache's lock and, on a miss, runs that shape's generator, which fills a Builder with vertices,
 * has two helpers order each triangle's corners to face a given direction, and turns the lists
 * into a mesh. Callers asking for the same shape and detail get the same mesh instance, so editing
 * its vertices alters every object that uses it. Materials are created per object instead.
 */
namespace Creakhouse.Engine;

/// <summary>Unit-sized primitive meshes (built once) and objects made from them.</summary>
public static class Primitives
{
    /// <summary>
    /// Doubles as the lock object. Entries are never removed, so a shape is generated at most once
    /// per process.
    /// </summary>
    static readonly Dictionary<PrimitiveType, Mesh> meshes = new();

    /// <summary>The shared mesh of a primitive: cube, sphere and capsule fit a 1 m box; cylinder and capsule stand 2 m tall like the usual engine primitives.</summary>
    public static Mesh Mesh(PrimitiveType type)
    {
        // The lock is held through generation, so two threads asking for the same shape cannot
        // build it twice or see it before it is named.
        lock (meshes)
        {
            if (!meshes.TryGetValue(type, out var m))
            {
                // An unlisted type gets a box of its own, cached under that type. The sphere's 16
                // segments and 12 rings come to 221 vertices and 352 triangles.
                m = type switch
                {
                    PrimitiveType.Cube => Box(),
                    PrimitiveType.Sphere => Sphere(0.5f, 16, 12),
                    PrimitiveType.Cylinder => Cylinder(0.5f, 2f, 16),
                    PrimitiveType.Capsule => Capsule(0.5f, 2f, 16, 6),
                    PrimitiveType.Plane => Plane(10f),
                    PrimitiveType.Quad => Quad(),
                    _ => Box(),
                };
                m.name = type.ToString();
                meshes[type] = m;
            }
            return m;
        }
    }

    /// <summary>
    /// Kept apart from the full-detail cache because both use the same keys; sharing one would
    /// return whichever detail was built first.
    /// </summary>
    static readonly Dictionary<PrimitiveType, Mesh> coarseMeshes = new();

    /// <summary>
    /// A lower-detail version of the round primitives, for the many small parts of figures: they are
    /// posed and drawn every frame, so their triangles count where a still prop's do not.
    /// </summary>
    public static Mesh Coarse(PrimitiveType type)
    {
        // Other shapes, the cylinder included, come from the full-detail cache.
        if (type != PrimitiveType.Sphere && type != PrimitiveType.Capsule) return Mesh(type);
        lock (coarseMeshes)
        {
            if (!coarseMeshes.TryGetValue(type, out var m))
            {
                // The coarse sphere has 88 vertices and 120 triangles, about a third of the full
                // one.
                m = type == PrimitiveType.Sphere ? Sphere(0.5f, 10, 7) : Capsule(0.5f, 2f, 10, 3);
                m.name = type + " (coarse)";
                coarseMeshes[type] = m;
            }
            return m;
        }
    }

    /// <summary>A new object with a primitive mesh, a material of that colour and a matching collider.</summary>
    public static GameObject Create(PrimitiveType type, string? name = null, Color? color = null, bool collider = true)
    {
        var go = new GameObject(name ?? type.ToString());
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh(type);
        // A fresh material per object, so recolouring one leaves the others alone even though they
        // share a mesh.
        r.sharedMaterial = new Material(color ?? Color.White);
        if (!collider) return go;
        switch (type)
        {
            case PrimitiveType.Sphere:
                go.AddComponent<SphereCollider>();
                break;
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder:
                go.AddComponent<CapsuleCollider>();
                break;
            case PrimitiveType.Plane:
                // Must match the size passed to the plane generator, 10; the box is only 0.01
                // thick in Y.
                go.AddComponent<BoxCollider>().size = new Vector3(10f, 0.01f, 10f);
                break;
            case PrimitiveType.Quad:
                go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.01f);
                break;
            default:
                go.AddComponent<BoxCollider>();
                break;
        }
        return go;
    }

    sealed class Builder
    {
        /// <summary>
        /// Parallel lists: index i in all three describes one vertex, so they must grow together,
        /// which Add ensures.
        /// </summary>
        public readonly List<Vector3> V = new(), N = new();
        public readonly List<Vector2> UV = new();
        public readonly List<int> T = new();

        /// <summary>
        /// Returns the new vertex's index for use in triangles. Equal positions are not merged, so
        /// a corner can carry a different normal for each face.
        /// </summary>
        public int Add(Vector3 v, Vector3 n, Vector2 uv) { V.Add(v); N.Add(n); UV.Add(uv); return V.Count - 1; }

        // Engine meshes are wound clockwise seen from outside in the left-handed world frame,
        // which means cross(p1 - p0, p2 - p0) points outwards.
        public void Tri(int a, int b, int c) { T.Add(a); T.Add(b); T.Add(c); }

        public Mesh Build()
        {
            var m = new Mesh { vertices = V.ToArray(), normals = N.ToArray(), uv = UV.ToArray(), triangles = T.ToArray() };
            m.MarkChanged();
            return m;
        }
    }

    static Mesh Box()
    {
        var b = new Builder();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Two axes spanning the face so that (u x v) points along n.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            // For n = +X, u is -Z and v is +Y, and u x v gives +X again. The Y faces need the
            // fixed u above, since crossing Y with itself gives zero.
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            AddQuad(b, i0, i1, i2, i3, n);
        }
        return b.Build();
    }

    /// <summary>Adds two triangles wound so that they face along n.</summary>
    static void AddQuad(Builder b, int i0, int i1, int i2, int i3, Vector3 n)
    {
        // Only the first triangle is tested and the second follows it, so the corners must lie in
        // one plane and be given in order around the edge.
        Vector3 p0 = b.V[i0], p1 = b.V[i1], p2 = b.V[i2];
        bool flip = Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), n) < 0f;
        if (flip) { b.Tri(i0, i2, i1); b.Tri(i0, i3, i2); }
        else { b.Tri(i0, i1, i2); b.Tri(i0, i2, i3); }
    }

    /// <summary>
    /// Only the sign of the dot product matters, so outward need not be unit length. A zero result
    /// keeps the order given.
    /// </summary>
    static void AddTriFacing(Builder b, int i0, int i1, int i2, Vector3 outward)
    {
        Vector3 p0 = b.V[i0], p1 = b.V[i1], p2 = b.V[i2];
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) < 0f) b.Tri(i0, i2, i1);
        else b.Tri(i0, i1, i2);
    }

    static Mesh Sphere(float r, int seg, int rings)
    {
        var b = new Builder();
        for (int y = 0; y <= rings; y++)
        {
            float v = (float)y / rings, phi = v * MathF.PI;
            // Runs to seg inclusive: the last column repeats the first position with u = 1, so the
            // texture does not wrap backwards across the seam.
            for (int x = 0; x <= seg; x++)
            {
                float u = (float)x / seg, th = u * MathF.PI * 2f;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                b.Add(n * r, n, new Vector2(u, v));
            }
        }
        for (int y = 0; y < rings; y++)
            for (int x = 0; x < seg; x++)
            {
                // a is this row's vertex and c the one directly below. With 16 segments, row 1
                // column 2 gives a = 19 and c = 36.
                int a = y * (seg + 1) + x, c = a + seg + 1;
                // The corners' sum points away from the centre; the tiny offset keeps Normalize
                // from getting a zero vector.
                Vector3 mid = Vector3.Normalize(b.V[a] + b.V[c + 1] + b.V[a + 1] + b.V[c] + new Vector3(1e-6f));
                // At the poles a row shrinks to a point, so one triangle of each quad there has no
                // area and is left out.
                if (y != 0) AddTriFacing(b, a, c, a + 1, mid);
                if (y != rings - 1) AddTriFacing(b, a + 1, c, c + 1, mid);
            }
        return b.Build();
    }

    static Mesh Cylinder(float r, float h, int seg)
    {
        var b = new Builder();
        float hy = h * 0.5f;
        for (int x = 0; x < seg; x++)
        {
            float a0 = x * MathF.PI * 2f / seg, a1 = (x + 1) * MathF.PI * 2f / seg;
            var n0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            int i0 = b.Add(n0 * r + new Vector3(0, -hy, 0), n0, new Vector2((float)x / seg, 1));
            int i1 = b.Add(n1 * r + new Vector3(0, -hy, 0), n1, new Vector2((float)(x + 1) / seg, 1));
            int i2 = b.Add(n1 * r + new Vector3(0, hy, 0), n1, new Vector2((float)(x + 1) / seg, 0));
            int i3 = b.Add(n0 * r + new Vector3(0, hy, 0), n0, new Vector2((float)x / seg, 0));
            // The sum of the two edge directions is square to the flat panel between them. It
            // needs at least three segments, as with two they cancel.
            AddQuad(b, i0, i1, i2, i3, Vector3.Normalize(n0 + n1));
            // Each cap wedge has its own vertices, because its normal points straight up or down
            // while the side's points outwards.
            foreach (float sy in new[] { hy, -hy })
            {
                var n = new Vector3(0, MathF.Sign(sy), 0);
                int c = b.Add(new Vector3(0, sy, 0), n, new Vector2(0.5f, 0.5f));
                int e0 = b.Add(n0 * r + new Vector3(0, sy, 0), n, new Vector2(0.5f + n0.X * 0.5f, 0.5f + n0.Z * 0.5f));
                int e1 = b.Add(n1 * r + new Vector3(0, sy, 0), n, new Vector2(0.5f + n1.X * 0.5f, 0.5f + n1.Z * 0.5f));
                AddTriFacing(b, c, e0, e1, n);
            }
        }
        return b.Build();
    }

    static Mesh Capsule(float r, float h, int seg, int capRings)
    {
        var b = new Builder();
        // Half the straight wall: height 2 and radius 0.5 give 0.5. A height below twice the
        // radius gives 0, leaving a sphere of full radius.
        float half = MathF.Max(0f, h * 0.5f - r);
        int rows = capRings * 2 + 1;
        // Rings run top to bottom. Both halves include their equator, and the strip between those
        // two rings forms the wall.
        var ringY = new List<(float Y, float R, float NY)>();
        for (int i = 0; i <= capRings; i++)
        {
            float phi = i * (MathF.PI / 2f) / capRings;
            ringY.Add((half + MathF.Cos(phi) * r, MathF.Sin(phi) * r, MathF.Cos(phi)));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float phi = MathF.PI / 2f + i * (MathF.PI / 2f) / capRings;
            ringY.Add((-half + MathF.Cos(phi) * r, MathF.Sin(phi) * r, MathF.Cos(phi)));
        }
        _ = rows;
        for (int y = 0; y < ringY.Count; y++)
            for (int x = 0; x <= seg; x++)
            {
                float th = x * MathF.PI * 2f / seg;
                var (ry, rr, ny) = ringY[y];
                // Completes the normal to unit length; the Max stops rounding from putting a
                // negative number under the root.
                float nxz = MathF.Sqrt(MathF.Max(0f, 1f - ny * ny));
                var n = new Vector3(MathF.Cos(th) * nxz, ny, MathF.Sin(th) * nxz);
                // V follows the ring number, not the distance, so with 14 rings the whole wall
                // spans just 1/13 of the texture.
                b.Add(new Vector3(MathF.Cos(th) * rr, ry, MathF.Sin(th) * rr), n, new Vector2((float)x / seg, (float)y / (ringY.Count - 1)));
            }
        for (int y = 0; y < ringY.Count - 1; y++)
            for (int x = 0; x < seg; x++)
            {
                int a = y * (seg + 1) + x, c = a + seg + 1;
                Vector3 outward = b.N[a] + b.N[c + 1] + new Vector3(0, 1e-6f, 0);
                // The top ring has radius 0, so its neighbours coincide and the empty triangle is
                // skipped.
                if (b.V[a] != b.V[a + 1]) AddTriFacing(b, a, c, a + 1, outward);
                if (b.V[c] != b.V[c + 1]) AddTriFacing(b, a + 1, c, c + 1, outward);
            }
        return b.Build();
    }

    static Mesh Plane(float size)
    {
        var b = new Builder();
        float h = size * 0.5f;
        int i0 = b.Add(new Vector3(-h, 0, -h), Vector3.UnitY, new Vector2(0, 1));
        int i1 = b.Add(new Vector3(h, 0, -h), Vector3.UnitY, new Vector2(1, 1));
        int i2 = b.Add(new Vector3(h, 0, h), Vector3.UnitY, new Vector2(1, 0));
        int i3 = b.Add(new Vector3(-h, 0, h), Vector3.UnitY, new Vector2(0, 0));
        // In this corner order the cross product points down (Y = -100 for size 10), so AddQuad
        // flips both triangles to face up.
        AddQuad(b, i0, i1, i2, i3, Vector3.UnitY);
        return b.Build();
    }

    static Mesh Quad()
    {
        // Faces -Z, towards a viewer looking along +Z.
        var b = new Builder();
        var n = -Vector3.UnitZ;
        int i0 = b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        int i1 = b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        int i2 = b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        int i3 = b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        // These corners wind towards +Z, so AddQuad swaps them to face -Z.
        AddQuad(b, i0, i1, i2, i3, n);
        return b.Build();
    }
}
