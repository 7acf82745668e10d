namespace Creakhouse.Content.Ui;

/// <summary>
/// Lets a gamepad pick one of a row of buttons: the d-pad or the left stick moves a frame from
/// button to button and A presses the framed one. The frame shows only while a pad is connected.
/// </summary>
internal sealed class PadCursor : Behaviour
{
    public Button?[] buttons = Array.Empty<Button?>();
    public RectTransform? frame;
    public int focus;

    const float StickThreshold = 0.6f;
    [NonSerialized] bool stickHeld;
    [NonSerialized] int enabledFrame = -1;

    public override void OnEnable()
    {
        // The press that opened this row must not also press in it.
        enabledFrame = Time.frameCount;
        focus = Math.Clamp(focus, 0, Math.Max(0, buttons.Length - 1));
        if (frame) frame!.gameObject.SetActive(false);
    }

    public override void Update()
    {
        if (!Input.gamepadConnected || buttons.Length == 0)
        {
            if (frame) frame!.gameObject.SetActive(false);
            return;
        }
        if (Time.frameCount == enabledFrame) return;
        int step = 0;
        if (Input.GetGamepadButtonDown(GamepadButton.DpadLeft)) step = -1;
        else if (Input.GetGamepadButtonDown(GamepadButton.DpadRight)) step = 1;
        float x = Input.GetGamepadAxis(GamepadAxis.LeftX);
        if (MathF.Abs(x) < StickThreshold * 0.5f) stickHeld = false;
        else if (!stickHeld && MathF.Abs(x) >= StickThreshold)
        {
            stickHeld = true;
            step = x > 0f ? 1 : -1;
        }
        if (step != 0) focus = (focus + step + buttons.Length) % buttons.Length;
        var target = buttons[focus];
        if (!target) return;
        if (frame)
        {
            var f = frame!;
            if (f.transform.parent != target!.transform) f.SetParent(target.transform, false);
            f.Stretch(-8f, -8f, -8f, -8f);
            f.transform.SetAsLastSibling();
            f.gameObject.SetActive(true);
        }
        if (Input.GetGamepadButtonDown(GamepadButton.A) && target!.IsInteractable() && UiReach.Reaches(target)) target.onClick.Invoke();
    }
}
