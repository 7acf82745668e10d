/*
 * Runs the static Prefs store against a real directory and checks what survives restarts,
 * unreadable files, a full disk, leftover temporary copies and a killed process. The store loads
 * as a HeadlessHost starts on the directory and saves as that host quits, so a test that plants
 * files does so before it builds the host. Prefs calls take no directory: they reach the store of
 * the host that is running, and one host ends before the next begins. Results are read both
 * through Prefs and from the files themselves.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Creakhouse.Engine.Tests;

public class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own
    /// directory. The field only makes the path; tests that plant files before a first host create
    /// the directory themselves.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "creakhouse-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Deletes recursively after the test's own hosts have ended. A directory that was never made
    /// raises DirectoryNotFoundException, which is an IOException and so is ignored too.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void Values_survive_a_restart_and_types_stay_apart()
    {
        using (var host = new HeadlessHost(dir))
        {
            Prefs.SetInt("Level1", 4);
            Prefs.SetString("", "3,0,7");
            Prefs.SetString("name", "邻居");
            Prefs.SetInt("gone", 1);
            Prefs.DeleteKey("gone");
            Assert.Equal(0, Prefs.GetInt("name"));      // a string read as an int gives the default
            Assert.Equal("dflt", Prefs.GetString("Level1", "dflt"));
        } // quitting saves
        using (var host = new HeadlessHost(dir))
        {
            Assert.Equal(4, Prefs.GetInt("Level1"));
            Assert.Equal("3,0,7", Prefs.GetString(""));
            Assert.Equal("邻居", Prefs.GetString("name"));
            Assert.False(Prefs.HasKey("gone"));
            Assert.Equal(9, Prefs.GetInt("missing", 9));
            Prefs.DeleteAll();
            // The restart proves that the emptied store reached the disk; without it the checks
            // would only show that memory was cleared.
            host.Restart();
            Assert.False(Prefs.HasKey("Level1"));
            Assert.False(Prefs.HasKey(""));
        }
    }

    [Fact]
    public void The_store_saves_on_its_own_after_a_while()
    {
        using var host = new HeadlessHost(dir);
        Prefs.SetInt("a", 1);
        string file = Path.Combine(dir, Prefs.FileName);
        // Setting a value writes nothing by itself, so the file seen after the advance can only
        // come from the automatic save. Twenty seconds must cover that save's interval.
        Assert.False(File.Exists(file));
        host.Advance(20f);
        Assert.True(File.Exists(file));
        Assert.Contains("\"a\"", File.ReadAllText(file));
    }

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
    /// <summary>
    /// Splices in one raw byte, which a string could not carry: the character U+00FF would be
    /// encoded as the valid pair C3 BF, not as a lone FF.
    /// </summary>
    static byte[] Bytes(string before, byte bad, string after) => [.. Utf8(before), bad, .. Utf8(after)];

    /// <summary>
    /// The cases fail at different depths: text that is no JSON, a root that is no object, a value
    /// of the wrong type, an empty file, and well-formed structure whose strings cannot be decoded.
    /// C3 opens a two-byte sequence, and the quote after it is no continuation byte.
    /// </summary>
    public static TheoryData<byte[]> Unreadable => new()
    {
        Utf8("{ this is not json"),
        Utf8("[1, 2, 3]"),
        Utf8("{\"ints\": {\"a\": \"text\"}}"),
        Utf8(""),
        Utf8("{\"version\":1,\"strings\":{\"x\":\"\\ud800\"}}"),      // a lone surrogate in a value
        Utf8("{\"version\":1,\"ints\":{\"\\udc00\":1}}"),                 // ... and in a key
        Bytes("{\"version\":1,\"strings\":{\"x\":\"", 0xFF, "\"}}"),     // invalid UTF-8 in a value
        Bytes("{\"version\":1,\"strings\":{\"", 0xC3, "\":\"v\"}}"),     // ... and a cut sequence in a key
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_corrupt_file_is_kept_aside_logged_once_and_defaults_are_used(byte[] content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, Prefs.FileName), content);
        using var host = new HeadlessHost(dir);
        Assert.Equal(1, Prefs.GetInt("Level1", 1));
        var line = Assert.Single(host.ErrorLines);
        Assert.Contains("started from defaults", line);
        var backup = Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".broken-*"));
        // Comparing bytes, not text, shows that the backup is exactly what was found, invalid
        // sequences included.
        Assert.Equal(content, File.ReadAllBytes(backup));
        Prefs.SetInt("Level1", 2);
        Prefs.Save();
        host.Restart();
        Assert.Equal(2, Prefs.GetInt("Level1"));
        // The same host had one error line before the restart, so an empty list shows both that
        // the new store loads and that the lines start afresh.
        Assert.Empty(host.ErrorLines);
    }

    [Fact]
    public void On_a_full_disk_the_game_goes_on_says_so_once_keeps_the_last_store_and_saves_once_there_is_room()
    {
        if (!OperatingSystem.IsLinux()) return; // /dev/full stands in for the full disk
        string file = Path.Combine(dir, Prefs.FileName);
        // This first host creates the directory, the log and a good store, so it has to run before
        // the links are laid.
        using (new HeadlessHost(dir)) Prefs.SetInt("Level1", 5);
        string lastGood = File.ReadAllText(file);
        // Every write to the log or to the store's next copy fails with "no space left on device".
        string log = Path.Combine(dir, "creakhouse.log");
        // A link cannot be created over an existing path, so the first host's log goes first.
        File.Delete(log);
        File.CreateSymbolicLink(log, "/dev/full");
        // Must match the name the store gives its next copy, process id included. The clean-up at
        // start leaves it alone because this process is alive.
        string temp = file + ".tmp-" + Environment.ProcessId;
        File.CreateSymbolicLink(temp, "/dev/full");
        File.CreateSymbolicLink(Path.Combine(dir, JsonLinesAnalytics.FileName), "/dev/full");

        using var host = new HeadlessHost(dir);
        Debug.Log("a line the disk has no room for");
        var stderr = Console.Error;
        var said = new StringWriter();
        // Analytics reports its failure on the standard error stream, not in the host's error
        // lines. The stream belongs to the whole process, so it is swapped only around the two
        // events and put back even if one throws.
        Console.SetError(said);
        try
        {
            Services.Analytics.DesignEvent("first");
            Services.Analytics.DesignEvent("second");
        }
        finally { Console.SetError(stderr); }
        Assert.StartsWith("analytics could not be written", Assert.Single(said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Prefs.SetInt("Level1", 6);
        Prefs.Save(); // as the game's progress setters flush
        Assert.Equal(6, Prefs.GetInt("Level1"));
        Assert.Equal(lastGood, File.ReadAllText(file));
        // What gets removed is the link itself, which is why it is laid again below before the
        // second failing save.
        Assert.False(File.Exists(temp), "a failed save removes its own copy at once");
        var errors = host.ErrorLines.ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, l => l.StartsWith("log file ") && l.Contains("could not be written"));
        Assert.Contains(errors, l => l.StartsWith("Settings could not be saved") && l.Contains("tries again later"));

        // Still full at the next automatic save: nothing new is said, the old store stays.
        File.CreateSymbolicLink(temp, "/dev/full");
        host.Advance(20f);
        Assert.Equal(2, host.ErrorLines.Count());
        Assert.Equal(lastGood, File.ReadAllText(file));
        // A failed save leaves the store dirty, so the change is still pending for the next
        // automatic save.
        Assert.True(Prefs.IsDirty);

        // Room again: the next try saves.
        File.Delete(temp);
        host.Advance(20f);
        Assert.False(Prefs.IsDirty);
        Assert.Contains("\"Level1\": 6", File.ReadAllText(file));
        Assert.Contains(host.LogLines, l => l.StartsWith("Settings are saved again"));
        host.Restart(); // closing the log on the full disk does not throw either
        Assert.Equal(6, Prefs.GetInt("Level1"));
    }

    [Fact]
    public void Temporary_copies_of_processes_that_are_gone_are_removed_at_start()
    {
        Directory.CreateDirectory(dir);
        int deadPid;
        // Gets an id whose process has ended by running a short command to its end. The output is
        // drained before the wait, as a child blocked on a full pipe would never exit.
        using (var p = Process.Start(new ProcessStartInfo("dotnet", "--version") { RedirectStandardOutput = true, UseShellExecute = false })!)
        {
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            deadPid = p.Id;
        }
        string Temp(string suffix) => Path.Combine(dir, Prefs.FileName + ".tmp-" + suffix);
        // One suffix for each outcome: a dead process, a live one (this one) and a name that is no
        // process id.
        foreach (var suffix in new[] { deadPid.ToString(), Environment.ProcessId.ToString(), "notes" }) File.WriteAllText(Temp(suffix), "{");

        using var host = new HeadlessHost(dir);
        Assert.False(File.Exists(Temp(deadPid.ToString())));
        Assert.True(File.Exists(Temp(Environment.ProcessId.ToString())), "a live process may be in the middle of its save");
        Assert.True(File.Exists(Temp("notes")), "only the store's own copies are touched");
        Assert.Empty(host.ErrorLines);
    }

    [Fact]
    public void A_process_killed_while_flushing_leaves_the_old_or_the_new_store()
    {
        string child = Path.Combine(AppContext.BaseDirectory, "FlushChild.dll");
        Assert.True(File.Exists(child), "the flush child is built next to the tests");
        string file = Path.Combine(dir, Prefs.FileName);
        // The fixed seed repeats the same waits, 5 to 59 ms, on each run. All six rounds share one
        // directory, so a later child starts from whatever the killed one left.
        var rng = new System.Random(5);
        for (int round = 0; round < 6; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(child);
            psi.ArgumentList.Add(dir);
            using var p = Process.Start(psi)!;
            // Waiting for this line keeps the kill from landing while the child is still starting
            // up.
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            Thread.Sleep(rng.Next(5, 60));
            p.Kill();
            p.WaitForExit();

            // A half-written store would already fail to parse here. The checks below look for a
            // mix of two saves: the generation number must be the same in all fifty keys and at
            // the end of the blob.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            int gen = doc.RootElement.GetProperty("ints").GetProperty("generation").GetInt32();
            Assert.True(gen >= 3);
            for (int k = 0; k < 50; k++)
                Assert.Equal(gen, doc.RootElement.GetProperty("ints").GetProperty("key" + k).GetInt32());
            Assert.EndsWith(gen.ToString(), doc.RootElement.GetProperty("strings").GetProperty("blob").GetString());
        }
        // A killed child may leave its temporary copy behind; the start of this host has to clear
        // it.
        using (new HeadlessHost(dir)) Assert.Empty(Directory.GetFiles(dir, Prefs.FileName + ".tmp-*"));
    }
}
