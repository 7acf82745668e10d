/*
 * Turns a camera towards and away from props and reads the calls their VisibilityProbe listeners
 * received. Each test builds its scene from Eye and Part, changes a rotation, an active flag or a
 * parent, then steps the host, because visibility is settled once a frame and not at the moment of
 * the change. A probe on a root without a renderer hears about the parts below it. Each probe
 * keeps its own list, which grows through the test, so every check compares the whole history.
 */
namespace Creakhouse.Engine.Tests.Rendering;

/// <summary>An object counts as seen while any of its renderers, its parts' included, is in view.</summary>
public class ObjectVisibilityTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    static Camera Eye(float yaw)
    {
        var go = new GameObject("Eye");
        var cam = go.AddComponent<Camera>();
        go.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        return cam;
    }

    /// <summary>
    /// Creates a cube at a world position: the position is set after the parent, so it overrides
    /// whatever the parent's transform would give. A null parent leaves the cube at the top of the
    /// scene.
    /// </summary>
    static GameObject Part(Transform parent, string name, Vector3 position)
    {
        var go = Primitives.Create(PrimitiveType.Cube, name, collider: false);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        return go;
    }

    [Fact]
    public void A_prop_of_two_parts_far_apart_gets_one_call_as_it_enters_and_one_as_its_last_part_leaves()
    {
        Camera cam = null!;
        VisibilityProbe prop = null!;
        host.BuildScene(() =>
        {
            cam = Eye(180f);
            var root = new GameObject("Prop");
            prop = root.AddComponent<VisibilityProbe>();
            // One part straight ahead of yaw 0, the other ahead of yaw 40: a turn from one to the other keeps a part in view.
            Part(root.transform, "Left", new Vector3(0f, 0f, 10f));
            // That is (6.43, 0, 7.66), ten units away like the left part. At yaw 20 the two stand
            // 20 degrees to either side of the centre.
            Part(root.transform, "Right", new Vector3(10f * MathF.Sin(40f * Mathf.Deg2Rad), 0f, 10f * MathF.Cos(40f * Mathf.Deg2Rad)));
        });
        host.Step(2);
        // The camera starts with its back to the prop. Being out of view from the start is no
        // change, so not even an "invisible" call is due.
        Assert.Empty(prop.Calls);
        foreach (float yaw in new[] { 0f, 20f, 40f })
        {
            cam.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
            host.Step();
        }
        // Three turns, one call: the parts take over from each other without a frame in which none
        // is seen.
        Assert.Equal(new[] { "visible" }, prop.Calls);
        cam.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        host.Step();
        Assert.Equal(new[] { "visible", "invisible" }, prop.Calls);
    }

    [Fact]
    public void A_part_with_its_own_listener_is_heard_apart_from_the_whole()
    {
        Camera cam = null!;
        VisibilityProbe whole = null!, door = null!;
        host.BuildScene(() =>
        {
            cam = Eye(0f);
            var root = new GameObject("Cupboard");
            whole = root.AddComponent<VisibilityProbe>();
            Part(root.transform, "Body", new Vector3(0f, 0f, 10f));
            door = Part(root.transform, "Door", new Vector3(0f, 0f, 10f)).AddComponent<VisibilityProbe>();
        });
        host.Step();
        Assert.Equal(new[] { "visible" }, whole.Calls);
        Assert.Equal(new[] { "visible" }, door.Calls);
        // The door is taken away: it goes out of sight, the cupboard is still seen.
        door.gameObject.SetActive(false);
        host.Step(2);
        Assert.Equal(new[] { "visible" }, whole.Calls);
        door.gameObject.SetActive(true);
        host.Step();
        // No "invisible" stands between the two, since the door's listener was itself switched off
        // when the door went out of sight. Its return still counts as a new entry.
        Assert.Equal(new[] { "visible", "visible" }, door.Calls);
        Assert.Equal(new[] { "visible" }, whole.Calls);
        cam.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        host.Step();
        Assert.Equal(new[] { "visible", "invisible" }, whole.Calls);
    }

    /// <summary>
    /// Visibility is compared from frame to frame, so a change undone before the next step leaves
    /// nothing to report.
    /// </summary>
    [Fact]
    public void Switching_a_part_off_and_on_within_one_frame_makes_no_calls()
    {
        VisibilityProbe prop = null!;
        GameObject part = null!;
        host.BuildScene(() =>
        {
            Eye(0f);
            var root = new GameObject("Prop");
            prop = root.AddComponent<VisibilityProbe>();
            part = Part(root.transform, "Only", new Vector3(0f, 0f, 10f));
        });
        host.Step();
        part.SetActive(false);
        part.SetActive(true);
        host.Step(2);
        Assert.Equal(new[] { "visible" }, prop.Calls);
    }

    [Fact]
    public void A_destroyed_listener_is_forgotten()
    {
        GameObject root = null!;
        host.BuildScene(() =>
        {
            Eye(0f);
            root = new GameObject("Prop");
            root.AddComponent<VisibilityProbe>();
            Part(root.transform, "Only", new Vector3(0f, 0f, 10f));
        });
        host.Step();
        // One listener with one part gives (1, 1). The counts are static, so an entry left behind
        // would outlive the destroyed object.
        Assert.Equal((1, 1), RenderSystem.WatcherCounts);
        Object.Destroy(root);
        host.Step(2);
        Assert.Equal((0, 0), RenderSystem.WatcherCounts);
    }

    [Fact]
    public void A_listener_added_to_a_prop_in_view_or_the_prop_moved_under_one_is_heard()
    {
        GameObject prop = null!, stray = null!, holder = null!;
        host.BuildScene(() =>
        {
            Eye(0f);
            prop = new GameObject("Prop");
            Part(prop.transform, "Seat", new Vector3(0f, 0f, 10f));
            stray = Part(null!, "Stray", new Vector3(1f, 0f, 10f));
            holder = new GameObject("Holder");
            holder.AddComponent<VisibilityProbe>();
        });
        // Nothing listens at first; things switched on and off elsewhere change nothing about that.
        host.Step(2);
        var lamp = new GameObject("Lamp");
        lamp.SetActive(false);
        host.Step();
        // The prop has been in view for several frames by now. The new listener must still get its
        // first call, though nothing on screen changes.
        var late = prop.AddComponent<VisibilityProbe>();
        host.Step();
        Assert.Equal(new[] { "visible" }, late.Calls);
        var held = holder.GetComponent<VisibilityProbe>()!;
        Assert.Empty(held.Calls);
        // Passing true keeps the world position, so the cube stays in view and only its parent
        // changes. The holder had nothing to draw before, hence its empty list.
        stray.transform.SetParent(holder.transform, true);
        host.Step();
        Assert.Equal(new[] { "visible" }, held.Calls);
    }
}
