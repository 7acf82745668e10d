using Raylib_cs;
using Color = Creakhouse.Engine.Color;
using EngineMesh = Creakhouse.Engine.Mesh;
using EngineTexture = Creakhouse.Engine.Texture;
using GlMesh = Raylib_cs.Mesh;
using Material = Creakhouse.Engine.Material;
using Transform = Creakhouse.Engine.Transform;

namespace Creakhouse.Desktop;

/// <summary>
/// The moving parts under one root that share a texture, sidedness and glow (a figure's head, limbs
/// and clothes), merged into one mesh that is posed on the CPU every frame and drawn at once. A rig
/// of dozens of small boxes then costs one draw instead of dozens, which is what a software GL pays
/// for; posing a few thousand vertices costs next to nothing.
/// </summary>
internal sealed unsafe class FigureBatch : IDisposable
{
    public readonly Material DrawMaterial;
    public readonly Material? Glowing;
    public readonly List<MeshRenderer> Members = new();
    public Bounds Bounds;
    public int LastUsed;
    public int VertexCount, IndexCount;
    public GlMesh Gpu;
    public bool HasGpu;

    // What the mesh was built from, to notice a part that changed.
    readonly List<(MeshRenderer Renderer, EngineMesh Mesh, int Version, Material Material, Color Colour)> built = new();
    Vector3[] localPositions = Array.Empty<Vector3>(), localNormals = Array.Empty<Vector3>();
    float[] positions = Array.Empty<float>(), normals = Array.Empty<float>();
    ushort[] corners = Array.Empty<ushort>();

    public FigureBatch(EngineTexture? texture, bool doubleSided, Material? glowing)
    {
        Glowing = glowing;
        DrawMaterial = new Material(Color.White) { mainTexture = texture, doubleSided = doubleSided, name = "figure" };
    }

    public bool UpToDate()
    {
        if (!HasGpu || built.Count != Members.Count) return false;
        for (int i = 0; i < built.Count; i++)
        {
            var b = built[i];
            var r = Members[i];
            var mat = r.sharedMaterial ?? StaticBatches.Fallback;
            if (!ReferenceEquals(b.Renderer, r) || !ReferenceEquals(b.Mesh, r.mesh) || b.Version != r.mesh!.version
                || !ReferenceEquals(b.Material, mat) || b.Colour != mat.color) return false;
        }
        return true;
    }

    /// <summary>Gathers the members' meshes in their own frames, colours baked in, and uploads them.</summary>
    public void Build()
    {
        Free();
        built.Clear();
        int vertices = 0, indices = 0;
        foreach (var r in Members)
        {
            vertices += r.mesh!.vertices.Length;
            indices += r.mesh.triangles.Length / 3 * 3;
        }
        if (localPositions.Length < vertices)
        {
            localPositions = new Vector3[vertices];
            localNormals = new Vector3[vertices];
            positions = new float[vertices * 3];
            normals = new float[vertices * 3];
        }
        var m = new GlMesh(vertices, indices / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocTangents();
        m.AllocIndices();
        var uv = m.TexCoordsAs<float>();
        var colours = m.ColorsAs<byte>();
        var index = m.IndicesAs<ushort>();
        m.TangentsAs<float>().Clear();
        int v = 0, k = 0;
        foreach (var r in Members)
        {
            var mesh = r.mesh!;
            var mat = r.sharedMaterial ?? StaticBatches.Fallback;
            built.Add((r, mesh, mesh.version, mat, mat.color));
            int n = mesh.vertices.Length;
            var meshUv = mesh.uv.Length == n ? mesh.uv : null;
            var meshColours = mesh.colors.Length == n ? mesh.colors : null;
            for (int i = 0; i < n; i++)
            {
                localPositions[v + i] = mesh.vertices[i];
                localNormals[v + i] = mesh.normals[i];
                var uvi = meshUv is null ? default : meshUv[i];
                uv[(v + i) * 2] = uvi.X;
                uv[(v + i) * 2 + 1] = uvi.Y;
                var c = meshColours is null ? mat.color : meshColours[i] * mat.color;
                colours[(v + i) * 4] = ToByte(c.r); colours[(v + i) * 4 + 1] = ToByte(c.g);
                colours[(v + i) * 4 + 2] = ToByte(c.b); colours[(v + i) * 4 + 3] = ToByte(c.a);
            }
            var tris = mesh.triangles;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                var (a, b, c) = RaylibFrame.Winding(tris[t], tris[t + 1], tris[t + 2]);
                index[k++] = (ushort)(v + a);
                index[k++] = (ushort)(v + b);
                index[k++] = (ushort)(v + c);
            }
            v += n;
        }
        VertexCount = vertices;
        IndexCount = k;
        if (corners.Length < k) corners = new ushort[k];
        index[..k].CopyTo(corners);
        Pose(upload: false);
        new ReadOnlySpan<float>(positions, 0, vertices * 3).CopyTo(m.VerticesAs<float>());
        new ReadOnlySpan<float>(normals, 0, vertices * 3).CopyTo(m.NormalsAs<float>());
        Raylib.UploadMesh(ref m, true);
        // The GPU keeps its own copy; poses are sent from our arrays.
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        Raylib.MemFree(m.Tangents); m.Tangents = null;
        Gpu = m;
        HasGpu = true;
    }

    /// <summary>Carries every member's vertices to where its transform puts them now, in raylib's frame.</summary>
    public void Pose(bool upload = true)
    {
        int v = 0;
        var box = Members[0].bounds;
        for (int i = 0; i < built.Count; i++)
        {
            var r = built[i].Renderer;
            if (i > 0) box.Encapsulate(r.bounds);
            var toWorld = r.transform.localToWorldMatrix;
            if (!Matrix4x4.Invert(toWorld, out var inverse)) inverse = Matrix4x4.Identity;
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int n = built[i].Mesh.vertices.Length;
            for (int j = v; j < v + n; j++)
            {
                var p = RaylibFrame.Point(Vector3.Transform(localPositions[j], toWorld));
                var nrm = Vector3.TransformNormal(localNormals[j], normalMatrix);
                float len = nrm.Length();
                nrm = RaylibFrame.Direction(len > 1e-8f ? nrm / len : Vector3.UnitY);
                positions[j * 3] = p.X; positions[j * 3 + 1] = p.Y; positions[j * 3 + 2] = p.Z;
                normals[j * 3] = nrm.X; normals[j * 3 + 1] = nrm.Y; normals[j * 3 + 2] = nrm.Z;
            }
            v += n;
        }
        Bounds = box;
        if (!upload) return;
        fixed (float* p = positions) Raylib.UpdateMeshBuffer(Gpu, 0, p, VertexCount * 3 * sizeof(float), 0);
        fixed (float* p = normals) Raylib.UpdateMeshBuffer(Gpu, 2, p, VertexCount * 3 * sizeof(float), 0);
    }

    /// <summary>
    /// Writes the indices of the triangles whose front faces the eye (raylib's frame) as posed now and
    /// returns how many; the rest would only be lit and thrown away by the GL.
    /// </summary>
    public int GatherFacing(Vector3 eye, ushort[] into)
    {
        int n = 0;
        var p = positions;
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            int a = corners[i] * 3, b = corners[i + 1] * 3, c = corners[i + 2] * 3;
            var pa = new Vector3(p[a], p[a + 1], p[a + 2]);
            var normal = Vector3.Cross(new Vector3(p[b], p[b + 1], p[b + 2]) - pa, new Vector3(p[c], p[c + 1], p[c + 2]) - pa);
            // Kept when edge-on too, as a zero area says nothing.
            if (Vector3.Dot(normal, eye - pa) < 0f) continue;
            into[n] = corners[i];
            into[n + 1] = corners[i + 1];
            into[n + 2] = corners[i + 2];
            n += 3;
        }
        return n;
    }

    static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);

    void Free()
    {
        if (!HasGpu) return;
        Raylib.UnloadMesh(Gpu);
        Gpu = default;
        HasGpu = false;
    }

    public void Dispose()
    {
        Free();
        built.Clear();
    }
}

/// <summary>Sorts the renderers drawn on their own into figure batches, and keeps those batches posed.</summary>
internal sealed class FigureBatches : IDisposable
{
    /// <summary>Larger meshes are not worth posing on the CPU every frame.</summary>
    public const int MaxMeshVertices = 2048;
    const int ForgetAfterFrames = 120;

    readonly Dictionary<(Transform Root, EngineTexture? Texture, bool DoubleSided, Material? Glow), FigureBatch> byKey = new();
    readonly List<FigureBatch> active = new();
    readonly List<(Transform, EngineTexture?, bool, Material?)> stale = new();
    int frame;

    /// <summary>The batches to draw this frame.</summary>
    public IReadOnlyList<FigureBatch> Active => active;

    /// <summary>Takes the renderers that would be drawn on their own; those not merged end up in solo.</summary>
    public void Update(List<MeshRenderer> alone, List<MeshRenderer> solo)
    {
        frame++;
        solo.Clear();
        active.Clear();
        foreach (var b in byKey.Values) b.Members.Clear();
        for (int i = 0; i < alone.Count; i++)
        {
            var r = alone[i];
            var mat = r.sharedMaterial ?? StaticBatches.Fallback;
            var mesh = r.mesh!;
            var root = r.transform.root;
            if (mat.transparent || ReferenceEquals(root, r.transform) || mesh.vertices.Length > MaxMeshVertices || mat.HasProperty(MeshDrawing.OutlineProperty)
                || mesh.normals.Length != mesh.vertices.Length)
            {
                solo.Add(r);
                continue;
            }
            var key = (root, mat.mainTexture, mat.doubleSided, StaticBatches.GlowOf(mat));
            if (!byKey.TryGetValue(key, out var batch)) byKey[key] = batch = new FigureBatch(key.Item2, key.Item3, key.Item4);
            batch.Members.Add(r);
        }
        foreach (var (key, batch) in byKey)
        {
            var members = batch.Members;
            int vertices = 0;
            foreach (var r in members) vertices += r.mesh!.vertices.Length;
            if (members.Count < 2 || vertices > GpuMeshBuilder.MaxVertices)
            {
                solo.AddRange(members);
                if (frame - batch.LastUsed > ForgetAfterFrames) stale.Add(key);
                continue;
            }
            batch.LastUsed = frame;
            if (!batch.UpToDate()) batch.Build();
            else batch.Pose();
            if (batch.Glowing is not null) batch.DrawMaterial.emission = batch.Glowing.emission;
            active.Add(batch);
        }
        foreach (var key in stale)
        {
            byKey[key].Dispose();
            byKey.Remove(key);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var b in byKey.Values) b.Dispose();
        byKey.Clear();
        active.Clear();
    }
}
