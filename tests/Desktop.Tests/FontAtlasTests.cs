/*
 * Checks how the font atlas is built: the chain of smaller levels, the coverage bytes, the pruning
 * of cached glyph files and the repacking into half the height. The chain and coverage tests use
 * tiny hand-worked arrays. The repacking tests use seeded random layouts from RowLaid, then the
 * shipped faces, compared texel by texel with the atlas raylib makes. No window is opened here;
 * raylib is called only for its work on font data and images in memory.
 */
using Engine.Raylib;

namespace Desktop.Tests;

/// <summary>The font atlas's smaller levels, made before the window opens instead of by the driver.</summary>
public sealed class FontAtlasTests
{
    [Fact]
    public void The_levels_halve_down_to_one_texel_and_never_below()
    {
        // Each side halves rounding down but stops at 1, so 3 goes to 1 and stays there while 8
        // goes on to 4, 2 and 1.
        Assert.Equal(new[] { (8, 3), (4, 1), (2, 1), (1, 1) }, FontAtlas.Levels(8, 3));
        Assert.Equal(new[] { (1, 1) }, FontAtlas.Levels(1, 1));
        // The longer side sets the count: 2048 is 2 to the 11th, so 11 halvings and the top level
        // make 12.
        Assert.Equal(12, FontAtlas.Levels(2048, 1344).Count);
        Assert.Equal((8 * 3) + (4 * 1) + (2 * 1) + 1, FontAtlas.ChainBytes(8, 3, 1));
    }

    [Fact]
    public void Each_level_blends_the_four_texels_above_it_rows_first_rounding_each_halfway_step()
    {
        // 4 x 2 texels of two channels; below: 2 x 1, then 1 x 1.
        byte[] top =
        [
            255, 0, 255, 1, 255, 10, 255, 20,
            255, 2, 255, 2, 255, 30, 255, 41,
        ];
        // One buffer holds every level, largest first: 16 bytes, then 4, then 2. FillChain reads
        // the top level from the front of it, so the copy must come first.
        var chain = new byte[FontAtlas.ChainBytes(4, 2, 2)];
        top.CopyTo(chain, 0);
        FontAtlas.FillChain(chain, 4, 2, 2);
        // Halfway steps round half up: (0, 1) -> 1 and (2, 2) -> 2, then (1, 2) -> 2; (10, 20) -> 15 and (30, 41) -> 36,
        // then (15, 36) -> 26 (a plain average would give 25); the 1 x 1 level: (2, 26) -> 14.
        Assert.Equal(top, chain[..16]);
        Assert.Equal(new byte[] { 255, 2, 255, 26, 255, 14 }, chain[16..]);
    }

    [Fact]
    public void An_odd_last_row_is_left_out_of_the_level_below()
    {
        // 2 x 3 of one channel: the level below is 1 x 1 from the first two rows only.
        byte[] top = [10, 20, 30, 40, 250, 250];
        var chain = new byte[FontAtlas.ChainBytes(2, 3, 1)];
        top.CopyTo(chain, 0);
        FontAtlas.FillChain(chain, 2, 3, 1);
        // Index 6 is the first byte after the 2 x 3 top level. Rows blend to 15 and 35, and those
        // to 25; the 250s of the third row would have pulled it higher.
        Assert.Equal(25, chain[6]);
        Assert.Equal(7, chain.Length);
    }

    /// <summary>
    /// The first two cases put the odd texel on either side of a row: (0, 1) and (1, 0) both round
    /// up to 1. For 255 beside three zeros, the row gives 128 and the two rows 64. Four times 255
    /// must stay 255, so the sums need more room than a byte.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1, 1)]
    [InlineData(1, 0, 1, 1, 1)]
    [InlineData(20, 10, 20, 10, 15)]
    [InlineData(255, 0, 0, 0, 64)]
    [InlineData(0, 0, 0, 255, 64)]
    [InlineData(255, 255, 255, 255, 255)]
    public void A_texel_below_is_the_rows_halfway_blends_blended_halfway(byte a, byte b, byte c, byte d, byte below)
    {
        var chain = new byte[FontAtlas.ChainBytes(2, 2, 1)];
        new[] { a, b, c, d }.CopyTo(chain, 0);
        FontAtlas.FillChain(chain, 2, 2, 1);
        Assert.Equal(below, chain[4]);
    }
}

/// <summary>The atlas keeps the glyphs' coverage alone; a driver that needs grey and alpha gets white texels.</summary>
public sealed class FontCoverageTests
{
    [Fact]
    public void Coverage_is_the_alpha_of_each_texel_and_goes_back_as_white_with_that_alpha()
    {
        // Pairs of grey and alpha. Every grey is 255, which is why the way back can restore the
        // bytes exactly from alpha alone, at half the size.
        byte[] grayAlpha = [255, 0, 255, 7, 255, 128, 255, 255];
        var coverage = new byte[4];
        FontAtlas.Coverage(grayAlpha, coverage);
        Assert.Equal(new byte[] { 0, 7, 128, 255 }, coverage);

        var back = new byte[8];
        FontAtlas.WhiteWithCoverage(coverage, back);
        Assert.Equal(grayAlpha, back);
    }
}

/// <summary>Glyph files and fonts' notes that nobody rewrote for a month go when a new glyph file is written.</summary>
public sealed class GlyphCachePruneTests
{
    [Fact]
    public void Writing_a_glyph_file_removes_the_stale_ones_and_keeps_the_recent_ones_and_other_files()
    {
        var dir = Directory.CreateTempSubdirectory("upstack-prune-");
        try
        {
            // A fixed time, used for the files' ages and passed to Prune, so the outcome does not
            // depend on the clock.
            var now = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);
            string Make(string name, int daysOld)
            {
                var path = Path.Combine(dir.FullName, name);
                File.WriteAllText(path, "x");
                File.SetLastWriteTimeUtc(path, now - TimeSpan.FromDays(daysOld));
                return path;
            }

            // Ages of 31 and 29 days stand on either side of the limit.
            var stale = Make("glyphs-DejaVuSans-0011.bin", 31);
            var recent = Make("glyphs-DejaVuSans-Bold-0022.bin", 29);
            // Older than the limit, yet it must stay, because Prune is told that this is the file
            // just written.
            var written = Make("glyphs-DejaVuSans-0033.bin", 40);
            // The oldest of all stays too: its name does not begin as the glyph files' names do.
            var sound = Make("sounds-0044.bin", 90);
            var staleNote = Make("glyphs-DejaVuSans-0055.sum", 31);
            var recentNote = Make("glyphs-DejaVuSans-0066.sum", 2);
            GlyphCache.Prune(dir.FullName, written, now);
            Assert.False(File.Exists(stale));
            Assert.False(File.Exists(staleNote));
            Assert.True(File.Exists(recentNote));
            Assert.True(File.Exists(recent));
            Assert.True(File.Exists(written));
            Assert.True(File.Exists(sound));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}

/// <summary>Glyphs packed again into half the atlas: apart as before, and where the smaller levels see them alike.</summary>
public sealed class FontAtlasRepackTests
{
    /// <summary>
    /// Clear texels on each side of a glyph, so two neighbours stand at least 8 apart. RowLaid,
    /// Repack and raylib's atlas call must all get the same value.
    /// </summary>
    private const int Padding = 4;

    // As raylib lays glyphs out: one after another in rows as tall as the font, padding around each.
    private static List<FontAtlas.Place> RowLaid(int seed, int count, int width, int size, out int used)
    {
        // The seed makes a failing case repeatable.
        var random = new Random(seed);
        var placed = new List<FontAtlas.Place>();
        int x = Padding, y = Padding;
        for (int i = 0; i < count; i++)
        {
            // Mostly letters, some marks and dots, a few glyphs taller than the font.
            int h = random.Next(10) switch { 0 => random.Next(1, 25), 9 => random.Next(size - 8, size + 1), _ => random.Next(45, size - 5) };
            int w = random.Next(1, 80);
            // Starts a new row when the glyph and its padding would not fit: one 50 wide wraps
            // once x reaches 2048 - 50 - 8 = 1990. With a size of 96, rows lie 104 apart.
            if (x >= width - w - (2 * Padding))
            {
                x = Padding;
                y += size + (2 * Padding);
            }

            placed.Add(new FontAtlas.Place(x, y, w, h));
            x += w + (2 * Padding);
        }

        // The lower edge of the last row with its padding; the caller uses it to judge the packed
        // height.
        used = y + size + Padding;
        return placed;
    }

    [Theory]
    [InlineData(1, 466)]
    [InlineData(2, 466)]
    [InlineData(3, 300)]
    [InlineData(4, 40)]
    public void Repacked_glyphs_keep_their_sizes_their_padding_clear_and_their_remainders(int seed, int count)
    {
        var placed = RowLaid(seed, count, 2048, 96, out int used);
        var packed = FontAtlas.Repack(placed, 2048, 2048, Padding);
        Assert.NotNull(packed);
        var (places, height, align) = packed.Value;
        Assert.True(height < 2048 && height >= used / 2, $"height {height}");
        // Subtracting 1 flips the lowest set bit and all below it, so the result is 0 only for a
        // single set bit: 1024 & 1023 is 0, but 1536 & 1535 is 1024.
        Assert.True((height & (height - 1)) == 0, "a power of two");
        Assert.Contains(align, new[] { 1, 2, 4, 8, 16 });
        for (int i = 0; i < places.Length; i++)
        {
            var (a, was) = (places[i], placed[i]);
            Assert.Equal((was.Width, was.Height), (a.Width, a.Height));
            // A glyph may move only by multiples of align, so that the blocks of texels blended
            // into the smaller levels fall on it as before. C#'s % keeps the sign, hence the
            // second one: with align 16, a move of -20 gives 12 and fails, while -32 gives 0.
            Assert.Equal(0, (((a.X - was.X) % align) + align) % align);
            Assert.Equal(0, (((a.Y - was.Y) % align) + align) % align);
            Assert.True(a.X >= Padding && a.Y >= Padding && a.X + a.Width + Padding <= 2048 && a.Y + a.Height + Padding <= height, $"glyph {i} at {a}");
            for (int j = 0; j < i; j++)
            {
                var b = places[j];
                // Being apart on one axis is enough, and a gap of exactly 8 passes.
                bool apart = a.X + a.Width + (2 * Padding) <= b.X || b.X + b.Width + (2 * Padding) <= a.X
                    || a.Y + a.Height + (2 * Padding) <= b.Y || b.Y + b.Height + (2 * Padding) <= a.Y;
                Assert.True(apart, $"glyphs {j} {b} and {i} {a} closer than twice the padding");
            }
        }
    }

    [Fact]
    public void A_few_glyphs_go_into_the_lowest_height_at_the_largest_alignment_and_a_full_atlas_stays_as_it_is()
    {
        var few = RowLaid(5, 12, 2048, 96, out _);
        var packed = FontAtlas.Repack(few, 2048, 2048, Padding);
        // Twelve glyphs under 80 wide, each with 8 of padding, fit in one row of 2048. That row is
        // at most 96 + 8 = 104 high, which 128 holds.
        Assert.Equal((128, 16), (packed!.Value.Height, packed.Value.Align));

        // Glyphs as tall as the font in every row: there is no room to give back.
        var full = Enumerable.Range(0, 19 * 30).Select(i => new FontAtlas.Place(Padding + ((i % 30) * 68), Padding + ((i / 30) * 104), 60, 96)).ToList();
        // The 570 cells of 68 x 104 cover about 4.0 million texels, while half the atlas has about
        // 2.1 million. Null tells the caller to keep the layout it has.
        Assert.Null(FontAtlas.Repack(full, 2048, 2048, Padding));
    }

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public unsafe void The_shipped_faces_fit_half_the_atlas_with_every_glyph_moved_whole_and_nothing_else(string face)
    {
        var font = Path.Combine(AppContext.BaseDirectory, FontSet.ShippedFolder, face);
        var codepoints = FontSet.Codepoints();
        var packed = FontSet.Rasterise(font, codepoints);
        Assert.NotNull(packed);
        Assert.Equal((2048, 1024), (packed.Atlas.Width, packed.Atlas.Height));

        // Raylib's own atlas of the same glyphs, as it was uploaded before.
        var data = File.ReadAllBytes(font);
        // Raylib takes raw pointers, so both arrays stay pinned while it and the loops below use
        // them.
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib_cs.Raylib.LoadFontData(file, data.Length, FontSet.BakeSize, cps, codepoints.Length, Raylib_cs.FontType.Default);
            Raylib_cs.Rectangle* recs = null;
            var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, FontSet.BakeSize, Padding, 0);
            // Raylib's atlas has two bytes a texel, grey and alpha; the packed one has a single
            // coverage byte, so its length is just width times height.
            var before = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
            var after = new ReadOnlySpan<byte>(packed.Atlas.Data, 2048 * 1024);
            long inked = 0;
            for (int i = 0; i < codepoints.Length; i++)
            {
                var (a, b) = (recs[i], packed.Recs[i]);
                // Both lists follow the order of codepoints, so index i is the same glyph in each.
                Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
                for (int y = 0; y < (int)a.Height; y++)
                {
                    for (int x = 0; x < (int)a.Width; x++)
                    {
                        // The + 1 picks the alpha byte of the pair.
                        byte was = before[(2 * ((((int)a.Y + y) * atlas.Width) + (int)a.X + x)) + 1];
                        Assert.Equal(was, after[(((int)b.Y + y) * 2048) + (int)b.X + x]);
                        inked += was;
                    }
                }

                Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            }

            long total = 0;
            foreach (byte t in after)
            {
                total += t;
            }

            // The loop looked only inside the glyphs' rectangles. Equal sums show that the rest of
            // the packed atlas is zero, since a stray texel could only add to the total.
            Assert.Equal(inked, total);
            // Native memory that the garbage collector does not free. The span before points into
            // this image, so it must outlive the last read.
            Raylib_cs.Raylib.UnloadImage(atlas);
            Raylib_cs.Raylib.MemFree(glyphs);
            Raylib_cs.Raylib.MemFree(recs);
        }
    }
}
