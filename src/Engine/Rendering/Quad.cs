using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The four screen corners a picture is drawn into: the picture's top-left pixel goes to <see cref="TopLeft"/>
/// and so on, so flips and rotations are expressed by the corners alone.
/// </summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    public static Quad FromRect(Rect r) =>
        new(new(r.X, r.Y), new(r.X + r.Width, r.Y), new(r.X + r.Width, r.Y + r.Height), new(r.X, r.Y + r.Height));

    /// <summary>The point at (u, v) of the picture (0..1, v down).</summary>
    public Vector2 At(float u, float v)
    {
        var top = Vector2.Lerp(TopLeft, TopRight, u);
        var bottom = Vector2.Lerp(BottomLeft, BottomRight, u);
        return Vector2.Lerp(top, bottom, v);
    }

    /// <summary>The axis-aligned bounds.</summary>
    public Rect Bounds
    {
        get
        {
            float minX = MathF.Min(MathF.Min(TopLeft.X, TopRight.X), MathF.Min(BottomRight.X, BottomLeft.X));
            float maxX = MathF.Max(MathF.Max(TopLeft.X, TopRight.X), MathF.Max(BottomRight.X, BottomLeft.X));
            float minY = MathF.Min(MathF.Min(TopLeft.Y, TopRight.Y), MathF.Min(BottomRight.Y, BottomLeft.Y));
            float maxY = MathF.Max(MathF.Max(TopLeft.Y, TopRight.Y), MathF.Max(BottomRight.Y, BottomLeft.Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }
}
