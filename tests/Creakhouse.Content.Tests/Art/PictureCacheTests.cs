/*
 * Checks when PictureCache.LoadOrPaint reads a kept picture and when it calls the painter again.
 * Paint counts its own calls in painted, which is how the tests tell a read from a repaint. The
 * test runner makes a new instance for each case, so each starts with its own folder and a count
 * of zero.
 */
using Creakhouse.Content.Art;

namespace Creakhouse.Content.Tests.Art;

public sealed class PictureCacheTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "creakhouse-picturecache-" + Guid.NewGuid().ToString("N"));
    int painted;

    /// <summary>
    /// A folder that was never created raises DirectoryNotFoundException, which is an IOException,
    /// so it is swallowed here too.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    Texture Paint()
    {
        painted++;
        var p = new Painter(40, 30);
        p.Fill(Color.FromBytes(10, 20, 40));
        p.Glow(20f, 15f, 12f, Color.FromBytes(250, 200, 120, 255).WithAlpha(0.8f));
        return p.ToTexture("Card");
    }

    [Fact]
    public void A_kept_picture_is_read_back_byte_for_byte_until_its_version_changes()
    {
        var first = PictureCache.LoadOrPaint(dir, "Card", Paint, "v1");
        var again = PictureCache.LoadOrPaint(dir, "Card", Paint, "v1");
        Assert.Equal(1, painted);
        Assert.Equal((first.width, first.height, "Card"), (again.width, again.height, again.name));
        Assert.Equal(first.pixels, again.pixels);

        // A new version repaints and takes the place of the old file: the path depends on folder
        // and name only, so asking for v1 afterwards finds nothing usable.
        PictureCache.LoadOrPaint(dir, "Card", Paint, "v2");
        Assert.Equal(2, painted);
        Assert.Null(PictureCache.TryRead(PictureCache.PathOf(dir, "Card"), "v1", "Card"));
        PictureCache.LoadOrPaint(dir, "Card", Paint, "v2");
        Assert.Equal(2, painted);

        // No folder: painted every time, nothing kept.
        PictureCache.LoadOrPaint(null, "Card", Paint, "v2");
        Assert.Equal(3, painted);
    }

    /// <summary>
    /// Each name needs its case in the switch below; one without would leave the file whole, and
    /// the expected second painting would not happen.
    /// </summary>
    public static TheoryData<string> Damage => new() { "empty", "foreign", "cut short", "pixel flipped", "tail added" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_painted_over(string damage)
    {
        var good = PictureCache.LoadOrPaint(dir, "Card", Paint, "v1");
        string path = PictureCache.PathOf(dir, "Card");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "foreign": File.WriteAllText(path, "\x89PNG not what the game wrote"); break;
            case "cut short": File.WriteAllBytes(path, bytes[..(bytes.Length - 50)]); break;
            // One bit changes and the length stays the same, so a check of size alone would let
            // this file through.
            case "pixel flipped": bytes[bytes.Length - 100] ^= 0x10; File.WriteAllBytes(path, bytes); break;
            case "tail added": File.WriteAllBytes(path, bytes.Concat(new byte[] { 7 }).ToArray()); break;
        }
        var mended = PictureCache.LoadOrPaint(dir, "Card", Paint, "v1");
        // One painting made the good file and one replaced the damaged one; the last assertion
        // shows that the replacement was also written to disk, not just returned.
        Assert.Equal(2, painted);
        Assert.Equal(good.pixels, mended.pixels);
        Assert.NotNull(PictureCache.TryRead(path, "v1", "Card"));
    }
}
