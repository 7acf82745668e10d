using Raylib_cs;
using Color = Creakhouse.Engine.Color;

namespace Creakhouse.Desktop;

/// <summary>
/// The world's shader: ambient light, one directional light (the moon or sun), up to eight point or
/// spot lights, exponential or linear fog, emission, vertex colours times the material colour and an
/// optional texture.
///
/// Written for software GL, where pixels and per-vertex loops are what cost: light and fog are worked
/// out per vertex and only blended per pixel (merged static geometry is cut into small enough triangles
/// for lamp light to fall off smoothly across a floor), and each draw gets a variant compiled for
/// exactly the number of lights that reach it, so the light loop is unrolled. Lambert only; the
/// low-poly look needs no highlights.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    public const int MaxLights = 8;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef WORLD_SPACE
        in vec4 vertexTangent;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 baseColor;
        uniform int doubleSided;
        uniform vec3 ambientColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        #if LIGHT_COUNT > 0
        uniform vec4 lightPosition[LIGHT_COUNT];
        uniform vec4 lightColor[LIGHT_COUNT];
        uniform vec4 lightSpot[LIGHT_COUNT];
        #endif
        uniform vec3 viewPosition;
        uniform vec3 fogParams;
        // Opaque surfaces need only the lit colour and the fog; see-through ones also their alpha.
        out vec4 fragLitFog;
        #ifdef TRANSLUCENT
        out float fragAlpha;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            #ifdef WORLD_SPACE
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
            #else
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            #endif
            vec3 toEye = viewPosition - p;
            if (doubleSided != 0 && dot(n, toEye) < 0.0) n = -n;
            #ifdef SKY_BAKED
            // Merged one-sided geometry under a sun that keeps still carries all its still light in
            // its tangent slot: ambient, sun and the lamps that keep still.
            vec3 light = vertexTangent.rgb;
            #else
            vec3 light = ambientColor + sunColor * max(dot(n, sunDirection), 0.0);
            #ifdef WORLD_SPACE
            // Merged geometry carries the light of the lamps that keep still in its tangent slot.
            light += vertexTangent.rgb;
            #endif
            #endif
            #if LIGHT_COUNT > 0
            for (int i = 0; i < LIGHT_COUNT; i++)
            {
                vec3 toLight = lightPosition[i].xyz - p;
                float d2 = dot(toLight, toLight);
                float x2 = d2 * lightPosition[i].w;
                float fade = clamp(1.0 - x2, 0.0, 1.0);
                float att = fade * fade / (1.0 + 4.0 * x2);
                vec3 l = toLight * inversesqrt(max(d2, 1e-6));
                if (lightSpot[i].w > -1.5)
                    att *= smoothstep(lightSpot[i].w, mix(lightSpot[i].w, 1.0, 0.25), dot(-l, lightSpot[i].xyz));
                light += lightColor[i].rgb * (max(dot(n, l), 0.0) * att);
            }
            #endif
            // The fog's kind is compiled in: a software GL works out every side of a branch.
            float f = 1.0;
            #if FOG_MODE == 1
            f = (fogParams.z - length(toEye)) / max(fogParams.z - fogParams.y, 1e-4);
            #elif FOG_MODE == 2
            f = exp(-fogParams.x * length(toEye));
            #elif FOG_MODE == 3
            float e = fogParams.x * length(toEye);
            f = exp(-e * e);
            #endif
            // Colour times light, with the fog in alpha: one interpolated value, as each costs the
            // rasteriser per pixel. A texture multiplies in afterwards, which comes to the same.
            vec4 albedo = baseColor * vertexColor;
            fragLitFog = vec4(albedo.rgb * light, clamp(f, 0.0, 1.0));
            #ifdef TRANSLUCENT
            fragAlpha = albedo.a;
            #endif
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 fragLitFog;
        #ifdef TRANSLUCENT
        in float fragAlpha;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        uniform vec3 emissionColor;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec3 c = fragLitFog.rgb;
            float alpha = 1.0;
            #ifdef TRANSLUCENT
            alpha = fragAlpha;
            #endif
            #ifdef TEXTURED
            vec4 t = texture(texture0, fragTexCoord);
            c *= t.rgb;
            alpha *= t.a;
            #endif
            finalColor = vec4(mix(fogColor, c + emissionColor, fragLitFog.a), alpha);
            #ifdef OVERDRAW
            finalColor = vec4(0.05, 0.05, 0.05, 1.0);
            #endif
        }
        """;

    /// <summary>No fog, linear, exponential, exponential squared.</summary>
    public const int FogModes = 4;

    readonly LightingProgram?[] variants = new LightingProgram?[FogModes * 16 * (MaxLights + 1)];
    readonly ViewUniforms view = new();

    public LightingShader()
    {
        // The variant without point lights serves most draws; compiling it now also proves the source.
        Variant(textured: false, worldSpace: true, translucent: false, lights: 0, fogMode: 0);
    }

    public int CompiledVariants
    {
        get
        {
            int n = 0;
            foreach (var v in variants) if (v is not null) n++;
            return n;
        }
    }

    /// <summary>World-space variants draw merged geometry, whose vertices are already where they belong.</summary>
    /// <param name="skyBaked">World-space geometry whose vertices hold the ambient light and sun too.</param>
    public LightingProgram Variant(bool textured, bool worldSpace, bool translucent, int lights, int fogMode, bool skyBaked = false)
    {
        skyBaked &= worldSpace;
        int index = ((fogMode * 16 + (skyBaked ? 8 : 0) + (translucent ? 4 : 0) + (textured ? 2 : 0) + (worldSpace ? 1 : 0)) * (MaxLights + 1)) + lights;
        return variants[index] ??= new LightingProgram(VertexSource, FragmentSource, textured, worldSpace, translucent, lights, fogMode, skyBaked);
    }

    /// <summary>Starts a camera's view: what every draw in it shares. Merged geometry gets only the moving lights.</summary>
    public void BeginView(LightSet lights, LightSet movingLights, Vector3 viewPosition, Vector3 ambient, int fogMode, Vector3 fogParams, Vector3 fogColor)
    {
        view.Stamp++;
        view.Lights = lights;
        view.MovingLights = movingLights;
        view.ViewPosition = viewPosition;
        view.Ambient = ambient;
        view.FogMode = fogMode;
        view.FogParams = fogParams;
        view.FogColor = fogColor;
    }

    /// <summary>
    /// The variant for a draw whose world box is given, with its lights and view sent. Geometry with the
    /// settled lamps baked in gets only the other lights.
    /// </summary>
    public LightingProgram Prepare(bool textured, bool worldSpace, bool translucent, in Bounds worldBounds, bool bakedLight, bool skyBaked = false)
    {
        var set = bakedLight ? view.MovingLights! : view.Lights!;
        int mask = set.MaskFor(worldBounds);
        var program = Variant(textured, worldSpace, translucent, System.Numerics.BitOperations.PopCount((uint)mask), view.FogMode, skyBaked);
        program.Prepare(view, set, mask);
        return program;
    }

    public void Dispose()
    {
        for (int i = 0; i < variants.Length; i++)
        {
            variants[i]?.Dispose();
            variants[i] = null;
        }
    }
}

/// <summary>What one camera's draws share.</summary>
internal sealed class ViewUniforms
{
    public int Stamp;
    public LightSet? Lights, MovingLights;
    public Vector3 ViewPosition, Ambient, FogParams, FogColor;
    public int FogMode;
}

/// <summary>One compiled variant of the lighting shader and its uniform locations.</summary>
internal sealed class LightingProgram : IDisposable
{
    public Shader Shader { get; }
    public int LightCount { get; }
    /// <summary>Where the model-view-projection matrix goes, for draws that bypass raylib's DrawMesh.</summary>
    public int MvpLoc { get; }
    public int ModelLoc { get; }
    public int NormalLoc { get; }
    readonly int baseColorLoc, emissionLoc, doubleSidedLoc, ambientLoc, sunDirLoc, sunColorLoc;
    readonly int lightPosLoc, lightColorLoc, lightSpotLoc, viewPosLoc, fogParamsLoc, fogColorLoc;
    readonly Vector4[] position, color, spot;

    // Last values sent, so that a draw only talks to GL when something differs.
    Vector4 lastBase = new(float.NaN);
    Vector3 lastEmission = new(float.NaN);
    int lastDoubleSided = -1, viewStamp = -1, lightMask = -1;
    LightSet? lightSet;

    public LightingProgram(string vertex, string fragment, bool textured, bool worldSpace, bool translucent, int lights, int fogMode, bool skyBaked)
    {
        LightCount = lights;
        string defines = "#define LIGHT_COUNT " + lights + "\n#define FOG_MODE " + fogMode + "\n" + (textured ? "#define TEXTURED\n" : "")
            + (worldSpace ? "#define WORLD_SPACE\n" : "") + (skyBaked ? "#define SKY_BAKED\n" : "") + (translucent ? "#define TRANSLUCENT\n" : "") + (SceneRenderer.Overdraw ? "#define OVERDRAW\n" : "");
        Shader = Raylib.LoadShaderFromMemory(Inject(vertex, defines), Inject(fragment, defines));
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lighting shader did not compile; see raylib's messages above");
        MvpLoc = Loc("mvp");
        ModelLoc = Loc("matModel");
        NormalLoc = Loc("matNormal");
        baseColorLoc = Loc("baseColor");
        emissionLoc = Loc("emissionColor");
        doubleSidedLoc = Loc("doubleSided");
        ambientLoc = Loc("ambientColor");
        sunDirLoc = Loc("sunDirection");
        sunColorLoc = Loc("sunColor");
        lightPosLoc = Loc("lightPosition");
        lightColorLoc = Loc("lightColor");
        lightSpotLoc = Loc("lightSpot");
        viewPosLoc = Loc("viewPosition");
        fogParamsLoc = Loc("fogParams");
        fogColorLoc = Loc("fogColor");
        position = new Vector4[Math.Max(1, lights)];
        color = new Vector4[Math.Max(1, lights)];
        spot = new Vector4[Math.Max(1, lights)];
    }

    static string Inject(string source, string defines)
    {
        int line = source.IndexOf('\n');
        return source[..(line + 1)] + defines + source[(line + 1)..];
    }

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetMaterial(Color c, Color e, bool doubleSided)
    {
        var cv = new Vector4(c.r, c.g, c.b, c.a);
        var ev = new Vector3(e.r, e.g, e.b);
        if (cv != lastBase) { Raylib.SetShaderValue(Shader, baseColorLoc, cv, ShaderUniformDataType.Vec4); lastBase = cv; }
        if (ev != lastEmission) { Raylib.SetShaderValue(Shader, emissionLoc, ev, ShaderUniformDataType.Vec3); lastEmission = ev; }
        int d = doubleSided ? 1 : 0;
        if (d != lastDoubleSided) { Raylib.SetShaderValue(Shader, doubleSidedLoc, d, ShaderUniformDataType.Int); lastDoubleSided = d; }
    }

    public void Prepare(ViewUniforms v, LightSet lights, int mask)
    {
        if (v.Stamp != viewStamp)
        {
            Raylib.SetShaderValue(Shader, ambientLoc, v.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, sunDirLoc, lights.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, sunColorLoc, lights.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, viewPosLoc, v.ViewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogParamsLoc, v.FogParams, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogColorLoc, v.FogColor, ShaderUniformDataType.Vec3);
            viewStamp = v.Stamp;
            lightMask = -1;
        }
        if (LightCount == 0 || (mask == lightMask && ReferenceEquals(lights, lightSet))) return;
        int k = 0;
        for (int i = 0; i < lights.Count && k < LightCount; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            position[k] = lights.Position[i];
            color[k] = lights.Color[i];
            spot[k] = lights.Spot[i];
            k++;
        }
        Raylib.SetShaderValueV(Shader, lightPosLoc, position.AsSpan(), ShaderUniformDataType.Vec4, LightCount);
        Raylib.SetShaderValueV(Shader, lightColorLoc, color.AsSpan(), ShaderUniformDataType.Vec4, LightCount);
        Raylib.SetShaderValueV(Shader, lightSpotLoc, spot.AsSpan(), ShaderUniformDataType.Vec4, LightCount);
        lightMask = mask;
        lightSet = lights;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>The lights chosen for one view: shader values in raylib's frame, reach in the engine's.</summary>
internal sealed class LightSet
{
    public Vector3 SunDirection = Vector3.UnitY;
    public Vector3 SunColor;
    public int Count;
    public readonly Vector4[] Position = new Vector4[LightingShader.MaxLights];
    public readonly Vector4[] Color = new Vector4[LightingShader.MaxLights];
    public readonly Vector4[] Spot = new Vector4[LightingShader.MaxLights];
    readonly Vector3[] worldPosition = new Vector3[LightingShader.MaxLights];
    readonly float[] range = new float[LightingShader.MaxLights];
    readonly float[] score = new float[LightingShader.MaxLights];

    /// <summary>
    /// The brightest directional light, and the point and spot lights nearest the eye that reach the
    /// view; without those the given baking counts as settled (they are in the merged geometry's vertices).
    /// </summary>
    public void Choose(IReadOnlyList<Light> lights, Vector3 eye, in Frustum view, LightBaking? skipSettled = null)
    {
        Count = 0;
        (SunDirection, SunColor) = Sun(lights);
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.intensity <= 0f || l.type == LightType.Directional) continue;
            var c = l.color;
            var rgb = new Vector3(c.r, c.g, c.b) * l.intensity;
            if (l.range <= 0f || (skipSettled is not null && skipSettled.Settled(l))) continue;
            Vector3 pos = l.transform.position;
            if (!view.Intersects(pos, l.range)) continue;
            float s = MathF.Max(0f, Vector3.Distance(eye, pos) - l.range);
            Insert(l, pos, rgb, s);
        }
    }

    /// <summary>The brightest directional light: the direction towards it (raylib's frame) and its colour; none is black.</summary>
    public static (Vector3 Direction, Vector3 Color) Sun(IReadOnlyList<Light> lights)
    {
        var direction = Vector3.UnitY;
        var colour = Vector3.Zero;
        float best = 0f;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.intensity <= 0f || l.type != LightType.Directional) continue;
            var c = l.color;
            var rgb = new Vector3(c.r, c.g, c.b) * l.intensity;
            float strength = rgb.X * 0.3f + rgb.Y * 0.59f + rgb.Z * 0.11f;
            if (strength <= best) continue;
            best = strength;
            colour = rgb;
            direction = RaylibFrame.Direction(-l.transform.forward);
        }
        return (direction, colour);
    }

    /// <summary>Bit i set when light i can reach the box.</summary>
    public int MaskFor(in Bounds box)
    {
        int mask = 0;
        for (int i = 0; i < Count; i++)
        {
            float r = range[i];
            if (Vector3.DistanceSquared(box.ClosestPoint(worldPosition[i]), worldPosition[i]) <= r * r) mask |= 1 << i;
        }
        return mask;
    }

    void Insert(Light l, Vector3 pos, Vector3 rgb, float s)
    {
        // Keep the nearest MaxLights in score order; ties keep enabling order.
        int at = Count;
        while (at > 0 && score[at - 1] > s) at--;
        if (at >= LightingShader.MaxLights) return;
        int last = Math.Min(Count, LightingShader.MaxLights - 1);
        for (int j = last; j > at; j--)
        {
            score[j] = score[j - 1]; Position[j] = Position[j - 1]; Color[j] = Color[j - 1]; Spot[j] = Spot[j - 1];
            worldPosition[j] = worldPosition[j - 1]; range[j] = range[j - 1];
        }
        score[at] = s;
        worldPosition[at] = pos;
        range[at] = l.range;
        Position[at] = new Vector4(RaylibFrame.Point(pos), 1f / (l.range * l.range));
        Color[at] = new Vector4(rgb, 1f);
        if (l.type == LightType.Spot)
        {
            var d = RaylibFrame.Direction(l.transform.forward);
            Spot[at] = new Vector4(d, MathF.Cos(Mathf.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad));
        }
        else Spot[at] = new Vector4(0f, 0f, 0f, -2f);
        if (Count < LightingShader.MaxLights) Count++;
    }
}
