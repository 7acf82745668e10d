/*
 * Compares two ways of drawing the same boxes in one window: the engine's full frame, and a merged
 * mesh drawn directly through raylib. Main reads the options and creates the engine; Run loads the
 * scene, merges its meshes, then warms up, measures and reports each camera view in turn.
 * TimedRenderer wraps the scene renderer so that drawing is timed inside the engine's frame. The
 * timing lists are static and shared by both paths and both views, so each view must clear them
 * before it measures.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Color = Creakhouse.Engine.Color;
using Material = Creakhouse.Engine.Material;

using Creakhouse.Desktop;

namespace Creakhouse.RenderBench;

/// <summary>
/// Frame rate of 2,000 static boxes drawn by the engine's renderer (lighting shader, fog, batching)
/// against the same boxes drawn by plain raylib as one pre-merged mesh with its default shader, in
/// alternating rounds of one run so that both see the same machine load. Prints key=value lines.
/// Started by the benchmark runner (render-boxes) on a virtual display of its own.
/// </summary>
internal static class RenderBench
{
    const string Usage = "usage: Creakhouse.RenderBench [--size WxH] [--msaa] [--data-dir DIR] [--screenshot PREFIX]";

    /// <summary>
    /// Returns 2 with the usage text for an unknown option, before any engine or window exists, and
    /// otherwise the result of Run.
    /// </summary>
    public static int Main(string[] args)
    {
        int width = 1280, height = 720;
        bool msaa = false;
        string? dataDir = null, shots = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--msaa": msaa = true; break;
                // An option whose value is missing or does not parse fails its when clause and
                // drops to default, which ends the program. The extra i++ steps over the value
                // just used.
                case "--size" when i + 1 < args.Length && CommandLine.TryParseSize(args[i + 1], out width, out height): i++; break;
                case "--data-dir" when i + 1 < args.Length: dataDir = args[++i]; break;
                case "--screenshot" when i + 1 < args.Length: shots = args[++i]; break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        RaylibLog.Install();
        using var engine = new EngineHost(new EngineOptions { DataDir = dataDir, ScreenWidth = width, ScreenHeight = height });
        return Run(engine, width, height, msaa, shots);
    }

    /// <summary>The engine's renderer, with the time each frame's drawing took.</summary>
    sealed class TimedRenderer(SceneRenderer scene) : IFrameRenderer
    {
        /// <summary>
        /// Adds one DrawMs entry per call. It is called from within engine.RunFrame, so this time
        /// is also part of the SimMs entry for the same frame.
        /// </summary>
        public void Render(RenderView view)
        {
            long t = Stopwatch.GetTimestamp();
            scene.Draw(view);
            DrawMs.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
    }

    /// <summary>
    /// Each view measures 12 × 25 = 300 frames per path, after 30 unrecorded frames of each.
    /// </summary>
    const int Boxes = 2000, Rounds = 12, FramesPerRound = 25, WarmupFrames = 30;

    /// <summary>The player's eye among the boxes, and a high view that has every box in sight.</summary>
    static readonly (string Name, Vector3 Position, Vector3 Euler)[] Views =
    {
        ("eye", new Vector3(-3f, 1.7f, 6f), new Vector3(8f, 20f, 0f)),
        ("overview", new Vector3(0f, 14f, -12f), new Vector3(28f, 0f, 0f)),
    };

    /// <param name="shots">When given, each view's last frame of both paths is saved as PREFIX-VIEW-engine.png and PREFIX-VIEW-plain.png, for comparing pictures.</param>
    static int Run(EngineHost engine, int width, int height, bool msaa, string? shots)
    {
        using var window = new DesktopWindow(engine, width, height, startFullScreen: false, msaa: msaa, maxFps: 0);
        var renderer = new SceneRenderer();
        // The bare renderer stays in a local because its counters are read for the report and it
        // is disposed separately at the end.
        engine.Renderer = new TimedRenderer(renderer);
        SceneManager.Register("BenchBoxes", BuildScene);
        engine.LoadScene("BenchBoxes");

        // The same boxes merged once into a plain mesh, coloured per vertex, for raylib's own shader.
        var builder = new GpuMeshBuilder();
        builder.Begin();
        // Needs the loaded scene. It picks up every MeshRenderer, so the floor is merged along
        // with the boxes. World matrix and material colour go in with each mesh, which is why the
        // result is later drawn with an identity matrix and one material.
        foreach (var r in Object.FindObjectsOfType<MeshRenderer>())
            builder.Add(r.mesh!, r.transform.localToWorldMatrix, r.sharedMaterial!.color);
        var plain = builder.Finish();
        var plainMaterial = Raylib.LoadMaterialDefault();
        var cam = Camera.main!;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"render_boxes={Boxes} size={width}x{height} msaa={(msaa ? 1 : 0)} plain_vertices={plain.VertexCount} plain_draw_calls={plain.Parts.Length}"));
        foreach (var (name, position, euler) in Views)
        {
            cam.transform.position = position;
            cam.transform.eulerAngles = euler;
            // Built only after the engine camera has been moved, since forward and up are read
            // from its new pose. Both paths then look from the same place with the same field of
            // view.
            var camera3D = new Camera3D
            {
                Position = RaylibFrame.Point(position),
                Target = RaylibFrame.Point(position + cam.transform.forward),
                Up = RaylibFrame.Direction(cam.transform.up),
                FovY = cam.fieldOfView,
                Projection = CameraProjection.Perspective,
            };
            SimMs.Clear(); SwapMs.Clear(); DrawMs.Clear(); PlainDrawMs.Clear();
            engineMs.Clear();
            plainMs.Clear();
            for (int i = 0; i < WarmupFrames; i++) { EngineFrame(engine); PlainFrame(plain, plainMaterial, camera3D); }
            // The warm-up has filled these four lists through EngineFrame and PlainFrame, so they
            // are emptied again. engineMs and plainMs are filled only in the rounds below and need
            // no second clearing.
            SimMs.Clear(); SwapMs.Clear(); DrawMs.Clear(); PlainDrawMs.Clear();
            // Read after the warm-up, so it holds the count left by the last engine frame; plain
            // frames do not go through this renderer.
            int drawCalls = renderer.DrawCalls;
            long engineAllocated = 0;
            // Short alternating rounds, so that both paths meet the same load on a shared machine.
            for (int round = 0; round < Rounds; round++)
            {
                for (int i = 0; i < FramesPerRound; i++)
                {
                    // The allocation window includes the Add calls on the timing lists. Their
                    // capacity of 4096 is well above the 300 entries of a view, so they do not
                    // grow and add bytes of their own.
                    long a0 = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    EngineFrame(engine);
                    engineMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    engineAllocated += GC.GetAllocatedBytesForCurrentThread() - a0;
                }
                for (int i = 0; i < FramesPerRound; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    PlainFrame(plain, plainMaterial, camera3D);
                    plainMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
            }
            if (shots is not null)
            {
                Raylib.BeginDrawing();
                engine.RunFrame(1f / 60f);
                // Saved before EndDrawing, while the finished picture is still in the buffer being
                // drawn. The plain picture below keeps the same order.
                DesktopWindow.SaveScreenshot(shots + "-" + name + "-engine.png");
                Raylib.EndDrawing();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(10, 12, 20, 255));
                Raylib.BeginMode3D(camera3D);
                foreach (var part in plain.Parts) Raylib.DrawMesh(part, plainMaterial, Matrix4x4.Identity);
                Raylib.EndMode3D();
                DesktopWindow.SaveScreenshot(shots + "-" + name + "-plain.png");
                Raylib.EndDrawing();
            }
            double engineMedian = Median(engineMs), plainMedian = Median(plainMs);
            Console.WriteLine(string.Create(inv, $"view={name} frames_per_path={engineMs.Count} engine_draw_calls={drawCalls} shader_variants={renderer.ShaderVariants} static_batches={renderer.BatchCount} batch_vertices={renderer.BatchVertices} light_bakes={renderer.LightBakes} engine_bytes_allocated={engineAllocated}"));
            // The ratio divides plain time by engine time, which equals engine fps over plain fps.
            // With medians of 4 ms for the engine and 2 ms for plain, that is 250 / 500 = 0.5, so
            // higher is better for the engine.
            Console.WriteLine(string.Create(inv, $"view={name} engine_frame_ms_median={engineMedian:0.###} engine_fps={1000.0 / engineMedian:0.#} plain_frame_ms_median={plainMedian:0.###} plain_fps={1000.0 / plainMedian:0.#} engine_to_plain_fps_ratio={plainMedian / engineMedian:0.###}"));
            // These figures overlap: engine_cpu covers all of RunFrame, including the drawing
            // reported as engine_draw_submit, so they must not be added up.
            Console.WriteLine(string.Create(inv, $"view={name} engine_cpu_ms_median={Median(SimMs):0.###} engine_draw_submit_ms_median={Median(DrawMs):0.###} engine_present_ms_median={Median(SwapMs):0.###} plain_draw_submit_ms_median={Median(PlainDrawMs):0.###}"));
        }

        // The mesh, engine and renderer are released while the window is still open; the using
        // declaration closes it only when Run returns. The renderer is detached from the engine
        // before either is disposed.
        plain.Dispose();
        engine.Renderer = null;
        engine.Dispose();
        renderer.Dispose();
        return 0;
    }

    internal static readonly List<double> SimMs = new(4096), SwapMs = new(4096), DrawMs = new(4096), PlainDrawMs = new(4096);
    static readonly List<double> engineMs = new(4096), plainMs = new(4096);

    /// <summary>
    /// Splits the frame in two: RunFrame goes to SimMs, and EndDrawing, which swaps the buffers,
    /// goes to SwapMs. The caller's stopwatch surrounds both as well as BeginDrawing.
    /// </summary>
    static void EngineFrame(EngineHost engine)
    {
        Raylib.BeginDrawing();
        long t0 = Stopwatch.GetTimestamp();
        engine.RunFrame(1f / 60f);
        SimMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        t0 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        SwapMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }

    static void PlainFrame(GpuMesh plain, Raylib_cs.Material material, Camera3D camera)
    {
        Raylib.BeginDrawing();
        // Matches the scene camera's background of (0.04, 0.05, 0.08): times 255 that is 10.2,
        // 12.75 and 20.4, cut to whole numbers.
        Raylib.ClearBackground(new Raylib_cs.Color(10, 12, 20, 255));
        // Only the 3D pass is timed here; the clear and the buffer swap show up just in the
        // caller's whole-frame time.
        long t = Stopwatch.GetTimestamp();
        Raylib.BeginMode3D(camera);
        foreach (var part in plain.Parts) Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        Raylib.EndMode3D();
        PlainDrawMs.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Sorts a copy, so the sample list keeps its order. For 300 samples it averages the sorted
    /// entries 149 and 150. The list must hold at least one sample, as an empty one would lead to
    /// index -1.
    /// </summary>
    static double Median(List<double> samples)
    {
        var s = samples.ToArray();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2.0;
    }

    /// <summary>A field of boxes of four colours under the moon, four lamps and fog.</summary>
    static void BuildScene()
    {
        // The tag is what lets Run find this camera through Camera.main. The pose set below is
        // replaced as soon as the first view starts.
        var camGo = new GameObject("Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.04f, 0.05f, 0.08f);
        cam.farClipPlane = 200f;
        camGo.transform.position = new Vector3(0f, 14f, -12f);
        camGo.transform.rotation = Quaternion.Euler(28f, 0f, 0f);

        var moon = new GameObject("Moon").AddComponent<Light>();
        moon.type = LightType.Directional;
        moon.color = new Color(0.6f, 0.7f, 1f);
        moon.intensity = 0.5f;
        moon.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        for (int i = 0; i < 4; i++)
        {
            var lamp = new GameObject("Lamp" + i).AddComponent<Light>();
            lamp.color = new Color(1f, 0.75f, 0.45f);
            lamp.intensity = 2f;
            lamp.range = 14f;
            // The lamps stand at x = -24, -8, 8 and 24, each 6 further back than the last, from z
            // = 20 to 38.
            lamp.transform.position = new Vector3(-24f + i * 16f, 3f, 20f + i * 6f);
        }
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Exponential;
        RenderSettings.fogDensity = 0.02f;
        RenderSettings.fogColor = new Color(0.04f, 0.05f, 0.08f);
        RenderSettings.ambientLight = new Color(0.15f, 0.15f, 0.2f);

        var materials = new[]
        {
            new Material(new Color(0.8f, 0.3f, 0.25f)), new Material(new Color(0.3f, 0.7f, 0.35f)),
            new Material(new Color(0.3f, 0.45f, 0.85f)), new Material(new Color(0.85f, 0.8f, 0.4f)),
        };
        var floor = Primitives.Create(PrimitiveType.Cube, "Floor", collider: false);
        // With a height of 1 and its centre at -0.5, the floor's top lies at y = 0, where the
        // boxes stand.
        floor.transform.position = new Vector3(0f, -0.5f, 40f);
        floor.transform.localScale = new Vector3(110f, 1f, 110f);
        floor.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(new Color(0.35f, 0.33f, 0.3f));
        floor.GetComponent<MeshRenderer>()!.isStatic = true;
        // The fixed seed repeats the same heights, turns and colours on each run. Adding, removing
        // or reordering a draw in the loop changes the boxes and makes results hard to compare
        // with earlier ones.
        var rng = new System.Random(7);
        for (int i = 0; i < Boxes; i++)
        {
            // Lays out 50 columns and 40 rows, 2 units apart: box 0 is at x = -49, z = 0 and box
            // 1999 at x = 49, z = 78.
            int gx = i % 50, gz = i / 50;
            var box = Primitives.Create(PrimitiveType.Cube, "Box" + i, collider: false);
            float h = 0.5f + (float)rng.NextDouble() * 2.5f;
            // Half the height as y puts the base on the floor. The 1.2 square footprint has a
            // diagonal of about 1.7, less than the spacing of 2, so neighbours cannot touch at any
            // turn.
            box.transform.position = new Vector3(-49f + gx * 2f, h * 0.5f, gz * 2f);
            box.transform.localScale = new Vector3(1.2f, h, 1.2f);
            box.transform.rotation = Quaternion.Euler(0f, (float)rng.NextDouble() * 90f, 0f);
            var mr = box.GetComponent<MeshRenderer>()!;
            mr.sharedMaterial = materials[rng.Next(materials.Length)];
            mr.isStatic = true;
        }
    }
}
