namespace Creakhouse.Game;

/// <summary>Pulses a UI image's transparency up and down, to draw the eye to it.</summary>
public class ImageHighlighter : Behaviour
{
    public Color temp;
    public bool shouldAnimate;
    public float magnitude;
    public float speed = 1f;
    public float limit = 0.1f;

    [NonSerialized] Image? image;

    public override void Start()
    {
        image = GetComponent<Image>();
        if (image) temp = image!.color;
    }

    public override void Update()
    {
        if (!shouldAnimate || !image) return;
        magnitude += Time.deltaTime * speed;
        float alpha = Mathf.PingPong(magnitude, limit);
        image!.color = new Color(temp.r, temp.g, temp.b, alpha);
    }
}
