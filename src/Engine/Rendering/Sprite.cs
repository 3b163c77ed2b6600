using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A piece of procedural art: a size in pixels and a painter that draws it. The backend paints it into a
/// texture once and keeps it; the headless host keeps only the name and size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Action<IPaintCanvas>? paint = null, float pixelsPerUnit = 100f)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Paint = paint;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; set; }

    /// <summary>The point the sprite is placed by, 0..1 of its size; in the world (0,0) is the bottom left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Nine-slice borders in pixels; zero borders stretch the whole picture.</summary>
    public SpriteBorder Border { get; set; }

    /// <summary>Draws the picture in the sprite's pixel space (origin top left).</summary>
    public Action<IPaintCanvas>? Paint { get; set; }

    /// <summary>Raised by <see cref="Repaint"/>; backends bake the texture again when it changes.</summary>
    public int Version { get; private set; }

    public Vector2 Size => new(Width, Height);

    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Asks the backend to paint the texture again (after <see cref="Paint"/> changed).</summary>
    public void Repaint() => Version++;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
