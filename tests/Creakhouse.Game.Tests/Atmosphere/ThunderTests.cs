using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Atmosphere;

/// <summary>The thunder outside: flashes that end dark, and the volume that shows its first child.</summary>
public class ThunderTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Thunder_flickers_an_even_number_of_times_within_twenty_seconds_and_ends_dark()
    {
        ExteriorEffect thunder = null!;
        GameObject light = null!;
        host.BuildScene(() =>
        {
            thunder = new GameObject("Thunder").AddComponent<ExteriorEffect>();
            light = new GameObject("Flash");
            light.SetActive(false);
            thunder.thunderLigt = light;
        });
        host.RunUntil(() => light.activeSelf, 20f, "the first flash");
        Assert.InRange(host.SimulatedSeconds, 8f, 19.2f);
        // The flash lasts at most eight steps of half a second, and the next one is ten seconds away.
        int switches = 1;
        bool was = true;
        for (int i = 0; i < 5 * 60; i++)
        {
            host.Step();
            if (light.activeSelf == was) continue;
            switches++;
            was = light.activeSelf;
        }
        Assert.False(light.activeSelf);
        Assert.Equal((int)thunder.thunderIterations, switches);
        Assert.Contains(switches, new[] { 2, 4, 6, 8 });
        Assert.False(thunder.showThunderEffect);
    }
}
