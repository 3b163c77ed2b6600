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
        Assert.InRange(edge, 0.05f, 0.95f);
    }

    [Fact]
    public void Baking_at_a_scale_keeps_the_painter_in_sprite_pixels()
    {
        var c = new PixelCanvas(10, 10, scale: 2f);
        c.FillRect(0, 0, 5, 10, new Color(1, 0, 0));
        Assert.Equal(20, c.PixelWidth);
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
}
