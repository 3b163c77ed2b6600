/*
 * Covers the language, settings, notice and confirmation popups with real taps on a fresh app host
 * per test. Each test taps or calls Show, lets the host run, then reads popup instances, label
 * texts and saved preferences. Settle is called after a popup opens so that its buttons can be
 * tapped.
 */
using Engine.UI;
using Game.App;
using Game.Data;
using Game.Popups;
using Game.Tables;
using Game.Tests.App;
using Game.UI;

namespace Game.Tests.Popups;

public sealed class SmallPopupTests
{
    /// <summary>
    /// Reads the label on a named child of a named object; a missing child or label fails the test
    /// with a null reference instead of giving an empty text.
    /// </summary>
    private static string TextOf(AppHost app, string name, string child = "txtLabel") =>
        app.Object(name).Transform.Find(child)!.GameObject.GetComponent<Label>()!.Text;

    [Fact]
    public void Choosing_vietnamese_changes_every_text_on_screen_at_once_and_is_kept()
    {
        using var app = new AppHost();
        app.Tap("ButtonSetting");
        app.Settle();
        app.Tap("ButtonLanguage");
        app.Settle();
        Assert.True(PopupLanguage.Instance!.IsOpen);
        // Settings stays open beneath the language popup, which is why its title and button can be
        // checked for the new language below.
        Assert.True(PopupSetting.Instance!.IsOpen);

        app.Tap("ButtonVietnamese");
        app.Settle();
        Assert.Null(PopupLanguage.Instance);
        Assert.Equal("Chơi", TextOf(app, "ButtonPlay"));
        Assert.Equal("Ngôn ngữ", TextOf(app, "ButtonLanguage"));
        Assert.Equal("Cài đặt", app.Object("ribbon").Transform.Find("txtTitle")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(Strs.vietnamese, DataManager.Instance!.AllPrefs.curLanguage);
    }

    [Fact]
    public void The_sound_switch_flips_the_saved_switch_and_its_icon()
    {
        using var app = new AppHost();
        app.Tap("ButtonSetting");
        app.Settle();
        var audio = DataManager.Instance!.AudioPrefs;
        Assert.True(audio.sound > 0);
        app.Tap("ButtonSound");
        Assert.Equal(0f, audio.sound);
        Assert.True(app.Object("ButtonSound").Transform.Find("off")!.GameObject.ActiveSelf);
        app.Tap("ButtonSound");
        Assert.Equal(1f, audio.sound);
        Assert.False(app.Object("ButtonSound").Transform.Find("off")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_notice_shown_twice_within_a_second_stays_a_second_after_the_second_showing()
    {
        using var app = new AppHost();
        PopupNotification.Show(Strs.comingSoon);
        app.Host.RunFor(0.6f);
        PopupNotification.Show(Strs.comingSoon);
        // By now 1.3 s have passed since the first showing but only 0.7 s since the second, so the
        // notice survives only if the second restarted its time. Another 0.4 s makes 1.1 s and
        // closes it.
        app.Host.RunFor(0.7f);
        Assert.NotNull(PopupNotification.Instance);
        app.Host.RunFor(0.4f);
        Assert.Null(PopupNotification.Instance);
    }

    [Fact]
    public void Yes_without_an_action_leaves_the_confirmation_open()
    {
        using var app = new AppHost();
        int no = 0;
        PopupConfirm.Show("?", null, () => no++);
        app.Settle();
        app.Tap("ButtonYes");
        app.Settle();
        Assert.True(PopupConfirm.Instance!.IsOpen);
        app.Tap("ButtonNo");
        Assert.Equal(1, no);
        // Pressing no runs its callback once, yet the popup is still open right after the tap.
        Assert.True(PopupConfirm.Instance!.IsOpen);
    }
}
