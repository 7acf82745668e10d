/*
 * Steps a headless engine to check small scene props one at a time. Most tests build a scene
 * through the host, set the components' public fields there, let simulated time pass with Step or
 * Advance and then read the state of the objects. The colour test needs no running scene and calls
 * its method directly.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Atmosphere;

/// <summary>The small atmosphere components: the day-night colour, the outline, the light switch, the footprint trail, the windmill.</summary>
public class AtmospherePropsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test and each data row, so each starts
    /// with a host of its own and Dispose ends it afterwards.
    /// </summary>
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Alpha is equal at start and peak and falls to 0 at the end, so it moves in the second half
    /// only. Blue does likewise, rising from 0 to 1.
    /// </summary>
    static readonly mColorValues Values = new()
    {
        colorStartValue = new Color(0f, 0f, 0f, 1f),
        colorPeakValue = new Color(1f, 0.5f, 0f, 1f),
        colorEndValue = new Color(0f, 1f, 1f, 0f),
    };

    /// <summary>
    /// At 0.3 green is 0.5 * 0.3 = 0.15. At 0.6001 red is 1 - 0.6001, about 0.4, where 0.6 still
    /// gave 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(0.3f, 0.3f, 0.15f, 0f, 1f)]
    // At the peak: 60 % of the way from start to peak.
    [InlineData(0.6f, 0.6f, 0.3f, 0f, 1f)]
    // Just above it: 60 % of the way from peak to end, a jump.
    [InlineData(0.6001f, 0.39996f, 0.80003f, 0.6001f, 0.39996f)]
    [InlineData(1f, 0f, 1f, 1f, 0f)]
    // Out of the day's range the factor is clamped.
    [InlineData(1.5f, 0f, 1f, 1f, 0f)]
    [InlineData(-1f, 0f, 0f, 0f, 1f)]
    public void GetNewColor_blends_by_the_fraction_itself_in_both_halves_and_jumps_at_the_peak(float v, float r, float g, float b, float a)
    {
        var cycle = new GameObject("Cycle").AddComponent<DayNightCycle>();
        var c = cycle.GetNewColor(Values, v);
        // The last argument is a number of decimals, not a tolerance: both values are rounded to
        // three places before they are compared.
        Assert.Equal(r, c.r, 3);
        Assert.Equal(g, c.g, 3);
        Assert.Equal(b, c.b, 3);
        Assert.Equal(a, c.a, 3);
    }

    [Fact]
    public void The_outline_width_ping_pongs_between_nothing_and_its_limit()
    {
        MeshRenderer r = null!;
        ChangeOutlineScript outline = null!;
        host.BuildScene(() =>
        {
            var go = new GameObject("Bucket");
            r = go.AddComponent<MeshRenderer>();
            r.mesh = Primitives.Mesh(PrimitiveType.Cube);
            outline = go.AddComponent<ChangeOutlineScript>();
            outline.speed = 0.1f;
        });
        host.Step();
        // The property is absent until the animation is switched on, so an idle outline leaves the
        // material without it.
        Assert.False(r.material.HasProperty(ChangeOutlineScript.OutlineProperty));
        outline.shouldAnimate = true;
        var seen = new List<float>();
        // 240 steps are four seconds, two full swings. The first peak is due near index 60 and the
        // first return to nothing near 119.
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            seen.Add(r.material.GetFloat(ChangeOutlineScript.OutlineProperty));
        }
        Assert.All(seen, w => Assert.InRange(w, 0f, 0.1f));
        // Up to the limit in one second, back down in the next.
        Assert.True(seen.Max() > 0.098f);
        int peak = seen.IndexOf(seen.Max());
        Assert.InRange(peak, 55, 65);
        Assert.True(seen[119] < 0.003f, "back to nothing after two seconds: " + seen[119]);
        Assert.True(seen[150] > seen[130], "and widening again");
    }

    [Fact]
    public void The_light_switch_shows_its_button_to_the_view_and_switching_twice_returns_lights_and_panel()
    {
        LightInteraction sw = null!;
        GameObject lights = null!, panel = null!, button = null!, view = null!;
        host.BuildScene(() =>
        {
            Boxes.Floor();
            lights = new GameObject("RoomLights");
            lights.AddComponent<Light>();
            lights.SetActive(false);
            panel = new GameObject("Panel");
            panel.transform.localRotation = Quaternion.Euler(30f, 0f, 0f);
            button = new GameObject("LightBtn");
            button.SetActive(false);
            var switchBox = Boxes.Box("Switch", new Vector3(0f, 1.5f, 0f), new Vector3(1.5f, 1.5f, 1.5f), trigger: true);
            sw = switchBox.AddComponent<LightInteraction>();
            sw.lights = lights;
            sw.panel = panel;
            sw.interactionBtn = button;
            view = Walkers.Walker("View", new Vector3(0f, 1.5f, 6f), Constant.TAG.PLAYER_CAM);
        });
        // The view starts six units off while the box reaches only to 0.75, so the move to 0.3
        // afterwards is an entry.
        host.Step();
        view.transform.position = new Vector3(0f, 1.5f, 0.3f);
        host.Step(3);
        Assert.True(button.activeSelf);

        sw.lightOnOff();
        host.Advance(1.2f);
        Assert.True(sw.isOn);
        Assert.True(lights.activeSelf);
        Assert.Single(Light.allLights);
        Assert.Equal(-38f, Signed(panel.transform.localEulerAngles.X), 0.5f);
        sw.lightOnOff();
        host.Advance(1.2f);
        Assert.False(sw.isOn);
        Assert.False(lights.activeSelf);
        Assert.Empty(Light.allLights);
        Assert.Equal(30f, Signed(panel.transform.localEulerAngles.X), 0.5f);

        // The view still stands in the volume, so it is this call that hides the button. The
        // button is then shown by hand, so that leaving has something to hide.
        sw.onCollection();
        Assert.False(button.activeSelf);
        button.SetActive(true);
        view.transform.position = new Vector3(0f, 1.5f, 8f);
        host.Step(3);
        Assert.False(button.activeSelf);
    }

    /// <summary>
    /// Euler angles are read as 0 to 360 degrees: 322 becomes 322 - 360 = -38, which can be
    /// compared with a negative turn.
    /// </summary>
    static float Signed(float a) => a > 180f ? a - 360f : a;

    [Fact]
    public void The_highlighted_footstep_walks_the_trail_and_wraps_and_the_trail_passes_on_when_its_object_is_gone()
    {
        FootprintsBlinking trail = null!;
        GameObject glow = null!, tool = null!, next = null!;
        var prints = new List<GameObject>();
        host.BuildScene(() =>
        {
            trail = new GameObject("Trail").AddComponent<FootprintsBlinking>();
            for (int i = 0; i < 3; i++)
            {
                var p = new GameObject("Print" + i);
                p.transform.position = new Vector3(i, 0f, 0f);
                p.transform.rotation = Quaternion.Euler(0f, 30f * i, 0f);
                prints.Add(p);
            }
            trail.footprints.AddRange(prints);
            glow = new GameObject("Glow");
            trail.highlightedFootstep = glow;
            tool = new GameObject("Tool");
            next = new GameObject("NextTrail");
            next.SetActive(false);
            // This sits on the trail's own object, so switching that object off also ends the
            // blinking that moves the glow.
            var pass = trail.gameObject.AddComponent<FootprintsDisable>();
            pass.relatedObject = tool;
            pass.nextFootprints = next;
        });
        var visited = new List<float>();
        // Each wait of 0.2 seconds spans one move and the first lands on print 0, so the fourth
        // read shows the wrap.
        for (int k = 0; k < 5; k++)
        {
            host.Advance(0.2f);
            visited.Add(glow.transform.position.X);
        }
        Assert.Equal(new[] { 0f, 1f, 2f, 0f, 1f }, visited);
        // The fifth read stops at print 1, turned by 30 * 1 degrees, so the glow takes over the
        // rotation as well as the position.
        Assert.Equal(30f, glow.transform.eulerAngles.Y, 0.01f);

        tool.SetActive(false);
        host.Step();
        Assert.True(next.activeSelf);
        Assert.False(trail.gameObject.activeSelf);
        var stopped = glow.transform.position;
        host.Advance(0.5f);
        Assert.Equal(stopped, glow.transform.position);
    }

    [Fact]
    public void A_windmill_held_still_stays_still()
    {
        Rotate fans = null!;
        host.BuildScene(() =>
        {
            fans = new GameObject("Fans").AddComponent<Rotate>();
            fans.rotateAngle = new Vector3(0f, 0f, 40f);
            fans.speed = 1f;
            // The component is given no reference to the fans, so it has to find them itself.
            new GameObject("Stop").AddComponent<StopWindmill>();
        });
        // Taken before the first step. The exact match below means that not even one frame of
        // turning gets through.
        var before = fans.transform.localRotation;
        host.Advance(1f);
        Assert.Equal(0f, fans.speed);
        Assert.Equal(before, fans.transform.localRotation);
    }
}
