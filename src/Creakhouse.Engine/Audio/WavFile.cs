/*
 * Converts between RIFF WAVE bytes and AudioClip. Read copies the stream into an array and Parse
 * walks its chunks; on reaching the data chunk, with a format chunk already seen, it has Check
 * validate the format fields and Decode build the clip. Write goes the other way, filling a fixed
 * 44-byte header and the samples in one buffer before sending it out. Nothing is kept between
 * calls, and content that can't be accepted ends in an InvalidDataException made by Bad.
 */
using System.Buffers.Binary;

namespace Creakhouse.Engine;

public enum WavEncoding { Pcm8, Pcm16, Float32 }

/// <summary>
/// RIFF WAVE reading and writing for the formats the game uses: 8- and 16-bit PCM and 32-bit
/// float, mono or stereo. Anything else is refused with a message that says what was found.
/// </summary>
public static class WavFile
{
    /// <summary>
    /// Extensible is only a wrapper: Parse swaps it for the sub-format's code, so Check and Decode
    /// work with the inner value.
    /// </summary>
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>
    /// Reads from the stream's current position to its end and leaves it open. The source only
    /// labels error messages and falls back to the name.
    /// </summary>
    public static AudioClip Read(Stream stream, string name, string? source = null)
    {
        ArgumentNullException.ThrowIfNull(stream);
        byte[] bytes;
        using (var copy = new MemoryStream())
        {
            stream.CopyTo(copy);
            bytes = copy.ToArray();
        }
        return Parse(bytes, name, source ?? name);
    }

    /// <summary>
    /// The first data chunk ends the walk, so chunks after it are ignored; unknown chunks before it
    /// are skipped by their size.
    /// </summary>
    static AudioClip Parse(ReadOnlySpan<byte> b, string name, string source)
    {
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE"))
            throw Bad(source, "it is not a RIFF/WAVE file");
        int pos = 12;
        bool haveFormat = false;
        int format = 0, channels = 0, rate = 0, blockAlign = 0, bits = 0;
        while (pos + 8 <= b.Length)
        {
            // Kept unsigned so that a declared size above int.MaxValue can't turn negative and
            // slip past the length checks.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b[(pos + 4)..]);
            int body = pos + 8;
            if (Tag(b, pos, "fmt "))
            {
                if (size < 16 || body + 16 > b.Length) throw Bad(source, "its format chunk is too short");
                var f = b.Slice(body);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    // The sub-format GUID starts with the plain format code.
                    if (size < 40 || body + 26 > b.Length) throw Bad(source, "its extensible format chunk is too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (Tag(b, pos, "data"))
            {
                if (!haveFormat) throw Bad(source, "its data chunk comes before any format chunk");
                Check(source, format, channels, rate, blockAlign, bits);
                // The loop condition guarantees body <= b.Length, so the subtraction can't go
                // negative. Passing this test also proves the size fits an int for the casts
                // below.
                if (size > (uint)(b.Length - body))
                    throw Bad(source, "its data chunk is cut short (declares " + size + " bytes, " + (b.Length - body) + " present)");
                // Drops an incomplete last frame: 10 bytes of 16-bit stereo (block size 4) become
                // 8. Check must run first, as it rules out a zero block size.
                return Decode(b.Slice(body, (int)size - (int)size % blockAlign), name, format, channels, rate, bits);
            }
            // Chunks are padded to an even length, so a 5-byte body takes up 6. The sum is a long
            // because body plus a large size could overflow an int.
            long next = (long)body + size + (size & 1);
            if (next > b.Length) break;
            pos = (int)next;
        }
        throw Bad(source, haveFormat ? "it has no data chunk" : "it has no format chunk");
    }

    static void Check(string source, int format, int channels, int rate, int blockAlign, int bits)
    {
        if (format == FormatPcm && bits is not (8 or 16))
            throw Bad(source, bits + "-bit PCM is not supported (8- and 16-bit PCM and 32-bit float are)");
        if (format == FormatFloat && bits != 32)
            throw Bad(source, bits + "-bit float is not supported (8- and 16-bit PCM and 32-bit float are)");
        if (format is not (FormatPcm or FormatFloat))
            throw Bad(source, "its encoding (format code " + format + ") is not supported (8- and 16-bit PCM and 32-bit float are)");
        if (channels is not (1 or 2)) throw Bad(source, "it has " + channels + " channels (mono and stereo are supported)");
        if (rate is < 1000 or > 192000) throw Bad(source, "its sample rate " + rate + " Hz is out of range");
        if (blockAlign != channels * bits / 8) throw Bad(source, "its block size " + blockAlign + " does not match " + channels + " channels of " + bits + " bits");
    }

    /// <summary>
    /// Samples are interleaved, so count covers all channels: 8 bytes of 16-bit stereo give 4
    /// values, or 2 frames.
    /// </summary>
    static AudioClip Decode(ReadOnlySpan<byte> d, string name, int format, int channels, int rate, int bits)
    {
        int count = d.Length / (bits / 8);
        if (bits == 16 && format != FormatFloat)
        {
            // Kept as they are.
            var pcm = new short[count];
            for (int i = 0; i < count; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(d[(i * 2)..]);
            return AudioClip.FromPcm16(name, pcm, channels, rate);
        }
        var samples = new float[count];
        if (format == FormatFloat)
        {
            for (int i = 0; i < count; i++)
            {
                float v = BinaryPrimitives.ReadSingleLittleEndian(d[(i * 4)..]);
                // NaN would pass through Clamp unchanged, so non-finite values become silence
                // instead.
                samples[i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
            }
        }
        else if (bits == 16)
        {
            for (int i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(d[(i * 2)..]) / 32768f;
        }
        else
        {
            // 8-bit WAV is unsigned with silence at 128: 0 gives -1, 128 gives 0 and 255 gives
            // about 0.992.
            for (int i = 0; i < count; i++) samples[i] = (d[i] - 128) / 128f;
        }
        return AudioClip.Wrap(name, samples, channels, rate);
    }

    /// <summary>
    /// Writes at the stream's current position and leaves it open.
    /// </summary>
    public static void Write(Stream stream, AudioClip clip, WavEncoding encoding = WavEncoding.Pcm16)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        int bytesPer = encoding switch { WavEncoding.Pcm8 => 1, WavEncoding.Pcm16 => 2, _ => 4 };
        var src = clip.data;
        int dataBytes = src.Length * bytesPer;
        var buf = new byte[44 + dataBytes];
        var s = buf.AsSpan();
        Put(s, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field, 8 bytes, hence 44 - 8 = 36 plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        Put(s, 8, "WAVE");
        Put(s, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], encoding == WavEncoding.Float32 ? FormatFloat : FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.frequency * clip.channels * bytesPer);
        // Bytes per frame, the same value Check demands when reading: 16-bit stereo gives 4.
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(clip.channels * bytesPer));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], (ushort)(bytesPer * 8));
        Put(s, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var d = s[44..];
        for (int i = 0; i < src.Length; i++)
        {
            // Used by the 8-bit and float cases; 16-bit writes the stored sample directly,
            // avoiding a rounding step.
            float v = src[i] * AudioClip.FromSample;
            switch (encoding)
            {
                // 0.5 becomes 64 + 128 = 192, while 1.0 would give 256 and wrap to 0 without the
                // clamp.
                case WavEncoding.Pcm8: d[i] = (byte)Math.Clamp((int)MathF.Round(v * 128f) + 128, 0, 255); break;
                case WavEncoding.Pcm16: BinaryPrimitives.WriteInt16LittleEndian(d[(i * 2)..], src[i]); break;
                default: BinaryPrimitives.WriteSingleLittleEndian(d[(i * 4)..], v); break;
            }
        }
        stream.Write(buf);
    }

    /// <summary>
    /// The length test comes first, so a tag running past the end is a mismatch, not an exception.
    /// The match is case-sensitive and includes the space in "fmt ".
    /// </summary>
    static bool Tag(ReadOnlySpan<byte> b, int at, string tag) =>
        b.Length >= at + 4 && b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];

    static void Put(Span<byte> b, int at, string tag)
    {
        for (int i = 0; i < 4; i++) b[at + i] = (byte)tag[i];
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets the compiler see that the path
    /// ends there.
    /// </summary>
    static InvalidDataException Bad(string source, string why) => new("cannot read WAV '" + source + "': " + why);
}
