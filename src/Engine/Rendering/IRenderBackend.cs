using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a frame's <see cref="RenderList"/>; screen pixels of the game picture, origin top left.</summary>
public interface IRenderBackend
{
    void Begin(Color clear);

    /// <summary>
    /// Draws a sprite into four corners. <paramref name="borderScale"/> is screen pixels per sprite pixel for nine-slice
    /// borders (only used when the sprite has borders).
    /// </summary>
    void DrawSprite(Sprite sprite, in Quad corners, Color color, in FillInfo fill, float borderScale = 1f);

    void DrawRect(in Quad corners, Color color, in FillInfo fill);

    void DrawText(in TextDraw text);

    /// <summary>Limits drawing to a screen rectangle (interface clip masks); null lifts the limit.</summary>
    void SetClip(Rect? clip);

    void End();
}
