using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The keypad panel's keyboard and pad: ← → (or the d-pad) pick a wheel, ↑ turns it on by one and
/// ↓ back by one, and a digit key turns the picked wheel to that digit and moves on. Every turn is a tap on the wheel,
/// so a wheel that is still locked stays where it is. The player stands still while it is open.
/// </summary>
public sealed class KeypadKeys : Behaviour
{
    public CheckPassword? check;
    public UpdateNumber[] wheels = Array.Empty<UpdateNumber>();
    public RectTransform? selection;
    public int selected;

    [NonSerialized] PlayerController? frozen;

    public override void OnEnable()
    {
        selected = 0;
        PlaceSelection();
        frozen = Object.FindObjectOfType<PlayerController>();
        if (frozen != null) frozen.StopMovementAndRotation();
    }

    public override void OnDisable()
    {
        if (frozen != null) frozen.ResetMovementAndRotationSpeeds();
        frozen = null;
    }

    /// <summary>A click on a wheel picks it too.</summary>
    public void Select(int wheel)
    {
        if (wheels.Length == 0) return;
        selected = Math.Clamp(wheel, 0, wheels.Length - 1);
        PlaceSelection();
    }

    public override void Update()
    {
        if (wheels.Length == 0) return;
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft)) Select(selected - 1);
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadRight)) Select(selected + 1);
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadUp)) Turn(1);
        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadDown)) Turn(9);
        for (int d = 0; d <= 9; d++)
        {
            if (!Input.GetKeyDown(KeyCode.Alpha0 + d) && !Input.GetKeyDown(KeyCode.Keypad0 + d)) continue;
            var wheel = wheels[selected];
            for (int taps = 0; taps < 10 && wheel.count != d; taps++)
            {
                int before = wheel.count;
                wheel.OnTap();
                if (wheel.count == before) break;
            }
            if (wheel.count == d) Select(selected + 1);
        }
    }

    void Turn(int taps)
    {
        var wheel = wheels[selected];
        for (int i = 0; i < taps; i++) wheel.OnTap();
    }

    void PlaceSelection()
    {
        if (selection == null || wheels.Length == 0 || wheels[selected] == null) return;
        var wheelRect = wheels[selected].GetComponent<RectTransform>();
        if (wheelRect == null) return;
        selection.anchoredPosition = wheelRect.anchoredPosition + new Vector2(0f, -wheelRect.sizeDelta.Y / 2f - 30f);
    }
}
