/*
 * Draws each progression sprite as a stack of flat shapes, where call order is depth: shadow or
 * dark outline first, then the coloured body, then highlights. Each sprite starts from a
 * transparent canvas, so the area outside its shape stays see-through. Most sizes derive from the
 * canvas, either as fractions of its width or as fixed pixel insets, while ChestOpen uses fixed
 * coordinates throughout. ProgressArt passes these methods to the registry, with lambdas supplying
 * colours or state where one painter serves several sprites.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>Pieces of the progression popups: bars, list rows, ticks and locks, calendar cells, the path steps and arrow, the gift box and the open chest.</summary>
internal static class ProgressPainter
{
    private static readonly Color Ink = PaintKit.Rgb(0x2A1F3D);

    public static void BarTrack(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        float h = c.Height;
        c.FillRoundedRect(0, 0, c.Width, h, h / 2, Ink);
        c.FillRoundedRect(4, 4, c.Width - 8, h - 8, (h - 8) / 2, PaintKit.Rgb(0x4A3A78));
        // Shades the upper half of the trough so that it looks sunken: at height 40 the strip is
        // (40 - 12) / 2 = 14 high with radius 7, which makes its ends fully round.
        c.FillRoundedRect(6, 6, c.Width - 12, (h - 12) / 2, (h - 12) / 4, Color.Black.WithAlpha(0.18f));
    }

    public static void BarFill(IPaintCanvas c, uint rgb)
    {
        c.Clear(Color.Clear);
        float h = c.Height;
        var b = PaintKit.Rgb(rgb);
        // The inset of 4 matches the trough in BarTrack, so a fill laid over a track of the same
        // size leaves the dark rim visible. Its curve ends at 4 + 16 = 20 pixels, exactly the
        // registered border.
        c.FillGradientRoundedRectV(4, 4, c.Width - 8, h - 8, (h - 8) / 2, PaintKit.Lighten(b, 0.25f), PaintKit.Darken(b, 0.15f));
        c.FillRoundedRect(12, 8, c.Width - 24, (h - 16) / 3, (h - 16) / 6, Color.White.WithAlpha(0.35f));
    }

    /// <summary>A list row: a soft lilac card with a darker rim.</summary>
    public static void Row(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        float w = c.Width, h = c.Height;
        c.FillRoundedRect(2, 6, w - 4, h - 6, 26, Color.Black.WithAlpha(0.15f));
        // Stops 4 pixels above the bottom edge so that the shadow drawn before it shows below the
        // card.
        c.FillRoundedRect(0, 0, w, h - 4, 26, PaintKit.Rgb(0xB9A8E8));
        // Radius 22 is the rim's 26 less the inset of 4, which keeps both corners concentric. At
        // height 96 the face ends at 86 and the rim at 92, so the rim is 6 thick below but 4
        // elsewhere.
        c.FillGradientRoundedRectV(4, 4, w - 8, h - 14, 22, PaintKit.Rgb(0xFFFFFF), PaintKit.Rgb(0xEDE6FF));
    }

    public static void Tick(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        // Only the width is read, so the canvas has to be square for the disc to sit in its
        // middle.
        float s = c.Width, h = s / 2;
        c.FillCircle(h, h + 3, h - 2, Color.Black.WithAlpha(0.25f));
        c.FillCircle(h, h, h - 2, PaintKit.Rgb(0x1E7A34));
        c.FillCircle(h, h - 1, h - 7, PaintKit.Rgb(0x3FC25A));
        var a = new Vector2(s * 0.27f, s * 0.52f);
        var b = new Vector2(s * 0.44f, s * 0.68f);
        var d = new Vector2(s * 0.74f, s * 0.34f);
        c.DrawLine(a, b, s * 0.12f, Color.White);
        c.DrawLine(b, d, s * 0.12f, Color.White);
        // Rounds the elbow where the two strokes meet; the radius is half the line thickness of
        // 0.12.
        c.FillCircle(b.X, b.Y, s * 0.06f, Color.White);
    }

    public static void Lock(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        float s = c.Width;
        c.FillRing(s / 2, s * 0.42f, s * 0.16f, s * 0.26f, 180, 360, Ink);
        c.FillRing(s / 2, s * 0.42f, s * 0.19f, s * 0.23f, 180, 360, PaintKit.Rgb(0xC9CCD8));
        // Drawn after the shackle, whose centre lies on this top edge at 0.42, so the body covers
        // the ends of the half ring.
        c.FillRoundedRect(s * 0.18f, s * 0.42f, s * 0.64f, s * 0.48f, s * 0.1f, Ink);
        c.FillGradientRoundedRectV(s * 0.22f, s * 0.46f, s * 0.56f, s * 0.40f, s * 0.08f, PaintKit.Rgb(0xFFD24A), PaintKit.Rgb(0xE09A10));
        c.FillCircle(s / 2, s * 0.62f, s * 0.06f, Ink);
        c.FillRect(s * 0.48f, s * 0.62f, s * 0.04f, s * 0.12f, Ink);
    }

    /// <summary>A calendar cell: open (a pale tile), closed (a dim tile) or won (a green tile).</summary>
    public static void Cell(IPaintCanvas c, uint top, uint bottom)
    {
        c.Clear(Color.Clear);
        float w = c.Width, h = c.Height;
        c.FillRoundedRect(2, 5, w - 4, h - 5, 18, Color.Black.WithAlpha(0.18f));
        // Ends 5 pixels above the bottom, where the shadow stays visible as the tile's thickness.
        c.FillGradientRoundedRectV(2, 1, w - 4, h - 6, 18, PaintKit.Rgb(top), PaintKit.Rgb(bottom));
        c.FillRoundedRect(10, 6, w - 20, 10, 5, Color.White.WithAlpha(0.35f));
    }

    /// <summary>A won day: a green tile with its tick, painted whole at the cell's size.</summary>
    public static void WonCell(IPaintCanvas c)
    {
        // Has to come first, because Cell clears the canvas and would wipe out the tick.
        Cell(c, 0x7EE08F, 0x35B04E);
        // The extra -2 centres the tick on the tile's face instead of on the canvas. At 124 by
        // 104, x is 24 and y is 12, so the disc's centre is at 12 + 38 = 50, the middle of a face
        // running from 1 to 99.
        float s = 76f, x = (c.Width - s) / 2f, y = (c.Height - s) / 2f - 2f;
        c.FillCircle(x + (s / 2f), y + (s / 2f) + 3f, (s / 2f) - 2f, Color.Black.WithAlpha(0.25f));
        c.FillCircle(x + (s / 2f), y + (s / 2f), (s / 2f) - 2f, PaintKit.Rgb(0x1E7A34));
        c.FillCircle(x + (s / 2f), y + (s / 2f) - 1f, (s / 2f) - 7f, PaintKit.Rgb(0x3FC25A));
        var a = new Vector2(x + (s * 0.27f), y + (s * 0.52f));
        var b = new Vector2(x + (s * 0.44f), y + (s * 0.68f));
        var d = new Vector2(x + (s * 0.74f), y + (s * 0.34f));
        c.DrawLine(a, b, s * 0.12f, Color.White);
        c.DrawLine(b, d, s * 0.12f, Color.White);
        c.FillCircle(b.X, b.Y, s * 0.06f, Color.White);
    }

    /// <summary>The highlight frame around the chosen day.</summary>
    public static void Frame(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        float w = c.Width, h = c.Height;
        c.StrokeRoundedRect(3, 3, w - 6, h - 6, 22, 9, PaintKit.Rgb(0xFF9A1F));
        // Sits 4 pixels further in than the orange stroke with a radius 4 smaller, so the corners
        // run parallel. Nothing fills the middle, which lets the cell underneath show through.
        c.StrokeRoundedRect(7, 7, w - 14, h - 14, 18, 3, PaintKit.Rgb(0xFFE08A));
    }

    /// <summary>A step of the path: a disc, lit once reached.</summary>
    public static void Step(IPaintCanvas c, bool reached)
    {
        c.Clear(Color.Clear);
        float s = c.Width, h = s / 2;
        var b = reached ? PaintKit.Rgb(0xFFB020) : PaintKit.Rgb(0x8C93A8);
        c.FillCircle(h, h + 5, h - 3, Color.Black.WithAlpha(0.28f));
        c.FillCircle(h, h, h - 3, Ink);
        c.FillCircle(h, h, h - 10, PaintKit.Darken(b, 0.2f));
        // Raised by 3 above the darker disc, so more of that disc shows below and the step looks
        // thick. The gloss ring shares this centre and stays inside: at width 128 it spans radii
        // 38 to 45 within 49.
        c.FillCircle(h, h - 3, h - 15, b);
        c.FillRing(h, h - 3, h - 26, h - 19, 200, 300, Color.White.WithAlpha(0.45f));
    }

    /// <summary>The arrow that stands over the step reached, pointing down.</summary>
    public static void Arrow(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        float s = c.Width;
        var red = PaintKit.Rgb(0xF2558F);
        // Both dark shapes go down before either red one; finishing the shaft first would leave
        // the head's outline cutting across the joint.
        c.FillRoundedRect(s * 0.32f, s * 0.04f, s * 0.36f, s * 0.5f, s * 0.08f, Ink);
        PaintKit.Tri(c, new Vector2(s * 0.08f, s * 0.46f), new Vector2(s * 0.92f, s * 0.46f), new Vector2(s * 0.5f, s * 0.96f), Ink);
        c.FillRoundedRect(s * 0.37f, s * 0.09f, s * 0.26f, s * 0.45f, s * 0.06f, red);
        PaintKit.Tri(c, new Vector2(s * 0.18f, s * 0.51f), new Vector2(s * 0.82f, s * 0.51f), new Vector2(s * 0.5f, s * 0.88f), red);
        c.FillRoundedRect(s * 0.41f, s * 0.12f, s * 0.07f, s * 0.34f, s * 0.03f, Color.White.WithAlpha(0.45f));
    }

    /// <summary>A wrapped gift with a bow.</summary>
    public static void Gift(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        float s = c.Width;
        var box = PaintKit.Rgb(0x7C5CF0);
        var band = PaintKit.Rgb(0xFFC83A);
        c.FillRoundedRect(s * 0.12f, s * 0.42f, s * 0.76f, s * 0.52f, s * 0.07f, Ink);
        c.FillGradientRoundedRectV(s * 0.16f, s * 0.46f, s * 0.68f, s * 0.44f, s * 0.05f, PaintKit.Lighten(box, 0.15f), PaintKit.Darken(box, 0.2f));
        c.FillRoundedRect(s * 0.06f, s * 0.3f, s * 0.88f, s * 0.18f, s * 0.06f, Ink);
        c.FillGradientRoundedRectV(s * 0.1f, s * 0.33f, s * 0.8f, s * 0.12f, s * 0.04f, PaintKit.Lighten(box, 0.3f), box);
        // One strip serves as ribbon for lid and box, running from the lid's face at 0.33 to the
        // box's lower edge at 0.90, so it has to follow both.
        c.FillRect(s * 0.44f, s * 0.33f, s * 0.12f, s * 0.57f, band);
        c.FillCircle(s * 0.36f, s * 0.24f, s * 0.12f, Ink);
        c.FillCircle(s * 0.64f, s * 0.24f, s * 0.12f, Ink);
        c.FillCircle(s * 0.36f, s * 0.24f, s * 0.08f, band);
        c.FillCircle(s * 0.64f, s * 0.24f, s * 0.08f, band);
        // The knot comes last to cover the gap between the two loops and the ribbon's top end.
        c.FillCircle(s * 0.5f, s * 0.31f, s * 0.07f, PaintKit.Darken(band, 0.25f));
        PaintKit.Twinkle(c, s * 0.86f, s * 0.14f, s * 0.09f, Color.White);
    }

    /// <summary>The open chest: its lid thrown back and gold inside.</summary>
    public static void ChestOpen(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var wood = PaintKit.Rgb(0xB8672E);
        var woodDark = PaintKit.Rgb(0x7A3E17);
        var gold = PaintKit.Rgb(0xFFC83A);
        // Coordinates here are pixels for the registered 96 by 96 canvas and do not scale, so
        // changing that size means redrawing the chest.
        c.FillRoundedRect(10, 6, 76, 26, 11, Ink);
        c.FillGradientRoundedRectV(13, 9, 70, 20, 9, woodDark, wood);
        c.FillRoundedRect(6, 40, 84, 50, 10, Ink);
        // The coins go between the dark body and the wooden front. The front starts at y 46 and
        // hides their lower parts, so the gold seems to lie inside.
        c.FillCircle(30, 42, 12, gold);
        c.FillCircle(48, 38, 14, PaintKit.Lighten(gold, 0.2f));
        c.FillCircle(66, 42, 12, gold);
        c.FillGradientRoundedRectV(10, 46, 76, 40, 6, wood, woodDark);
        c.FillRect(20, 46, 8, 40, PaintKit.Rgb(0xB57A06));
        c.FillRect(68, 46, 8, 40, PaintKit.Rgb(0xB57A06));
        PaintKit.Twinkle(c, 48, 30, 10, Color.White);
    }
}
