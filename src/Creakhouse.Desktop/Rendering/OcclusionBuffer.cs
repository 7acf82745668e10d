namespace Creakhouse.Desktop;

/// <summary>
/// A small depth picture of the view, drawn on the CPU from the big surfaces of the merged geometry
/// (walls, floors, ceilings), so that whatever lies wholly behind them is not sent to the GL at all:
/// the rooms beyond a wall, the storeys above a ceiling. It errs only towards drawing: a pixel holds
/// a surface only where that surface covers all of it, at the surface's farthest depth over the pixel,
/// so a thin gap (a doorway, a crack) keeps what lies behind it drawn.
/// </summary>
internal sealed class OcclusionBuffer
{
    public const int Width = 256;
    /// <summary>How much nearer than a box a surface must be to hide it, in metres and per metre away.</summary>
    const float Margin = 0.02f, MarginPerMetre = 0.002f;

    // Per pixel: 1 / depth of the nearest surface that covers it whole; 0 where nothing does.
    float[] inverseDepth = new float[Width * 144];
    int height = 144;
    Vector3 eye, right, up, forward;
    float tanH, tanV, near;
    readonly Vector3[] clipped = new Vector3[4];
    readonly Vector3[] screen = new Vector3[4];
    readonly Vector3[] corners = new Vector3[8];

    public int Height => height;

    /// <summary>Surfaces drawn into the picture since <see cref="Begin"/>.</summary>
    public int Surfaces { get; private set; }

    /// <summary>Starts an empty picture of the view from a camera pose; fov is vertical, in degrees.</summary>
    public void Begin(Vector3 eyePosition, Quaternion rotation, float fieldOfView, float aspect, float nearClip)
    {
        eye = eyePosition;
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        tanV = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        tanH = tanV * aspect;
        near = MathF.Max(nearClip, 1e-3f);
        height = Math.Clamp((int)MathF.Round(Width / MathF.Max(aspect, 1e-3f)), 16, Width);
        if (inverseDepth.Length < Width * height) inverseDepth = new float[Width * height];
        Array.Clear(inverseDepth, 0, Width * height);
        Surfaces = 0;
    }

    Vector3 ToView(Vector3 p)
    {
        var d = p - eye;
        return new Vector3(Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, forward));
    }

    /// <summary>Pixel coordinates (x right, y down) and 1 / depth of a view-space point in front of the eye.</summary>
    Vector3 ToScreen(Vector3 v)
    {
        float w = 1f / v.Z;
        return new Vector3((v.X * w / tanH * 0.5f + 0.5f) * Width, (0.5f - v.Y * w / tanV * 0.5f) * height, w);
    }

    /// <summary>
    /// Draws one opaque triangle given in the world, wound the engine's way (clockwise seen from its
    /// front). A one-sided triangle seen from behind is skipped, as the GL culls it too.
    /// </summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, bool doubleSided)
    {
        if (!doubleSided && Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) <= 0f) return;
        Vector3 va = ToView(a), vb = ToView(b), vc = ToView(c);
        if (va.Z < near && vb.Z < near && vc.Z < near) return;
        // Wholly beside the view: nothing to draw.
        if (va.X > va.Z * tanH && vb.X > vb.Z * tanH && vc.X > vc.Z * tanH) return;
        if (-va.X > va.Z * tanH && -vb.X > vb.Z * tanH && -vc.X > vc.Z * tanH) return;
        if (va.Y > va.Z * tanV && vb.Y > vb.Z * tanV && vc.Y > vc.Z * tanV) return;
        if (-va.Y > va.Z * tanV && -vb.Y > vb.Z * tanV && -vc.Y > vc.Z * tanV) return;

        int n = ClipNear(va, vb, vc);
        if (n < 3) return;
        for (int i = 0; i < n; i++) screen[i] = ToScreen(clipped[i]);
        Surfaces++;
        Fill(screen[0], screen[1], screen[2]);
        if (n == 4) Fill(screen[0], screen[2], screen[3]);
    }

    /// <summary>The part of the triangle in front of the near plane, as a polygon of 3 or 4 corners.</summary>
    int ClipNear(Vector3 a, Vector3 b, Vector3 c)
    {
        int n = 0;
        Edge(a, b, ref n);
        Edge(b, c, ref n);
        Edge(c, a, ref n);
        return n;
    }

    void Edge(Vector3 from, Vector3 to, ref int n)
    {
        bool fromIn = from.Z >= near, toIn = to.Z >= near;
        if (fromIn) clipped[n++] = from;
        if (fromIn != toIn) clipped[n++] = Vector3.Lerp(from, to, (near - from.Z) / (to.Z - from.Z));
    }

    void Fill(Vector3 p0, Vector3 p1, Vector3 p2)
    {
        double area = (double)(p1.X - p0.X) * (p2.Y - p0.Y) - (double)(p2.X - p0.X) * (p1.Y - p0.Y);
        if (Math.Abs(area) < 1e-6) return;
        if (area < 0) { (p1, p2) = (p2, p1); area = -area; }

        // Depth as a plane over the picture: 1 / depth is linear in screen space.
        double dw1 = p1.Z - p0.Z, dw2 = p2.Z - p0.Z;
        double px = (dw1 * (p2.Y - p0.Y) - dw2 * (p1.Y - p0.Y)) / area;
        double qy = (dw2 * (p1.X - p0.X) - dw1 * (p2.X - p0.X)) / area;
        double r = p0.Z - px * p0.X - qy * p0.Y;
        // The farthest the plane gets over a whole pixel is this much below its value at the centre.
        double shift = 0.5 * (Math.Abs(px) + Math.Abs(qy));

        EdgeSetup(p0, p1, out double a0, out double b0, out double c0);
        EdgeSetup(p1, p2, out double a1, out double b1, out double c1);
        EdgeSetup(p2, p0, out double a2, out double b2, out double c2);

        float minY = MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y)), maxY = MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(maxY));
        for (int y = y0; y <= y1; y++)
        {
            double yc = y + 0.5, left = double.NegativeInfinity, rightEnd = double.PositiveInfinity;
            if (!Span(a0, b0, c0, yc, ref left, ref rightEnd) || !Span(a1, b1, c1, yc, ref left, ref rightEnd)
                || !Span(a2, b2, c2, yc, ref left, ref rightEnd)) continue;
            int x0 = (int)Math.Max(0, Math.Ceiling(left - 0.5)), x1 = (int)Math.Min(Width - 1, Math.Floor(rightEnd - 0.5));
            if (x0 > x1) continue;
            int row = y * Width;
            float w = (float)(px * (x0 + 0.5) + qy * yc + r - shift), step = (float)px;
            for (int x = x0; x <= x1; x++, w += step)
                if (w > inverseDepth[row + x]) inverseDepth[row + x] = w;
        }
    }

    /// <summary>Edge from p to q as a·x + b·y + c, positive inside a triangle of positive area.</summary>
    static void EdgeSetup(Vector3 p, Vector3 q, out double a, out double b, out double c)
    {
        a = -(double)(q.Y - p.Y);
        b = (double)q.X - p.X;
        c = -b * p.Y - a * p.X;
    }

    /// <summary>Narrows [left, right] to the x where a pixel centred there lies wholly inside the edge.</summary>
    static bool Span(double a, double b, double c, double y, ref double left, ref double right)
    {
        double need = 0.5 * (Math.Abs(a) + Math.Abs(b)) - b * y - c;
        if (a > 1e-12) left = Math.Max(left, need / a);
        else if (a < -1e-12) right = Math.Min(right, need / a);
        else if (need > 0) return false;
        return left <= right;
    }

    /// <summary>False only when every pixel the box could cover holds a surface clearly nearer than all of the box.</summary>
    public bool IsVisible(in Bounds box)
    {
        Vector3 min = box.min, max = box.max;
        corners[0] = new Vector3(min.X, min.Y, min.Z); corners[1] = new Vector3(max.X, min.Y, min.Z);
        corners[2] = new Vector3(min.X, max.Y, min.Z); corners[3] = new Vector3(max.X, max.Y, min.Z);
        corners[4] = new Vector3(min.X, min.Y, max.Z); corners[5] = new Vector3(max.X, min.Y, max.Z);
        corners[6] = new Vector3(min.X, max.Y, max.Z); corners[7] = new Vector3(max.X, max.Y, max.Z);
        float sx0 = float.MaxValue, sy0 = float.MaxValue, sx1 = float.MinValue, sy1 = float.MinValue, nearest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var v = ToView(corners[i]);
            if (v.Z < near) return true;
            var s = ToScreen(v);
            sx0 = MathF.Min(sx0, s.X); sx1 = MathF.Max(sx1, s.X);
            sy0 = MathF.Min(sy0, s.Y); sy1 = MathF.Max(sy1, s.Y);
            nearest = MathF.Min(nearest, v.Z);
        }
        // One pixel more on every side, against rounding at the edges.
        int x0 = Math.Max(0, (int)MathF.Floor(sx0) - 1), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(sx1));
        int y0 = Math.Max(0, (int)MathF.Floor(sy0) - 1), y1 = Math.Min(height - 1, (int)MathF.Ceiling(sy1));
        if (x0 > x1 || y0 > y1) return false;
        float hiddenBeyond = nearest - Margin - MarginPerMetre * nearest;
        if (hiddenBeyond <= near) return true;
        float threshold = 1f / hiddenBeyond;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
                if (inverseDepth[row + x] < threshold) return true;
        }
        return false;
    }
}
