/*
 * Checks that buttons named in a path file request a native ad when pressed, and that the others
 * do not. The file is looked up relative to the working folder, so each test runs inside its own
 * temporary folder. A test calls WriteList first if it wants a file, then Build, whose single step
 * lets the listener read the list and attach to the buttons; NativeAdsAfterPressing then counts
 * requests per key press.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Ads;

/// <summary>Buttons listed in the path file of the working folder request a native ad when clicked.</summary>
public class UIListenerTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "creakhouse-uilistener-" + Guid.NewGuid().ToString("N"));
    readonly string previousFolder = Environment.CurrentDirectory;
    readonly HeadlessHost host = new();
    readonly ScriptedHostAdLayer ads = new();
    Button play = null!, shop = null!, quit = null!;

    public UIListenerTests()
    {
        Directory.CreateDirectory(folder);
        Environment.CurrentDirectory = folder;
        Services.HostAds = ads;
    }

    public void Dispose()
    {
        // The order matters: the host is shut down first, and the working folder is moved back
        // before the deletion, because some systems refuse to delete the current directory.
        host.Dispose();
        Environment.CurrentDirectory = previousFolder;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Writes the text unchanged, since the line endings are what the tests vary. Call it before
    /// Build, which is when the list is read.
    /// </summary>
    void WriteList(string text)
    {
        var path = Path.Combine(folder, "Assets", "Advertising - 2017-18", "NativeADButtonPath.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    UIListener Build()
    {
        UIListener listener = null!;
        host.BuildScene(() =>
        {
            BridgeFixture.Build();
            var canvas = UIFactory.CreateCanvas("MenuCanvas");
            // The listener is added before any button exists and still finds them, so its search
            // runs in the step after the scene is built.
            listener = canvas.gameObject.AddComponent<UIListener>();
            var row = UIFactory.CreateRect("Row", canvas.transform);
            play = UIFactory.CreateButton("Play", row, "Play", Color.White, Color.Black, 20, KeyCode.Alpha1);
            shop = UIFactory.CreateButton("Shop", row, "Shop", Color.White, Color.Black, 20, KeyCode.Alpha2);
            shop.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(200f, 0f);
            quit = UIFactory.CreateButton("Quit", canvas.transform, "Quit", Color.White, Color.Black, 20, KeyCode.Alpha3);
            quit.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -200f);
            quit.gameObject.SetActive(false);
        });
        host.Step();
        return listener;
    }

    /// <summary>
    /// Earlier calls are dropped first, so the result counts the requests caused by these keys
    /// alone.
    /// </summary>
    int NativeAdsAfterPressing(params KeyCode[] keys)
    {
        ads.ClearCalls();
        foreach (var k in keys) host.Tap(k);
        return ads.Count("ADShowNative");
    }

    [Fact]
    public void Without_the_file_no_button_is_listed_and_nothing_goes_wrong()
    {
        var listener = Build();
        Assert.Empty(listener.ADButtonPathList);
        Assert.Equal(0, NativeAdsAfterPressing(KeyCode.Alpha1, KeyCode.Alpha2));
        // A path runs from the canvas down to the button, joined by slashes, with no leading slash
        // and no line ending.
        Assert.Equal("MenuCanvas/Row/Play", listener.GetPath(play.gameObject));
    }

    /// <summary>
    /// The text is split at line feeds and the carriage return stays in the entry, where matching
    /// needs it. Four lines give three entries because the repeated Play path is listed once, and
    /// Play still asks for just one ad per press. Quit is inactive during the search but works once
    /// activated, so it was attached while hidden.
    /// </summary>
    [Fact]
    public void Only_paths_written_with_a_carriage_return_match_their_buttons_inactive_ones_included()
    {
        WriteList("MenuCanvas/Row/Play\r\nMenuCanvas/Quit\r\nMenuCanvas/Row/Play\r\nMenuCanvas/Row/Shop");
        var listener = Build();
        Assert.Equal(new[] { "MenuCanvas/Row/Play\r", "MenuCanvas/Quit\r", "MenuCanvas/Row/Shop" }, listener.ADButtonPathList);
        Assert.Equal(1, NativeAdsAfterPressing(KeyCode.Alpha1));
        // The last line has no line ending, so its button never asks for an ad.
        Assert.Equal(0, NativeAdsAfterPressing(KeyCode.Alpha2));
        quit.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(1, NativeAdsAfterPressing(KeyCode.Alpha3));
    }

    [Fact]
    public void A_file_with_bare_line_feeds_lists_buttons_that_never_match()
    {
        WriteList("MenuCanvas/Row/Play\nMenuCanvas/Row/Shop\n");
        var listener = Build();
        // The text ends in a line feed, but the empty remainder after it is not listed, so the
        // count is 2.
        Assert.Equal(2, listener.ADButtonPathList.Count);
        Assert.Equal(0, NativeAdsAfterPressing(KeyCode.Alpha1, KeyCode.Alpha2));
    }

    [Fact]
    public void A_canvas_without_buttons_says_so_in_the_log()
    {
        host.BuildScene(() => new GameObject("EmptyCanvas").AddComponent<UIListener>());
        Assert.Empty(host.LogLines);
        // The log is empty until this step, since the search for buttons runs in the first frame.
        // No bridge is built here that would silence the log.
        host.Step();
        Assert.Contains("EmptyCanvas下无Button", host.LogLines);
    }
}
