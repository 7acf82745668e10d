/*
 * Plays the gameplay scene headlessly and checks its night-time surroundings through the live
 * components: the distance gauge, the thunderstorm, the day and night blend, the windmill and the
 * living room lamp. Each test calls Play first, then moves the player or another object, or
 * presses a key, and advances simulated time before it reads the result. The waiting matters
 * because triggers and tweens react over later frames, not inside the call that causes them. Where
 * a value is checked with no step in between, the test demands that it is applied at once.
 */
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

/// <summary>The night of the gameplay scene as the player meets it: the gauge, the thunder, the sky and the windmill.</summary>
public class AtmosphereInPlayTests : GamePlayHost
{
    /// <summary>
    /// Looked up afresh on each use, so it gives the component of the scene now loaded. It needs
    /// Play to have run; before that the search finds nothing.
    /// </summary>
    static ExteriorEffect Thunder => Object.FindObjectOfType<ExteriorEffect>()!;
    static TimeOfDaySky Sky => Object.FindObjectOfType<TimeOfDaySky>()!;

    [Fact]
    public void The_gauge_needle_swings_red_as_he_comes_close_and_the_alert_waits_until_he_was_farther_first()
    {
        // Set before Play so that the scene starts on level 3, where the gauge is on the HUD.
        Constant.ReplayLevel = 3;
        Play();
        var gauge = Hud.WitchIndicator!.GetComponent<WitchIndicatorManager>()!;
        Assert.True(Hud.WitchIndicator.activeInHierarchy);
        var needle = gauge.Rotater!;
        var tint = needle.GetComponent<Image>()!;
        var enemy = new GameObject("StandIn");
        // A bare object replaces the gauge's enemy, so the distance is exactly what At sets and no
        // patrol can change it.
        gauge.Enemy = enemy;
        // While this flag is true the alert is held back. It is cleared by the time he has been at
        // 20 and then 10 metres, which arms the alert for the next approach.
        gauge.once = true;
        void At(float d)
        {
            enemy.transform.position = Player.transform.position + new Vector3(0f, 0f, d);
            host.Advance(0.1f);
        }
        // Euler angles come back as 0 to 360, so a needle a hair below zero would read 359.99.
        // Folding values over 180 turns that into -0.01, which passes the tolerance.
        float Angle() { float z = needle.transform.eulerAngles.Z; return z > 180f ? z - 360f : z; }
        bool Alerting() => gauge.Alert!.activeSelf && gauge.AlertIcon!.activeSelf;

        // Already close when the gauge is fresh: the needle is deep in the red, but no alert yet.
        At(4f);
        Assert.Equal(0f, Angle(), 0.01f);
        Assert.False(Alerting());
        Assert.True(tint.color.r > 0.9f && tint.color.g < 0.5f, "the needle is red near him: " + tint.color);

        At(20f);
        Assert.Equal(100f, Angle(), 0.01f);
        Assert.True(tint.color.g > 0.85f, "the needle is calm at the edge of the range: " + tint.color);
        At(10f);
        // The needle is linear between 4 metres (0 degrees) and 20 metres (100 degrees): (10 - 4)
        // / (20 - 4) * 100 = 37.5. Beyond 20 it is clamped, so 25 metres still gives 100.
        Assert.Equal(37.5f, Angle(), 0.01f);
        Assert.False(Alerting());
        Assert.False(gauge.once);
        At(4f);
        Assert.True(Alerting());
        Assert.Equal(0f, Angle(), 0.01f);
        // Out of range again: the needle rests, the alert stays until he is within half the range.
        At(25f);
        Assert.Equal(100f, Angle(), 0.01f);
        Assert.True(Alerting());
    }

    [Fact]
    public void Thunder_flashes_the_yard_light_and_the_sky_with_its_clap_and_ends_dark()
    {
        Play();
        var thunder = Thunder;
        var light = thunder.thunderLigt!;
        Assert.False(light.activeSelf);
        Assert.Equal(0f, Sky.View().Flash);
        // The moment of the first flash is not fixed, so the test waits for the light itself and
        // gives up after 20 simulated seconds.
        host.RunUntil(() => light.activeSelf, 20f, "the first flash");
        Assert.True(light.GetComponent<Light>()!.type == LightType.Directional);
        Assert.True(Sky.View().Flash > 1f, "the sky flashes with the light");
        Assert.True(thunder.ThunderSound!.isPlaying, "the clap plays");
        Assert.Equal(GameSounds.Get(GameSounds.ThunderNear), thunder.ThunderSound.clip);
        // The sequence schedules the next flash once its last step is over.
        host.RunUntil(() => thunder.IsInvoking(nameof(ExteriorEffect.EnableThunderEffect)), 5f, "the flash's end");
        Assert.False(light.activeSelf);
        Assert.Equal(0f, Sky.View().Flash);

        // Out in the back yard the storm's far rumble joins in; back in the house it stops.
        var air = thunder.transform.GetChild(0).gameObject;
        // The rumble's object is taken as the first child of the thunder object, so reordering
        // those children breaks this check.
        Assert.False(air.activeSelf);
        Player.transform.position = new Vector3(3f, 0f, 10f);
        // A few steps let the physics notice the moved player before the rumble's object is read.
        host.Step(3);
        Assert.True(air.activeSelf);
        Player.transform.position = new Vector3(0f, Site.House.GroundY, -12f);
        host.Step(3);
        Assert.False(air.activeSelf);
    }

    [Fact]
    public void The_sky_shows_ten_in_the_evening_and_the_day_night_blend_sets_the_grass_and_the_sky_together()
    {
        Play();
        var cycle = Object.FindObjectOfType<DayNightCycle>()!;
        Assert.Same(Sky, cycle.skyManager);
        Assert.Equal(22f, Sky.timeline);
        var view = Sky.View();
        Assert.True(view.Stars > 0.5f, "stars at night");
        Assert.Equal(RenderSettings.fogColor, view.Horizon);
        var grass = cycle.generalMaterialData.Single(m => m.Mat!.name == "Grass");
        // The blend runs on the fraction of the day, so ten in the evening is 22 / 24, about
        // 0.917.
        Assert.Equal(cycle.GetNewColor(grass.colorValues, 22f / 24f), grass.Mat!.color);

        cycle.setTime(12f);
        // Sky, blend and grass are read with no step after setTime, so it must update all three
        // before it returns.
        Assert.Equal(12f, Sky.timeline);
        Assert.Equal(0.5f, cycle.Timeline);
        // Noon is 12 / 24 = 0.5, which puts the grass halfway between its start and peak colours.
        Assert.Equal(Color.Lerp(grass.colorValues.colorStartValue, grass.colorValues.colorPeakValue, 0.5f), grass.Mat.color);
        host.Step();
        Assert.True(Sky.View().Stars < 0.1f, "no stars at noon");
        Assert.True(Camera.main!.backgroundColor.b > 0.5f, "a day-blue background at noon");
    }

    [Fact]
    public void The_windmill_fans_turn_in_the_wind_and_spin_up_once_its_power_is_on()
    {
        Play();
        var fans = SceneSearch.Named("Fans")!;
        var rotate = fans.GetComponent<Rotate>()!;
        var before = fans.transform.localRotation;
        host.Advance(1f);
        Assert.NotEqual(before, fans.transform.localRotation);
        var power = SceneSearch.Named("WindmillPower")!;
        power.SetActive(true);
        host.Step();
        // Switching the power on restarts the speed from about zero. It then gains one unit per
        // second: about 2 after two seconds and 4 after four.
        Assert.Equal(0f, rotate.speed, 0.05f);
        host.Advance(2f);
        Assert.InRange(rotate.speed, 1.9f, 2.1f);
        host.Advance(2f);
        Assert.InRange(rotate.speed, 3.9f, 4.1f);
    }

    [Fact]
    public void The_living_room_switch_shows_its_button_nearby_and_puts_the_chandelier_out_and_on_with_its_key()
    {
        Play();
        var sw = Object.FindObjectOfType<LightInteraction>()!;
        var light = sw.lights!.GetComponent<Light>()!;
        var button = sw.interactionBtn!;
        // Membership of allLights is the test for a burning lamp, as a light that is switched off
        // drops out of that list.
        Assert.Contains(light, Light.allLights);
        Assert.False(button.activeSelf);
        Player.transform.position = new Vector3(NightAtmosphere.SwitchAt.X - 1f, Site.House.GroundY, NightAtmosphere.SwitchAt.Z);
        host.Step(3);
        Assert.True(button.activeSelf, "the switch's button shows beside it");
        var chandelier = light.transform.parent!.gameObject;

        host.Tap(KeyCode.L);
        // The key starts a switching movement; 1.2 seconds let the panel reach its 30 degree tilt
        // before it is measured.
        host.Advance(1.2f);
        Assert.False(sw.isOn);
        Assert.DoesNotContain(light, Light.allLights);
        Assert.True(chandelier.activeInHierarchy, "the chandelier itself still hangs there");
        Assert.Equal(30f, sw.panel!.transform.localEulerAngles.X, 0.5f);
        host.Tap(KeyCode.L);
        host.Advance(1.2f);
        Assert.True(sw.isOn);
        Assert.Contains(light, Light.allLights);

        // This is 5 metres off in x and 4 in z, about 6.4 metres from the switch, which is outside
        // its reach.
        Player.transform.position = new Vector3(NightAtmosphere.SwitchAt.X - 5f, Site.House.GroundY, NightAtmosphere.SwitchAt.Z - 4f);
        host.Step(3);
        Assert.False(button.activeSelf);
    }
}
