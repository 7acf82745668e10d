/*
 * Checks the three tutorial components that act on the global Time.timeScale, each in a scene
 * built through the headless host. Two of them freeze time while shown, and the tests hide them in
 * different ways to see that the scale returns to 1. The radar marker is driven by bodies leaving
 * and entering its volume instead.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Cinematics;

public class TutorialPanelTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Hidings => new() { "itself", "its parent", "the component", "destroyed" };

    [Theory]
    [MemberData(nameof(Hidings))]
    public void A_tutorial_panel_stops_time_while_shown_and_lets_it_run_however_it_is_hidden(string how)
    {
        TutorialPanel panel = null!;
        GameObject parent = null!;
        host.BuildScene(() =>
        {
            parent = new GameObject("Canvas");
            var go = new GameObject("Panel");
            go.transform.SetParent(parent.transform, false);
            panel = go.AddComponent<TutorialPanel>();
        });
        host.Step();
        Assert.Equal(0f, Time.timeScale);
        switch (how)
        {
            case "itself": panel.gameObject.SetActive(false); break;
            case "its parent": parent.SetActive(false); break;
            case "the component": panel.enabled = false; break;
            // Destroy takes effect only at the end of the frame, so the step after the switch is
            // needed before time can be running again.
            default: Object.Destroy(panel.gameObject); break;
        }
        host.Step();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_danger_gauge_tutorial_holds_time_until_its_button_and_then_goes()
    {
        GhostIndicatorTutorial panel = null!;
        host.BuildScene(() => panel = new GameObject("GhostTutorial").AddComponent<GhostIndicatorTutorial>());
        host.Step();
        Assert.Equal(0f, Time.timeScale);
        // No step follows, so the button has to restore time and hide the panel within the call
        // itself.
        panel.Done();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(panel.gameObject.activeSelf);

        // Shown again and then taken away without its button.
        panel.gameObject.SetActive(true);
        Assert.Equal(0f, Time.timeScale);
        panel.enabled = false;
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_radar_marker_goes_when_the_player_reaches_it_and_anything_leaving_lets_time_run()
    {
        GameObject radar = null!, walker = null!;
        host.BuildScene(() =>
        {
            radar = Boxes.Box("Radar", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
            radar.AddComponent<RadarTutorial>();
            walker = Walkers.Walker("Crate", new Vector3(0f, 1f, 0f));
        });
        host.Step(2);
        // Half speed makes the reset visible: at the usual 1 the assertion below would hold even
        // if nothing had happened.
        Time.timeScale = 0.5f;
        walker.transform.position = new Vector3(10f, 1f, 0f);
        host.Step(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(radar.activeSelf);
        // The crate carried no player tag and left the radar active; a tagged walker appearing
        // inside the volume is what switches it off.
        var player = Walkers.Walker("Player", new Vector3(0f, 1f, 0f), "Player");
        host.Step(2);
        Assert.False(radar.activeSelf);
    }
}
