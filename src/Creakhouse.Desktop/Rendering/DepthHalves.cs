using Raylib_cs;

namespace Creakhouse.Desktop;

/// <summary>
/// Depth drawn into alternating halves of its range (see Gl.UseDepthHalf), and clearing only what needs
/// it: once a frame has drawn over every pixel of the window, the next one clears just the part of the
/// main view its big surfaces may leave open, as the depth left everywhere else is farther than
/// anything it draws. The first frame, a resize or a camera that leaves pixels bare clear all.
/// </summary>
internal sealed class DepthHalves
{
    /// <summary>Whether the halves are used, this frame's half, and whether every pixel's depth is already farther than anything this frame draws.</summary>
    readonly bool split = Gl.CanSplitDepth;
    bool odd, clean;
    int width, height;
    /// <summary>The part of the prepared camera's viewport its big surfaces may leave open, in GL's pixels.</summary>
    int openX, openY, openW, openH;

    /// <summary>Pixels of the main view cleared in the last frame.</summary>
    public int ClearedPixels { get; private set; }

    /// <summary>Switches to this frame's half of the depth range.</summary>
    public void BeginFrame(int windowWidth, int windowHeight)
    {
        if (!split) return;
        odd = !odd;
        Gl.UseDepthHalf(odd);
        if (windowWidth != width || windowHeight != height) clean = false;
        (width, height) = (windowWidth, windowHeight);
    }

    /// <summary>Clears the whole window to black, unless a camera covers it anyway (clearing costs a full pass over the pixels).</summary>
    public void ClearWindowUnlessCovered(IReadOnlyList<Camera> cams)
    {
        for (int i = 0; i < cams.Count; i++)
            if (!cams[i].clearDepthOnly && CameraView.WholeWindow(cams[i])) return;
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.DisableScissorTest();
        Gl.Clear(color: true);
        clean = true;
    }

    /// <summary>
    /// Finds, from the depth picture, the part of the view its surfaces may leave open; with
    /// <paramref name="whole"/> (nothing is left out by the picture) it is the whole view.
    /// </summary>
    public void FindOpenBox(OcclusionBuffer occlusion, float farClip, CameraView view, bool whole)
    {
        (openX, openY, openW, openH) = (view.X, view.Y, view.Width, view.Height);
        if (whole) return;
        if (!occlusion.OpenBox(farClip, out int x0, out int y0, out int x1, out int y1))
        {
            openW = openH = 0;
            return;
        }
        // A picture pixel more on every side, against rounding; GL counts rows from the bottom.
        int viewW = view.Width, viewH = view.Height;
        float sx = (float)viewW / OcclusionBuffer.Width, sy = (float)viewH / occlusion.Height;
        int left = Math.Max(0, (int)MathF.Floor((x0 - 1) * sx)), right = Math.Min(viewW, (int)MathF.Ceiling((x1 + 2) * sx));
        int top = Math.Max(0, (int)MathF.Floor((y0 - 1) * sy)), bottom = Math.Min(viewH, (int)MathF.Ceiling((y1 + 2) * sy));
        (openX, openY, openW, openH) = (view.X + left, view.Y + viewH - bottom, right - left, bottom - top);
    }

    /// <summary>
    /// Clears a camera's viewport (the scissor is set to it) before its draws; <paramref name="prepared"/>
    /// for the camera whose open box was found last.
    /// </summary>
    public void ClearView(Camera cam, CameraView view, bool prepared)
    {
        if (cam.clearDepthOnly)
        {
            Gl.Clear(color: false);
            return;
        }
        var bg = cam.backgroundColor;
        Rlgl.ClearColor(ToByte(bg.r), ToByte(bg.g), ToByte(bg.b), 255);
        bool whole = CameraView.WholeWindow(cam);
        if (split && clean && prepared && whole)
        {
            // Every pixel the depth picture shows covered gets a surface drawn over it, and the depth
            // left there is farther than anything this frame draws (see Gl.UseDepthHalf): only the
            // rest of the view needs clearing, which keeps the same true for the next frame.
            if (openW > 0)
            {
                Rlgl.Scissor(openX, openY, openW, openH);
                Gl.Clear(color: true);
                Rlgl.Scissor(view.X, view.Y, view.Width, view.Height);
            }
            ClearedPixels = openW * openH;
        }
        else
        {
            Gl.Clear(color: true);
            if (prepared) ClearedPixels = view.Width * view.Height;
            if (whole) clean = split;
        }
    }

    /// <summary>
    /// The part of a camera's viewport (GL pixels) that surfaces may leave open, where the sky shows: for
    /// the prepared camera the box the depth picture found, for any other its whole viewport.
    /// </summary>
    public (int X, int Y, int Width, int Height) OpenArea(CameraView view, bool prepared) =>
        prepared ? (openX, openY, openW, openH) : (view.X, view.Y, view.Width, view.Height);

    /// <summary>GL's own depth range again, as raylib expects it.</summary>
    public void EndFrame()
    {
        if (split) Gl.UseWholeDepth();
    }

    static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
}
