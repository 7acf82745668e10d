/*
 * Checks the bundled UI font against the characters the game needs, and checks what loading and
 * layout do when a glyph or a whole font is missing. The tests find the repository from the folder
 * they run in, so they read the font, glyph list and sources as checked out. One scans those texts
 * for characters the font lacks; the others pin metrics, the box drawn for a missing character and
 * the error for a bad file. Only the layout test needs a HeadlessHost, because it reads the
 * reported errors.
 */
using System.Globalization;
using System.Text;

namespace Creakhouse.Engine.Tests.UI;

public class FontTests
{
    static string RepoRoot()
    {
        // Climbs one parent at a time until the solution file is found. Parent is null at the root
        // of the drive, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Creakhouse.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Creakhouse.slnx above " + AppContext.BaseDirectory);
    }

    static string FontDir => Path.Combine(RepoRoot(), "src", "Creakhouse.Content", "Fonts");
    static Font Bundled() => Font.Load(Path.Combine(FontDir, "CreakhouseUISans.ttf"));

    /// <summary>
    /// Code points of these categories have no shape to draw, so the font need not hold them.
    /// Spaces still pass here and are sorted out by the caller.
    /// </summary>
    static bool Drawable(Rune r) => Rune.GetUnicodeCategory(r) is not (UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);

    [Fact]
    public void The_bundled_font_holds_every_character_the_sources_and_the_glyph_list_use()
    {
        var font = Bundled();
        var missing = new SortedDictionary<int, string>();
        var src = Path.Combine(RepoRoot(), "src");
        // The separators on both sides match whole folder names, so build output is skipped but a
        // folder such as "cabin" is not. The glyph list joins the same sequence to go through the
        // same loop.
        var files = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar) &&
                        !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar))
            .Append(Path.Combine(FontDir, "extra-glyphs.txt"));
        int checkedChars = 0;
        foreach (var file in files)
        {
            foreach (var line in File.ReadLines(file))
            {
                bool glyphList = file.EndsWith(".txt", StringComparison.Ordinal);
                if (glyphList && line.StartsWith('#')) continue;
                // Text from "//" on is dropped, so line comments may use characters the font
                // lacks. The glyph list is cut nowhere; its comments are whole lines starting with
                // #.
                int comment = glyphList ? -1 : line.IndexOf("//", StringComparison.Ordinal);
                string code = comment < 0 ? line : line[..comment];
                foreach (var r in code.EnumerateRunes())
                {
                    // ASCII is left to the loop further down. && binds tighter than ||, so the
                    // last part skips white space except U+3000, the ideographic space, which the
                    // font must hold.
                    if (r.Value < 0x80 || !Drawable(r) || Rune.IsWhiteSpace(r) && r.Value != 0x3000) continue;
                    checkedChars++;
                    // TryAdd keeps the first file in which a character was met, and the sorted
                    // dictionary lists the gaps by code point.
                    if (!font.HasCharacter(r.Value)) missing.TryAdd(r.Value, Path.GetRelativePath(src, file));
                }
            }
        }
        for (int c = 0x20; c < 0x7F; c++)
            if (!font.HasCharacter(c)) missing.TryAdd(c, "printable ASCII");
        // Without this a scan that found no text would leave nothing missing and pass.
        Assert.True(checkedChars > 200, "the glyph list and sources should hold the game's Chinese texts");
        Assert.True(missing.Count == 0, "the bundled font lacks " + string.Join(", ", missing.Select(m =>
            "'" + char.ConvertFromUtf32(m.Key) + "' U+" + m.Key.ToString("X4") + " (" + m.Value + ")")) +
            "; run tools/make-font-subset.sh");
    }

    [Fact]
    public void The_bundled_font_reads_with_its_metrics_and_licence_beside_it()
    {
        var font = Bundled();
        // The metrics below are in ems, so with 1000 units an ascent of 1.16 stands for 1160 font
        // units and the advance of "A" for 608.
        Assert.Equal(1000, font.unitsPerEm);
        Assert.Equal(1.16f, font.ascent, 4);
        Assert.Equal(-0.288f, font.descent, 4);
        Assert.Equal(1f, font.GetAdvance('开'));
        Assert.Equal(0.608f, font.GetAdvance('A'), 4);
        Assert.True(font.codepoints.Count > 300);
        // The layout test uses this same character as its missing one, so it must stay out of the
        // font.
        Assert.False(font.HasCharacter(0x1F600));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(Path.Combine(FontDir, "OFL.txt")));
    }

    [Fact]
    public void A_character_the_font_lacks_is_laid_out_as_a_box_and_reported_once()
    {
        using var host = new HeadlessHost();
        var font = Bundled();
        var layout = new TextLayout();
        layout.Layout("开😀始😀", font, 20f, new Rect(0f, 0f, 500f, 50f), TextAnchor.UpperLeft, true, true, 1f);
        layout.Layout("😀", font, 20f, new Rect(0f, 0f, 500f, 50f), TextAnchor.UpperLeft, true, true, 1f);
        // Three occurrences over two layouts may give only one error line.
        var errors = host.ErrorLines.ToList();
        Assert.Single(errors);
        Assert.Contains("U+1F600", errors[0]);
        layout.Layout("开😀始", font, 20f, new Rect(0f, 0f, 500f, 50f), TextAnchor.UpperLeft, true, true, 1f);
        var g = layout.Glyphs;
        // The emoji is two chars in the string but one glyph here. At size 20 the first character
        // advances one em, 20 units, so the third starts at 20 plus the width of the box.
        Assert.Equal(3, g.Length);
        Assert.True(g[1].missing);
        Assert.Equal(font.missingAdvance * 20f, g[1].advance);
        Assert.Equal(20f + font.missingAdvance * 20f, g[2].x, 4);
    }

    [Fact]
    public void A_file_that_is_no_font_is_refused_with_its_name()
    {
        // The random name keeps parallel runs apart, and the finally block removes the file even
        // when an assertion fails.
        string path = Path.Combine(Path.GetTempPath(), "not-a-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllText(path, "hello");
        try
        {
            var ex = Assert.Throws<InvalidDataException>(() => Font.Load(path));
            Assert.Contains(path, ex.Message);
        }
        finally { File.Delete(path); }
    }
}
