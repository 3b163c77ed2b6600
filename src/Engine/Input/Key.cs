namespace Engine.Input;

/// <summary>The keys the game reads. Escape doubles as the device back key.</summary>
public enum Key
{
    None,
    Escape,
    Space,
    Enter,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    F11,
    F12,
    D0,
    D1,
    D2,
    D3,
    D4,
    D5,
    D6,
    D7,
    D8,
    D9,

    /// <summary>Either shift key (held with Tab it steps the focus backwards).</summary>
    Shift,

    /// <summary>The pause key (P, Pause, or a gamepad's Start).</summary>
    Pause,
}
