/*
 * Drives HintManager through its public calls and checks the instruction bar it controls: step
 * text, hint text, stored hint count, bulb and shake. A test builds a fresh bar with
 * HintBarFixture, calls ShowHint with the steps, the hints and a starting hint index, then moves
 * on with UpdateInstruction, UpdateHint or a tap on H. Timed effects are followed by stepping
 * frames or advancing simulated seconds. The hint count lives in PreferenceManager and starts at
 * 1, and a hint index of -1 means that no hint is on offer.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Hints;

/// <summary>The instruction bar: steps, hints and their count, the hint tutorial, the bulb and the shake.</summary>
public class HintManagerTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Steps and Hints have two entries each, so hint index 2 is the first one past the end.
    /// </summary>
    static readonly string[] Steps = { "找到撬棍", "找到梯子" };
    static readonly string[] Hints = { "撬棍在车库里", "梯子在后院" };

    [Fact]
    public void Each_step_advances_the_bar_and_after_the_last_it_reads_well_done()
    {
        var f = HintBarFixture.Build(host);
        // The bar is switched off first so that finding it active afterwards can only be the work
        // of ShowHint.
        f.bar.SetActive(false);
        f.hints.ShowHint(Steps, Hints, -1);
        Assert.True(f.bar.activeSelf);
        Assert.Equal(0, f.hints.instructionIndex);
        Assert.Equal("找到撬棍", f.text.text);
        f.hints.UpdateInstruction();
        Assert.Equal("找到梯子", f.text.text);
        // The index keeps counting after the steps run out: it stands at 1 here, and three more
        // calls bring it to 4 while the text stays on the closing line.
        for (int extra = 0; extra < 3; extra++)
        {
            f.hints.UpdateInstruction();
            Assert.Equal("干得好.", f.text.text);
        }
        Assert.Equal(4, f.hints.instructionIndex);
        Assert.Equal("Well done.", f.translation.text);
    }

    [Fact]
    public void The_first_hint_spends_the_one_free_hint_and_later_hints_are_free_at_zero()
    {
        var f = HintBarFixture.Build(host);
        f.hints.ShowHint(Steps, Hints, 0);
        Assert.Equal("1", f.count.text);
        host.Step();
        Assert.True(f.hintButton.interactable);

        host.Tap(KeyCode.H);
        Assert.Equal("撬棍在车库里", f.text.text);
        Assert.Equal(0, PreferenceManager.GetHintsNum());
        Assert.Equal("0", f.count.text);
        Assert.Equal(-1, f.hints.hintIndex);
        Assert.False(f.hintButton.interactable);

        // Pressing a disabled button changes nothing; an interaction offers the next hint.
        host.Tap(KeyCode.H);
        Assert.Equal("撬棍在车库里", f.text.text);
        // Taking a hint set the index back to -1, so a new one must be written before H works
        // again; the frame that follows lets the button come back on.
        f.hints.hintIndex = 1;
        host.Step();
        host.Tap(KeyCode.H);
        Assert.Equal("梯子在后院", f.text.text);
        // The count is already 0 here, and the second hint must leave it there instead of taking
        // it to -1.
        Assert.Equal(0, PreferenceManager.GetHintsNum());
        Assert.Equal("0", f.count.text);
    }

    /// <summary>
    /// With 3 stored, index 1 shows the second hint and leaves 2. Indexes 2 and 9 lie past the end,
    /// so the last hint is shown again and the count stays 3. Counts of 0 and -2 still reveal the
    /// hint and are stored back unchanged, so a negative count is not raised to zero.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "梯子在后院", 2)]
    [InlineData(3, 2, "梯子在后院", 3)]
    [InlineData(3, 9, "梯子在后院", 3)]
    [InlineData(0, 0, "撬棍在车库里", 0)]
    [InlineData(-2, 0, "撬棍在车库里", -2)]
    public void A_hint_costs_one_only_while_hints_are_left_and_past_the_end_shows_the_last_for_free(int stored, int index, string shown, int left)
    {
        PreferenceManager.SetHintsNum(stored);
        var f = HintBarFixture.Build(host);
        f.hints.ShowHint(Steps, Hints, index);
        f.hints.UpdateHint();
        Assert.Equal(shown, f.text.text);
        Assert.Equal(left, PreferenceManager.GetHintsNum());
    }

    [Fact]
    public void A_level_without_hints_reveals_nothing_and_spends_nothing()
    {
        var f = HintBarFixture.Build(host);
        // With an empty list there is no last hint to fall back on, so the step text and the count
        // of 1 must survive the call; the index still ends at -1.
        f.hints.ShowHint(Steps, Array.Empty<string>(), 0);
        f.hints.UpdateHint();
        Assert.Equal("找到撬棍", f.text.text);
        Assert.Equal(1, PreferenceManager.GetHintsNum());
        Assert.Equal(-1, f.hints.hintIndex);
    }

    /// <summary>
    /// Both rows finish the tutorial. Index 0 also reveals the first hint and takes the count from
    /// 1 to 0, while -1 keeps the first step on the bar and the count at 1.
    /// </summary>
    [Theory]
    [InlineData(0, "撬棍在车库里", 0)]
    [InlineData(-1, "找到撬棍", 1)]
    public void The_hint_button_ends_the_keypad_tutorial_and_reveals_a_hint_only_if_one_is_offered(int hintIndex, string shown, int left)
    {
        var f = HintBarFixture.Build(host);
        f.hints.ShowHint(Steps, Hints, hintIndex);
        // The visible pointer is the condition for ending the tutorial: UpdateHint swaps it for
        // the keypad pointer and stores the flag as 1.
        f.tutorialHint.SetActive(true);
        f.hints.UpdateHint();
        Assert.False(f.tutorialHint.activeSelf);
        Assert.True(f.keypadPointer.activeSelf);
        Assert.Equal(1, PreferenceManager.getHintTutorialValue());
        Assert.Equal(shown, f.text.text);
        Assert.Equal(left, PreferenceManager.GetHintsNum());
    }

    [Fact]
    public void Without_the_tutorial_pointer_showing_the_tutorial_flag_stays_unset()
    {
        // A hint is on offer and gets taken here, which shows that revealing one does not by
        // itself set the flag.
        var f = HintBarFixture.Build(host, keypadTutorial: false);
        f.hints.ShowHint(Steps, Hints, 0);
        f.hints.UpdateHint();
        Assert.Equal(0, PreferenceManager.getHintTutorialValue());
    }

    [Fact]
    public void The_bulb_blinks_eight_times_nine_hundredths_apart_and_ends_lit()
    {
        var f = HintBarFixture.Build(host);
        f.hints.ShowHint(Steps, Hints, -1);
        // A state is recorded only when it differs from the last one, so the comparison rests on
        // the order of the states and not on how many frames each lasts. The first is read before
        // any frame runs, so the bulb must go dark within ShowHint itself.
        var seen = new List<(bool off, bool on, bool blinkColour)>();
        for (int frame = 0; frame < 60; frame++)
        {
            var state = (f.offIcon.activeSelf, f.onIcon.activeSelf, f.text.color == HintBarFixture.Blink);
            if (seen.Count == 0 || seen[^1] != state) seen.Add(state);
            host.Step();
        }
        var expected = new List<(bool, bool, bool)>();
        for (int step = 0; step < 8; step++) expected.Add(step % 2 == 0 ? (true, false, false) : (false, true, true));
        // The last blink and the resting state both have the bulb lit and differ only in text
        // colour; without the colour in the tuple they would merge into one entry.
        expected.Add((false, true, false));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Switching_the_bar_off_mid_blink_leaves_the_bulb_lit_and_the_text_plain()
    {
        var f = HintBarFixture.Build(host);
        f.hints.ShowHint(Steps, Hints, -1);
        // At 0.09 seconds a blink, 0.1 seconds falls in the second one, where the text has the
        // blink colour and there is something to restore.
        host.Advance(0.1f);
        Assert.Equal(HintBarFixture.Blink, f.text.color);
        f.hints.enabled = false;
        Assert.False(f.offIcon.activeSelf);
        Assert.True(f.onIcon.activeSelf);
        Assert.Equal(HintBarFixture.Normal, f.text.color);
        // Eight blinks take 0.72 seconds, so a full second would expose a blink that went on after
        // the switch-off.
        host.Advance(1f);
        Assert.Equal(HintBarFixture.Normal, f.text.color);
    }

    [Fact]
    public void The_bar_shakes_up_and_down_and_comes_back_to_rest()
    {
        var f = HintBarFixture.Build(host);
        var rect = f.bar.GetComponent<RectTransform>()!;
        f.hints.ShowHint(Steps, Hints, -1);
        float highest = 0f, lowest = 0f;
        for (int frame = 0; frame < 20; frame++)
        {
            host.Step();
            // The bar rests at a height of 300, so dy is its offset from rest.
            float dy = rect.anchoredPosition.Y - 300f;
            highest = MathF.Max(highest, dy);
            lowest = MathF.Min(lowest, dy);
            // A second change mid-shake must not make the wobble its new rest.
            if (frame == 5) f.hints.UpdateInstruction();
        }
        // The bar has to move at least 3 units each way, and never more than 10.
        Assert.InRange(highest, 3f, 10f);
        Assert.InRange(lowest, -10f, -3f);
        host.Advance(0.6f);
        Assert.Equal(new Vector2(0f, 300f), rect.anchoredPosition);
    }

    [Fact]
    public void Hiding_the_bar_and_showing_it_again_at_the_next_mission_start()
    {
        var f = HintBarFixture.Build(host);
        f.hints.HideHintBar();
        Assert.False(f.bar.activeSelf);
        // UpdateInstruction must wake the manager's own object but leave the hidden bar alone;
        // only ShowHint brings the bar back.
        f.hints.gameObject.SetActive(false);
        f.hints.UpdateInstruction();
        Assert.True(f.hints.gameObject.activeSelf);
        Assert.False(f.bar.activeSelf);
        f.hints.ShowHint(Steps, Hints, -1);
        Assert.True(f.bar.activeSelf);
    }

    [Fact]
    public void In_english_the_bar_shows_the_english_rendering_instead_and_falls_back_to_the_original()
    {
        GameLanguage.Current = TextLanguage.English;
        // Only the first step gets an English rendering, so the second one exercises the fallback
        // to the Chinese text.
        GameLanguage.AddEnglish("找到撬棍", "Find the crowbar");
        var f = HintBarFixture.Build(host);
        f.hints.ShowHint(Steps, Hints, -1);
        Assert.Equal("Find the crowbar", f.text.displayedText);
        Assert.Equal("", f.translation.displayedText);
        f.hints.UpdateInstruction();
        Assert.Equal("找到梯子", f.text.displayedText);
        f.hints.UpdateInstruction();
        Assert.Equal("Well done.", f.text.displayedText);
        // shownText keeps the Chinese source while displayedText follows the language, which is
        // what lets the bar turn back when the language changes.
        Assert.Equal("干得好.", f.hints.shownText);
        // Back to Chinese while the bar shows: it turns back, with the English beside it again.
        GameLanguage.Current = TextLanguage.Chinese;
        Assert.Equal("干得好.", f.text.displayedText);
        Assert.Equal("Well done.", f.translation.displayedText);
    }
}
