/*
 * Runs particle systems on a headless host's clock and checks how many particles live, where they
 * are and which state flags hold. Build places an emitter two units up, and the tests advance time
 * and compare with counts worked out from rate, lifetime, burst and cap. Counts are given as
 * ranges where emission may fall on either side of a frame.
 */
namespace Creakhouse.Engine.Tests.Rendering;

public class ParticleTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    ParticleSystem Build(Action<ParticleSystem> setup)
    {
        ParticleSystem ps = null!;
        host.BuildScene(() =>
        {
            var go = new GameObject("Sparks");
            go.transform.position = new Vector3(0f, 2f, 0f);
            ps = go.AddComponent<ParticleSystem>();
            // Settings are applied while the scene is built, before any frame runs, so no particle
            // is emitted with default values.
            setup(ps);
        });
        return ps;
    }

    [Fact]
    public void Emits_at_its_rate_and_particles_die_at_their_lifetime()
    {
        var ps = Build(p => { p.emissionRate = 30f; p.startLifetime = 0.5f; p.startSpeed = 2f; p.coneAngle = 0f; p.shapeRadius = 0f; });
        host.Advance(0.25f);
        // 30 a second for 0.25 s is 7.5. Later, 30 * 0.5 s of lifetime keeps about 15 alive.
        Assert.InRange(ps.particleCount, 7, 8);
        host.Advance(1f);
        // In the steady state a lifetime's worth is alive.
        Assert.InRange(ps.particleCount, 14, 16);
        foreach (var p in ps.Particles)
        {
            Assert.True(p.age < 0.5f);
            // Straight up at 2 m/s from the emitter.
            Assert.Equal(2f + 2f * p.age, p.position.Y, 1);
        }
    }

    [Fact]
    public void Stop_lets_the_last_particles_live_out_and_a_cap_holds()
    {
        var ps = Build(p => { p.emissionRate = 100f; p.startLifetime = 1f; p.maxParticles = 20; });
        host.Advance(0.5f);
        // Without the cap, 100 a second for half a second would give 50.
        Assert.Equal(20, ps.particleCount);
        ps.Stop();
        // Stop ends only the emission; the system counts as playing until its last particle dies.
        // The 1.05 s advance outlasts even the youngest, which has at most 1 s to live.
        Assert.True(ps.isPlaying);
        Assert.False(ps.isEmitting);
        host.Advance(1.05f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
        ps.Play();
        host.Step();
        Assert.True(ps.isEmitting);
    }

    [Fact]
    public void Gravity_bends_the_flight_and_a_one_shot_ends_after_its_duration()
    {
        var ps = Build(p =>
        {
            p.loop = false; p.duration = 0.2f; p.emissionRate = 50f; p.startLifetime = 3f;
            p.startSpeed = 0f; p.gravityModifier = 1f; p.burstCount = 5; p.shapeRadius = 0f;
        });
        host.Advance(0.5f);
        Assert.False(ps.isEmitting);
        // The burst of 5 plus 50 * 0.2 s gives 15, and a lifetime of 3 s keeps them alive for the
        // checks.
        Assert.InRange(ps.particleCount, 14, 16);
        host.Advance(0.5f);
        // Free fall covers 0.5 * 9.81 * age²; the factor 0.4 leaves room for the error of moving
        // in frame steps.
        foreach (var p in ps.Particles) Assert.True(p.position.Y < 2f - 0.4f * 9.81f * p.age * p.age, "falls under gravity");
    }

    [Fact]
    public void Switching_the_object_off_clears_it_and_on_again_replays_it()
    {
        var ps = Build(p => p.emissionRate = 20f);
        host.Advance(0.5f);
        Assert.True(ps.particleCount > 0);
        ps.gameObject.SetActive(false);
        host.Step();
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);
        host.Advance(0.5f);
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void Colour_and_size_change_over_a_life()
    {
        var ps = Build(p => { p.startColor = new Color(1f, 0.5f, 0f, 1f); p.endColor = new Color(0f, 0f, 1f, 0f); p.startSize = 0.4f; p.endSizeScale = 0.5f; });
        // The argument is the fraction of life passed, not seconds. Halfway, each channel, alpha
        // included, is the mean of both ends, and the size is 0.4 * 0.75 = 0.3.
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f, 0.5f), ps.ColorAt(0.5f));
        Assert.Equal(0.3f, ps.SizeAt(0.5f), 4);
        Assert.Equal(0.2f, ps.SizeAt(1f), 4);
    }
}
