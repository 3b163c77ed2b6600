/*
 * Bakes the app icon with AppIcon.Rgba and reads the returned bytes directly: four per pixel, row
 * by row, alpha last. The tests check the silhouette, the colour of three blocks, and that a large
 * and a small bake agree. They start no runtime or host, so baking must work without one.
 */
using Game.Art;

namespace Game.Tests.Art;

public sealed class AppIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_tile_fills_the_middle_and_leaves_the_corners_clear(int size)
    {
        var rgba = AppIcon.Rgba(size);
        Assert.Equal(size * size * 4, rgba.Length);
        Assert.Equal(0, Alpha(rgba, size, 0, 0));
        Assert.Equal(0, Alpha(rgba, size, size - 1, 0));
        Assert.Equal(255, Alpha(rgba, size, size / 2, size / 2));
        // At size 16 this probes (8, 1), so the tile must be fully opaque by the second row.
        Assert.Equal(255, Alpha(rgba, size, size / 2, size / 10));
    }

    [Theory]
    [InlineData(40, 93, 1)] // the floor's left block
    [InlineData(88, 93, 2)] // the floor's right block
    [InlineData(52, 58, 3)] // the risen block, beside its arrow
    public void The_blocks_wear_their_numbers_colours(int x, int y, int number)
    {
        const int size = 256;
        var rgba = AppIcon.Rgba(size);
        // Coordinates are on a 128-unit grid, doubled for this bake: (40, 93) reads pixel (80,
        // 186), byte 190784.
        int i = ((y * 2 * size) + (x * 2)) * 4;
        var want = NumberPalette.BaseColor(number);

        // Shading lightens or darkens the body, but the strongest channel stays the colour's.
        int Strongest(float r, float g, float b) => r >= g && r >= b ? 0 : g >= b ? 1 : 2;
        // Comparing only which channel leads lets palette floats and baked bytes be used without a
        // common scale.
        Assert.Equal(Strongest(want.R, want.G, want.B), Strongest(rgba[i], rgba[i + 1], rgba[i + 2]));
        Assert.Equal(255, rgba[i + 3]);
    }

    [Fact]
    public void Every_size_is_the_same_picture()
    {
        // The 256 bake, averaged down by 8, against the 32 bake: only edge rounding may differ.
        var big = AppIcon.Rgba(256);
        var small = AppIcon.Rgba(32);
        double total = 0;
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                for (int ch = 0; ch < 4; ch++)
                {
                    double sum = 0;
                    for (int dy = 0; dy < 8; dy++)
                    {
                        for (int dx = 0; dx < 8; dx++)
                        {
                            int j = ((((y * 8) + dy) * 256) + (x * 8) + dx) * 4;
                            double a = big[j + 3] / 255.0;
                            // Weighting by alpha keeps the hidden colour of clear pixels out of
                            // the average; the small bake is weighted alike below.
                            sum += ch == 3 ? big[j + 3] : big[j + ch] * a;
                        }
                    }

                    int k = ((y * 32) + x) * 4;
                    double mine = ch == 3 ? small[k + 3] : small[k + ch] * small[k + 3] / 255.0;
                    total += Math.Abs((sum / 64) - mine);
                }
            }
        }

        double mean = total / (32 * 32 * 4);
        Assert.True(mean < 6, $"the small icon strays {mean:0.0} levels a channel from the large one");
    }

    private static int Alpha(byte[] rgba, int size, int x, int y) => rgba[(((y * size) + x) * 4) + 3];
}
