/*
 * Measures whole frames of a scene in which 300 objects count their visibility callbacks while one
 * camera turns among them and another looks down from above. After a settling run it takes three
 * measurements in turn: frame time, allocation with nothing switched, and allocation and time with
 * an empty object switched every frame. The phases share one host and scene, so counters are
 * compared with a baseline taken just before each loop.
 */
namespace Creakhouse.Bench;

/// <summary>The visibility pass: props that listen for coming into view, among plain scenery, seen by a turning camera and a corner view.</summary>
public sealed class VisibilityBench : IBenchmark
{
    public string Name => "visibility";
    public string Description => "cost and allocation per frame of the visibility pass: 300 listening props of 3 parts, 2,000 plain boxes, a turning view and a corner view";

    /// <summary>
    /// Sits on a prop's parent object, which has no mesh of its own, so the calls it counts come
    /// from its three child cubes. Appearing and disappearing add to the same number.
    /// </summary>
    sealed class Listener : Behaviour
    {
        public int calls;
        public override void OnBecameVisible() => calls++;
        public override void OnBecameInvisible() => calls++;
    }

    sealed class Turn : Behaviour
    {
        /// <summary>
        /// At 2 degrees a frame a full turn takes 180 frames, so 600 measured frames cover three
        /// and a third turns.
        /// </summary>
        public override void LateUpdate() => transform.Rotate(0f, 2f, 0f);
    }

    public void Run()
    {
        using var host = new HeadlessHost();
        var listeners = new List<Listener>();
        GameObject toggled = null!;
        host.BuildScene(() =>
        {
            for (int i = 0; i < 2000; i++)
            {
                var box = Primitives.Create(PrimitiveType.Cube, "Box" + i, collider: false);
                float a = i * 0.7f;
                // The angle steps by 0.7 radians while the radius cycles from 10 to 49, which
                // scatters the boxes around the turning camera at the origin.
                box.transform.position = new Vector3(MathF.Cos(a) * (10f + i % 40), 0f, MathF.Sin(a) * (10f + i % 40));
            }
            for (int i = 0; i < 300; i++)
            {
                var prop = new GameObject("Prop" + i);
                float a = i * 2f * MathF.PI / 300f;
                prop.transform.position = new Vector3(MathF.Cos(a) * 15f, 0f, MathF.Sin(a) * 15f);
                listeners.Add(prop.AddComponent<Listener>());
                for (int p = 0; p < 3; p++)
                {
                    var part = Primitives.Create(PrimitiveType.Cube, "Part" + p, collider: false);
                    part.transform.SetParent(prop.transform, false);
                    part.transform.localPosition = new Vector3(p * 0.6f, 0.5f, 0f);
                }
            }
            toggled = new GameObject("Toggled");
            var view = new GameObject("View");
            view.AddComponent<Camera>();
            view.AddComponent<Turn>();
            var corner = new GameObject("Corner");
            corner.transform.position = new Vector3(0f, 20f, 0f);
            corner.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
            // The view fills the left 30% of the width and the top 30% of the height (0.7 + 0.3 =
            // 1).
            corner.AddComponent<Camera>().rect = new Rect(0f, 0.7f, 0.3f, 0.3f);
        });
        // 240 frames turn the camera 480 degrees, more than once round, so first sightings happen
        // before anything is measured.
        host.Step(240);

        var samples = Measure.Samples(120, 600, () => GameLoop.RunFrame(HeadlessHost.FrameSeconds));
        Measure.Report("frame (300 listening props, 2,000 boxes, 2 cameras)", samples);

        const int frames = 600;
        // Both sums stay outside the allocation window: this one runs before the byte counter is
        // read, the later one after the difference is taken. Moving either inside would count
        // LINQ's own allocations.
        int callsBefore = listeners.Sum(l => l.calls);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) GameLoop.RunFrame(HeadlessHost.FrameSeconds);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int calls = listeners.Sum(l => l.calls) - callsBefore;
        Measure.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"allocated (steady state): {bytes} bytes over {frames} frames ({(double)bytes / frames:0.##} bytes/frame), {calls} visibility calls"));

        // An object switched every frame makes the pass gather its listeners again each frame.
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            // Even frames switch it on and odd ones off. The loop ends on i = 599 with the object
            // off, so the first sample below switches it on.
            toggled.SetActive(i % 2 == 0);
            GameLoop.RunFrame(HeadlessHost.FrameSeconds);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Measure.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"allocated (an object switched every frame): {bytes} bytes over {frames} frames ({(double)bytes / frames:0.##} bytes/frame)"));
        var toggledSamples = Measure.Samples(60, 300, () =>
        {
            toggled.SetActive(!toggled.activeSelf);
            GameLoop.RunFrame(HeadlessHost.FrameSeconds);
        });
        Measure.Report("frame with an object switched every frame", toggledSamples);
    }
}
