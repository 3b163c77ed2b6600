namespace Engine.Raylib;

/// <summary>
/// The pixel work on a face's atlas done before any graphics context exists, so the window's thread only hands
/// finished pixels over: the atlas's whole chain of smaller copies (text is drawn smaller than the glyphs were
/// rasterised, through trilinear filtering). The atlas keeps one byte a texel, the glyphs' coverage: its colour is
/// white throughout, so a second channel would only double its memory, here and in the driver.
/// </summary>
public static class FontAtlas
{
    /// <summary>The sizes of the levels, from the atlas itself down to one texel (each side halved, never below 1).</summary>
    public static IReadOnlyList<(int Width, int Height)> Levels(int width, int height)
    {
        var levels = new List<(int, int)> { (width, height) };
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels.Add((width, height));
        }

        return levels;
    }

    /// <summary>Bytes of the whole chain of <paramref name="bytesPerPixel"/>-byte pixels.</summary>
    public static int ChainBytes(int width, int height, int bytesPerPixel) =>
        Levels(width, height).Sum(l => l.Width * l.Height * bytesPerPixel);

    /// <summary>
    /// Fills the levels after the first in <paramref name="chain"/> (which holds the first, then room for the rest,
    /// back to back): each texel the average of the 2 x 2 texels above it, channel by channel, taken as the software
    /// renderer's own mipmap making takes it (each row's pair blended halfway with 8-bit rounding, then the two rows
    /// alike), so text looks as it did when the driver made the levels. An odd last row or column of a level is left
    /// out of the one below.
    /// </summary>
    public static void FillChain(Span<byte> chain, int width, int height, int bytesPerPixel)
    {
        var levels = Levels(width, height);
        int from = 0;
        for (int l = 1; l < levels.Count; l++)
        {
            var (sw, sh) = levels[l - 1];
            var (dw, dh) = levels[l];
            int to = from + (sw * sh * bytesPerPixel);
            var src = chain.Slice(from, sw * sh * bytesPerPixel);
            var dst = chain.Slice(to, dw * dh * bytesPerPixel);
            int bpp = bytesPerPixel;
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min((2 * y) + 1, sh - 1);
                var row0 = src.Slice(y0 * sw * bpp, sw * bpp);
                var row1 = src.Slice(y1 * sw * bpp, sw * bpp);
                var outRow = dst.Slice(y * dw * bpp, dw * bpp);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1) * bpp, x1 = Math.Min((2 * x) + 1, sw - 1) * bpp;
                    for (int c = 0; c < bpp; c++)
                    {
                        outRow[(x * bpp) + c] = (byte)Half(Half(row0[x0 + c], row0[x1 + c]), Half(row1[x0 + c], row1[x1 + c]));
                    }
                }
            }

            from = to;
        }
    }

    /// <summary>The coverage (alpha) of each texel of grey-and-alpha pixels, one byte a texel.</summary>
    public static void Coverage(ReadOnlySpan<byte> grayAlpha, Span<byte> coverage)
    {
        for (int i = 0; i < coverage.Length; i++)
        {
            coverage[i] = grayAlpha[(2 * i) + 1];
        }
    }

    /// <summary>Coverage as white grey-and-alpha pixels, for a driver that cannot read one channel as alpha.</summary>
    public static void WhiteWithCoverage(ReadOnlySpan<byte> coverage, Span<byte> grayAlpha)
    {
        for (int i = 0; i < coverage.Length; i++)
        {
            grayAlpha[2 * i] = 255;
            grayAlpha[(2 * i) + 1] = coverage[i];
        }
    }

    /// <summary>A glyph's rectangle in an atlas, in texels, its padding left out.</summary>
    public readonly record struct Place(int X, int Y, int Width, int Height);

    /// <summary>The alignments a repacking tries, the largest first.</summary>
    private static readonly int[] Alignments = [16, 8, 4, 2, 1];

    /// <summary>How many of the glyphs next in height a shelf chooses among, tried in turn.</summary>
    private static readonly int[] Lookaheads = [8, 4, 1];

    /// <summary>
    /// The glyphs placed at <paramref name="placed"/> in a <paramref name="width"/> x <paramref name="height"/> atlas,
    /// packed again into the smallest power-of-two height below it that holds them, in shelves of glyphs of like
    /// heights, <paramref name="padding"/> texels of blank kept around each as before; null when no lower height holds
    /// them. Each glyph keeps its old place's remainder by the largest alignment (16 texels down to 1, answered) that
    /// still fits, across and down, so each smaller level of the atlas, whose texels blend 2 x 2, 4 x 4... texels, blends
    /// the same texels of the glyph as before: text drawn small keeps its look.
    /// </summary>
    public static (Place[] Places, int Height, int Align)? Repack(IReadOnlyList<Place> placed, int width, int height, int padding)
    {
        long area = 0;
        foreach (var p in placed)
        {
            area += (long)(p.Width + (2 * padding)) * (p.Height + (2 * padding));
        }

        int lowest = 1;
        while ((long)lowest * width < area)
        {
            lowest *= 2;
        }

        for (int h = lowest; h < height; h *= 2)
        {
            foreach (int align in Alignments)
            {
                foreach (int lookahead in Lookaheads)
                {
                    if (Shelves(placed, width, h, padding, align, lookahead) is { } places)
                    {
                        return (places, h, align);
                    }
                }
            }
        }

        return null;
    }

    // Shelf by shelf from the top, each as tall as the tallest glyph left needs; then along it, of the next few
    // glyphs (tallest first) that fit, the one that wastes the fewest texels to keep its remainder.
    private static Place[]? Shelves(IReadOnlyList<Place> placed, int width, int height, int padding, int align, int lookahead)
    {
        var left = Enumerable.Range(0, placed.Count)
            .OrderByDescending(i => placed[i].Height).ThenByDescending(i => placed[i].Width).ThenBy(i => i).ToList();
        var places = new Place[placed.Count];
        int top = 0;
        while (left.Count > 0)
        {
            var first = placed[left[0]];
            int shelf = RoundUp(Aligned(top + padding, first.Y, align) + first.Height + padding - top, align);
            if (top + shelf > height)
            {
                return null;
            }

            int end = 0;
            while (true)
            {
                int best = -1, bestX = 0, bestWaste = int.MaxValue, seen = 0;
                for (int k = 0; k < left.Count && seen < lookahead && bestWaste > 0; k++)
                {
                    var g = placed[left[k]];
                    int x = Aligned(end + padding, g.X, align);
                    int y = Aligned(top + padding, g.Y, align);
                    if (x + g.Width + padding <= width && y + g.Height + padding <= top + shelf)
                    {
                        seen++;
                        if (x - end - padding < bestWaste)
                        {
                            (best, bestX, bestWaste) = (k, x, x - end - padding);
                        }
                    }
                }

                if (best < 0)
                {
                    break;
                }

                var chosen = placed[left[best]];
                places[left[best]] = chosen with { X = bestX, Y = Aligned(top + padding, chosen.Y, align) };
                end = bestX + chosen.Width + padding;
                left.RemoveAt(best);
            }

            if (end == 0)
            {
                // Not even the tallest glyph fits across.
                return null;
            }

            top += shelf;
        }

        return places;
    }

    private static int RoundUp(int n, int align) => (n + align - 1) / align * align;

    // The first place from `from` on with the same remainder by `align` as `like`.
    private static int Aligned(int from, int like, int align) => from + ((((like - from) % align) + align) % align);

    // Halfway from a to b in 8-bit fixed point, rounded: a + ((b - a) * 128 + 128) / 256, the division flooring.
    private static int Half(int a, int b) => a + ((((b - a) * 128) + 128) >> 8);
}
