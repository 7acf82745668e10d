/*
 * Builds a minimal hint bar in a headless scene and hands back references to its parts. Build
 * creates the objects, fills the HintManager's fields, wires the button and runs one frame, so a
 * caller gets a bar that has already started. The caller keeps the host and disposes of it.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Hints;

/// <summary>A bare hint bar: the bar with its texts and bulb, the hint button and the keypad tutorial pointers.</summary>
internal sealed class HintBarFixture
{
    public HintManager hints = null!;
    public GameObject bar = null!, offIcon = null!, onIcon = null!, tutorialHint = null!, keypadPointer = null!;
    public Button hintButton = null!;
    public Text text = null!, translation = null!, count = null!;

    public static readonly Color Normal = Color.White;
    public static readonly Color Blink = new(1f, 0.5f, 0f);

    /// <summary>
    /// With keypadTutorial false there is no tutorial group in the scene and keypadPointer stays
    /// null, so it must not be read in that case.
    /// </summary>
    public static HintBarFixture Build(HeadlessHost host, bool keypadTutorial = true)
    {
        var f = new HintBarFixture();
        host.BuildScene(() =>
        {
            var canvas = UIFactory.CreateCanvas("Canvas");
            var hintObject = UIFactory.CreateRect("Hint", canvas.transform).gameObject;
            // Tagged before the manager is added, so the object can already be found by its tag
            // when the manager comes to life.
            hintObject.tag = Constant.TAG.HINT;
            f.hints = hintObject.AddComponent<HintManager>();
            f.bar = UIFactory.CreateRect("InstructionBar", hintObject.transform).gameObject;
            f.bar.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 300f);
            f.text = UIFactory.CreateText("Text", f.bar.transform, "", 24, Color.White);
            f.translation = UIFactory.CreateText("English", f.bar.transform, "", 16, Color.White);
            f.offIcon = UIFactory.CreateRect("BulbOff", f.bar.transform).gameObject;
            f.onIcon = UIFactory.CreateRect("BulbOn", f.bar.transform).gameObject;
            f.hintButton = UIFactory.CreateButton("HintButton", hintObject.transform, "Hint", Color.White, Color.Black, 20, KeyCode.H);
            f.count = UIFactory.CreateText("Count", f.hintButton.transform, "", 16, Color.Black);
            f.tutorialHint = UIFactory.CreateRect("TutorialHint", hintObject.transform).gameObject;
            f.tutorialHint.SetActive(false);
            var h = f.hints;
            h.instructionBar = f.bar;
            h.offIcon = f.offIcon;
            h.onIcon = f.onIcon;
            h.TutorialHint = f.tutorialHint;
            h.hintBtn = f.hintButton.gameObject;
            h.InstructionText = f.text;
            h.InstructionTranslation = f.translation;
            h.hintsQuantity = f.count;
            // A click on the button or a tap on H reaches UpdateHint through this listener, which
            // is bound by name.
            f.hintButton.onClick.AddPersistentListener(h, nameof(HintManager.UpdateHint));
            h.c1 = Normal;
            h.c2 = Blink;
            if (keypadTutorial)
            {
                // Unity's lookup by tag finds active objects only. The tag therefore sits on a
                // parent that stays on, and just the pointer below it starts switched off, to be
                // reached as its child.
                var group = new GameObject("PasswordTutorial") { tag = "PasswordTutorial" };
                f.keypadPointer = new GameObject("KeypadPointer");
                f.keypadPointer.transform.SetParent(group.transform, false);
                f.keypadPointer.SetActive(false);
            }
        });
        host.Step();
        return f;
    }
}
