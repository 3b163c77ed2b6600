using Engine.Raylib;

namespace Desktop.Tests;

/// <summary>The font atlas's smaller levels, made before the window opens instead of by the driver.</summary>
public sealed class FontAtlasTests
{
    [Theory]
    [InlineData(1210, 2048, 1216)]
    [InlineData(1340, 2048, 1344)]
    [InlineData(1344, 2048, 1344)]
    [InlineData(1, 2048, 64)]
    [InlineData(2040, 2048, 2048)]
    [InlineData(100, 80, 80)]
    public void The_kept_height_covers_the_glyphs_in_whole_steps_within_the_atlas(int used, int atlas, int kept) =>
        Assert.Equal(kept, FontAtlas.KeptHeight(used, atlas));

    [Fact]
    public void The_levels_halve_down_to_one_texel_and_never_below()
    {
        Assert.Equal(new[] { (8, 3), (4, 1), (2, 1), (1, 1) }, FontAtlas.Levels(8, 3));
        Assert.Equal(new[] { (1, 1) }, FontAtlas.Levels(1, 1));
        Assert.Equal(12, FontAtlas.Levels(2048, 1344).Count);
        Assert.Equal((8 * 3) + (4 * 1) + (2 * 1) + 1, FontAtlas.ChainBytes(8, 3, 1));
    }

    [Fact]
    public void Each_level_is_the_rounded_average_of_the_four_texels_above_it_channel_by_channel()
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
        // (0 + 1 + 2 + 2 + 2) / 4 = 1.75 -> 1; (10 + 20 + 30 + 41 + 2) / 4 = 25.75 -> 25; then (1 + 25 + 1 + 25 + 2) / 4 = 13.
        Assert.Equal(top, chain[..16]);
        Assert.Equal(new byte[] { 255, 1, 255, 25, 255, 13 }, chain[16..]);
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
}
