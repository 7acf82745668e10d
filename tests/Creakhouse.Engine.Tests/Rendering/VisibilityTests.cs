/*
 * Checks when a renderer counts as seen by a camera and which calls its object gets when that
 * changes. A probe on the target logs each call, so a test can move a camera, a clip plane or an
 * enabled flag, step the host and compare the whole log. Visibility is settled during a step, so
 * each change needs one before its effect is asserted. The last test needs no camera and checks
 * the world-space box of a rotated, scaled cube.
 */
namespace Creakhouse.Engine.Tests.Rendering;

/// <summary>Counts the visibility calls its object receives.</summary>
public class VisibilityProbe : Behaviour
{
    public readonly List<string> Calls = new();
    public override void OnBecameVisible() => Calls.Add("visible");
    public override void OnBecameInvisible() => Calls.Add("invisible");
}

public class VisibilityTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Yaw turns about the vertical axis: 0 looks along +Z and 180 along -Z, which decides whether
    /// a target at positive Z is in front. A null rect leaves the camera's own viewport untouched.
    /// </summary>
    static Camera MakeCamera(string name, Vector3 position, float yaw, Rect? rect = null)
    {
        var go = new GameObject(name);
        var cam = go.AddComponent<Camera>();
        if (rect is { } r) cam.rect = r;
        go.transform.position = position;
        go.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        return cam;
    }

    /// <summary>
    /// The probe shares its object with the cube's MeshRenderer, because the calls go to behaviours
    /// on the object whose renderer is seen. No collider is needed for that.
    /// </summary>
    static VisibilityProbe MakeTarget(Vector3 position)
    {
        var go = Primitives.Create(PrimitiveType.Cube, "Target", collider: false);
        go.transform.position = position;
        return go.AddComponent<VisibilityProbe>();
    }

    [Fact]
    public void Turning_the_camera_towards_and_away_delivers_one_call_per_change()
    {
        Camera cam = null!;
        VisibilityProbe target = null!;
        host.BuildScene(() =>
        {
            cam = MakeCamera("Eye", Vector3.Zero, 180f);
            target = MakeTarget(new Vector3(0f, 0f, 10f));
        });
        host.Step(3);
        // An object that starts out of view gets no "invisible" call, since only a change is
        // reported. Three steps also show that nothing arrives late.
        Assert.Empty(target.Calls);
        Assert.False(target.GetComponent<MeshRenderer>()!.isVisible);

        cam.transform.rotation = Quaternion.Euler(0f, 0f, 0f);
        host.Step(3);
        Assert.Equal(new[] { "visible" }, target.Calls);
        Assert.True(target.GetComponent<MeshRenderer>()!.isVisible);

        // Just past the edge of a 60 degree vertical, 16:9 view the box is gone.
        cam.transform.rotation = Quaternion.Euler(0f, 70f, 0f);
        host.Step(2);
        Assert.Equal(new[] { "visible", "invisible" }, target.Calls);

        // The horizontal half-angle is atan(tan 30° × 16/9), about 45.7 degrees. A target straight
        // along +Z is therefore outside the view at a yaw of 70 and inside it at 10.
        cam.transform.rotation = Quaternion.Euler(0f, 10f, 0f);
        host.Step();
        Assert.Equal(new[] { "visible", "invisible", "visible" }, target.Calls);
    }

    [Fact]
    public void Beyond_the_far_plane_or_behind_the_near_plane_is_not_seen()
    {
        Camera cam = null!;
        VisibilityProbe far = null!, near = null!;
        host.BuildScene(() =>
        {
            cam = MakeCamera("Eye", Vector3.Zero, 0f);
            cam.farClipPlane = 50f;
            // The cube reaches half a unit either side of its centre, so this one spans Z 51.5 to
            // 52.5: wholly beyond a far plane at 50 and wholly within one at 60. The other spans
            // -1.5 to -0.5, behind the camera at the origin.
            far = MakeTarget(new Vector3(0f, 0f, 52f));
            near = MakeTarget(new Vector3(0f, 0f, -1f));
        });
        host.Step();
        Assert.Empty(far.Calls);
        Assert.Empty(near.Calls);
        cam.farClipPlane = 60f;
        host.Step();
        Assert.Equal(new[] { "visible" }, far.Calls);
    }

    [Fact]
    public void An_object_stays_visible_while_any_camera_sees_it()
    {
        Camera main = null!, corner = null!;
        VisibilityProbe target = null!;
        host.BuildScene(() =>
        {
            main = MakeCamera("Main", Vector3.Zero, 0f);
            // Stands on the far side of the target and looks back at it, so both cameras see the
            // cube from 10 units away. The small viewport covers a corner of the screen but still
            // counts as seeing.
            corner = MakeCamera("Corner", new Vector3(0f, 0f, 20f), 180f, new Rect(0.7f, 0.7f, 0.3f, 0.3f));
            target = MakeTarget(new Vector3(0f, 0f, 10f));
        });
        host.Step();
        main.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        host.Step();
        // Two cameras saw the cube in the first step, yet it got one "visible". Turning the main
        // camera away adds nothing while the corner camera still sees it.
        Assert.Equal(new[] { "visible" }, target.Calls);
        corner.enabled = false;
        host.Step();
        Assert.Equal(new[] { "visible", "invisible" }, target.Calls);
    }

    [Fact]
    public void Switching_the_renderer_off_while_seen_ends_visibility_and_on_again_restarts_it()
    {
        VisibilityProbe target = null!;
        host.BuildScene(() =>
        {
            MakeCamera("Eye", Vector3.Zero, 0f);
            target = MakeTarget(new Vector3(0f, 0f, 10f));
        });
        host.Step();
        var renderer = target.GetComponent<MeshRenderer>()!;
        renderer.enabled = false;
        host.Step();
        Assert.Equal(new[] { "visible", "invisible" }, target.Calls);
        Assert.False(renderer.isVisible);
        renderer.enabled = true;
        host.Step();
        Assert.Equal(new[] { "visible", "invisible", "visible" }, target.Calls);
    }

    [Fact]
    public void Disabled_behaviours_and_objects_without_a_mesh_get_no_calls()
    {
        VisibilityProbe silent = null!, meshless = null!;
        host.BuildScene(() =>
        {
            MakeCamera("Eye", Vector3.Zero, 0f);
            silent = MakeTarget(new Vector3(0f, 0f, 10f));
            // Disabling the probe stops its calls but not the tracking, which belongs to the
            // renderer: isVisible still becomes true below.
            silent.enabled = false;
            var empty = new GameObject("Empty");
            empty.transform.position = new Vector3(0f, 0f, 5f);
            // This renderer is enabled and in front of the camera but has no mesh, so there is
            // nothing to see.
            empty.AddComponent<MeshRenderer>();
            meshless = empty.AddComponent<VisibilityProbe>();
        });
        host.Step(2);
        Assert.Empty(silent.Calls);
        Assert.Empty(meshless.Calls);
        Assert.True(silent.GetComponent<MeshRenderer>()!.isVisible);
    }

    [Fact]
    public void World_bounds_follow_rotation_and_scale()
    {
        MeshRenderer r = null!;
        host.BuildScene(() =>
        {
            var go = Primitives.Create(PrimitiveType.Cube, "Box", collider: false);
            go.transform.position = new Vector3(1f, 2f, 3f);
            go.transform.localScale = new Vector3(2f, 1f, 1f);
            r = go.GetComponent<MeshRenderer>()!;
        });
        // The bounds are read without a step, here and after each rotation, so they must reflect
        // the transform as it is at the time of reading.
        AssertNear(new Vector3(1f, 2f, 3f), r.bounds.center);
        AssertNear(new Vector3(1f, 0.5f, 0.5f), r.bounds.extents);
        r.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        // A quarter turn swaps the X and Z half-sizes: (1, 0.5, 0.5) becomes (0.5, 0.5, 1).
        AssertNear(new Vector3(0.5f, 0.5f, 1f), r.bounds.extents);
        r.transform.rotation = Quaternion.Euler(0f, 45f, 0f);
        // At 45 degrees each horizontal half-size is 1 × cos 45° + 0.5 × sin 45°, about 1.06: the
        // world box grows to enclose the turned cube.
        float e = (1f + 0.5f) * MathF.Sqrt(0.5f);
        AssertNear(new Vector3(e, 0.5f, e), r.bounds.extents);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + " but got " + actual);
}
