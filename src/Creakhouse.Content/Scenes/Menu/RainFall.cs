namespace Creakhouse.Content.Scenes.Menu;

/// <summary>Scrolls two stacked copies of the rain picture down the screen, one taking over from the other.</summary>
internal sealed class RainFall : Behaviour
{
    public RectTransform? upper;
    public RectTransform? lower;
    /// <summary>Canvas units per second.</summary>
    public float speed = 900f;

    [NonSerialized] float offset;

    public override void Update()
    {
        if (!upper || !lower) return;
        float height = lower!.rect.height;
        if (height <= 0f) return;
        offset = (offset + speed * Time.unscaledDeltaTime) % height;
        lower.anchoredPosition = new Vector2(0f, -offset);
        upper!.anchoredPosition = new Vector2(0f, height - offset);
    }
}
