namespace Creakhouse.Engine;

public enum PrimitiveType { Cube, Sphere, Cylinder, Capsule, Plane, Quad }

/// <summary>Surface look: colour, emission, an optional picture, transparency and named floats.</summary>
public sealed class Material : Object
{
    public Color color = Color.White;
    public Color emission = Color.Black;
    public Texture? mainTexture;
    /// <summary>Blended with what lies behind it (by the colour's alpha), drawn after opaque surfaces, far to near.</summary>
    public bool transparent;
    /// <summary>Both faces are drawn (leaves, cloth, paper).</summary>
    public bool doubleSided;
    readonly Dictionary<string, float> floats = new();

    public Material() { }
    public Material(Color color) { this.color = color; }

    public Material(Material source)
    {
        color = source.color;
        emission = source.emission;
        mainTexture = source.mainTexture;
        transparent = source.transparent;
        doubleSided = source.doubleSided;
        name = source.name;
        foreach (var (k, v) in source.floats) floats[k] = v;
    }

    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;
    public bool HasProperty(string property) => floats.ContainsKey(property);
}

/// <summary>A picture in memory, RGBA8, rows from the top.</summary>
public sealed class Texture : Object
{
    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }
    /// <summary>Bumped on every change, so backends know when to upload again.</summary>
    public int version { get; private set; }

    public Texture(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = (byte)(Mathf.Clamp01(c.r) * 255f + 0.5f);
        pixels[i + 1] = (byte)(Mathf.Clamp01(c.g) * 255f + 0.5f);
        pixels[i + 2] = (byte)(Mathf.Clamp01(c.b) * 255f + 0.5f);
        pixels[i + 3] = (byte)(Mathf.Clamp01(c.a) * 255f + 0.5f);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void Apply() => version++;
}

/// <summary>Triangles with normals and per-vertex colours, in the object's local frame.</summary>
public sealed class Mesh : Object
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public Color[] colors = Array.Empty<Color>();
    public int[] triangles = Array.Empty<int>();
    public int version { get; private set; }

    /// <summary>Call after editing the arrays.</summary>
    public void MarkChanged() => version++;

    /// <summary>The box around the vertices in the mesh's own frame, kept until the next MarkChanged.</summary>
    public Bounds bounds
    {
        get
        {
            if (boundsVersion != version || boundsVertexCount != vertices.Length)
            {
                var verts = vertices;
                Vector3 min = verts.Length > 0 ? verts[0] : Vector3.Zero, max = min;
                for (int i = 1; i < verts.Length; i++) { min = Vector3.Min(min, verts[i]); max = Vector3.Max(max, verts[i]); }
                cachedBounds = Engine.Bounds.FromMinMax(min, max);
                boundsVersion = version;
                boundsVertexCount = verts.Length;
            }
            return cachedBounds;
        }
    }

    Bounds cachedBounds;
    int boundsVersion = -1, boundsVertexCount = -1;
}
