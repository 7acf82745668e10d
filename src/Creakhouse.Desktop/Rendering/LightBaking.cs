using Raylib_cs;
using Color = Creakhouse.Engine.Color;

namespace Creakhouse.Desktop;

/// <summary>Whether a light has kept still (same pose, colour, strength, reach) long enough to be baked.</summary>
internal sealed class LightState
{
    public int Pose = int.MinValue;
    public Color Color;
    public float Intensity, Range, SpotAngle;
    public LightType Type;
    public int SeenFrame = int.MinValue;
    public int StillFrames;
    public int Version;
}

/// <summary>
/// Light from lamps that keep still is worked out once on the CPU for the vertices of merged geometry
/// and stored with them; the shader then only adds the lights that move or flicker. While the ambient
/// light and the sun keep still too, one-sided batches get those baked in as well, and their shader
/// needs neither normals nor the sun for them. A light that
/// changes leaves the baked light of the batches it reaches (they are baked again without it) and comes
/// back in once it has been still for a while again.
/// </summary>
internal sealed unsafe class LightBaking
{
    public const int SettleFrames = 30;
    const int SweepEveryFrames = 600;

    readonly List<Light> reaching = new();
    float[] scratch = new float[4 * 1024];
    int frame;

    public int Bakes { get; private set; }

    // The ambient light and the sun as the shader would add them, and whether they keep still.
    Vector3 ambient, sunDirection = Vector3.UnitY, sunColor;
    int skyStill = -1, skyVersion;

    /// <summary>Whether the ambient light and sun have kept still long enough to be baked in too.</summary>
    public bool SkySettled => skyStill >= SettleFrames;

    // What is remembered of each light; a clone is a new light, so it starts afresh.
    readonly Dictionary<Light, LightState> states = new(ReferenceEqualityComparer.Instance);
    readonly List<Light> gone = new();
    IReadOnlyList<Light> lights = Array.Empty<Light>();

    LightState StateOf(Light l)
    {
        if (!states.TryGetValue(l, out var st)) states[l] = st = new LightState();
        return st;
    }

    public bool Settled(Light l) => states.TryGetValue(l, out var st) && st.StillFrames >= SettleFrames;

    /// <summary>Once a frame: notes which of the enabled lights changed, and whether the ambient light (raylib's frame) or sun did.</summary>
    public void Track(IReadOnlyList<Light> enabled, Vector3 ambientLight)
    {
        frame++;
        lights = enabled;
        var (direction, colour) = LightSet.Sun(enabled);
        if (ambientLight == ambient && direction == sunDirection && colour == sunColor) skyStill++;
        else
        {
            (ambient, sunDirection, sunColor) = (ambientLight, direction, colour);
            skyStill = 0;
            skyVersion++;
        }
        if (frame % SweepEveryFrames == 0)
        {
            foreach (var l in states.Keys)
                if (!l.IsAlive) gone.Add(l);
            foreach (var l in gone) states.Remove(l);
            gone.Clear();
        }
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            var st = StateOf(l);
            int pose = l.transform.worldPoseVersion;
            bool same = st.SeenFrame == frame - 1 && st.Pose == pose && st.Color == l.color && st.Intensity == l.intensity
                && st.Range == l.range && st.SpotAngle == l.spotAngle && st.Type == l.type;
            if (same) st.StillFrames++;
            else
            {
                st.StillFrames = 0;
                st.Version++;
                st.Pose = pose; st.Color = l.color; st.Intensity = l.intensity; st.Range = l.range; st.SpotAngle = l.spotAngle; st.Type = l.type;
            }
            st.SeenFrame = frame;
        }
    }

    bool Bakeable(Light l) => l.type != LightType.Directional && l.intensity > 0f && l.range > 0f && Settled(l);

    /// <summary>Bakes the batch again when the settled lights that reach it are not the ones it holds.</summary>
    public void Refresh(StaticBatch batch)
    {
        var gpu = batch.Gpu;
        if (gpu?.Positions is null) return;
        reaching.Clear();
        var box = batch.Bounds;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!Bakeable(l)) continue;
            Vector3 p = l.transform.position;
            if (Vector3.DistanceSquared(box.ClosestPoint(p), p) <= l.range * l.range) reaching.Add(l);
        }
        var baked = batch.BakedLights;
        int sky = SkySettled && !batch.DoubleSided ? skyVersion : -1;
        bool same = baked.Count == reaching.Count && batch.BakedGpu == gpu && batch.BakedSky == sky;
        for (int i = 0; same && i < baked.Count; i++)
            same = ReferenceEquals(baked[i].Light, reaching[i]) && baked[i].Version == StateOf(reaching[i]).Version;
        if (same) return;

        baked.Clear();
        for (int i = 0; i < reaching.Count; i++) baked.Add((reaching[i], StateOf(reaching[i]).Version));
        batch.BakedGpu = gpu;
        batch.BakedSky = sky;
        Bake(gpu, batch.DoubleSided, sky >= 0);
        Bakes++;
    }

    void Bake(GpuMesh gpu, bool doubleSided, bool withSky)
    {
        for (int part = 0; part < gpu.Parts.Length; part++)
        {
            var pos = gpu.Positions![part];
            var nrm = gpu.Normals![part];
            int n = pos.Length / 3;
            if (scratch.Length < n * 4) scratch = new float[Math.Max(n * 4, scratch.Length * 2)];
            if (withSky) AddSky(pos, nrm, n);
            else Array.Clear(scratch, 0, n * 4);
            for (int li = 0; li < reaching.Count; li++) Accumulate(reaching[li], pos, nrm, n, doubleSided);
            fixed (float* data = scratch) Raylib.UpdateMeshBuffer(gpu.Parts[part], 4, data, n * 16, 0);
        }
    }

    /// <summary>The shader's ambient and sun light, term for term (one-sided surfaces only).</summary>
    void AddSky(float[] pos, float[] nrm, int n)
    {
        for (int v = 0; v < n; v++)
        {
            float lambert = MathF.Max(nrm[v * 3] * sunDirection.X + nrm[v * 3 + 1] * sunDirection.Y + nrm[v * 3 + 2] * sunDirection.Z, 0f);
            scratch[v * 4] = ambient.X + sunColor.X * lambert;
            scratch[v * 4 + 1] = ambient.Y + sunColor.Y * lambert;
            scratch[v * 4 + 2] = ambient.Z + sunColor.Z * lambert;
            scratch[v * 4 + 3] = 0f;
        }
    }

    /// <summary>The shader's point and spot light, term for term, in raylib's frame.</summary>
    void Accumulate(Light l, float[] pos, float[] nrm, int n, bool doubleSided)
    {
        Vector3 lp = RaylibFrame.Point(l.transform.position);
        float invRange2 = 1f / (l.range * l.range);
        var c = l.color;
        Vector3 rgb = new Vector3(c.r, c.g, c.b) * l.intensity;
        bool spot = l.type == LightType.Spot;
        Vector3 dir = spot ? RaylibFrame.Direction(l.transform.forward) : default;
        float cosOuter = spot ? MathF.Cos(Mathf.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -2f;
        float cosInner = cosOuter + (1f - cosOuter) * 0.25f;
        for (int v = 0; v < n; v++)
        {
            var p = new Vector3(pos[v * 3], pos[v * 3 + 1], pos[v * 3 + 2]);
            Vector3 toLight = lp - p;
            float d2 = toLight.LengthSquared();
            float x2 = d2 * invRange2;
            if (x2 >= 1f) continue;
            float fade = 1f - x2;
            float att = fade * fade / (1f + 4f * x2);
            Vector3 dl = toLight / MathF.Sqrt(MathF.Max(d2, 1e-6f));
            if (spot)
            {
                float t = Math.Clamp((Vector3.Dot(-dl, dir) - cosOuter) / (cosInner - cosOuter), 0f, 1f);
                att *= t * t * (3f - 2f * t);
            }
            float lambert = nrm[v * 3] * dl.X + nrm[v * 3 + 1] * dl.Y + nrm[v * 3 + 2] * dl.Z;
            lambert = doubleSided ? MathF.Abs(lambert) : MathF.Max(lambert, 0f);
            float k = lambert * att;
            if (k <= 0f) continue;
            scratch[v * 4] += rgb.X * k;
            scratch[v * 4 + 1] += rgb.Y * k;
            scratch[v * 4 + 2] += rgb.Z * k;
        }
    }
}
