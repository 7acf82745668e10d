namespace Creakhouse.Desktop.Tests;

public class DemoUiProbeTests
{
    [Fact]
    public void The_demo_button_label_and_key_hint_land_where_the_layout_puts_them()
    {
        var at720 = DemoUiProbe.Measure(1280, 720);
        // 260 x 84 at the bottom centre, 80 above the bottom edge.
        Assert.Equal(new Rect(510f, 556f, 260f, 84f), at720.Button);
        Assert.Equal("开始 Start", at720.LabelText);
        Assert.Equal("Enter", at720.KeyHintText);
        Assert.True(Rects.Inside(at720.Label, at720.Button), "label " + at720.Label + " inside " + at720.Button);
        // The label is centred in the button.
        Assert.Equal(at720.Button.center.X, at720.Label.center.X, 2);
        Assert.Equal(at720.Button.center.Y, at720.Label.center.Y, 0);
        Assert.True(at720.Label.width > 100f && at720.Label.height > 30f);
        Assert.True(at720.KeyHint.Overlaps(at720.Button) && !at720.KeyHint.Overlaps(at720.Label));

        // A window 1.5 times the reference scales every rectangle by 1.5.
        var at1080 = DemoUiProbe.Measure(1920, 1080);
        Assert.Equal(new Rect(765f, 834f, 390f, 126f), at1080.Button);
        Assert.Equal(at720.Label.width * 1.5f, at1080.Label.width, 2);
        Assert.False(GameLoop.Running);
    }
}
