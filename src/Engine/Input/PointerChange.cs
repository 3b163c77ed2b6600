namespace Engine.Input;

/// <summary>What a host told of the pointer: a finger went down, moved or up, or the mouse hovered or left the picture.</summary>
public enum PointerChange : byte
{
    Down,
    Move,
    Up,
    Hover,
    Leave,
}
