/*
 * Checks that clip masks limit both drawing and touch, and that scroll views and grids compute
 * their offsets and extents from their content. Scenes are built with the helpers imported from
 * UiFixture; List adds a ready-made scroll view of clickable rows, and Drag plays a slow finger
 * movement. Tests that read layout results run a frame after building the scene. Sizes and scroll
 * offsets are in canvas units and finger positions in pixels, at two units to the pixel.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public sealed class ClipAndScrollTests
{
    [Fact]
    public void A_clip_hides_what_lies_outside_it_and_nested_clips_intersect()
    {
        using var host = Host();
        var canvas = Canvas();
        var panel = Image(canvas, "panel", Vector2.Zero, new Vector2(400, 400));
        panel.GameObject.AddComponent<ClipMask>();
        Image(panel.Transform, "inside", Vector2.Zero, new Vector2(100, 100));
        Image(panel.Transform, "outside", new Vector2(0, 600), new Vector2(100, 100));
        var inner = Image(panel.Transform, "inner", new Vector2(200, 0), new Vector2(200, 200));
        inner.GameObject.AddComponent<ClipMask>();
        // Placed at the same offset as "outside" but parented to the canvas, so it must be drawn:
        // the panel's clip has ended by then.
        Image(canvas, "after", new Vector2(0, 600), new Vector2(100, 100));

        var list = Draw(host);

        Assert.Equal(
            new[] { "clip:panel", "panel", "inside", "clip:inner", "inner", "unclip", "after" },
            Names(list));

        // Canvas units are half pixels: the panel spans 170..370 x 380..580, the inner clip starts at x = 320.
        var clips = list.Items.Where(i => i.Kind == DrawKind.Clip).Select(i => i.Quad.Bounds).ToArray();
        // The panel's clip comes before the panel's own image in the list, so a mask cuts its own
        // image as well as its children.
        Assert.Equal(new Rect(170, 380, 200, 200), clips[0]);
        // Alone, the inner panel would span x = 320 to 420. The outer clip ends at 370, which
        // leaves a width of 50; its height lies wholly inside and stays 100.
        Assert.Equal(new Rect(320, 430, 50, 100), clips[1]);
    }

    [Fact]
    public void Fingers_outside_a_clip_hit_nothing_inside_it()
    {
        using var host = Host();
        var clicks = new List<string>();
        var canvas = Canvas();
        var panel = Image(canvas, "panel", Vector2.Zero, new Vector2(400, 400));
        panel.GameObject.AddComponent<ClipMask>();
        // Stops the panel from taking fingers itself, so a hit could come only from the hidden
        // button.
        panel.RaycastTarget = false;
        Button(panel.Transform, "hidden", clicks, new Vector2(0, 500));

        // The button's 500 units are 250 pixels, so the tap is on its centre, while the panel
        // reaches just 100 pixels below the middle.
        Tap(host, Centre + new Vector2(0, 250));
        Assert.Empty(clicks);
        Assert.False(host.Runtime.Input.IsOverGui(Centre + new Vector2(0, 250)));
    }

    private static (ScrollView View, List<string> Clicks) List(int rows)
    {
        var clicks = new List<string>();
        var view = Image(Canvas(), "view", Vector2.Zero, new Vector2(600, 1000)).GameObject.AddComponent<ScrollView>();
        var content = new GameObject("content", view.Transform).AddComponent<UiRect>();
        // Without spacing the content height is simply rows * 100, which keeps the expected
        // offsets easy to work out.
        content.GameObject.AddComponent<VerticalLayout>().Spacing = 0f;
        view.Content = content;
        for (int i = 0; i < rows; i++)
        {
            Button(content.Transform, "row" + i, clicks, size: new Vector2(0, 100));
        }

        return (view, clicks);
    }

    [Fact]
    public void A_scroll_view_clamps_at_both_ends_by_drag_and_by_wheel()
    {
        using var host = Host();
        var (view, _) = List(30); // 3000 units of rows in a 1000 unit view
        host.Frame();
        // The farthest offset is content minus view: 3000 - 1000 = 2000. Nothing can scroll
        // sideways.
        Assert.Equal(new Vector2(0, 2000), view.MaxOffset);

        // Pulling the list down at its start does nothing.
        Drag(host, Centre, Centre + new Vector2(0, 300));
        Assert.Equal(0f, view.Offset.Y);

        // Dragging up 300 px (600 units) scrolls 600 units, and no further than the end.
        Drag(host, Centre + new Vector2(0, 150), Centre - new Vector2(0, 150));
        Assert.Equal(600f, view.Offset.Y, 3);
        // Negative wheel values scroll towards the end. The large value overshoots from 600 and
        // must stop at 2000.
        host.Wheel(-100);
        host.Frame();
        Assert.Equal(2000f, view.Offset.Y, 3);
        // One notch back from the end moves exactly one WheelStep, so the overshoot before it was
        // not stored up.
        host.Wheel(1);
        host.Frame();
        Assert.Equal(2000f - view.WheelStep, view.Offset.Y, 3);
        host.Wheel(100);
        host.Frame();
        Assert.Equal(0f, view.Offset.Y);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_scrolls_instead_of_clicking()
    {
        using var host = Host();
        var (view, clicks) = List(30);
        host.Frame();

        Drag(host, Centre, Centre - new Vector2(0, 100));
        Assert.Empty(clicks);
        // The drag covers 100 pixels, or 200 units, so the check leaves room below the full
        // distance.
        Assert.True(view.Offset.Y > 100f);

        // A plain tap afterwards clicks one row: the drag cancelled its own click, not later ones.
        Tap(host, Centre);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_grid_lays_cells_in_rows_and_sizes_its_content()
    {
        using var host = Host();
        var view = Image(Canvas(), "view", Vector2.Zero, new Vector2(640, 400)).GameObject.AddComponent<ScrollView>();
        var content = new GameObject("content", view.Transform).AddComponent<UiRect>();
        var grid = content.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(200, 150);
        grid.Spacing = 20f;
        view.Content = content;
        for (int i = 0; i < 7; i++)
        {
            Image(content.Transform, "cell" + i, Vector2.Zero, Vector2.Zero);
        }

        host.Frame();
        // Three 200-unit cells with 20 between fit 640; seven cells take three rows.
        Assert.Equal(new Vector2(440, 170), content.Transform.GetChild(5).GameObject.GetComponent<UiRect>()!.AnchoredPosition);
        // Three rows and two gaps make 490 units, so 90 are left to scroll in a 400 unit view.
        Assert.Equal(new Vector2(0, (3 * 150) + (2 * 20) - 400), view.MaxOffset);
    }

    private static void Drag(Engine.Hosting.HeadlessHost host, Vector2 from, Vector2 to)
    {
        host.FingerDown(from);
        host.Frame();
        // Moves in four equal steps with a frame after each, so the scroll view sees gradual
        // motion. The last step lands exactly on the end point, so the release adds no movement.
        for (int i = 1; i <= 4; i++)
        {
            host.FingerMove(Vector2.Lerp(from, to, i / 4f));
            host.Frame();
        }

        host.FingerUp(to);
        host.Frame();
    }
}
