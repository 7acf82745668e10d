using Raylib_cs;

namespace Creakhouse.Desktop;

/// <summary>
/// One camera's view worked out for drawing: its viewport in GL's pixels (from the bottom left), the eye
/// and axes in raylib's frame, its matrices and its view volume in the world.
/// </summary>
internal sealed class CameraView
{
    public int X, Y, Width, Height;
    public Vector3 Eye, Right, Up;
    // Multiplied in raylib's order, (model × view) × projection, so that depths come out exactly as its DrawMesh makes them.
    public Matrix4x4 View, Projection, ViewProjection;
    public Frustum Frustum;

    public float Aspect => (float)Width / Height;

    /// <summary>Works the view out for a window of that many pixels; false when its viewport is empty.</summary>
    public bool Set(Camera cam, int windowWidth, int windowHeight)
    {
        var r = cam.rect;
        int x0 = Math.Clamp((int)MathF.Round(r.x * windowWidth), 0, windowWidth);
        int y0 = Math.Clamp((int)MathF.Round(r.y * windowHeight), 0, windowHeight);
        int x1 = Math.Clamp((int)MathF.Round((r.x + r.width) * windowWidth), 0, windowWidth);
        int y1 = Math.Clamp((int)MathF.Round((r.y + r.height) * windowHeight), 0, windowHeight);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return false;
        (X, Y, Width, Height) = (x0, y0, w, h);

        var t = cam.transform;
        Eye = RaylibFrame.Point(t.position);
        Vector3 forward = RaylibFrame.Direction(t.forward);
        Up = RaylibFrame.Direction(t.up);
        Right = RaylibFrame.Direction(t.right);
        View = Raymath.MatrixLookAt(Eye, Eye + forward, Up);
        Projection = Raymath.MatrixPerspective(cam.fieldOfView * Mathf.Deg2Rad, (float)w / h, cam.nearClipPlane, cam.farClipPlane);
        ViewProjection = Raymath.MatrixMultiply(View, Projection);
        Frustum = Frustum.Of(cam);
        return true;
    }

    /// <summary>Whether the camera's rectangle covers the whole window.</summary>
    public static bool WholeWindow(Camera c)
    {
        var r = c.rect;
        return r.x <= 0f && r.y <= 0f && r.x + r.width >= 1f && r.y + r.height >= 1f;
    }
}
