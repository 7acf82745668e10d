/*
 * Plugs a recording renderer into a headless host and checks what each frame hands it, in which
 * order, and how long the host and the game loop hold on to it. Recorder copies the view's lists
 * and works out the screen rectangles of the interface, while a Late behaviour writes to the same
 * Order list, so one sequence shows script updates and rendering together. The tests set the
 * renderer, step the host and then read the copies.
 */
namespace Creakhouse.Engine.Tests.Rendering;

/// <summary>What a host's renderer is handed each frame, and when.</summary>
public class RenderViewTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>Copies what it is shown, so that the test can look after the frame.</summary>
    sealed class Recorder : IFrameRenderer
    {
        public int Frames;
        public List<Camera> Cameras = new();
        public List<Renderer> Renderers = new();
        public List<Light> Lights = new();
        public List<(Graphic? Graphic, Rect Screen, float Alpha)> Ui = new();
        /// <summary>
        /// Unlike the lists above, this one is never reset between frames; it is also handed to
        /// Late, so both write into one sequence.
        /// </summary>
        public List<string> Order = new();

        public void Render(RenderView view)
        {
            Frames++;
            Order.Add("render");
            Cameras = view.Cameras.ToList();
            Renderers = view.Renderers.ToList();
            Lights = view.Lights.ToList();
            Ui.Clear();
            var ui = view.PrepareUI();
            // Each layer is a half-open range of element indices: start belongs to it, end does
            // not.
            for (int o = 0; o < ui.LayerCount; o++)
            {
                var (start, end) = ui.Layer(o);
                for (int i = start; i < end; i++)
                {
                    var e = ui.Element(i);
                    // A removed element keeps its index within the range, so it has to be skipped
                    // here.
                    if (e.Removed) continue;
                    var r = e.LocalRect;
                    var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), e.ToScreen);
                    var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), e.ToScreen);
                    // Two opposite corners are transformed. A transform that flips an axis swaps
                    // them, so minimum and maximum are taken again to keep width and height
                    // positive.
                    Ui.Add((e.Graphic, Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)), e.Alpha));
                }
            }
        }
    }

    sealed class Late : Behaviour
    {
        /// <summary>
        /// Null until the scene is built and the list assigned; an update before that records
        /// nothing.
        /// </summary>
        public List<string>? Order;
        public override void LateUpdate() => Order?.Add("late update");
    }

    [Fact]
    public void The_renderer_sees_the_enabled_world_in_drawing_order_after_the_late_updates()
    {
        var recorder = new Recorder();
        host.Renderer = recorder;
        Camera front = null!, back = null!;
        MeshRenderer box = null!;
        Light lamp = null!;
        Image panel = null!;
        host.BuildScene(() =>
        {
            // The camera with the higher depth is created first, so the expected order, back
            // before front, can only come from sorting by depth.
            front = new GameObject("Front").AddComponent<Camera>();
            front.depth = 1f;
            back = new GameObject("Back").AddComponent<Camera>();
            back.depth = -1f;
            box = Primitives.Create(PrimitiveType.Cube, "Box", collider: false).GetComponent<MeshRenderer>()!;
            lamp = new GameObject("Lamp").AddComponent<Light>();
            var canvas = UIFactory.CreateCanvas("Hud");
            panel = UIFactory.CreateImage("Panel", canvas.transform, Color.Red);
            var rt = panel.GetComponent<RectTransform>()!;
            rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10f, 20f), new Vector2(100f, 50f));
            new GameObject("Late").AddComponent<Late>().Order = recorder.Order;
        });
        host.Step();

        // Exactly one frame for one step: building the scene draws nothing by itself, though the
        // renderer was set before it.
        Assert.Equal(1, recorder.Frames);
        Assert.Equal(new[] { "late update", "render" }, recorder.Order);
        Assert.Equal(new[] { back, front }, recorder.Cameras);
        Assert.Equal(new Renderer[] { box }, recorder.Renderers);
        Assert.Equal(new[] { lamp }, recorder.Lights);
        var drawn = Assert.Single(recorder.Ui, e => ReferenceEquals(e.Graphic, panel));
        Assert.Equal(1f, drawn.Alpha);
        Assert.True(drawn.Screen.width > 0f && drawn.Screen.height > 0f, "the panel has no size on screen: " + drawn.Screen);

        // Switched off, it is gone from the next frame's view; the other camera keeps drawing.
        box.enabled = false;
        front.gameObject.SetActive(false);
        host.Step();
        Assert.Empty(recorder.Renderers);
        Assert.Equal(new[] { back }, recorder.Cameras);
    }

    [Fact]
    public void A_host_keeps_its_renderer_over_a_restart_and_the_engine_drops_it_when_stopped()
    {
        var recorder = new Recorder();
        host.Renderer = recorder;
        host.Step(3);
        host.Restart();
        host.Step(2);
        // Three steps and two more: the restart adds no frame of its own and does not lose the
        // renderer.
        Assert.Equal(5, recorder.Frames);

        host.Renderer = null;
        // Null is not stored but replaced by the shared do-nothing renderer, so the next step runs
        // without a check for null and the recorder's count stands still.
        Assert.Same(NullRenderer.Instance, host.Renderer);
        host.Step();
        Assert.Equal(5, recorder.Frames);

        host.Renderer = recorder;
        // Stops the loop directly, not through the host, to show that the loop itself lets go of
        // the renderer.
        GameLoop.Stop();
        Assert.Same(NullRenderer.Instance, GameLoop.Renderer);
    }
}
