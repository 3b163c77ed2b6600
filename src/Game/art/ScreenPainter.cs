/*
 * Draws the game screen's sprites with layered shapes on a canvas that each painter clears first.
 * Coordinates are fixed pixels matched to the sizes ScreenArt registers, so a size changed there
 * needs its painter redrawn here. Later shapes cover earlier ones, which makes the usual order
 * shadow, dark outline, body, then highlights. The painters keep no state between calls and share
 * just the colour fields and PaintKit's helpers. Most one-colour symbols go through Shadowed,
 * which supplies their white.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>Painters of the game screen's own sprites, in the candy style of the blocks and icons.</summary>
internal static class ScreenPainter
{
    private static readonly Color Ink = PaintKit.Rgb(0x2A1F3D);

    /// <summary>A deep translucent plate with a soft light rim: the HUD's score and counter grounds.</summary>
    public static void Plate(IPaintCanvas c)
    {
        // Clearing to transparent leaves the area around the rounded shape see-through; the other
        // painters start the same way.
        c.Clear(Color.Clear);
        // The shadow lies 4 pixels lower than the plate and ends at 4 + 92 = 96, the canvas edge.
        c.FillRoundedRect(0, 4, 96, 92, 34, Color.Black.WithAlpha(0.22f));
        c.FillRoundedRect(0, 0, 96, 92, 34, PaintKit.Rgb(0x1A1238, 0.82f));
        // An inset of 3 goes with a radius of 34 - 3 = 31, which keeps the rim equally thick
        // around the corners.
        c.FillGradientRoundedRectV(3, 3, 90, 86, 31, PaintKit.Rgb(0x3A2C78, 0.9f), PaintKit.Rgb(0x241A52, 0.9f));
        c.StrokeRoundedRect(3, 3, 90, 86, 31, 2f, Color.White.WithAlpha(0.22f));
        c.FillGradientRoundedRectV(12, 7, 72, 20, 10, Color.White.WithAlpha(0.14f), Color.White.WithAlpha(0f));
    }

    /// <summary>
    /// A dark capsule with a lighter groove. The radius of 19 is half the height of 38, which makes
    /// the ends full half circles.
    /// </summary>
    public static void BarTrack(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(0, 2, 64, 38, 19, Color.Black.WithAlpha(0.25f));
        c.FillRoundedRect(0, 0, 64, 38, 19, PaintKit.Rgb(0x140C2E, 0.85f));
        // BarFill paints its base with this same rectangle and radius, so a fill laid over the
        // track covers the groove exactly. Change the two together.
        c.FillRoundedRect(3, 3, 58, 32, 16, PaintKit.Rgb(0x2B2058));
    }

    /// <summary>White, tinted by the renderer: a rounded fill with a glossy top.</summary>
    public static void BarFill(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(3, 3, 58, 32, 16, PaintKit.Rgb(0xD8D8D8));
        // This lighter layer ends at y = 27 while the grey one reaches 35, which leaves a shaded
        // strip along the bottom. Greys are used so that the shading survives tinting.
        c.FillGradientRoundedRectV(3, 3, 58, 24, 14, Color.White, PaintKit.Rgb(0xE6E6E6));
        c.FillRoundedRect(10, 7, 44, 7, 3.5f, Color.White.WithAlpha(0.7f));
    }

    /// <summary>A red count badge disc.</summary>
    public static void Badge(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillCircle(24, 25, 22, Color.Black.WithAlpha(0.25f));
        c.FillCircle(24, 24, 22, Color.White);
        c.FillCircle(24, 24, 19, PaintKit.Rgb(0xE8304F));
        // Angles are in degrees with y pointing down, so 270 is the top and 200 to 300 puts the
        // gleam at the upper left.
        c.FillRing(24, 23, 13, 16, 200, 300, Color.White.WithAlpha(0.45f));
    }

    /// <summary>A ribbon with folded tails; white so each banner tints it.</summary>
    public static void Ribbon(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var body = PaintKit.Rgb(0xF4F4F4);
        var fold = PaintKit.Rgb(0xA8A8A8);
        // Notched tails behind the body, folded under it.
        void Tail(float outer, float inner)
        {
            var tail = PaintKit.Rgb(0xC8C8C8);
            // The V's point lies 40 percent of the way inward: 0 + 56 * 0.4 = 22.4 on the left,
            // 256 - 56 * 0.4 = 233.6 on the right.
            float notch = outer + ((inner - outer) * 0.4f);
            PaintKit.Tri(c, new Vector2(outer, 34), new Vector2(inner, 34), new Vector2(notch, 67), tail);
            PaintKit.Tri(c, new Vector2(notch, 67), new Vector2(inner, 34), new Vector2(inner, 100), tail);
            PaintKit.Tri(c, new Vector2(outer, 100), new Vector2(notch, 67), new Vector2(inner, 100), tail);
            // The darker fold hangs below the band at the tail's inner edge; on the left its
            // corners are (56, 86), (56, 100) and (34, 100).
            PaintKit.Tri(c, new Vector2(inner, 86), new Vector2(inner + ((inner < 128 ? 1 : -1) * 0f), 100), new Vector2(inner + (inner < 128 ? -22 : 22), 100), fold);
        }

        // Both tails come before the band, which spans x = 30 to 226 and hides their inner parts.
        // Painted later, they would lie on top of it.
        Tail(0, 56);
        Tail(256, 200);
        c.FillRoundedRect(30, 8, 196, 84, 14, Color.Black.WithAlpha(0.2f));
        c.FillRoundedRect(30, 4, 196, 82, 14, PaintKit.Rgb(0x303030, 0.35f));
        c.FillGradientRoundedRectV(33, 6, 190, 76, 12, Color.White, body);
        c.FillGradientRoundedRectV(42, 10, 172, 22, 10, Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0f));
        c.StrokeRoundedRect(33, 6, 190, 76, 12, 2, PaintKit.Rgb(0xBDBDBD));
    }

    /// <summary>A glowing score point: a bright core in a warm halo.</summary>
    public static void Point(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        // The halo's radius of 16 fills the 32-pixel canvas to its edges, so a larger one would be
        // cut off.
        PaintKit.SoftCircle(c, 16, 16, 16, PaintKit.Rgb(0xFFC84A, 0.55f), 8);
        c.FillCircle(16, 16, 8, PaintKit.Rgb(0xFFE27A));
        c.FillCircle(16, 16, 5, Color.White);
    }

    /// <summary>A soft round glow, white so it can be tinted.</summary>
    public static void Glow(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        PaintKit.SoftCircle(c, 64, 64, 64, Color.White.WithAlpha(0.75f), 16);
    }

    /// <summary>Light rays from the centre, for the chest's glow.</summary>
    public static void Rays(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var centre = new Vector2(128, 128);
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays at steps of 30 degrees, the first pointing right. With w = 0.13 radians
            // either side, each is about 15 degrees wide and the gaps are about as wide as the
            // rays.
            float a = i * MathF.PI / 6f;
            float w = 0.13f;
            var p1 = centre + (new Vector2(MathF.Cos(a - w), MathF.Sin(a - w)) * 126f);
            var p2 = centre + (new Vector2(MathF.Cos(a + w), MathF.Sin(a + w)) * 126f);
            PaintKit.Tri(c, centre, p1, p2, Color.White.WithAlpha(0.28f));
            // A second triangle, half as wide and shorter (110 against 126), lies over the first,
            // so each ray is brighter along its middle and fades towards its sides and tip.
            var q1 = centre + (new Vector2(MathF.Cos(a - (w / 2)), MathF.Sin(a - (w / 2))) * 110f);
            var q2 = centre + (new Vector2(MathF.Cos(a + (w / 2)), MathF.Sin(a + (w / 2))) * 110f);
            PaintKit.Tri(c, centre, q1, q2, Color.White.WithAlpha(0.3f));
        }

        PaintKit.SoftCircle(c, 128, 128, 70, Color.White.WithAlpha(0.5f), 12);
    }

    /// <summary>
    /// Shared by the chest's parts, so box, lid and coins match; the trophy and the lock use the
    /// golds as well.
    /// </summary>
    private static readonly Color Wood = PaintKit.Rgb(0xC0702F);
    private static readonly Color WoodDark = PaintKit.Rgb(0x7A3E17);
    private static readonly Color Gold = PaintKit.Rgb(0xFFC83A);
    private static readonly Color GoldDark = PaintKit.Rgb(0xB57A06);

    /// <summary>The chest's box: planks, gold bands and the lock plate; its lid is a sprite of its own.</summary>
    public static void ChestBase(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(14, 12, 228, 146, 18, Color.Black.WithAlpha(0.25f));
        c.FillRoundedRect(10, 4, 236, 148, 18, Ink);
        c.FillGradientRoundedRectV(16, 10, 224, 136, 13, Wood, WoodDark);
        // Two seams, at y = 55 and y = 100, divide the 136-pixel front into three planks of nearly
        // equal height.
        for (int i = 1; i < 3; i++)
        {
            c.FillRect(16, 10 + (i * 45), 224, 4, WoodDark.WithAlpha(0.7f));
        }

        // ChestLid uses the same two x positions on a canvas of the same width, so the bands run
        // on from box to lid. Move them in both painters.
        foreach (float x in new[] { 44f, 192f })
        {
            c.FillRect(x, 10, 22, 136, GoldDark);
            c.FillRect(x + 4, 10, 14, 136, Gold);
            c.FillCircle(x + 11, 30, 4, GoldDark);
            c.FillCircle(x + 11, 124, 4, GoldDark);
        }

        c.FillRect(16, 10, 224, 8, Gold);
        c.FillRect(16, 16, 224, 3, GoldDark);
        // The lock plate follows the planks, bands and rim because it overlaps the rim; the
        // keyhole then goes on top of it.
        c.FillRoundedRect(104, 14, 48, 56, 10, Ink);
        c.FillGradientRoundedRectV(108, 18, 40, 48, 8, PaintKit.Rgb(0xFFE27A), Gold);
        c.FillCircle(128, 36, 6, Ink);
        PaintKit.Tri(c, new Vector2(128, 38), new Vector2(133, 54), new Vector2(123, 54), Ink);
        c.FillRoundedRect(24, 120, 208, 10, 5, Color.Black.WithAlpha(0.15f));
    }

    /// <summary>The lid, hinged along its lower edge.</summary>
    public static void ChestLid(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(10, 6, 236, 120, 46, Ink);
        c.FillGradientRoundedRectV(16, 12, 224, 112, 40, PaintKit.Lighten(Wood, 0.25f), Wood);
        // Squares off most of the rounded lower corners, so the lid meets the box with a straight
        // edge while its top stays domed.
        c.FillRect(16, 96, 224, 28, Wood);
        foreach (float x in new[] { 44f, 192f })
        {
            c.FillRect(x, 12, 22, 112, GoldDark);
            c.FillRect(x + 4, 12, 14, 112, Gold);
        }

        c.FillRect(16, 112, 224, 12, Gold);
        c.FillRect(16, 110, 224, 3, GoldDark);
        c.FillRoundedRect(36, 22, 184, 14, 7, Color.White.WithAlpha(0.28f));
        // The hasp covers the gold edge, so it has to come after it.
        c.FillRoundedRect(108, 96, 40, 26, 6, Ink);
        c.FillRoundedRect(112, 98, 32, 20, 5, Gold);
    }

    /// <summary>The open chest's heap of gold, seen over the box's rim.</summary>
    public static void ChestInside(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        PaintKit.SoftCircle(c, 112, 60, 100, PaintKit.Rgb(0xFFE27A, 0.6f), 10);
        for (int i = 0; i < 14; i++)
        {
            // Coins are 34 wide but just 13.5 apart, so each overlaps the one before. Their
            // centres run from 24 to 199.5, which keeps the row inside the 224-pixel canvas.
            float x = 24 + (i * 13.5f);
            // The sine moves the coins up or down by at most 10 pixels. It looks irregular yet
            // gives the same heap at every painting.
            float y = 56 + (MathF.Sin(i * 1.7f) * 10f);
            c.FillCircle(x, y + 3, 17, GoldDark);
            c.FillCircle(x, y, 17, Gold);
            c.FillCircle(x - 4, y - 5, 5, Color.White.WithAlpha(0.7f));
        }

        PaintKit.Twinkle(c, 60, 26, 14, Color.White);
        PaintKit.Twinkle(c, 170, 34, 10, Color.White);
    }

    /// <summary>A wrapped gift box; open, its lid floats above with light coming out.</summary>
    public static void GiftBox(IPaintCanvas c, uint rgb, bool open)
    {
        c.Clear(Color.Clear);
        var body = PaintKit.Rgb(rgb);
        var ribbon = PaintKit.Rgb(0xFFD23F);
        // Closed, the lid spans y = 28 to 48 and overlaps the box, which starts at 42. Open, it
        // spans 10 to 30 and leaves a gap of 12 pixels.
        float lidY = open ? 10 : 28;
        if (open)
        {
            // Painted before box and lid, so the light shows in the gap and around them, not over
            // them.
            PaintKit.SoftCircle(c, 48, 40, 34, PaintKit.Rgb(0xFFF1A0, 0.8f), 8);
        }

        c.FillRoundedRect(12, 42, 72, 48, 8, Ink);
        c.FillGradientRoundedRectV(15, 45, 66, 42, 6, body, PaintKit.Darken(body, 0.3f));
        c.FillRect(42, 45, 12, 42, ribbon);
        c.FillRoundedRect(6, lidY, 84, 20, 7, Ink);
        c.FillGradientRoundedRectV(9, lidY + 3, 78, 14, 5, PaintKit.Lighten(body, 0.2f), body);
        c.FillRect(42, lidY + 3, 12, 14, ribbon);
        // The bow belongs to the closed box. With the lid raised to 10 its loops would reach y =
        // -3, off the canvas; the open box gets a twinkle in the gap instead.
        if (!open)
        {
            c.FillCircle(38, lidY - 4, 9, ribbon);
            c.FillCircle(58, lidY - 4, 9, ribbon);
            c.FillCircle(48, lidY, 6, PaintKit.Darken(ribbon, 0.2f));
        }
        else
        {
            PaintKit.Twinkle(c, 48, 34, 9, Color.White);
        }
    }

    public static void Home(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        Shadowed(c, col =>
        {
            // The span is made inside the lambda because a lambda cannot capture a span from the
            // enclosing method.
            Span<Vector2> roof = stackalloc Vector2[] { new(48, 12), new(86, 46), new(10, 46) };
            c.FillPolygon(roof, col);
            c.FillRect(22, 44, 52, 38, col);
        });
        // The door is painted after the white symbol, in a colour of its own, since Shadowed
        // passes one colour for the whole shape.
        c.FillRoundedRect(40, 56, 16, 26, 3, PaintKit.Rgb(0x5A45B8));
    }

    public static void Replay(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        Shadowed(c, col =>
        {
            // The ring sweeps 290 degrees and leaves a gap from 250 to 320. The arrowhead sits
            // over the end at -40 degrees, near (69, 33), so the two must move together.
            c.FillRing(48, 50, 22, 32, -40, 250, col);
            Span<Vector2> head = stackalloc Vector2[] { new(64, 8), new(86, 34), new(56, 38) };
            c.FillPolygon(head, col);
        });
    }

    /// <summary>A film clapper with a play triangle: a rewarded video.</summary>
    public static void Video(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(8, 22, 80, 62, 12, Color.Black.WithAlpha(0.3f));
        c.FillRoundedRect(8, 18, 80, 62, 12, Ink);
        c.FillGradientRoundedRectV(12, 22, 72, 54, 9, PaintKit.Rgb(0xFF7AB0), PaintKit.Rgb(0xE0306F));
        // The triangle is centred on y = 49, the middle of the pink panel (22 + 54 / 2).
        Span<Vector2> play = stackalloc Vector2[] { new(40, 34), new(64, 49), new(40, 64) };
        c.FillPolygon(play, Color.White);
        c.FillRoundedRect(18, 26, 24, 6, 3, Color.White.WithAlpha(0.45f));
    }

    /// <summary>A shop awning over a counter.</summary>
    public static void Shop(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(12, 40, 72, 46, 8, Ink);
        c.FillGradientRoundedRectV(16, 44, 64, 38, 6, PaintKit.Rgb(0xFFF6E8), PaintKit.Rgb(0xE9D9C2));
        c.FillRoundedRect(36, 56, 24, 26, 4, PaintKit.Rgb(0x3E8EF0));
        c.FillRoundedRect(6, 14, 84, 32, 10, Ink);
        for (int i = 0; i < 5; i++)
        {
            var col = i % 2 == 0 ? PaintKit.Rgb(0xFF5A6E) : Color.White;
            // Five stripes of 15.2 fill the 76 pixels inside the awning's outline, from x = 10 to
            // 86. Even ones are coral, so both ends have the same colour.
            c.FillRect(10 + (i * 15.2f), 18, 15.2f, 20, col);
            // A circle of half a stripe's width, centred under the stripe, gives the awning its
            // scalloped edge.
            c.FillCircle(17.6f + (i * 15.2f), 40, 7.6f, col);
        }

        PaintKit.Twinkle(c, 80, 14, 8, Color.White);
    }

    public static void Close(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        Shadowed(c, col =>
        {
            c.DrawLine(new Vector2(26, 26), new Vector2(70, 70), 16, col);
            c.DrawLine(new Vector2(70, 26), new Vector2(26, 70), 16, col);
        });
    }

    /// <summary>An open book: the tutorial.</summary>
    public static void Book(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        Shadowed(c, col =>
        {
            Span<Vector2> left = stackalloc Vector2[] { new(10, 24), new(46, 30), new(46, 82), new(10, 74) };
            Span<Vector2> right = stackalloc Vector2[] { new(50, 30), new(86, 24), new(86, 74), new(50, 82) };
            c.FillPolygon(left, col);
            c.FillPolygon(right, col);
        });
        for (int i = 0; i < 3; i++)
        {
            // The text lines slant like the page tops, falling towards the spine on the left page
            // and rising away from it on the right.
            c.DrawLine(new Vector2(18, 40 + (i * 10)), new Vector2(40, 44 + (i * 10)), 3, PaintKit.Rgb(0x8C7BD8));
            c.DrawLine(new Vector2(56, 44 + (i * 10)), new Vector2(78, 40 + (i * 10)), 3, PaintKit.Rgb(0x8C7BD8));
        }
    }

    /// <summary>Three rising bars: the score history.</summary>
    public static void Chart(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        Shadowed(c, col =>
        {
            // Each bar's y and height add up to 84, the common baseline; keep that sum when
            // changing a height.
            c.FillRoundedRect(14, 52, 18, 32, 4, col);
            c.FillRoundedRect(39, 34, 18, 50, 4, col);
            c.FillRoundedRect(64, 16, 18, 68, 4, col);
        });
    }

    public static void Trophy(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        foreach (float hx in new[] { 20f, 76f })
        {
            c.FillCircle(hx, 30, 16, Ink);
            c.FillCircle(hx, 30, 12, GoldDark);
            c.FillCircle(hx, 30, 7, Color.Clear);
        }

        // Fills the holes of the handles with the outline colour. The cup comes next and covers
        // the handles' inner sides.
        c.FillCircle(20, 30, 7, Ink);
        c.FillCircle(76, 30, 7, Ink);
        c.FillRoundedRect(22, 8, 52, 48, 20, Ink);
        c.FillGradientRoundedRectV(26, 12, 44, 40, 17, PaintKit.Rgb(0xFFE27A), Gold);
        c.FillRoundedRect(30, 16, 10, 26, 5, Color.White.WithAlpha(0.45f));
        c.FillRect(40, 54, 16, 14, Ink);
        // Starts at y = 52, where the cup's gold ends, so the stem crosses the dark outline and
        // joins the cup.
        c.FillRect(43, 52, 10, 16, GoldDark);
        c.FillRoundedRect(24, 66, 48, 20, 6, Ink);
        c.FillGradientRoundedRectV(27, 69, 42, 14, 4, Gold, GoldDark);
        PaintKit.Star(c, 48, 32, 10, 4.5f, Color.White.WithAlpha(0.9f));
        PaintKit.Twinkle(c, 78, 10, 7, Color.White);
    }

    public static void Check(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillCircle(48, 50, 40, Color.Black.WithAlpha(0.25f));
        c.FillCircle(48, 48, 40, Ink);
        c.FillCircle(48, 48, 36, PaintKit.Rgb(0x3FC25A));
        // Both strokes share the point (42, 64), so the corner of the tick closes without a gap.
        c.DrawLine(new Vector2(28, 50), new Vector2(42, 64), 10, Color.White);
        c.DrawLine(new Vector2(42, 64), new Vector2(70, 34), 10, Color.White);
    }

    public static void Lock(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        // Angles 180 to 360 give the upper half of the ring. Its ends lie at y = 40, where the
        // body begins, so shackle and body touch.
        c.FillRing(48, 40, 16, 25, 180, 360, Ink);
        c.FillRing(48, 40, 18, 23, 180, 360, PaintKit.Rgb(0xC9CDD8));
        c.FillRoundedRect(18, 40, 60, 46, 10, Ink);
        c.FillGradientRoundedRectV(22, 44, 52, 38, 8, PaintKit.Rgb(0xFFD75E), GoldDark);
        c.FillCircle(48, 60, 6, Ink);
        c.FillRect(45, 60, 6, 14, Ink);
    }

    /// <summary>Paints a white symbol; the round button under it gives the contrast.</summary>
    private static void Shadowed(IPaintCanvas c, Action<Color> symbol) => symbol(Color.White);
}
