using System.Threading.Tasks;

namespace Creakhouse.Content.Art;

/// <summary>
/// A small software painter for the front end's flat pictures: filled polygons, ellipses,
/// gradients, soft glows and lines, blended over each other and smoothed by drawing at a
/// multiple of the final size. Coordinates are final pixels, x right and y down.
/// </summary>
internal sealed class Painter
{
    public readonly int width, height;
    readonly int scale;
    readonly int w, h;
    // Premultiplied red, green, blue, alpha per sample.
    readonly float[] px;
    readonly List<float> crossings = new();
    // The rows of samples held, [band0, band1): all of them, or one band of a picture painted in bands.
    int band0, band1;
    // Drawing is limited to this rectangle of samples.
    int clipX0, clipY0, clipX1, clipY1;

    public Painter(int width, int height, int supersample = 2)
    {
        this.width = width;
        this.height = height;
        scale = supersample;
        w = width * supersample;
        h = height * supersample;
        band1 = h;
        px = new float[w * h * 4];
        NoClip();
    }

    /// <summary>A painter that holds only <paramref name="bandRows"/> rows of final pixels at a time.</summary>
    Painter(int width, int height, int supersample, int bandRows)
    {
        this.width = width;
        this.height = height;
        scale = supersample;
        w = width * supersample;
        h = height * supersample;
        px = new float[w * bandRows * supersample * 4];
    }

    /// <summary>Final pixel rows in a band: a full-size picture at 2x is painted in 1.3 MB, not 59 MB.</summary>
    const int BandRows = 16;

    // Each worker holds a band painter of its own (1.3 MB for a full-size picture); six keep a first
    // start's peak down while the sounds are made beside them, which take longer anyway.
    static readonly ParallelOptions BandOptions = new() { MaxDegreeOfParallelism = 6 };

    /// <summary>
    /// Paints a picture band by band, running the drawing once per band, and the bands in parallel:
    /// only a few bands' samples are held at a time. Each pixel sees the same operations as when
    /// painted whole, so the picture is the same to the bit.
    /// </summary>
    public static Texture Paint(string name, int width, int height, Action<Painter> draw, int supersample = 2)
    {
        var tex = new Texture(width, height) { name = name };
        int bands = (height + BandRows - 1) / BandRows;
        Parallel.For(0, bands, BandOptions,
            () => new Painter(width, height, supersample, BandRows),
            (band, _, p) =>
            {
                int y0 = band * BandRows, y1 = Math.Min(height, y0 + BandRows);
                p.StartBand(y0 * supersample, y1 * supersample);
                draw(p);
                p.Resolve(tex.pixels, y0, y1);
                return p;
            },
            _ => { });
        tex.Apply();
        return tex;
    }

    void StartBand(int from, int to)
    {
        band0 = from;
        band1 = to;
        Array.Clear(px, 0, (to - from) * w * 4);
        NoClip();
    }

    /// <summary>Limits all drawing to a rectangle until <see cref="NoClip"/>.</summary>
    public void Clip(float x, float y, float rw, float rh)
    {
        clipX0 = Math.Clamp((int)MathF.Round(x * scale), 0, w);
        clipY0 = Math.Clamp((int)MathF.Round(y * scale), band0, band1);
        clipX1 = Math.Clamp((int)MathF.Round((x + rw) * scale), 0, w);
        clipY1 = Math.Clamp((int)MathF.Round((y + rh) * scale), band0, band1);
    }

    public void NoClip()
    {
        clipX0 = 0;
        clipY0 = band0;
        clipX1 = w;
        clipY1 = band1;
    }

    int ClampX(int v) => v < clipX0 ? clipX0 : v > clipX1 ? clipX1 : v;
    int ClampY(int v) => v < clipY0 ? clipY0 : v > clipY1 ? clipY1 : v;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void Blend(int i, in Color c, float coverage)
    {
        float a = c.a * coverage;
        if (a <= 0f) return;
        if (a >= 1f)
        {
            px[i] = c.r;
            px[i + 1] = c.g;
            px[i + 2] = c.b;
            px[i + 3] = 1f;
            return;
        }
        float keep = 1f - a;
        px[i] = c.r * a + px[i] * keep;
        px[i + 1] = c.g * a + px[i + 1] * keep;
        px[i + 2] = c.b * a + px[i + 2] * keep;
        px[i + 3] = a + px[i + 3] * keep;
    }

    public void Fill(Color c) => Rect(0f, 0f, width, height, c);

    public void Rect(float x, float y, float rw, float rh, Color c)
    {
        int x0 = ClampX((int)MathF.Round(x * scale)), x1 = ClampX((int)MathF.Round((x + rw) * scale));
        int y0 = ClampY((int)MathF.Round(y * scale)), y1 = ClampY((int)MathF.Round((y + rh) * scale));
        for (int yy = y0; yy < y1; yy++)
            for (int xx = x0; xx < x1; xx++) Blend(((yy - band0) * w + xx) * 4, c, 1f);
    }


    /// <summary>Colour running from top to bottom between two heights, over the whole width.</summary>
    public void VerticalGradient(float y0, float y1, Color top, Color bottom)
    {
        int r0 = ClampY((int)(y0 * scale)), r1 = ClampY((int)MathF.Ceiling(y1 * scale));
        for (int yy = r0; yy < r1; yy++)
        {
            float t = Mathf.Clamp01(((yy + 0.5f) / scale - y0) / MathF.Max(1e-3f, y1 - y0));
            var c = Color.Lerp(top, bottom, t);
            for (int xx = clipX0; xx < clipX1; xx++) Blend(((yy - band0) * w + xx) * 4, c, 1f);
        }
    }

    /// <summary>Colour running from left to right between two x positions, over the whole height.</summary>
    public void HorizontalGradient(float x0, float x1, Color left, Color right)
    {
        int c0 = ClampX((int)(x0 * scale)), c1 = ClampX((int)MathF.Ceiling(x1 * scale));
        if (c1 <= c0) return;
        var columns = new Color[c1 - c0];
        for (int xx = c0; xx < c1; xx++)
            columns[xx - c0] = Color.Lerp(left, right, Mathf.Clamp01(((xx + 0.5f) / scale - x0) / MathF.Max(1e-3f, x1 - x0)));
        // Row by row, as the samples lie in memory.
        for (int yy = clipY0; yy < clipY1; yy++)
            for (int xx = c0; xx < c1; xx++) Blend(((yy - band0) * w + xx) * 4, columns[xx - c0], 1f);
    }

    /// <summary>An ellipse's outline as a closed stroke, turned by an angle in degrees.</summary>
    public void EllipseOutline(float cx, float cy, float rx, float ry, float thickness, Color c, float degrees = 0f, int segments = 20)
    {
        float turn = degrees * MathF.PI / 180f, cs = MathF.Cos(turn), sn = MathF.Sin(turn);
        var pts = new (float X, float Y)[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            float x = MathF.Cos(a) * rx, y = MathF.Sin(a) * ry;
            pts[i] = (cx + x * cs - y * sn, cy + x * sn + y * cs);
        }
        Path(thickness, c, pts);
    }

    /// <summary>An arc of a circle as a stroke, angles in degrees (0 to the right, growing clockwise on screen).</summary>
    public void Arc(float cx, float cy, float r, float fromDegrees, float toDegrees, float thickness, Color c, int segments = 16)
    {
        var pts = new (float X, float Y)[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        Path(thickness, c, pts);
    }

    /// <summary>A filled polygon (even-odd rule), points in order around it.</summary>
    public void Polygon(Color c, params Vector2[] points)
    {
        if (points.Length < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        int r0 = ClampY((int)MathF.Floor(minY * scale)), r1 = ClampY((int)MathF.Ceiling(maxY * scale));
        for (int yy = r0; yy < r1; yy++)
        {
            float sy = (yy + 0.5f) / scale;
            crossings.Clear();
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[i];
                var b = points[j];
                if ((a.Y > sy) == (b.Y > sy)) continue;
                crossings.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            crossings.Sort();
            for (int k = 0; k + 1 < crossings.Count; k += 2)
            {
                int x0 = ClampX((int)MathF.Round(crossings[k] * scale)), x1 = ClampX((int)MathF.Round(crossings[k + 1] * scale));
                int row = (yy - band0) * w;
                for (int xx = x0; xx < x1; xx++) Blend((row + xx) * 4, c, 1f);
            }
        }
    }

    public void Polygon(Color c, params (float X, float Y)[] points)
    {
        var pts = new Vector2[points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(points[i].X, points[i].Y);
        Polygon(c, pts);
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Color c)
    {
        int r0 = ClampY((int)MathF.Floor((cy - ry) * scale)), r1 = ClampY((int)MathF.Ceiling((cy + ry) * scale));
        for (int yy = r0; yy < r1; yy++)
        {
            float dy = ((yy + 0.5f) / scale - cy) / ry;
            float half = 1f - dy * dy;
            if (half <= 0f) continue;
            float span = rx * MathF.Sqrt(half);
            int x0 = ClampX((int)MathF.Round((cx - span) * scale)), x1 = ClampX((int)MathF.Round((cx + span) * scale));
            int row = (yy - band0) * w;
            for (int xx = x0; xx < x1; xx++) Blend((row + xx) * 4, c, 1f);
        }
    }

    public void Circle(float cx, float cy, float r, Color c) => Ellipse(cx, cy, r, r, c);

    /// <summary>The part of one circle that another does not cover (a crescent moon).</summary>
    public void Crescent(float cx, float cy, float r, float cutX, float cutY, float cutR, Color c)
    {
        int r0 = ClampY((int)MathF.Floor((cy - r) * scale)), r1 = ClampY((int)MathF.Ceiling((cy + r) * scale));
        int c0 = ClampX((int)MathF.Floor((cx - r) * scale)), c1 = ClampX((int)MathF.Ceiling((cx + r) * scale));
        for (int yy = r0; yy < r1; yy++)
        {
            float sy = (yy + 0.5f) / scale;
            for (int xx = c0; xx < c1; xx++)
            {
                float sx = (xx + 0.5f) / scale;
                float dx = sx - cx, dy = sy - cy, ex = sx - cutX, ey = sy - cutY;
                if (dx * dx + dy * dy <= r * r && ex * ex + ey * ey > cutR * cutR) Blend(((yy - band0) * w + xx) * 4, c, 1f);
            }
        }
    }

    /// <summary>A soft light: the colour's alpha at the centre falling to nothing at the radius.</summary>
    public void Glow(float cx, float cy, float radius, Color c, float falloff = 2f) => Glow(cx, cy, radius, radius, c, falloff);

    public void Glow(float cx, float cy, float rx, float ry, Color c, float falloff)
    {
        int r0 = ClampY((int)MathF.Floor((cy - ry) * scale)), r1 = ClampY((int)MathF.Ceiling((cy + ry) * scale));
        int c0 = ClampX((int)MathF.Floor((cx - rx) * scale)), c1 = ClampX((int)MathF.Ceiling((cx + rx) * scale));
        for (int yy = r0; yy < r1; yy++)
        {
            float dy = ((yy + 0.5f) / scale - cy) / ry;
            for (int xx = c0; xx < c1; xx++)
            {
                float dx = ((xx + 0.5f) / scale - cx) / rx;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d >= 1f) continue;
                Blend(((yy - band0) * w + xx) * 4, c, MathF.Pow(1f - d, falloff));
            }
        }
    }

    /// <summary>A straight stroke of the given thickness with square ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        var d = new Vector2(x1 - x0, y1 - y0);
        float len = d.Length();
        if (len <= 0f) return;
        var n = new Vector2(-d.Y, d.X) / len * (thickness * 0.5f);
        Polygon(c, new Vector2(x0, y0) + n, new Vector2(x1, y1) + n, new Vector2(x1, y1) - n, new Vector2(x0, y0) - n);
    }

    /// <summary>A stroke along a polyline, each segment drawn as its own line.</summary>
    public void Path(float thickness, Color c, params (float X, float Y)[] points)
    {
        for (int i = 1; i < points.Length; i++) Line(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, thickness, c);
        // Round joins for solid strokes; translucent ones would darken where they overlap.
        if (c.a < 0.99f || thickness < 2f) return;
        for (int i = 1; i + 1 < points.Length; i++) Circle(points[i].X, points[i].Y, thickness * 0.5f, c);
    }

    /// <summary>Darkens towards the corners.</summary>
    public void Vignette(float strength, Color shade)
    {
        float cx = w * 0.5f, cy = h * 0.5f;
        float norm = 1f / MathF.Sqrt(cx * cx + cy * cy);
        for (int yy = clipY0; yy < clipY1; yy++)
            for (int xx = clipX0; xx < clipX1; xx++)
            {
                float dx = xx - cx, dy = yy - cy;
                float d2 = (dx * dx + dy * dy) * norm * norm;
                // The middle stays untouched.
                if (d2 <= 0.45f * 0.45f) continue;
                float t = Mathf.Clamp01((MathF.Sqrt(d2) - 0.45f) / 0.55f);
                Blend(((yy - band0) * w + xx) * 4, shade, t * t * strength);
            }
    }

    /// <summary>A rounded rectangle.</summary>
    public void RoundedRect(float x, float y, float rw, float rh, float radius, Color c)
    {
        radius = MathF.Min(radius, MathF.Min(rw, rh) * 0.5f);
        int r0 = ClampY((int)MathF.Floor(y * scale)), r1 = ClampY((int)MathF.Ceiling((y + rh) * scale));
        for (int yy = r0; yy < r1; yy++)
        {
            float sy = (yy + 0.5f) / scale;
            float inset = 0f;
            float top = y + radius, bottom = y + rh - radius;
            if (sy < top || sy > bottom)
            {
                float dy = sy < top ? top - sy : sy - bottom;
                if (dy >= radius) continue;
                inset = radius - MathF.Sqrt(radius * radius - dy * dy);
            }
            int x0 = ClampX((int)MathF.Round((x + inset) * scale)), x1 = ClampX((int)MathF.Round((x + rw - inset) * scale));
            int row = (yy - band0) * w;
            for (int xx = x0; xx < x1; xx++) Blend((row + xx) * 4, c, 1f);
        }
    }

    /// <summary>The picture at its final size, each pixel the average of its samples.</summary>
    public Texture ToTexture(string name)
    {
        var tex = new Texture(width, height) { name = name };
        Resolve(tex.pixels, 0, height);
        tex.Apply();
        return tex;
    }

    /// <summary>Averages the samples of final rows [y0, y1), all held by this painter, into RGBA bytes.</summary>
    void Resolve(byte[] bytes, int y0, int y1)
    {
        float inv = 1f / (scale * scale);
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < width; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < scale; sy++)
                {
                    int i = ((y * scale + sy - band0) * w + x * scale) * 4;
                    for (int sx = 0; sx < scale; sx++, i += 4)
                    {
                        r += px[i]; g += px[i + 1]; b += px[i + 2]; a += px[i + 3];
                    }
                }
                r *= inv; g *= inv; b *= inv; a *= inv;
                int o = (y * width + x) * 4;
                // Stored straight (not premultiplied), as the UI draws textures.
                float un = a > 1e-5f ? 1f / a : 0f;
                bytes[o] = ToByte(r * un);
                bytes[o + 1] = ToByte(g * un);
                bytes[o + 2] = ToByte(b * un);
                bytes[o + 3] = ToByte(a);
            }
    }

    static byte ToByte(float v) => (byte)(Mathf.Clamp01(v) * 255f + 0.5f);
}
