using System.Buffers.Binary;

namespace Creakhouse.Engine;

/// <summary>
/// The metrics of a TrueType font: which characters it holds, their advances and the line
/// metrics, all in ems. Text layout uses them headless; the desktop backend draws the glyphs
/// from the same file. Without a font file the engine falls back to plain fixed metrics.
/// </summary>
public sealed class Font : Object
{
    readonly Dictionary<int, float> advances;
    readonly HashSet<int> reportedMissing = new();
    readonly int[] codepointList;

    static Font? defaultFontValue;
    static readonly Font fallback = new();

    /// <summary>The file the font was read from; null for the built-in fallback metrics.</summary>
    public string? path { get; }
    public int unitsPerEm { get; }
    /// <summary>Height above the baseline, in ems.</summary>
    public float ascent { get; }
    /// <summary>Depth below the baseline, in ems (negative).</summary>
    public float descent { get; }
    public float lineGap { get; }
    /// <summary>Advance of the box drawn for a character the font lacks, in ems.</summary>
    public float missingAdvance { get; }

    /// <summary>Every character the font holds, ascending.</summary>
    public IReadOnlyList<int> codepoints => codepointList;

    /// <summary>The font texts use when they name none; the fallback metrics until one is set.</summary>
    public static Font defaultFont
    {
        get => defaultFontValue is not null && !defaultFontValue.isDestroyed ? defaultFontValue : fallback;
        set => defaultFontValue = value;
    }

    /// <summary>True when a real font file backs <see cref="defaultFont"/>.</summary>
    public static bool hasDefaultFont => defaultFontValue is not null && !defaultFontValue.isDestroyed;

    Font()
    {
        name = "fallback";
        advances = new Dictionary<int, float>();
        codepointList = Array.Empty<int>();
        unitsPerEm = 1000;
        ascent = 0.88f;
        descent = -0.12f;
        missingAdvance = 0.5f;
    }

    Font(string path, int unitsPerEm, float ascent, float descent, float lineGap, float missingAdvance, Dictionary<int, float> advances)
    {
        this.path = path;
        name = Path.GetFileNameWithoutExtension(path);
        this.unitsPerEm = unitsPerEm;
        this.ascent = ascent;
        this.descent = descent;
        this.lineGap = lineGap;
        this.missingAdvance = missingAdvance;
        this.advances = advances;
        codepointList = advances.Keys.ToArray();
        Array.Sort(codepointList);
    }

    public bool isFallback => path is null;

    public bool HasCharacter(int codepoint) => isFallback ? codepoint >= 0x20 : advances.ContainsKey(codepoint);

    /// <summary>Advance in ems; characters the font lacks advance by <see cref="missingAdvance"/>.</summary>
    public float GetAdvance(int codepoint)
    {
        if (isFallback) return codepoint < 0x2E80 ? 0.5f : 1f;
        return advances.TryGetValue(codepoint, out var a) ? a : missingAdvance;
    }

    /// <summary>Logs a character the font lacks, once per character.</summary>
    internal void ReportMissing(int codepoint)
    {
        if (!reportedMissing.Add(codepoint)) return;
        Debug.LogError("UI text: '" + char.ConvertFromUtf32(codepoint) + "' (U+" + codepoint.ToString("X4") +
                       ") is not in font " + name + "; drawn as a box. Add it to the font (tools/make-font-subset.sh).");
    }

    // ---- reading ----------------------------------------------------------------------------

    /// <summary>Reads a TrueType or OpenType font file (one face).</summary>
    public static Font Load(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException("font " + path + " could not be read: " + e.Message, e);
        }
        try { return Parse(path, data); }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("font " + path + " is truncated or damaged", e);
        }
    }

    static Font Parse(string path, byte[] data)
    {
        var d = new ReadOnlySpan<byte>(data);
        uint tag = U32(d, 0);
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565)
            throw new InvalidDataException("font " + path + " is not a TrueType or OpenType font file");
        int tables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            uint t = U32(d, rec);
            int offset = (int)U32(d, rec + 8);
            switch (t)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x6D617870: maxp = offset; break; // maxp
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0)
            throw new InvalidDataException("font " + path + " lacks one of the head, hhea, hmtx, cmap and maxp tables");

        int upm = U16(d, head + 18);
        float em = upm;
        short asc = S16(d, hhea + 4), desc = S16(d, hhea + 6), gap = S16(d, hhea + 8);
        int hMetrics = U16(d, hhea + 34);
        int glyphs = U16(d, maxp + 4);

        float Advance(int glyph)
        {
            int i = Math.Min(glyph, hMetrics - 1);
            return U16(data, hmtx + i * 4) / em;
        }

        var map = new Dictionary<int, int>();
        ReadCmap(d, cmap, map);
        var advances = new Dictionary<int, float>(map.Count);
        foreach (var (cp, glyph) in map)
            if (glyph > 0 && glyph < glyphs) advances[cp] = Advance(glyph);
        return new Font(path, upm, asc / em, desc / em, gap / em, Advance(0), advances);
    }

    static void ReadCmap(ReadOnlySpan<byte> d, int cmap, Dictionary<int, int> map)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int offset = cmap + (int)U32(d, rec + 4);
            int format = U16(d, offset);
            // Prefer the full Unicode map, then the basic-plane one.
            int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 3
                : format == 4 && (platform == 3 && encoding is 1 or 0 || platform == 0) ? 2 : 0;
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode character map (cmap format 4 or 12)");
        if (U16(d, best) == 12)
        {
            int groups = (int)U32(d, best + 12);
            for (int g = 0; g < groups; g++)
            {
                int rec = best + 16 + g * 12;
                int start = (int)U32(d, rec), end = (int)U32(d, rec + 4), glyph = (int)U32(d, rec + 8);
                for (int c = start; c <= end; c++) map[c] = glyph + (c - start);
            }
            return;
        }
        int segX2 = U16(d, best + 6);
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = S16(d, deltas + s * 2);
            int rangeAt = ranges + s * 2, range = U16(d, rangeAt);
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int g = U16(d, rangeAt + range + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
    }

    static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
