/*
 * Plays one camera tour twice, headless and in a window on a virtual display, with the same seed,
 * frame count and fixed step. The visibility lines of both runs must match in content and order,
 * and the window's lines are then counted prop by prop.
 */
namespace Creakhouse.Desktop.Tests;

/// <summary>Visibility calls are the engine's: the window and the headless run of one camera path log the same entries and exits.</summary>
public class VisibilityWindowTests : IDisposable
{
    readonly string data = GameProcess.TempDir();
    public void Dispose() { try { Directory.Delete(data, true); } catch (IOException) { } }

    static readonly string[] XvfbRun = { "-a", "-s", "-screen 0 1280x720x24" };

    /// <summary>
    /// Both streams are searched, with the lines of standard output placed before those of standard
    /// error.
    /// </summary>
    static List<string> VisibilityLines(GameProcess.Result run) =>
        (run.Output + "\n" + run.Errors).Split('\n')
            .Where(l => l.StartsWith("Visible:: ", StringComparison.Ordinal) || l.StartsWith("Invisible:: ", StringComparison.Ordinal))
            .ToList();

    [Fact]
    public void A_turning_camera_sees_the_props_come_and_go_alike_in_the_window_and_headless()
    {
        if (!File.Exists("/usr/bin/xvfb-run"))
            throw new InvalidOperationException("this test needs xvfb-run (Debian packages xvfb and xauth); .ci/run installs them");
        // Two full turns: every prop goes out of view and comes back.
        string[] tour = { "--scene", "VisibilityTour", "--frames", "240", "--fixed-step", "--size", "1280x720", "--seed", "1" };
        // Each run gets its own data directory, so neither can pick up settings the other stored.
        var headless = GameProcess.Run(tour.Concat(new[] { "--headless", "--data-dir", Path.Combine(data, "h") }));
        Assert.True(headless.Code == 0, "the headless run failed: " + headless.Errors);
        var window = GameProcess.Run(tour.Concat(new[] { "--data-dir", Path.Combine(data, "w") }), "/usr/bin/xvfb-run", XvfbRun);
        Assert.True(window.Code == 0, "the window run failed: " + window.Errors);

        var fromHeadless = VisibilityLines(headless);
        var fromWindow = VisibilityLines(window);
        Assert.Equal(fromHeadless, fromWindow);
        for (int i = 0; i < 8; i++)
        {
            // The trailing space ends the name, so "Prop1 " would not match a line about Prop10.
            string prop = "Prop" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ";
            int entries = fromWindow.Count(l => l.StartsWith("Visible:: " + prop, StringComparison.Ordinal));
            int exits = fromWindow.Count(l => l.StartsWith("Invisible:: " + prop, StringComparison.Ordinal));
            Assert.True(entries >= 2, prop + "came into view " + entries + " times in two turns");
            // Entries and exits alternate from out of view: 3 entries with 2 exits means the prop
            // ends in view, while -1 would be an exit without an entry.
            Assert.InRange(entries - exits, 0, 1);
        }
    }
}
