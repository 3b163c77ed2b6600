using Engine.Raylib;
using Engine.Rendering;

namespace Desktop.Tests;

public sealed class DamageRuleTests
{
    // An item: a name that tells it apart, and where it draws; a clip has no bounds (it reaches all after it).
    public readonly record struct Item(string Name, float X = 0, float Y = 0, float W = 0, float H = 0, bool Clip = false)
    {
        public Rect? Bounds => Clip ? null : new Rect(X, Y, W, H);
    }

    private static readonly Item Back = new("back", 0, 0, 540, 960);
    private static readonly Item Plate = new("plate", 20, 20, 200, 50);
    private static readonly Item Label = new("label", 40, 30, 100, 30);
    private static readonly Item Chest = new("chest", 400, 500, 100, 100);
    private static readonly Item ChestUp = new("chest", 400, 482, 100, 100);
    private static readonly Item Clip = new("clip", 0, 0, 300, 300, Clip: true);
    private static readonly Item Unclip = new("unclip", Clip: true);

    private static Damage Between(Item[] first, Item[] then)
    {
        var rule = new DamageRule<Item>();
        Assert.True(rule.Next(first, i => i.Bounds, 540, 960).Whole);
        return rule.Next(then, i => i.Bounds, 540, 960);
    }

    [Fact]
    public void A_moved_item_damages_where_it_was_and_where_it_is()
    {
        var d = Between([Back, Plate, Label, Chest], [Back, Plate, Label, ChestUp]);
        Assert.Equal(new Damage(false, new Rect(400, 482, 100, 118)), d);
    }

    [Fact]
    public void An_item_that_came_or_went_damages_its_own_bounds_only()
    {
        Assert.Equal(new Rect(20, 20, 200, 50), Between([Back, Label], [Back, Plate, Label]).Area);
        Assert.Equal(new Rect(20, 20, 200, 50), Between([Back, Plate, Label], [Back, Label]).Area);
    }

    [Fact]
    public void The_same_list_damages_nothing()
    {
        Assert.True(Between([Back, Plate, Chest], [Back, Plate, Chest]).IsNothing);
    }

    [Fact]
    public void Bounds_are_widened_to_whole_pixels_and_kept_inside_the_picture()
    {
        var d = Between([Back, new Item("spark", 530.5f, -4.2f, 20, 10.1f)], [Back]);
        Assert.Equal(new Rect(530, 0, 10, 6), d.Area);
    }

    public static TheoryData<Item[], Item[]> WholeChanges => new()
    {
        // The kept items drawn in another order: the label would go under the plate.
        { [Back, Plate, Label], [Back, Label, Plate] },
        // A clip that came, went or moved reaches everything drawn after it.
        { [Back, Chest], [Back, Clip, Chest, Unclip] },
        { [Back, Clip, Chest, Unclip], [Back, Chest] },
        { [Back, Clip, Chest, Unclip], [Back, Clip with { W = 200 }, Chest, Unclip] },
        // Most of the picture changed: drawing it whole costs no more.
        { [Back, Chest], [Back with { Name = "back2" }, Chest] },
    };

    [Theory]
    [MemberData(nameof(WholeChanges))]
    public void A_change_a_rectangle_cannot_hold_damages_the_whole_picture(Item[] first, Item[] then) =>
        Assert.True(Between(first, then).Whole);

    [Fact]
    public void A_copy_of_an_item_added_or_removed_is_a_change_of_its_bounds()
    {
        // Two identical sparks, then one: the second is the change; the kept order still holds.
        var spark = new Item("spark", 10, 10, 4, 4);
        Assert.Equal(new Rect(10, 10, 4, 4), Between([Back, spark, Plate, spark], [Back, spark, Plate]).Area);
        Assert.Equal(new Rect(10, 10, 4, 4), Between([Back, Plate, spark], [Back, Plate, spark, spark]).Area);
    }

    [Fact]
    public void After_invalidating_the_next_frame_is_damaged_whole_and_then_compared_again()
    {
        var rule = new DamageRule<Item>();
        rule.Next([Back, Chest], i => i.Bounds, 540, 960);
        rule.Invalidate();
        Assert.True(rule.Next([Back, Chest], i => i.Bounds, 540, 960).Whole);
        Assert.Equal(new Rect(400, 482, 100, 118), rule.Next([Back, ChestUp], i => i.Bounds, 540, 960).Area);
    }
}
