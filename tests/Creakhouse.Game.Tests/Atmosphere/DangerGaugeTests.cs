/*
 * Checks a gauge that turns the distance between a player and an enemy into a needle angle and an
 * alert. Build lays out the scene and runs one step, MoveEnemy changes the distance and waits for
 * the next reading, and the tests then read the needle, the alert objects and the manager's
 * fields.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Atmosphere;

public class DangerGaugeTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    sealed class Gauge
    {
        public GameObject player = null!, enemy = null!, needle = null!, alert = null!, icon = null!;
        public WitchIndicatorManager manager = null!;

        public float Angle
        {
            get
            {
                // Euler angles are read as 0 to 360 degrees, so -25 comes back as 335 and is
                // turned into 335 - 360 = -25.
                float z = needle.transform.eulerAngles.Z;
                return z > 180f ? z - 360f : z;
            }
        }

        /// <summary>
        /// True only when both objects show. That both are hidden has to be checked one by one.
        /// </summary>
        public bool Alerting => alert.activeSelf && icon.activeSelf;
    }

    Gauge Build(float enemyDistance, bool alertShown = false)
    {
        var g = new Gauge();
        host.BuildScene(() =>
        {
            g.player = new GameObject("Player");
            g.enemy = new GameObject("Enemy");
            // The player stays at the origin, so z is the distance.
            g.enemy.transform.position = new Vector3(0f, 0f, enemyDistance);
            var gauge = new GameObject("WitchIndicator");
            g.needle = new GameObject("Needle");
            g.needle.transform.SetParent(gauge.transform, false);
            g.alert = new GameObject("Alert");
            g.icon = new GameObject("AlertIcon");
            g.alert.SetActive(alertShown);
            g.icon.SetActive(alertShown);
            g.manager = gauge.AddComponent<WitchIndicatorManager>();
            g.manager.Rotater = g.needle;
            g.manager.player = g.player;
            g.manager.Enemy = g.enemy;
            g.manager.Alert = g.alert;
            g.manager.AlertIcon = g.icon;
        });
        host.Step();
        return g;
    }

    void MoveEnemy(Gauge g, float distance)
    {
        g.enemy.transform.position = new Vector3(0f, 0f, distance);
        // Slightly more than the twentieth of a second between two readings, so at least one falls
        // within the wait.
        host.Advance(0.06f);
    }

    /// <summary>
    /// Up to 20 units the angle is -25 + 6.25 * distance: 4 gives 0 and 15 gives 68.75. Beyond 20
    /// it stands at 100.
    /// </summary>
    [Theory]
    [InlineData(30f, 100f)]
    [InlineData(20f, 100f)]
    [InlineData(15f, 68.75f)]
    [InlineData(10f, 37.5f)]
    [InlineData(4f, 0f)]
    [InlineData(0f, -25f)]
    public void The_needle_swings_from_100_degrees_at_the_edge_of_the_range_to_minus_25_touching(float distance, float angle)
    {
        var g = Build(30f);
        MoveEnemy(g, distance);
        Assert.Equal(angle, g.Angle, 0.01f);
    }

    [Fact]
    public void The_alert_shows_within_half_the_range_only_after_the_enemy_was_farther()
    {
        var g = Build(4f);
        // Already close when the gauge started: no alert yet.
        host.Advance(0.5f);
        Assert.False(g.Alerting);
        // Exactly 10 counts as far: it clears once, which arms the alert for the next approach.
        MoveEnemy(g, 10f);
        Assert.False(g.manager.once);
        MoveEnemy(g, 4f);
        Assert.True(g.Alerting);
        Assert.True(g.manager.once);
        // The range of 20 less the distance of 4.
        Assert.Equal(16f, g.manager.rem_distance, 0.001f);
        // Out of range the alert stays as it was.
        MoveEnemy(g, 25f);
        Assert.True(g.Alerting);
        MoveEnemy(g, 10f);
        Assert.False(g.alert.activeSelf);
        Assert.False(g.icon.activeSelf);
    }

    [Fact]
    public void The_gauge_reads_every_twentieth_of_a_second_while_its_object_is_active()
    {
        var g = Build(30f);
        g.enemy.transform.position = new Vector3(0f, 0f, 10f);
        host.Step();
        host.Advance(0.06f);
        Assert.Equal(37.5f, g.Angle, 0.01f);
        g.manager.gameObject.SetActive(false);
        MoveEnemy(g, 0f);
        Assert.Equal(37.5f, g.Angle, 0.01f);
        g.manager.gameObject.SetActive(true);
        // One step is shorter than the interval between readings, so the gauge must read at once
        // when it is switched on again.
        host.Step();
        Assert.Equal(-25f, g.Angle, 0.01f);
    }
}
