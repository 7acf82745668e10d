namespace Creakhouse.Engine;

public enum LightType { Directional, Point, Spot }

/// <summary>A light source: the sun or moon (directional), a lamp (point) or a torch beam (spot).</summary>
public class Light : Behaviour
{
    public LightType type = LightType.Point;
    public Color color = Color.White;
    public float intensity = 1f;
    /// <summary>Distance in metres at which a point or spot light has faded out.</summary>
    public float range = 10f;
    /// <summary>Full opening angle of a spot light's cone, in degrees.</summary>
    public float spotAngle = 30f;

    internal int registryIndex = -1;

    static readonly List<Light> enabledLights = new();

    /// <summary>The lights that are switched on and active.</summary>
    public static IReadOnlyList<Light> allLights => enabledLights;

    internal static List<Light> Enabled => enabledLights;

    internal override void EngineEnable()
    {
        registryIndex = enabledLights.Count;
        enabledLights.Add(this);
    }

    internal override void EngineDisable()
    {
        int last = enabledLights.Count - 1;
        if (registryIndex >= 0 && registryIndex <= last && ReferenceEquals(enabledLights[registryIndex], this))
        {
            // Keep enabling order so that ties between equal lights are broken the same way every run.
            enabledLights.RemoveAt(registryIndex);
            for (int i = registryIndex; i < enabledLights.Count; i++) enabledLights[i].registryIndex = i;
        }
        registryIndex = -1;
    }

    internal override void EngineAfterClone(Component original)
    {
        registryIndex = -1;
    }

    internal static void ResetAll()
    {
        foreach (var l in enabledLights) l.registryIndex = -1;
        enabledLights.Clear();
    }
}
