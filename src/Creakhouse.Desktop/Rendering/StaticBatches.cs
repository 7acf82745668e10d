using EngineMesh = Creakhouse.Engine.Mesh;
using EngineTexture = Creakhouse.Engine.Texture;

namespace Creakhouse.Desktop;

/// <summary>What the backend remembers about one renderer between frames.</summary>
internal sealed class RendererDrawState
{
    public int Pose = int.MinValue;
    public int StillFrames;
    /// <summary>Moved after it had been merged: it is drawn on its own from then on.</summary>
    public bool Mover;
    public int Evictions;
    public StaticBatch? Batch;
    public EngineMesh? BatchedMesh;
    public int BatchedMeshVersion;
    public Material? BatchedMaterial;
}

/// <summary>
/// Opaque geometry in one region of the world that shares a texture, sidedness and (for glowing
/// surfaces) a material, merged into few GPU meshes. Material colours are baked into the vertices,
/// so a whole room of differently painted furniture is one draw.
/// </summary>
/// <summary>What one view chose of a batch: the chunks it can see and the triangles it sends.</summary>
internal sealed class BatchView
{
    /// <summary>The chunks of the batch's mesh the camera can see, part by part, near to far.</summary>
    public int[] SeenChunks = Array.Empty<int>();
    public float[] SeenKeys = Array.Empty<float>();
    public int SeenCount, SeenTriangles;
    /// <summary>Per part, the indices to send and how many; and what was left out.</summary>
    public ushort[][] Gathered = Array.Empty<ushort[]>();
    public int[] GatheredCount = Array.Empty<int>();
    public int GatheredAway, GatheredCovered;
    /// <summary>Counts the gatherings, so that lists already in the GL's index buffers are not sent again.</summary>
    public int Stamp;
}

internal sealed class StaticBatch : IDisposable
{
    public readonly EngineTexture? Texture;
    public readonly bool DoubleSided;
    /// <summary>The glowing material this batch is made of, or null when nothing in it glows.</summary>
    public readonly Material? Glowing;
    /// <summary>What the shader is given: white (the colours are in the vertices), the texture, the glow.</summary>
    public readonly Material DrawMaterial;
    public readonly List<MeshRenderer> Members = new();
    /// <summary>What is remembered of each member, in the same order.</summary>
    public readonly List<RendererDrawState> MemberStates = new();
    public readonly List<(Material Material, Color Baked)> BakedColours = new();
    public GpuMesh? Gpu;
    public Bounds Bounds;
    public bool Dirty;
    /// <summary>The settled lights baked into the vertices, with the version of each when baked.</summary>
    public readonly List<(Light Light, int Version)> BakedLights = new();
    public GpuMesh? BakedGpu;
    /// <summary>
    /// The version of the ambient light and sun baked in with the lamps, or -1 when the shader adds them
    /// (double-sided batches, whose sun side follows the eye, and while the sun changes).
    /// </summary>
    public int BakedSky = -1;
    /// <summary>The big surfaces of the members, four corners each in the world (see OcclusionBuffer.GatherSurfaces).</summary>
    public Vector3[] Occluders = new Vector3[48];
    public int OccluderCorners;
    /// <summary>What each view chose of this batch: the first camera's, and the other cameras'.</summary>
    public readonly BatchView[] Views = { new(), new() };
    /// <summary>Triangles left out when merged, as hidden for good behind a cover.</summary>
    public int Covered;
    /// <summary>Whose gathered lists the index buffers of which upload hold: the view's slot and stamp.</summary>
    public GpuMesh? SentFor;
    public int SentSlot = -1, SentStamp;

    public StaticBatch(EngineTexture? texture, bool doubleSided, Material? glowing)
    {
        Texture = texture;
        DoubleSided = doubleSided;
        Glowing = glowing;
        DrawMaterial = new Material(Color.White) { mainTexture = texture, doubleSided = doubleSided, name = "batch" };
    }

    public bool Accepts(Material m) => ReferenceEquals(m.mainTexture, Texture) && m.doubleSided == DoubleSided && ReferenceEquals(StaticBatches.GlowOf(m), Glowing);

    public void Dispose()
    {
        Gpu?.Dispose();
        Gpu = null;
    }
}

/// <summary>
/// Merges geometry that stays put into batches per world cell, so the house costs a handful of draw
/// calls. Static renderers join at once; others after they have kept still for a while. Anything that
/// then moves, switches off, or changes mesh or material leaves its batch (which is rebuilt without it)
/// and is drawn on its own; a renderer that moved while merged never rejoins. A material whose colour
/// keeps changing (a blend over the day, a pulsing highlight) is drawn on its own as well.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    public const float CellSize = 24f;
    public const int StillFramesToMerge = 30;
    /// <summary>Longest side of merged triangles, in metres; light is worked out at their corners.</summary>
    public const float MaxEdge = 3f;
    /// <summary>Side of the cubes a batch's triangles are grouped by, so that what is hidden is not drawn.</summary>
    public const float ChunkSize = 4f;
    /// <summary>Triangles at least this big (m²) hide what lies behind them; smaller ones are not worth the test.</summary>
    public const float MinOccluderArea = 0.5f;
    const int MaxEvictions = 2, ColourChangesBeforeAlone = 3;

    readonly struct Key : IEquatable<Key>
    {
        readonly EngineTexture? texture;
        readonly Material? glowing;
        readonly bool doubleSided;
        readonly int x, y, z;

        public Key(Material m, int x, int y, int z)
        {
            texture = m.mainTexture;
            glowing = GlowOf(m);
            doubleSided = m.doubleSided;
            this.x = x; this.y = y; this.z = z;
        }

        public bool Equals(Key o) => ReferenceEquals(texture, o.texture) && ReferenceEquals(glowing, o.glowing) && doubleSided == o.doubleSided && x == o.x && y == o.y && z == o.z;
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(texture?.GetInstanceID() ?? 0, glowing?.GetInstanceID() ?? 0, doubleSided, x, y, z);
    }

    readonly Dictionary<Key, StaticBatch> byKey = new();
    readonly List<StaticBatch> batches = new();
    readonly List<MeshRenderer> joining = new();
    readonly Dictionary<Material, int> colourChanges = new(ReferenceEqualityComparer.Instance);
    readonly GpuMeshBuilder builder;
    readonly CoverSurfaces covers = new();
    // Covers are gathered again only when static geometry joined or left a batch.
    bool coverLost, coversChanged;

    /// <summary>Material of renderers that have none.</summary>
    public static readonly Material Fallback = new(Color.White) { name = "fallback" };

    public StaticBatches(GpuMeshBuilder builder) => this.builder = builder;

    public IReadOnlyList<StaticBatch> All => batches;
    public int Rebuilds { get; private set; }
    /// <summary>Changes whenever a batch's geometry is made, remade or dropped: a still camera's choice holds while it stays.</summary>
    public int Generation { get; private set; }
    /// <summary>Triangles of the current batches left out at merge time as hidden for good behind a cover.</summary>
    public int CoveredTriangles
    {
        get
        {
            int n = 0;
            foreach (var b in batches) n += b.Covered;
            return n;
        }
    }

    public static Material? GlowOf(Material m) => m.emission.r > 0f || m.emission.g > 0f || m.emission.b > 0f ? m : null;

    // What is remembered of each renderer; a clone is a new renderer, so it starts afresh.
    readonly Dictionary<Renderer, RendererDrawState> states = new(ReferenceEqualityComparer.Instance);
    readonly List<Renderer> gone = new();
    int updates;
    const int SweepEveryUpdates = 600;

    // The same for each place of the enabled list as of the last update: that list seldom changes, so
    // this saves looking every renderer up each frame.
    RendererDrawState?[] stateAt = Array.Empty<RendererDrawState?>();
    Renderer?[] rendererAt = Array.Empty<Renderer?>();

    RendererDrawState StateOf(Renderer r)
    {
        if (!states.TryGetValue(r, out var st)) states[r] = st = new RendererDrawState();
        return st;
    }

    RendererDrawState StateAt(IReadOnlyList<Renderer> enabled, int i, Renderer r)
    {
        if (stateAt.Length < enabled.Count)
        {
            Array.Resize(ref stateAt, Math.Max(enabled.Count, stateAt.Length * 2));
            Array.Resize(ref rendererAt, stateAt.Length);
        }
        if (ReferenceEquals(rendererAt[i], r)) return stateAt[i]!;
        var st = StateOf(r);
        rendererAt[i] = r;
        stateAt[i] = st;
        return st;
    }

    /// <summary>Forgets destroyed renderers now and then, so that scene changes do not pile them up.</summary>
    void SweepStates()
    {
        if (++updates % SweepEveryUpdates != 0) return;
        foreach (var r in states.Keys)
            if (!r.IsAlive) gone.Add(r);
        foreach (var r in gone) states.Remove(r);
        gone.Clear();
        Array.Clear(rendererAt);
        Array.Clear(stateAt);
    }

    bool ColourKeepsChanging(Material m) => colourChanges.TryGetValue(m, out int n) && n >= ColourChangesBeforeAlone;

    /// <summary>Brings the batches up to date and lists every renderer that must be drawn on its own.</summary>
    public void Update(IReadOnlyList<Renderer> enabled, List<MeshRenderer> drawnAlone)
    {
        drawnAlone.Clear();
        for (int b = 0; b < batches.Count; b++)
        {
            CheckColours(batches[b]);
            CheckMembers(batches[b]);
        }

        for (int i = 0; i < enabled.Count; i++)
        {
            if (enabled[i] is not MeshRenderer r) continue;
            var st = StateAt(enabled, i, r);
            if (st.Batch is not null) continue;
            var mesh = r.mesh;
            if (mesh is null || mesh.vertices.Length == 0) continue;
            var mat = r.sharedMaterial ?? Fallback;
            // An outlined surface is drawn on its own: its outline is a second draw of its mesh.
            if (mat.transparent || st.Mover || st.Evictions >= MaxEvictions || ColourKeepsChanging(mat) || mat.HasProperty(MeshDrawing.OutlineProperty))
            {
                drawnAlone.Add(r);
                continue;
            }
            int pose = r.transform.worldPoseVersion;
            if (pose != st.Pose) { st.Pose = pose; st.StillFrames = 0; }
            else st.StillFrames++;
            if (r.isStatic || st.StillFrames >= StillFramesToMerge) joining.Add(r);
            else drawnAlone.Add(r);
        }

        SweepStates();
        for (int i = 0; i < joining.Count; i++) Join(joining[i]);
        joining.Clear();

        // A cover that went may leave open what it hid, in any batch.
        if (coverLost)
            for (int b = 0; b < batches.Count; b++) batches[b].Dirty = true;
        if (coversChanged) GatherCovers();
        coverLost = coversChanged = false;

        for (int b = batches.Count - 1; b >= 0; b--)
        {
            var batch = batches[b];
            if (!batch.Dirty) continue;
            if (batch.Members.Count == 0)
            {
                batch.Dispose();
                RemoveBatch(b);
                continue;
            }
            Rebuild(batch);
        }
        // Glowing batches show their material's current glow.
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Glowing is not null) batch.DrawMaterial.emission = batch.Glowing.emission;
        }
    }

    void CheckColours(StaticBatch batch)
    {
        var baked = batch.BakedColours;
        for (int i = 0; i < baked.Count; i++)
        {
            var (m, c) = baked[i];
            if (m.color == c) continue;
            colourChanges[m] = colourChanges.TryGetValue(m, out int n) ? n + 1 : 1;
            batch.Dirty = true;
        }
    }

    void CheckMembers(StaticBatch batch)
    {
        var members = batch.Members;
        var memberStates = batch.MemberStates;
        for (int i = members.Count - 1; i >= 0; i--)
        {
            var r = members[i];
            var st = memberStates[i];
            var mat = r.sharedMaterial ?? Fallback;
            bool moved = r.transform.worldPoseVersion != st.Pose;
            bool stays = !moved && r.isActiveAndEnabled
                && ReferenceEquals(r.mesh, st.BatchedMesh) && r.mesh is not null && r.mesh.version == st.BatchedMeshVersion
                && ReferenceEquals(mat, st.BatchedMaterial) && !mat.transparent && batch.Accepts(mat) && !ColourKeepsChanging(mat);
            if (stays) continue;
            members[i] = members[members.Count - 1];
            members.RemoveAt(members.Count - 1);
            memberStates[i] = memberStates[memberStates.Count - 1];
            memberStates.RemoveAt(memberStates.Count - 1);
            batch.Dirty = true;
            coverLost |= r.isStatic;
            coversChanged |= r.isStatic;
            st.Batch = null;
            st.Evictions++;
            st.StillFrames = 0;
            if (moved) st.Mover = true;
        }
    }

    void Join(MeshRenderer r)
    {
        var st = StateOf(r);
        var mat = r.sharedMaterial ?? Fallback;
        var c = r.bounds.center;
        var key = new Key(mat, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Y / CellSize), (int)MathF.Floor(c.Z / CellSize));
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new StaticBatch(mat.mainTexture, mat.doubleSided, GlowOf(mat));
            byKey[key] = batch;
            batches.Add(batch);
        }
        batch.Members.Add(r);
        batch.MemberStates.Add(st);
        batch.Dirty = true;
        coversChanged |= r.isStatic;
        st.Batch = batch;
        st.Pose = r.transform.worldPoseVersion;
        st.BatchedMesh = r.mesh;
        st.BatchedMeshVersion = r.mesh!.version;
        st.BatchedMaterial = mat;
    }

    /// <summary>Only geometry marked static hides other geometry at merge time: it is promised never to move.</summary>
    void GatherCovers()
    {
        covers.Clear();
        foreach (var batch in batches)
            foreach (var r in batch.Members)
                if (r.isStatic) covers.Add(r.mesh!, r.transform.localToWorldMatrix, (r.sharedMaterial ?? Fallback).doubleSided);
    }

    void Rebuild(StaticBatch batch)
    {
        batch.Gpu?.Dispose();
        builder.Begin(keepVertices: true, chunkSize: ChunkSize);
        var members = batch.Members;
        var baked = batch.BakedColours;
        baked.Clear();
        batch.OccluderCorners = 0;
        var bounds = members[0].bounds;
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            var mat = r.sharedMaterial ?? Fallback;
            builder.Add(r.mesh!, r.transform.localToWorldMatrix, mat.color, maxEdge: MaxEdge, hiddenBy: covers);
            batch.OccluderCorners = OcclusionBuffer.GatherSurfaces(r.mesh!, r.transform.localToWorldMatrix, MinOccluderArea, ref batch.Occluders, batch.OccluderCorners);
            if (i > 0) bounds.Encapsulate(r.bounds);
            bool known = false;
            for (int k = 0; k < baked.Count && !known; k++) known = ReferenceEquals(baked[k].Material, mat);
            if (!known) baked.Add((mat, mat.color));
        }
        batch.Covered = builder.Covered;
        batch.Gpu = builder.Finish();
        batch.Bounds = bounds;
        batch.Dirty = false;
        Rebuilds++;
        Generation++;
    }

    void RemoveBatch(int index)
    {
        var batch = batches[index];
        foreach (var (k, v) in byKey)
            if (ReferenceEquals(v, batch)) { byKey.Remove(k); break; }
        batches.RemoveAt(index);
        Generation++;
    }

    public void Dispose()
    {
        foreach (var b in batches) b.Dispose();
        states.Clear();
        Array.Clear(rendererAt);
        Array.Clear(stateAt);
        batches.Clear();
        byKey.Clear();
    }
}
