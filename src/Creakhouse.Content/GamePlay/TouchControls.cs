namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The on-screen stick and the big round action buttons are for a player who plays by touch or
/// with the pointer. At the keyboard and mouse they would cover much of the view, so until the
/// stick is used (or the setting asks for them) the stick's circle is hidden and each action
/// button is drawn small, its key hint still on it. The stick keeps taking presses while hidden:
/// a press where it stands brings the full controls back, for a while after the last use.
/// </summary>
internal sealed class TouchControls : Behaviour
{
    /// <summary>1: always show the full touch controls.</summary>
    public const string SettingKey = "settings.controls.touch";
    public const float CompactScale = 0.55f;
    /// <summary>Real seconds the full controls stay after the stick was last held.</summary>
    public const float LingerSeconds = 4f;

    public OnScreenJoystick? joystick;
    /// <summary>On the stick: its look, faded out in the small form.</summary>
    public CanvasGroup? stickLook;
    public Transform[] buttons = Array.Empty<Transform>();

    [NonSerialized] float sinceUse = float.PositiveInfinity;
    [NonSerialized] int shown = -1;

    /// <summary>Whether the full touch controls show now.</summary>
    public bool FullControls => shown == 1;

    public override void Start() => Update();

    public override void Update()
    {
        if (joystick && joystick!.isHeld) sinceUse = 0f;
        else sinceUse += Time.unscaledDeltaTime;
        Apply(Prefs.GetInt(SettingKey, 0) == 1 || sinceUse < LingerSeconds);
    }

    void Apply(bool full)
    {
        int want = full ? 1 : 0;
        if (want == shown) return;
        shown = want;
        if (stickLook) stickLook!.alpha = full ? 1f : 0f;
        var scale = full ? Vector3.One : new Vector3(CompactScale, CompactScale, 1f);
        foreach (var b in buttons)
            if (b) b.localScale = scale;
    }
}
