using Raylib_cs;
using Material = Creakhouse.Engine.Material;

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
    Raylib_cs.Material baseMaterial;
    readonly Texture2D whiteTexture;
    readonly GpuMeshBuilder builder = new();
    readonly GpuCache cache;
    readonly StaticBatches batches;
    readonly LightSet lights = new(), movingLights = new();
    readonly LightBaking baking = new();
    readonly List<MeshRenderer> drawnAlone = new(), solo = new();
    readonly FigureBatches figures = new();
    readonly DrawQueues queues = new();
    readonly ParticleDrawing particles = new();
    readonly OcclusionBuffer occlusion = new();
    readonly BatchGathering gathering;
    readonly DepthHalves depth = new();
    readonly CameraView view = new();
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
    public int BatchTrianglesHidden => gathering.Hidden;
    /// <summary>Triangles of merged geometry in visible chunks left out because they face away from the eye.</summary>
    public int BatchTrianglesAway => gathering.Away;
    public int BatchCount => batches.All.Count;
    /// <summary>Triangles of merged geometry left out when merged, hidden for good behind a cover.</summary>
    public int BatchTrianglesCovered => batches.CoveredTriangles;
    public int BatchRebuilds => batches.Rebuilds;
    public int ShaderVariants => shader.CompiledVariants;
    public int LightBakes => baking.Bakes;
    /// <summary>Pixels of the main view cleared in the last frame.</summary>
    public int ClearedPixels => depth.ClearedPixels;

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
        gathering = new BatchGathering(occlusion, plain);
    }

    /// <summary>Draws all cameras into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(RenderView scene)
    {
        Prepare(scene);
        Submit(scene);
    }

    /// <summary>The camera whose draws were chosen ahead of drawing.</summary>
    Camera? prepared;

    /// <summary>
    /// The part of drawing that needs no GL picture: batches and figures brought up to date, and for the
    /// first camera its lights, depth picture and the triangles to send. The host runs it while the GL
    /// is still finishing the previous frame, before that frame is shown.
    /// </summary>
    public void Prepare(RenderView scene)
    {
        frame++;
        DrawCalls = 0;
        BatchTrianglesDrawn = 0;
        gathering.ResetCounts();
        batches.Update(scene.Renderers, drawnAlone);
        if (plain)
        {
            solo.Clear();
            solo.AddRange(drawnAlone);
        }
        else figures.Update(drawnAlone, solo);
        baking.Track(scene.Lights);
        var all = batches.All;
        for (int i = 0; i < all.Count; i++) baking.Refresh(all[i]);
        cache.Sweep(frame);
        prepared = null;
        var cams = scene.Cameras;
        if (cams.Count > 0 && PrepareCamera(scene, cams[0], Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), ahead: true)) prepared = cams[0];
    }

    /// <summary>Sends what <see cref="Prepare"/> chose, and draws the other cameras whole.</summary>
    public void Submit(RenderView scene)
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        var cams = scene.Cameras;
        depth.BeginFrame(width, height);
        depth.ClearWindowUnlessCovered(cams);

        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            bool ahead = ReferenceEquals(cam, prepared);
            if (ahead || PrepareCamera(scene, cam, width, height, ahead: false)) SubmitCamera(scene, cam, ahead);
        }
        prepared = null;

        Rlgl.DrawRenderBatchActive();
        depth.EndFrame();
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

    /// <summary>
    /// Works out one camera's view without touching GL: matrices, lights, the depth picture, and what to
    /// send, near to far; ahead of drawing, the choosing of triangles goes on in the background. False when
    /// its viewport is empty.
    /// </summary>
    bool PrepareCamera(RenderView scene, Camera cam, int width, int height, bool ahead)
    {
        if (!view.Set(cam, width, height)) return false;
        var t = cam.transform;
        var frustum = view.Frustum;
        lights.Choose(scene.Lights, t.position, frustum);
        movingLights.Choose(scene.Lights, t.position, frustum, skipSettled: baking);
        int fogMode = 0;
        if (RenderSettings.fog)
            fogMode = RenderSettings.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        var amb = RenderSettings.ambientLight * RenderSettings.ambientIntensity;
        var fc = RenderSettings.fogColor;
        shader.BeginView(lights, movingLights, view.Eye, new Vector3(amb.r, amb.g, amb.b), fogMode,
            new Vector3(RenderSettings.fogDensity, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance), new Vector3(fc.r, fc.g, fc.b));

        queues.Clear();
        Vector3 eyeWorld = t.position;
        var all = batches.All;
        occlusion.Begin(eyeWorld, t.rotation, cam.fieldOfView, view.Aspect, cam.nearClipPlane);
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (plain || b.Gpu is null || !frustum.Intersects(b.Bounds)) continue;
            var corners = b.Occluders;
            for (int k = 0; k + 3 < b.OccluderCorners; k += 4) occlusion.AddQuad(corners[k], corners[k + 1], corners[k + 2], corners[k + 3], b.DoubleSided);
        }
        occlusion.Finish();
        depth.FindOpenBox(occlusion, cam.farClipPlane, view, whole: plain || Overdraw);
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (b.Gpu is null || !frustum.Intersects(b.Bounds) || !gathering.ChooseChunks(b, frustum, eyeWorld)) continue;
            queues.AddOpaque(new OpaqueDraw(b), Vector3.DistanceSquared(b.Bounds.ClosestPoint(eyeWorld), eyeWorld));
        }
        var figureList = figures.Active;
        for (int i = 0; i < figureList.Count; i++)
        {
            var f = figureList[i];
            if (!frustum.Intersects(f.Bounds) || !occlusion.IsVisible(f.Bounds)) continue;
            queues.AddOpaque(new OpaqueDraw(f), Vector3.DistanceSquared(f.Bounds.ClosestPoint(eyeWorld), eyeWorld));
        }
        for (int i = 0; i < solo.Count; i++)
        {
            var mr = solo[i];
            var bounds = mr.bounds;
            if (!frustum.Intersects(bounds) || !occlusion.IsVisible(bounds)) continue;
            var mat = mr.sharedMaterial ?? StaticBatches.Fallback;
            if (mat.transparent) queues.AddTransparent(mr, Vector3.DistanceSquared(bounds.center, eyeWorld));
            else queues.AddOpaque(new OpaqueDraw(mr), Vector3.DistanceSquared(bounds.ClosestPoint(eyeWorld), eyeWorld));
        }
        queues.SortOpaque();
        // A camera prepared ahead of drawing chooses its triangles in the background; the others are drawn as soon as chosen.
        gathering.Start(queues, view.Eye, background: ahead);
        return true;
    }

    /// <summary>Sends the prepared view of a camera into its viewport.</summary>
    void SubmitCamera(RenderView scene, Camera cam, bool ahead)
    {
        // GL's viewport and scissor count from the bottom left, like the camera rectangle.
        Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(view.X, view.Y, view.Width, view.Height);
        depth.ClearView(cam, view, prepared: ahead);

        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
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

        var eye = view.Eye;
        gathering.Finish();
        for (int i = 0; i < queues.OpaqueCount; i++)
        {
            ref readonly var item = ref queues.Opaque(i);
            if (item.Batch is { } b) DrawChunks(b);
            else if (item.Figure is { } f) DrawFigure(f, eye);
            else
            {
                var mr = item.Renderer!;
                DrawMesh(cache.Mesh(mr.mesh!, frame), mr.sharedMaterial ?? StaticBatches.Fallback, RaylibFrame.Matrix(mr.transform.localToWorldMatrix), mr.bounds);
            }
            if (trianglesSinceFlush >= FlushTriangles) { EndMeshes(); Gl.Flush(); trianglesSinceFlush = 0; }
        }
        EndMeshes();

        DrawCalls += particles.DrawAll(scene.ParticleSystems, view.Frustum, view.Right, view.Up, cache, frame);

        if (queues.TransparentCount > 0)
        {
            queues.SortTransparent();
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < queues.TransparentCount; i++)
            {
                var mr = queues.Transparent(i);
                DrawMesh(cache.Mesh(mr.mesh!, frame), mr.sharedMaterial!, RaylibFrame.Matrix(mr.transform.localToWorldMatrix), mr.bounds);
            }
            EndMeshes();
            Rlgl.EnableDepthMask();
        }
        queues.Release();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws what the gathering chose for a batch: one GL draw per part.</summary>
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

    /// <summary>Binds the world-space lighting program, material and texture for geometry already posed in the world.</summary>
    void BeginWorldSpace(Material mat, in Bounds bounds, bool bakedLight)
    {
        var tex = mat.mainTexture;
        var program = shader.Prepare(tex is not null, worldSpace: true, translucent: false, bounds, bakedLight);
        program.SetMaterial(mat.color, mat.emission, mat.doubleSided);
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.MvpLoc, view.ViewProjection);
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
        Rlgl.SetUniformMatrix(program.MvpLoc, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view.View), view.Projection));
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

    public void Dispose()
    {
        gathering.Finish();
        batches.Dispose();
        figures.Dispose();
        cache.Dispose();
        particles.Dispose();
        // The materials' textures belong to the cache or to raylib; only their map arrays are ours.
        Raylib.MemFree(baseMaterial.Maps);
        shader.Dispose();
    }
}
