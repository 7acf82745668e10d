/*
 * Drives buttons and a slider with the simulated keys, gamepad and pointer of a headless host and
 * checks which control responds. The constructor builds the scene the tests share: two buttons
 * with hotkeys on a HUD canvas and a hidden cover on a canvas above it. Buttons go through
 * log.Watch, and log.Text then lists the names of those clicked, in order, over the whole test.
 * xUnit constructs the class anew for each test, so clicks and changed flags do not carry over.
 */
namespace Creakhouse.Engine.Tests.UI;

public class KeyTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly ClickLog log = new();
    Canvas hud = null!, overlay = null!;
    Button interact = null!, pause = null!;
    Image cover = null!;

    public KeyTests()
    {
        host.BuildScene(() =>
        {
            hud = UIFactory.CreateCanvas("HUD", 0);
            interact = log.Watch(UIFactory.CreateButton("Interact", hud.transform, "互动", Color.Gray, Color.White, 28, KeyCode.E, GamepadButton.A));
            interact.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(300f, -200f);
            pause = log.Watch(UIFactory.CreateButton("Pause", hud.transform, "暂停", Color.Gray, Color.White, 28, KeyCode.P, GamepadButton.Start));
            pause.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(500f, 250f);
            // A full-screen panel on a higher canvas, hidden until a test shows it.
            overlay = UIFactory.CreateCanvas("Overlay", 10);
            // An image takes rays unless told otherwise, so once shown this blocks the HUD; tests
            // that want it shown but not blocking clear raycastTarget.
            cover = UIFactory.CreateImage("Cover", overlay.transform, new Color(0f, 0f, 0f, 0.5f));
            cover.rectTransform.Stretch();
            cover.gameObject.SetActive(false);
        });
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_hotkey_or_pad_button_clicks_its_button_once_per_press()
    {
        host.Tap(KeyCode.E);
        Assert.Equal("Interact", log.Text);
        // Half a second of holding spans many frames but is one press, so just one more click is
        // added.
        host.Hold(KeyCode.E, 0.5f);
        Assert.Equal("Interact Interact", log.Text);
        host.Input.GamepadConnected = true;
        host.Input.SetPadButton(GamepadButton.Start, true);
        // The pad button stays down for two frames and must still click only once.
        host.Step(2);
        host.Input.SetPadButton(GamepadButton.Start, false);
        host.Step();
        Assert.Equal("Interact Interact Pause", log.Text);
        // An unrelated key does nothing.
        host.Tap(KeyCode.Q);
        Assert.Equal("Interact Interact Pause", log.Text);
    }

    [Fact]
    public void A_key_does_not_reach_a_button_that_a_click_could_not_reach()
    {
        // Each obstacle is undone before the next is set up, so each of the three taps meets just
        // one: not interactable, inactive, covered. The log is read once after all three, as none
        // may click.
        interact.interactable = false;
        host.Tap(KeyCode.E);
        interact.interactable = true;
        interact.gameObject.SetActive(false);
        host.Tap(KeyCode.E);
        interact.gameObject.SetActive(true);
        // Covered by a panel that takes rays: the key goes nowhere, as a click would.
        cover.gameObject.SetActive(true);
        host.Tap(KeyCode.E);
        Assert.Equal("", log.Text);
        // A panel that lets rays through does not cover it.
        cover.raycastTarget = false;
        host.Tap(KeyCode.E);
        Assert.Equal("Interact", log.Text);
    }

    [Fact]
    public void One_key_press_reaches_only_the_topmost_of_the_buttons_that_share_it()
    {
        // With rays let through, the cover cannot be what keeps the key from Pause; only the rule
        // that the topmost button wins can.
        cover.raycastTarget = false;
        cover.gameObject.SetActive(true);
        // Shares P with Pause but sits on the canvas with order 10, above the HUD's 0.
        var resume = log.Watch(UIFactory.CreateButton("Resume", overlay.transform, "继续", Color.Gray, Color.White, 28, KeyCode.P));
        resume.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -250f);
        host.Step();
        host.Tap(KeyCode.P);
        Assert.Equal("Resume", log.Text);
    }

    [Fact]
    public void A_button_shown_by_a_key_does_not_take_the_same_press()
    {
        // Pause opens a panel whose Resume button uses the same key: one press pauses only.
        cover.raycastTarget = false;
        var panel = UIFactory.CreateRect("PausePanel", overlay.transform);
        var resume = log.Watch(UIFactory.CreateButton("Resume", panel, "继续", Color.Gray, Color.White, 28, KeyCode.P));
        resume.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -250f);
        panel.gameObject.SetActive(false);
        // The listener shows Resume while the press of P is still being handled, so a button that
        // becomes reachable in that moment must not react to it.
        pause.onClick.AddListener(() => panel.gameObject.SetActive(true));
        resume.onClick.AddListener(() => panel.gameObject.SetActive(false));
        host.Step();
        host.Tap(KeyCode.P);
        Assert.Equal("Pause", log.Text);
        Assert.True(panel.gameObject.activeSelf);
        // A new press. Now Resume lies on top, so it alone is clicked and Pause below it stays
        // quiet.
        host.Tap(KeyCode.P);
        Assert.Equal("Pause Resume", log.Text);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void Buttons_show_their_key_or_pad_button()
    {
        Assert.Equal("E", interact.keyHint);
        Assert.Equal("P", pause.keyHint);
        // A connected pad switches the hints from keys to pad buttons, read here after one frame.
        host.Input.GamepadConnected = true;
        host.Step();
        Assert.Equal("A", interact.keyHint);
        Assert.Equal("Start", pause.keyHint);
        // Takes effect at once, with no frame in between.
        interact.showKeyHint = false;
        Assert.Equal("", interact.keyHint);
        Assert.Equal("Esc", KeyNames.Of(KeyCode.Escape));
        Assert.Equal("1", KeyNames.Of(KeyCode.Alpha1));
        Assert.Equal("F11", KeyNames.Of(KeyCode.F11));
    }

    [Fact]
    public void Slider_keys_step_the_value_and_the_pointer_sets_it()
    {
        var values = new List<float>();
        var slider = UIFactory.CreateSlider("Volume", hud.transform, Color.Gray, Color.White, Color.White, KeyCode.Minus, KeyCode.Equals);
        slider.GetComponent<RectTransform>()!.sizeDelta = new Vector2(200f, 20f);
        // Set before the listener is added, so the starting value is not among the recorded ones.
        slider.value = 0.5f;
        slider.onValueChanged.AddListener(values.Add);
        host.Step();
        // Each tap moves the value by a tenth: 0.5 to 0.6, 0.7 and back to 0.6.
        host.Tap(KeyCode.Equals);
        host.Tap(KeyCode.Equals);
        host.Tap(KeyCode.Minus);
        // Rounding hides the small errors that adding tenths in floats leaves behind.
        Assert.Equal(new[] { 0.6f, 0.7f, 0.6f }, values.Select(v => MathF.Round(v, 4)));
        // The hint joins both keys, the lowering one first.
        Assert.Equal("-/=", slider.keyHint);
        // The bar spans x 540..740; a press at 590 sets a quarter.
        host.Click(new Vector2(590f, 360f));
        Assert.Equal(0.25f, slider.value, 4);
        // The fill reaches the value.
        Assert.Equal(590f, slider.fillRect!.screenRect.xMax, 3);
    }
}
