using Engine.Raylib;

namespace Desktop.Tests;

public sealed class AtlasLayoutTests
{
    private const int Page = 256, Pad = 2, White = 4;

    /// <summary>A slot with its margin, as the rectangle no other slot may touch.</summary>
    private static (int X0, int Y0, int X1, int Y1) Padded(AtlasSlot s) => (s.X - Pad, s.Y - Pad, s.X + s.Width + Pad, s.Y + s.Height + Pad);

    private static bool Overlap((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b) =>
        a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Slots_of_mixed_sizes_never_overlap_margins_included_and_stay_on_their_page(int seed)
    {
        var rng = new Random(seed);
        var layout = new AtlasLayout(Page, Pad, White);
        var slots = new List<AtlasSlot>();
        for (int i = 0; i < 300; i++)
        {
            slots.Add(layout.Place(rng.Next(1, 90), rng.Next(1, 90)));
        }

        Assert.True(layout.PageCount > 1, "the sprites should have needed more than one page");
        foreach (var s in slots)
        {
            var p = Padded(s);
            Assert.True(p.X0 >= 0 && p.Y0 >= 0 && p.X1 <= Page && p.Y1 <= Page, $"{s} leaves its page");
            Assert.False(Overlap(p, Padded(layout.ReservedSlot(s.Page))), $"{s} covers the white patch");
        }

        for (int i = 0; i < slots.Count; i++)
        {
            for (int j = i + 1; j < slots.Count; j++)
            {
                if (slots[i].Page == slots[j].Page)
                {
                    Assert.False(Overlap(Padded(slots[i]), Padded(slots[j])), $"{slots[i]} and {slots[j]} overlap");
                }
            }
        }
    }

    [Fact]
    public void A_full_page_opens_a_new_one_and_an_emptied_page_is_used_again()
    {
        var layout = new AtlasLayout(Page, Pad, White);

        // Two quarter pages (margins included) fill the row below the white patch's; no second such row fits under
        // it, so the third goes on a new page.
        const int big = (Page / 2) - (2 * Pad);
        var first = new[] { layout.Place(big, big), layout.Place(big, big) };
        var third = layout.Place(big, big);
        Assert.All(first, s => Assert.Equal(0, s.Page));
        Assert.Equal(1, third.Page);
        Assert.Equal(2, layout.PageCount);

        foreach (var s in first)
        {
            layout.Free(s);
        }

        Assert.Equal(0, layout.Live(0));
        Assert.Equal(0, layout.Place(big, big).Page);
    }

    [Fact]
    public void The_last_slot_of_a_row_gives_its_room_back_at_once()
    {
        var layout = new AtlasLayout(Page, Pad, White);
        var a = layout.Place(40, 30);
        var b = layout.Place(40, 30);
        layout.Free(b);
        var c = layout.Place(40, 30);
        Assert.Equal((b.Page, b.X, b.Y), (c.Page, c.X, c.Y));
        Assert.NotEqual((a.X, a.Y), (c.X, c.Y));
    }

    [Theory]
    [InlineData(Page - (2 * Pad), Page - (2 * Pad), true)]
    [InlineData(Page - (2 * Pad) + 1, 10, false)]
    [InlineData(10, Page, false)]
    [InlineData(0, 10, false)]
    public void Only_sizes_that_fit_a_page_with_their_margin_are_taken(int w, int h, bool fits) =>
        Assert.Equal(fits, new AtlasLayout(Page, Pad, White).Fits(w, h));

    [Fact]
    public void The_margin_repeats_the_nearest_edge_pixel()
    {
        // A 2x2 picture: red, green / blue, white.
        byte[] px = { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128 };
        var padded = SpriteAtlas.Extrude(px, 2, 2, 2);
        const int w = 6;
        uint At(int x, int y) => BitConverter.ToUInt32(padded, ((y * w) + x) * 4);
        uint Src(int x, int y) => BitConverter.ToUInt32(px, ((y * 2) + x) * 4);
        for (int y = 0; y < 6; y++)
        {
            for (int x = 0; x < 6; x++)
            {
                Assert.Equal(Src(Math.Clamp(x - 2, 0, 1), Math.Clamp(y - 2, 0, 1)), At(x, y));
            }
        }
    }
}
