/*
 * Checks the fog formula for each mode, and that building a scene resets the static render
 * settings and the list of lights. Those settings belong to no instance, so the tests set them
 * after the host exists and read them back directly.
 */
namespace Creakhouse.Engine.Tests.Rendering;

public class AtmosphereTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// With the settings used below, linear fog at 55 gives (100 - 55) / (100 - 10) = 0.5 and is
    /// held at 0 past the end. Both exponential modes expect exp(-1), since 0.02 * 50 = 1 and
    /// squaring 1 changes nothing.
    /// </summary>
    public static TheoryData<FogMode, float, float> FogCases => new()
    {
        { FogMode.Linear, 10f, 1f },
        { FogMode.Linear, 55f, 0.5f },
        { FogMode.Linear, 200f, 0f },
        { FogMode.Exponential, 50f, MathF.Exp(-1f) },
        { FogMode.ExponentialSquared, 50f, MathF.Exp(-1f) },
    };

    [Theory]
    [MemberData(nameof(FogCases))]
    public void Fog_factor_by_mode(FogMode mode, float distance, float expected)
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = mode;
        RenderSettings.fogDensity = 0.02f;
        RenderSettings.fogStartDistance = 10f;
        RenderSettings.fogEndDistance = 100f;
        Assert.Equal(expected, RenderSettings.FogFactor(distance), 4);
    }

    [Fact]
    public void Each_scene_starts_from_default_atmosphere_and_lights_follow_activation()
    {
        Light lamp = null!;
        host.BuildScene(() =>
        {
            RenderSettings.fog = true;
            RenderSettings.ambientLight = Color.Red;
            lamp = new GameObject("Lamp").AddComponent<Light>();
        });
        Assert.True(RenderSettings.fog);
        Assert.Contains(lamp, Light.allLights);
        lamp.gameObject.SetActive(false);
        Assert.DoesNotContain(lamp, Light.allLights);
        lamp.gameObject.SetActive(true);
        Assert.Contains(lamp, Light.allLights);

        // Building a second scene replaces the first, so its lamp must leave the list without
        // being destroyed by hand.
        host.BuildScene(() => new GameObject("Empty"));
        Assert.False(RenderSettings.fog);
        Assert.NotEqual(Color.Red, RenderSettings.ambientLight);
        Assert.Empty(Light.allLights);
    }
}
