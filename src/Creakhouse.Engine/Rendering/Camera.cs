namespace Creakhouse.Engine;

/// <summary>A view into the world, drawn into a rectangle of the window (0..1, origin bottom left).</summary>
public class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.05f;
    public float farClipPlane = 300f;
    /// <summary>Viewport in normalised window coordinates, origin at the bottom left.</summary>
    public Rect rect = new(0f, 0f, 1f, 1f);
    /// <summary>Cameras draw in increasing depth; the higher one lands on top.</summary>
    public float depth;
    public Color backgroundColor = new(0.02f, 0.03f, 0.06f);
    public bool clearDepthOnly;

    static readonly List<Camera> enabledCameras = new();

    public static IReadOnlyList<Camera> allCameras => enabledCameras;

    /// <summary>The enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in enabledCameras)
                if (c.gameObject.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>The enabled cameras, lowest depth first (ties keep enabling order).</summary>
    internal static List<Camera> Enabled => enabledCameras;

    internal override void EngineEnable() => enabledCameras.Add(this);
    internal override void EngineDisable() => enabledCameras.Remove(this);
    internal static void ResetAll() => enabledCameras.Clear();

    /// <summary>Puts the enabled cameras in drawing order; cheap when already sorted.</summary>
    internal static void SortByDepth()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always in order.
        var list = enabledCameras;
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].depth > c.depth) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }

    /// <summary>World to view space: +X right, +Y up, +Z along the view (the camera object's scale is ignored).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var pose = Matrix4x4.CreateFromQuaternion(t.rotation);
            pose.Translation = t.position;
            return Matrix4x4.Invert(pose, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Whether any part of the box lies in this camera's view volume.</summary>
    public bool IsInView(Bounds box) => Frustum.Of(this).Intersects(box);

    /// <summary>Viewport in window pixels, origin at the top left.</summary>
    public Rect pixelRect =>
        new(rect.x * Screen.width, (1f - rect.y - rect.height) * Screen.height, rect.width * Screen.width, rect.height * Screen.height);

    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.height > 0f ? r.width / r.height : 1f;
        }
    }

    /// <summary>A ray from the camera through a window pixel (origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var r = pixelRect;
        float nx = (pixel.X - r.x) / r.width * 2f - 1f;
        float ny = 1f - (pixel.Y - r.y) / r.height * 2f;
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3(nx * tan * aspect, ny * tan, 1f);
        var t = transform;
        return new Ray(t.position, t.TransformDirection(local));
    }

    /// <summary>Window pixel (origin top left) and depth along the view of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        var scale = transform.lossyScale;
        local *= scale; // view space ignores the camera object's scale
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float nx = local.X / (local.Z * tan * aspect);
        float ny = local.Y / (local.Z * tan);
        var r = pixelRect;
        return new Vector3(r.x + (nx + 1f) * 0.5f * r.width, r.y + (1f - ny) * 0.5f * r.height, local.Z);
    }
}
