using System.Text;

namespace Creakhouse.Content.Art;

/// <summary>
/// The front end's painted pictures kept in the data folder as their final RGBA bytes, one file
/// each, so that later runs read them in milliseconds instead of painting them for a second of
/// processor time. A file of another version, a foreign or a damaged one is painted over.
/// </summary>
internal static class PictureCache
{
    static readonly byte[] Magic = "CHPICTUR"u8.ToArray();
    const int Layout = 1;

    /// <summary>What painted them: any change to the pictures' code (compiled into this assembly) paints them again.</summary>
    public static string Version => typeof(PictureCache).Assembly.ManifestModule.ModuleVersionId + "/" + typeof(Texture).Assembly.ManifestModule.ModuleVersionId;

    public static string PathOf(string folder, string name) => Path.Combine(folder, "picture-" + name + ".bin");

    /// <summary>The picture from the cache in <paramref name="folder"/> (null: none) or painted, and then kept there.</summary>
    public static Texture LoadOrPaint(string? folder, string name, Func<Texture> paint, string? version = null)
    {
        version ??= Version;
        if (folder is null) return paint();
        string path = PathOf(folder, name);
        var kept = TryRead(path, version, name);
        if (kept is not null) return kept;
        var made = paint();
        Write(path, version, made);
        return made;
    }

    public static Texture? TryRead(string path, string version, string name)
    {
        CacheFile.SweepLeftovers(path);
        try
        {
            if (!File.Exists(path)) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var reader = new BinaryReader(file, Encoding.UTF8);
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || reader.ReadInt32() != Layout || reader.ReadString() != version) return null;
            int width = reader.ReadInt32(), height = reader.ReadInt32();
            if (width is < 1 or > 8192 || height is < 1 or > 8192) return null;
            if ((long)width * height * 4 + 8 != file.Length - file.Position) return null;
            var tex = new Texture(width, height) { name = name };
            if (reader.Read(tex.pixels) != tex.pixels.Length) return null;
            if (reader.ReadUInt64() != CacheFile.Checksum(tex.pixels)) return null;
            tex.Apply();
            return tex;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Writes beside the file and moves it into place, so a reader never sees half a picture.</summary>
    public static bool Write(string path, string version, Texture picture) => CacheFile.Write(path, writer =>
    {
        writer.Write(Magic);
        writer.Write(Layout);
        writer.Write(version);
        writer.Write(picture.width);
        writer.Write(picture.height);
        writer.Write(picture.pixels);
        writer.Write(CacheFile.Checksum(picture.pixels));
    });
}
