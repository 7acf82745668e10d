using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
    readonly Vector3[] clipped = new Vector3[5];
    readonly Vector3[] screen = new Vector3[5];
    readonly double[] edgeA = new double[5], edgeB = new double[5], edgeC = new double[5];
    readonly Vector3[] corners = new Vector3[8];
    // The picture shrunk by halves, each pixel the farthest of the four below it, for testing
    // triangles against a few pixels whatever their size.
    float[][] levels = Array.Empty<float[]>();
    int[] levelWidths = Array.Empty<int>(), levelHeights = Array.Empty<int>();
    int levelCount;
    // The view in raylib's frame (Z mirrored), where merged geometry keeps its vertices.
    Vector3 eyeR, rightR, upR, forwardR;
    float scaleX, scaleY;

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
    /// Draws one opaque flat convex quad given in the world, wound the engine's way (clockwise seen from
    /// its front); a triangle repeats its last corner. A one-sided surface seen from behind is skipped,
    /// as the GL culls it too. Quads matter: a wall's two triangles drawn apart would each leave the
    /// pixels along its diagonal open.
    /// </summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, bool doubleSided)
    {
        if (!doubleSided && Vector3.Dot(Vector3.Cross(c - a, d - b), eye - a) <= 0f) return;
        Vector3 va = ToView(a), vb = ToView(b), vc = ToView(c), vd = ToView(d);
        if (va.Z < near && vb.Z < near && vc.Z < near && vd.Z < near) return;
        // Wholly beside the view: nothing to draw.
        if (va.X > va.Z * tanH && vb.X > vb.Z * tanH && vc.X > vc.Z * tanH && vd.X > vd.Z * tanH) return;
        if (-va.X > va.Z * tanH && -vb.X > vb.Z * tanH && -vc.X > vc.Z * tanH && -vd.X > vd.Z * tanH) return;
        if (va.Y > va.Z * tanV && vb.Y > vb.Z * tanV && vc.Y > vc.Z * tanV && vd.Y > vd.Z * tanV) return;
        if (-va.Y > va.Z * tanV && -vb.Y > vb.Z * tanV && -vc.Y > vc.Z * tanV && -vd.Y > vd.Z * tanV) return;

        int n = 0;
        Edge(va, vb, ref n);
        Edge(vb, vc, ref n);
        Edge(vc, vd, ref n);
        Edge(vd, va, ref n);
        if (n < 3) return;
        for (int i = 0; i < n; i++) screen[i] = ToScreen(clipped[i]);
        Surfaces++;
        Fill(n);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, bool doubleSided) => AddQuad(a, b, c, c, doubleSided);

    /// <summary>Clips one side of the polygon to the near plane (Sutherland–Hodgman).</summary>
    void Edge(Vector3 from, Vector3 to, ref int n)
    {
        bool fromIn = from.Z >= near, toIn = to.Z >= near;
        if (fromIn) clipped[n++] = from;
        if (fromIn != toIn) clipped[n++] = Vector3.Lerp(from, to, (near - from.Z) / (to.Z - from.Z));
    }

    /// <summary>Fills the convex polygon in <see cref="screen"/>: pixels it covers whole, at its farthest depth over each.</summary>
    void Fill(int n)
    {
        double area = 0;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = screen[i], q = screen[(i + 1) % n];
            area += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        if (Math.Abs(area) < 1e-6) return;
        double sign = area > 0 ? 1 : -1;

        // Depth as a plane over the picture (1 / depth is linear in screen space), from the fan
        // triangle least prone to rounding.
        int best = 1;
        double bestArea = 0;
        Vector3 p0 = screen[0];
        for (int i = 1; i + 1 < n; i++)
        {
            double t = Math.Abs(((double)screen[i].X - p0.X) * (screen[i + 1].Y - p0.Y) - ((double)screen[i + 1].X - p0.X) * (screen[i].Y - p0.Y));
            if (t > bestArea) { bestArea = t; best = i; }
        }
        if (bestArea < 1e-9) return;
        Vector3 p1 = screen[best], p2 = screen[best + 1];
        double det = ((double)p1.X - p0.X) * (p2.Y - p0.Y) - ((double)p2.X - p0.X) * (p1.Y - p0.Y);
        double dw1 = p1.Z - p0.Z, dw2 = p2.Z - p0.Z;
        double px = (dw1 * (p2.Y - p0.Y) - dw2 * (p1.Y - p0.Y)) / det;
        double qy = (dw2 * (p1.X - p0.X) - dw1 * (p2.X - p0.X)) / det;
        double r = p0.Z - px * p0.X - qy * p0.Y;
        // The farthest the plane gets over a whole pixel is this much below its value at the centre.
        double shift = 0.5 * (Math.Abs(px) + Math.Abs(qy));

        int edges = 0;
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = screen[i], q = screen[(i + 1) % n];
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            // Edge p→q as a·x + b·y + c, positive inside.
            double a = -(double)(q.Y - p.Y) * sign, b = ((double)q.X - p.X) * sign;
            if (a == 0 && b == 0) continue;
            edgeA[edges] = a; edgeB[edges] = b; edgeC[edges] = -b * p.Y - a * p.X;
            edges++;
        }
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(maxY));
        for (int y = y0; y <= y1; y++)
        {
            double yc = y + 0.5, left = double.NegativeInfinity, right = double.PositiveInfinity;
            bool open = true;
            for (int e = 0; e < edges && open; e++) open = Span(edgeA[e], edgeB[e], edgeC[e], yc, ref left, ref right);
            if (!open) continue;
            int x0 = (int)Math.Max(0, Math.Ceiling(left - 0.5)), x1 = (int)Math.Min(Width - 1, Math.Floor(right - 0.5));
            if (x0 > x1) continue;
            FillRow(inverseDepth.AsSpan(y * Width + x0, x1 - x0 + 1), (float)(px * (x0 + 0.5) + qy * yc + r - shift), (float)px);
        }
    }

    static readonly Vector256<float> Lanes = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);

    /// <summary>Raises each pixel of a row to the plane w0 + k · step where that is nearer; eight at a time.</summary>
    static void FillRow(Span<float> row, float w0, float step)
    {
        ref float at = ref MemoryMarshal.GetReference(row);
        int x = 0;
        if (Vector256.IsHardwareAccelerated && row.Length >= 8)
        {
            var w = Vector256.Create(w0) + Lanes * step;
            var stride = Vector256.Create(8f * step);
            for (; x + 8 <= row.Length; x += 8, w += stride)
                Vector256.Max(Vector256.LoadUnsafe(ref at, (nuint)x), w).StoreUnsafe(ref at, (nuint)x);
        }
        for (; x < row.Length; x++)
        {
            float w = w0 + x * step;
            ref float p = ref Unsafe.Add(ref at, x);
            if (w > p) p = w;
        }
    }

    /// <summary>
    /// Whether any pixel of the row (or, with every, each one) lies farther than the threshold, that is
    /// holds 1 / depth below it; eight at a time.
    /// </summary>
    static bool Farther(ReadOnlySpan<float> row, float threshold, bool every = false)
    {
        ref float at = ref MemoryMarshal.GetReference(row);
        int x = 0;
        if (Vector256.IsHardwareAccelerated && row.Length >= 8)
        {
            var t = Vector256.Create(threshold);
            for (; x + 8 <= row.Length; x += 8)
            {
                var far = Vector256.LessThan(Vector256.LoadUnsafe(ref at, (nuint)x), t);
                if (every ? far != Vector256<float>.AllBitsSet : far != Vector256<float>.Zero) return !every;
            }
        }
        for (; x < row.Length; x++)
            if ((Unsafe.Add(ref at, x) < threshold) != every) return !every;
        return every;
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

    /// <summary>
    /// Appends the surfaces of a mesh at least minArea big, four corners each, carried into the world:
    /// two triangles in a row that make a flat convex quad become that quad, the rest stay triangles.
    /// </summary>
    public static int GatherSurfaces(Creakhouse.Engine.Mesh mesh, in Matrix4x4 localToWorld, float minArea, ref Vector3[] into, int count)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int ia = t[i], ib = t[i + 1], ic = t[i + 2];
            if ((uint)ia >= (uint)v.Length || (uint)ib >= (uint)v.Length || (uint)ic >= (uint)v.Length) continue;
            Vector3 a = Vector3.Transform(v[ia], localToWorld), b = Vector3.Transform(v[ib], localToWorld), c = Vector3.Transform(v[ic], localToWorld);
            Vector3 d = c;
            var normal = Vector3.Cross(b - a, c - a);
            float area = normal.Length() * 0.5f;
            if (i + 5 < t.Length && PairsWith(v, t, i, localToWorld, normal, ref a, ref b, ref c, ref d, out float more))
            {
                area += more;
                i += 3;
            }
            if (area < minArea) continue;
            if (count + 4 > into.Length) Array.Resize(ref into, Math.Max(into.Length * 2, count + 4));
            into[count++] = a; into[count++] = b; into[count++] = c; into[count++] = d;
        }
        return count;
    }

    /// <summary>Whether the next triangle shares an edge with (a, b, c) and makes a flat convex quad with it; if so the quad's corners.</summary>
    static bool PairsWith(Vector3[] v, int[] t, int i, in Matrix4x4 m, Vector3 normal, ref Vector3 a, ref Vector3 b, ref Vector3 c, ref Vector3 d, out float area)
    {
        area = 0f;
        int a0 = t[i], b0 = t[i + 1], c0 = t[i + 2], a1 = t[i + 3], b1 = t[i + 4], c1 = t[i + 5];
        if ((uint)a1 >= (uint)v.Length || (uint)b1 >= (uint)v.Length || (uint)c1 >= (uint)v.Length) return false;
        // Turn the first triangle until its edge 1→2 is shared, reversed, by the second: then the quad is 0, 1, other, 2.
        for (int turn = 0; turn < 3; turn++)
        {
            int other = SharedReversed(b0, c0, a1, b1, c1);
            if (other >= 0)
            {
                if (other == a0) return false;
                Vector3 pa = Vector3.Transform(v[a0], m), pb = Vector3.Transform(v[b0], m), po = Vector3.Transform(v[other], m), pc = Vector3.Transform(v[c0], m);
                var n2 = Vector3.Cross(po - pb, pc - pb);
                float l1 = normal.Length(), l2 = n2.Length();
                if (l1 < 1e-9f || l2 < 1e-9f || Vector3.Dot(normal, n2) < 0.9999f * l1 * l2) return false;
                // Convex: every corner turns the same way as the face.
                if (Vector3.Dot(Vector3.Cross(pb - pa, po - pb), normal) <= 0f || Vector3.Dot(Vector3.Cross(po - pb, pc - po), normal) <= 0f
                    || Vector3.Dot(Vector3.Cross(pc - po, pa - pc), normal) <= 0f || Vector3.Dot(Vector3.Cross(pa - pc, pb - pa), normal) <= 0f) return false;
                a = pa; b = pb; c = po; d = pc;
                area = l2 * 0.5f;
                return true;
            }
            (a0, b0, c0) = (b0, c0, a0);
        }
        return false;
    }

    /// <summary>The second triangle's third corner when it holds the edge q→p (p→q reversed); else -1.</summary>
    static int SharedReversed(int p, int q, int a, int b, int c)
    {
        if (a == q && b == p) return c;
        if (b == q && c == p) return a;
        if (c == q && a == p) return b;
        return -1;
    }

    /// <summary>
    /// Ends the drawing of surfaces: builds the shrunk pictures that <see cref="MayShow"/> reads. Call
    /// after the last <see cref="AddQuad"/> of the view.
    /// </summary>
    public void Finish()
    {
        static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
        eyeR = Mirror(eye); rightR = Mirror(right); upR = Mirror(up); forwardR = Mirror(forward);
        scaleX = 0.5f * Width / tanH;
        scaleY = 0.5f * height / tanV;
        int count = 1, w = Width, h = height;
        while (w > 2 || h > 2) { w = (w + 1) / 2; h = (h + 1) / 2; count++; }
        if (levels.Length < count)
        {
            levels = new float[count][];
            levelWidths = new int[count];
            levelHeights = new int[count];
        }
        levelCount = count;
        levels[0] = inverseDepth;
        levelWidths[0] = Width;
        levelHeights[0] = height;
        for (int l = 1; l < count; l++)
        {
            int pw = levelWidths[l - 1], ph = levelHeights[l - 1];
            w = (pw + 1) / 2; h = (ph + 1) / 2;
            if (levels[l] is null || levels[l].Length < w * h) levels[l] = new float[w * h];
            levelWidths[l] = w;
            levelHeights[l] = h;
            var below = levels[l - 1];
            var here = levels[l];
            for (int y = 0; y < h; y++)
            {
                int y0 = 2 * y * pw, y1 = Math.Min(2 * y + 1, ph - 1) * pw;
                for (int x = 0; x < w; x++)
                {
                    int x0 = 2 * x, x1 = Math.Min(2 * x + 1, pw - 1);
                    here[y * w + x] = MathF.Min(MathF.Min(below[y0 + x0], below[y0 + x1]), MathF.Min(below[y1 + x0], below[y1 + x1]));
                }
            }
        }
    }

    /// <summary>
    /// The smallest box of pixels (x right, y down, inclusive) outside which surfaces nearer than the
    /// given distance cover every pixel; false when they cover all. Where the picture says covered the
    /// GL draws such a surface over every pixel, so only this box can show what was there before.
    /// </summary>
    public bool OpenBox(float within, out int x0, out int y0, out int x1, out int y1)
    {
        float covered = 1f / within;
        x0 = Width; y0 = height; x1 = -1; y1 = -1;
        for (int y = 0; y < height; y++)
        {
            var row = inverseDepth.AsSpan(y * Width, Width);
            int first = FirstAtMost(row, covered);
            if (first < 0) continue;
            int last = LastAtMost(row, covered);
            if (y0 > y) y0 = y;
            y1 = y;
            if (first < x0) x0 = first;
            if (last > x1) x1 = last;
        }
        return x1 >= 0;
    }

    static int FirstAtMost(ReadOnlySpan<float> row, float t)
    {
        int i = 0;
        var vt = Vector256.Create(t);
        ref float r0 = ref MemoryMarshal.GetReference(row);
        for (; i + 8 <= row.Length; i += 8)
        {
            uint m = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref r0, (nuint)i), vt).ExtractMostSignificantBits();
            if (m != 0) return i + System.Numerics.BitOperations.TrailingZeroCount(m);
        }
        for (; i < row.Length; i++) if (row[i] <= t) return i;
        return -1;
    }

    static int LastAtMost(ReadOnlySpan<float> row, float t)
    {
        int i = row.Length;
        var vt = Vector256.Create(t);
        ref float r0 = ref MemoryMarshal.GetReference(row);
        for (; i - 8 >= 0; i -= 8)
        {
            uint m = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref r0, (nuint)(i - 8)), vt).ExtractMostSignificantBits();
            if (m != 0) return i - 8 + 31 - System.Numerics.BitOperations.LeadingZeroCount(m);
        }
        for (i--; i >= 0; i--) if (row[i] <= t) return i;
        return -1;
    }

    /// <summary>
    /// Whether a triangle given in raylib's frame may show: false when it lies wholly outside the view,
    /// wholly behind the eye, or behind surfaces nearer than all of it over every pixel it could cover.
    /// A shrunk picture where the triangle spans at most five pixels a side settles most hidden ones at
    /// the cost of a few reads; the rest are looked up pixel by pixel.
    /// </summary>
    public bool MayShow(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 da = a - eyeR, db = b - eyeR, dc = c - eyeR;
        float za = Vector3.Dot(da, forwardR), zb = Vector3.Dot(db, forwardR), zc = Vector3.Dot(dc, forwardR);
        float nearest = MathF.Min(za, MathF.Min(zb, zc));
        if (nearest < near) return MathF.Max(za, MathF.Max(zb, zc)) >= near;
        float ia = 1f / za, ib = 1f / zb, ic = 1f / zc;
        float xa = Vector3.Dot(da, rightR) * ia, xb = Vector3.Dot(db, rightR) * ib, xc = Vector3.Dot(dc, rightR) * ic;
        float ya = Vector3.Dot(da, upR) * ia, yb = Vector3.Dot(db, upR) * ib, yc = Vector3.Dot(dc, upR) * ic;
        float sx0 = MathF.Min(xa, MathF.Min(xb, xc)) * scaleX + 0.5f * Width, sx1 = MathF.Max(xa, MathF.Max(xb, xc)) * scaleX + 0.5f * Width;
        float sy0 = 0.5f * height - MathF.Max(ya, MathF.Max(yb, yc)) * scaleY, sy1 = 0.5f * height - MathF.Min(ya, MathF.Min(yb, yc)) * scaleY;
        // One pixel more on every side, against rounding at the edges (as for boxes).
        int x0 = Math.Max(0, (int)MathF.Floor(sx0) - 1), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(sx1));
        int y0 = Math.Max(0, (int)MathF.Floor(sy0) - 1), y1 = Math.Min(height - 1, (int)MathF.Ceiling(sy1));
        if (x0 > x1 || y0 > y1) return false;
        if (Surfaces == 0) return true;
        float hiddenBeyond = nearest - Margin - MarginPerMetre * nearest;
        if (hiddenBeyond <= near) return true;
        float threshold = 1f / hiddenBeyond;
        int span = Math.Max(x1 - x0, y1 - y0), level = 0;
        while (span > 4 && level + 1 < levelCount) { span >>= 1; level++; }
        if (level > 0)
        {
            // A shrunk pixel holds the farthest surface under it: if even that hides the triangle, all
            // of them do. If not, only the full picture can tell.
            var picture = levels[level];
            int pw = levelWidths[level];
            bool open = false;
            for (int y = y0 >> level; y <= y1 >> level && !open; y++)
                for (int x = x0 >> level; x <= x1 >> level; x++)
                    if (picture[y * pw + x] < threshold) { open = true; break; }
            if (!open) return false;
        }
        for (int y = y0; y <= y1; y++)
            if (Farther(inverseDepth.AsSpan(y * Width + x0, x1 - x0 + 1), threshold)) return true;
        return false;
    }

    /// <summary>False only when every pixel the box could cover holds a surface clearly nearer than all of the box.</summary>
    public bool IsVisible(in Bounds box) => Look(box) != Sight.Hidden;

    /// <summary>
    /// How much of a box the view may show: nothing (every pixel it could cover holds a surface clearly
    /// nearer than all of it, or it lies outside the view), all of it (wholly inside the view and nothing
    /// nearer in front of any of it, so whatever lies within shows wherever it faces the eye), or some.
    /// </summary>
    public Sight Look(in Bounds box)
    {
        Vector3 min = box.min, max = box.max;
        corners[0] = new Vector3(min.X, min.Y, min.Z); corners[1] = new Vector3(max.X, min.Y, min.Z);
        corners[2] = new Vector3(min.X, max.Y, min.Z); corners[3] = new Vector3(max.X, max.Y, min.Z);
        corners[4] = new Vector3(min.X, min.Y, max.Z); corners[5] = new Vector3(max.X, min.Y, max.Z);
        corners[6] = new Vector3(min.X, max.Y, max.Z); corners[7] = new Vector3(max.X, max.Y, max.Z);
        float sx0 = float.MaxValue, sy0 = float.MaxValue, sx1 = float.MinValue, sy1 = float.MinValue, nearest = float.MaxValue;
        int behind = 0;
        for (int i = 0; i < 8; i++)
        {
            var v = ToView(corners[i]);
            if (v.Z < near) { behind++; continue; }
            var s = ToScreen(v);
            sx0 = MathF.Min(sx0, s.X); sx1 = MathF.Max(sx1, s.X);
            sy0 = MathF.Min(sy0, s.Y); sy1 = MathF.Max(sy1, s.Y);
            nearest = MathF.Min(nearest, v.Z);
        }
        if (behind == 8) return Sight.Hidden;
        if (behind > 0) return Sight.Partly;
        // One pixel more on every side, against rounding at the edges.
        int x0 = (int)MathF.Floor(sx0) - 1, x1 = (int)MathF.Ceiling(sx1);
        int y0 = (int)MathF.Floor(sy0) - 1, y1 = (int)MathF.Ceiling(sy1);
        bool inside = x0 >= 0 && y0 >= 0 && x1 <= Width - 1 && y1 <= height - 1;
        x0 = Math.Max(0, x0); x1 = Math.Min(Width - 1, x1);
        y0 = Math.Max(0, y0); y1 = Math.Min(height - 1, y1);
        if (x0 > x1 || y0 > y1) return Sight.Hidden;
        float hiddenBeyond = nearest - Margin - MarginPerMetre * nearest;
        if (hiddenBeyond <= near) return Sight.Partly;
        // Nothing drawn: every pixel is open.
        if (Surfaces == 0) return inside ? Sight.Open : Sight.Partly;
        float threshold = 1f / hiddenBeyond;
        bool any = false, all = inside;
        for (int y = y0; y <= y1 && (all || !any); y++)
        {
            var row = inverseDepth.AsSpan(y * Width + x0, x1 - x0 + 1);
            if (!any) any = Farther(row, threshold);
            if (all) all = Farther(row, threshold, every: true);
        }
        return all ? Sight.Open : any ? Sight.Partly : Sight.Hidden;
    }
}

/// <summary>What the depth picture says of a box: see <see cref="OcclusionBuffer.Look"/>.</summary>
internal enum Sight { Hidden, Partly, Open }
