using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;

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

    /// <summary>Asserts that no two live slots touch (margins included) and each stays on its page, off the white patch.</summary>
    private static void AssertApart(IReadOnlyList<AtlasSlot> live, int pageSize)
    {
        foreach (var s in live)
        {
            var p = Padded(s);
            Assert.True(p.X0 >= 0 && p.Y0 >= 0 && p.X1 <= pageSize && p.Y1 <= pageSize, $"{s} leaves its page");
            Assert.False(Overlap(p, Padded(new AtlasSlot(s.Page, Pad, Pad, White, White))), $"{s} covers the white patch");
        }

        foreach (var byPage in live.GroupBy(s => s.Page))
        {
            var onPage = byPage.OrderBy(s => s.Y).ToArray();
            for (int i = 0; i < onPage.Length; i++)
            {
                // Sorted by top edge: only those starting above this one's bottom can reach it.
                for (int j = i + 1; j < onPage.Length && onPage[j].Y - Pad < onPage[i].Y + onPage[i].Height + Pad; j++)
                {
                    Assert.False(Overlap(Padded(onPage[i]), Padded(onPage[j])), $"{onPage[i]} and {onPage[j]} overlap");
                }
            }
        }
    }

    [Fact]
    public void Fresh_room_is_used_first_and_a_slot_freed_in_the_middle_of_its_row_once_the_page_is_full()
    {
        var layout = new AtlasLayout(Page, Pad, White);

        // Four rows of four fill the page below the white patch's row (60x58 sprites are 64x62 with margins).
        var slots = Enumerable.Range(0, 16).Select(_ => layout.Place(60, 58)).ToList();
        Assert.All(slots, s => Assert.Equal(0, s.Page));
        var freed = slots[5];
        layout.Free(freed);
        var after = layout.Place(60, 58);
        Assert.Equal((freed.Page, freed.X, freed.Y), (after.Page, after.X, after.Y));
        slots[5] = after;

        // Two neighbours freed are one stretch: a sprite twice as wide (margins included) takes it.
        layout.Free(slots[9]);
        layout.Free(slots[10]);
        var wide = layout.Place(60 + 60 + (2 * Pad), 58);
        Assert.Equal((0, slots[9].X, slots[9].Y), (wide.Page, wide.X, wide.Y));
        Assert.Equal(1, layout.PageCount);
        slots.RemoveRange(9, 2);
        AssertApart([.. slots, wide], Page);
    }

    [Fact]
    public void A_sprite_goes_to_fresh_room_while_there_is_any_and_sits_where_it_would_had_nothing_been_freed()
    {
        // The same sprites placed on two layouts, one of which also frees the middle one of its row: the next sprite
        // goes to the row's free end on both, not into the hole.
        var once = new AtlasLayout(Page, Pad, White);
        var churned = new AtlasLayout(Page, Pad, White);
        foreach (var layout in new[] { once, churned })
        {
            layout.Place(50, 20);
        }

        var middle = churned.Place(30, 20);
        once.Place(30, 20);
        Assert.Equal(once.Place(40, 20), churned.Place(40, 20));
        churned.Free(middle);
        churned.Free(churned.Place(10, 40));
        var next = once.Place(30, 20);
        Assert.Equal(next, churned.Place(30, 20));
        Assert.NotEqual(middle.X, next.X);
    }

    [Fact]
    public void Rows_left_empty_give_their_height_back_for_a_taller_row()
    {
        var layout = new AtlasLayout(Page, Pad, White);

        // Seven rows 30 high (34 with margins) fill the page below the white patch's row, short of 10 pixels.
        var rows = Enumerable.Range(0, 7).Select(_ => layout.Place(Page - (2 * Pad), 30)).ToList();
        Assert.All(rows, s => Assert.Equal(0, s.Page));

        // Two rows next to each other emptied make room for a sprite 60 high, on the same page, where they were.
        layout.Free(rows[2]);
        layout.Free(rows[3]);
        var tall = layout.Place(100, 60);
        Assert.Equal((0, rows[2].Y), (tall.Page, tall.Y));
        Assert.Equal(1, layout.PageCount);
        rows.RemoveRange(2, 2);
        AssertApart([.. rows, tall], Page);
    }

    [Fact]
    public void Empty_pages_at_the_end_are_let_go_with_one_kept_spare()
    {
        var layout = new AtlasLayout(Page, Pad, White);
        const int big = (Page / 2) - (2 * Pad);
        var slots = Enumerable.Range(0, 9).Select(_ => layout.Place(big, big)).ToList();
        Assert.Equal(5, layout.PageCount);

        foreach (var s in slots.Where(s => s.Page >= 2))
        {
            layout.Free(s);
        }

        Assert.Equal(3, layout.PageCount);
        Assert.Equal(0, layout.Live(2));

        // The spare is used before a page is opened.
        Assert.Equal(2, layout.Place(big, big).Page);
        Assert.Equal(3, layout.PageCount);
    }

    /// <summary>
    /// Many sprites of random sizes placed and freed in random order, the live ones kept near a number, and now and then
    /// one kept for good (as the game paints a sprite the first time it is shown): after every step no live slots touch,
    /// and the pages open at once stay within a few times what the live sprites' area needs, however long it runs.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 40, 200)] // small sprites of any shape
    [InlineData(2, 20, 160, 30)] // larger ones, few at a time
    [InlineData(3, 140, 170, 25)] // a counter's pictures: near one size
    [InlineData(4, 1, 320, 12)] // from a dot to the largest the atlas takes
    public void Pages_stay_few_over_a_long_run_of_sprites_of_changing_sizes_placed_and_freed(int seed, int min, int max, int live)
    {
        const int size = 1024;
        var rng = new Random(seed);
        var layout = new AtlasLayout(size, Pad, White);
        var slots = new List<AtlasSlot>();
        var kept = new List<AtlasSlot>();
        int most = 0;
        double mostArea = 0;
        for (int step = 0; step < 20_000; step++)
        {
            if (step % 400 == 0)
            {
                kept.Add(layout.Place(rng.Next(min, max + 1), rng.Next(min, max + 1)));
            }
            else if (slots.Count < live || (slots.Count < 2 * live && rng.Next(2) == 0))
            {
                slots.Add(layout.Place(rng.Next(min, max + 1), rng.Next(min, max + 1)));
            }
            else
            {
                int i = rng.Next(slots.Count);
                layout.Free(slots[i]);
                slots[i] = slots[^1];
                slots.RemoveAt(slots.Count - 1);
            }

            most = Math.Max(most, layout.PageCount);
            mostArea = Math.Max(mostArea, slots.Concat(kept).Sum(s => (s.Width + (2.0 * Pad)) * (s.Height + (2 * Pad))) / (size * size));
            if (step % 97 == 0)
            {
                AssertApart([.. slots, .. kept], size);
            }
        }

        AssertApart([.. slots, .. kept], size);
        Assert.True(most <= (int)Math.Ceiling(3 * mostArea) + 1, $"{most} pages were open at once for sprites covering {mostArea:0.00} of a page");

        foreach (var s in slots.Concat(kept))
        {
            layout.Free(s);
        }

        Assert.Equal(1, layout.PageCount);
        Assert.Equal(0, layout.Live(0));
    }

    [Fact]
    public void A_score_counter_held_still_at_each_value_over_a_long_game_keeps_the_pages_few()
    {
        // As in play: a few held texts (labels) for good, a score that shows each new value for a second or so (each
        // value held still becomes a picture, let go once it has not been drawn for a while), and now and then a sprite
        // painted the first time it is shown (a tile of a new number), kept for good.
        var layout = new AtlasLayout(1024, Pad, White);
        var pictures = new TextPictures<AtlasSlot>();
        var labels = Enumerable.Range(0, 12).Select(i => Text("Label " + i, 30f + (i * 4), 10f + (i * 40))).ToArray();
        var make = new List<TextPictures<AtlasSlot>.Key>();
        var released = new List<AtlasSlot>();
        int score = 0, most = 0;
        for (int frame = 0; frame < 100_000; frame++)
        {
            if (frame % 50 == 0)
            {
                score += 997 * (1 + (frame / 50 % 7));
            }

            if (frame % 2_000 == 0)
            {
                layout.Place(100, 100);
            }

            released.Clear();
            pictures.NextFrame([.. labels, Text(score.ToString(), 120f, 500.3f)], make, released);
            released.ForEach(layout.Free);
            foreach (var key in make)
            {
                // About as large as the text drawn with its outline.
                var size = (W: (int)(key.Text.Length * key.Size * 0.62f) + 8, H: (int)(key.Size * 1.2f) + 8);
                pictures.Keep(key, layout.Place(size.W, size.H));
            }

            most = Math.Max(most, layout.PageCount);
        }

        Assert.True(score > 1_000_000, "the score should have reached seven digits");
        Assert.True(most <= 2, $"{most} pages were open at once");
    }

    private static TextDraw Text(string text, float size, float y) =>
        new(text, new Vector2(10.25f, y), size, Color.White, 0f, Color.Black, 3f, true);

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
