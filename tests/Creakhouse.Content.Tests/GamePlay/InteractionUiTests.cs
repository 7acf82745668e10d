/*
 * Checks the interface through which the player handles things: the keypad's wheels, the painted
 * tool icons and the tool tray. The keypad tests build a small scene with two door leaves, a
 * blocker and the panel, then drive it with keys, pad and mouse and read the wheels back as one
 * string. The icon test compares raw pixels, and the tray test runs in the real gameplay scene.
 */
using Creakhouse.Content.Art;
using Creakhouse.Content.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

public class InteractionUiTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    CheckPassword keypad = null!;
    GameObject left = null!, blocker = null!;

    /// <summary>
    /// Builds the panel with the given code, plus the tagged hint and main door objects and the
    /// blocker. The tests open the panel themselves, after choosing whether the hint tutorial
    /// counts as done.
    /// </summary>
    void BuildKeypad(string code)
    {
        host.BuildScene(() =>
        {
            new GameObject("Hint") { tag = "Hint" }.AddComponent<HintManager>();
            var main = new GameObject("MainDoor") { tag = "MainDoor" };
            var door = main.AddComponent<OpenDoor>();
            left = new GameObject("Left");
            door.leftDoor = left;
            door.RightDoor = new GameObject("Right");
            blocker = new GameObject("Blocker");
            var canvas = UIFactory.CreateCanvas("HUD");
            keypad = KeypadPanel.Build(canvas.transform);
            keypad.Password = code;
            keypad.Blocker = blocker;
        });
        host.Step();
    }

    /// <summary>
    /// Joins the wheels from left to right, so 4, 8, 0, 0 reads as "4800".
    /// </summary>
    string Shown => string.Concat(keypad.PasswordText.Select(t => t.text));

    [Fact]
    public void Digit_keys_dial_the_wheels_in_turn_arrows_pick_and_turn_and_enter_confirms()
    {
        BuildKeypad("4721");
        // Marks the hint tutorial as done; without it the wheels ignore the keys, as the last
        // keypad test shows.
        PreferenceManager.setHintTutorialValue(1);
        keypad.gameObject.SetActive(true);
        host.Step();
        Assert.Equal("0000", Shown);

        host.Tap(KeyCode.Alpha4);
        host.Tap(KeyCode.Keypad8);
        Assert.Equal("4800", Shown);
        // Two digits have moved the choice on to the third wheel. Left goes back to the second,
        // where Down turns 8 to 7; Right returns to the third, and two Ups make 4720.
        host.Tap(KeyCode.LeftArrow);
        host.Tap(KeyCode.DownArrow);
        Assert.Equal("4700", Shown);
        host.Tap(KeyCode.RightArrow);
        host.Tap(KeyCode.UpArrow);
        host.Tap(KeyCode.UpArrow);
        Assert.Equal("4720", Shown);

        // The pad's d-pad does the same.
        host.Input.SetPadButton(GamepadButton.DpadUp, true);
        // The button stays down for two steps but may turn the wheel by just one, from 2 to 3.
        host.Step(2);
        host.Input.SetPadButton(GamepadButton.DpadUp, false);
        host.Step();
        Assert.Equal("4730", Shown);

        // 4730 is accepted for the code 4721, because the first two wheels, 47, decide.
        host.Tap(KeyCode.Return);
        Assert.False(keypad.gameObject.activeSelf);
        Assert.False(blocker.activeSelf);
        host.Advance(1.1f);
        // 270 is a quarter turn backwards from 0, compared after rounding to whole degrees.
        Assert.Equal(270f, left.transform.eulerAngles.Y, 0);
    }

    [Fact]
    public void A_wrong_code_shows_the_message_and_clicks_on_a_wheel_turn_it()
    {
        BuildKeypad("4721");
        PreferenceManager.setHintTutorialValue(1);
        keypad.gameObject.SetActive(true);
        host.Step();
        var wheel = keypad.PasswordText[1].transform.parent!.GetComponent<RectTransform>()!;
        // One click turns the second wheel from 0 to 1 without choosing it first. The resulting 01
        // differs from 47, so Enter must leave the panel open with its message.
        host.Click(wheel.screenRect.center);
        Assert.Equal("0100", Shown);
        host.Tap(KeyCode.Return);
        Assert.True(keypad.gameObject.activeSelf);
        Assert.True(keypad.Msg!.activeSelf);
        host.Tap(KeyCode.Backspace);
        Assert.False(keypad.gameObject.activeSelf);
    }

    [Fact]
    public void Keys_do_not_turn_the_wheels_before_the_hint_tutorial()
    {
        // Leaves the tutorial preference unset, which is the difference from the tests above.
        BuildKeypad("4721");
        keypad.gameObject.SetActive(true);
        host.Step();
        host.Tap(KeyCode.Alpha4);
        host.Tap(KeyCode.UpArrow);
        Assert.Equal("0000", Shown);
    }

    [Fact]
    public void Every_tool_has_its_own_painted_icon()
    {
        var seen = new HashSet<string>();
        foreach (ToolsIds id in Enum.GetValues<ToolsIds>())
        {
            var tex = ToolIcons.Get(id).texture;
            Assert.Equal(ToolIcons.Size, tex.width);
            int opaque = 0;
            // Pixels take four bytes each with alpha last, so the walk starts at 3 and counts
            // those with alpha above 200.
            for (int i = 3; i < tex.pixels.Length; i += 4) if (tex.pixels[i] > 200) opaque++;
            float cover = opaque / (float)(tex.width * tex.height);
            // Rejects an icon that is nearly empty as well as one that fills its square.
            Assert.InRange(cover, 0.08f, 0.75f);
            // Hashes the pixels into a short key; Add returns false when an earlier tool has the
            // identical picture.
            Assert.True(seen.Add(Convert.ToBase64String(System.Security.Cryptography.SHA1.HashData(tex.pixels))), id + " looks like another tool");
        }
    }

}

public class TrayInPlayTests : GamePlayHost
{
    /// <summary>
    /// Stands in for a real tool place and reports each use to the test, with no effect on the
    /// level.
    /// </summary>
    sealed class CountingPlace : ToolPlacer
    {
        public Action? onUse;
        public override void OnToolPlaced() => onUse?.Invoke();
    }

    [Fact]
    public void The_hud_tray_shows_the_painted_icon_lights_and_uses_the_tool_on_q_on_1_and_on_a_click()
    {
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 3;
        Play();
        var tray = Object.FindObjectOfType<Inventory>()!;
        Assert.Equal(13, tray.allMyTools.Count);
        tray.AddTool(ToolsIds.SpellBook);
        var slot = tray.allInventoryUIbtns[0];
        Assert.Same(ToolIcons.Get(ToolsIds.SpellBook), slot.transform.GetChild(1).GetComponent<Image>()!.sprite);
        int uses = 0;
        var place = new GameObject("Place").AddComponent<CountingPlace>();
        place.DependancyTool = ToolsIds.SpellBook;
        place.onUse = () => uses++;
        // Lets the tool survive its first use; the test needs three uses in a row from the same
        // slot.
        tray.allMyTools.Single(t => t.id == ToolsIds.SpellBook).canUseMultipleTime = true;
        host.Step();
        // Makes this the place the tray acts on. In a slot, child 0 is the highlight and child 1
        // holds the icon.
        tray.HightLightTool(place);
        Assert.True(Shown(slot.transform.GetChild(0).gameObject));
        host.Tap(KeyCode.Q);
        host.Tap(KeyCode.Alpha1);
        host.Click(slot.GetComponent<RectTransform>()!.screenRect.center);
        Assert.Equal(3, uses);
        Assert.True(Shown(slot.transform.GetChild(0).gameObject), "a tool used many times stays lit");
    }
}
