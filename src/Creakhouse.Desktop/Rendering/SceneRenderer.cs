using System.Threading.Tasks;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Raylib_cs;
using Color = Creakhouse.Engine.Color;
using Material = Creakhouse.Engine.Material;
using GlMaterial = Raylib_cs.Material;

namespace Creakhouse.Desktop;

/// <summary>
/// Draws the engine's world with raylib: every enabled camera in depth order into its viewport, merged
/// static geometry first, then renderers drawn on their own, particles, and transparent surfaces far to
/// near. Once the scene's meshes are uploaded nothing here allocates, but for the small
/// bookkeeping of the background task and parallel loop that share out choosing the triangles.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    readonly LightingShader shader;
    GlMaterial baseMaterial;
    readonly Texture2D whiteTexture;
    readonly MeshBuilder builder = new();
    readonly GpuCache cache;
    readonly StaticBatches batches;
    readonly LightSet lights = new(), movingLights = new();
    readonly LightBaking baking = new();
    readonly List<MeshRenderer> drawnAlone = new(), solo = new();
    readonly FigureBatches figures = new();
    object[] opaque = new object[256];
    float[] opaqueKeys = new float[256];
    int opaqueCount;
    MeshRenderer[] transparent = new MeshRenderer[64];
    float[] transparentKeys = new float[64];
    int transparentCount;
    readonly ParticleDrawing particles = new();
    readonly OcclusionBuffer occlusion = new();
    // Multiplied in raylib's order, (model × view) × projection, so that depths come out exactly as its DrawMesh makes them.
    Matrix4x4 viewMatrix, projectionMatrix, viewProjection;
    int frame;
    int trianglesSinceFlush;

    /// <summary>
    /// With CREAKHOUSE_RENDER_PLAIN=1 nothing is hidden by the depth picture and no figure is merged:
    /// every renderer is drawn on its own, for comparing pictures against the faster ways.
    /// </summary>
    readonly bool plain = Environment.GetEnvironmentVariable("CREAKHOUSE_RENDER_PLAIN") == "1";

    /// <summary>
    /// With CREAKHOUSE_RENDER_OVERDRAW=1 every opaque surface adds the same grey, depth unchecked: the
    /// brighter a pixel, the more often the GL shaded it. For finding what the culling lets through.
    /// </summary>
    public static readonly bool Overdraw = Environment.GetEnvironmentVariable("CREAKHOUSE_RENDER_OVERDRAW") == "1";

    /// <summary>
    /// Triangles sent between flushes: enough that each flush pays for itself, few enough that the
    /// GL's workers start shading while the rest of the world is still being sent.
    /// </summary>
    const int FlushTriangles = 2000;

    /// <summary>Draw calls of the last frame (meshes, batches and particle systems).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles of merged geometry sent in the last frame, and those left out as hidden.</summary>
    public int BatchTrianglesDrawn { get; private set; }
    public int BatchTrianglesHidden { get; private set; }
    /// <summary>Triangles of merged geometry in visible chunks left out because they face away from the eye.</summary>
    public int BatchTrianglesAway { get; private set; }
    public int BatchCount => batches.All.Count;
    /// <summary>Triangles of merged geometry left out when merged, hidden for good behind a cover.</summary>
    public int BatchTrianglesCovered => batches.CoveredTriangles;
    public int BatchRebuilds => batches.Rebuilds;
    public int ShaderVariants => shader.CompiledVariants;
    public int LightBakes => baking.Bakes;

    public int BatchVertices
    {
        get
        {
            int n = 0;
            foreach (var b in batches.All) n += b.Gpu?.VertexCount ?? 0;
            return n;
        }
    }

    public SceneRenderer()
    {
        shader = new LightingShader();
        baseMaterial = Raylib.LoadMaterialDefault();
        whiteTexture = baseMaterial.Maps[0].Texture;
        cache = new GpuCache(builder);
        batches = new StaticBatches(builder);
    }

    /// <summary>Draws all cameras into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw()
    {
        Prepare();
        Submit();
    }

    /// <summary>
    /// The part of drawing that needs no GL picture: batches and figures brought up to date, and for the
    /// first camera its lights, depth picture and the triangles to send. The host runs it while the GL
    /// is still finishing the previous frame, before that frame is shown.
    /// </summary>
    public void Prepare()
    {
        frame++;
        DrawCalls = 0;
        BatchTrianglesDrawn = BatchTrianglesHidden = BatchTrianglesAway = 0;
        batches.Update(drawnAlone);
        if (plain)
        {
            solo.Clear();
            solo.AddRange(drawnAlone);
        }
        else figures.Update(drawnAlone, solo);
        baking.Track();
        var all = batches.All;
        for (int i = 0; i < all.Count; i++) baking.Refresh(all[i]);
        cache.Sweep(frame);
        prepared = null;
        var cams = Camera.Enabled;
        if (cams.Count > 0 && PrepareCamera(cams[0], Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), ahead: true)) prepared = cams[0];
    }

    /// <summary>Sends what <see cref="Prepare"/> chose, and draws the other cameras whole.</summary>
    public void Submit()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        var cams = Camera.Enabled;
        if (splitDepth)
        {
            oddFrame = !oddFrame;
            Gl.UseDepthHalf(oddFrame);
            if (width != depthWidth || height != depthHeight) depthClean = false;
            (depthWidth, depthHeight) = (width, height);
        }
        // Clearing costs a full pass over the pixels; skip it when a camera covers the window anyway.
        if (!CoversWindow(cams))
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.DisableScissorTest();
            Gl.Clear(color: true);
            depthClean = true;
        }

        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (ReferenceEquals(cam, prepared) || PrepareCamera(cam, width, height, ahead: false)) SubmitCamera(cam);
        }
        prepared = null;

        Rlgl.DrawRenderBatchActive();
        if (splitDepth) Gl.UseWholeDepth();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    static bool WholeWindow(Camera c)
    {
        var r = c.rect;
        return r.x <= 0f && r.y <= 0f && r.x + r.width >= 1f && r.y + r.height >= 1f;
    }

    static bool CoversWindow(List<Camera> cams)
    {
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            var r = c.rect;
            if (!c.clearDepthOnly && r.x <= 0f && r.y <= 0f && r.x + r.width >= 1f && r.y + r.height >= 1f) return true;
        }
        return false;
    }

    /// <summary>
    /// Depth in alternating halves (see Gl.UseDepthHalf): whether it is used, this frame's half, whether
    /// every pixel's depth is already farther than anything this frame draws, and the size it is for.
    /// </summary>
    readonly bool splitDepth = Gl.CanSplitDepth;
    bool oddFrame, depthClean;
    int depthWidth, depthHeight;
    /// <summary>The part of the prepared camera's viewport its big surfaces may leave open, in GL's pixels.</summary>
    int openX, openY, openW, openH;

    void FindOpenBox(Camera cam)
    {
        (openX, openY, openW, openH) = (viewX, viewY, viewW, viewH);
        if (plain || Overdraw) return;
        if (!occlusion.OpenBox(cam.farClipPlane, out int x0, out int y0, out int x1, out int y1))
        {
            openW = openH = 0;
            return;
        }
        // A picture pixel more on every side, against rounding; GL counts rows from the bottom.
        float sx = (float)viewW / OcclusionBuffer.Width, sy = (float)viewH / occlusion.Height;
        int left = Math.Max(0, (int)MathF.Floor((x0 - 1) * sx)), right = Math.Min(viewW, (int)MathF.Ceiling((x1 + 2) * sx));
        int top = Math.Max(0, (int)MathF.Floor((y0 - 1) * sy)), bottom = Math.Min(viewH, (int)MathF.Ceiling((y1 + 2) * sy));
        (openX, openY, openW, openH) = (viewX + left, viewY + viewH - bottom, right - left, bottom - top);
    }

    /// <summary>Pixels of the main view cleared in the last frame.</summary>
    public int ClearedPixels { get; private set; }

    /// <summary>The camera whose draws are chosen, and its viewport in pixels.</summary>
    Camera? prepared;
    int viewX, viewY, viewW, viewH;
    Vector3 viewEye;

    /// <summary>
    /// Works out one camera's view without touching GL: matrices, lights, the depth picture, and what to
    /// send, near to far; ahead of drawing, the choosing of triangles goes on in the background. False when
    /// its viewport is empty.
    /// </summary>
    bool PrepareCamera(Camera cam, int width, int height, bool ahead)
    {
        var r = cam.rect;
        int x0 = Math.Clamp((int)MathF.Round(r.x * width), 0, width);
        int y0 = Math.Clamp((int)MathF.Round(r.y * height), 0, height);
        int x1 = Math.Clamp((int)MathF.Round((r.x + r.width) * width), 0, width);
        int y1 = Math.Clamp((int)MathF.Round((r.y + r.height) * height), 0, height);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return false;
        (viewX, viewY, viewW, viewH) = (x0, y0, w, h);

        var t = cam.transform;
        Vector3 eye = RaylibFrame.Point(t.position);
        Vector3 forward = RaylibFrame.Direction(t.forward);
        Vector3 up = RaylibFrame.Direction(t.up);
        viewRight = RaylibFrame.Direction(t.right);
        viewUp = up;
        viewEye = eye;
        var view = Raymath.MatrixLookAt(eye, eye + forward, up);
        var projection = Raymath.MatrixPerspective(cam.fieldOfView * Mathf.Deg2Rad, (float)w / h, cam.nearClipPlane, cam.farClipPlane);
        viewMatrix = view;
        projectionMatrix = projection;
        viewProjection = Raymath.MatrixMultiply(view, projection);

        viewFrustum = Frustum.Of(cam);
        var frustum = viewFrustum;
        lights.Choose(t.position, frustum);
        movingLights.Choose(t.position, frustum, skipSettled: true);
        int fogMode = 0;
        if (RenderSettings.fog)
            fogMode = RenderSettings.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        var amb = RenderSettings.ambientLight * RenderSettings.ambientIntensity;
        var fc = RenderSettings.fogColor;
        shader.BeginView(lights, movingLights, eye, new Vector3(amb.r, amb.g, amb.b), fogMode,
            new Vector3(RenderSettings.fogDensity, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance), new Vector3(fc.r, fc.g, fc.b));

        // Opaque surfaces near to far, so that hidden pixels fail the depth test before any shading;
        // transparent ones are set aside for later.
        opaqueCount = 0;
        transparentCount = 0;
        Vector3 eyeWorld = t.position;
        var all = batches.All;
        occlusion.Begin(eyeWorld, t.rotation, cam.fieldOfView, (float)w / h, cam.nearClipPlane);
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (plain || b.Gpu is null || !frustum.Intersects(b.Bounds)) continue;
            var corners = b.Occluders;
            for (int k = 0; k + 3 < b.OccluderCorners; k += 4) occlusion.AddQuad(corners[k], corners[k + 1], corners[k + 2], corners[k + 3], b.DoubleSided);
        }
        occlusion.Finish();
        FindOpenBox(cam);
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (b.Gpu is null || !frustum.Intersects(b.Bounds) || !ChooseChunks(b, frustum, eyeWorld)) continue;
            AddOpaque(b, Vector3.DistanceSquared(b.Bounds.ClosestPoint(eyeWorld), eyeWorld));
        }
        var figureList = figures.Active;
        for (int i = 0; i < figureList.Count; i++)
        {
            var f = figureList[i];
            if (!frustum.Intersects(f.Bounds) || !occlusion.IsVisible(f.Bounds)) continue;
            AddOpaque(f, Vector3.DistanceSquared(f.Bounds.ClosestPoint(eyeWorld), eyeWorld));
        }
        for (int i = 0; i < solo.Count; i++)
        {
            var mr = solo[i];
            var bounds = mr.bounds;
            if (!frustum.Intersects(bounds) || !occlusion.IsVisible(bounds)) continue;
            var mat = mr.sharedMaterial ?? StaticBatches.Fallback;
            if (mat.transparent) AddTransparent(mr, -Vector3.DistanceSquared(bounds.center, eyeWorld));
            else AddOpaque(mr, Vector3.DistanceSquared(bounds.ClosestPoint(eyeWorld), eyeWorld));
        }
        Array.Sort(opaqueKeys, opaque, 0, opaqueCount);
        // A camera prepared ahead of drawing chooses its triangles in the background; the others are drawn as soon as chosen.
        StartGathering(eye, background: ahead);
        return true;
    }

    Frustum viewFrustum;
    Vector3 viewRight, viewUp;

    /// <summary>Sends the prepared view of a camera into its viewport.</summary>
    void SubmitCamera(Camera cam)
    {
        // GL's viewport and scissor count from the bottom left, like the camera rectangle.
        Rlgl.Viewport(viewX, viewY, viewW, viewH);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewX, viewY, viewW, viewH);
        if (cam.clearDepthOnly) Gl.Clear(color: false);
        else
        {
            var bg = cam.backgroundColor;
            Rlgl.ClearColor(ToByte(bg.r), ToByte(bg.g), ToByte(bg.b), 255);
            if (splitDepth && depthClean && ReferenceEquals(cam, prepared) && WholeWindow(cam))
            {
                // Every pixel the depth picture shows covered gets a surface drawn over it, and the depth
                // left there is farther than anything this frame draws (see Gl.UseDepthHalf): only the
                // rest of the view needs clearing, which keeps the same true for the next frame.
                if (openW > 0)
                {
                    Rlgl.Scissor(openX, openY, openW, openH);
                    Gl.Clear(color: true);
                    Rlgl.Scissor(viewX, viewY, viewW, viewH);
                }
                ClearedPixels = openW * openH;
            }
            else
            {
                Gl.Clear(color: true);
                if (ReferenceEquals(cam, prepared)) ClearedPixels = viewW * viewH;
                if (WholeWindow(cam)) depthClean = splitDepth;
            }
        }

        Rlgl.SetMatrixProjection(projectionMatrix);
        Rlgl.SetMatrixModelView(viewMatrix);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        if (Overdraw)
        {
            Rlgl.DisableDepthTest();
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Additive);
        }

        var eye = viewEye;
        FinishGathering();
        for (int i = 0; i < opaqueCount; i++)
        {
            if (opaque[i] is StaticBatch b) DrawChunks(b);
            else if (opaque[i] is FigureBatch f) DrawFigure(f, eye);
            else
            {
                var mr = (MeshRenderer)opaque[i];
                DrawMesh(cache.Mesh(mr.mesh!, frame), mr.sharedMaterial ?? StaticBatches.Fallback, RaylibFrame.Matrix(mr.transform.localToWorldMatrix), mr.bounds);
            }
            opaque[i] = null!;
            if (trianglesSinceFlush >= FlushTriangles) { EndMeshes(); Gl.Flush(); trianglesSinceFlush = 0; }
        }
        EndMeshes();

        DrawCalls += particles.DrawAll(viewFrustum, viewRight, viewUp, cache, frame);

        if (transparentCount > 0)
        {
            // Far to near; the keys are negative squared distances.
            Array.Sort(transparentKeys, transparent, 0, transparentCount);
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparentCount; i++)
            {
                var mr = transparent[i];
                DrawMesh(cache.Mesh(mr.mesh!, frame), mr.sharedMaterial!, RaylibFrame.Matrix(mr.transform.localToWorldMatrix), mr.bounds);
                transparent[i] = null!;
            }
            EndMeshes();
            Rlgl.EnableDepthMask();
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Lists the chunks of a batch this camera can see, part by part and near to far within each part,
    /// so that the GL's depth test turns away as many hidden pixels as it can; false when it sees none.
    /// </summary>
    bool ChooseChunks(StaticBatch b, in Frustum frustum, Vector3 eyeWorld)
    {
        var chunks = b.Gpu!.Chunks!;
        if (b.SeenChunks.Length < chunks.Length)
        {
            b.SeenChunks = new int[chunks.Length];
            b.SeenKeys = new float[chunks.Length];
        }
        int n = 0, partStart = 0, triangles = 0;
        for (int c = 0; c < chunks.Length; c++)
        {
            ref readonly var chunk = ref chunks[c];
            if (c > 0 && chunk.Part != chunks[c - 1].Part)
            {
                Array.Sort(b.SeenKeys, b.SeenChunks, partStart, n - partStart);
                partStart = n;
            }
            var sight = frustum.Intersects(chunk.Bounds) ? occlusion.Look(chunk.Bounds) : Sight.Hidden;
            if (sight == Sight.Hidden)
            {
                BatchTrianglesHidden += chunk.Count / 3;
                continue;
            }
            // Chunks in full view are marked by a negative index: their triangles need no test of their own.
            b.SeenChunks[n] = sight == Sight.Open ? ~c : c;
            b.SeenKeys[n] = Vector3.DistanceSquared(chunk.Bounds.ClosestPoint(eyeWorld), eyeWorld);
            n++;
            triangles += chunk.Count / 3;
        }
        Array.Sort(b.SeenKeys, b.SeenChunks, partStart, n - partStart);
        b.SeenCount = n;
        b.SeenTriangles = triangles;
        return n > 0;
    }

    /// <summary>
    /// Works out, for every batch to be drawn, which of its triangles to send (see <see cref="Gather"/>).
    /// The batches are independent and the depth picture is only read, so they are shared out over the
    /// cores: this is the biggest part of the frame the GL does not do. For the first camera it runs in
    /// the background while the previous frame goes on screen; drawing waits for it.
    /// </summary>
    void StartGathering(Vector3 eye, bool background)
    {
        FinishGathering();
        gathering.Clear();
        int triangles = 0;
        for (int i = 0; i < opaqueCount; i++)
            if (opaque[i] is StaticBatch b)
            {
                gathering.Add(b);
                triangles += b.SeenTriangles;
            }
        gatherEye = eye;
        gatherParallel = gathering.Count > 1 && triangles >= ParallelGatherTriangles;
        if (background && gathering.Count > 0) gatherTask = Task.Run(gatherAll ??= GatherAll);
        else GatherAll();
    }

    void GatherAll()
    {
        if (gatherParallel) Parallel.For(0, gathering.Count, gatherOne ??= i => Gather(gathering[i], gatherEye));
        else for (int i = 0; i < gathering.Count; i++) Gather(gathering[i], gatherEye);
    }

    /// <summary>Waits for the choosing of triangles, if it runs, and counts what it left out.</summary>
    void FinishGathering()
    {
        if (gatherTask is not null)
        {
            var task = gatherTask;
            gatherTask = null;
            task.GetAwaiter().GetResult();
        }
        for (int i = 0; i < gathering.Count; i++)
        {
            BatchTrianglesAway += gathering[i].GatheredAway;
            BatchTrianglesHidden += gathering[i].GatheredCovered;
        }
        gathering.Clear();
    }

    /// <summary>Below this many triangles to look at, sharing the work out costs more than it saves.</summary>
    const int ParallelGatherTriangles = 4000;
    readonly List<StaticBatch> gathering = new();
    Action<int>? gatherOne;
    Action? gatherAll;
    Task? gatherTask;
    bool gatherParallel;
    Vector3 gatherEye;

    /// <summary>
    /// Fills a batch's per-part index lists with the triangles to send this frame. Only those that face
    /// the eye go, and only those the depth picture cannot rule out: a software GL would otherwise light
    /// every corner of the backs of the walls and boxes, and of what lies behind them, before throwing
    /// them away. Safe to run for several batches at once.
    /// </summary>
    void Gather(StaticBatch b, Vector3 eye)
    {
        var gpu = b.Gpu!;
        var chunks = gpu.Chunks!;
        int parts = gpu.Parts.Length;
        if (b.Gathered.Length != parts)
        {
            b.Gathered = new ushort[parts][];
            b.GatheredCount = new int[parts];
        }
        Array.Clear(b.GatheredCount);
        b.GatheredAway = b.GatheredCovered = 0;
        bool all = plain || b.DrawMaterial.doubleSided;
        for (int s = 0; s < b.SeenCount;)
        {
            int part = chunks[Chunk(b.SeenChunks[s])].Part, end = s;
            while (end < b.SeenCount && chunks[Chunk(b.SeenChunks[end])].Part == part) end++;
            var source = gpu.Indices![part];
            if (b.Gathered[part] is null || b.Gathered[part].Length < source.Length) b.Gathered[part] = new ushort[source.Length];
            b.GatheredCount[part] = all
                ? GatherAll(chunks, b.SeenChunks, s, end, source, b.Gathered[part])
                : GatherFacing(chunks, b.SeenChunks, s, end, source, gpu.Planes![part], gpu.Positions![part], eye, b.Gathered[part], ref b.GatheredAway, ref b.GatheredCovered);
            s = end;
        }
    }

    /// <summary>Draws what <see cref="Gather"/> chose for a batch: one GL draw per part.</summary>
    void DrawChunks(StaticBatch b)
    {
        var gpu = b.Gpu!;
        var mat = b.DrawMaterial;
        bool begun = false;
        for (int part = 0; part < b.GatheredCount.Length; part++)
        {
            int n = b.GatheredCount[part];
            if (n == 0) continue;
            if (!begun)
            {
                BeginWorldSpace(mat, b.Bounds, bakedLight: true);
                begun = true;
            }
            var mesh = gpu.Parts[part];
            Rlgl.EnableVertexArray(mesh.VaoId);
            fixed (ushort* p = b.Gathered[part]) Raylib.UpdateMeshBuffer(mesh, IndexBuffer, p, n * sizeof(ushort), 0);
            Rlgl.DrawVertexArrayElements(0, n, null);
            DrawCalls++;
            BatchTrianglesDrawn += n / 3;
            trianglesSinceFlush += n / 3;
        }
        if (begun && mat.doubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>raylib's slot for a mesh's index buffer.</summary>
    const int IndexBuffer = 6;
    ushort[] gathered = new ushort[3 * 1024];

    /// <summary>Copies the indices of the listed chunks seen[from..to) of one part.</summary>
    static int GatherAll(GpuChunk[] chunks, int[] seen, int from, int to, ushort[] source, ushort[] into)
    {
        int n = 0;
        for (int s = from; s < to; s++)
        {
            ref readonly var chunk = ref chunks[Chunk(seen[s])];
            Array.Copy(source, chunk.Start, into, n, chunk.Count);
            n += chunk.Count;
        }
        return n;
    }

    /// <summary>
    /// As <see cref="GatherAll"/>, keeping only the triangles whose front faces the eye and that the depth
    /// picture cannot rule out (beside the view, or behind nearer walls though their chunk shows).
    /// </summary>
    int GatherFacing(GpuChunk[] chunks, int[] seen, int from, int to, ushort[] source, float[] planes, float[] positions, Vector3 eye, ushort[] into, ref int away, ref int covered)
    {
        int n = 0;
        var e = Vector128.Create(eye.X, eye.Y, eye.Z, -1f);
        ref float plane = ref MemoryMarshal.GetArrayDataReference(planes);
        ref float position = ref MemoryMarshal.GetArrayDataReference(positions);
        ref ushort source0 = ref MemoryMarshal.GetArrayDataReference(source);
        ref ushort into0 = ref MemoryMarshal.GetArrayDataReference(into);
        for (int s = from; s < to; s++)
        {
            bool open = seen[s] < 0;
            ref readonly var chunk = ref chunks[Chunk(seen[s])];
            int first = chunk.Start, last = first + chunk.Count;
            for (int i = first, t = first / 3 * 4; i < last; i += 3, t += 4)
            {
                if (Vector128.Dot(Vector128.LoadUnsafe(ref plane, (nuint)t), e) <= 0f) { away++; continue; }
                ushort ia = Unsafe.Add(ref source0, i), ib = Unsafe.Add(ref source0, i + 1), ic = Unsafe.Add(ref source0, i + 2);
                if (!open && !occlusion.MayShow(Corner(ref position, ia), Corner(ref position, ib), Corner(ref position, ic))) { covered++; continue; }
                Unsafe.Add(ref into0, n) = ia;
                Unsafe.Add(ref into0, n + 1) = ib;
                Unsafe.Add(ref into0, n + 2) = ic;
                n += 3;
            }
        }
        return n;
    }

    static int Chunk(int seen) => seen < 0 ? ~seen : seen;

    static Vector3 Corner(ref float positions, int vertex) => Unsafe.As<float, Vector3>(ref Unsafe.Add(ref positions, vertex * 3));

    void AddTransparent(MeshRenderer r, float key)
    {
        if (transparentCount == transparent.Length)
        {
            Array.Resize(ref transparent, transparent.Length * 2);
            Array.Resize(ref transparentKeys, transparentKeys.Length * 2);
        }
        transparent[transparentCount] = r;
        transparentKeys[transparentCount] = key;
        transparentCount++;
    }

    void AddOpaque(object item, float key)
    {
        if (opaqueCount == opaque.Length)
        {
            Array.Resize(ref opaque, opaque.Length * 2);
            Array.Resize(ref opaqueKeys, opaqueKeys.Length * 2);
        }
        opaque[opaqueCount] = item;
        opaqueKeys[opaqueCount] = key;
        opaqueCount++;
    }

    /// <summary>Binds the world-space lighting program, material and texture for geometry already posed in the world.</summary>
    void BeginWorldSpace(Material mat, in Bounds bounds, bool bakedLight)
    {
        var tex = mat.mainTexture;
        var program = shader.Prepare(tex is not null, worldSpace: true, translucent: false, bounds, bakedLight);
        program.SetMaterial(mat.color, mat.emission, mat.doubleSided);
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.MvpLoc, viewProjection);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(tex is null ? whiteTexture.Id : cache.Texture(tex, frame).Id);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
    }

    void DrawFigure(FigureBatch f, Vector3 eye)
    {
        var mat = f.DrawMaterial;
        BeginWorldSpace(mat, f.Bounds, bakedLight: false);
        Rlgl.EnableVertexArray(f.Gpu.VaoId);
        int n = f.IndexCount;
        if (!plain && !mat.doubleSided)
        {
            if (gathered.Length < n) gathered = new ushort[Math.Max(n, gathered.Length * 2)];
            n = f.GatherFacing(eye, gathered);
            fixed (ushort* p = gathered) Raylib.UpdateMeshBuffer(f.Gpu, IndexBuffer, p, n * sizeof(ushort), 0);
        }
        if (n > 0) Rlgl.DrawVertexArrayElements(0, n, null);
        DrawCalls++;
        trianglesSinceFlush += n / 3;
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws one renderer's mesh with the lighting shader. Straight through rlgl rather than raylib's
    /// DrawMesh, which switches the shader off and its textures loose after every mesh and sends
    /// uniforms this shader does not have; the shader stays bound until <see cref="EndMeshes"/>.
    /// </summary>
    void DrawMesh(GpuMesh gpu, Material mat, in Matrix4x4 model, in Bounds worldBounds)
    {
        var tex = mat.mainTexture;
        var program = shader.Prepare(tex is not null, worldSpace: false, mat.transparent, worldBounds, bakedLight: false);
        program.SetMaterial(mat.color, mat.emission, mat.doubleSided);
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.MvpLoc, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, viewMatrix), projectionMatrix));
        Rlgl.SetUniformMatrix(program.ModelLoc, model);
        Rlgl.SetUniformMatrix(program.NormalLoc, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(tex is null ? whiteTexture.Id : cache.Texture(tex, frame).Id);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        var parts = gpu.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            Rlgl.EnableVertexArray(parts[i].VaoId);
            Rlgl.DrawVertexArrayElements(0, parts[i].TriangleCount * 3, null);
        }
        DrawCalls += parts.Length;
        trianglesSinceFlush += gpu.TriangleCount;
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Leaves GL as raylib expects it after a run of <see cref="DrawMesh"/> calls.</summary>
    static void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        FinishGathering();
        batches.Dispose();
        figures.Dispose();
        cache.Dispose();
        particles.Dispose();
        // The materials' textures belong to the cache or to raylib; only their map arrays are ours.
        Raylib.MemFree(baseMaterial.Maps);
        shader.Dispose();
    }
}
