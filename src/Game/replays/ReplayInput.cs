using System.Numerics;

namespace Game.Replays;

/// <summary>What came into the game from outside before one frame, in order.</summary>
public enum ReplayInputKind : byte
{
    Down,
    Move,
    Up,
    Hover,
    Leave,
    Wheel,
    Key,
    KeyHeld,
    Paused,
    Focused,
    ScreenSize,
    Stick,
}

/// <summary>One input event of a frame: a finger and point, a wheel turn, a key, a pause or focus change, a new size.</summary>
public readonly record struct ReplayInput(ReplayInputKind Kind, int Finger, Vector2 Point, int Value);
