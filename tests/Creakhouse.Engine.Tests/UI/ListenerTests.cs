/*
 * Exercises the listener side of UI events: persistent listeners, bound by target object and
 * method name, and runtime listeners, which are plain delegates. MenuProbe serves as the target
 * and writes each call into Calls as text, so a test can check which object was called, in what
 * order and with what argument. The first two tests go through real UI built in a headless host,
 * with a cloned button and a slider. The others create UIEvent objects directly and cover removal
 * during a call, listeners that throw and bindings that are refused.
 */
namespace Creakhouse.Engine.Tests.UI;

/// <summary>A receiver of persistent listeners, as a menu component would be.</summary>
public sealed class MenuProbe : Behaviour
{
    /// <summary>
    /// Holds one entry per call in call order, so comparing the list also proves that nothing else
    /// was called.
    /// </summary>
    public readonly List<string> Calls = new();
    public void Play() => Calls.Add("Play");
    public void BtnPressed(int index) => Calls.Add("Level" + index);
    /// <summary>
    /// Adds the parent's name because a cloned marker keeps the name "Marker". Only the parent
    /// tells the copy ("Show Marker of Level3") from the template's own ("Show Marker of
    /// LevelTemplate").
    /// </summary>
    public void Show(GameObject target) => Calls.Add("Show " + target.name + (target.transform.parent is { } p ? " of " + p.name : ""));
    public void OnScroll(Vector2 value) => Calls.Add("Scroll " + value.X);
    public void Volume(float v) => Calls.Add("Volume " + v);
}

public class ListenerTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Persistent_listeners_of_a_cloned_template_call_the_copies_and_runtime_ones_stay_behind()
    {
        // Assigned inside the scene delegate below and read only after BuildScene has run it.
        MenuProbe outside = null!, inside = null!;
        GameObject template = null!, marker = null!;
        int runtimeCalls = 0;
        host.BuildScene(() =>
        {
            outside = new GameObject("Menu").AddComponent<MenuProbe>();
            var canvas = UIFactory.CreateCanvas("Canvas");
            template = UIFactory.CreateRect("LevelTemplate", canvas.transform).gameObject;
            inside = template.AddComponent<MenuProbe>();
            marker = new GameObject("Marker");
            marker.transform.SetParent(template.transform, false);
            var b = UIFactory.CreateButton("Level", template.transform, "1", Color.Gray, Color.White);
            // The three bindings cover the cases cloning must tell apart: a target inside the
            // template, a target outside it, and an argument object inside it. The first and third
            // must move to the copy, while the second keeps pointing at the shared menu.
            b.onClick.AddPersistentListener(inside, nameof(MenuProbe.Play));
            b.onClick.AddPersistentListener(outside, nameof(MenuProbe.BtnPressed), 3);
            b.onClick.AddPersistentListener(inside, nameof(MenuProbe.Show), marker);
            b.onClick.AddListener(() => runtimeCalls++);
            // An inactive template takes no clicks, so the later click at the same place can only
            // reach the clone.
            template.SetActive(false);
        });
        var clone = Object.Instantiate(template, template.transform.parent);
        // Renamed before the click, since Show reads the parent's name at the moment it is called.
        clone.name = "Level3";
        clone.SetActive(true);
        var cloneButton = clone.GetComponentInChildren<Button>()!;
        var cloneProbe = clone.GetComponent<MenuProbe>()!;
        Assert.Equal(3, cloneButton.onClick.GetPersistentEventCount());
        Assert.Same(cloneProbe, cloneButton.onClick.GetPersistentTarget(0));
        // The runtime counter is not copied with the button; only the three persistent entries
        // are.
        Assert.Equal(0, cloneButton.onClick.listenerCount);

        host.Step();
        host.Click(new Vector2(640f, 360f));

        Assert.Equal(new[] { "Play", "Show Marker of Level3" }, cloneProbe.Calls);
        Assert.Empty(inside.Calls);
        // BtnPressed received the bound argument 3, hence "Level3". It matches the clone's name
        // only by the choice of numbers.
        Assert.Equal(new[] { "Level3" }, outside.Calls);
        Assert.Equal(0, runtimeCalls);

        // The template's own button still calls its own listeners, runtime ones included.
        template.GetComponentInChildren<Button>(true)!.onClick.Invoke();
        // The lookup includes inactive children because the template is still switched off. Invoke
        // skips the pointer path, so an inactive button can still run its listeners.
        Assert.Equal(new[] { "Play", "Show Marker of LevelTemplate" }, inside.Calls);
        Assert.Equal(1, runtimeCalls);
    }

    [Fact]
    public void Value_events_pass_their_value_to_persistent_and_runtime_listeners()
    {
        MenuProbe menu = null!;
        Slider slider = null!;
        host.BuildScene(() =>
        {
            menu = new GameObject("Menu").AddComponent<MenuProbe>();
            slider = UIFactory.CreateSlider("Volume", UIFactory.CreateCanvas("c").transform, Color.Gray, Color.White, Color.White);
            slider.onValueChanged.AddPersistentListener(menu, nameof(MenuProbe.Volume));
        });
        // A start value the slider is never given, so a listener that was not called would show up
        // as -1.
        float seen = -1f;
        slider.onValueChanged.AddListener(v => seen = v);
        slider.value = 0.75f;
        slider.value = 0.75f; // no change, no call
        slider.SetValueWithoutNotify(0.25f);
        Assert.Equal(new[] { "Volume 0.75" }, menu.Calls);
        // Still 0.75 although the slider now holds 0.25: the silent setter stores the value but
        // reaches neither kind of listener.
        Assert.Equal(0.75f, seen);
        Assert.Equal(0.25f, slider.value);

        var scroll = new UIEvent<Vector2>();
        scroll.AddPersistentListener(menu, nameof(MenuProbe.OnScroll));
        scroll.Invoke(new Vector2(0.5f, 0f));
        // Reads the last entry only, because Calls still holds the earlier "Volume 0.75".
        Assert.Equal("Scroll 0.5", menu.Calls[^1]);
    }

    [Fact]
    public void Listeners_can_be_removed_also_while_the_event_runs()
    {
        var e = new UIEvent();
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = null!;
        Action c = () => calls.Add("c");
        // While the event runs, b removes a listener whose turn is still to come and adds a new
        // one. The first Invoke gives "a b": c is skipped at once, and "late" has to wait for the
        // next Invoke.
        b = () => { calls.Add("b"); e.RemoveListener(c); e.AddListener(() => calls.Add("late")); };
        e.AddListener(a);
        e.AddListener(b);
        e.AddListener(c);
        e.Invoke();
        Assert.Equal("a b", string.Join(" ", calls));
        calls.Clear();
        e.RemoveListener(a);
        e.RemoveListener(b);
        e.Invoke();
        Assert.Equal("late", string.Join(" ", calls));
        // Only "late" is left. It was added once because b ran once before being removed.
        Assert.Equal(1, e.listenerCount);

        var menu = new MenuProbe();
        e.AddPersistentListener(menu, nameof(MenuProbe.Play));
        // Clears the runtime list only; the persistent entry just added still counts afterwards.
        e.RemoveAllListeners();
        Assert.Equal(0, e.listenerCount);
        Assert.Equal(1, e.GetPersistentEventCount());
    }

    [Fact]
    public void A_listener_that_throws_is_reported_and_the_others_still_run()
    {
        // Set before the event runs, so that the exception can be read from ErrorLines afterwards
        // instead of ending the test.
        host.ThrowOnError = false;
        var e = new UIEvent();
        var calls = new List<string>();
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => calls.Add("after"));
        e.Invoke();
        Assert.Equal(new[] { "after" }, calls);
        Assert.Contains(host.ErrorLines, l => l.Contains("boom"));
    }

    [Fact]
    public void A_persistent_listener_naming_a_missing_method_fails_when_it_is_added()
    {
        var menu = new MenuProbe();
        var e = new UIEvent();
        // The misspelled name is deliberate. The method is looked up when the listener is added,
        // so a typo shows here and not at the first click.
        var ex = Assert.Throws<ArgumentException>(() => e.AddPersistentListener(menu, "Plya"));
        Assert.Contains("MenuProbe has no method Plya", ex.Message);
        // The method exists this time, but it takes an int and the bound argument is a string, so
        // the argument type is checked on adding as well.
        Assert.Throws<ArgumentException>(() => e.AddPersistentListener(menu, nameof(MenuProbe.BtnPressed), "three"));
    }
}
