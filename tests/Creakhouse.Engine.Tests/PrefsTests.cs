using System.Diagnostics;
using System.Text.Json;

namespace Creakhouse.Engine.Tests;

public class PrefsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "creakhouse-prefs-" + Guid.NewGuid().ToString("N"));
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
        Assert.False(File.Exists(file));
        host.Advance(20f);
        Assert.True(File.Exists(file));
        Assert.Contains("\"a\"", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_logged_once_and_defaults_are_used(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), content);
        using var host = new HeadlessHost(dir);
        Assert.Equal(1, Prefs.GetInt("Level1", 1));
        var line = Assert.Single(host.ErrorLines);
        Assert.Contains("started from defaults", line);
        var backup = Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".broken-*"));
        Assert.Equal(content, File.ReadAllText(backup));
        Prefs.SetInt("Level1", 2);
        Prefs.Save();
        host.Restart();
        Assert.Equal(2, Prefs.GetInt("Level1"));
        Assert.Empty(host.ErrorLines);
    }

    [Fact]
    public void A_process_killed_while_flushing_leaves_the_old_or_the_new_store()
    {
        string child = Path.Combine(AppContext.BaseDirectory, "FlushChild.dll");
        Assert.True(File.Exists(child), "the flush child is built next to the tests");
        string file = Path.Combine(dir, Prefs.FileName);
        var rng = new System.Random(5);
        for (int round = 0; round < 6; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(child);
            psi.ArgumentList.Add(dir);
            using var p = Process.Start(psi)!;
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            Thread.Sleep(rng.Next(5, 60));
            p.Kill();
            p.WaitForExit();

            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            int gen = doc.RootElement.GetProperty("ints").GetProperty("generation").GetInt32();
            Assert.True(gen >= 3);
            for (int k = 0; k < 50; k++)
                Assert.Equal(gen, doc.RootElement.GetProperty("ints").GetProperty("key" + k).GetInt32());
            Assert.EndsWith(gen.ToString(), doc.RootElement.GetProperty("strings").GetProperty("blob").GetString());
        }
    }
}
