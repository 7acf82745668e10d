/*
 * Checks how a day-and-night sky drives the camera background, ambient light, fog and two
 * directional lights from an hour on a 24-hour clock. BuildSky makes a camera, a sun, a moon and
 * the sky inside a headless scene. The tests then set the hour and either step a frame and read
 * the results or ask Evaluate for the blended key directly. The test runner builds a new instance
 * for each test, so each one starts with its own host, which Dispose shuts down.
 */
namespace Creakhouse.Engine.Tests.Rendering;

public class SkyTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Fills locals first because a lambda cannot assign out parameters, then copies them out once
    /// BuildScene has run the lambda.
    /// </summary>
    TimeOfDaySky BuildSky(out Camera cam, out Light sun, out Light moon)
    {
        TimeOfDaySky sky = null!;
        Camera c = null!;
        Light s = null!, m = null!;
        host.BuildScene(() =>
        {
            c = new GameObject("Eye").AddComponent<Camera>();
            s = new GameObject("Sun").AddComponent<Light>();
            s.type = LightType.Directional;
            m = new GameObject("Moon").AddComponent<Light>();
            m.type = LightType.Directional;
            sky = new GameObject("Sky").AddComponent<TimeOfDaySky>();
            sky.sun = s;
            sky.moon = m;
        });
        cam = c; sun = s; moon = m;
        return sky;
    }

    static float Brightness(Color c) => c.r + c.g + c.b;

    [Fact]
    public void Camera_background_ambient_fog_and_lights_follow_the_hour()
    {
        var sky = BuildSky(out var cam, out var sun, out var moon);
        sky.timeline = 12f;
        host.Step();
        var noonSky = cam.backgroundColor;
        var noonAmbient = RenderSettings.ambientLight;
        Assert.True(sun.intensity > 1f && moon.intensity == 0f);
        Assert.True(sun.transform.forward.Y < -0.99f, "the noon sun shines straight down");

        sky.timeline = 0f;
        host.Step();
        // Compares the sum of the three colour channels, so the hue may change between noon and
        // midnight without affecting the check.
        Assert.True(Brightness(cam.backgroundColor) < Brightness(noonSky) / 5f, "midnight is much darker than noon");
        Assert.True(Brightness(RenderSettings.ambientLight) < Brightness(noonAmbient));
        Assert.Equal(0f, sun.intensity);
        Assert.True(moon.intensity > 0f);
        Assert.True(moon.transform.forward.Y < -0.99f, "the midnight moon stands overhead");
        Assert.Equal(sky.Evaluate(0f).fog, RenderSettings.fogColor);
    }

    [Fact]
    public void Hours_between_keys_blend_and_the_day_wraps_round()
    {
        var sky = BuildSky(out var cam, out _, out _);
        sky.keys = new[]
        {
            new SkyKey(6f, new Color(0f, 0f, 0f), Color.Black, Color.Black, Color.White, 0f, Color.White, 0f),
            new SkyKey(18f, new Color(1f, 1f, 1f), Color.Black, Color.Black, Color.White, 1f, Color.White, 0f),
        };
        // Noon lies 6 of the 12 hours from the 6:00 key to the 18:00 key, so both colour and
        // intensity are halfway.
        Assert.Equal(0.5f, sky.Evaluate(12f).sky.r, 4);
        Assert.Equal(0.5f, sky.Evaluate(12f).sunIntensity, 4);
        // From 18:00 back down to the 6:00 key of the next day; midnight lies halfway.
        Assert.Equal(0.5f, sky.Evaluate(0f).sky.r, 4);
        // The falling half also spans 12 hours: 21:00 is 3 hours in, giving 1 - 3/12 = 0.75, and
        // 3:00 is 9 hours in, giving 0.25.
        Assert.Equal(0.75f, sky.Evaluate(21f).sky.r, 4);
        Assert.Equal(0.25f, sky.Evaluate(3f).sky.r, 4);
        Assert.Equal(sky.Evaluate(1f).sky, sky.Evaluate(25f).sky);
        Assert.Equal(sky.Evaluate(23f).sky, sky.Evaluate(-1f).sky);

        // Hour 30 is stored as 30 - 24 = 6, the hour of the black key, and the camera's red is
        // read without another step.
        sky.timeline = 30f;
        Assert.Equal(6f, sky.timeline, 4);
        Assert.Equal(0f, cam.backgroundColor.r, 4);
    }
}
