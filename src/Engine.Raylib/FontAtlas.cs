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

    // Halfway from a to b in 8-bit fixed point, rounded: a + ((b - a) * 128 + 128) / 256, the division flooring.
    private static int Half(int a, int b) => a + ((((b - a) * 128) + 128) >> 8);
}
