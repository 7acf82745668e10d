/*
 * Checks that a save cut short by a kill leaves a store that is whole, by running the real
 * executable in its save loop on a temporary directory. StoreKills.ReadStrict is the judge: it
 * returns the generation found and leaves its out text null only for a whole save. The last test
 * turns on that judge itself and feeds it damaged stores.
 */
using Creakhouse.Desktop.DevTools;

namespace Creakhouse.Desktop.Tests;

public class StoreKillTests : IDisposable
{
    readonly string data = GameProcess.TempDir();
    /// <summary>
    /// An IOException, which includes a missing directory, is swallowed so that cleanup cannot fail
    /// a test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(data, true); } catch (IOException) { } }

    /// <summary>The short run of CI; the benchmark store-kills runs a thousand and more.</summary>
    [Fact]
    public void The_real_executable_killed_while_it_saves_leaves_the_old_or_the_new_store()
    {
        var outcome = StoreKills.Run(GameProcess.Executable, data, kills: 30, seed: 7);
        Assert.True(outcome.Sound, outcome + "\n" + string.Join("\n", outcome.Problems));
        Assert.Equal(30, outcome.Kills);
        // Most kills land among saves, not before the first of them.
        Assert.True(outcome.SavesSeen > 30 && outcome.LastGeneration > 30, outcome.ToString());
        // The file left on disk has to hold the very generation the harness reported last.
        Assert.Equal(outcome.LastGeneration, StoreKills.ReadStrict(Path.Combine(data, Prefs.FileName), out string? why));
        Assert.Null(why);
    }

    [Fact]
    public void The_save_loop_prints_each_generation_it_saved_and_the_next_start_reads_the_last()
    {
        var first = GameProcess.Run(new[] { "--save-loop", "--data-dir", data, "--frames", "3" });
        Assert.True(first.Code == 0, first.Errors);
        Assert.Equal(new[] { "start 0", "saved 1", "saved 2", "saved 3" }, first.OutputLines);
        // The same directory is used again, so "start 3" can only come from what the first run
        // stored.
        var second = GameProcess.Run(new[] { "--save-loop", "--data-dir", data, "--frames", "1" });
        Assert.Equal(new[] { "start 3", "saved 4" }, second.OutputLines);
        Assert.Equal(4, StoreKills.ReadStrict(Path.Combine(data, Prefs.FileName), out string? why));
        Assert.Null(why);
    }

    /// <summary>The strict reading must see every way a save can go wrong, or the harness would pass a broken store.</summary>
    [Fact]
    public void A_torn_mixed_or_foreign_store_is_told_apart_from_a_whole_save()
    {
        // Two frames leave generation 2, and the replacements below search for that number; with
        // another count they would match nothing and leave the text whole.
        Assert.Equal(0, GameProcess.Run(new[] { "--save-loop", "--data-dir", data, "--frames", "2" }).Code);
        string file = Path.Combine(data, Prefs.FileName);
        string whole = File.ReadAllText(file);
        Assert.Equal(2, StoreKills.ReadStrict(file, out string? why));
        Assert.Null(why);

        // Each entry damages the same whole text in one way, so a miss points at one kind of
        // damage.
        var broken = new Dictionary<string, string>
        {
            ["torn"] = whole.Substring(0, whole.Length / 2),
            ["empty"] = "",
            ["a key of the last generation"] = whole.Replace("\"" + SaveLoop.NumberKey(7) + "\": 2", "\"" + SaveLoop.NumberKey(7) + "\": 1"),
            ["the text of another generation"] = whole.Replace("正门2;", "正门1;"),
            ["a key missing"] = whole.Replace("\"" + SaveLoop.NumberKey(3) + "\": 2,", ""),
        };
        foreach (var (what, text) in broken)
        {
            File.WriteAllText(file, text);
            StoreKills.ReadStrict(file, out why);
            Assert.True(why is not null, what + " passed as a whole save");
        }
    }
}
