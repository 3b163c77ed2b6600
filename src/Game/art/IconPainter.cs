/*
 * Paints the 96 by 96 icons straight onto a canvas that the caller hands in. Each picture method
 * first clears the canvas to transparent and then stacks shapes from back to front, so the order
 * of the calls decides what stays visible. Coordinates are literal pixels with y growing downward,
 * which is why shadows sit a few pixels lower than the shapes they belong to. The two star icons
 * differ only in the colours they pass to one shared routine, and the rocket draws through local
 * helpers that turn its shape. Nothing is kept between calls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>96 x 96 icons: currencies, items and small interface symbols, each with a dark rim so it reads anywhere.</summary>
internal static class IconPainter
{
    /// <summary>
    /// The drawing coordinates are literals for a 96 pixel square and are not derived from this
    /// value, so changing it alone rescales no picture.
    /// </summary>
    public const int Size = 96;

    /// <summary>
    /// Rim colour shared by the rocket, spaceship, chest, framed picture and keyboard; the coin,
    /// stars and bomb use dark tones of their own.
    /// </summary>
    private static readonly Color Ink = PaintKit.Rgb(0x2A1F3D);

    /// <summary>
    /// The coin is also the bottom layer of MenuIconPainter.VideoGold, which relies on the clear
    /// done here, so a change to the coin shows there too.
    /// </summary>
    public static void Gold(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillCircle(48, 51, 42, Color.Black.WithAlpha(0.25f));
        c.FillCircle(48, 48, 42, PaintKit.Rgb(0x8A5A00));
        c.FillCircle(48, 48, 39, PaintKit.Rgb(0xE29A0B));
        // This disc is 2 smaller and 2 higher than the one below it, so their tops meet at y = 9
        // (46 - 37 and 48 - 39) while 4 pixels of the deeper gold stay visible at the bottom as
        // shading.
        c.FillCircle(48, 46, 37, PaintKit.Rgb(0xFFC83A));
        c.FillRing(48, 47, 27, 31, 0, 360, PaintKit.Rgb(0xE29A0B));
        c.FillCircle(48, 47, 27, PaintKit.Rgb(0xFFD75E));
        PaintKit.Star(c, 48, 50, 17, 7.5f, PaintKit.Rgb(0xD88A06));
        PaintKit.Star(c, 48, 48, 17, 7.5f, PaintKit.Rgb(0xFFF1A6));
        c.FillRing(48, 46, 31, 36, 200, 280, Color.White.WithAlpha(0.65f));
        PaintKit.Twinkle(c, 72, 24, 8, Color.White);
    }

    public static void StarBlue(IPaintCanvas c) => StarIcon(c, 0x1B5FD8, 0x4FA8FF, 0xA8DBFF, 0x0D2F72);

    public static void Star(IPaintCanvas c) => StarIcon(c, 0xF2A200, 0xFFD23F, 0xFFF1A0, 0x7A4A00);

    /// <summary>
    /// The size pairs shrink in nearly the same ratio (44 and 21, 39 and 18.5, 35 and 16.5), which
    /// keeps the star's shape while each layer leaves an edge of the one beneath.
    /// </summary>
    private static void StarIcon(IPaintCanvas c, uint deep, uint main, uint light, uint rim)
    {
        c.Clear(Color.Clear);
        PaintKit.Star(c, 48, 54, 44, 21, Color.Black.WithAlpha(0.25f));
        PaintKit.Star(c, 48, 50, 44, 21, PaintKit.Rgb(rim));
        PaintKit.Star(c, 48, 50, 39, 18.5f, PaintKit.Rgb(deep));
        PaintKit.Star(c, 48, 48, 35, 16.5f, PaintKit.Rgb(main));
        PaintKit.Star(c, 47, 44, 20, 9.5f, PaintKit.Rgb(light));
        c.FillCircle(38, 36, 3.5f, Color.White.WithAlpha(0.9f));
        PaintKit.Twinkle(c, 74, 20, 8, Color.White);
    }

    public static void Rocket(IPaintCanvas c)
    {
        c.Clear(Color.Clear);

        // Drawn pointing up in a local frame, then turned 45 degrees to fly up and to the right.
        var centre = new Vector2(46, 50);
        // Turns a local point by 45 degrees, scales it by 1.3 and moves it to the centre. The nose
        // (0, -42) turns to about (29.7, -29.7), grows to (38.6, -38.6) and lands near (84.6,
        // 11.4), the upper right of the canvas.
        Vector2 P(float x, float y)
        {
            const float a = MathF.PI / 4, k = 1.3f;
            float cs = MathF.Cos(a), sn = MathF.Sin(a);
            return centre + (new Vector2((x * cs) - (y * sn), (x * sn) + (y * cs)) * k);
        }

        // The colour comes before the points because a params array must be the last parameter.
        // The turned points live in a stack buffer, so point lists have to stay short.
        void Poly(Color col, params (float X, float Y)[] pts)
        {
            Span<Vector2> p = stackalloc Vector2[pts.Length];
            for (int i = 0; i < pts.Length; i++)
            {
                p[i] = P(pts[i].X, pts[i].Y);
            }

            c.FillPolygon(p, col);
        }

        // Flame.
        Poly(PaintKit.Rgb(0xFF6A1A), (-9, 24), (9, 24), (0, 46));
        Poly(PaintKit.Rgb(0xFFD23F), (-5, 24), (5, 24), (0, 38));

        // Fins behind the body.
        Poly(Ink, (-11, 4), (-24, 22), (-24, 28), (-9, 22));
        Poly(Ink, (11, 4), (24, 22), (24, 28), (9, 22));
        Poly(PaintKit.Rgb(0xE2334E), (-11, 7), (-21, 21), (-21, 24), (-9, 20));
        Poly(PaintKit.Rgb(0xE2334E), (11, 7), (21, 21), (21, 24), (9, 20));

        // Body: an ogive, dark rim then white hull with a shaded side.
        Poly(Ink, (0, -42), (9, -32), (14, -16), (14, 14), (10, 25), (-10, 25), (-14, 14), (-14, -16), (-9, -32));
        Poly(PaintKit.Rgb(0xF4F6FB), (0, -38), (7, -30), (11, -15), (11, 13), (8, 22), (-8, 22), (-11, 13), (-11, -15), (-7, -30));
        // The shaded side repeats the right-hand points of the white hull exactly; move them
        // together, or a pale sliver or an overhang appears along that edge.
        Poly(PaintKit.Rgb(0xC9D0E2), (4, -34), (7, -30), (11, -15), (11, 13), (8, 22), (4, 22));
        Poly(PaintKit.Rgb(0xE2334E), (0, -38), (7, -30), (9, -24), (-9, -24), (-7, -30));
        Poly(PaintKit.Rgb(0xE2334E), (-10, 14), (10, 14), (8, 22), (-8, 22));

        // Window.
        var w = P(0, -8);
        // Only the window's centre is turned, to about (53.4, 42.6). Circles look the same at any
        // angle, and their radii are plain canvas pixels that the 1.3 scale does not touch.
        c.FillCircle(w.X, w.Y, 10, Ink);
        c.FillCircle(w.X, w.Y, 7.5f, PaintKit.Rgb(0x4FB3F6));
        c.FillCircle(w.X - 2.5f, w.Y - 2.5f, 2.8f, Color.White.WithAlpha(0.9f));
    }

    public static void SpaceShip(IPaintCanvas c)
    {
        c.Clear(Color.Clear);

        // Tractor beam, saucer rim, hull and glass dome.
        for (int i = 0; i < 4; i++)
        {
            // Each pass is wider than the last: the bottom edge runs from 32 to 64 at i = 0 and
            // from 17 to 79 at i = 3. The faint layers overlap in the middle, so the beam is
            // strongest there and fades sideways.
            float spread = 6 + (i * 5);
            PaintKit.Quad(c, new Vector2(42 - (i * 2), 66), new Vector2(54 + (i * 2), 66), new Vector2(48 + spread + 10, 94),
                new Vector2(48 - spread - 10, 94), PaintKit.Rgb(0xFFF3A0, 0.14f));
        }
        // An inner radius of 0 turns the ring into a solid half disc. The saucer, drawn later from
        // y = 42, hides its flat base at y = 46.
        c.FillRing(48, 46, 0, 24, 180, 360, Ink);
        c.FillRing(48, 46, 0, 21, 180, 360, PaintKit.Rgb(0x9BE7FF, 0.95f));
        c.FillRing(48, 46, 11, 16, 200, 250, Color.White.WithAlpha(0.8f));
        c.FillRoundedRect(4, 42, 88, 26, 13, Ink);
        c.FillGradientRoundedRectV(7, 44, 82, 21, 10.5f, PaintKit.Rgb(0xC7A6FF), PaintKit.Rgb(0x7448D8));
        c.FillRoundedRect(14, 46, 68, 5, 2.5f, Color.White.WithAlpha(0.45f));
        foreach (float x in new[] { 20f, 36f, 52f, 68f })
        {
            // The added 4 puts the lights at 24, 40, 56 and 72, evenly spaced around the middle at
            // 48.
            c.FillCircle(x + 4, 58, 3.4f, Ink);
            c.FillCircle(x + 4, 58, 2.4f, PaintKit.Rgb(0xFFE066));
        }

        // Drawn after the beam to cover its upper edge at y = 66, whose widest layer spans 36 to
        // 60, inside this plate's 30 to 66.
        c.FillRoundedRect(30, 66, 36, 7, 3.5f, Ink);
        c.FillRoundedRect(32, 66, 32, 4.5f, 2.2f, PaintKit.Rgb(0x5A36B0));
    }

    public static void Bomb(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillCircle(42, 58, 33, Color.Black.WithAlpha(0.25f));
        c.FillCircle(42, 55, 33, PaintKit.Rgb(0x141522));
        c.FillCircle(42, 55, 30, PaintKit.Rgb(0x3A3D5C));
        c.FillCircle(38, 50, 24, PaintKit.Rgb(0x4B4F73));
        c.FillRing(42, 55, 20, 25, 200, 260, Color.White.WithAlpha(0.45f));
        c.FillCircle(30, 41, 4, Color.White.WithAlpha(0.75f));

        // Cap and fuse.
        PaintKit.Quad(c, new Vector2(56, 22), new Vector2(68, 34), new Vector2(61, 41), new Vector2(49, 29), PaintKit.Rgb(0x141522));
        PaintKit.Quad(c, new Vector2(57, 25), new Vector2(65, 33), new Vector2(61, 37), new Vector2(53, 29), PaintKit.Rgb(0x6E7399));
        var a = new Vector2(63, 26);
        var b2 = new Vector2(70, 16);
        var d = new Vector2(80, 13);
        c.DrawLine(a, b2, 4, PaintKit.Rgb(0xC9A36B));
        c.DrawLine(b2, d, 4, PaintKit.Rgb(0xC9A36B));
        // A dot half as wide as the line fills the notch where the two fuse segments meet at an
        // angle.
        c.FillCircle(b2.X, b2.Y, 2, PaintKit.Rgb(0xC9A36B));

        PaintKit.SoftCircle(c, 82, 12, 12, PaintKit.Rgb(0xFFB020, 0.8f));
        PaintKit.Twinkle(c, 82, 12, 11, PaintKit.Rgb(0xFFE066));
        c.FillCircle(82, 12, 3, Color.White);
    }

    public static void Chest(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var wood = PaintKit.Rgb(0xB8672E);
        var woodDark = PaintKit.Rgb(0x7A3E17);
        var gold = PaintKit.Rgb(0xFFC83A);
        var goldDark = PaintKit.Rgb(0xB57A06);

        c.FillRoundedRect(8, 24, 80, 66, 12, Color.Black.WithAlpha(0.25f));
        c.FillRoundedRect(6, 20, 84, 68, 12, Ink);

        // Lid (rounded top) and base.
        c.FillGradientRoundedRectV(10, 23, 76, 28, 11, PaintKit.Lighten(wood, 0.2f), wood);
        // Squares off the lid's rounded lower corners and darkens its lower edge before the base
        // is drawn over the last pixel.
        c.FillRect(10, 47, 76, 4, woodDark);
        c.FillGradientRoundedRectV(10, 50, 76, 34, 6, wood, woodDark);
        c.FillRect(10, 50, 76, 3, Ink.WithAlpha(0.8f));
        c.FillRoundedRect(16, 27, 64, 5, 2.5f, Color.White.WithAlpha(0.25f));

        // Gold bands and lock.
        foreach (float x in new[] { 20f, 68f })
        {
            // The bands run from y = 23 to 84 over lid and base alike, so they must follow both
            // and the seam between them.
            c.FillRect(x, 23, 8, 61, goldDark);
            c.FillRect(x + 1.5f, 23, 5, 61, gold);
        }

        c.FillRoundedRect(38, 40, 20, 22, 5, Ink);
        c.FillRoundedRect(40, 42, 16, 18, 4, gold);
        c.FillCircle(48, 49, 3, Ink);
        PaintKit.Tri(c, new Vector2(48, 50), new Vector2(50.5f, 57), new Vector2(45.5f, 57), Ink);
        PaintKit.Twinkle(c, 80, 18, 8, Color.White);
    }

    public static void Pause(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        foreach (float x in new[] { 24f, 54f })
        {
            // Shadow and bar share the same x, so the second bar's shadow cannot fall on the first
            // bar.
            c.FillRoundedRect(x, 22, 18, 56, 7, Color.Black.WithAlpha(0.3f));
            c.FillRoundedRect(x, 18, 18, 56, 7, Color.White);
        }
    }

    /// <summary>A framed landscape picture: the theme chooser.</summary>
    public static void Background(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(6, 16, 84, 70, 12, Color.Black.WithAlpha(0.25f));
        c.FillRoundedRect(6, 12, 84, 70, 12, Ink);
        // The inset of 3 is also taken off the corner radius (12 to 9), which keeps the rim
        // equally thick around the corners.
        c.FillRoundedRect(9, 15, 78, 64, 9, Color.White);
        c.FillGradientRoundedRectV(15, 21, 66, 52, 5, PaintKit.Rgb(0x6FC8FF), PaintKit.Rgb(0xFFC3E1));
        c.FillCircle(64, 34, 7, PaintKit.Rgb(0xFFE066));
        PaintKit.Tri(c, new Vector2(15, 73), new Vector2(40, 40), new Vector2(62, 73), PaintKit.Rgb(0x5D6BD4));
        PaintKit.Tri(c, new Vector2(40, 73), new Vector2(60, 50), new Vector2(81, 73), PaintKit.Rgb(0x3E9A50));
        // The snow cap shares its peak (40, 40) with the blue mountain and has to move with it.
        PaintKit.Tri(c, new Vector2(35, 46), new Vector2(40, 40), new Vector2(45, 46), Color.White);
    }

    /// <summary>A small keyboard: the keys help.</summary>
    public static void Keys(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(6, 26, 84, 54, 12, Color.Black.WithAlpha(0.25f));
        c.FillRoundedRect(6, 22, 84, 54, 12, Ink);
        c.FillRoundedRect(9, 25, 78, 48, 9, Color.White);
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                c.FillRoundedRect(14 + (col * 14.4f), 30 + (row * 13), 11, 10, 3, PaintKit.Rgb(0x7C5CF0));
            }
        }

        c.FillRoundedRect(26, 57, 44, 10, 3, PaintKit.Rgb(0xFFC93C));
    }
}
