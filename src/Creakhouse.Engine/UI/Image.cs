namespace Creakhouse.Engine;

/// <summary>A vertex of UI geometry: local position (canvas units from the pivot, y up) and texture coordinates (v down).</summary>
public struct UIVertex
{
    public Vector2 position;
    public Vector2 uv;

    public UIVertex(Vector2 position, Vector2 uv) { this.position = position; this.uv = uv; }
}

/// <summary>
/// A coloured rectangle or a picture. A filled image shows part of itself: a horizontal or
/// vertical bar from one edge, or a radial sweep from an edge's middle around the centre.
/// </summary>
public class Image : Graphic
{
    public enum Type { Simple, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    /// <summary>Greatest number of vertices <see cref="BuildGeometry"/> writes.</summary>
    public const int MaxVertices = 18;

    public Sprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>The edge the fill starts from: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int fillOrigin;
    /// <summary>Radial fills sweep clockwise on screen (or counter-clockwise when false).</summary>
    public bool fillClockwise = true;
    /// <summary>Keep the sprite's aspect ratio, centred in the rectangle.</summary>
    public bool preserveAspect;
    [SerializeField] float fillAmountValue = 1f;

    /// <summary>The part shown when <see cref="type"/> is Filled, 0 to 1.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = Mathf.Clamp01(value);
    }

    public Texture? mainTexture => sprite?.texture;

    /// <summary>
    /// Writes the triangles that show this image inside the local rectangle (three vertices each)
    /// and returns how many vertices it wrote.
    /// </summary>
    public int BuildGeometry(Rect r, Span<UIVertex> vertices)
    {
        if (vertices.Length < MaxVertices) throw new ArgumentException("BuildGeometry needs room for " + MaxVertices + " vertices");
        Vector4 uv = sprite?.uv ?? new Vector4(0f, 0f, 1f, 1f);
        if (preserveAspect && sprite is not null && r.width > 0f && r.height > 0f)
        {
            float want = sprite.aspect, have = r.width / r.height;
            if (have > want)
            {
                float w = r.height * want;
                r = new Rect(r.center.X - w * 0.5f, r.yMin, w, r.height);
            }
            else
            {
                float h = r.width / want;
                r = new Rect(r.xMin, r.center.Y - h * 0.5f, r.width, h);
            }
        }
        if (r.width <= 0f || r.height <= 0f) return 0;
        float amount = type == Type.Filled ? fillAmountValue : 1f;
        if (amount <= 0f) return 0;
        if (amount >= 1f) return Quad(r, 0f, 0f, 1f, 1f, uv, vertices);
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                return fillOrigin == (int)OriginHorizontal.Right
                    ? Quad(r, 1f - amount, 0f, 1f, 1f, uv, vertices)
                    : Quad(r, 0f, 0f, amount, 1f, uv, vertices);
            case FillMethod.Vertical:
                return fillOrigin == (int)OriginVertical.Top
                    ? Quad(r, 0f, 1f - amount, 1f, 1f, uv, vertices)
                    : Quad(r, 0f, 0f, 1f, amount, uv, vertices);
            default:
                return Radial(r, amount, uv, vertices);
        }
    }

    /// <summary>The part of the rectangle between normalised corners (0..1, y up) as two triangles.</summary>
    static int Quad(Rect r, float x0, float y0, float x1, float y1, Vector4 uv, Span<UIVertex> v)
    {
        var a = Vertex(r, x0, y0, uv);
        var b = Vertex(r, x0, y1, uv);
        var c = Vertex(r, x1, y1, uv);
        var d = Vertex(r, x1, y0, uv);
        v[0] = a; v[1] = b; v[2] = c;
        v[3] = a; v[4] = c; v[5] = d;
        return 6;
    }

    static UIVertex Vertex(Rect r, float nx, float ny, Vector4 uv) => new(
        new Vector2(r.xMin + r.width * nx, r.yMin + r.height * ny),
        new Vector2(uv.X + (uv.Z - uv.X) * nx, uv.Y + (uv.W - uv.Y) * (1f - ny)));

    /// <summary>A fan around the centre, swept in the unit square so a wide image fills like a square one stretched.</summary>
    int Radial(Rect r, float amount, Vector4 uv, Span<UIVertex> v)
    {
        float start = (Origin360)fillOrigin switch
        {
            Origin360.Right => 0f,
            Origin360.Top => MathF.PI * 0.5f,
            Origin360.Left => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        // Clockwise on screen is a falling angle with y up.
        float dir = fillClockwise ? -1f : 1f;
        float sweep = amount * MathF.Tau;
        Span<Vector2> ring = stackalloc Vector2[7];
        int n = 0;
        ring[n++] = SquarePoint(start);
        // Corners of the square lie at odd multiples of 45 degrees.
        float quarter = MathF.PI * 0.5f;
        float first = dir < 0f
            ? MathF.Floor((start - quarter * 0.5f) / quarter) * quarter + quarter * 0.5f
            : MathF.Ceiling((start - quarter * 0.5f) / quarter) * quarter + quarter * 0.5f;
        if (first == start) first += dir * quarter;
        for (float a = first; (a - start) * dir < sweep && n < 6; a += dir * quarter) ring[n++] = SquarePoint(a);
        ring[n++] = SquarePoint(start + dir * sweep);

        var centre = Vertex(r, 0.5f, 0.5f, uv);
        int count = 0;
        for (int i = 0; i + 1 < n; i++)
        {
            v[count++] = centre;
            v[count++] = Vertex(r, ring[i].X, ring[i].Y, uv);
            v[count++] = Vertex(r, ring[i + 1].X, ring[i + 1].Y, uv);
        }
        return count;
    }

    /// <summary>Where a ray from the centre at that angle leaves the unit square (normalised 0..1 coordinates).</summary>
    static Vector2 SquarePoint(float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float t = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        float x = 0.5f + c * t, y = 0.5f + s * t;
        // Snap the rounding of cos/sin so edges land exactly on the square.
        return new Vector2(Snap(x), Snap(y));
    }

    static float Snap(float v) => MathF.Abs(v) < 1e-5f ? 0f : MathF.Abs(v - 1f) < 1e-5f ? 1f : MathF.Abs(v - 0.5f) < 1e-5f ? 0.5f : v;
}
