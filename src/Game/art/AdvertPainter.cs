/*
 * Draws the pictures used by the house adverts and registers them as named sprites. Register is
 * the way in: it gives Sprites a name, a size and a paint method for each picture, and the paint
 * methods draw onto the canvas they are handed. The wheel, calendar and ring use fixed coordinates
 * tied to their registered sizes, while the backdrop places its shapes by fractions of the canvas.
 * Nothing is remembered between paints.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>The pictures of our house adverts: the lucky wheel, a challenge calendar page and the advert's backdrop.</summary>
public static class AdvertPainter
{
    public const string Wheel = "ad/wheel";
    public const string Calendar = "ad/calendar";
    public const string Backdrop = "ad/backdrop";
    public const string Ring = "ad/ring";

    /// <summary>
    /// PaintWheel reads entries 0 to 7, one for each 45-degree sector, so the table must keep at
    /// least eight colours.
    /// </summary>
    private static readonly uint[] WheelColours = { 0xFF5A7A, 0xFFC83A, 0x4DD0E1, 0x7C5CF0, 0x3FC25A, 0xFF9A1F, 0x3E8EF0, 0xF2558F };

    /// <summary>Registers the advert sprites with the current runtime; a second call does nothing.</summary>
    public static void Register()
    {
        GameArt.RegisterAll();
        // Ring is registered last below, so finding it means the other three are in place too. A
        // new sprite belongs before it, or this test stops covering the whole set.
        if (Sprites.Has(Ring))
        {
            return;
        }

        Sprites.Register(Wheel, 256, 272, PaintWheel);
        Sprites.Register(Calendar, 224, 240, PaintCalendar);
        Sprites.Register(Backdrop, 90, 160, PaintBackdrop, 8f);
        Sprites.Register(Ring, 128, 128, PaintRing);
    }

    public static void PaintWheel(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        // The shadow sets the height: 144 + 6 + 122 = 272, the registered height exactly, so a
        // larger radius would be cut off at the bottom.
        const float cx = 128, cy = 144, r = 112;
        c.FillCircle(cx, cy + 6, r + 10, Color.Black.WithAlpha(0.25f));
        c.FillCircle(cx, cy, r + 10, PaintKit.Rgb(0x5B2C9E));
        c.FillCircle(cx, cy, r + 4, PaintKit.Rgb(0xFFD75E));
        for (int i = 0; i < 8; i++)
        {
            // Sector 0 runs from -90 to -45 degrees and sector 7 from 225 to 270, which closes the
            // circle.
            c.FillRing(cx, cy, 0, r, (i * 45) - 90, ((i + 1) * 45) - 90, PaintKit.Rgb(WheelColours[i]));
            c.FillRing(cx, cy, r * 0.62f, r, (i * 45) - 90, (i * 45) - 88, Color.White.WithAlpha(0.55f));
        }

        c.FillRing(cx, cy, r * 0.5f, r, 200, 280, Color.White.WithAlpha(0.12f));
        for (int i = 0; i < 16; i++)
        {
            // Sixteen bulbs sit 22.5 degrees apart on radius 116; the white, even ones fall on the
            // sector edges.
            float a = i * MathF.PI / 8f;
            c.FillCircle(cx + (MathF.Cos(a) * (r + 4)), cy + (MathF.Sin(a) * (r + 4)), 4.5f, i % 2 == 0 ? Color.White : PaintKit.Rgb(0xFFF1A6));
        }

        c.FillCircle(cx, cy, 26, PaintKit.Rgb(0x5B2C9E));
        c.FillCircle(cx, cy, 22, PaintKit.Rgb(0xFFC83A));
        PaintKit.Star(c, cx, cy + 1, 15, 6.5f, PaintKit.Rgb(0xFFF1A6));

        // The pointer at the top.
        Span<Vector2> tip = stackalloc Vector2[3];
        tip[0] = new Vector2(cx - 20, 8);
        tip[1] = new Vector2(cx + 20, 8);
        tip[2] = new Vector2(cx, 50);
        c.FillPolygon(tip, PaintKit.Rgb(0x5B2C9E));
        // The same three points are reused for a smaller triangle, which leaves the first one
        // showing as a border.
        tip[0] = new Vector2(cx - 14, 12);
        tip[1] = new Vector2(cx + 14, 12);
        tip[2] = new Vector2(cx, 42);
        c.FillPolygon(tip, PaintKit.Rgb(0xFF5A7A));
    }

    public static void PaintCalendar(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(10, 24, 204, 208, 22, Color.Black.WithAlpha(0.25f));
        c.FillRoundedRect(10, 16, 204, 208, 22, PaintKit.Rgb(0x5B2C9E));
        c.FillRoundedRect(16, 22, 192, 196, 18, PaintKit.Rgb(0xFFFFFF));
        c.FillRoundedRect(16, 22, 192, 52, 18, PaintKit.Rgb(0xFF5A7A));
        // Squares off the header's lower corners: their 18-unit rounding starts at 74 - 18 = 56.
        c.FillRect(16, 56, 192, 18, PaintKit.Rgb(0xFF5A7A));
        c.FillCircle(66, 20, 10, PaintKit.Rgb(0x5B2C9E));
        c.FillCircle(158, 20, 10, PaintKit.Rgb(0x5B2C9E));
        c.FillRoundedRect(61, 4, 10, 26, 5, PaintKit.Rgb(0xD9D4F0));
        c.FillRoundedRect(153, 4, 10, 26, 5, PaintKit.Rgb(0xD9D4F0));
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                float x = 30 + (col * 34), y = 86 + (row * 32);
                // Row 2, column 3 is the fourteenth cell, so the thirteen before it are ticked.
                // The star after the loops repeats these two indexes and must move with them.
                bool today = row == 2 && col == 3;
                bool done = row < 2 || (row == 2 && col < 3);
                c.FillRoundedRect(x, y, 28, 26, 6, today ? PaintKit.Rgb(0xFFC83A) : done ? PaintKit.Rgb(0xCFE9D3) : PaintKit.Rgb(0xECE8FA));
                if (done)
                {
                    c.DrawLine(new Vector2(x + 7, y + 13), new Vector2(x + 12, y + 19), 3.5f, PaintKit.Rgb(0x2E9E49));
                    c.DrawLine(new Vector2(x + 12, y + 19), new Vector2(x + 22, y + 7), 3.5f, PaintKit.Rgb(0x2E9E49));
                }
            }
        }

        PaintKit.Star(c, 30 + (3 * 34) + 14, 86 + (2 * 32) + 14, 13, 5.5f, PaintKit.Rgb(0xFFFFFF));
    }

    public static void PaintBackdrop(IPaintCanvas c)
    {
        c.FillGradientV(0, 0, c.Width, c.Height, PaintKit.Rgb(0x2A1A66), PaintKit.Rgb(0x8E3C9E));
        c.FillCircle(c.Width * 0.2f, c.Height * 0.2f, c.Width * 0.5f, Color.White.WithAlpha(0.05f));
        c.FillCircle(c.Width * 0.85f, c.Height * 0.6f, c.Width * 0.4f, PaintKit.Rgb(0xFFD36E, 0.07f));
        c.FillCircle(c.Width * 0.3f, c.Height * 0.92f, c.Width * 0.55f, PaintKit.Rgb(0xF2709C, 0.1f));
        // A local generator with a fixed seed scatters the stars. Each star takes x, y, radius and
        // alpha in that order, so an extra draw would shift all the later ones.
        var rng = new Rng(7);
        for (int i = 0; i < 40; i++)
        {
            c.FillCircle(rng.Range(0f, c.Width), rng.Range(0f, c.Height), rng.Range(0.2f, 0.6f), Color.White.WithAlpha(rng.Range(0.25f, 0.7f)));
        }
    }

    /// <summary>A plain ring for the countdown's emptying dial.</summary>
    public static void PaintRing(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRing(64, 64, 50, 62, 0, 360, Color.White);
    }
}
