/*
 * Builds small stacks of cameras from a letter code and checks which one
 * SceneRenderer.FirstSeenCamera names as the first worth drawing, as an index into the list.
 */
namespace Creakhouse.Desktop.Tests;

public class FirstSeenCameraTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    static readonly Rect Whole = new(0f, 0f, 1f, 1f), Corner = new(0.72f, 0.68f, 0.26f, 0.29f);

    public static TheoryData<string, int> Stacks => new()
    {
        // name: the cameras from lowest depth up (W whole window, C corner, D whole but depth only); the first drawn.
        { "W", 0 },
        { "W C", 0 },
        { "W C W", 2 },
        { "W W C", 1 },
        { "W D", 0 },
        { "C W", 1 },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void Cameras_hidden_under_a_whole_window_camera_drawn_later_are_not_drawn(string stack, int first)
    {
        var cams = new List<Camera>();
        host.BuildScene(() =>
        {
            foreach (var kind in stack.Split(' '))
            {
                var c = new GameObject("Cam" + cams.Count).AddComponent<Camera>();
                c.rect = kind == "C" ? Corner : Whole;
                c.clearDepthOnly = kind == "D";
                // Depth follows the list index, so the list runs from lowest to highest. In "W C
                // W" the last camera fills the window at index 2 and hides both below it, while a
                // depth-only one hides none.
                c.depth = cams.Count;
                cams.Add(c);
            }
        });
        Assert.Equal(first, SceneRenderer.FirstSeenCamera(cams));
    }
}
