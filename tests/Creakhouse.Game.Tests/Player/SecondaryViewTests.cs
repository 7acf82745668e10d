/*
 * Checks that resizing the corner view runs over time and can be reversed midway. The test builds
 * a scene with a camera, an icon and two sprites, calls resize, and advances the host to read the
 * camera's rect both on the way and at rest. Each call flips the target: out to half the screen,
 * back to the corner, then out again.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Player;

/// <summary>The picture-in-picture view's animated resize.</summary>
public class SecondaryViewTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_resize_grows_the_corner_view_to_half_the_screen_and_a_second_one_turns_it_back()
    {
        SecondaryCam view = null!;
        Sprite max = null!, min = null!;
        host.BuildScene(() =>
        {
            var go = new GameObject("SecondaryCamera") { tag = "SecondaryCamera" };
            view = go.AddComponent<SecondaryCam>();
            view.Cam = go.AddComponent<Camera>();
            view.Cam.rect = new Rect(0f, 0.7f, 0.3f, 0.3f);
            view.expand = UIFactory.CreateImage("Expand", UIFactory.CreateCanvas("Hud").transform, Color.White);
            max = Sprite.Create(new Texture(2, 2));
            min = Sprite.Create(new Texture(2, 2));
            view.max = max;
            view.min = min;
        });
        view.resize();
        Assert.True(view.isExpanded);
        Assert.Same(max, view.expand!.sprite);
        host.Advance(0.2f);
        var rect = view.Cam!.rect;
        // After 0.2 s the width must lie between the end values 0.3 and 0.5, which proves that the
        // growth is under way and is not a jump.
        Assert.InRange(rect.width, 0.31f, 0.49f);
        Assert.Equal(0f, rect.x);

        // Turned back half-way, it heads for the corner only: it never grows again on the way.
        view.resize();
        Assert.Same(min, view.expand.sprite);
        float last = view.Cam.rect.width;
        for (int frame = 0; frame < 150; frame++)
        {
            host.Step();
            var r = view.Cam.rect;
            Assert.True(r.width <= last + 1e-6f, "the enlarging went on after the shrink began");
            Assert.Equal(r.width, r.height);
            // The top edge stays at 1 while the size changes: 0.7 + 0.3 in the corner, 0.5 + 0.5
            // when enlarged.
            Assert.Equal(1f, r.y + r.height, 4);
            last = r.width;
        }
        Assert.False(view.isResizing);
        Assert.Equal(new Rect(0f, 0.7f, 0.3f, 0.3f), view.Cam.rect);
        Assert.Contains("minimize", host.LogLines);

        view.resize();
        host.Advance(2.5f);
        Assert.Equal(new Rect(0f, 0.5f, 0.5f, 0.5f), view.Cam.rect);
    }
}
