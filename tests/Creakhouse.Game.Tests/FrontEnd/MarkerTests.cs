/*
 * Steps a headless host and reads transforms to check two small visual components: MapPosition,
 * which carries its target's ground position and heading over to a marker, and
 * SelectedButtonAnimation, which pulses a control's scale. Each test builds its own scene on the
 * host, which is disposed when the test ends.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.FrontEnd;

public class MarkerTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_map_marker_follows_its_target_across_the_ground_and_turns_only_with_its_heading()
    {
        GameObject target = null!, marker = null!;
        host.BuildScene(() =>
        {
            target = new GameObject("Player");
            marker = new GameObject("Marker");
            marker.transform.position = new Vector3(0f, 30f, 0f);
            marker.AddComponent<MapPosition>().target = target;
        });
        target.transform.position = new Vector3(4f, 2f, -7f);
        // Pitch and roll are non-zero here so that the zero X and Z angles asserted below prove
        // that the heading alone is copied. The marker's height works the same way: it keeps 30
        // against the target's 2.
        target.transform.rotation = Quaternion.Euler(20f, 135f, 10f);
        host.Step();
        Assert.Equal(new Vector3(4f, 30f, -7f), marker.transform.position);
        Assert.Equal(target.transform.eulerAngles.Y, marker.transform.eulerAngles.Y, 2);
        Assert.Equal(0f, marker.transform.eulerAngles.X, 2);
        Assert.Equal(0f, marker.transform.eulerAngles.Z, 2);
    }

    [Fact]
    public void A_highlighted_control_throbs_between_its_scale_and_one_point_two()
    {
        GameObject badge = null!;
        host.BuildScene(() => badge = new GameObject("Badge"));
        badge.AddComponent<SelectedButtonAnimation>();
        // The seeds start on the wrong side of each result: largest has to climb from 1 to 1.2,
        // and smallest has to drop from 2 to under 1.05.
        float largest = 1f, smallest = 2f;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            float s = badge.transform.localScale.X;
            largest = MathF.Max(largest, s);
            smallest = MathF.Min(smallest, s);
            Assert.Equal(s, badge.transform.localScale.Z, 4);
        }
        Assert.Equal(1.2f, largest, 2);
        Assert.True(smallest < 1.05f, "it swings back towards its own scale, reached " + smallest);
    }
}
