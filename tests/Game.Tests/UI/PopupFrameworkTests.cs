/*
 * Exercises the popup layer with small test popups over the real menu: showing, closing, reuse,
 * the two masks and their place among the children. The layer holds one pair of masks and moves it
 * into the popup that should block input, so child order decides what is drawn on top and what a
 * finger reaches. Settle lets a show or hide animation finish; tests that look at the middle of
 * one count frames instead. The last test covers the press feedback of buttons.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.App;
using Game.Services;
using Game.Tests.App;
using Game.UI;

namespace Game.Tests.UI;

public sealed class PopupFrameworkTests
{
    /// <summary>The menu with the three test popups registered; its Play button lies under every popup.</summary>
    private static AppHost Menu()
    {
        // The popups are registered with this host's runtime, so each new host needs it done again
        // before Show.
        var app = new AppHost();
        PopupA.Register(app.Host.Runtime);
        PopupB.Register(app.Host.Runtime);
        PanelP.Register(app.Host.Runtime, PopupType.PANEL);
        return app;
    }

    /// <summary>
    /// Read afresh on each use, since every test has its own host and so its own layer.
    /// </summary>
    private static PopupManager Layer => PopupManager.Instance!;

    private static Transform Child(BasePopup popup, int index) => popup.Transform.GetChild(index);

    /// <summary>Every popup is made by its layer: one found without a layer says so when it takes the masks or closes, rather than quietly leaving them where they were.</summary>
    [Fact]
    public void A_popup_without_a_popup_layer_says_what_is_missing()
    {
        // A bare host without the game, so no PopupManager exists.
        using var host = new Engine.Hosting.HeadlessHost();
        PopupA.Register(host.Runtime);
        var holder = new GameObject("not a popup layer");
        var popup = host.Runtime.Resources.Instantiate("Popups/" + nameof(PopupA), holder.Transform)!.GetComponent<PopupA>()!;
        // Switched off first, so that the SetActive(true) below is a real activation and reaches
        // the code that takes the masks.
        popup.GameObject.SetActive(false);
        Assert.Null(PopupManager.Instance);

        var shown = Assert.Throws<InvalidOperationException>(() => popup.GameObject.SetActive(true));
        Assert.Contains("popup layer of PopupA", shown.Message, StringComparison.Ordinal);
        var hidden = Assert.Throws<InvalidOperationException>(popup.Hide);
        Assert.Contains("PopupManager.Ensure", hidden.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Show_dismiss_and_show_again_reuses_the_same_object()
    {
        using var app = Menu();
        PopupA.Show();
        var first = PopupA.Instance!;
        PopupA.Dismiss();
        // Instance is cleared as soon as closing starts, while the object stays active until its
        // animation ends.
        Assert.Null(PopupA.Instance);
        app.Settle();
        Assert.False(first.GameObject.ActiveSelf);

        PopupA.Show();
        app.Settle();
        Assert.Same(first, PopupA.Instance);
        Assert.True(first.IsOpen);
        // Hidden objects are counted too, so a second copy left inactive would fail here.
        Assert.Single(app.Host.Runtime.FindAll<PopupA>(includeInactive: true));
        Assert.Single(Layer.popupsDict);
    }

    [Fact]
    public void When_the_upper_popup_closes_the_masks_move_under_the_lower_one_and_block_what_lies_below()
    {
        using var app = Menu();
        PopupA.Show();
        PopupB.Show();
        app.Settle();
        var a = PopupA.Instance!;
        var b = PopupB.Instance!;
        Assert.Same(b, Layer.MaskHolder);
        // A later child lies above an earlier one, so the masks at 0 and 1 sit beneath the popup's
        // own content and above everything below the popup.
        Assert.Same(Layer.maskCloseRef!.Transform, Child(b, 0));
        Assert.Same(Layer.maskRef!.Transform, Child(b, 1));
        Assert.Same(b.Transform, Layer.Transform.GetChild(Layer.Transform.ChildCount - 1));

        PopupB.Dismiss();
        app.Settle();
        Assert.Same(a, Layer.MaskHolder);
        Assert.Same(Layer.maskCloseRef.Transform, Child(a, 0));
        Assert.Same(Layer.maskRef.Transform, Child(a, 1));
        // The closed popup goes to the bottom of the layer, leaving the lower one on top.
        Assert.Same(b.Transform, Layer.Transform.GetChild(0));
        Assert.True(Layer.IsMaskVisible);

        // The menu's Play button is under the mask; the lower popup's own button works.
        app.Tap("ButtonPlay");
        Assert.Equal(SceneKeys.Main, app.SceneName);
        app.Tap("ButtonPopupA");
        Assert.Equal(1, a.clicks);
    }

    [Fact]
    public void When_the_only_popup_closes_no_mask_remains_and_the_menu_takes_fingers_again()
    {
        using var app = Menu();
        PopupA.Show();
        app.Settle();
        Assert.True(Layer.IsMaskVisible);
        PopupA.Dismiss();
        app.Settle();
        Assert.False(Layer.IsMaskVisible);
        app.PlayClassic();
        Assert.Equal(SceneKeys.GamePlay, app.SceneName);
    }

    [Fact]
    public void A_panel_shows_no_mask_and_closing_it_leaves_the_popup_below_pressable()
    {
        using var app = Menu();
        PanelP.Show();
        app.Settle();
        Assert.False(Layer.IsMaskVisible);
        PanelP.Dismiss();
        app.Settle();

        PopupA.Show();
        PanelP.Show();
        app.Settle();
        var a = PopupA.Instance!;
        // The panel is shown above the popup but does not take the masks, so opening or closing it
        // leaves their holder unchanged.
        Assert.Same(a, Layer.MaskHolder);
        PanelP.Dismiss();
        app.Settle();
        Assert.Same(a, Layer.MaskHolder);
        Assert.Same(Layer.maskCloseRef!.Transform, Child(a, 0));
        app.Tap("ButtonPopupA");
        Assert.Equal(1, a.clicks);
    }

    [Fact]
    public void A_popup_shown_again_while_it_closes_stays_open_with_its_masks()
    {
        using var app = Menu();
        PopupA.Show();
        app.Settle();
        var a = PopupA.Instance!;
        PopupA.Dismiss();
        // Five frames land inside the hide animation, which is over by 18.
        app.Host.Frames(5);
        Assert.True(a.IsClosing);
        // While the popup closes, the close mask is its last child and covers its buttons; showing
        // it again must bring the mask back to 0, or the tap below would not arrive.
        Assert.Same(Layer.maskCloseRef!.Transform, Child(a, a.Transform.ChildCount - 1));

        PopupA.Show();
        app.Settle();
        Assert.True(a.GameObject.ActiveSelf);
        Assert.True(a.IsOpen);
        Assert.Equal(Vector3.One, a.bgScale!.LocalScale);
        Assert.Same(Layer.maskCloseRef.Transform, Child(a, 0));
        app.Tap("ButtonPopupA");
        Assert.Equal(1, a.clicks);
    }

    [Fact]
    public void The_show_and_hide_animations_run_on_real_time_while_the_game_is_paused()
    {
        using var app = Menu();
        // With the time scale at 0, an animation on game time would stay at its starting scale of
        // 0.7.
        app.Host.Runtime.Clock.TimeScale = 0f;
        PopupA.Show();
        var a = PopupA.Instance!;
        Assert.Equal(new Vector3(0.7f), a.bgScale!.LocalScale);
        // After 8 frames the popup has begun to grow, and after 18 in all it has reached full
        // size.
        app.Host.Frames(8);
        Assert.True(a.bgScale.LocalScale.X > 0.7f);
        app.Host.Frames(10);
        Assert.Equal(Vector3.One, a.bgScale.LocalScale);

        PopupA.Dismiss();
        app.Host.Frames(18);
        Assert.False(a.GameObject.ActiveSelf);
    }

    [Fact]
    public void Dismiss_without_an_open_popup_does_nothing()
    {
        using var app = Menu();
        PopupA.Dismiss();
        app.Settle();
        // Not even an entry may be created for a popup that was never shown.
        Assert.Empty(Layer.popupsDict);
    }

    [Fact]
    public void A_disabled_button_does_not_shrink_but_clicks_its_sound_and_an_enabled_one_shrinks_to_95_percent()
    {
        using var app = Menu();
        var play = app.Object("ButtonPlay");
        var ui = play.GetComponent<UIButton>()!;
        var at = app.CentreOf("ButtonPlay");
        // Played is a running count, so the checks compare with its value before the first press.
        int sounds = ButtonSound.Current.Played;

        ui.Interactable = false;
        app.Host.FingerDown(at);
        app.Host.Frames(10);
        // vec3Default is the button's scale at rest; ten frames of holding would be enough to see
        // it shrink.
        Assert.Equal(ui.vec3Default, play.Transform.LocalScale);
        app.Host.FingerUp(at);
        app.Host.Frames(2);
        Assert.Equal(sounds + 1, ButtonSound.Current.Played);
        Assert.Equal(SceneKeys.Main, app.SceneName);

        ui.Interactable = true;
        app.Host.FingerDown(at);
        app.Host.Frames(10);
        // Compared to three decimals, since the scale is reached by animation.
        Assert.Equal(0.95f, play.Transform.LocalScale.X, 3);
        app.Host.FingerUp(at);
        app.Host.Frames(1);
        Assert.Equal(sounds + 2, ButtonSound.Current.Played);
    }
}
