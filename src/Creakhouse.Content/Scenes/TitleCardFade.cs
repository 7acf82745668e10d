namespace Creakhouse.Content.Scenes;

/// <summary>Fades the splash title in over its first second.</summary>
internal sealed class TitleCardFade : Behaviour
{
    public CanvasGroup? group;
    public float seconds = 0.8f;

    [NonSerialized] float elapsed;

    public override void Update()
    {
        if (!group) return;
        elapsed += Time.unscaledDeltaTime;
        group!.alpha = Mathf.Clamp01(elapsed / seconds);
    }
}
