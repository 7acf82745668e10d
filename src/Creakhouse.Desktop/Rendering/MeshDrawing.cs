using Raylib_cs;
using Material = Creakhouse.Engine.Material;
using Color = Creakhouse.Engine.Color;

namespace Creakhouse.Desktop;

/// <summary>
/// Sends one camera's opaque and transparent surfaces to GL with the lighting shader: what the gathering
/// chose of merged batches, merged figures facing the eye, and renderers drawn on their own. Counts the
/// draws and flushes every so often, so that a software GL starts shading early.
/// </summary>
internal sealed unsafe class MeshDrawing
{
    /// <summary>
    /// Triangles sent between flushes: enough that each flush pays for itself, few enough that the
    /// GL's workers start shading while the rest of the world is still being sent. Each flush is a
    /// picture the workers finish together before the next, and on a busy machine the slowest of
    /// them holds the others up: a few big flushes beat many small ones (2,000 lost to 5,000).
    /// </summary>
    const int FlushTriangles = 5000;
    /// <summary>raylib's slot for a mesh's index buffer.</summary>
    const int IndexBuffer = 6;

    readonly LightingShader shader;
    readonly GpuCache cache;
    readonly Texture2D whiteTexture;
    readonly CameraView view;
    readonly bool plain;
    ushort[] gathered = new ushort[3 * 1024];
    int frame;
    int trianglesSinceFlush;

    /// <param name="view">The camera being drawn, as the renderer keeps it up to date.</param>
    /// <param name="plain">Figures are sent whole (for comparing pictures).</param>
    public MeshDrawing(LightingShader shader, GpuCache cache, Texture2D whiteTexture, CameraView view, bool plain)
    {
        this.shader = shader;
        this.cache = cache;
        this.whiteTexture = whiteTexture;
        this.view = view;
        this.plain = plain;
    }

    /// <summary>Draw calls of the frame so far, and triangles of merged geometry sent.</summary>
    public int DrawCalls { get; private set; }
    public int BatchTrianglesDrawn { get; private set; }

    public void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
        DrawCalls = 0;
        BatchTrianglesDrawn = 0;
    }

    public void AddDrawCalls(int calls) => DrawCalls += calls;

    /// <summary>Flushes once enough triangles went out since the last flush.</summary>
    public void FlushWhenDue()
    {
        if (trianglesSinceFlush < FlushTriangles) return;
        End();
        Gl.Flush();
        trianglesSinceFlush = 0;
    }

    /// <summary>A renderer drawn on its own, at its pose.</summary>
    public void DrawRenderer(MeshRenderer mr) =>
        DrawMesh(cache.Mesh(mr.mesh!, frame), mr.sharedMaterial ?? StaticBatches.Fallback, RaylibFrame.Matrix(mr.transform.localToWorldMatrix), mr.bounds);

    /// <summary>Draws what the gathering of that view chose for a batch: one GL draw per part.</summary>
    public void DrawChunks(StaticBatch b, int viewSlot)
    {
        var gpu = b.Gpu!;
        var v = b.Views[viewSlot];
        var mat = b.DrawMaterial;
        bool begun = false;
        // A still camera draws the lists it sent last frame: the buffers hold them already.
        bool send = !ReferenceEquals(b.SentFor, gpu) || b.SentSlot != viewSlot || b.SentStamp != v.Stamp;
        for (int part = 0; part < v.GatheredCount.Length; part++)
        {
            int n = v.GatheredCount[part];
            if (n == 0) continue;
            if (!begun)
            {
                BeginWorldSpace(mat, b.Bounds, bakedLight: true, skyBaked: b.BakedSky >= 0);
                begun = true;
            }
            var mesh = gpu.Parts[part];
            Rlgl.EnableVertexArray(mesh.VaoId);
            if (send)
                fixed (ushort* p = v.Gathered[part]) Raylib.UpdateMeshBuffer(mesh, IndexBuffer, p, n * sizeof(ushort), 0);
            Rlgl.DrawVertexArrayElements(0, n, null);
            DrawCalls++;
            BatchTrianglesDrawn += n / 3;
            trianglesSinceFlush += n / 3;
        }
        (b.SentFor, b.SentSlot, b.SentStamp) = (gpu, viewSlot, v.Stamp);
        if (begun && mat.doubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Binds the world-space lighting program, material and texture for geometry already posed in the world.</summary>
    void BeginWorldSpace(Material mat, in Bounds bounds, bool bakedLight, bool skyBaked = false)
    {
        var tex = mat.mainTexture;
        var program = shader.Prepare(tex is not null, worldSpace: true, translucent: false, bounds, bakedLight, skyBaked);
        program.SetMaterial(mat.color, mat.emission, mat.doubleSided);
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.MvpLoc, view.ViewProjection);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(tex is null ? whiteTexture.Id : cache.Texture(tex, frame).Id);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Draws a merged figure as posed this frame, without the triangles facing away.</summary>
    public void DrawFigure(FigureBatch f)
    {
        var mat = f.DrawMaterial;
        BeginWorldSpace(mat, f.Bounds, bakedLight: false);
        Rlgl.EnableVertexArray(f.Gpu.VaoId);
        int n = f.IndexCount;
        if (!plain && !mat.doubleSided)
        {
            if (gathered.Length < n) gathered = new ushort[Math.Max(n, gathered.Length * 2)];
            n = f.GatherFacing(view.Eye, gathered);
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
    /// uniforms this shader does not have; the shader stays bound until <see cref="End"/>.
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
        if (!mat.transparent) DrawOutline(gpu, mat, model, program);
    }

    /// <summary>The material float that asks for an outline: its width in the mesh's own units.</summary>
    public const string OutlineProperty = "_Outline";
    static readonly Color OutlineColour = new(1f, 0.82f, 0.25f);

    /// <summary>
    /// An outline of the width the material asks for: the mesh again, grown about its centre and drawn
    /// inside out in a flat glow, so that only the rim around the object shows.
    /// </summary>
    void DrawOutline(GpuMesh gpu, Material mat, in Matrix4x4 model, LightingProgram program)
    {
        float width = mat.GetFloat(OutlineProperty);
        if (width <= 0f) return;
        float grow = 1f + 2f * width;
        var grown = Raymath.MatrixMultiply(Raymath.MatrixScale(grow, grow, grow), model);
        program.SetMaterial(new Color(0f, 0f, 0f, 1f), OutlineColour, false);
        Rlgl.SetUniformMatrix(program.MvpLoc, Raymath.MatrixMultiply(Raymath.MatrixMultiply(grown, view.View), view.Projection));
        Rlgl.SetUniformMatrix(program.ModelLoc, grown);
        Rlgl.EnableTexture(whiteTexture.Id);
        Rlgl.SetCullFace(0);
        var parts = gpu.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            Rlgl.EnableVertexArray(parts[i].VaoId);
            Rlgl.DrawVertexArrayElements(0, parts[i].TriangleCount * 3, null);
        }
        Rlgl.SetCullFace(1);
        DrawCalls += parts.Length;
        trianglesSinceFlush += gpu.TriangleCount;
    }

    /// <summary>Leaves GL as raylib expects it after a run of draws.</summary>
    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }
}
