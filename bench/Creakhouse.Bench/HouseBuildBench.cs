/*
 * Measures building the whole house as a scene: the time of 25 builds after 3 warm-up ones, the
 * bytes and object count of one more build, then the frame time with that last house loaded. One
 * host serves all the builds, and root refers to the latest.
 */
using Creakhouse.Content.Site;

namespace Creakhouse.Bench;

/// <summary>Load cost of the fixed house and grounds: building the whole hierarchy as a scene.</summary>
public sealed class HouseBuildBench : IBenchmark
{
    public string Name => "house-build";
    public string Description => "time and allocation to build the house and its grounds as a scene, and one frame after";

    public void Run()
    {
        using var host = new HeadlessHost();
        GameObject? root = null;
        var build = Measure.Samples(3, 25, () => host.BuildScene(() => root = House.Build(null)));
        Measure.Report("build house scene", build);
        // This counter covers the current thread only; what other threads allocate is left out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.BuildScene(() => root = House.Build(null));
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Measure.Line("allocated per build: " + (bytes / 1024) + " KiB, objects: " + root!.GetComponentsInChildren<Transform>(true).Length);
        host.Step();
        var frame = Measure.Samples(30, 200, () => host.Step());
        Measure.Report("headless frame with the house loaded", frame);
    }
}
