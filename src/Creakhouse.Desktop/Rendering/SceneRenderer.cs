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
    readonly GpuMeshBuilder builder = new();
    readonly GpuCache cache;
    readonly StaticBatches batches;
    readonly LightSet lights = new(), movingLights = new();
    readonly LightBaking baking = new();
    readonly List<MeshRenderer> drawnAlone = new(), solo = new();
    readonly FigureBatches figures = new();
    readonly DrawQueues queues = new();
    readonly ParticleDrawing particles = new();
    // The first camera's depth picture and choice of triangles, and the other cameras' (a corner view):
    // a still camera keeps its own from frame to frame while nothing merged has changed.
    readonly OcclusionBuffer occlusion = new(), otherOcclusion = new();
    readonly BatchGathering gathering, otherGathering;
    StillView firstKept, otherKept;
    readonly DepthHalves depth = new();
    // Whether the first camera's depth picture pays, judged on what it ruled out in the last frame that drew one.
    readonly PicturePayoff payoff = new();
    Camera? pictureCamera;
    bool pictured;
    Vector3 picturedAt;
    Quaternion picturedFacing;
    readonly CameraView view = new();
    readonly SkyDrawing sky = new();
    readonly MeshDrawing draws;
    int frame;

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

    /// <summary>Draw calls of the last frame (meshes, batches and particle systems).</summary>
    public int DrawCalls => draws.DrawCalls;
    /// <summary>Triangles of merged geometry sent in the last frame, and those left out as hidden.</summary>
    public int BatchTrianglesDrawn => draws.BatchTrianglesDrawn;
    public int BatchTrianglesHidden => gathering.Hidden + otherGathering.Hidden;
    /// <summary>Triangles of merged geometry in visible chunks left out because they face away from the eye.</summary>
    public int BatchTrianglesAway => gathering.Away + otherGathering.Away;
    /// <summary>Frames so far in which a still camera drew with the choice it had made before.</summary>
    public int StillViewReuses { get; private set; }
    /// <summary>Frames so far in which the first camera went without a depth picture, as it had not paid.</summary>
    public int PicturesSkipped => payoff.Skipped;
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
        cache = new GpuCache(builder);
        batches = new StaticBatches(builder);
        gathering = new BatchGathering(occlusion, plain, slot: 0);
        otherGathering = new BatchGathering(otherOcclusion, plain, slot: 1);
        draws = new MeshDrawing(shader, cache, baseMaterial.Maps[0].Texture, view, plain);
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
        draws.BeginFrame(frame);
        if (pictured) payoff.Judge(gathering.InSight, gathering.RuledOut, picturedAt, picturedFacing);
        pictured = false;
        gathering.ResetCounts();
        otherGathering.ResetCounts();
        batches.Update(scene.Renderers, drawnAlone);
        if (plain)
        {
            solo.Clear();
            solo.AddRange(drawnAlone);
        }
        else figures.Update(drawnAlone, solo);
        var amb = RenderSettings.ambientLight * RenderSettings.ambientIntensity;
        baking.Track(scene.Lights, new Vector3(amb.r, amb.g, amb.b));
        var all = batches.All;
        for (int i = 0; i < all.Count; i++) baking.Refresh(all[i]);
        cache.Sweep(frame);
        prepared = null;
        var cams = scene.Cameras;
        int first = FirstSeenCamera(cams);
        if (cams.Count > 0 && PrepareCamera(scene, cams[first], Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), ahead: true)) prepared = cams[first];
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

        for (int i = FirstSeenCamera(cams); i < cams.Count; i++)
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
    /// The first camera whose picture can show: a camera that fills the window with its own clear
    /// (a cut scene's camera over the player's) hides every camera drawn before it, so those are not drawn.
    /// </summary>
    internal static int FirstSeenCamera(IReadOnlyList<Camera> cams)
    {
        for (int i = cams.Count - 1; i > 0; i--)
            if (!cams[i].clearDepthOnly && CameraView.WholeWindow(cams[i])) return i;
        return 0;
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
        var occ = ahead ? occlusion : otherOcclusion;
        var gather = ahead ? gathering : otherGathering;
        // A camera that has not moved over merged geometry that has not changed sees what it saw: its
        // depth picture and triangles stand (a corner view's camera is fixed in its room, the player
        // waits in a hiding place). The first camera keeps only a choice made with a depth picture.
        var still = new StillView(cam, t.position, t.rotation, cam.fieldOfView, cam.nearClipPlane, cam.farClipPlane,
            view.X, view.Y, view.Width, view.Height, batches.Generation, all.Count);
        bool reuse = still.Equals(ahead ? firstKept : otherKept);
        bool picture = false;
        if (!reuse)
        {
            picture = !plain && (!ahead || WantsPicture(cam));
            occ.Begin(eyeWorld, t.rotation, cam.fieldOfView, view.Aspect, cam.nearClipPlane);
            for (int i = 0; i < all.Count; i++)
            {
                var b = all[i];
                if (!picture || b.Gpu is null || !frustum.Intersects(b.Bounds)) continue;
                var corners = b.Occluders;
                for (int k = 0; k + 3 < b.OccluderCorners; k += 4) occ.AddQuad(corners[k], corners[k + 1], corners[k + 2], corners[k + 3], b.DoubleSided);
            }
            occ.Finish();
        }
        else StillViewReuses++;
        depth.FindOpenBox(occ, cam.farClipPlane, view, whole: plain || Overdraw);
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (b.Gpu is null || !frustum.Intersects(b.Bounds)) continue;
            if (reuse ? b.Views[gather.Slot].SeenCount == 0 : !gather.ChooseChunks(b, frustum, eyeWorld)) continue;
            queues.AddOpaque(new OpaqueDraw(b), Vector3.DistanceSquared(b.Bounds.ClosestPoint(eyeWorld), eyeWorld));
        }
        var figureList = figures.Active;
        for (int i = 0; i < figureList.Count; i++)
        {
            var f = figureList[i];
            if (!frustum.Intersects(f.Bounds) || !occ.IsVisible(f.Bounds)) continue;
            queues.AddOpaque(new OpaqueDraw(f), Vector3.DistanceSquared(f.Bounds.ClosestPoint(eyeWorld), eyeWorld));
        }
        for (int i = 0; i < solo.Count; i++)
        {
            var mr = solo[i];
            var bounds = mr.bounds;
            if (!frustum.Intersects(bounds) || !occ.IsVisible(bounds)) continue;
            var mat = mr.sharedMaterial ?? StaticBatches.Fallback;
            if (mat.transparent) queues.AddTransparent(mr, Vector3.DistanceSquared(bounds.center, eyeWorld));
            else queues.AddOpaque(new OpaqueDraw(mr), Vector3.DistanceSquared(bounds.ClosestPoint(eyeWorld), eyeWorld));
        }
        queues.SortOpaque();
        // A camera prepared ahead of drawing chooses its triangles in the background; the others are drawn as soon as chosen.
        if (!reuse) gather.Start(queues, view.Eye, background: ahead);
        if (!ahead) otherKept = still;
        else if (!reuse) firstKept = picture ? still : default;
        return true;
    }

    /// <summary>Whether the first camera draws a depth picture this frame; if so it is judged at the next frame's start.</summary>
    bool WantsPicture(Camera cam)
    {
        var t = cam.transform;
        if (!ReferenceEquals(cam, pictureCamera))
        {
            pictureCamera = cam;
            payoff.Reset();
        }
        if (!payoff.Wants(t.position, t.rotation)) return false;
        pictured = true;
        picturedAt = t.position;
        picturedFacing = t.rotation;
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
        DrawSky(scene, cam, ahead);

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

        var gather = ahead ? gathering : otherGathering;
        gather.Finish();
        for (int i = 0; i < queues.OpaqueCount; i++)
        {
            ref readonly var item = ref queues.Opaque(i);
            if (item.Batch is { } b) draws.DrawChunks(b, gather.Slot);
            else if (item.Figure is { } f) draws.DrawFigure(f);
            else draws.DrawRenderer(item.Renderer!);
            draws.FlushWhenDue();
        }
        MeshDrawing.End();

        draws.AddDrawCalls(particles.DrawAll(scene.ParticleSystems, view.Frustum, view.Right, view.Up, cache, frame));

        if (queues.TransparentCount > 0)
        {
            queues.SortTransparent();
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < queues.TransparentCount; i++) draws.DrawRenderer(queues.Transparent(i));
            MeshDrawing.End();
            Rlgl.EnableDepthMask();
        }
        queues.Release();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The sky behind everything of a camera that shows it.</summary>
    void DrawSky(RenderView scene, Camera cam, bool ahead)
    {
        if (!scene.ShowsSky(cam)) return;
        var (x, y, w, h) = depth.OpenArea(view, ahead);
        sky.Draw(scene.Sky, cam, view, x, y, w, h);
    }

    /// <summary>What a camera's choice of triangles depends on, besides what moves and is tested each frame.</summary>
    readonly record struct StillView(Camera Camera, Vector3 Position, Quaternion Rotation, float Fov, float Near, float Far,
        int X, int Y, int Width, int Height, int Generation, int Batches);

    public void Dispose()
    {
        sky.Dispose();
        gathering.Finish();
        otherGathering.Finish();
        batches.Dispose();
        figures.Dispose();
        cache.Dispose();
        particles.Dispose();
        // The materials' textures belong to the cache or to raylib; only their map arrays are ours.
        Raylib.MemFree(baseMaterial.Maps);
        shader.Dispose();
    }
}
