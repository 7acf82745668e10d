using Creakhouse.Content;
using Creakhouse.Content.Scenes;

namespace Creakhouse.Desktop;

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

    /// <summary>Builds the demo overlay on its own; for hosts that show it without the demo scene.</summary>
    public static void Build() => DemoUi.Build();

    /// <summary>Lays the demo out headless at that window size. Needs the engine to be stopped.</summary>
    public static DemoLayout Measure(int width, int height)
    {
        if (GameLoop.Running) throw new InvalidOperationException("DemoUiProbe.Measure runs its own headless engine; stop the running one first");
        BundledFont.UseAsDefault();
        using var host = new HeadlessHost();
        Screen.SetSize(width, height);
        host.BuildScene(DemoUi.Build);
        host.Step();
        var canvas = GameObject.Find(DemoUi.CanvasName) ?? throw new InvalidOperationException("the demo UI has no " + DemoUi.CanvasName);
        var button = canvas.transform.Find(DemoUi.ButtonName)!.GetComponent<Button>()!;
        var label = button.GetComponentInChildren<Text>()!;
        var status = canvas.transform.Find(DemoUi.StatusName)!.GetComponent<RectTransform>()!;
        var rt = button.GetComponent<RectTransform>()!;
        rt.ComputeFrame(out var m, out var local);
        var badge = KeyHintLayout.Badge(local, button.keyHint, Font.defaultFont, out _);
        return new DemoLayout(rt.screenRect, label.textScreenRect, RectTransform.ScreenBounds(m, badge), status.screenRect,
                              label.text, button.keyHint, DemoUi.ButtonColour, DemoUi.StartedColour, DemoUi.LabelColour);
    }
}
