/*
 * Paints the symbols that MenuArt registers under its menu names, one method for each symbol.
 * Every method starts from a cleared canvas, directly or through the coin of IconPainter, and
 * layers shapes from back to front: usually a shadow or dark plate, then the coloured body, then
 * details and highlights. Later calls cover earlier ones, and several pictures use this to hide
 * the ends of handles, bows and stems. The methods share only constants and keep no state, so they
 * can run in any order.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>96 x 96 symbols of the menu's feature buttons, in the icons' candy style: a dark rim, a bright body, a highlight.</summary>
internal static class MenuIconPainter
{
    /// <summary>
    /// MenuArt registers every symbol at this size, while the coordinates below are literals for
    /// 96, so changing it would leave the drawings unscaled on a different canvas.
    /// </summary>
    public const int Size = 96;

    private static readonly Color Ink = PaintKit.Rgb(0x2A1F3D);

    /// <summary>A clipboard with three ticked lines: the daily quests.</summary>
    public static void Quest(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(14, 14, 70, 78, 12, Color.Black.WithAlpha(0.25f));
        c.FillRoundedRect(12, 10, 72, 80, 12, Ink);
        c.FillGradientRoundedRectV(16, 14, 64, 72, 9, PaintKit.Rgb(0xFFFFFF), PaintKit.Rgb(0xE4DCFF));
        c.FillRoundedRect(32, 4, 32, 18, 7, Ink);
        c.FillRoundedRect(35, 7, 26, 12, 5, PaintKit.Rgb(0xB98CFF));
        for (int i = 0; i < 3; i++)
        {
            // The lines sit at y = 34, 51 and 68. Everything in a row is placed relative to y, so
            // the spacing of 17 can change without touching the box, tick or text bar.
            float y = 34 + (i * 17);
            c.FillRoundedRect(24, y - 5, 13, 13, 4, PaintKit.Rgb(0x3FC25A));
            c.DrawLine(new Vector2(26.5f, y + 1), new Vector2(30, y + 5), 3, Color.White);
            // Starts where the first stroke ends, at (30, y + 5), so the two strokes join into one
            // tick.
            c.DrawLine(new Vector2(30, y + 5), new Vector2(35, y - 2), 3, Color.White);
            c.FillRoundedRect(42, y - 2, 30, 7, 3.5f, PaintKit.Rgb(0x8C7BC4));
        }
    }

    /// <summary>A golden cup on a stand: the achievements.</summary>
    public static void Trophy(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var gold = PaintKit.Rgb(0xFFC83A);
        var deep = PaintKit.Rgb(0xD88A06);
        // The handles go first so the cup covers their inner halves. Both ink rings come before
        // the narrower golden ones, which leave ink showing as a rim.
        c.StrokeCircle(22, 34, 12, 10, Ink);
        c.StrokeCircle(74, 34, 12, 10, Ink);
        c.StrokeCircle(22, 34, 12, 5, deep);
        c.StrokeCircle(74, 34, 12, 5, deep);
        c.FillRoundedRect(24, 12, 48, 10, 4, Ink);
        c.FillCircle(48, 30, 26, Ink);
        // As wide as the disc (52 is twice 26) and ending at its centre line, y = 30, so the sides
        // run straight down into the round bowl. The deep gold pair repeats this with 44 and 22.
        c.FillRect(22, 14, 52, 16, Ink);
        c.FillCircle(48, 30, 22, deep);
        c.FillRect(26, 16, 44, 14, deep);
        // Smaller and shifted 2 up and left, so deep gold remains as shade on the right and below.
        c.FillCircle(46, 28, 19, gold);
        c.FillRect(28, 16, 38, 12, gold);
        c.FillRect(42, 52, 12, 16, Ink);
        // Starts at y = 52, the bottom of the deep gold bowl (30 + 22), so bowl and stem join
        // without an ink line. The base plate hides the lower end.
        c.FillRect(45, 52, 6, 16, deep);
        c.FillRoundedRect(26, 66, 44, 22, 6, Ink);
        c.FillGradientRoundedRectV(30, 69, 36, 16, 4, PaintKit.Rgb(0xB8672E), PaintKit.Rgb(0x7A3E17));
        c.FillRoundedRect(40, 73, 16, 7, 2, gold);
        PaintKit.Star(c, 48, 32, 9, 4, PaintKit.Rgb(0xFFF1A6));
        c.FillRoundedRect(32, 18, 8, 16, 4, Color.White.WithAlpha(0.5f));
    }

    /// <summary>A calendar page with a starred day: the challenge calendar.</summary>
    public static void Calendar(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(10, 18, 78, 72, 12, Color.Black.WithAlpha(0.25f));
        c.FillRoundedRect(8, 14, 80, 72, 12, Ink);
        c.FillRoundedRect(12, 18, 72, 64, 9, Color.White);
        c.FillGradientRoundedRectV(12, 18, 72, 22, 9, PaintKit.Rgb(0xFF6B7F), PaintKit.Rgb(0xE23E58));
        // Repeats the gradient's end colour across the header's lower part to square off its
        // rounded bottom corners; without it white would show in them.
        c.FillRect(12, 32, 72, 8, PaintKit.Rgb(0xE23E58));
        foreach (float x in new[] { 28f, 68f })
        {
            c.FillRoundedRect(x - 5, 6, 10, 22, 5, Ink);
            c.FillRoundedRect(x - 2.5f, 9, 5, 16, 2.5f, PaintKit.Rgb(0xC9C2E0));
        }

        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                // This cell would cover x 50 to 60 and y 58 to 66. Its centre, (55, 62), is where
                // the star goes, so moving the star means skipping a different cell.
                if (row == 1 && col == 2)
                {
                    continue;
                }

                c.FillRoundedRect(20 + (col * 15), 46 + (row * 12), 10, 8, 2, PaintKit.Rgb(0xC9C2E0));
            }
        }

        PaintKit.Star(c, 55, 62, 12, 5.5f, Ink);
        PaintKit.Star(c, 55, 61, 9.5f, 4.3f, PaintKit.Rgb(0xFFC83A));
    }

    /// <summary>Rising bars: the score history.</summary>
    public static void Chart(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(8, 12, 80, 76, 12, Ink);
        c.FillGradientRoundedRectV(12, 16, 72, 68, 9, PaintKit.Rgb(0xFFFFFF), PaintKit.Rgb(0xE4DCFF));
        uint[] colours = { 0x3E8EF0, 0x3FC25A, 0xFF9A1F };
        float[] heights = { 22, 36, 52 };
        for (int i = 0; i < 3; i++)
        {
            // Bars stand on a common foot at y = 78, so the heights 22, 36 and 52 put their tops
            // at 56, 42 and 26.
            float x = 20 + (i * 20), h = heights[i];
            c.FillRoundedRect(x - 2, 78 - h - 2, 18, h + 4, 5, Ink);
            c.FillGradientRoundedRectV(x, 78 - h, 14, h, 4, PaintKit.Lighten(PaintKit.Rgb(colours[i]), 0.25f), PaintKit.Rgb(colours[i]));
        }

        // The trend points are fixed by hand, each 6 above the ink edge of its bar (48 over 54, 34
        // over 40, 18 over 24); changing a height means moving its point as well.
        c.DrawLine(new Vector2(22, 48), new Vector2(42, 34), 4, PaintKit.Rgb(0xF2558F));
        c.DrawLine(new Vector2(42, 34), new Vector2(68, 18), 4, PaintKit.Rgb(0xF2558F));
        c.FillCircle(68, 18, 5, PaintKit.Rgb(0xF2558F));
    }

    /// <summary>A shopping bag with a coin: the shop of block skins.</summary>
    public static void Shop(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var pink = PaintKit.Rgb(0xF2558F);
        // The handle goes under the bag, which hides its lower part from y = 28. Its sides at 32
        // and 64 (48 minus and plus 16) line up with the two eyelets drawn later.
        c.StrokeCircle(48, 30, 16, 6, Ink);
        c.FillRoundedRect(14, 32, 70, 60, 12, Color.Black.WithAlpha(0.25f));
        c.FillRoundedRect(12, 28, 72, 60, 12, Ink);
        c.FillGradientRoundedRectV(16, 32, 64, 52, 9, PaintKit.Lighten(pink, 0.25f), PaintKit.Darken(pink, 0.1f));
        c.FillRoundedRect(22, 36, 52, 7, 3.5f, Color.White.WithAlpha(0.35f));
        c.FillCircle(32, 40, 4, Ink);
        c.FillCircle(64, 40, 4, Ink);
        c.FillCircle(48, 62, 14, Ink);
        c.FillCircle(48, 62, 11, PaintKit.Rgb(0xFFC83A));
        PaintKit.Star(c, 48, 62, 7, 3, PaintKit.Rgb(0xFFF1A6));
    }

    /// <summary>A painter's palette: themes and looks.</summary>
    public static void Package(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillCircle(48, 52, 40, Color.Black.WithAlpha(0.25f));
        c.FillCircle(48, 48, 40, Ink);
        c.FillCircle(48, 48, 36, PaintKit.Rgb(0xF6D7A7));
        c.FillCircle(64, 64, 11, Ink);
        c.FillCircle(64, 64, 7, PaintKit.Rgb(0xF6D7A7));
        c.FillCircle(66, 68, 8, Ink);
        uint[] colours = { 0xF0445A, 0xFFC83A, 0x3FC25A, 0x3E8EF0, 0xB98CFF };
        // Positions pair with the colours by index, and the loop counts colours, so a sixth colour
        // needs a sixth position.
        Vector2[] at = { new(30, 36), new(48, 24), new(66, 34), new(28, 58), new(44, 66) };
        for (int i = 0; i < colours.Length; i++)
        {
            c.FillCircle(at[i].X, at[i].Y, 8.5f, Ink);
            c.FillCircle(at[i].X, at[i].Y, 6.5f, PaintKit.Rgb(colours[i]));
            c.FillCircle(at[i].X - 2, at[i].Y - 2, 2, Color.White.WithAlpha(0.7f));
        }
    }

    /// <summary>A wheel of coloured slices with its pointer: the lucky spin.</summary>
    public static void Wheel(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillCircle(48, 54, 40, Color.Black.WithAlpha(0.25f));
        c.FillCircle(48, 50, 40, Ink);
        uint[] colours = { 0xF0445A, 0xFFC83A, 0x3FC25A, 0x3E8EF0, 0xB98CFF, 0xFF9A1F };
        for (int i = 0; i < 6; i++)
        {
            // Six slices of 60 degrees; the shift of -90 starts the first at -90 to -30 and ends
            // the last at 270, so two colours meet right below the pointer.
            c.FillRing(48, 50, 0, 35, (i * 60) - 90, ((i + 1) * 60) - 90, PaintKit.Rgb(colours[i]));
        }

        // Overlaps the slices' outer edge at radius 35 to give the wheel a clean border; the hub
        // then covers the point where the slices meet.
        c.FillRing(48, 50, 33, 36, 0, 360, PaintKit.Rgb(0xFFF1A6));
        c.FillCircle(48, 50, 9, Ink);
        c.FillCircle(48, 50, 6, PaintKit.Rgb(0xFFC83A));
        // Drawn last because its tip at y = 22 reaches over the wheel, whose rim starts at y = 10.
        PaintKit.Tri(c, new Vector2(38, 2), new Vector2(58, 2), new Vector2(48, 22), Ink);
        PaintKit.Tri(c, new Vector2(42, 5), new Vector2(54, 5), new Vector2(48, 16), Color.White);
    }

    /// <summary>An arrow leaving a tray: share the game.</summary>
    public static void Share(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var white = Color.White;
        // Draws three discs joined by two lines. All the ink comes before any white, so the white
        // parts merge into one shape; finishing one disc at a time would let later ink cut across
        // earlier white.
        c.FillCircle(70, 24, 15, Ink);
        c.FillCircle(26, 48, 15, Ink);
        c.FillCircle(70, 72, 15, Ink);
        c.DrawLine(new Vector2(26, 48), new Vector2(70, 24), 12, Ink);
        c.DrawLine(new Vector2(26, 48), new Vector2(70, 72), 12, Ink);
        c.DrawLine(new Vector2(26, 48), new Vector2(70, 24), 5, white);
        c.DrawLine(new Vector2(26, 48), new Vector2(70, 72), 5, white);
        c.FillCircle(70, 24, 11, white);
        c.FillCircle(26, 48, 11, white);
        c.FillCircle(70, 72, 11, white);
    }

    /// <summary>A coin with a play badge: gold for watching a video.</summary>
    public static void VideoGold(IPaintCanvas c)
    {
        // The coin clears the canvas itself. A clear after this call would wipe it out, so the
        // badge goes straight on top.
        IconPainter.Gold(c);
        c.FillCircle(70, 70, 22, Ink);
        c.FillCircle(70, 70, 18, PaintKit.Rgb(0xF2558F));
        PaintKit.Tri(c, new Vector2(64, 60), new Vector2(64, 80), new Vector2(80, 70), Color.White);
    }

    /// <summary>A play triangle on a pink disc, the badge of every video button.</summary>
    public static void PlayBadge(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillCircle(48, 50, 44, Color.Black.WithAlpha(0.25f));
        c.FillCircle(48, 48, 44, Ink);
        c.FillCircle(48, 48, 38, PaintKit.Rgb(0xF2558F));
        c.FillRing(48, 48, 30, 34, 200, 280, Color.White.WithAlpha(0.5f));
        // The triangle reaches further right than left on purpose of balance: its centre of mass
        // is at x = 48.7, (38 + 38 + 70) / 3, close to the disc's centre.
        PaintKit.Tri(c, new Vector2(38, 28), new Vector2(38, 68), new Vector2(70, 48), Color.White);
    }

    /// <summary>Four candy tiles: more games.</summary>
    public static void MoreGames(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        uint[] colours = { 0x3E8EF0, 0xF2558F, 0x3FC25A, 0xFFC83A };
        for (int i = 0; i < 4; i++)
        {
            // The remainder picks the column and the whole-number division the row, so i = 3 lands
            // at (50, 50). Tiles are 36 wide with a gap of 4, and the shadow's drop of 3 stays
            // within that gap.
            float x = 10 + ((i % 2) * 40), y = 10 + ((i / 2) * 40);
            c.FillRoundedRect(x, y + 3, 36, 36, 9, Color.Black.WithAlpha(0.25f));
            c.FillRoundedRect(x, y, 36, 36, 9, Ink);
            c.FillGradientRoundedRectV(x + 3, y + 3, 30, 30, 7, PaintKit.Lighten(PaintKit.Rgb(colours[i]), 0.3f), PaintKit.Rgb(colours[i]));
            c.FillRoundedRect(x + 7, y + 6, 22, 6, 3, Color.White.WithAlpha(0.45f));
        }
    }

    /// <summary>A wrapped gift with a bow: the daily bonus.</summary>
    public static void Gift(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var red = PaintKit.Rgb(0xF0445A);
        var gold = PaintKit.Rgb(0xFFC83A);
        // The bow's loops come first so the box, starting at y = 28, covers their lower ends.
        c.FillCircle(36, 20, 12, Ink);
        c.FillCircle(60, 20, 12, Ink);
        c.FillCircle(36, 20, 8, gold);
        c.FillCircle(60, 20, 8, gold);
        c.FillRoundedRect(10, 32, 76, 58, 10, Color.Black.WithAlpha(0.25f));
        c.FillRoundedRect(8, 28, 80, 58, 10, Ink);
        c.FillGradientRoundedRectV(14, 46, 68, 36, 6, red, PaintKit.Darken(red, 0.2f));
        // The lid follows the body and overlaps it from y = 46 to 50, standing out 2 pixels on
        // each side (72 wide against 68).
        c.FillGradientRoundedRectV(12, 32, 72, 18, 6, PaintKit.Lighten(red, 0.2f), red);
        c.FillRect(42, 32, 12, 50, gold);
        // Drawn after the ribbon so the lid's shadow line crosses it too.
        c.FillRect(12, 44, 72, 4, Ink.WithAlpha(0.6f));
    }

    /// <summary>A plus on a green disc: add gold.</summary>
    public static void Plus(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillCircle(48, 51, 44, Color.Black.WithAlpha(0.25f));
        c.FillCircle(48, 48, 44, Ink);
        c.FillCircle(48, 48, 39, PaintKit.Rgb(0x2E9A45));
        c.FillCircle(48, 46, 37, PaintKit.Rgb(0x3FC25A));
        // Both bars are centred on (48, 46), the centre of the light green disc rather than of the
        // rim; move them together with that disc.
        c.FillRoundedRect(40, 22, 16, 48, 7, Color.White);
        c.FillRoundedRect(24, 38, 48, 16, 7, Color.White);
    }

    /// <summary>An empty star slot of the rating prompt.</summary>
    public static void StarEmpty(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        // Same centre and sizes as the rim of the filled star in IconPainter, so the two outlines
        // match when one replaces the other.
        PaintKit.Star(c, 48, 50, 44, 21, Ink);
        PaintKit.Star(c, 48, 50, 38, 18, PaintKit.Rgb(0xC9C2E0));
        PaintKit.Star(c, 48, 52, 30, 14, PaintKit.Rgb(0xB2A9D0));
    }
}
