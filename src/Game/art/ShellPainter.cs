/*
 * Paints the popup title ribbon, the round close button and a set of small symbols, each on a
 * canvas it clears first. Ribbon works from its size constants and CloseButton from the canvas
 * width, while the symbols use fixed coordinates around the centre of a 96-pixel square. Gear,
 * Speaker and Music get their outline by drawing the whole shape twice, first enlarged in Ink and
 * then at normal size in a light colour. No state passes between calls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>Pieces of the app shell: popup title ribbons, the round close button and the small symbols of the menu and settings.</summary>
internal static class ShellPainter
{
    public const int RibbonWidth = 320;
    public const int RibbonHeight = 120;

    /// <summary>Nine-slice border of the ribbon: its folded tails stay whole while the band stretches.</summary>
    public const float RibbonBorder = 96;

    /// <summary>
    /// The symbol painters do not read this value; their coordinates assume it, so changing it does
    /// not scale them.
    /// </summary>
    public const int SymbolSize = 96;

    private static readonly Color Ink = PaintKit.Rgb(0x2A1F3D);

    /// <summary>A title band with folded tails, in the accent colour of a popup.</summary>
    public static void Ribbon(IPaintCanvas c, uint rgb)
    {
        c.Clear(Color.Clear);
        var b = PaintKit.Rgb(rgb);
        var dark = PaintKit.Darken(b, 0.45f);
        const float w = RibbonWidth, h = RibbonHeight;

        // Tails behind the band, each with a notch cut into its end (two convex halves).
        const float top = 40, bottom = h - 6, mid = (top + bottom) / 2;
        var tail = PaintKit.Darken(b, 0.3f);
        for (int side = 0; side < 2; side++)
        {
            // Mirrors x for the right side: Out(22) is 22 on the left and 320 - 22 = 298 on the
            // right. Mirroring also reverses the order of the corners, so the polygon fill must
            // accept both directions.
            float Out(float x) => side == 0 ? x : w - x;
            c.FillPolygon(new[] { new Vector2(Out(0), top), new Vector2(Out(76), top), new Vector2(Out(76), mid), new Vector2(Out(22), mid) }, tail);
            c.FillPolygon(new[] { new Vector2(Out(22), mid), new Vector2(Out(76), mid), new Vector2(Out(76), bottom), new Vector2(Out(0), bottom) }, tail);
            // The fold starts at y = 98, exactly the band's lower edge (2 + 96), so it seems to
            // come out from beneath it.
            PaintKit.Tri(c, new Vector2(Out(36), h - 22), new Vector2(Out(76), h - 22), new Vector2(Out(76), bottom), dark);
        }

        c.FillRoundedRect(36, 8, w - 72, h - 24, 18, Color.Black.WithAlpha(0.25f));
        c.FillRoundedRect(34, 2, w - 68, h - 24, 18, dark);
        c.FillGradientRoundedRectV(38, 6, w - 76, h - 32, 15, PaintKit.Lighten(b, 0.22f), b);
        c.FillGradientRoundedRectV(50, 11, w - 100, 22, 11, Color.White.WithAlpha(0.4f), Color.White.WithAlpha(0.04f));
    }

    /// <summary>The round close button: a white cross on a red disc with a thick dark rim.</summary>
    public static void CloseButton(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        // The discs and the cross's arms follow the canvas width, but rims and strokes are fixed
        // pixels. A width of 96 gives h = 48, an outer radius of 45 and arms of 19.2. The canvas
        // is taken to be square.
        float s = c.Width, h = s / 2;
        var red = PaintKit.Rgb(0xF0445A);
        c.FillCircle(h, h + 4, h - 3, Color.Black.WithAlpha(0.3f));
        c.FillCircle(h, h, h - 3, PaintKit.Rgb(0x5B1530));
        c.FillCircle(h, h, h - 9, PaintKit.Darken(red, 0.2f));
        c.FillCircle(h, h - 2, h - 13, red);
        c.FillRing(h, h - 2, h - 22, h - 16, 200, 290, Color.White.WithAlpha(0.5f));
        float arm = s * 0.2f;
        Cross(c, h, h + 2, arm, 17, Color.Black.WithAlpha(0.3f));
        Cross(c, h, h, arm, 17, PaintKit.Rgb(0x5B1530));
        // The white cross is 6 pixels thinner than the dark one beneath, which leaves an outline,
        // and sits 1 pixel higher, so more dark shows below.
        Cross(c, h, h - 1, arm, 11, Color.White);
    }

    public static void Gear(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        const float cx = 48, cy = 48;
        // The dark pass must finish before the light one starts. Outlining tooth by tooth would
        // draw dark edges across parts already painted.
        for (int pass = 0; pass < 2; pass++)
        {
            var col = pass == 0 ? Ink : PaintKit.Rgb(0xF4F0FF);
            float grow = pass == 0 ? 4 : 0;
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var side = new Vector2(-dir.Y, dir.X);
                var o = new Vector2(cx, cy);
                float r0 = 26, r1 = 40 + grow, hw = 8 + grow;
                // Each tooth narrows from 16 to 12 pixels in the light pass. Its root at radius 26
                // lies under the disc of radius 30, so no seam shows.
                PaintKit.Quad(c, o + (dir * r0) - (side * hw), o + (dir * r1) - (side * (hw - 2)), o + (dir * r1) + (side * (hw - 2)), o + (dir * r0) + (side * hw), col);
            }

            c.FillCircle(cx, cy, 30 + grow, col);
        }

        c.FillCircle(cx, cy, 12, Ink);
        c.FillRing(cx, cy, 22, 27, 200, 300, Color.White);
    }

    public static void Speaker(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var body = PaintKit.Rgb(0xF4F0FF);
        for (int pass = 0; pass < 2; pass++)
        {
            // The growth g moves edges outward, and for the sound arcs it also shrinks the inner
            // radius: 14 to 20 becomes 10 to 24 in the dark pass.
            float g = pass == 0 ? 4 : 0;
            var col = pass == 0 ? Ink : body;
            c.FillRoundedRect(12 - g, 34 - g, 20 + (2 * g), 28 + (2 * g), 4, col);
            c.FillPolygon(new[] { new Vector2(28 - g, 36), new Vector2(52 + g, 14 - g), new Vector2(52 + g, 82 + g), new Vector2(28 - g, 60) }, col);
            c.FillRing(52, 48, 14 - g, 20 + g, -50, 50, col);
            c.FillRing(52, 48, 26 - g, 32 + g, -50, 50, col);
        }
    }

    public static void Music(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var body = PaintKit.Rgb(0xF4F0FF);
        for (int pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? 4 : 0;
            var col = pass == 0 ? Ink : body;
            c.FillCircle(30, 70, 13 + g, col);
            c.FillCircle(70, 62, 13 + g, col);
            // The stem's lower end stays inside the note head (72 against a head reaching 83), so
            // it needs no finish of its own.
            c.FillRect(37 - g, 20 - g, 7 + (2 * g), 52, col);
            c.FillRect(77 - g, 12 - g, 7 + (2 * g), 52, col);
            c.FillPolygon(new[] { new Vector2(37 - g, 20 - g), new Vector2(84 + g, 10 - g), new Vector2(84 + g, 26 + g), new Vector2(37 - g, 36 + g) }, col);
        }
    }

    /// <summary>A globe: the language choice.</summary>
    public static void Globe(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillCircle(48, 48, 40, Ink);
        c.FillCircle(48, 48, 35, PaintKit.Rgb(0x4FA8FF));
        var land = PaintKit.Rgb(0x52D273);
        // The four land circles stay within the sea's radius of 35, so no clipping is needed; the
        // first reaches about 17 + 13 = 30 from the centre. Keep to that when moving them.
        c.FillCircle(36, 36, 13, land);
        c.FillCircle(44, 30, 10, land);
        c.FillCircle(62, 60, 12, land);
        c.FillCircle(54, 68, 8, land);
        c.FillRing(48, 48, 33, 36, 0, 360, Color.White.WithAlpha(0.35f));
        c.FillRing(48, 48, 24, 29, 200, 280, Color.White.WithAlpha(0.5f));
    }

    /// <summary>A white "off" slash laid over a symbol.</summary>
    public static void Slash(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        // The dark stroke is twice as wide as the coral one over it, leaving a 4-pixel edge that
        // separates the slash from the symbol below.
        c.DrawLine(new Vector2(16, 16), new Vector2(80, 80), 16, Ink);
        c.DrawLine(new Vector2(16, 16), new Vector2(80, 80), 8, PaintKit.Rgb(0xFF5A6E));
    }

    /// <summary>
    /// Here arm is the reach along x and y, not the stroke's length: each diagonal is 2 * arm *
    /// 1.41 long, before any line caps.
    /// </summary>
    private static void Cross(IPaintCanvas c, float cx, float cy, float arm, float thickness, Color color)
    {
        c.DrawLine(new Vector2(cx - arm, cy - arm), new Vector2(cx + arm, cy + arm), thickness, color);
        c.DrawLine(new Vector2(cx - arm, cy + arm), new Vector2(cx + arm, cy - arm), thickness, color);
    }
}
