using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Creakhouse.Content.Sounds;

/// <summary>
/// The synthesized sounds kept in the data folder as 16-bit samples, so that later runs read them
/// in a few milliseconds instead of making them again. The file names the recipes' version; a
/// file of another version, a foreign or a damaged one is ignored (and then replaced).
/// </summary>
internal static class SoundCache
{
    public const string FileName = "sounds.bin";
    static readonly byte[] Magic = "CHSOUNDS"u8.ToArray();
    // Rises when the layout of the file changes.
    const int Layout = 1;

    /// <summary>The clips of the file if it is whole and of this version and holds exactly these names; else null.</summary>
    public static Dictionary<string, AudioClip>? TryRead(string path, string version, IReadOnlyCollection<string> names)
    {
        CacheFile.SweepLeftovers(path);
        try
        {
            if (!File.Exists(path)) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var reader = new BinaryReader(file, Encoding.UTF8);
            var magic = reader.ReadBytes(Magic.Length);
            if (!magic.AsSpan().SequenceEqual(Magic) || reader.ReadInt32() != Layout || reader.ReadString() != version) return null;
            int count = reader.ReadInt32();
            if (count != names.Count) return null;
            var wanted = new HashSet<string>(names, StringComparer.Ordinal);
            var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                string name = reader.ReadString();
                int channels = reader.ReadInt32(), frequency = reader.ReadInt32(), length = reader.ReadInt32();
                if (!wanted.Contains(name) || clips.ContainsKey(name)) return null;
                if (length < 0 || (long)length * 2 + 8 > file.Length - file.Position) return null;
                var samples = new short[length];
                var raw = MemoryMarshal.AsBytes(samples.AsSpan());
                if (reader.Read(raw) != raw.Length) return null;
                if (reader.ReadUInt64() != CacheFile.Checksum(raw)) return null;
                if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
                clips.Add(name, AudioClip.FromPcm16(name, samples, channels, frequency));
            }
            return file.Position == file.Length ? clips : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Writes the clips beside the file and moves them into place, so a reader never sees half a file.</summary>
    public static bool Write(string path, string version, IReadOnlyCollection<AudioClip> clips) => CacheFile.Write(path, writer =>
    {
        writer.Write(Magic);
        writer.Write(Layout);
        writer.Write(version);
        writer.Write(clips.Count);
        foreach (var clip in clips)
        {
            writer.Write(clip.name);
            writer.Write(clip.channels);
            writer.Write(clip.frequency);
            var pcm = clip.Pcm16;
            writer.Write(pcm.Length);
            var raw = MemoryMarshal.AsBytes(pcm);
            if (!BitConverter.IsLittleEndian)
            {
                var swapped = new short[pcm.Length];
                BinaryPrimitives.ReverseEndianness(pcm, swapped);
                raw = MemoryMarshal.AsBytes(swapped.AsSpan());
            }
            writer.Write(raw);
            writer.Write(CacheFile.Checksum(raw));
        }
    });
}
