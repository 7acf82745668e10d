/*
 * Draws the sky in two passes: one shades it into a small render target, the other stretches that
 * picture over the open part of the viewport. Draw runs both and has Load compile the shaders when
 * a sky is first present. The target is kept between calls and remade when the reduced size
 * changes. Draw relies on the caller having enabled the scissor test, and it leaves depth test,
 * blending and culling off, so the caller sets those before drawing the world.
 */
using Raylib_cs;
using Color = Creakhouse.Engine.Color;

namespace Creakhouse.Desktop;

/// <summary>
/// The sky behind the world: one screen-filling quad whose pixels look up their direction and shade a
/// gradient from the horizon (the fog's colour) to the zenith, stars, the moon and sun, drifting clouds
/// and the lightning that lights them. Drawn first in a camera's viewport, without depth, and only over
/// the part of the view its surfaces may leave open. The sky is soft, so it is shaded at a third of the
/// viewport's size and stretched over it: a software GL pays per pixel shaded.
/// </summary>
internal sealed class SkyDrawing : IDisposable
{
    /// <summary>
    /// Both passes share this. The quad's corners are already clip coordinates, so no matrix is
    /// applied, and ndc runs from -1 to 1 across the viewport.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Maps ndc from -1..1 to texture coordinates 0..1. Both passes count from the bottom left, so
    /// the picture needs no flip.
    /// </summary>
    const string BlitFragmentSource = """
        #version 330
        in vec2 ndc;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, ndc * 0.5 + 0.5).rgb, 1.0); }
        """;

    /// <summary>How many times smaller than the viewport the sky is shaded, in each direction.</summary>
    const int Reduction = 3;

    // Directions are in the engine's frame (+Y up, +Z forward).
    const string FragmentSource = """
        #version 330
        in vec2 ndc;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 sunColor;
        uniform vec3 sunDir;
        uniform vec3 moonDir;
        uniform vec4 flash;
        uniform vec3 weather;
        out vec4 finalColor;

        // Cheap arithmetic hash: a software GL pays for every sin.
        float hash(vec2 p)
        {
            p = fract(p * vec2(0.1031, 0.1030));
            p += dot(p, p.yx + 33.33);
            return fract((p.x + p.y) * p.x);
        }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }

        void main()
        {
            vec3 dir = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            float h = dir.y;
            float up = clamp(h, 0.0, 1.0);
            vec3 c = mix(horizon, zenith, sqrt(up));
            // Below the horizon the far ground fades into the fog.
            if (h < -0.02)
            {
                finalColor = vec4(horizon * (1.0 - min(-h * 2.0, 0.35)) + flash.rgb * flash.a * 0.18, 1.0);
                return;
            }

            float stars = weather.x;
            float cover = weather.y;
            vec2 plane = dir.xz / (up + 0.12);
            float cloud = 0.0;
            if (cover > 0.0)
            {
                vec2 q = plane * 0.9 + vec2(weather.z, weather.z * 0.4);
                float n = noise(q) * 0.65 + noise(q * 2.3 + 7.1) * 0.35;
                cloud = smoothstep(1.0 - cover, 1.05 - cover * 0.55, n) * smoothstep(-0.02, 0.12, h);
            }
            if (stars > 0.0 && h > 0.0)
            {
                vec2 cell = floor(plane * 38.0);
                vec2 at = fract(plane * 38.0) - 0.5;
                float r = hash(cell);
                float star = step(0.985, r) * smoothstep(0.3, 0.0, length(at)) * (0.5 + 0.5 * fract(r * 97.0));
                c += vec3(0.9, 0.92, 1.0) * star * stars * (1.0 - cloud) * smoothstep(0.0, 0.25, h);
            }
            float m = dot(dir, normalize(moonDir));
            if (moonDir.y > -0.05)
            {
                float disc = smoothstep(0.9994, 0.9997, m);
                c += vec3(0.95, 0.95, 0.85) * disc * (1.0 - cloud * 0.85) + vec3(0.25, 0.28, 0.38) * pow(max(m, 0.0), 60.0) * 0.6;
            }
            float s = dot(dir, normalize(sunDir));
            if (sunDir.y > -0.1)
            {
                c += sunColor * (smoothstep(0.9985, 0.9992, s) * (1.0 - cloud * 0.9) + pow(max(s, 0.0), 12.0) * 0.25);
            }
            // Clouds: dark against the night, lit from below by the day and by lightning.
            vec3 cloudColor = mix(horizon * 0.7, horizon * 1.25 + zenith * 0.2, up) + flash.rgb * flash.a * 0.9;
            c = mix(c, cloudColor, cloud * 0.85);
            c += flash.rgb * flash.a * (0.18 + 0.25 * up);
            finalColor = vec4(c, 1.0);
        }
        """;

    Shader shader, blit;
    /// <summary>
    /// Valid only while hasTarget is true.
    /// </summary>
    RenderTexture2D target;
    /// <summary>
    /// These guard every use and release of the GPU objects: loaded covers both shaders, hasTarget
    /// the render target.
    /// </summary>
    bool loaded, hasTarget;
    /// <summary>
    /// Uniform locations in the sky shader, not the blit shader; Load fills them.
    /// </summary>
    int forwardLoc, rightLoc, upLoc, zenithLoc, horizonLoc, sunColorLoc, sunDirLoc, moonDirLoc, flashLoc, weatherLoc;

    /// <summary>Draws the sky into the part (GL pixels) of the camera's viewport that the scissor is then kept to.</summary>
    public void Draw(in SkyView sky, Camera cam, CameraView view, int x, int y, int width, int height)
    {
        // An empty open area or an absent sky returns before any GL state or scissor is touched.
        if (!sky.Present || width <= 0 || height <= 0) return;
        if (!loaded) Load();
        // Sends whatever is queued while the caller's viewport and state still hold.
        Rlgl.DrawRenderBatchActive();
        var t = cam.transform;
        // Half the view's extent at distance one. With a 60 degree vertical field and aspect 1.5,
        // ty is 0.577 and tx 0.866, so the right edge looks along forward + 0.866 right.
        float ty = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad), tx = ty * view.Aspect;
        // The axes stay in the engine's frame, unmirrored, because the shader and the sun and moon
        // directions use that frame too.
        Set(forwardLoc, t.forward);
        Set(rightLoc, t.right * tx);
        Set(upLoc, t.up * ty);
        Set(zenithLoc, sky.Zenith);
        Set(horizonLoc, sky.Horizon);
        Set(sunColorLoc, sky.SunColor);
        Set(sunDirLoc, sky.SunDirection);
        Set(moonDirLoc, sky.MoonDirection);
        var f = sky.FlashColor;
        // The fourth component is the flash's strength, which the shader multiplies into the
        // colour; zero adds no light.
        Raylib.SetShaderValue(shader, flashLoc, new Vector4(f.r, f.g, f.b, sky.Flash), ShaderUniformDataType.Vec4);
        // Packed as star brightness, cloud cover and cloud drift. Cover is a threshold on the
        // noise: at 0.5, clouds begin where noise passes 0.5 and are full from 0.775; at 0 the
        // noise is skipped.
        Raylib.SetShaderValue(shader, weatherLoc, new Vector3(sky.Stars, sky.CloudCover, sky.CloudOffset), ShaderUniformDataType.Vec3);

        // Whole-number division, so 1280 by 720 becomes 426 by 240; the floor of 1 keeps a tiny
        // viewport from asking for an empty target.
        int w = Math.Max(1, view.Width / Reduction), h = Math.Max(1, view.Height / Reduction);
        if (!hasTarget || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            // Bilinear filtering smooths the enlargement, and clamping keeps the edges from
            // blending with the opposite side.
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            hasTarget = true;
        }
        // The quad lies at a middling depth, so writing it would hide world surfaces farther away.
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();

        // The sky into the small picture: its part of the viewport, scaled down.
        Rlgl.EnableFramebuffer(target.Id);
        // The viewport spans the whole target, so ndc means the same direction here as in the
        // full-size view.
        Rlgl.Viewport(0, 0, w, h);
        // Taken from the real sizes, since the division above drops remainders: 426 / 1280 is
        // 0.3328, not a third.
        float sx = (float)w / view.Width, sy = (float)h / view.Height;
        // The open part is measured from the viewport's corner, then scaled. Rounding the start
        // down shifts the box back by up to a pixel; the extra 2 makes up for that and leaves the
        // filter a neighbour at the far edge. An offset of 100 and width of 500 at 0.3328 give
        // start 33 and width 169, ending at 202 where 199.7 is needed.
        Rlgl.Scissor((int)MathF.Floor((x - view.X) * sx), (int)MathF.Floor((y - view.Y) * sy), (int)MathF.Ceiling(width * sx) + 2, (int)MathF.Ceiling(height * sy) + 2);
        Raylib.BeginShaderMode(shader);
        Quad();
        Raylib.EndShaderMode();
        Rlgl.DisableFramebuffer();

        // And stretched over the open part of the viewport.
        Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
        // Window pixels again, at full size, so only the open part is filled.
        Rlgl.Scissor(x, y, width, height);
        Raylib.BeginShaderMode(blit);
        Rlgl.SetTexture(target.Texture.Id);
        Quad();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        // Depth writes and the whole view's scissor return, because the world is drawn over all of
        // the viewport next.
        Rlgl.EnableDepthMask();
        Rlgl.Scissor(view.X, view.Y, view.Width, view.Height);
    }

    static void Quad()
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        // Sent at once, because the shader, framebuffer, viewport and scissor in force at this
        // moment are the ones the quad needs.
        Rlgl.DrawRenderBatchActive();
    }

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);
    /// <summary>
    /// Alpha is dropped because the shader's colours are vec3.
    /// </summary>
    void Set(int loc, Color c) => Raylib.SetShaderValue(shader, loc, new Vector3(c.r, c.g, c.b), ShaderUniformDataType.Vec3);

    void Load()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib may hand back its default shader when compiling fails, so a valid id alone does
        // not prove success.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the sky shader did not compile; see raylib's messages above");
        blit = Raylib.LoadShaderFromMemory(VertexSource, BlitFragmentSource);
        if (!Raylib.IsShaderValid(blit) || blit.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the sky's stretching shader did not compile; see raylib's messages above");
        // These names must match the uniforms in FragmentSource; a mismatch gives -1, and setting
        // that location does nothing, without an error.
        forwardLoc = Raylib.GetShaderLocation(shader, "camForward");
        rightLoc = Raylib.GetShaderLocation(shader, "camRight");
        upLoc = Raylib.GetShaderLocation(shader, "camUp");
        zenithLoc = Raylib.GetShaderLocation(shader, "zenith");
        horizonLoc = Raylib.GetShaderLocation(shader, "horizon");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        sunDirLoc = Raylib.GetShaderLocation(shader, "sunDir");
        moonDirLoc = Raylib.GetShaderLocation(shader, "moonDir");
        flashLoc = Raylib.GetShaderLocation(shader, "flash");
        weatherLoc = Raylib.GetShaderLocation(shader, "weather");
        // Set last, so a load that throws leaves it false and the next Draw tries again.
        loaded = true;
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadShader(shader);
            Raylib.UnloadShader(blit);
        }
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        // Clearing both flags makes a second Dispose do nothing.
        loaded = hasTarget = false;
    }
}
