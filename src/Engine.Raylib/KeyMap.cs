/*
 * Holds two fixed tables that translate raylib's keys and gamepad buttons into the engine's own,
 * and a lookup over the key table. Several raylib keys may lead to one engine key, while the
 * gamepad table pairs each button with just one other. Find goes from raylib to engine only; code
 * needing the other direction has to walk the table itself.
 */
using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The keys the game reads, as raylib names them (keypad keys count as their main ones).</summary>
internal static class KeyMap
{
    /// <summary>
    /// Each raylib key stands in one row, so the order of rows does not change what Find answers.
    /// An engine key may stand in two: Key.Enter comes from both Enter and KpEnter, and Key.Pause
    /// from P and Pause, so code asking whether an engine key is down must consider each of its
    /// rows.
    /// </summary>
    public static readonly (KeyboardKey Raylib, Key Key)[] All =
    {
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Zero, Key.D0),
        (KeyboardKey.One, Key.D1),
        (KeyboardKey.Two, Key.D2),
        (KeyboardKey.Three, Key.D3),
        (KeyboardKey.Four, Key.D4),
        (KeyboardKey.Five, Key.D5),
        (KeyboardKey.Six, Key.D6),
        (KeyboardKey.Seven, Key.D7),
        (KeyboardKey.Eight, Key.D8),
        (KeyboardKey.Nine, Key.D9),
        (KeyboardKey.Kp0, Key.D0),
        (KeyboardKey.Kp1, Key.D1),
        (KeyboardKey.Kp2, Key.D2),
        (KeyboardKey.Kp3, Key.D3),
        (KeyboardKey.Kp4, Key.D4),
        (KeyboardKey.Kp5, Key.D5),
        (KeyboardKey.Kp6, Key.D6),
        (KeyboardKey.Kp7, Key.D7),
        (KeyboardKey.Kp8, Key.D8),
        (KeyboardKey.Kp9, Key.D9),
        (KeyboardKey.LeftShift, Key.Shift),
        (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.P, Key.Pause),
        (KeyboardKey.Pause, Key.Pause),
    };

    /// <summary>The gamepad buttons the game reads, as raylib names them (the face buttons by their place).</summary>
    public static readonly (GamepadButton Raylib, PadButton Pad)[] Pad =
    {
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
    };

    /// <summary>The game's key for a raylib key; null for keys the game does not read.</summary>
    public static Key? Find(KeyboardKey raylib)
    {
        // A linear scan that stops at the first match: Kp7 gives Key.D7, the same as Seven.
        foreach (var (rk, key) in All)
        {
            if (rk == raylib)
            {
                return key;
            }
        }

        // Null keeps an unmapped key apart from every value of Key, so callers must check for it
        // before using the result.
        return null;
    }
}
