/*
 * Hands the renderer a GPU copy for an engine object, keyed by the object's identity, so two
 * meshes with equal contents get separate copies. Each request compares the version stored with
 * the copy to the object's own, uploads if they differ, and stamps the entry with the caller's
 * frame number. The periodic sweep reads those stamps, so both must be given the same frame
 * counter. The cache owns what it returns.
 */
using Raylib_cs;
using Color = Creakhouse.Engine.Color;
using EngineMesh = Creakhouse.Engine.Mesh;
using EngineTexture = Creakhouse.Engine.Texture;

namespace Creakhouse.Desktop;

/// <summary>
/// GPU copies of engine meshes and textures, uploaded on first use and again after they change.
/// Copies nobody drew for a while are let go, so that scene changes do not pile up GPU memory.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    const int ForgetAfterFrames = 600;

    sealed class MeshEntry { public GpuMesh Gpu = null!; public int Version; public int LastUsed; }
    sealed class TextureEntry { public Texture2D Gpu; public int Version; public int LastUsed; }

    readonly Dictionary<EngineMesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineTexture, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> meshScratch = new();
    readonly List<EngineTexture> textureScratch = new();
    readonly GpuMeshBuilder builder;
    int lastSweep;

    public GpuCache(GpuMeshBuilder builder) => this.builder = builder;

    /// <summary>
    /// The result is good only until the mesh changes or is swept, since both dispose it; ask again
    /// each frame. Rebuilding restarts the shared builder, so don't call this between another
    /// user's Begin and Finish.
    /// </summary>
    public GpuMesh Mesh(EngineMesh mesh, int frame)
    {
        if (!meshes.TryGetValue(mesh, out var e))
        {
            e = new MeshEntry { Version = int.MinValue };
            meshes[mesh] = e;
        }
        if (e.Version != mesh.version || e.Gpu is null)
        {
            e.Gpu?.Dispose();
            builder.Begin();
            builder.Add(mesh, Color.White);
            e.Gpu = builder.Finish();
            // Stored only after the upload: if the builder throws on a bad triangle corner, the
            // version still differs and the next request tries again.
            e.Version = mesh.version;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    public Texture2D Texture(EngineTexture texture, int frame)
    {
        if (!textures.TryGetValue(texture, out var e))
        {
            e = new TextureEntry { Version = int.MinValue };
            textures[texture] = e;
        }
        if (e.Version != texture.version || e.Gpu.Id == 0)
        {
            if (e.Gpu.Id != 0 && e.Gpu.Width == texture.width && e.Gpu.Height == texture.height)
            {
                // Same size, so the pixels are replaced in place and the texture id stays valid; a
                // new size gives a new id. Raylib reads width × height × 4 bytes through the bare
                // pointer.
                fixed (byte* p = texture.pixels) Raylib.UpdateTexture(e.Gpu, p);
            }
            else
            {
                if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
                uint id;
                fixed (byte* p = texture.pixels) id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                e.Gpu = new Texture2D { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.SetTextureFilter(e.Gpu, TextureFilter.Bilinear);
            }
            e.Version = texture.version;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Lets go of copies unused for a while; cheap to call every frame.</summary>
    public void Sweep(int frame)
    {
        // With a call every frame, a copy last used at frame 599 goes at 1200, but one used at 600
        // is exactly 600 old then and stays until 1800.
        if (frame - lastSweep < ForgetAfterFrames) return;
        lastSweep = frame;
        meshScratch.Clear();
        foreach (var (m, e) in meshes)
            if (frame - e.LastUsed > ForgetAfterFrames) meshScratch.Add(m);
        // Removed in a second pass, so the dictionary isn't changed while it is enumerated.
        foreach (var m in meshScratch) { meshes[m].Gpu.Dispose(); meshes.Remove(m); }
        textureScratch.Clear();
        foreach (var (t, e) in textures)
            if (frame - e.LastUsed > ForgetAfterFrames) textureScratch.Add(t);
        foreach (var t in textureScratch) { Raylib.UnloadTexture(textures[t].Gpu); textures.Remove(t); }
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) e.Gpu.Dispose();
        meshes.Clear();
        foreach (var e in textures.Values) if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        textures.Clear();
    }
}
