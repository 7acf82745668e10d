/*
 * Measures the doors in two ways: the time to hang them while a house is built, and their share of
 * a running headless frame. All scenes are built one after another on one host. Build times come
 * from whole builds with and without doors, then from a stopwatch around HangAll alone; frame
 * times come from alternating rounds of both variants.
 */
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Site;

namespace Creakhouse.Bench;

/// <summary>What the hung doors cost: hanging them, and a headless frame of the house with and without them, interleaved.</summary>
public sealed class DoorsBench : IBenchmark
{
    public string Name => "doors";
    public string Description => "time to hang every door of the house, and headless frame cost with and without the doors (one run, interleaved)";

    public void Run()
    {
        using var host = new HeadlessHost();
        var hang = Measure.Samples(3, 25, () => host.BuildScene(() => Doors.HangAll(House.Build(null))));
        var bare = Measure.Samples(3, 25, () => host.BuildScene(() => House.Build(null)));
        Measure.Report("build house with doors", hang);
        Measure.Report("build house without doors", bare);
        var hangOnly = new double[25];
        // The stopwatch starts inside the build callback, after House.Build, so only the hanging
        // is counted. The callback writes to the slot of the captured i, which relies on
        // BuildScene running it before it returns.
        for (int i = 0; i < hangOnly.Length; i++)
            host.BuildScene(() =>
            {
                var house = House.Build(null);
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                Doors.HangAll(house);
                hangOnly[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            });
        Measure.Report("hanging the doors alone", hangOnly);

        var with = new List<double>();
        var without = new List<double>();
        // Each round rebuilds the scene for both variants and runs 30 frames before sampling 100,
        // giving 600 samples per variant. Alternating them spreads any drift in machine speed over
        // both.
        for (int round = 0; round < 6; round++)
        {
            foreach (bool doors in new[] { true, false })
            {
                host.BuildScene(() =>
                {
                    var house = House.Build(null);
                    if (doors) Doors.HangAll(house);
                    // A walker in the hall, so the player-side contacts are part of the frame.
                    var body = new GameObject("Player") { tag = "Player" };
                    body.AddComponent<CharacterController>().center = new Vector3(0f, 1f, 0f);
                    body.transform.position = new Vector3(0f, House.GroundY, -16f);
                });
                host.Step(30);
                (doors ? with : without).AddRange(Measure.Samples(0, 100, () => host.Step()));
            }
        }
        var a = with.ToArray();
        var b = without.ToArray();
        Measure.Report("headless frame, house with doors", a);
        Measure.Report("headless frame, house without doors", b);
        // A ratio of 1.10 means the doors add a tenth to the median frame.
        Measure.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"ratio with/without (medians): {Measure.Median(a) / Measure.Median(b):0.00}"));
    }
}
