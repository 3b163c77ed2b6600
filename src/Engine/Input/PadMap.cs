namespace Engine.Input;

/// <summary>
/// A gamepad plays as the keyboard: the d-pad is the arrows, A is Enter, B is the back key, Start pauses and the
/// shoulders and triggers press the item keys 1 to 3.
/// </summary>
public static class PadMap
{
    public static Key KeyFor(PadButton button) => button switch
    {
        PadButton.DpadUp => Key.Up,
        PadButton.DpadDown => Key.Down,
        PadButton.DpadLeft => Key.Left,
        PadButton.DpadRight => Key.Right,
        PadButton.A => Key.Enter,
        PadButton.B => Key.Escape,
        PadButton.Back => Key.Escape,
        PadButton.Y => Key.Tab,
        PadButton.Start => Key.Pause,
        PadButton.LeftShoulder => Key.D1,
        PadButton.RightShoulder => Key.D2,
        PadButton.LeftTrigger => Key.D3,
        PadButton.RightTrigger => Key.D3,
        _ => Key.None,
    };
}
