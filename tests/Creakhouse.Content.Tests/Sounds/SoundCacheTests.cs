/*
 * Exercises the sound cache on disk, first through SoundCache.Write and TryRead with two small
 * made-up clips, then through GameSounds.LoadOrMake with the full game set. TryRead must give null
 * unless version, names and content all match, and LoadOrMake must then make the sounds again and
 * replace the file. Each test works on File1 in a temporary directory of its own, which Dispose
 * removes.
 */
using Creakhouse.Content.Sounds;

namespace Creakhouse.Content.Tests.Sounds;

public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh Guid keeps cases from seeing
    /// each other's files. Nothing here creates the directory; the first write has to.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "creakhouse-soundcache-" + Guid.NewGuid().ToString("N"));
    string File1 => Path.Combine(dir, SoundCache.FileName);

    /// <summary>
    /// A directory that was never created raises DirectoryNotFoundException, which is an
    /// IOException and so is ignored too.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// The length counts samples per channel, so 500 with 2 channels fills 1000 interleaved values.
    /// </summary>
    static AudioClip Clip(string name, int length, int channels = 1)
    {
        var s = new float[length * channels];
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Sin(i * 0.01f) * 0.5f;
        return AudioClip.Create(name, s, channels, 44100);
    }

    /// <summary>
    /// One mono and one stereo clip, so a lost channel count would show. Names must list the same
    /// clips.
    /// </summary>
    static readonly AudioClip[] Set = { Clip("a", 1000), Clip("b_loop", 500, 2) };
    static readonly string[] Names = { "a", "b_loop" };

    [Fact]
    public void A_written_set_reads_back_sample_for_sample_but_only_for_its_version_and_names()
    {
        Assert.True(SoundCache.Write(File1, "v1", Set));
        var back = SoundCache.TryRead(File1, "v1", Names);
        Assert.NotNull(back);
        foreach (var clip in Set)
        {
            var read = back![clip.name];
            Assert.Equal((clip.channels, clip.frequency), (read.channels, read.frequency));
            // Compared as 16-bit values, so rounding from the float input plays no part in the
            // result.
            Assert.Equal(clip.Pcm16.ToArray(), read.Pcm16.ToArray());
        }
        Assert.Null(SoundCache.TryRead(File1, "v2", Names));
        // The same number of names with one different, then a list with one too many: neither may
        // be served from the file.
        Assert.Null(SoundCache.TryRead(File1, "v1", new[] { "a", "c" }));
        Assert.Null(SoundCache.TryRead(File1, "v1", new[] { "a", "b_loop", "c" }));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void Copies_left_half_written_by_a_killed_writer_are_swept_when_the_cache_is_read_and_a_running_writers_is_kept()
    {
        Assert.True(SoundCache.Write(File1, "v1", Set));
        // A process that has ended stands for the killed writer.
        using var gone = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        // The process must have ended before its id is used, or its copy would count as one still
        // being written.
        gone.WaitForExit();
        // A copy is named after the cache file, then the writer's process id. The third carries
        // the ended id too, so only its file name can spare it.
        string left = File1 + "." + gone.Id + ".tmp", running = File1 + "." + Environment.ProcessId + ".tmp", other = Path.Combine(dir, "other.bin." + gone.Id + ".tmp");
        foreach (var f in new[] { left, running, other }) File.WriteAllBytes(f, new byte[100]);

        Assert.NotNull(SoundCache.TryRead(File1, "v1", Names));
        Assert.False(File.Exists(left));
        Assert.True(File.Exists(running), "a copy still being written is not touched");
        Assert.True(File.Exists(other), "another file's copies are its own reader's business");
    }

    /// <summary>
    /// Each label must match a case in the switch below; an unmatched one would leave the file
    /// intact and fail the test.
    /// </summary>
    public static TheoryData<string> Damage => new() { "missing", "empty", "foreign", "cut short", "sample flipped", "tail added" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_ignored(string damage)
    {
        Assert.True(SoundCache.Write(File1, "v1", Set));
        var bytes = File.ReadAllBytes(File1);
        switch (damage)
        {
            case "missing": File.Delete(File1); break;
            case "empty": File.WriteAllBytes(File1, Array.Empty<byte>()); break;
            case "foreign": File.WriteAllText(File1, "RIFF....WAVEfmt this is something else entirely"); break;
            case "cut short": File.WriteAllBytes(File1, bytes[..(bytes.Length - 100)]); break;
            // Flips a single bit and keeps the length, so a check of the size alone would not
            // notice.
            case "sample flipped": bytes[bytes.Length - 300] ^= 0x40; File.WriteAllBytes(File1, bytes); break;
            case "tail added": File.WriteAllBytes(File1, bytes.Concat(new byte[] { 1, 2, 3 }).ToArray()); break;
        }
        Assert.Null(SoundCache.TryRead(File1, "v1", Names));
    }

    [Fact]
    public void The_game_set_is_made_again_and_the_file_replaced_when_the_version_changed_or_the_file_is_damaged()
    {
        var first = GameSounds.LoadOrMake(File1, "recipes 1", out bool cached);
        Assert.False(cached);
        Assert.Equal(GameSounds.Names.Count, first.Count);

        var again = GameSounds.LoadOrMake(File1, "recipes 1", out cached);
        Assert.True(cached);
        foreach (var name in GameSounds.Names) Assert.Equal(first[name].Pcm16.ToArray(), again[name].Pcm16.ToArray());

        // A changed recipe: made afresh, and the new version is what the file holds now.
        GameSounds.LoadOrMake(File1, "recipes 2", out cached);
        Assert.False(cached);
        Assert.Null(SoundCache.TryRead(File1, "recipes 1", GameSounds.Names));
        Assert.NotNull(SoundCache.TryRead(File1, "recipes 2", GameSounds.Names));

        File.WriteAllText(File1, "not sounds");
        var mended = GameSounds.LoadOrMake(File1, "recipes 2", out cached);
        Assert.False(cached);
        // Equal to the set made under another version string: the version labels the file and does
        // not alter the sounds.
        Assert.Equal(first[GameSounds.Scream].Pcm16.ToArray(), mended[GameSounds.Scream].Pcm16.ToArray());
        Assert.NotNull(SoundCache.TryRead(File1, "recipes 2", GameSounds.Names));
    }
}
