namespace Creakhouse.Content.Scenes;

/// <summary>
/// A camera turning on the spot, frame by frame, among a ring of props of two parts each, which
/// log when they come into view and leave it: the same run in the window and headless must log
/// the same lines.
/// </summary>
internal static class VisibilityTourScene
{
    public const string Name = "VisibilityTour";
    public const int Props = 8;
    public const float DegreesPerFrame = 3f;

    static readonly Material Stone = new(new Color(0.55f, 0.55f, 0.6f)) { name = "TourStone" };
    static readonly Material Lamp = new(new Color(0.9f, 0.7f, 0.3f)) { name = "TourLamp", emission = new Color(0.3f, 0.2f, 0.05f) };

    public static void Build()
    {
        var light = new GameObject("Moon");
        light.transform.rotation = Quaternion.Euler(50f, 30f, 0f);
        light.AddComponent<Light>().type = LightType.Directional;
        Blocks.Cube(new GameObject("Ground").transform, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.1f, 40f), Stone);

        for (int i = 0; i < Props; i++)
        {
            float yaw = i * 360f / Props;
            var prop = new GameObject("Prop" + i);
            prop.transform.SetPositionAndRotation(Quaternion.Euler(0f, yaw, 0f).Rotate(new Vector3(0f, 0f, 8f)), Quaternion.Euler(0f, yaw, 0f));
            prop.AddComponent<VisibilityLog>();
            Blocks.Cube(prop.transform, "Post", new Vector3(0f, 0.75f, 0f), new Vector3(0.4f, 1.5f, 0.4f), Stone);
            // The lamp hangs off to one side, so the prop enters the view by one part and leaves by the other.
            Blocks.Cube(prop.transform, "Lamp", new Vector3(1.2f, 1.6f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Lamp);
        }

        var eye = new GameObject("TourCamera") { tag = "MainCamera" };
        eye.transform.position = new Vector3(0f, 1.6f, 0f);
        eye.AddComponent<Camera>().fieldOfView = 50f;
        eye.AddComponent<TurnPerFrame>().degreesPerFrame = DegreesPerFrame;
    }

    /// <summary>Turns its object a fixed angle every frame: a path that depends on frames, not on the clock.</summary>
    internal sealed class TurnPerFrame : Behaviour
    {
        public float degreesPerFrame;
        int frames;

        public override void LateUpdate()
        {
            frames++;
            transform.rotation = Quaternion.Euler(10f * MathF.Sin(frames * 0.05f), frames * degreesPerFrame, 0f);
        }
    }

    /// <summary>Logs each entry into and exit from the view, with the frame.</summary>
    internal sealed class VisibilityLog : Behaviour
    {
        public override void OnBecameVisible() => Debug.Log("Visible:: " + gameObject.name + " frame " + Time.frameCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public override void OnBecameInvisible() => Debug.Log("Invisible:: " + gameObject.name + " frame " + Time.frameCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
