using Engine.Raylib;

namespace Desktop.Tests;

/// <summary>The font atlas's smaller levels, made before the window opens instead of by the driver.</summary>
public sealed class FontAtlasTests
{
    [Fact]
    public void The_levels_halve_down_to_one_texel_and_never_below()
    {
        Assert.Equal(new[] { (8, 3), (4, 1), (2, 1), (1, 1) }, FontAtlas.Levels(8, 3));
        Assert.Equal(new[] { (1, 1) }, FontAtlas.Levels(1, 1));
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
        Assert.Equal(25, chain[6]);
        Assert.Equal(7, chain.Length);
    }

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
            var now = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);
            string Make(string name, int daysOld)
            {
                var path = Path.Combine(dir.FullName, name);
                File.WriteAllText(path, "x");
                File.SetLastWriteTimeUtc(path, now - TimeSpan.FromDays(daysOld));
                return path;
            }

            var stale = Make("glyphs-DejaVuSans-0011.bin", 31);
            var recent = Make("glyphs-DejaVuSans-Bold-0022.bin", 29);
            var written = Make("glyphs-DejaVuSans-0033.bin", 40);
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
