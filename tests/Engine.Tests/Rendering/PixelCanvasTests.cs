/*
 * PixelCanvas is painted in memory and read back through GetPixel or ToRgba8, covering edge
 * coverage, baking scale, export colours and reuse after disposal.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PixelCanvasTests
{
    [Fact]
    public void Shapes_have_soft_edges_and_solid_insides()
    {
        var c = new PixelCanvas(40, 40);
        c.FillCircle(20, 20, 10.5f, Color.White);
        Assert.Equal(1f, c.GetPixel(20, 20).A, 3);
        Assert.Equal(0f, c.GetPixel(2, 2).A, 3);

        // The pixel straddling the rim is partly covered.
        float edge = c.GetPixel(30, 20).A;
        // The rim lies at 20 + 10.5 = 30.5. The wide range asks only for partial coverage, not for
        // a particular smoothing formula.
        Assert.InRange(edge, 0.05f, 0.95f);
    }

    [Fact]
    public void Baking_at_a_scale_keeps_the_painter_in_sprite_pixels()
    {
        var c = new PixelCanvas(10, 10, scale: 2f);
        c.FillRect(0, 0, 5, 10, new Color(1, 0, 0));
        Assert.Equal(20, c.PixelWidth);
        // Painting uses sprite units but GetPixel uses baked pixels: a width of 5 at scale 2
        // covers columns 0 to 9, so 10 is the first clear one.
        Assert.Equal(1f, c.GetPixel(9, 5).A, 3);
        Assert.Equal(0f, c.GetPixel(10, 5).A, 3);
    }

    [Fact]
    public void Exported_transparent_pixels_take_their_neighbours_colour()
    {
        var c = new PixelCanvas(4, 1);
        c.FillRect(0, 0, 1, 1, new Color(1, 0, 0));
        var bytes = c.ToRgba8();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, bytes[0..4]);
        Assert.Equal(new byte[] { 255, 0, 0, 0 }, bytes[4..8]); // red, fully transparent: no dark fringe when filtered
    }

    [Theory]
    [InlineData(7, 5, 1f)]
    [InlineData(64, 48, 1.5f)]
    public void A_canvas_starts_clear_after_another_of_its_size_was_painted_and_given_back(int w, int h, float scale)
    {
        // The block disposes this canvas before the next is made, so any pixel memory that is
        // reused would carry the old paint.
        using (var used = new PixelCanvas(w, h, scale))
        {
            used.Clear(new Color(0.2f, 0.9f, 0.4f));
            // Guards the test itself: without visible paint here, the zero check below would prove
            // nothing.
            Assert.Contains(used.ToRgba8(), b => b != 0);
        }

        using var fresh = new PixelCanvas(w, h, scale);
        Assert.Equal(Color.Clear, fresh.GetPixel(fresh.PixelWidth - 1, fresh.PixelHeight - 1));
        Assert.All(fresh.ToRgba8(), b => Assert.Equal(0, b));
    }
}
