using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Sees everything a host hands the runtime from outside, in order: each frame's real step as it begins, and the
/// pointer, wheel, key, pause, focus and picture-size changes queued before it. A recorder of games listens here,
/// so that a recording depends only on what came in, never on how the game is written.
/// </summary>
public interface IFrameTap
{
    void FrameStarting(float realStep);

    void Pointer(PointerChange change, int finger, Vector2 screen);

    void Wheel(float notches);

    void Key(Key key);

    void KeyHeld(Key key, bool down);

    /// <summary>The gamepad's stick leans another way (its buttons come as the keys they play as).</summary>
    void Stick(Vector2 lean);

    void Paused(bool paused);

    void Focused(bool focused);

    void ScreenSize(int width, int height);
}
