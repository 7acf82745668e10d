/*
 * Loads a headless scene with many cheap objects and measures what the engine itself spends on a
 * frame. The scene holds 100 groups of 100 updating children, of which the first 1000 visited are
 * also tweened, and 1000 waiting coroutines are added afterwards. After 120 frames, timing samples
 * are taken first and allocations are counted in a separate run.
 */
namespace Creakhouse.Bench;

/// <summary>Engine cost of one frame: 10,000 objects with a per-frame method, 1,000 tweens, 1,000 waiting sequences.</summary>
public sealed class EngineFrameBench : IBenchmark
{
    public string Name => "engine-frame";
    public string Description => "engine cost and allocation per frame with 10k updating objects, 1k tweens, 1k waiting sequences";

    /// <summary>
    /// The empty override leaves only the engine's cost of calling Update to be measured.
    /// </summary>
    sealed class Empty : Behaviour
    {
        public override void Update() { }
    }

    sealed class Waiter : Behaviour
    {
        public IEnumerator Wait()
        {
            // A million seconds far outlasts the run, so the coroutine stays suspended and its
            // cost is that of waiting.
            yield return new WaitForSeconds(1e6f);
        }
    }

    public void Run()
    {
        using var host = new HeadlessHost();
        host.BuildScene(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                var group = new GameObject("group" + i);
                for (int j = 0; j < 100; j++)
                {
                    var go = new GameObject("o" + j);
                    go.transform.SetParent(group.transform, false);
                    go.AddComponent<Empty>();
                }
            }
        });
        var roots = SceneManager.GetActiveScene().GetRootGameObjects();
        int n = 0;
        // The break leaves only the inner loop; later groups stop at their first child. With 100
        // children each, the first ten groups supply the 1000 tweens.
        foreach (var root in roots)
            foreach (var child in root.transform.Children)
            {
                if (n >= 1000) break;
                Tween.MoveTo(child.gameObject, new Vector3(n % 10, 1, 0), new TweenOptions { time = 2f, loop = LoopType.PingPong, ease = Ease.InOutSine });
                n++;
            }
        for (int i = 0; i < 1000; i++)
        {
            var w = new GameObject("waiter" + i).AddComponent<Waiter>();
            w.StartCoroutine(w.Wait());
        }
        host.Step(120);

        var samples = Measure.Samples(120, 600, () => GameLoop.RunFrame(HeadlessHost.FrameSeconds));
        Measure.Report("frame (11k objects, 1k tweens, 1k sequences)", samples);

        const int frames = 600;
        // Counted over plain frames outside Measure.Samples, so nothing the sampling allocates is
        // included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) GameLoop.RunFrame(HeadlessHost.FrameSeconds);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Measure.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"allocated: {bytes} bytes over {frames} frames ({(double)bytes / frames:0.##} bytes/frame)"));
        // The tweens ping-pong rather than finish, so this count shows whether the load was still
        // in place at the end.
        Measure.Line("tweens running: " + Tween.ActiveCount);
    }
}
