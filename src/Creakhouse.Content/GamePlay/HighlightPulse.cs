namespace Creakhouse.Content.GamePlay;

/// <summary>Makes a lit tray frame breathe, so the eye finds it.</summary>
public sealed class HighlightPulse : Behaviour
{
    [NonSerialized] Image? image;
    [NonSerialized] float phase;

    public override void OnEnable() => phase = 0f;

    public override void Update()
    {
        image ??= GetComponent<Image>();
        if (image == null) return;
        phase += Time.unscaledDeltaTime;
        var c = image.color;
        image.color = c.WithAlpha(0.65f + 0.35f * (0.5f + 0.5f * MathF.Cos(phase * 6f)));
    }
}
