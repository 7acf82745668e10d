using Creakhouse.Content;
using Creakhouse.Content.Scenes;

namespace Creakhouse.Desktop.Tests;

/// <summary>
/// Where the demo's UI lands in a window of a given size, computed from its layout in a headless
/// run, so that window tests know which pixels show the button, its label and its key hint.
/// Rectangles are window pixels with the origin at the top left.
/// </summary>
internal static class DemoUiProbe
{
    public readonly record struct DemoLayout(
        Rect Button, Rect Label, Rect KeyHint, Rect Status, string LabelText, string KeyHintText,
        Color ButtonColour, Color StartedColour, Color LabelColour);

    /// <summary>Lays the demo out headless at that window size. Needs the engine to be stopped.</summary>
    public static DemoLayout Measure(int width, int height)
    {
        if (GameLoop.Running) throw new InvalidOperationException("DemoUiProbe.Measure runs its own headless engine; stop the running one first");
        BundledFont.UseAsDefault();
        using var host = new HeadlessHost();
        host.Resize(width, height);
        host.BuildScene(DemoUi.Build);
        host.Step();
        var canvas = GameObject.Find(DemoUi.CanvasName) ?? throw new InvalidOperationException("the demo UI has no " + DemoUi.CanvasName);
        var button = canvas.transform.Find(DemoUi.ButtonName)!.GetComponent<Button>()!;
        var label = button.GetComponentInChildren<Text>()!;
        var status = canvas.transform.Find(DemoUi.StatusName)!.GetComponent<RectTransform>()!;
        var rt = button.GetComponent<RectTransform>()!;
        var badge = KeyHintLayout.Badge(rt.rect, button.keyHint, Font.defaultFont, out _);
        return new DemoLayout(rt.screenRect, label.textScreenRect, ScreenBounds(rt, badge), status.screenRect,
                              label.text, button.keyHint, DemoUi.ButtonColour, DemoUi.StartedColour, DemoUi.LabelColour);
    }

    /// <summary>The window-pixel box of a rectangle given in an element's own frame (canvas units from its pivot, y up).</summary>
    static Rect ScreenBounds(RectTransform rt, Rect local)
    {
        // The element's frame to the window is affine: its corners give the origin and the two axes.
        var c = new Vector2[4];
        rt.GetScreenCorners(c);
        var own = rt.rect;
        Vector2 Map(float x, float y) =>
            c[0] + (x - own.xMin) / own.width * (c[3] - c[0]) + (y - own.yMin) / own.height * (c[1] - c[0]);
        Vector2 a = Map(local.xMin, local.yMin), b = Map(local.xMin, local.yMax), d = Map(local.xMax, local.yMax), e = Map(local.xMax, local.yMin);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
