namespace Creakhouse.Engine;

/// <summary>The look of the sky at one hour of the day.</summary>
public struct SkyKey
{
    public float hour;
    public Color sky;
    public Color ambient;
    public Color fog;
    public Color sunColor;
    public float sunIntensity;
    public Color moonColor;
    public float moonIntensity;

    public SkyKey(float hour, Color sky, Color ambient, Color fog, Color sunColor, float sunIntensity, Color moonColor, float moonIntensity)
    {
        this.hour = hour; this.sky = sky; this.ambient = ambient; this.fog = fog;
        this.sunColor = sunColor; this.sunIntensity = sunIntensity; this.moonColor = moonColor; this.moonIntensity = moonIntensity;
    }

    public static SkyKey Lerp(in SkyKey a, in SkyKey b, float t) => new(
        Mathf.Lerp(a.hour, b.hour, t),
        Color.Lerp(a.sky, b.sky, t), Color.Lerp(a.ambient, b.ambient, t), Color.Lerp(a.fog, b.fog, t),
        Color.Lerp(a.sunColor, b.sunColor, t), Mathf.Lerp(a.sunIntensity, b.sunIntensity, t),
        Color.Lerp(a.moonColor, b.moonColor, t), Mathf.Lerp(a.moonIntensity, b.moonIntensity, t));
}

/// <summary>
/// The sky kit: the game sets the time of day (<see cref="timeline"/>, hours 0 to 24) and the kit
/// colours the camera background, the ambient light, the fog and the sun and moon lights to match.
/// </summary>
public class TimeOfDaySky : Behaviour
{
    [SerializeField] float hours = 22f;
    /// <summary>The sun (a directional light); turned with the hour, brightest at noon.</summary>
    public Light? sun;
    /// <summary>The moon (a directional light); up while the sun is down.</summary>
    public Light? moon;
    /// <summary>The camera whose background shows the sky; none means every camera that clears its colour.</summary>
    public Camera? targetCamera;
    public bool driveAmbient = true;
    public bool driveFog = true;
    /// <summary>Compass heading in degrees of the sun's path across the sky.</summary>
    public float sunHeading = -30f;
    /// <summary>Keys in increasing hour between 0 and 24; the day wraps from the last to the first.</summary>
    public SkyKey[] keys = DefaultKeys();
    /// <summary>How much of the dome the clouds cover, 0 to 1.</summary>
    public float cloudCover = 0.5f;
    /// <summary>How fast the clouds drift, in dome units a second.</summary>
    public float cloudDrift = 0.01f;
    /// <summary>A light whose flashes (lightning) also light the dome and its clouds while it is on.</summary>
    public Light? flashLight;

    [NonSerialized] float drift;

    /// <summary>The sky last switched on; the one a renderer draws.</summary>
    internal static TimeOfDaySky? current;

    /// <summary>The time of day in hours, wrapped into [0, 24).</summary>
    public float timeline
    {
        get => hours;
        set
        {
            hours = Wrap(value);
            if (isActiveAndEnabled) Apply();
        }
    }

    static float Wrap(float h)
    {
        if (float.IsNaN(h) || float.IsInfinity(h)) return 0f;
        h %= 24f;
        return h < 0f ? h + 24f : h;
    }

    public static SkyKey[] DefaultKeys()
    {
        Color nightSky = new(0.025f, 0.035f, 0.08f), nightAmbient = new(0.10f, 0.12f, 0.19f), nightFog = new(0.045f, 0.055f, 0.10f);
        Color moonLight = new(0.55f, 0.65f, 0.95f);
        return new[]
        {
            new SkyKey(0f, nightSky, nightAmbient, nightFog, new Color(1f, 0.5f, 0.3f), 0f, moonLight, 0.35f),
            new SkyKey(5f, nightSky, nightAmbient, nightFog, new Color(1f, 0.5f, 0.3f), 0f, moonLight, 0.3f),
            new SkyKey(6.5f, new Color(0.62f, 0.45f, 0.38f), new Color(0.36f, 0.31f, 0.30f), new Color(0.52f, 0.42f, 0.40f), new Color(1f, 0.62f, 0.40f), 0.6f, moonLight, 0.05f),
            new SkyKey(12f, new Color(0.45f, 0.65f, 0.95f), new Color(0.55f, 0.58f, 0.62f), new Color(0.62f, 0.72f, 0.85f), new Color(1f, 0.96f, 0.88f), 1.1f, moonLight, 0f),
            new SkyKey(17.5f, new Color(0.68f, 0.40f, 0.26f), new Color(0.40f, 0.31f, 0.28f), new Color(0.56f, 0.39f, 0.31f), new Color(1f, 0.55f, 0.30f), 0.6f, moonLight, 0.05f),
            new SkyKey(19f, new Color(0.07f, 0.07f, 0.15f), new Color(0.13f, 0.13f, 0.20f), new Color(0.07f, 0.07f, 0.12f), new Color(1f, 0.5f, 0.3f), 0f, moonLight, 0.3f),
        };
    }

    /// <summary>The sky at an hour, blended between the two keys around it.</summary>
    public SkyKey Evaluate(float hour)
    {
        var k = keys;
        if (k is null || k.Length == 0) throw new InvalidOperationException("TimeOfDaySky on '" + name + "' has no keys");
        hour = Wrap(hour);
        if (k.Length == 1) return k[0];
        int next = 0;
        while (next < k.Length && k[next].hour <= hour) next++;
        int prev = next - 1;
        float h0, h1;
        SkyKey a, b;
        if (next == k.Length || prev < 0)
        {
            // Across midnight: from the last key to the first one of the next day.
            a = k[k.Length - 1];
            b = k[0];
            h0 = a.hour;
            h1 = b.hour + 24f;
            if (prev < 0) hour += 24f;
        }
        else
        {
            a = k[prev];
            b = k[next];
            h0 = a.hour;
            h1 = b.hour;
        }
        float t = h1 > h0 ? (hour - h0) / (h1 - h0) : 0f;
        var key = SkyKey.Lerp(a, b, t);
        key.hour = Wrap(hour);
        return key;
    }

    /// <summary>Height of the sun above the horizon in degrees, 0 at 6:00 and 18:00, 90 at noon.</summary>
    public static float SunElevation(float hour) => Mathf.Repeat(hour - 6f, 24f) / 12f * 180f;

    public override void OnEnable()
    {
        current = this;
        Apply();
    }

    public override void OnDisable()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    public override void LateUpdate()
    {
        drift += Time.deltaTime * cloudDrift;
        Apply();
    }

    /// <summary>Brightness of the flash light now: its intensity while it is on, else 0.</summary>
    public float flash => flashLight is not null && flashLight.isActiveAndEnabled ? MathF.Max(0f, flashLight.intensity) : 0f;

    /// <summary>What the dome shows at the current hour.</summary>
    public SkyView View()
    {
        var key = Evaluate(hours);
        float lum = key.sky.r * 0.3f + key.sky.g * 0.59f + key.sky.b * 0.11f;
        var horizon = driveFog ? key.fog : RenderSettings.fogColor;
        var zenith = new Color(key.sky.r * 0.55f, key.sky.g * 0.6f, key.sky.b * 0.8f);
        Vector3 sunDir = sun is not null ? -sun.transform.forward : Vector3.Transform(-Vector3.UnitZ, Quaternion.Euler(SunElevation(hours), sunHeading, 0f));
        Vector3 moonDir = moon is not null ? -moon.transform.forward : Vector3.Transform(-Vector3.UnitZ, Quaternion.Euler(SunElevation(hours + 12f), sunHeading + 180f, 0f));
        var flashColor = flashLight is not null ? flashLight.color : Color.White;
        return new SkyView(true, zenith, horizon, key.sunColor, sunDir, moonDir,
            Mathf.Clamp01(1f - lum * 9f), Mathf.Clamp01(cloudCover), drift, flashColor, flash);
    }

    /// <summary>Sets the cameras, lights and atmosphere for the current hour.</summary>
    public void Apply()
    {
        var key = Evaluate(hours);
        if (targetCamera is not null)
        {
            targetCamera.backgroundColor = key.sky;
        }
        else
        {
            var cams = Camera.Enabled;
            for (int i = 0; i < cams.Count; i++)
                if (!cams[i].clearDepthOnly) cams[i].backgroundColor = key.sky;
        }
        if (driveAmbient) RenderSettings.ambientLight = key.ambient;
        if (driveFog) RenderSettings.fogColor = key.fog;
        if (sun is not null)
        {
            sun.color = key.sunColor;
            sun.intensity = key.sunIntensity;
            sun.transform.rotation = Quaternion.Euler(SunElevation(hours), sunHeading, 0f);
        }
        if (moon is not null)
        {
            moon.color = key.moonColor;
            moon.intensity = key.moonIntensity;
            moon.transform.rotation = Quaternion.Euler(SunElevation(hours + 12f), sunHeading + 180f, 0f);
        }
    }
}

/// <summary>The dome of one frame, read-only: its gradient, sun and moon, stars, clouds and lightning.</summary>
public readonly struct SkyView
{
    public SkyView(bool present, Color zenith, Color horizon, Color sunColor, Vector3 sunDirection, Vector3 moonDirection,
        float stars, float cloudCover, float cloudOffset, Color flashColor, float flash)
    {
        Present = present; Zenith = zenith; Horizon = horizon; SunColor = sunColor;
        SunDirection = sunDirection; MoonDirection = moonDirection; Stars = stars;
        CloudCover = cloudCover; CloudOffset = cloudOffset; FlashColor = flashColor; Flash = flash;
    }

    /// <summary>False when the scene has no sky: the cameras show their background colour.</summary>
    public bool Present { get; }
    public Color Zenith { get; }
    /// <summary>The colour at the horizon, the fog's, so the far world melts into the sky.</summary>
    public Color Horizon { get; }
    public Color SunColor { get; }
    /// <summary>Towards the sun and the moon, in the world's frame.</summary>
    public Vector3 SunDirection { get; }
    public Vector3 MoonDirection { get; }
    /// <summary>How bright the stars are, 0 by day.</summary>
    public float Stars { get; }
    public float CloudCover { get; }
    public float CloudOffset { get; }
    public Color FlashColor { get; }
    /// <summary>Lightning now, 0 when there is none.</summary>
    public float Flash { get; }
}
