using Creakhouse.Content.Site;
using Creakhouse.Content.Sounds;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The fixed world of the gameplay scene: the house and its grounds with a light at every lamp,
/// cold moonlight, night fog and the outdoor ambience.
/// </summary>
internal static class NightSetting
{
    public static readonly Color Sky = new(0.025f, 0.03f, 0.065f);

    public static GameObject Build()
    {
        var house = House.Build(null);
        foreach (var lamp in house.GetComponentsInChildren<LampSpot>(true)) Light(lamp);

        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogColor = Sky;
        RenderSettings.fogDensity = 0.028f;
        RenderSettings.ambientLight = new Color(0.11f, 0.12f, 0.18f);
        RenderSettings.ambientIntensity = 1f;
        return house;
    }

    /// <summary>The engine light a lamp spot asks for, on the spot's own object.</summary>
    public static Light Light(LampSpot spot)
    {
        var light = spot.gameObject.GetComponent<Light>() ?? spot.gameObject.AddComponent<Light>();
        light.type = spot.kind switch
        {
            LampKind.Spot => LightType.Spot,
            LampKind.Moon => LightType.Directional,
            _ => LightType.Point,
        };
        light.color = spot.color;
        light.intensity = spot.intensity;
        light.range = spot.range;
        light.spotAngle = spot.spotAngle;
        return light;
    }

    /// <summary>The music and the outdoor air, both tagged "BGsound" so the outcome screens silence them, and the danger music (off until a chase).</summary>
    public static void Sound()
    {
        Loop("Music", GameSounds.MusicTense, 0.32f, "BGsound", enabled: true);
        Loop("Ambience", GameSounds.AmbienceExterior, 0.5f, "BGsound", enabled: true);
        Loop("DangerSound", GameSounds.MusicChase, 0.6f, "DangerSound", enabled: false);
    }

    static void Loop(string name, string clip, float volume, string tag, bool enabled)
    {
        var go = new GameObject(name) { tag = tag };
        var source = go.AddComponent<AudioSource>();
        source.clip = GameSounds.Get(clip);
        source.loop = true;
        source.volume = volume;
        source.playOnAwake = true;
        source.enabled = enabled;
    }
}
