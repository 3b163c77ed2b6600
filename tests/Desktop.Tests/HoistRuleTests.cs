using Engine.Raylib;
using Engine.Rendering;

namespace Desktop.Tests;

public sealed class HoistRuleTests
{
    // One row per item: its kind, whether it has settled, and its bounds (x, y, w, h).
    private static List<int> Pick(int from, params (DrawKind Kind, bool Settled, float X, float Y, float W, float H)[] items)
    {
        var picked = new List<int>();
        HoistRule.Pick(items.Select(i => i.Kind).ToList(), from, i => items[i].Settled, i => new Rect(items[i].X, items[i].Y, items[i].W, items[i].H), picked, new List<Rect>());
        return picked;
    }

    [Fact]
    public void A_settled_item_apart_from_everything_moving_before_it_joins_the_picture()
    {
        // A moving block mid-screen, then a still plate at the top and a still label on it.
        var picked = Pick(0, (DrawKind.Sprite, false, 100, 400, 80, 80), (DrawKind.Sprite, true, 100, 10, 300, 100), (DrawKind.Text, true, 150, 30, 100, 40));
        Assert.Equal(new[] { 1, 2 }, picked);
    }

    [Fact]
    public void A_settled_item_over_something_left_out_before_it_stays_in_its_turn()
    {
        // The plate moves (a swell); the still label on it must be drawn after it, and so must a still icon over the label.
        var picked = Pick(0, (DrawKind.Sprite, false, 100, 10, 300, 100), (DrawKind.Text, true, 150, 30, 100, 40), (DrawKind.Sprite, true, 240, 40, 20, 20), (DrawKind.Sprite, true, 100, 800, 60, 60));
        Assert.Equal(new[] { 3 }, picked);
    }

    [Fact]
    public void Items_inside_a_clip_and_the_composed_start_are_never_picked()
    {
        var picked = Pick(
            1,
            (DrawKind.Sprite, true, 0, 0, 540, 960),
            (DrawKind.Clip, true, 0, 0, 100, 100),
            (DrawKind.Sprite, true, 10, 10, 20, 20),
            (DrawKind.Unclip, true, 0, 0, 0, 0),
            (DrawKind.Sprite, true, 300, 300, 20, 20));
        Assert.Equal(new[] { 4 }, picked);
    }

    [Fact]
    public void A_composed_start_that_ends_inside_a_clip_keeps_what_follows_out_until_the_clip_ends()
    {
        var picked = Pick(2, (DrawKind.Sprite, true, 0, 0, 540, 960), (DrawKind.Clip, true, 0, 0, 100, 100), (DrawKind.Sprite, true, 10, 10, 20, 20), (DrawKind.Unclip, true, 0, 0, 0, 0), (DrawKind.Sprite, true, 300, 300, 20, 20));
        Assert.Equal(new[] { 4 }, picked);
    }
}
