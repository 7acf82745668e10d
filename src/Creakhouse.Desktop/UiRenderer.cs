/*
 * Turns the element list a RenderView prepares into raylib quads, uploading textures and font
 * atlases on first use and keeping them in static dictionaries. Initialize must run first, since
 * Draw returns at once without it, and Shutdown lets the cached textures go. Draw walks each layer
 * in order and hands elements to DrawImage or DrawText; both end in Corner, which takes local
 * points through the element's matrix. The scissor is shared state: SetClip changes it only when
 * the clip differs, and Draw closes the last one. Key hints wait on a stack until their control's
 * subtree has been passed.
 */
using Raylib_cs;
using EngineFont = Creakhouse.Engine.Font;
using EngineImage = Creakhouse.Engine.Image;
using EngineColor = Creakhouse.Engine.Color;
using EngineTexture = Creakhouse.Engine.Texture;
using RlColor = Raylib_cs.Color;

namespace Creakhouse.Desktop;

/// <summary>
/// Draws the UI canvases over the 3D views, in canvas sort order: images (colour, picture,
/// horizontal, vertical and radial fills), texts from the engine's layout with the bundled font,
/// control tints and the key hints on controls. Every element is drawn as triangles through its
/// layout matrix, so scaled and turned elements need no special case.
/// </summary>
internal static class UiRenderer
{
    /// <summary>Pixel height (ascent to descent) the glyphs are rasterised at; mipmaps serve smaller sizes.</summary>
    const int AtlasPixelHeight = 96;
    /// <summary>Faux bold: the second pass's shift, in ems.</summary>
    const float BoldShift = 0.045f;

    /// <summary>
    /// One uploaded font: recs and glyphs run in parallel, and index gives a codepoint's place in
    /// both.
    /// </summary>
    sealed class LoadedFont
    {
        public Raylib_cs.Font font;
        /// <summary>
        /// False for raylib's built-in font, whose texture is raylib's to free, so Shutdown leaves
        /// it alone.
        /// </summary>
        public bool owned;
        public readonly Dictionary<int, int> index = new();
        public Rectangle[] recs = Array.Empty<Rectangle>();
        public GlyphInfo[] glyphs = Array.Empty<GlyphInfo>();
        /// <summary>
        /// In ems, so a font size scales them. The line height is ascent minus descent, which takes
        /// a descent below the baseline as negative.
        /// </summary>
        public float ascentEm, descentEm;
    }

    sealed class LoadedTexture
    {
        public Texture2D texture;
        /// <summary>
        /// The engine texture's version at the last upload; TextureFor sends the pixels again when
        /// the two differ.
        /// </summary>
        public int version;
    }

    static readonly Dictionary<EngineFont, LoadedFont> fonts = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<EngineTexture, LoadedTexture> textures = new(ReferenceEqualityComparer.Instance);
    static readonly List<EngineTexture> staleTextures = new();
    /// <summary>
    /// Scratch space shared by all images: DrawImage fills it and sends it on before the next image
    /// overwrites it.
    /// </summary>
    static readonly UIVertex[] vertices = new UIVertex[EngineImage.MaxVertices];
    static readonly TextLayout hintLayout = new();
    /// <summary>
    /// Element indices of the controls whose key hint is still to be drawn, innermost on top. When
    /// 64 are waiting, further hints are skipped.
    /// </summary>
    static readonly int[] hintStack = new int[64];
    static bool ready;
    static int frames;
    static bool scissorOn;
    /// <summary>
    /// Means something only while scissorOn is true.
    /// </summary>
    static Rect scissor;

    public static void Initialize()
    {
        ready = true;
        // Rasterise the default font up front so the first frame does not stall on it.
        FontFor(EngineFont.defaultFont);
    }

    /// <summary>
    /// Unloads GL textures, so the window's GL context must still be open.
    /// </summary>
    public static void Shutdown()
    {
        foreach (var f in fonts.Values)
            if (f.owned) Raylib.UnloadTexture(f.font.Texture);
        fonts.Clear();
        foreach (var t in textures.Values) Raylib.UnloadTexture(t.texture);
        textures.Clear();
        ready = false;
    }

    public static void Draw(RenderView view)
    {
        if (!ready) return;
        var ui = view.PrepareUI();
        // Counts calls of Draw, and comes before the test for an empty UI so that dead textures
        // are let go even while nothing is shown.
        if (++frames % 120 == 0) SweepTextures();
        if (ui.LayerCount == 0) return;

        // The 3D views may have left culling or depth tests on; UI quads come in either winding.
        Rlgl.DrawRenderBatchActive();
        // The flush above has to come first: these switches act at once, and vertices queued
        // earlier would otherwise be drawn under the new state.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int o = 0; o < ui.LayerCount; o++)
        {
            // The end is exclusive. The hint stack is emptied after each layer, so no hint is
            // drawn over a later layer.
            var (start, end) = ui.Layer(o);
            int pending = 0;
            for (int i = start; i < end; i++)
            {
                // Key hints go on top of their control's own children.
                while (pending > 0 && ui.Element(hintStack[pending - 1]).SubtreeEnd <= i) DrawKeyHint(ui.Element(hintStack[--pending]));
                var n = ui.Element(i);
                // Skips this element alone; the loop still visits its children, which are judged
                // by their own flags and alpha.
                if (n.Removed || n.Alpha <= 0f) continue;
                if (n.Graphic is { } g && g.IsAlive)
                {
                    SetClip(n);
                    if (g is Text text) DrawText(n, text);
                    else if (g is EngineImage image) DrawImage(n, image);
                }
                // A control without a graphic can still have a hint. If the control is element 4
                // and its SubtreeEnd is 9, elements 5 to 8 are drawn first and the hint goes out
                // when i reaches 9, or after the loop if the layer ends there.
                if (n.Selectable is { } s && s.IsAlive && s.keyHint.Length > 0 && pending < hintStack.Length) hintStack[pending++] = i;
            }
            while (pending > 0) DrawKeyHint(ui.Element(hintStack[--pending]));
        }
        // A scissor left on would cut whatever is drawn after the UI.
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = false;
        // Sends the queued quads while culling is still off; those of the other winding would
        // vanish if culling came back first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // ---- clipping ----------------------------------------------------------------------------------------

    static void SetClip(in UIElementView n)
    {
        // The element before may have left its scissor on, so an unclipped one has to close it.
        if (!n.Clipped)
        {
            if (scissorOn) Raylib.EndScissorMode();
            scissorOn = false;
            return;
        }
        // Each scissor change makes raylib flush its batch, so neighbours with the same clip share
        // one.
        if (scissorOn && scissor == n.Clip) return;
        if (scissorOn) Raylib.EndScissorMode();
        // Rounds outwards so that partly covered edge pixels stay: xMin 10.4 and xMax 20.2 give x
        // = 10 and w = 21 - 10 = 11.
        int x = (int)MathF.Floor(n.Clip.xMin), y = (int)MathF.Floor(n.Clip.yMin);
        int w = (int)MathF.Ceiling(n.Clip.xMax) - x, h = (int)MathF.Ceiling(n.Clip.yMax) - y;
        // A clip turned inside out gives a negative size, which becomes an empty scissor.
        Raylib.BeginScissorMode(x, y, Math.Max(w, 0), Math.Max(h, 0));
        scissorOn = true;
        scissor = n.Clip;
    }

    // ---- images ---------------------------------------------------------------------------------------------

    static RlColor ToRaylib(EngineColor c, float alpha) => new(
        (byte)(Mathf.Clamp01(c.r) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.g) * 255f + 0.5f),
        (byte)(Mathf.Clamp01(c.b) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.a * alpha) * 255f + 0.5f));

    static void DrawImage(in UIElementView n, EngineImage image)
    {
        int count = image.BuildGeometry(n.LocalRect, vertices);
        if (count == 0) return;
        var colour = ToRaylib(image.color * image.tintColor, n.Alpha);
        // Tested after rounding to a byte, so an alpha under about 0.002 counts as invisible too.
        if (colour.A == 0) return;
        // Raylib's default texture is white, so an image without a living sprite shows as its
        // plain colour through the same path.
        uint texture = Rlgl.GetTextureIdDefault();
        if (image.sprite is { } sprite && sprite.IsAlive && sprite.texture.IsAlive) texture = TextureFor(sprite.texture).Id;
        Triangles(vertices.AsSpan(0, count), n.ToScreen, texture, colour, texture == Rlgl.GetTextureIdDefault());
    }

    // rlgl batches by texture only in quad mode (switching modes resets the texture), so
    // everything goes out as quads; a triangle is a quad with its last corner repeated.
    static void Triangles(ReadOnlySpan<UIVertex> v, in Matrix3x2 m, uint texture, RlColor colour, bool plain)
    {
        // Every three vertices become four corners, so 6 vertices need room for 8. Asked before
        // Begin, so that a full batch is flushed ahead of the shape and not within it.
        Rlgl.CheckRenderBatchLimit(v.Length / 3 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        // One or two vertices left over at the end make no triangle and are ignored.
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Corner(v[i], m, plain);
            Corner(v[i + 1], m, plain);
            Corner(v[i + 2], m, plain);
            Corner(v[i + 2], m, plain);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(in UIVertex v, in Matrix3x2 m, bool plain)
    {
        // Transformed here and not by a GL matrix, so elements with different matrices can share a
        // batch.
        var p = Vector2.Transform(v.position, m);
        // Untextured shapes sample one fixed point, whatever texture coordinates their vertices
        // carry. The coordinate must be set before Vertex2f, which takes the current one with it.
        if (plain) Rlgl.TexCoord2f(0.5f, 0.5f);
        else Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A quad in local coordinates (y up) with texture coordinates (v down).</summary>
    static void Quad(in Matrix3x2 m, Rect r, float u0, float v0, float u1, float v1, uint texture, RlColor colour)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        // Goes round from top left by way of the bottom. Local y runs up and v runs down, so yMax
        // is paired with v0.
        Corner(new UIVertex(new Vector2(r.xMin, r.yMax), new Vector2(u0, v0)), m, false);
        Corner(new UIVertex(new Vector2(r.xMin, r.yMin), new Vector2(u0, v1)), m, false);
        Corner(new UIVertex(new Vector2(r.xMax, r.yMin), new Vector2(u1, v1)), m, false);
        Corner(new UIVertex(new Vector2(r.xMax, r.yMax), new Vector2(u1, v0)), m, false);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static unsafe Texture2D TextureFor(EngineTexture t)
    {
        if (!textures.TryGetValue(t, out var loaded))
        {
            // The pixels are pinned only for the upload, which copies them to the GL; they must
            // hold four bytes for each of width times height pixels.
            fixed (byte* p = t.pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                loaded = new LoadedTexture { texture = Raylib.LoadTextureFromImage(image), version = t.version };
            }
            Raylib.SetTextureFilter(loaded.texture, TextureFilter.Bilinear);
            textures[t] = loaded;
        }
        else if (loaded.version != t.version)
        {
            // Overwrites the existing GL texture at the size it was created with, so the changed
            // pixels must still have that size.
            fixed (byte* p = t.pixels) Raylib.UpdateTexture(loaded.texture, p);
            loaded.version = t.version;
        }
        return loaded.texture;
    }

    static void SweepTextures()
    {
        // Dead textures are collected first and removed afterwards, so the dictionary is not
        // changed while it is being walked.
        foreach (var (t, loaded) in textures)
            if (!t.IsAlive) staleTextures.Add(t);
        foreach (var t in staleTextures)
        {
            Raylib.UnloadTexture(textures[t].texture);
            textures.Remove(t);
        }
        staleTextures.Clear();
    }

    // ---- texts ----------------------------------------------------------------------------------------------

    static unsafe LoadedFont FontFor(EngineFont f)
    {
        // A font is loaded once per object, so its path and characters are read only at first use.
        if (fonts.TryGetValue(f, out var loaded)) return loaded;
        loaded = new LoadedFont { ascentEm = f.ascent, descentEm = f.descent };
        // With no file or no characters to rasterise, raylib's built-in font stands in.
        if (f.path is null || f.codepoints.Count == 0)
        {
            loaded.font = Raylib.GetFontDefault();
            loaded.owned = false;
        }
        else
        {
            // Exactly the characters the font holds, no more.
            var codepoints = new int[f.codepoints.Count];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = f.codepoints[i];
            loaded.font = LoadAtlas(f.path, codepoints, out loaded.recs, out loaded.glyphs);
            loaded.owned = true;
            Raylib.SetTextureFilter(loaded.font.Texture, TextureFilter.Trilinear);
            // If a codepoint occurs twice, the first glyph is kept.
            for (int i = 0; i < loaded.glyphs.Length; i++) loaded.index.TryAdd(loaded.glyphs[i].Value, i);
            fonts[f] = loaded;
            return loaded;
        }
        // Copies the built-in font's native tables into the same arrays, so that DrawGlyphs reads
        // both kinds alike.
        int n = loaded.font.GlyphCount;
        loaded.recs = new Rectangle[n];
        loaded.glyphs = new GlyphInfo[n];
        for (int i = 0; i < n; i++)
        {
            loaded.recs[i] = loaded.font.Recs[i];
            loaded.glyphs[i] = loaded.font.Glyphs[i];
            loaded.index.TryAdd(loaded.glyphs[i].Value, i);
        }
        fonts[f] = loaded;
        return loaded;
    }

    /// <summary>
    /// The font's glyphs packed into one atlas texture, as raylib's font loading packs them, kept as
    /// coverage alone (one byte a pixel) where GL allows; the glyph metrics are copied out and
    /// raylib's per-glyph images let go, since only the atlas is drawn.
    /// </summary>
    static unsafe Raylib_cs.Font LoadAtlas(string path, int[] codepoints, out Rectangle[] recs, out GlyphInfo[] glyphs)
    {
        // Raylib's own padding for glyphs rasterised from TrueType.
        const int Padding = 4;
        var file = File.ReadAllBytes(path);
        GlyphInfo* native;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            native = Raylib.LoadFontData(data, file.Length, AtlasPixelHeight, cps, codepoints.Length, FontType.Default);
        if (native == null) throw new InvalidOperationException("raylib could not read the font " + path);
        Rectangle* nativeRecs = null;
        // Raylib allocates nativeRecs here; it is freed below once copied.
        var atlas = Raylib.GenImageFontAtlas(native, &nativeRecs, codepoints.Length, AtlasPixelHeight, Padding, 0);
        int n = codepoints.Length;
        recs = new Rectangle[n];
        glyphs = new GlyphInfo[n];
        for (int i = 0; i < n; i++)
        {
            recs[i] = nativeRecs[i];
            glyphs[i] = native[i];
            // UnloadFontData frees the glyph images, so the copy must not keep a pointer to one.
            glyphs[i].Image = default;
        }
        Raylib.UnloadFontData(native, n);
        Raylib.MemFree(nativeRecs);

        var font = new Raylib_cs.Font { BaseSize = AtlasPixelHeight, GlyphCount = n, GlyphPadding = Padding };
        // Raylib's atlas is white with the coverage in alpha: the alpha alone is the same picture.
        byte* px = (byte*)atlas.Data;
        // From here on px holds one coverage byte a pixel. Packing in place works because byte i
        // is read from 2i + 1, which lies ahead of every byte written so far: pixel 3 comes from
        // byte 7.
        int pixels = atlas.Width * atlas.Height;
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha)
            for (int i = 0; i < pixels; i++) px[i] = px[2 * i + 1];
        else if (atlas.Format != PixelFormat.UncompressedGrayscale)
            throw new InvalidOperationException("raylib packed the font atlas as " + atlas.Format);
        // Mipmaps keep small text smooth when it is drawn far below the atlas size. Averaged here
        // and uploaded with the atlas: the software GL takes a tenth of a second to make them.
        int width = atlas.Width, height = atlas.Height;
        // Down to a single pixel: 512 by 256 gives 1 + 9 = 10 levels, the shorter side staying at
        // 1 once it gets there.
        int levels = 1 + System.Numerics.BitOperations.Log2((uint)Math.Max(width, height));
        long chain = 0;
        // Adds up the pixels of all levels: 4 by 2 gives 8 + 2 + 1 = 11 bytes.
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) chain += (long)w * h;
        byte* mips = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)chain);
        uint id;
        try
        {
            // The full-size level goes first; chain is only the room available, pixels the amount
            // copied.
            Buffer.MemoryCopy(px, mips, chain, pixels);
            byte* src = mips;
            for (int l = 1, w = width, h = height; l < levels; l++)
            {
                int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
                // Each level starts right where the one above ends, the gapless layout
                // Rlgl.LoadTexture reads.
                byte* dst = src + (long)w * h;
                HalveCoverage(src, w, h, dst, nw, nh);
                src = dst;
                w = nw;
                h = nh;
            }
            id = Rlgl.LoadTexture(mips, width, height, PixelFormat.UncompressedGrayscale, levels);
        }
        finally { System.Runtime.InteropServices.NativeMemory.Free(mips); }
        if (id == 0) throw new InvalidOperationException("the font atlas of " + path + " could not be uploaded");
        if (!Gl.SampleChannelAsAlpha(id))
        {
            // No GL to set the channels with: upload grey and alpha as raylib does.
            Rlgl.UnloadTexture(id);
            // White and fully transparent; the coverage then goes into the alpha byte of each
            // pixel, undoing the packing above.
            var wide = Raylib.GenImageColor(width, height, new RlColor(255, 255, 255, 0));
            Raylib.ImageFormat(ref wide, PixelFormat.UncompressedGrayAlpha);
            byte* w = (byte*)wide.Data;
            for (int i = 0; i < pixels; i++) w[2 * i + 1] = px[i];
            id = Rlgl.LoadTexture(w, width, height, PixelFormat.UncompressedGrayAlpha, 1);
            Raylib.UnloadImage(wide);
            font.Texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            // Only the full-size level was uploaded on this path, so the smaller ones are made
            // here, and the struct's mipmap count is updated through the ref.
            Raylib.GenTextureMipmaps(ref font.Texture);
        }
        else font.Texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayscale };
        // Has to wait until here, because px points into this image and the fallback still reads
        // it.
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>One mipmap level from the one above: each pixel the rounded mean of the two or four it covers.</summary>
    static unsafe void HalveCoverage(byte* src, int w, int h, byte* dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            // The clamp matters only when a side is already 1: the same row or column is then
            // counted twice and the mean still holds. The last line of an odd side is not read: a
            // height of 5 gives 2 rows, made from rows 0 to 3.
            byte* r0 = src + (long)Math.Min(2 * y, h - 1) * w;
            byte* r1 = src + (long)Math.Min(2 * y + 1, h - 1) * w;
            byte* o = dst + (long)y * nw;
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                // Adding 2 before the division by 4 rounds to nearest: 255, 255, 0 and 0 give 512
                // >> 2 = 128. Four times 255 gives 255, so the byte cannot overflow.
                o[x] = (byte)((r0[x0] + r0[x1] + r1[x0] + r1[x1] + 2) >> 2);
            }
        }
    }

    static void DrawText(in UIElementView n, Text text)
    {
        var layout = text.GetLayout(n.LocalRect);
        if (layout.glyphCount == 0) return;
        var colour = ToRaylib(text.color * text.tintColor, n.Alpha);
        if (colour.A == 0) return;
        DrawGlyphs(layout, n.ToScreen, colour, text.bold);
    }

    static void DrawGlyphs(TextLayout layout, in Matrix3x2 m, RlColor colour, bool bold)
    {
        var lf = FontFor(layout.font);
        // With size 24, ascent 0.9, descent -0.3 and a base size of 96, k is 24 * 1.2 / 96 = 0.3
        // local units per atlas pixel.
        float size = layout.fontSize;
        // Local units per atlas pixel: the atlas holds ascent-to-descent at its base size.
        float k = size * (lf.ascentEm - lf.descentEm) / lf.font.BaseSize;
        float pad = lf.font.GlyphPadding;
        float texW = lf.font.Texture.Width, texH = lf.font.Texture.Height;
        uint texture = lf.font.Texture.Id;
        foreach (ref readonly var g in layout.Glyphs)
        {
            if (g.missing)
            {
                MissingBox(m, g, size, lf, colour);
                continue;
            }
            // Blanks, among them the wide space 0x3000, have nothing to draw. A character the
            // layout did not flag as missing but the atlas lacks is passed over without a box.
            if (g.codepoint is ' ' or '\t' or 0x3000 || !lf.index.TryGetValue(g.codepoint, out int i)) continue;
            var rec = lf.recs[i];
            if (rec.Width <= 0f || rec.Height <= 0f) continue;
            var info = lf.glyphs[i];
            // OffsetY is measured down from the top of the line while local y runs up, so it is
            // subtracted from this height.
            float lineTop = g.baseline + lf.ascentEm * size;
            float x0 = g.x + (info.OffsetX - pad) * k;
            float top = lineTop - (info.OffsetY - pad) * k;
            // The glyph's rectangle leaves out its padding, so quad and texture coordinates both
            // grow by pad on every side; soft edges are kept and the scale stays true. A width of
            // 40 with pad 4 and k 0.3 gives 48 * 0.3 = 14.4.
            float w = (rec.Width + 2f * pad) * k, h = (rec.Height + 2f * pad) * k;
            var r = new Rect(x0, top - h, w, h);
            float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
            float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
            Quad(m, r, u0, v0, u1, v1, texture, colour);
            // At size 24 the second copy lies 1.08 units to the right. The shift is made only in
            // drawing, so the glyph positions stay as laid out.
            if (bold) Quad(m, new Rect(x0 + size * BoldShift, top - h, w, h), u0, v0, u1, v1, texture, colour);
        }
    }

    /// <summary>A character the font lacks shows as an outlined box in its place.</summary>
    static void MissingBox(in Matrix3x2 m, in TextGlyph g, float size, LoadedFont lf, RlColor colour)
    {
        // Takes the middle four fifths of the advance: for an advance of 20, a box 16 wide
        // starting 2 in, so neighbouring boxes stay apart.
        float w = g.advance * 0.8f, x = g.x + g.advance * 0.1f;
        float bottom = g.baseline, top = g.baseline + lf.ascentEm * size * 0.75f;
        // Below a size of about 17 the line would be thinner than one local unit, so it is held
        // there.
        float t = MathF.Max(size * 0.06f, 1f);
        uint white = Rlgl.GetTextureIdDefault();
        Quad(m, Rect.MinMax(x, bottom, x + w, bottom + t), 0f, 0f, 1f, 1f, white, colour);
        Quad(m, Rect.MinMax(x, top - t, x + w, top), 0f, 0f, 1f, 1f, white, colour);
        Quad(m, Rect.MinMax(x, bottom, x + t, top), 0f, 0f, 1f, 1f, white, colour);
        Quad(m, Rect.MinMax(x + w - t, bottom, x + w, top), 0f, 0f, 1f, 1f, white, colour);
    }

    // ---- key hints ------------------------------------------------------------------------------------------

    static readonly EngineColor HintBack = new(0.08f, 0.08f, 0.1f, 0.85f);
    static readonly EngineColor HintText = new(1f, 0.95f, 0.8f);

    static void DrawKeyHint(in UIElementView n)
    {
        var s = n.Selectable;
        if (s is null || !s.IsAlive) return;
        string label = s.keyHint;
        if (label.Length == 0) return;
        var badge = KeyHintLayout.Badge(n.LocalRect, label, EngineFont.defaultFont, out float size);
        // A control that cannot be used at present shows its hint at half strength.
        float alpha = n.Alpha * (s.IsInteractable() ? 1f : 0.5f);
        // The control's children were drawn in between and may have changed the scissor, so the
        // control's own clip is set again.
        SetClip(n);
        Quad(n.ToScreen, badge, 0f, 0f, 1f, 1f, Rlgl.GetTextureIdDefault(), ToRaylib(HintBack, alpha));
        // One layout object serves all hints, so its glyphs must be drawn before the next hint is
        // laid out.
        hintLayout.Layout(label, EngineFont.defaultFont, size, badge, TextAnchor.MiddleCenter, false, false, 1f);
        DrawGlyphs(hintLayout, n.ToScreen, ToRaylib(HintText, alpha), false);
    }
}
