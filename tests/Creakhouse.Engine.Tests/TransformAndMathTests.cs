/*
 * Checks the engine's basic rules for rotation, parenting, random numbers, fixed steps, frame time
 * and input. The maths tests compare vectors through Near, which allows for float rounding, and
 * run without advancing the host. The timing and input tests step the host, or call the game loop
 * directly, and then read the static Time and Input state. FixedCounter supplies the count of
 * fixed steps that the timing test measures.
 */
namespace Creakhouse.Engine.Tests;

public class TransformAndMathTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Euler_angles_follow_the_left_handed_frame()
    {
        Near(Vector3.UnitX, Quaternion.Euler(0, 90, 0).Rotate(Vector3.UnitZ));   // yaw turns +Z towards +X
        Near(-Vector3.UnitY, Quaternion.Euler(90, 0, 0).Rotate(Vector3.UnitZ));  // pitch looks down
        Near(Vector3.UnitY, Quaternion.Euler(0, 0, 90).Rotate(Vector3.UnitX));   // roll
        // Applied Z, then X, then Y.
        var composed = Quaternion.Euler(0, 30, 0) * Quaternion.Euler(20, 0, 0) * Quaternion.Euler(0, 0, 10);
        Near(composed.Rotate(Vector3.One), Quaternion.Euler(20, 30, 10).Rotate(Vector3.One));
        // Compares the effect of the two rotations on a vector, not the angles, because different
        // angle triples can describe the same rotation. The pitch of 89 is close to straight down,
        // where angles are hardest to recover, hence the looser tolerance.
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(350, 181, 5), new Vector3(0, 270, 0), new Vector3(89, 45, 0) })
        {
            var back = Quaternion.Euler(e).EulerAngles;
            Near(Quaternion.Euler(e).Rotate(new Vector3(0.3f, 0.5f, 1f)), Quaternion.Euler(back).Rotate(new Vector3(0.3f, 0.5f, 1f)), 1e-3f);
        }
        // Angles are reported from 0 up to 360, so -90 comes back as 270.
        Near(new Vector3(0, 270, 0), Quaternion.Euler(0, -90, 0).EulerAngles, 1e-2f);
    }

    [Fact]
    public void Parenting_keeps_or_drops_the_world_pose()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.position = new Vector3(10, 0, 4);
        child.SetParent(parent, true);
        Near(new Vector3(10, 0, 4), child.position);
        // The child is (0, 0, 4) from the parent. Undoing the 90 degree yaw gives (-4, 0, 0), and
        // dividing by the scale of 2 gives (-2, 0, 0).
        Near(new Vector3(-2, 0, 0), child.localPosition);
        // Passing false keeps the local values and lets the world pose change, so the same (-2, 0,
        // 0) is now read as a world position.
        child.SetParent(null, false);
        Near(new Vector3(-2, 0, 0), child.position);
        child.SetParent(parent, false);
        Near(parent.TransformPoint(new Vector3(-2, 0, 0)), child.position);
        Near(Vector3.UnitX, parent.forward);
        // The target is one unit along world +Z, as the UnitY term is multiplied by zero. The
        // child must face it even though its parent is turned by 90 degrees.
        child.LookAt(child.position + Vector3.UnitY * 0 + Vector3.UnitZ);
        Near(Vector3.UnitZ, child.forward);
        parent.position += Vector3.UnitY;
        // Moving the parent carries the child along, and LookAt has left the child's local
        // position unchanged.
        Near(parent.TransformPoint(new Vector3(-2, 0, 0)), child.position);
    }

    [Fact]
    public void Random_ranges_and_seeds()
    {
        Random.InitState(7);
        var first = Enumerable.Range(0, 20).Select(_ => Random.Range(0, 3)).ToArray();
        Random.InitState(7);
        // The same seed must give the same 20 numbers, so a run can be repeated.
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => Random.Range(0, 3)).ToArray());
        var ints = Enumerable.Range(0, 3000).Select(_ => Random.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);   // the maximum is excluded
        // Equal bounds return that bound, although the upper one is otherwise excluded.
        Assert.Equal(5, Random.Range(5, 5));
        var floats = Enumerable.Range(0, 3000).Select(_ => Random.Range(1f, 2f)).ToArray();
        Assert.All(floats, f => Assert.InRange(f, 1f, 2f));
        Assert.Equal(-4, Random.Range(-4, -3));
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        host.Step();
        // Clears the steps counted during the warm-up frame, so that only the measured second
        // counts.
        counter.count = 0;
        host.Advance(1f);
        // Steps of 0.02 s make 50 a second, or 150 at scale 3. One either way is allowed for time
        // carried over between frames.
        Assert.InRange(counter.count, 49, 51);
        counter.count = 0;
        Time.timeScale = 0f;
        host.Advance(1f);
        Assert.Equal(0, counter.count);
        Time.timeScale = 3f;
        host.Advance(1f);
        Assert.InRange(counter.count, 149, 151);
        // Inside FixedUpdate the delta is the fixed step itself, whatever the time scale: tripling
        // the speed adds steps and does not lengthen them.
        Assert.Equal(0.02f, counter.lastDelta, 5);
    }

    public class FixedCounter : Behaviour
    {
        public int count;
        public float lastDelta;
        public override void FixedUpdate() { count++; lastDelta = Time.deltaTime; }
    }

    [Fact]
    public void Frame_time_is_clamped()
    {
        // Calls the loop directly with a two-second frame, as after a long stall, and expects the
        // delta to stop at the maximum.
        GameLoop.RunFrame(2f);
        Assert.Equal(Time.MaximumDeltaTime, Time.deltaTime, 5);
    }

    [Fact]
    public void Movement_axes_ease_and_snap_and_keys_report_edges()
    {
        host.Press(KeyCode.D);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.D));
        // One frame after the press the eased axis has barely begun to rise, while the raw axis is
        // already at 1.
        float early = Input.GetAxis("Horizontal");
        Assert.InRange(early, 0.01f, 0.2f);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.D));
        host.Advance(0.5f);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        host.Release(KeyCode.D);
        // Both key changes fall in one frame while the axis is at 1. Easing alone would leave it
        // positive after a single step, so a negative value shows that it jumped to zero first.
        host.Press(KeyCode.LeftArrow);
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.D));
        Assert.True(Input.GetAxis("Horizontal") < 0f, "reversing snaps through zero");
        host.Input.SetPadAxis(GamepadAxis.LeftY, 0.1f);
        host.Step();
        Assert.Equal(0f, Input.GetAxisRaw("Vertical")); // inside the dead zone
    }
}
