namespace Engine.Rendering;

/// <summary>Nine-slice borders of a sprite, in pixels: the corners keep their size, the edges and middle stretch.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public bool IsZero => Left <= 0 && Top <= 0 && Right <= 0 && Bottom <= 0;

    public static SpriteBorder All(float px) => new(px, px, px, px);
}
