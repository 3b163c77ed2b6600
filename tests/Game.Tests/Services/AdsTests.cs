/*
 * Checks when adverts show, when their callback pays, and what their overlay displays, using the
 * offline advert client in a headless host. Boot starts a host in a chosen client mode and runs it
 * until the first loads are over; tests that need another window, scene or an unloaded banner
 * build the host themselves. A request goes to AdsManager, which keeps the callback while the
 * client's overlay shows the advert, and a click or the back key then closes it. Tutorial step and
 * game-over count are written straight into the saved data, since both decide which adverts may
 * appear.
 */
using Engine.Hosting;
using Engine.Input;
using Game.Common;
using Game.Data;
using Game.Services;

namespace Game.Tests.Services;

/// <summary>
/// xUnit makes a new instance for each test, so the constructor gives every test a fresh host and
/// Dispose ends it.
/// </summary>
[Collection("Process")]
public sealed class AdsTests : IDisposable
{
    public AdsTests() => Boot(AdClientMode.offline);

    private HeadlessHost Host { get; set; } = null!;

    /// <summary>
    /// Looked up on each use, so that after a second boot the tests reach the new manager and not
    /// the one of the disposed host.
    /// </summary>
    private AdsManager Ads => AdsManager.Instance!;

    /// <summary>
    /// The cast holds in each mode used here: offline, none and failing are all played by this
    /// client.
    /// </summary>
    private OfflineAdClient Client => (OfflineAdClient)Ads.Client;

    private AdOverlay Overlay => Client.Overlay!;

    public void Dispose() => Host.Dispose();

    private void Boot(AdClientMode mode, ETutType tut = ETutType.done)
    {
        // Host is still null on the call from the constructor. On later calls the old host goes
        // first, because the managers are process-wide instances. The step can be set only after
        // the new host has created DataManager.
        Host?.Dispose();
        Host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot { Services = new ServiceOptions { Ads = mode } } });
        DataManager.Instance!.TutPrefs.tutType = tut;

        // Start-up and the first loads.
        Host.Frames(OfflineAdClient.LoadFrames + 2);
    }

    /// <summary>
    /// Presses and releases at the button's centre through the finger input, with a frame between,
    /// so whatever lies on top at that point receives the click, as it would for a player.
    /// </summary>
    private void Click(Engine.UI.Button? button)
    {
        var at = button!.Rect.ScreenCenter;
        Host.FingerDown(at);
        Host.Frame();
        Host.FingerUp(at);
        Host.Frame();
    }

    [Fact]
    public void With_no_video_the_request_shows_an_interstitial_whose_close_pays_and_its_countdown_runs_on_real_time()
    {
        Boot(AdClientMode.none);
        Assert.False(Ads.IsRewardedAdReady());
        // Collecting the answers checks their value and their number at once: a single true means
        // paid exactly once.
        var paid = new List<bool>();
        Ads.ShowRewardedAd("main_free", paid.Add);
        Assert.True(Overlay.IsShowing);
        Assert.Equal(AdKind.Interstitial, Overlay.Kind);

        // Paused game: the advert still counts down.
        Host.Runtime.Clock.TimeScale = 0f;
        // Stops half a second short of the countdown; the 0.6 s that follow end 0.1 s past it.
        Host.RunFor(OfflineAdClient.InterstitialSeconds - 0.5f);
        Assert.False(Overlay.CanClose);
        Host.RunFor(0.6f);
        Assert.True(Overlay.CanClose);
        Assert.Empty(paid);

        // Noted before the click, so a press that fell through to a control below would show as a
        // change of scene.
        var below = Host.Runtime.Scenes.Current.Name;
        Click(Overlay.btnClose);
        Assert.False(Overlay.IsShowing);
        Assert.Equal(new[] { true }, paid);

        // The click went to the advert, not to the scene's controls below it.
        Host.RunFor(0.5f);
        Assert.Equal(below, Host.Runtime.Scenes.Current.Name);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_next_game_over_interstitial_clears_its_callback()
    {
        var paid = new List<bool>();
        Ads.ShowRewardedAd("main_free", paid.Add);
        Assert.Equal(AdKind.Rewarded, Overlay.Kind);
        Host.RunFor(2f);
        Host.PressKey(Key.Escape);
        Host.Frames(2);
        Assert.False(Overlay.IsShowing);
        Assert.False(Host.Runtime.QuitRequested); // the advert took the back key, the title did not
        Assert.Empty(paid);
        // An early close leaves the callback in place. The next interstitial must replace it with
        // null, or closing that one would pay for a video that was not watched.
        Assert.NotNull(Ads.m_OnCompleteShowAd);

        Ads.ShowInterstitialAd(null);
        Assert.Equal(AdKind.Interstitial, Overlay.Kind);
        Assert.Null(Ads.m_OnCompleteShowAd);
        Host.RunFor(OfflineAdClient.InterstitialSeconds + 0.1f);
        Click(Overlay.btnClose);
        Host.Frames(2);
        Assert.Empty(paid);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_left_early_by_skip_or_back_says_the_reward_is_lost_for_a_while_and_a_watched_one_does_not(bool byBackKey)
    {
        Ads.ShowRewardedAd("main_free", _ => { });
        Host.RunFor(1f);
        // Checked during the video, so the notice seen later can only come from leaving it.
        Assert.False(Overlay.objSkipped!.ActiveSelf);
        if (byBackKey)
        {
            Host.PressKey(Key.Escape);
            Host.Frames(2);
        }
        else
        {
            Click(Overlay.btnSkip);
        }

        Assert.False(Overlay.IsShowing);
        // ActiveInHierarchy also covers the parents: the notice must be visible although the
        // advert it belongs to has closed.
        Assert.True(Overlay.objSkipped.ActiveInHierarchy);
        Assert.Equal("Video skipped: no reward this time", Overlay.txtSkipped!.Text);
        Host.RunFor(AdOverlay.SkippedSeconds + 0.1f);
        Assert.False(Overlay.objSkipped.ActiveSelf);

        // The counter-case: this video runs past its end and is closed with the close button,
        // which must not bring the notice back.
        Ads.ShowRewardedAd("main_free", _ => { });
        Host.RunFor(OfflineAdClient.RewardedSeconds + 0.1f);
        Click(Overlay.btnClose);
        Assert.False(Overlay.objSkipped.ActiveSelf);
    }

    /// <summary>A video skipped just before a game begins: its notice and the start banner are both up for a while and must not cover each other, in a tall and a wide window and in both languages.</summary>
    [Theory]
    [InlineData(540, 960, "english")]
    [InlineData(540, 960, "vietnamese")]
    [InlineData(1280, 720, "english")]
    [InlineData(720, 1280, "vietnamese")]
    public void The_skipped_video_notice_keeps_clear_of_the_start_banner(int width, int height, string language)
    {
        // The window size is given when a host is made, so the one from the constructor is
        // replaced.
        Host.Dispose();
        Host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot(), ScreenWidth = width, ScreenHeight = height });
        DataManager.Instance!.TutPrefs.tutType = ETutType.done;
        Host.Frames(OfflineAdClient.LoadFrames + 2);
        Host.Runtime.Service<Engine.Localisation.Localization>().CurrentLanguage = language;
        Ads.ShowRewardedAd("main_free", _ => { });
        Host.RunFor(1f);
        Click(Overlay.btnSkip);
        // Loading the scene right after the skip puts the notice and the start banner on screen
        // together; half a second later both must still be up, or the overlap check would mean
        // nothing.
        Host.Runtime.Scenes.LoadNow(Game.GameScreen.GamePlayScene.Name);
        Host.RunFor(0.5f);

        Assert.True(Overlay.objSkipped!.ActiveInHierarchy);
        var banner = Host.Find<Game.GameScreen.PopupGameStarting>();
        Assert.True(banner is { IsOpen: true });
        var notice = Engine.UI.UiRect.Of(Overlay.objSkipped.Transform.Find("Notice")!.GameObject).GetScreenRect();
        var strip = banner!.Transform.Find("bgScale/strip")!;
        // The two lines are checked besides the strip, as its rectangle need not contain them.
        foreach (var part in new[] { strip, strip.Find("lineTop")!, strip.Find("lineBottom")! })
        {
            var r = Engine.UI.UiRect.Of(part.GameObject).GetScreenRect();
            // Y grows downwards, so the notice is clear when it ends above the part or starts
            // below it. A notice from 100 to 160 clears a strip from 200 to 300, since 160 <= 200;
            // edges that touch also pass.
            Assert.True(notice.Bottom <= r.Y || notice.Y >= r.Bottom, $"the notice {notice} covers the banner's {part.GameObject.Name} {r}");
        }

        Assert.True(notice.Y >= 0 && notice.Bottom <= height, $"the notice {notice} leaves the window");
    }

    /// <summary>The advert and the bottom banner are built once, at boot: their texts must follow a later change of language, there and back.</summary>
    [Theory]
    [InlineData("ads/banner")]
    [InlineData("ads/tag")]
    [InlineData("ads/skip")]
    [InlineData("ads/subtitle")]
    [InlineData("ads/wheel_line")]
    public void The_adverts_texts_follow_a_change_of_language(string term)
    {
        var terms = Host.Runtime.Service<Engine.Localisation.Localization>();
        Assert.Equal("english", terms.CurrentLanguage);
        string english = terms.Get(term);
        // Labels are found by their English text before the change, and the same objects are read
        // again after it. Inactive ones are included because no advert is open. The NotEmpty check
        // matters, as Assert.All passes on an empty list.
        var labels = Overlay.GameObject.GetComponentsInChildren<Engine.UI.Label>(includeInactive: true).Where(l => l.Text == english).ToList();
        Assert.NotEmpty(labels);

        terms.CurrentLanguage = "vietnamese";
        string vietnamese = terms.Get(term);
        // Without a different translation the comparison below would pass even if no label had
        // been updated.
        Assert.NotEqual(english, vietnamese);
        Assert.All(labels, l => Assert.Equal(vietnamese, l.Text));

        terms.CurrentLanguage = "english";
        Assert.All(labels, l => Assert.Equal(english, l.Text));
    }

    /// <summary>The showcase's Vietnamese page of a skipped video reads Vietnamese, notice and screen alike, after the managers applied the saved language.</summary>
    [Fact]
    public void The_showcase_page_of_a_skipped_video_in_vietnamese_stays_vietnamese()
    {
        Host.Dispose();
        Host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot(), Scene = "AdsShowcase:5" });
        Host.RunFor(1.5f);
        Assert.True(Overlay.objSkipped!.ActiveInHierarchy);
        var terms = Host.Runtime.Service<Engine.Localisation.Localization>();
        Assert.Equal("vietnamese", terms.CurrentLanguage);
        Assert.Equal(terms.Get("ads/skipped"), Overlay.txtSkipped!.Text);
        // Compared with the words themselves, not with a lookup, so a wrong entry in the term
        // table fails too. Single also demands that just one text uses this term.
        Assert.Equal("Cao nhất", Host.FindAll<Game.UI.LocalizedText>().Single(t => t.term == "game/i2_best").GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal(terms.Get("game/i2_classic"), Host.Find<Game.GameScreen.PopupGameStarting>()!.txtGame!.Text);
    }

    [Fact]
    public void A_video_watched_to_its_end_pays_through_its_callback_at_the_end_of_the_frame()
    {
        var paid = new List<bool>();
        Ads.ShowRewardedAd("gameplay_free", paid.Add);
        // Close is hidden while the video runs and skip is hidden once it has ended, so the player
        // sees only the button that fits.
        Assert.False(Overlay.btnClose!.GameObject.ActiveSelf);
        Host.RunFor(OfflineAdClient.RewardedSeconds + 0.1f);
        Assert.False(Overlay.btnSkip!.GameObject.ActiveSelf);
        Click(Overlay.btnClose);
        // Click runs a frame after the release, which gives the waiting callback its chance to be
        // called before this check.
        Assert.Equal(new[] { true }, paid);
        Assert.Null(Ads.m_OnCompleteShowAd);
    }

    /// <summary>
    /// Counts on both sides of the limits: 5 is too early, 7 and 8 fall between two due games, and
    /// 6, 9 and 12 are due.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(12, true)]
    public void An_interstitial_is_due_after_the_sixth_ninth_and_twelfth_game_over(int gameOvers, bool due)
    {
        DataManager.Instance!.AllPrefs.countGameOver = gameOvers;
        Assert.Equal(due, Ads.CheckShowPopup());
    }

    [Fact]
    public void During_the_tutorial_no_interstitial_and_no_banner_show_but_videos_do()
    {
        Boot(AdClientMode.offline, ETutType.tut_4_clickStarChest);
        // Ten is above the five game overs at which the banner appears further down, so only the
        // tutorial step can be what keeps it hidden.
        DataManager.Instance!.AllPrefs.countGameOver = 10;
        var paid = new List<bool>();
        Ads.ShowInterstitialAd(paid.Add);
        Assert.False(Overlay.IsShowing);
        // A refused interstitial must not keep its callback, or a later advert could pay it.
        Assert.Null(Ads.m_OnCompleteShowAd);
        Ads.ShowBanner();
        Assert.False(Overlay.BannerShown);

        Ads.ShowRewardedAd("main_free", paid.Add);
        Assert.Equal(AdKind.Rewarded, Overlay.Kind);

        // Past the tutorial the banner follows the game-over count.
        DataManager.Instance.TutPrefs.tutType = ETutType.done;
        DataManager.Instance.AllPrefs.countGameOver = 4;
        Ads.ShowBanner();
        Assert.False(Overlay.BannerShown);
        DataManager.Instance.AllPrefs.countGameOver = 5;
        Ads.ShowBanner();
        Assert.True(Overlay.BannerShown);
        Ads.HideBanner();
        Assert.False(Overlay.BannerShown);
    }

    [Fact]
    public void A_banner_asked_for_before_it_loaded_shows_once_it_loads_and_one_never_asked_for_stays_hidden()
    {
        // Boot would run enough frames for the banner to load, so the host is made by hand and
        // given a single frame before the banner is asked for.
        Host.Dispose();
        Host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot() });
        DataManager.Instance!.TutPrefs.tutType = ETutType.done;
        DataManager.Instance.AllPrefs.countGameOver = 5;
        Host.Frame();
        Ads.ShowBanner();
        Host.Frames(OfflineAdClient.LoadFrames + 2);
        Assert.True(Overlay.BannerShown);

        // Hiding also withdraws the earlier request: the banner loaded next must stay out of
        // sight.
        Ads.HideBanner();
        Client.LoadBanner();
        Host.Frames(OfflineAdClient.LoadFrames + 2);
        Assert.False(Overlay.BannerShown);
    }

    [Fact]
    public void Four_interstitial_load_failures_in_a_row_make_exactly_three_new_requests()
    {
        Boot(AdClientMode.failing);
        Host.Frames(OfflineAdClient.LoadFrames * 8);
        // The first request plus three retries. The fourth failure asks for nothing more and sets
        // the count back to 0, so a later series can retry again.
        Assert.Equal(1 + 3, Client.InterstitialRequests);
        Assert.Equal(0, AdsManager.m_LoadInterstitialCount);
        Assert.False(Client.IsInterstitialReady());

        // Nothing to show: the caller's callback waits, nothing is called.
        var paid = new List<bool>();
        Ads.ShowRewardedAd("main_free", paid.Add);
        Assert.False(Overlay.IsShowing);
        // Asking for a video with nothing loaded starts one more interstitial request, the fifth.
        Assert.Equal(5, Client.InterstitialRequests);
        Host.Frames(5);
        Assert.Empty(paid);
    }

    [Fact]
    public void A_callback_still_waiting_when_its_scene_goes_is_dropped()
    {
        Boot(AdClientMode.failing);
        var paid = new List<bool>();
        Ads.ShowRewardedAd("main_free", paid.Add);
        // In failing mode no advert can open, which leaves the callback waiting when the scene
        // changes.
        Assert.NotNull(Ads.m_OnCompleteShowAd);
        Host.Runtime.Scenes.LoadNow(Game.GameScreen.GamePlayScene.Name);
        Assert.Null(Ads.m_OnCompleteShowAd);
        // The manager outlives the scene, so the null above comes from clearing the callback and
        // not from a new manager.
        Assert.Same(Ads, AdsManager.Instance);
    }
}
