using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>The board's own pieces: slots, backdrop, danger strip, links, hint glow, shadow and the star mark.</summary>
internal static class BoardPainter
{
    private static readonly Color SteelLight = PaintKit.Rgb(0xF1F4FA);
    private static readonly Color Steel = PaintKit.Rgb(0xB7C0D3);
    private static readonly Color SteelDark = PaintKit.Rgb(0x2B3147);

    public static void Cell(IPaintCanvas c)
    {
        const float m = FaceParts.Margin, b = FaceParts.Body;
        c.Clear(Color.Clear);
        c.FillRoundedRect(m, m, b, b, 24, Color.Black.WithAlpha(0.22f));

        // Sunken look: shade under the top edge, a faint light along the bottom.
        c.FillGradientRoundedRectV(m, m, b, 30, 24, Color.Black.WithAlpha(0.22f), Color.Black.WithAlpha(0f));
        c.StrokeRoundedRect(m, m, b, b, 24, 1.5f, Color.White.WithAlpha(0.07f));
        c.FillRoundedRect(m + 24, m + b - 3, b - 48, 2, 1, Color.White.WithAlpha(0.12f));
    }

    /// <summary>A 96 x 96 nine-slice panel: translucent navy glass with a light rim.</summary>
    public static void Frame(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(0, 2, 96, 94, 34, Color.Black.WithAlpha(0.3f));
        c.FillRoundedRect(0, 0, 96, 94, 34, PaintKit.Rgb(0x151A33, 0.78f));
        c.FillGradientRoundedRectV(3, 3, 90, 40, 31, Color.White.WithAlpha(0.1f), Color.White.WithAlpha(0f));
        c.StrokeRoundedRect(1, 1, 94, 92, 33, 2.5f, Color.White.WithAlpha(0.22f));
        c.StrokeRoundedRect(5, 5, 86, 84, 29, 1.2f, Color.Black.WithAlpha(0.25f));
    }

    /// <summary>640 x 128: five cells wide, red and strongest at the top, with faint warning stripes.</summary>
    public static void Danger(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var red = PaintKit.Rgb(0xFF2D4B);
        c.FillGradientRoundedRectV(2, 2, 636, 124, 22, red.WithAlpha(0.45f), red.WithAlpha(0.08f));
        for (float x = -80; x < 660; x += 44)
        {
            PaintKit.Quad(c, new Vector2(x, 124), new Vector2(x + 18, 124), new Vector2(x + 18 + 60, 4), new Vector2(x + 60, 4),
                red.WithAlpha(0.08f));
        }

        c.FillRoundedRect(24, 4, 592, 4, 2f, PaintKit.Rgb(0xFF8A9A, 0.9f));
        c.StrokeRoundedRect(2, 2, 636, 124, 22, 2f, red.WithAlpha(0.6f));
    }

    /// <summary>A chain across the shared edge: flat link, edge-on link, flat link.</summary>
    public static void Link(IPaintCanvas c, bool vertical)
    {
        c.Clear(Color.Clear);

        // Painted in a horizontal frame (64 x 40) and swapped for the vertical sprite.
        void Box(float x, float y, float w, float h, float r, float t, Color col)
        {
            if (vertical)
            {
                c.StrokeRoundedRect(y, x, h, w, r, t, col);
            }
            else
            {
                c.StrokeRoundedRect(x, y, w, h, r, t, col);
            }
        }

        void Fill(float x, float y, float w, float h, float r, Color top, Color bottom)
        {
            if (vertical)
            {
                c.FillGradientRoundedRectV(y, x, h, w, r, top, bottom);
            }
            else
            {
                c.FillGradientRoundedRectV(x, y, w, h, r, top, bottom);
            }
        }

        // Soft shadow so the chain lifts off any face colour.
        Box(3, 11, 26, 22, 11, 8, Color.Black.WithAlpha(0.25f));
        Box(35, 11, 26, 22, 11, 8, Color.Black.WithAlpha(0.25f));

        foreach (float x in new[] { 3f, 35f })
        {
            Box(x, 8, 26, 22, 11, 8.5f, SteelDark);
            Box(x + 1, 9, 24, 20, 10, 5f, Steel);
            Box(x + 1.5f, 9, 23, 19, 9.5f, 1.6f, SteelLight);
        }

        Fill(17, 14, 30, 11, 5.5f, SteelDark, SteelDark);
        Fill(18.5f, 15.5f, 27, 8, 4f, SteelLight, Steel);
    }

    public static void LinkKnob(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillCircle(12, 13, 10, Color.Black.WithAlpha(0.3f));
        c.FillCircle(12, 12, 10, SteelDark);
        c.FillCircle(12, 12, 8, Steel);
        c.FillCircle(11, 10.5f, 5, SteelLight);
        c.FillCircle(12, 12, 2.5f, SteelDark.WithAlpha(0.6f));
    }

    /// <summary>160 x 160: a warm glow hugging a face (the face's edge sits 21 px in).</summary>
    public static void Hint(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var glow = PaintKit.Rgb(0xFFF2A6);
        const int steps = 12;
        for (int i = steps; i >= 1; i--)
        {
            float t = i / (float)steps;
            float g = 18 * t;
            c.StrokeRoundedRect(21 - g, 21 - g, 118 + (2 * g), 118 + (2 * g), 26 + g, 3f, glow.WithAlpha(0.22f * (1 - t) + 0.03f));
        }

        c.StrokeRoundedRect(18, 18, 124, 124, 29, 5f, glow.WithAlpha(0.95f));
        c.StrokeRoundedRect(19, 19, 122, 122, 28, 2f, Color.White);
    }

    /// <summary>144 x 144: a blurred dark rounded square.</summary>
    public static void Shadow(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        const int steps = 10;
        for (int i = 0; i < steps; i++)
        {
            float d = i * 1.6f;
            c.FillRoundedRect(4 + d, 4 + d, 136 - (2 * d), 136 - (2 * d), 34 - d, Color.Black.WithAlpha(0.055f));
        }
    }

    /// <summary>64 x 64: the blue star badge of a star block.</summary>
    public static void StarMark(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        PaintKit.SoftCircle(c, 32, 33, 31, PaintKit.Rgb(0x7FD3FF, 0.55f));
        PaintKit.Star(c, 32, 35, 27, 12.5f, Color.Black.WithAlpha(0.3f));
        PaintKit.Star(c, 32, 33, 27, 12.5f, Color.White);
        PaintKit.Star(c, 32, 33, 23, 10.5f, PaintKit.Rgb(0x1E6FE8));
        PaintKit.Star(c, 32, 31.5f, 17, 7.8f, PaintKit.Rgb(0x5AB4FF));
        PaintKit.Twinkle(c, 26, 25, 5, Color.White.WithAlpha(0.9f));
    }
}
