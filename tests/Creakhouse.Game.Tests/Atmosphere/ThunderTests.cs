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

    [Fact]
    public void A_draw_of_three_steps_becomes_four_and_the_light_ends_off()
    {
        int seed = 0;
        for (; seed < 10000; seed++)
        {
            Random.InitState(seed);
            if (Random.Range(2, 8) == 3) break;
        }
        ExteriorEffect thunder = null!;
        GameObject light = null!;
        host.BuildScene(() =>
        {
            thunder = new GameObject("Thunder").AddComponent<ExteriorEffect>();
            light = new GameObject("Flash");
            light.SetActive(false);
            thunder.thunderLigt = light;
        });
        host.Step();
        // Out of turn, as the menu asks for one; the cycle's own flash is put off.
        thunder.CancelInvoke(nameof(ExteriorEffect.EnableThunderEffect));
        thunder.showThunderEffect = true;
        Random.InitState(seed);
        var states = new List<bool>();
        bool? last = null;
        // Until the sequence has scheduled the next flash, that is until its last step is over.
        for (int i = 0; i < 3 * 60 && !thunder.IsInvoking(nameof(ExteriorEffect.EnableThunderEffect)); i++)
        {
            host.Step();
            if (last != light.activeSelf) states.Add(light.activeSelf);
            last = light.activeSelf;
        }
        Assert.Equal(4f, thunder.thunderIterations);
        Assert.Equal(new[] { true, false, true, false }, states);
        Assert.False(light.activeSelf);
    }
}
