/*
 * Paints a numbered block in one of six styles. Paint clears the canvas and picks the style by
 * set; each style takes its colour from NumberPalette, builds the body from the back layer to the
 * front, then adds the accent and finally the digits so that they stay readable. The styles share
 * two steps, at 6 and at 11, where more ornament comes in, and Richness strengthens some glows and
 * rims further. Four styles leave the digits to FaceParts.Number, while Neon and Pixel draw their
 * own. The picture depends on the set and number alone, with no random source.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// Paints one block face (128 x 128, one board cell) for a material set and number. Ornament grows with the number:
/// plain colour, then a gradient, then a rim and an inner glow, then an accent on top.
/// </summary>
internal static class BlockFacePainter
{
    /// <summary>
    /// Covers the cases 0 to 5 in Paint, where a set without a case falls back to Candy.
    /// </summary>
    public const int SetCount = 6;

    private const float M = FaceParts.Margin;
    private const float B = FaceParts.Body;

    /// <summary>
    /// The number must not be negative: Pixel looks up a glyph for each character, and a minus sign
    /// has none.
    /// </summary>
    public static void Paint(IPaintCanvas c, int set, int number)
    {
        // Leaves the area outside the rounded body transparent, so whatever lies behind the block
        // shows at its corners.
        c.Clear(Color.Clear);
        switch (set)
        {
            case 1: Pastel(c, number); break;
            case 2: Crystal(c, number); break;
            case 3: Wood(c, number); break;
            case 4: Neon(c, number); break;
            case 5: Pixel(c, number); break;
            default: Candy(c, number); break;
        }
    }

    /// <summary>Set 0: glossy candy with a thick lip, a gloss cap and a specular dot.</summary>
    private static void Candy(IPaintCanvas c, int n)
    {
        var b = NumberPalette.ForSet(0, n);
        float rich = NumberPalette.Richness(n);
        const float r = 26f;
        var lip = PaintKit.Darken(b, 0.38f);
        // From 6 up the two ends of the gradient are shifted in opposite directions, -12 and 8, so
        // the face changes in tint as well as in brightness.
        var top = n >= 6 ? PaintKit.Shift(PaintKit.Lighten(b, 0.22f), -12f, 1f, 1.05f) : PaintKit.Lighten(b, 0.16f);
        var bottom = n >= 6 ? PaintKit.Shift(b, 8f, 1.05f, 0.92f) : b;

        // Three stacked bodies make the thick lip. The base ends at M + B, the lip 3 higher and
        // the face 10 higher, so 7 units of lip and 3 of dark base show under the face.
        c.FillRoundedRect(M, M + 2, B, B - 2, r, PaintKit.Darken(b, 0.55f).WithAlpha(0.9f));
        c.FillRoundedRect(M, M, B, B - 3, r, lip);
        c.FillGradientRoundedRectV(M + 1, M, B - 2, B - 10, r - 1, top, bottom);
        if (n >= 11)
        {
            // The glow's opacity follows Richness: a value of 0.5 gives 0.55 + 0.15 = 0.7.
            PaintKit.InnerGlow(c, M + 1, M, B - 2, B - 10, r - 1, 14f, PaintKit.Lighten(b, 0.55f).WithAlpha(0.55f + (0.3f * rich)));
        }

        // Gloss cap over the upper half and a soft glint lower down.
        c.FillGradientRoundedRectV(M + 9, M + 5, B - 18, 44, 18, Color.White.WithAlpha(0.5f), Color.White.WithAlpha(0.04f));
        c.FillRoundedRect(M + 20, B - 18, B - 40, 5, 2.5f, Color.White.WithAlpha(0.14f));
        c.FillCircle(M + 19, M + 16, 5.5f, Color.White.WithAlpha(0.85f));
        c.FillCircle(M + 30, M + 12, 2.8f, Color.White.WithAlpha(0.7f));
        if (n >= 11)
        {
            c.StrokeRoundedRect(M + 2, M + 1, B - 4, B - 12, r - 2, 2f, Color.White.WithAlpha(0.45f + (0.2f * rich)));
        }

        FaceParts.Accent(c, n, b);
        FaceParts.Number(c, n, 58f, Color.White, PaintKit.Darken(b, 0.62f).WithAlpha(0.92f), 3.2f, 3.5f);
    }

    /// <summary>Set 1: flat pastel tiles with a soft lip and dotted corners for the rich numbers.</summary>
    private static void Pastel(IPaintCanvas c, int n)
    {
        var p = NumberPalette.ForSet(1, n);
        const float r = 30f;
        c.FillRoundedRect(M, M, B, B, r, PaintKit.Darken(p, 0.18f));
        // Ends 6 units above the darker body behind it, and that strip is the soft lip.
        c.FillRoundedRect(M, M, B, B - 6, r, p);
        if (n >= 6)
        {
            c.FillRoundedRect(M + 10, M + 9, B - 20, B - 26, r - 10, PaintKit.Lighten(p, 0.16f));
        }

        if (n >= 11)
        {
            var dot = PaintKit.Darken(p, 0.12f);
            c.StrokeRoundedRect(M + 10, M + 9, B - 20, B - 26, r - 10, 2f, dot.WithAlpha(0.6f));
            c.FillCircle(M + 14, M + 13, 3f, Color.White.WithAlpha(0.8f));
            c.FillCircle(B - 9, M + 13, 3f, Color.White.WithAlpha(0.8f));
            c.FillCircle(M + 14, B - 16, 3f, dot);
            c.FillCircle(B - 9, B - 16, 3f, dot);
        }

        // The accent and the digit outline come from the number's base colour, not from the set's
        // own colour p used for the tile.
        FaceParts.Accent(c, n, NumberPalette.BaseColor(n));
        FaceParts.Number(c, n, 56f, Color.White, PaintKit.Darken(NumberPalette.BaseColor(n), 0.35f), 3.2f, 2.5f);
    }

    /// <summary>Set 2: a cut crystal: dark bevel, four facets around a bright table, sparkles.</summary>
    private static void Crystal(IPaintCanvas c, int n)
    {
        var g = NumberPalette.ForSet(2, n);
        float rich = NumberPalette.Richness(n);
        const float r = 18f;
        c.FillRoundedRect(M, M, B, B, r, PaintKit.Darken(g, 0.55f));
        c.FillRoundedRect(M + 2, M + 2, B - 4, B - 4, r - 2, PaintKit.Darken(g, 0.3f));

        // The facets run between an outer square, 7 units inside the body, and the table from 32
        // to 96, centred on the 128 canvas. In the corner names ol and or are the top pair, ul and
        // ur the bottom pair; i and j mark the table's top and bottom corners.
        float o0 = M + 7, o1 = M + B - 7;
        float i0 = 32f, i1 = 96f;
        var ol = new Vector2(o0, o0);
        var or = new Vector2(o1, o0);
        var ur = new Vector2(o1, o1);
        var ul = new Vector2(o0, o1);
        var il = new Vector2(i0, i0);
        var ir = new Vector2(i1, i0);
        var jr = new Vector2(i1, i1);
        var jl = new Vector2(i0, i1);
        // The four shades set the light: the top facet is brightest, the left slightly light, the
        // right slightly dark and the bottom darkest, as if lit from the upper left.
        PaintKit.Quad(c, ol, or, ir, il, PaintKit.Lighten(g, 0.42f));
        PaintKit.Quad(c, ol, il, jl, ul, PaintKit.Lighten(g, 0.12f));
        PaintKit.Quad(c, or, ur, jr, ir, PaintKit.Darken(g, 0.14f));
        PaintKit.Quad(c, ul, jl, jr, ur, PaintKit.Darken(g, 0.3f));

        // Facet edges catch the light.
        var edge = Color.White.WithAlpha(0.35f);
        c.DrawLine(ol, il, 1.5f, edge);
        c.DrawLine(or, ir, 1.5f, edge.WithAlpha(0.2f));
        c.DrawLine(ul, jl, 1.5f, edge.WithAlpha(0.2f));
        c.DrawLine(ur, jr, 1.5f, Color.Black.WithAlpha(0.15f));

        // The table goes over the facets and their edge lines, so the inner ends of those lines
        // finish cleanly at its corners.
        c.FillGradientV(i0, i0, i1 - i0, i1 - i0, PaintKit.Lighten(g, 0.28f), PaintKit.Shift(g, 10f, 1.05f, 0.95f));
        if (n >= 11)
        {
            PaintKit.InnerGlow(c, i0, i0, i1 - i0, i1 - i0, 2f, 12f, PaintKit.Lighten(g, 0.6f).WithAlpha(0.5f + (0.3f * rich)));
        }

        // A diagonal sheen across the table.
        PaintKit.Quad(c, new Vector2(i0, i0 + 18), new Vector2(i0 + 18, i0), new Vector2(i0 + 30, i0), new Vector2(i0, i0 + 30),
            Color.White.WithAlpha(0.22f));
        c.StrokeRoundedRect(M + 1, M + 1, B - 2, B - 2, r - 1, 1.5f, Color.White.WithAlpha(0.25f + (0.3f * rich)));

        // The top-left sparkle is on every crystal; the bottom-right one joins at 6 and the
        // top-right one at 11.
        PaintKit.Twinkle(c, o0 + 8, o0 + 8, 7f, Color.White.WithAlpha(0.9f));
        if (n >= 6)
        {
            PaintKit.Twinkle(c, o1 - 9, o1 - 10, 5f, Color.White.WithAlpha(0.7f));
        }

        if (n >= 11)
        {
            PaintKit.Twinkle(c, o1 - 8, o0 + 10, 4.5f, Color.White.WithAlpha(0.8f));
        }

        FaceParts.Accent(c, n, g);
        FaceParts.Number(c, n, 61f, Color.White, PaintKit.Darken(g, 0.65f), 3.2f, 3f);
    }

    /// <summary>Set 3: stained wooden tiles with grain, a carved inset and brass pins on the rich numbers.</summary>
    private static void Wood(IPaintCanvas c, int n)
    {
        var w = NumberPalette.ForSet(3, n);
        float rich = NumberPalette.Richness(n);
        const float r = 16f;
        c.FillRoundedRect(M, M, B, B, r, PaintKit.Darken(w, 0.6f));
        c.FillRoundedRect(M + 2, M + 2, B - 4, B - 6, r - 2, PaintKit.Darken(w, 0.22f));
        // The stained face stops 8 units above the bottom of the body, so the two darker layers
        // show beneath it as the tile's thickness.
        c.FillGradientRoundedRectV(M + 4, M + 3, B - 8, B - 11, r - 4, PaintKit.Lighten(w, 0.1f), PaintKit.Darken(w, 0.06f));

        // Grain: gently slanted strokes whose spacing and tilt vary per number, plus one knot.
        uint seed = (uint)(n * 2654435761u);
        float y = M + 10;
        var grain = PaintKit.Darken(w, 0.28f);
        while (y < B - 6)
        {
            seed = (seed * 1664525u) + 1013904223u;
            // Different bits of one seed drive the three variations: the tilt is -4 to 4, the
            // opacity 0.25 to 0.54, and the gap to the next stroke 6 to 11. The gap is never zero,
            // so the loop ends.
            float tilt = ((seed >> 8) % 9) - 4f;
            float a = 0.25f + (((seed >> 16) % 30) / 100f);
            c.DrawLine(new Vector2(M + 6, y), new Vector2(M + B - 6, y + tilt), 1.4f, grain.WithAlpha(a));
            y += 6f + ((seed >> 4) % 6);
        }

        // The knot's centre stays between 30 and 89 on both axes and moves with the number: 1 puts
        // it at (67, 83), 2 at (44, 76).
        float kx = 30 + ((n * 37) % 60);
        float ky = 30 + ((n * 53) % 60);
        c.FillRing(kx, ky, 3f, 5f, 0, 360, grain.WithAlpha(0.5f));
        c.FillRing(kx, ky, 7f, 8.5f, 0, 360, grain.WithAlpha(0.3f));

        // Bevel light on top, shade at the bottom.
        c.FillGradientRoundedRectV(M + 4, M + 3, B - 8, 22, r - 4, Color.White.WithAlpha(0.28f), Color.White.WithAlpha(0f));
        c.FillGradientV(M + 10, B - 20, B - 20, 16, Color.Black.WithAlpha(0f), Color.Black.WithAlpha(0.16f));

        if (n >= 6)
        {
            // Carved inset: a dark groove with a light lower lip.
            c.StrokeRoundedRect(M + 14, M + 13, B - 28, B - 32, 10, 2.5f, PaintKit.Darken(w, 0.45f).WithAlpha(0.7f));
            c.StrokeRoundedRect(M + 15, M + 15, B - 30, B - 33, 9, 1.2f, Color.White.WithAlpha(0.2f));
        }

        if (n >= 11)
        {
            var brass = PaintKit.Rgb(0xE8C15A);
            // The lower pins sit 13 from the bottom rather than 9, because the face ends 8 above
            // it; with its shadow, a pin reaches exactly that edge.
            foreach (var (px, py) in new[] { (M + 9f, M + 9f), (M + B - 9f, M + 9f), (M + 9f, M + B - 13f), (M + B - 9f, M + B - 13f) })
            {
                c.FillCircle(px, py + 1, 4f, Color.Black.WithAlpha(0.35f));
                c.FillCircle(px, py, 3.6f, brass);
                c.FillCircle(px - 1, py - 1, 1.4f, Color.White.WithAlpha(0.8f));
            }

            PaintKit.InnerGlow(c, M + 4, M + 3, B - 8, B - 11, r - 4, 8f, PaintKit.Lighten(w, 0.5f).WithAlpha(0.35f + (0.3f * rich)));
        }

        FaceParts.Accent(c, n, NumberPalette.BaseColor(n));
        FaceParts.Number(c, n, 58f, PaintKit.Rgb(0xFFF6E0), PaintKit.Darken(w, 0.72f), 3.2f, 3f);
    }

    /// <summary>Set 4: a dark tile with a glowing neon tube and a glowing number.</summary>
    private static void Neon(IPaintCanvas c, int n)
    {
        var neon = NumberPalette.ForSet(4, n);
        float rich = NumberPalette.Richness(n);
        const float r = 24f;
        c.FillRoundedRect(M, M, B, B, r, PaintKit.Rgb(0x0B0C18));
        c.FillGradientRoundedRectV(M + 2, M + 2, B - 4, B - 4, r - 2, PaintKit.Mix(PaintKit.Rgb(0x1D2040), neon, 0.12f), PaintKit.Rgb(0x0F1022));

        // The tube: wide faint strokes for the bloom, a saturated core and a white-hot centre line.
        const float t0 = M + 9, tw = B - 18;
        const float tr = r - 8;
        // Each stroke's corner radius changes by the same amount as its offset (4 outward, 2
        // outward, 0.8 inward), which keeps the corners concentric and the bloom even around the
        // tube.
        c.StrokeRoundedRect(t0 - 4, t0 - 4, tw + 8, tw + 8, tr + 4, 10f, neon.WithAlpha(0.12f));
        c.StrokeRoundedRect(t0 - 2, t0 - 2, tw + 4, tw + 4, tr + 2, 6f, neon.WithAlpha(0.25f));
        c.StrokeRoundedRect(t0, t0, tw, tw, tr, 3.2f, neon);
        c.StrokeRoundedRect(t0 + 0.8f, t0 + 0.8f, tw - 1.6f, tw - 1.6f, tr - 0.8f, 1.2f, PaintKit.Lighten(neon, 0.75f));
        if (n >= 11)
        {
            PaintKit.InnerGlow(c, t0 + 3, t0 + 3, tw - 6, tw - 6, tr - 3, 16f, neon.WithAlpha(0.3f + (0.3f * rich)));
        }

        if (n >= 6)
        {
            // Two short tube segments in the corners, as a sign maker would add.
            c.DrawLine(new Vector2(t0 + 8, t0 + tw + 6), new Vector2(t0 + 28, t0 + tw + 6), 2f, neon.WithAlpha(0.6f));
            c.DrawLine(new Vector2(t0 + tw - 28, t0 - 6), new Vector2(t0 + tw - 8, t0 - 6), 2f, neon.WithAlpha(0.6f));
        }

        FaceParts.Accent(c, n, neon);
        var numberY = 62f;
        // Drawn here instead of through FaceParts.Number because the outline has to glow in the
        // tube's colour around a nearly white fill. Size and centre still come from FaceParts.
        PaintKit.OutlinedText(c, PaintKit.Bold(n.ToString(System.Globalization.CultureInfo.InvariantCulture)), 64f, FaceParts.NumberCentreY(n, numberY),
            FaceParts.NumberSize(n), PaintKit.Lighten(neon, 0.7f), neon.WithAlpha(0.85f), 2.4f, 0f, 0.6f);
    }

    /// <summary>Set 5: a retro pixel tile on an 8-px grid: stepped corners, a hard bevel, a dither for the rich numbers and pixel digits.</summary>
    private static void Pixel(IPaintCanvas c, int n)
    {
        var p = NumberPalette.ForSet(5, n);
        const float u = 8f;
        const int cells = 15;
        // Centres the grid: 15 cells of 8 make 120, which leaves a margin of 4 on each side of a
        // 128 face.
        const float o = (FaceParts.Size - (cells * u)) / 2f;
        var light = PaintKit.Lighten(p, 0.42f);
        var dark = PaintKit.Darken(p, 0.42f);
        var ink = PaintKit.Darken(p, 0.75f);

        // Takes cell coordinates from 0 to 14 and fills that cell, so the style never draws its
        // body off the grid.
        void Px(int x, int y, Color col) => c.FillRect(o + (x * u), o + (y * u), u, u, col);

        for (int y = 0; y < cells; y++)
        {
            for (int x = 0; x < cells; x++)
            {
                // Stepped corners: two pixels cut at each corner, the outermost ring is the dark outline.
                int dx = Math.Min(x, cells - 1 - x), dy = Math.Min(y, cells - 1 - y);
                // dx and dy count the cells to the nearest side edge and to the nearest top or
                // bottom edge. Cells (0,0), (1,0) and (0,1) add up to less than 2 and stay
                // transparent, as do their mirror images in the other corners.
                if (dx + dy < 2)
                {
                    continue;
                }

                Color col;
                // The first matching branch wins, so the order matters. Cell (1,1) adds up to 2
                // and becomes outline here; the bevel test below would otherwise make it light.
                if (dx == 0 || dy == 0 || dx + dy == 2)
                {
                    col = ink;
                }
                else if (x == 1 || y == 1 || (dx + dy == 3 && (x < cells / 2) && (y < cells / 2)))
                {
                    col = light;
                }
                else if (x == cells - 2 || y == cells - 2)
                {
                    // Light was tested first, so the top row of the bevel stays light up to the
                    // right-hand corner and the dark side begins below it.
                    col = dark;
                }
                else if (n >= 6 && (x + y) % 2 == 0 && (x == 2 || y == 2 || x == cells - 3 || y == cells - 3))
                {
                    // Darkens every other cell of the ring just inside the bevel, a checkerboard
                    // made by the parity of x + y.
                    col = PaintKit.Darken(p, 0.16f);
                }
                else if (n >= 11 && ((x * 7) + (y * 3) + n) % 11 == 0)
                {
                    // Lightens one cell in eleven along a row, and the number slides the pattern.
                    // For 11, cell (4,9) gives 28 + 27 + 11 = 66, a multiple of 11, so it is lit;
                    // for 12 the sum is 67 and it is not.
                    col = PaintKit.Lighten(p, 0.25f);
                }
                else
                {
                    col = p;
                }

                Px(x, y, col);
            }
        }

        // A two-pixel glint in the top-left corner.
        Px(3, 3, Color.White.WithAlpha(0.9f));
        Px(4, 3, Color.White.WithAlpha(0.6f));
        Px(3, 4, Color.White.WithAlpha(0.6f));

        if (FaceParts.HasAccent(n))
        {
            FaceParts.Accent(c, n, p);
        }

        // The digits are centred at 64, the middle of the face, and move down to 70 when there is
        // an accent to make room for.
        PixelDigits(c, n, FaceParts.HasAccent(n) ? 70f : 64f, Color.White, ink);
    }

    // A 3 x 5 pixel font, one row per string, '#' lit.
    private static readonly string[][] Glyphs =
    {
        new[] { "###", "#.#", "#.#", "#.#", "###" },
        new[] { ".#.", "##.", ".#.", ".#.", "###" },
        new[] { "###", "..#", "###", "#..", "###" },
        new[] { "###", "..#", "###", "..#", "###" },
        new[] { "#.#", "#.#", "###", "..#", "..#" },
        new[] { "###", "#..", "###", "..#", "###" },
        new[] { "###", "#..", "###", "#.#", "###" },
        new[] { "###", "..#", ".#.", ".#.", ".#." },
        new[] { "###", "#.#", "###", "#.#", "###" },
        new[] { "###", "#.#", "###", "..#", "###" },
    };

    private static void PixelDigits(IPaintCanvas c, int n, float cy, Color fill, Color outline)
    {
        string text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Longer numbers use smaller pixels to fit: one digit is 27 wide, two are 49 and three are
        // 77.
        float px = text.Length == 1 ? 9f : 7f;
        const float gap = 1f;
        float width = (text.Length * 3 * px) + ((text.Length - 1) * gap * px);
        float x0 = (FaceParts.Size - width) / 2f;
        // A glyph is five rows high, so its top lies two and a half pixels above the centre.
        float y0 = cy - (2.5f * px);
        // The outlines of all the digits are finished before any lit pixel is drawn. In a single
        // pass, the outline of one pixel would cover part of its lit neighbour.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int d = 0; d < text.Length; d++)
            {
                // Subtracting '0' turns a character into its index, so '7' picks row 7 of the
                // glyph table.
                var glyph = Glyphs[text[d] - '0'];
                float gx = x0 + (d * (3 + gap) * px);
                for (int row = 0; row < 5; row++)
                {
                    for (int col = 0; col < 3; col++)
                    {
                        if (glyph[row][col] != '#')
                        {
                            continue;
                        }

                        // First pass: a one-pixel dark outline with a drop; second pass: the lit pixels.
                        if (pass == 0)
                        {
                            // Spreads 2.5 to the left, right and top but 4.5 below, and the extra
                            // 2 form the drop.
                            c.FillRect(gx + (col * px) - 2.5f, y0 + (row * px) - 2.5f, px + 5f, px + 7f, outline);
                        }
                        else
                        {
                            c.FillRect(gx + (col * px), y0 + (row * px), px, px, fill);
                        }
                    }
                }
            }
        }
    }
}
