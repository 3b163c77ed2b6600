/*
 * Checks which control receives a finger or the mouse when interface pieces overlap, are covered,
 * are disabled or change under a resting pointer. Most tests place buttons at the screen's centre,
 * send input there with Tap or the host's pointer calls, and compare the recorded click names. The
 * click lists grow through a test, so later expectations include earlier clicks. IsOverGui and
 * StartedOverGui show separately whether the interface covers the world at a point, which can be
 * true even when no button acts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public sealed class HitTestTests
{
    [Fact]
    public void A_blocking_mask_keeps_the_finger_off_the_world_and_the_button_under_it()
    {
        using var host = Host();
        var clicks = new List<string>();
        Button(Canvas("screen"), "play", clicks);
        var popup = Canvas("popup", order: 10);
        var mask = Image(popup, "mask", Vector2.Zero, Vector2.Zero);
        // Stretching makes the zero-sized image fill its canvas, so the corner tap at (10, 10) is
        // covered too.
        mask.Rect.Stretch();
        mask.Color = Color.Black.WithAlpha(0.6f);
        var startedOverGui = new List<bool>();
        // Read as the finger goes down, since the world has to know then whether the touch belongs
        // to the interface.
        host.Runtime.Input.FingerDown += f => startedOverGui.Add(f.StartedOverGui);

        Tap(host, Centre);
        Tap(host, new Vector2(10, 10));

        Assert.Empty(clicks);
        Assert.Equal(new[] { true, true }, startedOverGui);

        mask.GameObject.SetActive(false);
        Tap(host, Centre);
        Tap(host, new Vector2(10, 10));
        Assert.Equal(new[] { "play" }, clicks);
        // The last two entries come from the taps without the mask: the centre is still over the
        // play button, while the corner is now over nothing.
        Assert.Equal(new[] { true, true, true, false }, startedOverGui);
    }

    [Theory]
    [InlineData(0, 0, "second")] // same canvas: the later sibling draws on top
    [InlineData(5, 0, "first")]  // the first sits in a canvas of higher order
    [InlineData(0, 5, "second")]
    public void The_top_most_of_two_overlapping_buttons_takes_the_press(int firstOrder, int secondOrder, string expected)
    {
        using var host = Host();
        var clicks = new List<string>();
        var a = Canvas("a", firstOrder);
        // Equal orders share one canvas, so that case is settled by sibling order alone; otherwise
        // each button has its own canvas.
        var b = firstOrder == secondOrder ? a : Canvas("b", secondOrder);
        var first = Button(a, "first", clicks);
        // A shift of 50 units is 25 pixels, so this button spans x from 245 to 345 and the first
        // from 220 to 320. Both contain the centre at 270.
        var second = Button(b, "second", clicks, new Vector2(50, 0));

        host.FingerDown(Centre);
        host.Frame();
        // Checked while the finger is still down, so the press itself, and not only the click,
        // goes to a single button.
        Assert.Equal(expected == "first", first.IsPressed);
        Assert.Equal(expected == "second", second.IsPressed);
        host.FingerUp(Centre);
        host.Frame();

        Assert.Equal(new[] { expected }, clicks);
    }

    [Fact]
    public void A_taken_finger_stops_at_its_handler_and_a_passed_one_reaches_the_parent()
    {
        using var host = Host();
        var clicks = new List<string>();
        var card = Button(Canvas(), "card", clicks, size: new Vector2(600, 600));
        var inner = Button(card.Transform, "inner", clicks);

        Tap(host, Centre);
        // The card lies under the same point but hears nothing, because the inner button took the
        // finger.
        Assert.Equal(new[] { "inner" }, clicks);

        // A handler that lets the finger pass sends it on to the card.
        inner.Enabled = false;
        var passer = inner.GameObject.AddComponent<PassingHandler>();
        Tap(host, Centre);
        // Offered proves the finger went to the child first and climbed to the card only after
        // being refused.
        Assert.Equal(1, passer.Offered);
        Assert.Equal(new[] { "inner", "card" }, clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_takes_no_finger_but_still_covers_the_world()
    {
        using var host = Host();
        var clicks = new List<string>();
        var b = Button(Canvas(), "b", clicks);
        var group = b.GameObject.AddComponent<UiGroup>();
        group.Interactable = false;

        Tap(host, Centre);
        Assert.Empty(clicks);
        // Refusing fingers and covering the world are separate settings: with only Interactable
        // off, a tap does not fall through to the scene.
        Assert.True(host.Runtime.Input.IsOverGui(Centre));

        group.BlocksRaycasts = false;
        host.Frame();
        Assert.False(host.Runtime.Input.IsOverGui(Centre));

        // Both settings are restored on the same group, and the button works again without being
        // rebuilt.
        group.Interactable = group.BlocksRaycasts = true;
        Tap(host, Centre);
        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void A_disabled_button_clicks_its_sound_but_not_its_action()
    {
        using var host = Host();
        var clicks = new List<string>();
        var sounds = new List<string>();
        var b = Button(Canvas(), "b", clicks);
        // The full name tells the type apart from the fixture's Button method, which the static
        // using brings in. The event belongs to the type, so the handler is given the button that
        // was clicked.
        Engine.UI.Button.Clicked += x => sounds.Add(x.GameObject.Name);
        b.Interactable = false;

        Tap(host, Centre);
        Assert.Empty(clicks);
        Assert.Equal(new[] { "b" }, sounds);
        Assert.Equal(ButtonState.Disabled, b.State);
    }

    [Fact]
    public void Hover_shows_the_hover_child_while_the_mouse_is_over_the_button()
    {
        using var host = Host();
        var b = Button(Canvas(), "b", new List<string>());
        var hover = Image(b.Transform, Engine.UI.Button.HoverChildName, Vector2.Zero, new Vector2(10, 10)).GameObject;
        host.Frame();
        Assert.False(hover.ActiveSelf);

        host.PointerAt(Centre);
        host.Frame();
        Assert.True(hover.ActiveSelf);
        Assert.Equal(ButtonState.Hover, b.State);

        host.PointerAt(new Vector2(10, 10));
        host.Frame();
        Assert.False(hover.ActiveSelf);
        Assert.Equal(ButtonState.Normal, b.State);

        host.PointerAt(Centre);
        host.Frame();
        // Leaving the window ends the hover even though the last known position was over the
        // button.
        host.PointerLeave();
        host.Frame();
        Assert.False(hover.ActiveSelf);
    }

    [Theory]
    [InlineData(false)] // a button opens over the one under the pointer
    [InlineData(true)]  // the hovered button goes away
    public void A_still_pointer_follows_the_interface_changing_under_it(bool hide)
    {
        using var host = Host();
        var under = Button(Canvas("screen"), "under", new List<string>());
        host.PointerAt(Centre);
        host.Frame();
        Assert.Same(under, UiInput.Ensure().Hovered);
        // The pointer rests for three frames, so what follows is caused by the interface changing
        // and not by movement.
        host.Frames(3);

        var over = Button(Canvas("popup", order: 10), "over", new List<string>());
        over.GameObject.SetActive(!hide);
        if (hide)
        {
            under.GameObject.SetActive(false);
        }

        // Hiding the hovered button lets it go in the same frame; a new one under a resting pointer lights within a few frames.
        int frames = 0;
        // Counts the frames until the hover is right: null when the button was hidden, the new
        // button otherwise. The limit of 60 ends the loop if that never happens, and the range
        // check then fails.
        while (UiInput.Ensure().Hovered != (hide ? null : over) && frames < 60)
        {
            host.Frame();
            frames++;
        }

        // The lower bound of 1 shows that the change takes effect in a frame, not at the moment an
        // object is switched on or off.
        Assert.InRange(frames, 1, hide ? 1 : UiInput.StillHoverFrames);
        Assert.NotEqual(ButtonState.Hover, under.State);
        if (!hide)
        {
            Assert.Equal(ButtonState.Hover, over.State);
        }
    }

    [Fact]
    public void A_toggle_group_keeps_exactly_one_tab_on()
    {
        using var host = Host();
        var canvas = Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var tabs = new[] { -300f, 0f, 300f }.Select((x, i) =>
        {
            // The 300-unit spacing is 150 pixels against a width of 100, so the tabs do not
            // overlap and the centre hits only tab1.
            var t = Button(canvas, "tab" + i, new List<string>(), new Vector2(x, 0)).GameObject.AddComponent<Toggle>();
            t.Group = group;
            return t;
        }).ToArray();
        // Switched on before the handler is attached, so this starting choice is not among the
        // recorded changes.
        tabs[0].IsOn = true;
        var changes = new List<string>();
        group.OnChanged += t => changes.Add(t.GameObject.Name);

        Tap(host, Centre);                    // the middle tab
        Tap(host, Centre);                    // again: it stays on
        Assert.Equal(new[] { false, true, false }, tabs.Select(t => t.IsOn));
        // One entry for two taps: tapping the tab that is already on neither turns it off nor
        // raises the event again.
        Assert.Equal(new[] { "tab1" }, changes);
        Assert.Same(tabs[1], group.ActiveToggle);
    }

    /// <summary>
    /// Counts the fingers it is offered and returns false to refuse each one, which sends the
    /// finger on to the parent.
    /// </summary>
    private sealed class PassingHandler : Behaviour, IPointerHandler
    {
        public int Offered { get; private set; }

        public bool OnPointerDown(Finger finger)
        {
            Offered++;
            return false;
        }

        public void OnPointerDrag(Finger finger)
        {
        }

        public void OnPointerUp(Finger finger)
        {
        }

        public void OnPointerCancel(Finger finger)
        {
        }
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "play" })]
    public void A_control_lifted_by_its_own_canvas_takes_the_press_through_a_dimming_above_its_screen(bool lifted, string[] expected)
    {
        using var host = Host();
        var clicks = new List<string>();
        var play = Button(Canvas("screen", layer: null), "play", clicks);
        var dim = Image(Canvas("dim", order: 100), "dim", Vector2.Zero, Vector2.Zero);
        dim.Rect.Stretch();
        dim.Color = Color.Black.WithAlpha(0.6f);
        if (lifted)
        {
            // A nested canvas with its own sorting lifts just this control: 110 beats the
            // dimming's 100, though its parent canvas stays at 0.
            var own = play.GameObject.AddComponent<Engine.UI.Canvas>();
            own.OverrideSorting = true;
            own.SortingOrder = 110;
        }

        Tap(host, Centre);
        Assert.Equal(expected, clicks);

        // Drawn after the dimming too, so it stays bright.
        var names = Names(Draw(host));
        // Tests both cases at once: play must come after dim when lifted and before it when not,
        // matching who takes the press.
        Assert.Equal(lifted, Array.IndexOf(names, "play") > Array.IndexOf(names, "dim"));
    }
}
