/*
 * Drives keyboard focus through a headless host: keys and pointer moves go in, a frame runs, and
 * UiFocus.Current and the list of clicked names are read back. All tests but the scroll view one
 * start from Grid, whose seven buttons have already been through one frame. Press sends a key and
 * runs the frame that handles it, and Focused turns the result into a name to compare.
 * UiFocus.Current is reached statically, so a test builds its host before touching it and disposes
 * the host at the end.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;
using K = Engine.Input.Key;

namespace Engine.Tests.UI;

public sealed class FocusTests
{
    // A 3 x 2 grid (a b c over d e f) and one wide control under it.
    private static (HeadlessHost Host, Dictionary<string, Button> Buttons, List<string> Clicks) Grid()
    {
        var host = Host();
        var clicks = new List<string>();
        var canvas = Canvas();
        var buttons = new Dictionary<string, Button>();
        string[] names = { "a", "b", "c", "d", "e", "f" };
        // i % 3 gives the column and i / 3 the row, with y growing downwards. For e, i is 4, so x
        // = -300 + 300 = 0 and y = -300 + 300 = 0. Only b is shifted, to y = -280, and must still
        // read between a and c.
        for (int i = 0; i < names.Length; i++)
        {
            // Rows slightly uneven, as laid-out rows often are: they still read as rows.
            var pos = new Vector2(-300 + (300 * (i % 3)), (-300 + (300 * (i / 3))) + (i == 1 ? 20 : 0));
            buttons[names[i]] = Button(canvas, names[i], clicks, pos);
        }

        // Centred on x = 0 and reaching from -400 to 400, it lies straight below e, which is why
        // Down from e and Up from here lead to each other.
        buttons["wide"] = Button(canvas, "wide", clicks, new Vector2(0, 400), new Vector2(800, 120));
        host.Frame();
        return (host, buttons, clicks);
    }

    /// <summary>
    /// Gives null when nothing holds focus, so a comparison with a name fails plainly instead of
    /// throwing.
    /// </summary>
    private static string? Focused(HeadlessHost host) => UiFocus.Current.Focused?.GameObject.Name;

    /// <summary>
    /// The key is only handled inside a frame, so state read before Frame would still be the old
    /// one.
    /// </summary>
    private static void Press(HeadlessHost host, K key)
    {
        host.PressKey(key);
        host.Frame();
    }

    [Fact]
    public void Tab_walks_in_reading_order_and_shift_tab_walks_back_around()
    {
        var (host, _, clicks) = Grid();
        // A deconstructed tuple cannot be declared with using, so a second variable takes on
        // disposing the host.
        using var _h = host;
        Assert.False(UiFocus.Current.RingVisible);

        // The first key only shows the ring, on the first control.
        Press(host, K.Tab);
        Assert.True(UiFocus.Current.RingVisible);
        Assert.Equal("a", Focused(host));

        var seen = new List<string?>();
        // Seven presses for seven controls: the walk starts after a, passes wide as the sixth stop
        // and wraps to a on the seventh.
        for (int i = 0; i < 7; i++)
        {
            Press(host, K.Tab);
            seen.Add(Focused(host));
        }

        Assert.Equal(new[] { "b", "c", "d", "e", "f", "wide", "a" }, seen);

        // Shift is held across the frame that handles Tab. Focus stands on a, so one step back
        // wraps to wide.
        host.HoldKey(K.Shift);
        Press(host, K.Tab);
        Assert.Equal("wide", Focused(host));
        host.HoldKey(K.Shift, false);
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData("e", K.Up, "b")]
    [InlineData("e", K.Left, "d")]
    [InlineData("e", K.Right, "f")]
    [InlineData("e", K.Down, "wide")]
    [InlineData("b", K.Down, "e")]
    [InlineData("wide", K.Up, "e")]
    [InlineData("a", K.Left, "a")] // nothing further that way: it stays
    [InlineData("d", K.Up, "a")]
    public void Arrows_go_to_the_nearest_control_that_way(string from, K arrow, string expected)
    {
        var (host, buttons, _) = Grid();
        using var _h = host;
        // Focusing from code counts as keyboard use: the arrow that follows moves at once and is
        // not spent on showing the ring.
        Assert.True(UiFocus.Current.Focus(buttons[from]));
        Press(host, arrow);
        Assert.Equal(expected, Focused(host));
    }

    [Theory]
    [InlineData(K.Enter)]
    [InlineData(K.Space)]
    public void Enter_and_space_press_the_focused_control_and_keep_the_key_from_the_scene(K key)
    {
        var (host, buttons, clicks) = Grid();
        using var _h = host;
        UiFocus.Current.Focus(buttons["c"]);
        host.PressKey(key);
        host.Frame();
        Assert.Equal(new[] { "c" }, clicks);
        // The interface has consumed the key by the end of the frame, so a scene polling the input
        // does not act on the same press.
        Assert.False(host.Runtime.Input.WasPressed(key));

        // It looks pressed for a moment, then lets go.
        Assert.True(buttons["c"].IsPressed);
        // The extra 0.05 seconds carries the clock past the end of the pressed look, so the check
        // does not sit on the boundary.
        host.RunFor(UiFocus.PressLook + 0.05f);
        Assert.False(buttons["c"].IsPressed);
    }

    [Fact]
    public void The_mouse_hides_the_ring_and_the_next_key_only_brings_it_back()
    {
        var (host, buttons, clicks) = Grid();
        using var _h = host;
        UiFocus.Current.Focus(buttons["e"]);
        // The point (20, 20) is clear of all the buttons; the leftmost edge is at 270 - 200 = 70
        // pixels. Moving the mouse alone hides the ring, with no hover or click needed.
        host.PointerAt(new Vector2(20, 20));
        host.Frame();
        Assert.False(UiFocus.Current.RingVisible);

        // Focus stayed on e while the ring was hidden, yet Enter is used up by showing it again.
        // Without that rule the player would press a control they could not see was focused.
        Press(host, K.Enter);
        Assert.Empty(clicks);
        Assert.True(UiFocus.Current.RingVisible);
        Assert.Equal("e", Focused(host));

        Press(host, K.Right);
        Assert.Equal("f", Focused(host));
    }

    [Fact]
    public void Only_controls_a_finger_could_reach_take_focus_and_it_comes_back_after_the_cover_goes()
    {
        var (host, buttons, clicks) = Grid();
        using var _h = host;
        UiFocus.Current.Focus(buttons["e"]);

        // A popup: a blocking cover over everything, with one button of its own.
        var popup = Canvas("popup", order: 5);
        // At half a pixel per canvas unit, 1080 x 1920 units fill the 540 x 960 screen, so no grid
        // button can be reached.
        Image(popup, "cover", Vector2.Zero, new Vector2(1080, 1920)).RaycastTarget = true;
        var ok = Button(popup, "ok", clicks, new Vector2(0, 200));
        // No key is pressed here: the frame itself moves focus off the covered e and onto the
        // popup's button.
        host.Frame();
        Assert.Equal(new[] { ok }, UiFocus.Current.Reachable());
        Assert.Equal("ok", Focused(host));

        // With one reachable control, Tab wraps onto itself and Up finds nothing, so neither leaks
        // to the grid behind.
        Press(host, K.Tab);
        Press(host, K.Up);
        Assert.Equal("ok", Focused(host));
        Press(host, K.Enter);
        Assert.Equal(new[] { "ok" }, clicks);

        // Once e can be reached again it regains focus by itself, so the earlier holder is
        // remembered while the popup is up.
        popup.GameObject.SetActive(false);
        host.Frame();
        Assert.Equal("e", Focused(host));
    }

    [Fact]
    public void The_default_control_takes_focus_first()
    {
        var (host, buttons, _) = Grid();
        using var _h = host;
        buttons["f"].IsDefaultFocus = true;
        // Nothing is focused yet, so this key only picks the starting control. The default f wins
        // over a, the first in reading order, and Down does not move on to wide.
        Press(host, K.Down);
        Assert.Equal("f", Focused(host));
    }

    [Fact]
    public void A_shortcut_presses_its_button_only_while_a_finger_could_reach_it()
    {
        var (host, buttons, clicks) = Grid();
        using var _h = host;
        buttons["d"].Shortcut = K.D1;
        Press(host, K.D1);
        Assert.Equal(new[] { "d" }, clicks);
        // A shortcut works without focus and does not count as keyboard navigation, so no ring
        // appears.
        Assert.False(UiFocus.Current.RingVisible);

        var popup = Canvas("popup", order: 5);
        Image(popup, "cover", Vector2.Zero, new Vector2(1080, 1920)).RaycastTarget = true;
        host.Frame();
        Press(host, K.D1);
        // Still the single entry from before the cover: the second press added nothing.
        Assert.Equal(new[] { "d" }, clicks);
    }

    [Fact]
    public void Reserved_keys_are_left_to_the_scene()
    {
        var (host, buttons, _) = Grid();
        using var _h = host;
        UiFocus.Current.Focus(buttons["e"]);
        UiFocus.Current.Reserve(K.Right);
        // Right would normally move from e to f. Reserved, it leaves focus alone and is still
        // reported as pressed after the frame.
        host.PressKey(K.Right);
        host.Frame();
        Assert.Equal("e", Focused(host));
        Assert.True(host.Runtime.Input.WasPressed(K.Right));
    }

    [Fact]
    public void A_scroll_view_follows_the_focus_both_ways()
    {
        using var host = Host();
        var clicks = new List<string>();
        var view = Image(Canvas(), "view", Vector2.Zero, new Vector2(600, 1000)).GameObject.AddComponent<ScrollView>();
        var content = new GameObject("content", view.Transform).AddComponent<UiRect>();
        content.GameObject.AddComponent<VerticalLayout>().Spacing = 0f;
        view.Content = content;
        var rows = new List<Button>();
        // Thirty rows of 100 units with no spacing come to 3000, three times the view's height of
        // 1000, so distant rows need scrolling.
        for (int i = 0; i < 30; i++)
        {
            rows.Add(Button(content.Transform, "row" + i, clicks, size: new Vector2(0, 100)));
        }

        host.Frame();
        UiFocus.Current.Focus(rows[8]);
        // Twelve steps from row8 end on row20. Its bottom edge is at least 21 x 100 = 2100 units
        // down the content, so the view must have scrolled by 1100 or more.
        for (int i = 0; i < 12; i++)
        {
            Press(host, K.Down);
        }

        Assert.Equal("row20", Focused(host));
        var viewRect = UiRect.Of(view.GameObject).GetScreenRect();
        var rowRect = rows[20].Rect.GetScreenRect();
        Assert.True(view.Offset.Y > 0f);
        // Both edges are checked, so a row only partly scrolled into view fails.
        Assert.InRange(rowRect.Y, viewRect.Y, viewRect.Bottom);
        Assert.InRange(rowRect.Bottom, viewRect.Y, viewRect.Bottom);

        // Back to the top: the list scrolls back to its start.
        for (int i = 0; i < 20; i++)
        {
            Press(host, K.Up);
        }

        Assert.Equal("row0", Focused(host));
        // Exactly zero, not merely close enough to show row0.
        Assert.Equal(0f, view.Offset.Y);
    }

    [Fact]
    public void The_ring_is_drawn_on_the_focused_control_only_while_the_keys_are_in_use()
    {
        var (host, buttons, _) = Grid();
        using var _h = host;
        // Finds rings by sprite name prefix, which covers both ring shapes, and returns the names
        // of the objects they are drawn for.
        static string[] Rings(HeadlessHost h) =>
            Draw(h).Items.Where(i => i.Sprite?.Name.StartsWith("ui/focus_ring", StringComparison.Ordinal) == true)
                .Select(i => i.Source.GameObject.Name).ToArray();

        Assert.Empty(Rings(host));
        Press(host, K.Tab);
        Assert.Equal(new[] { "a" }, Rings(host));

        // A wide control gets the rounded frame (a square one would get the round ring).
        UiFocus.Current.Focus(buttons["wide"]);
        Assert.Equal("ui/focus_ring", Draw(host).Items.Single(i => i.Sprite?.Name.StartsWith("ui/focus_ring", StringComparison.Ordinal) == true).Sprite!.Name);

        host.PointerAt(new Vector2(30, 30));
        host.Frame();
        Assert.Empty(Rings(host));
    }
}
