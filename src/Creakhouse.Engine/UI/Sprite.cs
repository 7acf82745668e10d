namespace Creakhouse.Engine;

/// <summary>A picture for UI images: a texture, or a rectangle of one (pixels, origin top left).</summary>
public sealed class Sprite : Object
{
    public Texture texture { get; }
    public Rect rect { get; }

    Sprite(Texture texture, Rect rect)
    {
        this.texture = texture;
        this.rect = rect;
    }

    public static Sprite Create(Texture texture) => new(texture, new Rect(0f, 0f, texture.width, texture.height)) { name = texture.name };

    public static Sprite Create(Texture texture, Rect rect)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.xMin < 0f || rect.yMin < 0f || rect.xMax > texture.width || rect.yMax > texture.height || rect.width <= 0f || rect.height <= 0f)
            throw new ArgumentException("sprite rectangle " + rect + " does not lie inside the " + texture.width + "x" + texture.height + " texture");
        return new Sprite(texture, rect) { name = texture.name };
    }

    /// <summary>Texture coordinates (0..1, v down) of the sprite's corners: minimum and maximum.</summary>
    public Vector4 uv => new(rect.xMin / texture.width, rect.yMin / texture.height, rect.xMax / texture.width, rect.yMax / texture.height);

    public float aspect => rect.width / rect.height;
}
