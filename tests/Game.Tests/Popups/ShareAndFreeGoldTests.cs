/*
 * Checks what pays gold outside play, and the music switch, by tapping buttons in an app host and
 * comparing the wallet with its value at the start. The share reward is armed by a tap and paid
 * either by the window regaining focus or by the notice closing, and whichever comes first must
 * use it up. The free gold offer pays only after a video is watched to its end. Preferences,
 * popups and the audio manager are reached through static instances, so the host has to be created
 * first.
 */
using Engine.Audio;
using Engine.Platform;
using Game.Data;
using Game.Menu;
using Game.Popups;
using Game.Rewards;
using Game.Services;
using Game.Tests.App;

namespace Game.Tests.Popups;

[Collection("Process")]
public sealed class ShareAndFreeGoldTests
{
    [Fact]
    public void The_rewarded_share_pays_once_when_the_player_comes_back_to_the_window()
    {
        using var app = new AppHost();
        var data = DataManager.Instance!.AllPrefs;
        int gold = data.gold;
        PopupShare.Show();
        app.Settle();
        app.Tap("ButtonShareReward");
        Assert.StartsWith(MainMenu.SharePrefix, PlatformServices.Current.Clipboard.GetText());
        Assert.True(PopupShare.Instance!.clickToShare);

        // Losing and regaining focus stands for the trip to another app, and one frame then lets
        // the payment and popup change happen.
        app.Host.Runtime.SetFocus(false);
        app.Host.Runtime.SetFocus(true);
        app.Host.Frame();
        Assert.Null(PopupShare.Instance);
        Assert.NotNull(PopupReward.Instance);
        Assert.Equal(gold + 50, data.gold);
        Assert.True(data.isShare);

        // Later returns, and the notice closing, pay nothing more.
        app.Host.Runtime.SetFocus(false);
        app.Host.Runtime.SetFocus(true);
        app.Host.Runtime.SetPaused(true);
        app.Host.Runtime.SetPaused(false);
        app.Host.RunFor(2f);
        Assert.Equal(gold + 50, data.gold);
    }

    [Fact]
    public void Without_leaving_the_window_the_share_pays_once_when_the_notice_closes()
    {
        using var app = new AppHost();
        var data = DataManager.Instance!.AllPrefs;
        int gold = data.gold;
        PopupShare.Show();
        app.Settle();
        app.Tap("ButtonShareReward");
        Assert.NotNull(PopupNotification.Instance);
        Assert.Equal(gold, data.gold);
        // The extra 0.2 s carries the run past the closing time, so the payment made on closing
        // has happened.
        app.Host.RunFor(PopupNotification.AutoCloseSeconds + 0.2f);
        Assert.Equal(gold + 50, data.gold);
        // The share popup may be gone or still open here; in both cases no pending share may
        // remain, or the focus change below would pay again.
        Assert.False(PopupShare.Instance?.clickToShare ?? false);
        app.Host.Runtime.SetFocus(false);
        app.Host.Runtime.SetFocus(true);
        app.Host.RunFor(1f);
        Assert.Equal(gold + 50, data.gold);
    }

    [Fact]
    public void The_free_gold_offer_pays_through_the_video_callback_only_and_logs_its_source()
    {
        using var app = new AppHost();
        AdsDriver.Load(app);
        var analytics = RecordingAnalytics.Install();
        var data = DataManager.Instance!;
        int gold = data.AllPrefs.gold;

        app.Tap("ButtonAddGold");
        app.Settle();
        Assert.Equal("button_addgold", PopupFreeGold.Instance!.where);
        app.Tap("ButtonFreeGold");
        // An ad closed early leaves the offer open, which is what allows the second tap below.
        AdsDriver.CloseEarly(app);
        Assert.NotNull(PopupFreeGold.Instance);
        Assert.Null(PopupReward.Instance);
        Assert.Equal(gold, data.AllPrefs.gold);

        app.Tap("ButtonFreeGold");
        AdsDriver.WatchToTheEnd(app);
        Assert.Null(PopupFreeGold.Instance);
        Assert.NotNull(PopupReward.Instance);
        Assert.Equal(gold + 100, data.AllPrefs.gold);
        // Two taps give two click events, but one full viewing gives a single watched event.
        Assert.Equal(new[] { "click_video_from_button_addgold", "click_video_from_button_addgold", "watched_video_from_button_addgold" }, analytics.Events);
    }

    [Fact]
    public void A_purchase_short_of_gold_opens_the_free_gold_offer()
    {
        using var app = new AppHost();
        // SubGold returns false and opens the offer itself within the call, so no frame has to run
        // before the popup is read.
        Assert.False(DataManager.Instance!.AllPrefs.SubGold(1_000_000));
        Assert.Equal("not_enough_gold", PopupFreeGold.Instance!.where);
        Assert.Equal("shop_unlockmaterial", PopupFreeGold.Instance.placement);
    }

    [Fact]
    public void Music_off_stops_the_track_and_on_starts_it_again_and_every_press_clicks_once()
    {
        using var app = new AppHost();
        // The recorder is installed before the first tap, so its list holds the clicks of this
        // test alone.
        var recorder = new RecordingAudioBackend(new SilentAudioBackend());
        app.Host.Runtime.Service<AudioSystem>().Backend = recorder;
        var audio = AudioManager.Instance!;
        audio.WaitForClips();
        audio.PlayMusic();
        var system = app.Host.Runtime.Service<AudioSystem>();

        app.Tap("ButtonSetting");
        Assert.Single(recorder.OneShots);
        app.Settle();
        app.Tap("ButtonMusic");
        Assert.Equal(0f, DataManager.Instance!.AudioPrefs.music);
        Assert.Null(system.CurrentMusic);
        app.Tap("ButtonMusic");
        Assert.Same(audio.musicClip, system.CurrentMusic);
        Assert.Equal(AudioPrefs.Default, DataManager.Instance!.AudioPrefs.music);
        // One press opens the settings and two flip the music, making three clicks; the press that
        // silences the music still clicks.
        Assert.Equal(3, recorder.OneShots.Count);
        Assert.All(recorder.OneShots, s => Assert.Same(audio.buttonClip, s.Clip));
    }
}
