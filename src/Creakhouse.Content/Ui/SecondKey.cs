namespace Creakhouse.Content.Ui;

/// <summary>
/// A second keyboard key for a button (Space beside Enter, A beside ←): it presses the button
/// when a click at its centre would reach it, and the button's key hint names both keys.
/// </summary>
internal sealed class SecondKey : Behaviour
{
    public Button? button;
    public KeyCode key = KeyCode.None;

    [NonSerialized] string? bothKeys;

    /// <summary>Names the keys again after the button's own key changed.</summary>
    public void Refresh() => bothKeys = null;

    public override void Update()
    {
        if (!button || key == KeyCode.None) return;
        var b = button!;
        bothKeys ??= KeyNames.Of(b.hotkey) + "/" + KeyNames.Of(key);
        // With a pad connected the hint shows the pad button, as the button alone would.
        b.keyHintOverride = Input.gamepadConnected && b.gamepadButton is not null ? null : bothKeys;
        if (Input.GetKeyDown(key) && b.IsInteractable() && UiReach.Reaches(b)) b.onClick.Invoke();
    }
}
