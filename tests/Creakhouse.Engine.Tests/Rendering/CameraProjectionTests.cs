/*
 * Checks that a camera's two conversions, world point to screen pixel and screen pixel to ray,
 * undo each other and agree with the field of view. One test sends points through both for several
 * rotations and viewports; the other measures the angles at the window's edges. Each builds its
 * camera inside a scene on a headless host, whose Screen size the expected values rely on.
 */
namespace Creakhouse.Engine.Tests.Rendering;

public class CameraProjectionTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    public static TheoryData<string, float, float, float, float> Views => new()
    {
        // name, yaw, pitch, viewport x, viewport width (the view fills the height unless narrowed)
        { "straight ahead, full window", 0f, 0f, 0f, 1f },
        { "turned and tilted", 135f, 25f, 0f, 1f },
        { "picture in picture corner", -40f, 60f, 0.72f, 0.26f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void World_to_screen_and_back_lands_on_the_same_ray(string name, float yaw, float pitch, float vx, float vw)
    {
        Camera cam = null!;
        host.BuildScene(() =>
        {
            var go = new GameObject(name);
            cam = go.AddComponent<Camera>();
            // Window fractions. A narrowed view also gets y 0.68 and height 0.29, so it sits off
            // the window's origin on both axes and a forgotten offset would show.
            cam.rect = new Rect(vx, vw < 1f ? 0.68f : 0f, vw, vw < 1f ? 0.29f : 1f);
            go.transform.position = new Vector3(2f, 1.5f, -3f);
            go.transform.rotation = Quaternion.Euler(pitch, yaw, 0f);
        });
        var t = cam.transform;
        var r = cam.pixelRect;
        foreach (var local in new[] { new Vector3(0f, 0f, 5f), new Vector3(1f, -0.5f, 4f), new Vector3(-2f, 1f, 12f), new Vector3(0.2f, 0.3f, 0.5f) })
        {
            Vector3 world = t.TransformPoint(local);
            Vector3 screen = cam.WorldToScreenPoint(world);
            // Depth is measured along the camera's forward axis, not along the ray: local (1,
            // -0.5, 4) must give 4, although the point is about 4.15 away.
            Assert.Equal(local.Z, screen.Z, 3);
            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The nearest point to the original on the ray, which needs a direction of unit
            // length. The distance left over is how far the ray misses.
            Vector3 onRay = ray.origin + ray.direction * Vector3.Dot(world - ray.origin, ray.direction);
            Assert.True(Vector3.Distance(onRay, world) < 1e-3f, name + ": " + world + " came back as " + onRay);
        }
        // The view's centre is straight ahead, and a point straight ahead lands in the rectangle's middle.
        var centre = cam.ScreenPointToRay(r.center);
        Assert.True(Vector3.Distance(centre.direction, t.forward) < 1e-4f);
        var ahead = cam.WorldToScreenPoint(t.position + t.forward * 7f);
        Assert.True(Vector2.Distance(new Vector2(ahead.X, ahead.Y), r.center) < 1e-2f);
    }

    [Fact]
    public void Screen_edges_match_the_field_of_view_and_the_top_of_the_window_is_up()
    {
        Camera cam = null!;
        host.BuildScene(() => cam = new GameObject("Eye").AddComponent<Camera>());
        // Pixel rows count down from the top; the top edge of a 60 degree view looks 30 degrees up.
        var top = cam.ScreenPointToRay(new Vector2(Screen.width / 2f, 0f));
        // The camera has its default rotation, looking along +Z, so the arcsine of the unit
        // direction's Y is the angle upwards: half of 60.
        Assert.Equal(30f, MathF.Asin(top.direction.Y) * Mathf.Rad2Deg, 2);
        var right = cam.ScreenPointToRay(new Vector2(Screen.width, Screen.height / 2f));
        // The aspect ratio scales the tangent of the half angle, not the angle itself. At 16:9
        // that gives atan(0.577 * 1.778), about 45.7 degrees, not 53.3.
        float halfWidth = MathF.Atan(MathF.Tan(30f * Mathf.Deg2Rad) * Screen.width / Screen.height) * Mathf.Rad2Deg;
        Assert.Equal(halfWidth, MathF.Atan2(right.direction.X, right.direction.Z) * Mathf.Rad2Deg, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).Z < 0f, "a point behind the camera has negative depth");
    }
}
