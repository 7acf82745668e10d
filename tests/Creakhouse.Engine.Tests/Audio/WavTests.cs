/*
 * Covers reading and writing WAV data: round trips through memory, hand-built headers, refused
 * input and loading from disk. For cases WavFile.Write isn't used for, Format makes the body of a
 * format chunk, Build wraps it and the sample data in a RIFF container, and Truncate cuts the
 * result short. Refusals must be an InvalidDataException whose message gives both the reason and
 * the clip's name.
 */
using System.Buffers.Binary;

namespace Creakhouse.Engine.Tests.Audio;

public class WavTests
{
    /// <summary>
    /// Values stay within 0.95 so none clip. Odd samples are halved and inverted, which in stereo
    /// makes the two sides differ, so swapped channels would show.
    /// </summary>
    static AudioClip Ramp(int channels, int frequency)
    {
        var data = new float[200 * channels];
        for (int i = 0; i < data.Length; i++) data[i] = MathF.Sin(i * 0.37f) * 0.95f * (i % 2 == 0 ? 1f : -0.5f);
        return AudioClip.Create("ramp", data, channels, frequency);
    }

    /// <summary>
    /// The tolerance is one step of the encoding: 1 / 128 for 8 bits, 1 / 32768 for 16, and none
    /// for floats.
    /// </summary>
    [Theory]
    [InlineData(WavEncoding.Pcm8, 1, 1f / 128f)]
    [InlineData(WavEncoding.Pcm16, 1, 1f / 32768f)]
    [InlineData(WavEncoding.Pcm16, 2, 1f / 32768f)]
    [InlineData(WavEncoding.Float32, 2, 0f)]
    public void A_written_clip_reads_back_the_same_within_its_resolution(WavEncoding encoding, int channels, float tolerance)
    {
        var clip = Ramp(channels, 22050);
        using var file = new MemoryStream();
        WavFile.Write(file, clip, encoding);
        file.Position = 0;
        var back = AudioClip.LoadWav(file, "back");
        Assert.Equal(("back", channels, 22050, 200), (back.name, back.channels, back.frequency, back.samples));
        Assert.Equal(200f / 22050f, back.length, 6);
        var original = new float[200 * channels];
        var read = new float[200 * channels];
        clip.GetData(original, 0);
        back.GetData(read, 0);
        // Rounding to the nearest step is off by at most half of one; the extra hundredth and 1e-7
        // absorb float error.
        for (int i = 0; i < read.Length; i++) Assert.True(MathF.Abs(original[i] - read[i]) <= tolerance * 0.51f + 1e-7f, "sample " + i);
    }

    [Fact]
    public void Unknown_chunks_are_skipped_and_the_extensible_header_is_understood()
    {
        // Little-endian, so these are 0x4000 and 0xC000: 16384 / 32768 = 0.5 and -16384 / 32768 =
        // -0.5.
        var pcm = new byte[] { 0x00, 0x40, 0x00, 0xC0 }; // +0.5, -0.5
        var bytes = Build(fmt: Format(0xFFFE, 1, 8000, 16, extensibleSubFormat: 1), extraChunk: true, data: pcm);
        var clip = AudioClip.LoadWav(new MemoryStream(bytes), "ext");
        var samples = new float[2];
        clip.GetData(samples, 0);
        Assert.Equal(new[] { 0.5f, -0.5f }, samples);
    }

    /// <summary>
    /// Clip name, file bytes, and a fragment the error must contain. In the last row the whole file
    /// is 144 bytes, 44 of them headers, so cutting at 60 leaves 16 of the 100 data bytes promised.
    /// </summary>
    public static TheoryData<string, byte[], string> Malformed => new()
    {
        { "empty", Array.Empty<byte>(), "not a RIFF/WAVE file" },
        { "text", "hello, this is not audio"u8.ToArray(), "not a RIFF/WAVE file" },
        { "ADPCM", Build(Format(2, 1, 8000, 4), data: new byte[8]), "format code 2" },
        { "24-bit", Build(Format(1, 1, 8000, 24), data: new byte[6]), "24-bit PCM is not supported" },
        { "64-bit float", Build(Format(3, 1, 8000, 64), data: new byte[8]), "64-bit float is not supported" },
        { "six channels", Build(Format(1, 6, 8000, 16), data: new byte[12]), "6 channels" },
        { "no data", Build(Format(1, 1, 8000, 16), data: null), "no data chunk" },
        { "no format", Build(fmt: null, data: new byte[4]), "before any format chunk" },
        { "cut short", Truncate(Build(Format(1, 1, 8000, 16), data: new byte[100]), 60), "cut short" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_file_that_is_not_a_supported_wav_is_refused_with_a_reason(string what, byte[] bytes, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.LoadWav(new MemoryStream(bytes), what));
        Assert.Contains(reason, e.Message);
        Assert.Contains("'" + what + "'", e.Message);
    }

    [Fact]
    public void Loading_from_a_path_names_the_clip_after_the_file()
    {
        // A fresh GUID keeps runs at the same time out of each other's folder, and the finally
        // block removes it even when an assertion fails.
        string dir = Path.Combine(Path.GetTempPath(), "creakhouse-wav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "creak.wav");
            // The inner using closes the file, flushing it, before LoadWav opens the same path.
            using (var f = File.Create(path)) WavFile.Write(f, Ramp(1, 44100));
            var clip = AudioClip.LoadWav(path);
            Assert.Equal("creak", clip.name);
            Assert.Equal(200, clip.samples);
        }
        finally { Directory.Delete(dir, true); }
    }

    // ---- hand-made files ----------------------------------------------------------------------

    static byte[] Format(ushort code, int channels, int rate, int bits, ushort extensibleSubFormat = 0)
    {
        // Code 0xFFFE marks the extensible layout, which is 40 bytes long where the plain one is
        // 16.
        int size = code == 0xFFFE ? 40 : 16;
        var f = new byte[size];
        BinaryPrimitives.WriteUInt16LittleEndian(f, code);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), rate * channels * bits / 8);
        // Bytes per frame, at least 1: 4-bit mono would otherwise give 4 / 8 = 0 in integer
        // division.
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(12), (ushort)Math.Max(1, channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(14), (ushort)bits);
        if (code == 0xFFFE)
        {
            // The extension's size: 40 bytes less the 16 common ones and this 2-byte field. The
            // real format code sits at offset 24, at the start of the sub-format identifier.
            BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(24), extensibleSubFormat);
        }
        return f;
    }

    /// <summary>
    /// Passing null leaves that chunk out altogether, which is how the cases without a format or
    /// data chunk are made.
    /// </summary>
    static byte[] Build(byte[]? fmt, byte[]? data, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        // Declares 3 bytes but writes 4: RIFF pads odd chunks to an even length without counting
        // the pad, so a reader must skip it to find the next chunk.
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }
        if (fmt is not null) { w.Write("fmt "u8); w.Write(fmt.Length); w.Write(fmt); }
        if (data is not null) { w.Write("data"u8); w.Write(data.Length); w.Write(data); }
        w.Flush();
        var bytes = ms.ToArray();
        // The total is known only now, so it replaces the 0 written earlier. It leaves out the 8
        // bytes of the RIFF tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// The sizes in the headers stay as they were, so they promise more bytes than remain.
    /// </summary>
    static byte[] Truncate(byte[] bytes, int length) => bytes.AsSpan(0, length).ToArray();
}
