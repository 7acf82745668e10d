namespace Creakhouse.Engine;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>The scene's atmosphere: fog and ambient light. Every scene load starts from the defaults.</summary>
public static class RenderSettings
{
    public static bool fog;
    public static FogMode fogMode;
    public static Color fogColor;
    public static float fogDensity;
    public static float fogStartDistance;
    public static float fogEndDistance;
    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color ambientLight;
    public static float ambientIntensity;

    static RenderSettings() => ResetToDefaults();

    public static void ResetToDefaults()
    {
        fog = false;
        fogMode = FogMode.Exponential;
        fogColor = new Color(0.5f, 0.5f, 0.5f);
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        ambientLight = new Color(0.2f, 0.2f, 0.2f);
        ambientIntensity = 1f;
    }

    /// <summary>How much of a surface's colour survives the fog at that distance (1 = no fog).</summary>
    public static float FogFactor(float distance)
    {
        if (!fog) return 1f;
        distance = MathF.Max(0f, distance);
        return fogMode switch
        {
            FogMode.Linear => fogEndDistance > fogStartDistance
                ? Mathf.Clamp01((fogEndDistance - distance) / (fogEndDistance - fogStartDistance))
                : (distance < fogEndDistance ? 1f : 0f),
            FogMode.Exponential => MathF.Exp(-fogDensity * distance),
            _ => MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
    }
}
