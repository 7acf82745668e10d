using Raylib_cs;
using Color = Creakhouse.Engine.Color;
using EngineMesh = Creakhouse.Engine.Mesh;
using GlMesh = Raylib_cs.Mesh;

namespace Creakhouse.Desktop;

/// <summary>Meshes on the GPU: one or more raylib meshes (raylib indexes with 16 bits, so large ones are split).</summary>
internal sealed class GpuMesh : IDisposable
{
    public GlMesh[] Parts = Array.Empty<GlMesh>();
    public int VertexCount, TriangleCount;
    /// <summary>Per part, positions and normals in raylib's frame, kept for baking light (merged geometry only).</summary>
    public float[][]? Positions, Normals;
    /// <summary>Index ranges of the parts by region of the world, for drawing only what can be seen; null when not gathered so.</summary>
    public GpuChunk[]? Chunks;
    /// <summary>
    /// Per part of chunked geometry, the indices as uploaded and each triangle's facing plane (unit
    /// normal and offset, raylib's frame), so that only the triangles facing the eye need be sent.
    /// </summary>
    public ushort[][]? Indices;
    public float[][]? Planes;

    public void Dispose()
    {
        foreach (var p in Parts) Raylib.UnloadMesh(p);
        Parts = Array.Empty<GlMesh>();
    }
}

/// <summary>The triangles of one region of the world within one part: indices [Start, Start + Count), engine-frame box.</summary>
internal readonly record struct GpuChunk(int Part, int Start, int Count, Bounds Bounds);

/// <summary>
/// Gathers engine meshes, carried into raylib's frame (and optionally into world space), and uploads
/// them as few GPU meshes as the 16-bit indices allow. Reused between uploads so that its buffers stay.
/// </summary>
internal sealed unsafe class GpuMeshBuilder
{
    public const int MaxVertices = 65535;

    float[] positions = new float[3 * 1024], normals = new float[3 * 1024], uvs = new float[2 * 1024];
    byte[] colors = new byte[4 * 1024];
    ushort[] indices = new ushort[3 * 1024];
    int vertexCount, indexCount;
    readonly List<GlMesh> parts = new();
    int totalVertices, totalTriangles;
    Vector3[] faceNormals = new Vector3[256];
    int[] remap = new int[256];

    readonly List<float[]> keptPositions = new(), keptNormals = new(), keptPlanes = new();
    readonly List<ushort[]> keptIndices = new();
    bool keep, cpuOnly;

    // Gathering by region: each triangle goes to the cube of the world its centre lies in.
    sealed class ChunkBuild
    {
        public ushort[] Indices = new ushort[192];
        public int Count;
        public Vector3 Min, Max;
        public (int X, int Y, int Z) Cell;
    }
    float chunkSize;
    readonly Dictionary<(int, int, int), ChunkBuild> chunkOf = new();
    readonly List<ChunkBuild> openChunks = new(), spareChunks = new();
    readonly List<GpuChunk> chunks = new();
    static readonly Comparison<ChunkBuild> ByCell = (a, b) => a.Cell.CompareTo(b.Cell);

    /// <summary>Regions of the last gathering that was asked for them (with a chunk size).</summary>
    public IReadOnlyList<GpuChunk> Chunks => chunks;
    readonly List<CpuPart> cpuParts = new();

    /// <summary>One finished part as it would go to the GPU (raylib's frame and winding).</summary>
    public sealed record CpuPart(float[] Positions, float[] Normals, float[] Uvs, byte[] Colors, ushort[] Indices)
    {
        public int VertexCount => Positions.Length / 3;
    }

    /// <summary>Starts gathering without a GPU: the parts stay in <see cref="CpuParts"/> (for checks).</summary>
    public void BeginOnCpu(float chunkSize = 0f)
    {
        Begin(chunkSize: chunkSize);
        cpuOnly = true;
        cpuParts.Clear();
    }

    public IReadOnlyList<CpuPart> CpuParts => cpuParts;

    /// <summary>
    /// Starts a new upload; kept vertices stay on the CPU and get a buffer for baked light. With a chunk
    /// size, the triangles of each part are ordered by the cube of that size their centre lies in, and
    /// each cube's index range is listed (see <see cref="GpuMesh.Chunks"/>).
    /// </summary>
    public void Begin(bool keepVertices = false, float chunkSize = 0f)
    {
        this.chunkSize = chunkSize;
        DropOpenChunks();
        chunks.Clear();
        vertexCount = indexCount = 0;
        parts.Clear();
        keptPositions.Clear();
        keptNormals.Clear();
        keptIndices.Clear();
        keptPlanes.Clear();
        keep = keepVertices;
        cpuOnly = false;
        totalVertices = totalTriangles = 0;
        Covered = 0;
    }

    CoverSurfaces? hiddenBy;

    /// <summary>Triangles left out since <see cref="Begin"/> because a cover hides them for good.</summary>
    public int Covered { get; private set; }

    /// <summary>Adds a mesh as it stands in its own frame.</summary>
    public void Add(EngineMesh mesh, Color tint) => Add(mesh, Matrix4x4.Identity, tint, local: true);

    /// <summary>
    /// Adds a mesh carried by an engine pose (local to world), tinted per vertex. With a longest edge
    /// given, bigger triangles are cut into a grid of smaller ones, so that light worked out per vertex
    /// still falls off smoothly across a large floor or wall.
    /// </summary>
    public void Add(EngineMesh mesh, in Matrix4x4 localToWorld, Color tint, bool local = false, float maxEdge = 0f, CoverSurfaces? hiddenBy = null)
    {
        this.hiddenBy = hiddenBy;
        var verts = mesh.vertices;
        var tris = mesh.triangles;
        int n = verts.Length;
        if (n == 0 || tris.Length < 3) return;
        var meshNormals = mesh.normals.Length == n ? mesh.normals : ComputeNormals(mesh);
        var meshUv = mesh.uv.Length == n ? mesh.uv : null;
        var meshColors = mesh.colors.Length == n ? mesh.colors : null;

        if (worldPositions.Length < n)
        {
            worldPositions = new Vector3[Math.Max(n, worldPositions.Length * 2)];
            worldNormals = new Vector3[worldPositions.Length];
        }
        Matrix4x4 normalMatrix = Matrix4x4.Identity;
        if (!local)
        {
            if (!Matrix4x4.Invert(localToWorld, out var inv)) inv = Matrix4x4.Identity;
            normalMatrix = Matrix4x4.Transpose(inv);
        }
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            Vector3 p = local ? verts[i] : Vector3.Transform(verts[i], localToWorld);
            Vector3 nrm = local ? meshNormals[i] : Vector3.TransformNormal(meshNormals[i], normalMatrix);
            float len = nrm.Length();
            worldPositions[i] = p;
            worldNormals[i] = len > 1e-8f ? nrm / len : Vector3.UnitY;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Vector3 extent = max - min;
        bool mayCut = maxEdge > 0f && MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) > maxEdge;

        if (remap.Length < n) remap = new int[Math.Max(n, remap.Length * 2)];
        if (!mayCut && n <= MaxVertices)
        {
            // The common case: the whole mesh fits the current part as it is.
            if (n > MaxVertices - vertexCount) FlushPart();
            EnsureVertexRoom(vertexCount + n);
            for (int i = 0; i < n; i++)
            {
                remap[i] = vertexCount;
                Emit(worldPositions[i], worldNormals[i], meshUv is null ? default : meshUv[i], meshColors is null ? tint : meshColors[i] * tint);
            }
            EnsureIndexRoom(indexCount + tris.Length);
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                CheckCorner(mesh, t, a, b, c, n);
                Triangle(remap[a], remap[b], remap[c]);
            }
            return;
        }

        Array.Fill(remap, -1, 0, n);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            CheckCorner(mesh, t, a, b, c, n);
            Vector3 pa = worldPositions[a], pb = worldPositions[b], pc = worldPositions[c];
            // Judged by the middle edge, so that a square's diagonal does not count against it; and a
            // thin strip (a skirting board, the side of a floor slab) is cut only a few times, as light
            // hardly changes across it.
            float ab = Vector3.Distance(pa, pb), bc = Vector3.Distance(pb, pc), ca = Vector3.Distance(pc, pa);
            float middle = MathF.Max(MathF.Min(ab, bc), MathF.Min(MathF.Max(ab, bc), ca));
            float shortest = MathF.Min(ab, MathF.Min(bc, ca));
            int cuts = 1;
            if (maxEdge > 0f)
                cuts = Math.Min(Math.Min(MaxCuts, (int)MathF.Ceiling(middle / maxEdge)), Math.Max(1, (int)MathF.Ceiling(shortest / ThinStrip)));
            if (cuts > 1)
            {
                Cut(a, b, c, cuts, meshUv, meshColors, tint);
                continue;
            }
            if (vertexCount + 3 > MaxVertices)
            {
                FlushPart();
                Array.Fill(remap, -1, 0, n);
            }
            EnsureVertexRoom(vertexCount + 3);
            if (remap[a] < 0) { remap[a] = vertexCount; Emit(pa, worldNormals[a], meshUv is null ? default : meshUv[a], meshColors is null ? tint : meshColors[a] * tint); }
            if (remap[b] < 0) { remap[b] = vertexCount; Emit(pb, worldNormals[b], meshUv is null ? default : meshUv[b], meshColors is null ? tint : meshColors[b] * tint); }
            if (remap[c] < 0) { remap[c] = vertexCount; Emit(pc, worldNormals[c], meshUv is null ? default : meshUv[c], meshColors is null ? tint : meshColors[c] * tint); }
            EnsureIndexRoom(indexCount + 3);
            Triangle(remap[a], remap[b], remap[c]);
        }
    }

    const int MaxCuts = 48;
    const float ThinStrip = 0.25f;

    Vector3[] worldPositions = new Vector3[256], worldNormals = new Vector3[256];

    static void CheckCorner(EngineMesh mesh, int t, int a, int b, int c, int n)
    {
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new InvalidOperationException("mesh '" + mesh.name + "' has a triangle corner out of range at index " + t);
    }

    /// <summary>Emits triangle (a, b, c) as a grid of cuts × cuts smaller triangles of the same facing.</summary>
    void Cut(int a, int b, int c, int cuts, Vector2[]? meshUv, Color[]? meshColors, Color tint)
    {
        int count = (cuts + 1) * (cuts + 2) / 2;
        if (vertexCount + count > MaxVertices)
        {
            FlushPart();
            Array.Fill(remap, -1);
        }
        EnsureVertexRoom(vertexCount + count);
        EnsureIndexRoom(indexCount + cuts * cuts * 3);
        Vector3 pa = worldPositions[a], pb = worldPositions[b], pc = worldPositions[c];
        Vector3 na = worldNormals[a], nb = worldNormals[b], nc = worldNormals[c];
        Vector2 ua = meshUv is null ? default : meshUv[a], ub = meshUv is null ? default : meshUv[b], uc = meshUv is null ? default : meshUv[c];
        Color ca = meshColors is null ? tint : meshColors[a] * tint, cb = meshColors is null ? tint : meshColors[b] * tint, cc = meshColors is null ? tint : meshColors[c] * tint;
        int first = vertexCount;
        float inv = 1f / cuts;
        // Rows j (towards c), columns i (towards b); row j holds cuts + 1 - j vertices.
        for (int j = 0; j <= cuts; j++)
            for (int i = 0; i <= cuts - j; i++)
            {
                float wb = i * inv, wc = j * inv, wa = 1f - wb - wc;
                var nrm = Vector3.Normalize(na * wa + nb * wb + nc * wc + new Vector3(1e-9f));
                var col = new Color(ca.r * wa + cb.r * wb + cc.r * wc, ca.g * wa + cb.g * wb + cc.g * wc, ca.b * wa + cb.b * wb + cc.b * wc, ca.a * wa + cb.a * wb + cc.a * wc);
                Emit(pa * wa + pb * wb + pc * wc, nrm, ua * wa + ub * wb + uc * wc, col);
            }
        int row = first;
        for (int j = 0; j < cuts; j++)
        {
            int rowLength = cuts + 1 - j, next = row + rowLength;
            for (int i = 0; i < rowLength - 1; i++)
            {
                Triangle(row + i, row + i + 1, next + i);
                if (i < rowLength - 2) Triangle(row + i + 1, next + i + 1, next + i);
            }
            row = next;
        }
    }

    void Triangle(int a, int b, int c)
    {
        var (ra, rb, rc) = RaylibFrame.Winding(a, b, c);
        if (hiddenBy is not null)
        {
            Vector3 pa = PositionAt(ra), pb = PositionAt(rb), pc = PositionAt(rc);
            if (hiddenBy.Hides(RaylibFrame.Point(pa), RaylibFrame.Point(pb), RaylibFrame.Point(pc), RaylibFrame.Direction(Vector3.Cross(pb - pa, pc - pa))))
            {
                Covered++;
                return;
            }
        }
        if (chunkSize > 0f)
        {
            ToChunk(ra, rb, rc);
            indexCount += 3;
            return;
        }
        indices[indexCount++] = (ushort)ra;
        indices[indexCount++] = (ushort)rb;
        indices[indexCount++] = (ushort)rc;
    }

    Vector3 PositionAt(int v) => new(positions[v * 3], positions[v * 3 + 1], positions[v * 3 + 2]);

    void ToChunk(int a, int b, int c)
    {
        Vector3 pa = PositionAt(a), pb = PositionAt(b), pc = PositionAt(c);
        // Positions are in raylib's frame here; cells are counted in the engine's.
        var centre = RaylibFrame.Point((pa + pb + pc) / 3f) / chunkSize;
        var cell = ((int)MathF.Floor(centre.X), (int)MathF.Floor(centre.Y), (int)MathF.Floor(centre.Z));
        if (!chunkOf.TryGetValue(cell, out var chunk))
        {
            if (spareChunks.Count > 0) { chunk = spareChunks[^1]; spareChunks.RemoveAt(spareChunks.Count - 1); }
            else chunk = new ChunkBuild();
            chunk.Count = 0;
            chunk.Cell = cell;
            chunk.Min = new Vector3(float.MaxValue);
            chunk.Max = new Vector3(float.MinValue);
            chunkOf[cell] = chunk;
            openChunks.Add(chunk);
        }
        if (chunk.Count + 3 > chunk.Indices.Length) Array.Resize(ref chunk.Indices, chunk.Indices.Length * 2);
        chunk.Indices[chunk.Count++] = (ushort)a;
        chunk.Indices[chunk.Count++] = (ushort)b;
        chunk.Indices[chunk.Count++] = (ushort)c;
        chunk.Min = Vector3.Min(chunk.Min, Vector3.Min(pa, Vector3.Min(pb, pc)));
        chunk.Max = Vector3.Max(chunk.Max, Vector3.Max(pa, Vector3.Max(pb, pc)));
    }

    /// <summary>Writes the open chunks' indices one after another and lists their ranges for the part being finished.</summary>
    void CloseChunks()
    {
        openChunks.Sort(ByCell);
        int at = 0, part = cpuOnly ? cpuParts.Count : parts.Count;
        foreach (var chunk in openChunks)
        {
            Array.Copy(chunk.Indices, 0, indices, at, chunk.Count);
            // Back to the engine's frame, where Z is mirrored.
            var min = new Vector3(chunk.Min.X, chunk.Min.Y, -chunk.Max.Z);
            var max = new Vector3(chunk.Max.X, chunk.Max.Y, -chunk.Min.Z);
            chunks.Add(new GpuChunk(part, at, chunk.Count, Bounds.FromMinMax(min, max)));
            at += chunk.Count;
        }
        DropOpenChunks();
    }

    void DropOpenChunks()
    {
        spareChunks.AddRange(openChunks);
        openChunks.Clear();
        chunkOf.Clear();
    }

    /// <summary>Writes one vertex given in the engine's frame.</summary>
    void Emit(Vector3 position, Vector3 normal, Vector2 uv, Color c)
    {
        var p = RaylibFrame.Point(position);
        var nrm = RaylibFrame.Direction(normal);
        int v = vertexCount++;
        positions[v * 3] = p.X; positions[v * 3 + 1] = p.Y; positions[v * 3 + 2] = p.Z;
        normals[v * 3] = nrm.X; normals[v * 3 + 1] = nrm.Y; normals[v * 3 + 2] = nrm.Z;
        uvs[v * 2] = uv.X; uvs[v * 2 + 1] = uv.Y;
        colors[v * 4] = ToByte(c.r); colors[v * 4 + 1] = ToByte(c.g); colors[v * 4 + 2] = ToByte(c.b); colors[v * 4 + 3] = ToByte(c.a);
    }

    static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);

    Vector3[] ComputeNormals(EngineMesh mesh)
    {
        // Meshes built without normals get smooth ones from their faces.
        int n = mesh.vertices.Length;
        if (faceNormals.Length < n) faceNormals = new Vector3[Math.Max(n, faceNormals.Length * 2)];
        Array.Clear(faceNormals, 0, n);
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            var fn = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            faceNormals[a] += fn; faceNormals[b] += fn; faceNormals[c] += fn;
        }
        return faceNormals;
    }

    void EnsureVertexRoom(int count)
    {
        if (count * 3 <= positions.Length) return;
        int cap = Math.Max(count, positions.Length / 3 * 2);
        Array.Resize(ref positions, cap * 3);
        Array.Resize(ref normals, cap * 3);
        Array.Resize(ref uvs, cap * 2);
        Array.Resize(ref colors, cap * 4);
    }

    void EnsureIndexRoom(int count)
    {
        if (count <= indices.Length) return;
        Array.Resize(ref indices, Math.Max(count, indices.Length * 2));
    }

    void FlushPart()
    {
        if (indexCount == 0) { vertexCount = 0; return; }
        if (chunkSize > 0f) CloseChunks();
        if (cpuOnly)
        {
            cpuParts.Add(new CpuPart(positions.AsSpan(0, vertexCount * 3).ToArray(), normals.AsSpan(0, vertexCount * 3).ToArray(),
                uvs.AsSpan(0, vertexCount * 2).ToArray(), colors.AsSpan(0, vertexCount * 4).ToArray(), indices.AsSpan(0, indexCount).ToArray()));
            totalVertices += vertexCount;
            totalTriangles += indexCount / 3;
            vertexCount = indexCount = 0;
            return;
        }
        var m = new GlMesh(vertexCount, indexCount / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        if (keep)
        {
            m.AllocTangents();
            m.TangentsAs<float>().Clear();
            keptPositions.Add(positions.AsSpan(0, vertexCount * 3).ToArray());
            keptNormals.Add(normals.AsSpan(0, vertexCount * 3).ToArray());
        }
        if (chunkSize > 0f)
        {
            var kept = indices.AsSpan(0, indexCount).ToArray();
            keptIndices.Add(kept);
            keptPlanes.Add(FacePlanes(positions, kept));
        }
        new ReadOnlySpan<float>(positions, 0, vertexCount * 3).CopyTo(m.VerticesAs<float>());
        new ReadOnlySpan<float>(normals, 0, vertexCount * 3).CopyTo(m.NormalsAs<float>());
        new ReadOnlySpan<float>(uvs, 0, vertexCount * 2).CopyTo(m.TexCoordsAs<float>());
        new ReadOnlySpan<byte>(colors, 0, vertexCount * 4).CopyTo(m.ColorsAs<byte>());
        new ReadOnlySpan<ushort>(indices, 0, indexCount).CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        // The GPU keeps its own copy of the vertices. The indices stay: raylib draws indexed only
        // while the mesh still holds them.
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        if (keep) { Raylib.MemFree(m.Tangents); m.Tangents = null; }
        parts.Add(m);
        totalVertices += vertexCount;
        totalTriangles += indexCount / 3;
        vertexCount = indexCount = 0;
    }

    /// <summary>
    /// The plane of each triangle as GL sees its front (counter-clockwise): a point p is in front when
    /// dot(n, p) &gt; d. A triangle with no area gets n = 0, d = -1, so it always counts as facing.
    /// </summary>
    public static float[] FacePlanes(ReadOnlySpan<float> positions, ReadOnlySpan<ushort> indices)
    {
        var planes = new float[indices.Length / 3 * 4];
        for (int t = 0, i = 0; i + 2 < indices.Length; t += 4, i += 3)
        {
            int a = indices[i] * 3, b = indices[i + 1] * 3, c = indices[i + 2] * 3;
            var pa = new Vector3(positions[a], positions[a + 1], positions[a + 2]);
            var pb = new Vector3(positions[b], positions[b + 1], positions[b + 2]);
            var pc = new Vector3(positions[c], positions[c + 1], positions[c + 2]);
            var n = Vector3.Cross(pb - pa, pc - pa);
            float len = n.Length();
            if (len < 1e-12f) { planes[t + 3] = -1f; continue; }
            n /= len;
            planes[t] = n.X; planes[t + 1] = n.Y; planes[t + 2] = n.Z;
            planes[t + 3] = Vector3.Dot(n, pa);
        }
        return planes;
    }

    /// <summary>Ends a gathering started with <see cref="BeginOnCpu"/>.</summary>
    public void FinishOnCpu() => FlushPart();

    public GpuMesh Finish()
    {
        if (cpuOnly) throw new InvalidOperationException("this gathering was started without a GPU; end it with FinishOnCpu");
        FlushPart();
        var g = new GpuMesh { Parts = parts.ToArray(), VertexCount = totalVertices, TriangleCount = totalTriangles };
        if (keep)
        {
            g.Positions = keptPositions.ToArray();
            g.Normals = keptNormals.ToArray();
        }
        if (chunkSize > 0f)
        {
            g.Chunks = chunks.ToArray();
            g.Indices = keptIndices.ToArray();
            g.Planes = keptPlanes.ToArray();
        }
        parts.Clear();
        keptPositions.Clear();
        keptNormals.Clear();
        keptIndices.Clear();
        keptPlanes.Clear();
        return g;
    }
}
