/*
 * Measures a fixed interface in three passes on one headless host. It first builds a button grid,
 * fill bars, a scrolling strip and a second canvas of texts. Input routing and layout are then
 * sampled under a moving pointer, the same two UISystem calls are checked for allocation with the
 * pointer at rest, and one text is laid out again after each change. The scene callback hands that
 * text out through a captured local, so the build must come first.
 */
namespace Creakhouse.Bench;

/// <summary>The UI's per-frame work on a HUD-sized screen: layout, ray tests and event routing.</summary>
public sealed class UiBench : IBenchmark
{
    public string Name => "ui-frame";
    public string Description => "UI layout + pointer routing per frame, HUD of ~250 elements; text relayout";

    public void Run()
    {
        using var host = new HeadlessHost();
        Text? timer = null;
        host.BuildScene(() =>
        {
            var hud = UIFactory.CreateCanvas("HUD", 0);
            for (int i = 0; i < 40; i++)
            {
                var b = UIFactory.CreateButton("Button" + i, hud.transform, "开始 " + i, Color.Gray, Color.White, 24, KeyCode.Alpha0 + i % 10);
                b.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-560f + i % 10 * 120f, -300f + i / 10 * 100f);
            }
            for (int i = 0; i < 6; i++)
            {
                var bar = UIFactory.CreateFillBar("Bar" + i, hud.transform, Color.Black, Color.Green);
                bar.fillAmount = i / 6f;
            }
            var levels = UIFactory.CreateHorizontalScrollView("Levels", hud.transform, Color.Black);
            levels.GetComponent<RectTransform>()!.sizeDelta = new Vector2(900f, 160f);
            for (int i = 1; i <= 15; i++)
                UIFactory.CreateButton("Level" + i, levels.content!, i.ToString(), Color.Gray, Color.White).GetComponent<RectTransform>()!.sizeDelta = new Vector2(120f, 120f);
            var overlay = UIFactory.CreateCanvas("Overlay", 10);
            timer = UIFactory.CreateText("Timer", overlay.transform, "00:00", 32, Color.White);
            for (int i = 0; i < 20; i++) UIFactory.CreateText("Line" + i, overlay.transform, "找到钥匙，打开地下室的门。Find the key.", 22, Color.White);
        });
        host.Step(5);
        int frame = 0;
        var route = Measure.Samples(200, 2000, () =>
        {
            // The post-increment gives x the old count and y the new one, so the first sample
            // points at (100, 301). After that x sweeps 100 to 1099 and y 300 to 499.
            Input.Feed.MousePosition = new Vector2(100f + frame++ % 1000, 300f + frame % 200);
            Input.BeginFrame(1f / 60f);
            UISystem.ProcessInput();
            UISystem.Prepare();
        });
        Measure.Report("route + layout (input pass and draw pass)", route);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) { UISystem.ProcessInput(); UISystem.Prepare(); }
        Measure.Line("allocated per frame: " + (GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0 + " bytes");

        var texts = new string[60];
        // i / 60 is 0 throughout, so the texts run from 00:00 to 00:59. Making them ahead keeps
        // string formatting out of the timed relayout.
        for (int i = 0; i < texts.Length; i++) texts[i] = (i / 60).ToString("00") + ":" + (i % 60).ToString("00");
        int n = 0;
        var rect = timer!.rectTransform.rect;
        var relayout = Measure.Samples(200, 2000, () =>
        {
            timer.text = texts[n++ % texts.Length];
            timer.GetLayout(rect);
        });
        Measure.Report("text relayout of a changed 5-character text", relayout);
    }
}
