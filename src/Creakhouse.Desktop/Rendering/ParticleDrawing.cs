/*
 * Turns each live particle into a textured quad spread along the camera's axes and queues it in
 * rlgl's batch, under the system's own blend mode. The constructor makes a fallback sprite, and
 * DrawAll uses it for systems without a texture. GL state is switched once, at the first system
 * with live particles, and put back after the last. Afterwards blending is off and depth writes
 * are on, so a caller that wants blending must turn it on again.
 */
using Raylib_cs;
using Color = Creakhouse.Engine.Color;

namespace Creakhouse.Desktop;

/// <summary>Particles as camera-facing sprites through raylib's immediate batch: one draw per system.</summary>
internal sealed class ParticleDrawing : IDisposable
{
    /// <summary>
    /// Chunks bound how much batch room is asked for at once: 2500 particles go as 1024, 1024 and
    /// 452.
    /// </summary>
    const int ChunkParticles = 1024;
    readonly Texture2D softDot;

    public ParticleDrawing()
    {
        // A round sprite that fades at its rim, for systems without a picture of their own.
        var img = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);
    }

    /// <summary>Draws every playing system seen by the view; right and up are the camera's axes in raylib's frame.</summary>
    public int DrawAll(IReadOnlyList<ParticleSystem> systems, in Frustum view, Vector3 right, Vector3 up, GpuCache cache, int frame)
    {
        int calls = 0;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var live = ps.Particles;
            if (live.Length == 0) continue;
            if (calls == 0)
            {
                // Geometry still queued was meant for the earlier state, so it is sent before
                // blending, depth writes and culling change.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
            }
            Rlgl.SetBlendMode(ps.additive ? BlendMode.Additive : BlendMode.Alpha);
            var tex = ps.texture is null ? softDot : cache.Texture(ps.texture, frame);
            for (int start = 0; start < live.Length; start += ChunkParticles)
            {
                int end = Math.Min(live.Length, start + ChunkParticles);
                // Room for the whole chunk is reserved before Begin, four vertices a particle,
                // counting those culled below.
                Rlgl.CheckRenderBatchLimit((end - start) * 4);
                Rlgl.SetTexture(tex.Id);
                Rlgl.Begin(DrawMode.Quads);
                for (int i = start; i < end; i++)
                {
                    ref readonly var p = ref live[i];
                    float t = p.progress;
                    float half = ps.SizeAt(t) * 0.5f;
                    // The test uses the engine's frame, so it comes before the position is
                    // mirrored.
                    if (half <= 0f || !view.Intersects(p.position, half)) continue;
                    Color c = ps.ColorAt(t);
                    Vector3 centre = RaylibFrame.Point(p.position);
                    Vector3 rx = right * half, uy = up * half;
                    Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
                    // Corners run bottom left, bottom right, top right, top left; v is 1 at the
                    // bottom because image rows start at the top.
                    Vertex(centre - rx - uy, 0f, 1f);
                    Vertex(centre + rx - uy, 1f, 1f);
                    Vertex(centre + rx + uy, 1f, 0f);
                    Vertex(centre - rx + uy, 0f, 0f);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            calls++;
        }
        if (calls > 0)
        {
            // The last quads are still queued and need the particle state, so they are sent before
            // it is undone.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableColorBlend();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
        return calls;
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        // rlgl stores the current texture coordinate with each vertex, so it has to be set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Clamping keeps bright colours from wrapping round, and the added half rounds to nearest: 0.5
    /// gives 128.
    /// </summary>
    static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);

    public void Dispose() => Raylib.UnloadTexture(softDot);
}
