namespace Creakhouse.Content.Scenes;

/// <summary>The demo's start button: each press swaps its colour and counts on the status line.</summary>
internal sealed class DemoStartButton : Behaviour
{
    public Text? status;
    public Image? background;
    public int presses;

    public void OnStartPressed()
    {
        presses++;
        if (background is not null) background.color = presses % 2 == 1 ? DemoUi.StartedColour : DemoUi.ButtonColour;
        if (status is not null) status.text = "已开始！Started ×" + presses;
    }
}
