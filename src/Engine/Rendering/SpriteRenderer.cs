using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a sprite in the world at its transform.</summary>
public sealed class SpriteRenderer : Renderer, IWindowFill
{
    public Sprite? Sprite { get; set; }

    /// <summary>World size override; null uses the sprite's own world size. Nine-slice sprites keep their borders.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Covers the whole window too, beyond the picture (a scene's background).</summary>
    public bool FillsWindow { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The drawn world size.</summary>
    public Vector2 DrawSize => Size ?? Sprite?.WorldSize ?? Vector2.Zero;

    internal override void Emit(RenderList list, Camera camera)
    {
        if (Sprite is not { } sprite || Color.A <= 0f)
        {
            return;
        }

        var size = DrawSize;
        float left = -sprite.Pivot.X * size.X;
        float bottom = -sprite.Pivot.Y * size.Y;
        float right = left + size.X;
        float top = bottom + size.Y;
        if (FlipX)
        {
            (left, right) = (right, left);
        }

        if (FlipY)
        {
            (top, bottom) = (bottom, top);
        }

        var m = Transform.WorldMatrix;
        Vector2 P(float x, float y) => camera.WorldToScreen(Vector3.Transform(new Vector3(x, y, 0f), m));
        var quad = new Quad(P(left, top), P(right, top), P(right, bottom), P(left, bottom));

        // Nine-slice borders scale with the drawn size in screen pixels per world unit.
        float borderScale = camera.PixelsPerUnit / sprite.PixelsPerUnit * MathF.Abs(Transform.LossyScale.Y);
        list.AddSprite(this, sprite, quad, Color, FillInfo.Full, borderScale);
    }
}
