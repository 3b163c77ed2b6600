using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// The game's icon: three candy blocks stacked on a night tile, the top one carrying an up arrow. Painted at any
/// pixel size from one 128 x 128 drawing, for the window and the packages' PNG and ICO files.
/// </summary>
public static class AppIcon
{
    /// <summary>The drawing's own size; bakes scale it.</summary>
    public const int Canvas = 128;

    /// <summary>The pixel sizes the ICO file carries (the largest is the PNG file's).</summary>
    public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    public static void Paint(IPaintCanvas c)
    {
        c.Clear(Color.Clear);

        // The tile: a soft shadow, a dark rim and the night gradient of the menus.
        c.FillRoundedRect(4, 6, 120, 120, 26, Color.Black.WithAlpha(0.3f));
        c.FillRoundedRect(4, 3, 120, 120, 26, PaintKit.Rgb(0x1A1230));
        c.FillGradientRoundedRectV(7, 6, 114, 114, 23, PaintKit.Rgb(0x4A3578), PaintKit.Rgb(0x22183F));
        PaintKit.Twinkle(c, 24, 24, 6, Color.White.WithAlpha(0.8f));
        PaintKit.Twinkle(c, 104, 44, 4, Color.White.WithAlpha(0.6f));

        // Two blocks on the floor, one risen above them.
        Block(c, 17, 70, NumberPalette.BaseColor(1));
        Block(c, 65, 70, NumberPalette.BaseColor(2));
        Block(c, 41, 20, NumberPalette.BaseColor(3));
        Arrow(c, 64, 42);
    }

    /// <summary>The icon as straight-alpha RGBA bytes, <paramref name="pixels"/> on a side.</summary>
    public static byte[] Rgba(int pixels)
    {
        using var canvas = new PixelCanvas(Canvas, Canvas, pixels / (float)Canvas);
        Paint(canvas);
        return canvas.ToRgba8();
    }

    private static void Block(IPaintCanvas c, float x, float y, Color body)
    {
        const float s = 46, r = 11;
        c.FillRoundedRect(x, y + 3, s, s, r, PaintKit.Darken(body, 0.45f));
        c.FillGradientRoundedRectV(x, y, s, s - 3, r, PaintKit.Lighten(body, 0.18f), body);
        c.FillRoundedRect(x + 6, y + 4, s - 12, 12, 6, Color.White.WithAlpha(0.32f));
        c.FillCircle(x + 10, y + 9, 2.5f, Color.White.WithAlpha(0.85f));
    }

    private static void Arrow(IPaintCanvas c, float cx, float cy)
    {
        var ink = PaintKit.Rgb(0x1F5A17);
        Span<Vector2> shadow = stackalloc Vector2[7];
        Span<Vector2> head = stackalloc Vector2[7];
        ReadOnlySpan<Vector2> shape = [new(0, -15), new(14, 1), new(6, 1), new(6, 14), new(-6, 14), new(-6, 1), new(-14, 1)];
        for (int i = 0; i < shape.Length; i++)
        {
            shadow[i] = new Vector2(cx, cy + 2) + (shape[i] * 1.3f);
            head[i] = new Vector2(cx, cy) + (shape[i] * 1.3f);
        }

        c.FillPolygon(shadow, ink.WithAlpha(0.6f));
        c.FillPolygon(head, Color.White);
    }
}
