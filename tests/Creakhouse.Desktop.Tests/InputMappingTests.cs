/*
 * Pins down how InputBackend turns raylib's input into the engine's: Map for keys and Trigger for
 * gamepad triggers.
 */
using Creakhouse.Desktop;
using Raylib_cs;

namespace Creakhouse.Desktop.Tests;

public class InputMappingTests
{
    /// <summary>
    /// Several keys go by different names on the two sides: One becomes Alpha1, Enter becomes
    /// Return and Kp7 becomes Keypad7, so a match by name would miss them.
    /// </summary>
    public static TheoryData<KeyboardKey, KeyCode> PlayerKeys => new()
    {
        // Walking, sprinting and every on-screen button's key, the back key and full screen.
        { KeyboardKey.W, KeyCode.W }, { KeyboardKey.A, KeyCode.A }, { KeyboardKey.S, KeyCode.S }, { KeyboardKey.D, KeyCode.D },
        { KeyboardKey.Up, KeyCode.UpArrow }, { KeyboardKey.Down, KeyCode.DownArrow }, { KeyboardKey.Left, KeyCode.LeftArrow }, { KeyboardKey.Right, KeyCode.RightArrow },
        { KeyboardKey.LeftShift, KeyCode.LeftShift }, { KeyboardKey.RightShift, KeyCode.RightShift },
        { KeyboardKey.E, KeyCode.E }, { KeyboardKey.F, KeyCode.F }, { KeyboardKey.K, KeyCode.K }, { KeyboardKey.Q, KeyCode.Q },
        { KeyboardKey.One, KeyCode.Alpha1 }, { KeyboardKey.C, KeyCode.C }, { KeyboardKey.H, KeyCode.H }, { KeyboardKey.O, KeyCode.O },
        { KeyboardKey.P, KeyCode.P }, { KeyboardKey.Escape, KeyCode.Escape }, { KeyboardKey.F11, KeyCode.F11 },
        { KeyboardKey.Enter, KeyCode.Return }, { KeyboardKey.Space, KeyCode.Space }, { KeyboardKey.Kp7, KeyCode.Keypad7 },
    };

    [Theory]
    [MemberData(nameof(PlayerKeys))]
    public void The_keys_of_the_controls_reach_the_game(KeyboardKey key, KeyCode expected) => Assert.Equal(expected, InputBackend.Map(key));

    /// <summary>
    /// raylib's range of -1 to 1 is moved to 0 to 1, as (value + 1) / 2. A reading of 1.2 would
    /// give 1.1 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.2f, 1f)]
    public void Triggers_read_from_released_to_fully_pressed(float raylib, float engine) => Assert.Equal(engine, InputBackend.Trigger(raylib), 4);
}
