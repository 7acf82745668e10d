namespace Creakhouse.Content.Scenes;

/// <summary>
/// The demonstration scene's overlay: a start button labelled in Chinese and English that answers
/// the mouse, Enter and the pad's A; each press swaps its colour and counts on a status line.
/// </summary>
internal static class DemoUi
{
    public const string CanvasName = "DemoCanvas";
    public const string ButtonName = "StartButton";
    public const string StatusName = "Status";
    public const string ButtonLabel = "开始 Start";

    public static readonly Color ButtonColour = Color.FromBytes(214, 120, 40);
    public static readonly Color StartedColour = Color.FromBytes(40, 150, 140);
    public static readonly Color LabelColour = Color.White;

    public static void Build()
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, 0, 0.5f);

        var button = UIFactory.CreateButton(ButtonName, canvas.transform, ButtonLabel, ButtonColour, LabelColour, 34,
                                            KeyCode.Return, GamepadButton.A);
        // Bottom centre, 260 x 84 canvas units, 80 above the bottom edge.
        button.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
                                                   new Vector2(0f, 80f), new Vector2(260f, 84f));

        var status = UIFactory.CreateText(StatusName, canvas.transform, "", 30, LabelColour);
        status.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
                                 new Vector2(0f, 190f), new Vector2(900f, 50f));
        status.raycastTarget = false;

        var starter = button.gameObject.AddComponent<DemoStartButton>();
        starter.status = status;
        starter.background = button.GetComponent<Image>();
        button.onClick.AddPersistentListener(starter, nameof(DemoStartButton.OnStartPressed));
        DemoShowcaseLink.Add(canvas.transform);
    }
}
