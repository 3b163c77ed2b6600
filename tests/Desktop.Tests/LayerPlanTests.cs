/*
 * Drives LayerPlan frame by frame without a window, to check when the unchanging start of a draw
 * list is composed into a picture and how many items that picture covers. Each frame calls Decide.
 * When it answers true the caller must compose and report back with Composed, otherwise the plan
 * does not know what the picture holds. Facts stands in for the renderer and answers for texture
 * stamps, bounds and which items may be hoisted. The plan keeps its state between calls, so the
 * order of frames within a test matters.
 */
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;

namespace Desktop.Tests;

public sealed class LayerPlanTests
{
    private const int W = 540, H = 960;

    private sealed class Facts : ILayerFacts
    {
        /// <summary>
        /// A sprite not listed here has stamp 1, so setting another number plays the part of a
        /// texture that was made again.
        /// </summary>
        public readonly Dictionary<Sprite, int> Stamps = new();
        public readonly HashSet<Sprite> Joining = new();

        public int Stamp(Sprite sprite) => Stamps.GetValueOrDefault(sprite, 1);

        public Rect Bounds(in DrawItem item) => item.Quad.Bounds;

        public bool MayJoin(in DrawItem item) => item.Sprite is { } s && Joining.Contains(s);
    }

    private static DrawItem Item(Sprite sprite, float x, float y, float w, float h) =>
        new(DrawKind.Sprite, null!, sprite, Quad.FromRect(new Rect(x, y, w, h)), Color.White, FillInfo.Full, 1f, default);

    private static readonly Sprite Bg = new("bg", 4, 4), Block = new("block", 4, 4), Plate = new("plate", 4, 4), Popup = new("popup", 4, 4);
    /// <summary>
    /// The background fills the whole 540 x 960 picture, 518400 pixels, and is what makes a start
    /// worth composing. The block covers 90000.
    /// </summary>
    private static readonly DrawItem Back = Item(Bg, 0, 0, W, H);
    private static readonly DrawItem Frame = Item(Block, 100, 300, 300, 300);

    /// <summary>Runs the same list for a number of frames; answers the frames (counted from 1) on which the picture was composed.</summary>
    private static List<int> Run(LayerPlan plan, IReadOnlyList<DrawItem> items, int frames)
    {
        var composed = new List<int>();
        for (int f = 1; f <= frames; f++)
        {
            // The third argument tells whether the picture from before can still be used. It stays
            // true here, even on the first frame, so a plan must know by itself that nothing has
            // been composed yet.
            if (plan.Decide(items, Color.Black, true, W, H))
            {
                plan.Composed(items, Color.Black);
                composed.Add(f);
            }
        }

        return composed;
    }

    [Fact]
    public void A_still_list_is_composed_once_when_it_has_settled_and_then_only_copied()
    {
        var plan = new LayerPlan(new Facts());
        DrawItem[] items = [Back, Frame];
        // The first frame has nothing to be compared with, so the list has been still for
        // SettleFrames frames only on the one after them. The list with a single entry also proves
        // that no later frame composes again.
        Assert.Equal(new[] { LayerPlan.SettleFrames + 1 }, Run(plan, items, 200));
        Assert.Equal(2, plan.Covered);
    }

    [Fact]
    public void Frames_that_draw_little_never_compose_nor_use_a_picture_that_no_longer_matches()
    {
        var plan = new LayerPlan(new Facts());
        DrawItem[] items = [Back, Frame];
        for (int f = 1; f <= 200; f++)
        {
            Assert.False(plan.Decide(items, Color.Black, true, W, H, mayCompose: false));
            Assert.Equal(0, plan.Covered);
        }

        // The first frame that draws much composes what has long settled, and the small frames after it use it.
        Assert.True(plan.Decide(items, Color.Black, true, W, H, mayCompose: true));
        plan.Composed(items, Color.Black);
        Assert.Equal(2, plan.Covered);
        Assert.False(plan.Decide(items, Color.Black, true, W, H, mayCompose: false));
        Assert.Equal(2, plan.Covered);

        // A block in the picture moves: a small frame draws everything itself rather than copy the stale picture.
        DrawItem[] moved = [Back, Item(Block, 110, 300, 300, 300)];
        Assert.False(plan.Decide(moved, Color.Black, true, W, H, mayCompose: false));
        Assert.Equal(0, plan.Covered);
        Assert.True(plan.Decide(moved, Color.Black, true, W, H, mayCompose: true));
        // Covered already tells the length of the start to compose, before Composed is called. The
        // block has only just moved and is not settled, so that start is the background alone.
        Assert.Equal(1, plan.Covered);
    }

    [Fact]
    public void A_start_that_covers_less_than_the_picture_is_not_worth_composing()
    {
        var plan = new LayerPlan(new Facts());
        // The block and the plate come to 90000 + 10000 pixels, well short of the 518400 of the
        // picture, however long they stay still.
        Assert.Empty(Run(plan, [Frame, Item(Plate, 0, 0, 100, 100)], 200));
        Assert.Equal(0, plan.Covered);
    }

    [Fact]
    public void An_item_inside_the_picture_that_moves_drops_it_to_the_start_before_it_in_the_same_frame()
    {
        var plan = new LayerPlan(new Facts());
        Run(plan, [Back, Frame], LayerPlan.SettleFrames + 1);
        var moved = Item(Block, 100, 310, 300, 300);
        // The answer comes on the very frame of the move: the background settled long ago and need
        // not wait again, so it is composed alone.
        Assert.True(plan.Decide([Back, moved], Color.Black, true, W, H));
        Assert.Equal(1, plan.Covered);
    }

    [Fact]
    public void A_texture_made_again_or_a_new_picture_size_composes_again()
    {
        var facts = new Facts();
        var plan = new LayerPlan(facts);
        DrawItem[] items = [Back, Frame];
        Run(plan, items, LayerPlan.SettleFrames + 1);
        Assert.False(plan.Decide(items, Color.Black, true, W, H));

        // The list itself is unchanged, so only the stamp can reveal that the picture shows an old
        // texture.
        facts.Stamps[Block] = 7;
        Assert.True(plan.Decide(items, Color.Black, true, W, H));
        plan.Composed(items, Color.Black);
        Assert.False(plan.Decide(items, Color.Black, true, W, H));

        // False says the picture is gone, as after a change of size. The items are still settled,
        // so both are composed at once with no new wait.
        Assert.True(plan.Decide(items, Color.Black, false, W, H));
        Assert.Equal(2, plan.Covered);
    }

    [Theory]
    // A small popup settled over the held picture waits until it has held long; a large one is taken once settled.
    [InlineData(100f, LayerPlan.LongSettleFrames + 1)]
    [InlineData(400f, LayerPlan.SettleFrames + 1)]
    public void A_longer_start_over_the_picture_held_is_composed_when_it_adds_much_or_has_held_long(float size, int frame)
    {
        var plan = new LayerPlan(new Facts());
        Run(plan, [Back, Frame], LayerPlan.SettleFrames + 1);
        // Frames are counted anew from the one on which the popup appears. It adds 100 x 100 =
        // 10000 pixels in the first case and 400 x 400 = 160000 in the second.
        Assert.Equal(new[] { frame }, Run(plan, [Back, Frame, Item(Popup, 50, 50, size, size)], 300));
        Assert.Equal(3, plan.Covered);
    }

    [Fact]
    public void A_settled_interface_item_clear_of_what_moves_joins_the_picture_and_one_over_it_does_not()
    {
        var facts = new Facts();
        facts.Joining.Add(Plate);
        var plan = new LayerPlan(facts);
        var apart = Item(Plate, 10, 10, 200, 60);
        // Both plates share one sprite that may join, so position alone separates them: this one
        // starts inside the block, the other ends at y 70, above the block's top at 300.
        var over = Item(Plate, 120, 320, 50, 50);
        for (int f = 0; f <= LayerPlan.SettleFrames + 1; f++)
        {
            // The block moves every frame: the picture holds the background only.
            DrawItem[] items = [Back, Item(Block, 100, 300 + f, 300, 300), apart, over];
            // There is no picture yet on frame 0, so it is reported as unusable there and as
            // usable from then on.
            if (plan.Decide(items, Color.Black, f > 0, W, H))
            {
                plan.Composed(items, Color.Black);
            }
        }

        Assert.Equal(1, plan.Covered);
        // Hoisted holds places in the draw list: 2 is the plate set apart, and 3, the one over the
        // block, must be missing.
        Assert.Equal(new[] { 2 }, plan.Hoisted);
    }
}
