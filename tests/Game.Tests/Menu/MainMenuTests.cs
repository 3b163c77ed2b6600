/*
 * Checks the main menu from the player's side: earning and showing gold, sharing, the level card,
 * the tutorial's hand, opening popups by name and the Escape and Space keys. Each test starts an
 * AppHost, taps controls by object name or presses keys, then compares the saved data in
 * DataManager with what the menu shows. Tests that prepare saved data for the menu to read load
 * the Main scene again afterwards, so that a new menu is built from it. Frames or seconds have to
 * be run after an action before its effect on screen can be checked.
 */
using Engine.Platform;
using Engine.UI;
using Game.App;
using Game.Common;
using Game.Data;
using Game.Menu;
using Game.Popups;
using Game.Rewards;
using Game.Services;
using Game.Tables;
using Game.Tests.App;

namespace Game.Tests.Menu;

/// <summary>
/// FeaturePopups and TutPoint.ShowButton are static, and tests here put their own actions into
/// them, so no other test that uses the menu may run at the same time.
/// </summary>
[Collection("Process")]
public sealed class MainMenuTests
{
    [Fact]
    public void The_free_gold_video_pays_through_its_callback_and_a_video_closed_early_gives_nothing()
    {
        using var app = new AppHost();
        AdsDriver.Load(app);
        // The recorder goes in before the first tap, so that the click event of the abandoned
        // video is caught as well.
        var analytics = RecordingAnalytics.Install();
        var data = DataManager.Instance!;
        int gold = data.AllPrefs.gold;
        // The quest at index 3 counts watched videos, and only a video seen to its end may raise
        // it.
        int watched = data.QuestPrefs.lstQuest[3].count;

        app.Tap("ButtonVideoEarnGold");
        AdsDriver.CloseEarly(app);
        Assert.Null(PopupReward.Instance);
        Assert.Equal(gold, data.AllPrefs.gold);
        Assert.Equal(watched, data.QuestPrefs.lstQuest[3].count);
        // The click is reported even though the video was closed early; only the watched event
        // depends on reaching the end.
        Assert.Equal(new[] { "click_video_from_mainmenu" }, analytics.Events);

        app.Tap("ButtonVideoEarnGold");
        AdsDriver.WatchToTheEnd(app);
        Assert.NotNull(PopupReward.Instance);
        Assert.Equal(gold + 100, data.AllPrefs.gold);
        Assert.Equal(watched + 1, data.QuestPrefs.lstQuest[3].count);
        // The list runs on from the first attempt: two clicks, but a single watched event.
        Assert.Equal(new[] { "click_video_from_mainmenu", "click_video_from_mainmenu", "watched_video_from_mainmenu" }, analytics.Events);
    }

    [Fact]
    public void Coins_fly_into_the_menu_counter_which_climbs_to_the_wallet_total()
    {
        using var app = new AppHost();
        var data = DataManager.Instance!;
        int before = data.AllPrefs.gold;
        var counter = app.Host.Find<GoldValidate>()!;
        Assert.Same(counter.tfGold, GameManager.Instance!.goldPos);

        PopupReward.Show(GallerySamples.SingleGold(), PopupReward.Dismiss, false);
        app.Host.Frame();

        // Paid as the popup opened, before any coin moved; the counter waits for the coins.
        Assert.Equal(before + 100, data.AllPrefs.gold);
        // The burst is kept in a local because Instance becomes null when the popup ends, and its
        // Landed count is read after that.
        var burst = PopupCollectGold.Instance!;
        app.Host.RunFor(0.9f);
        Assert.Equal(before, counter.Shown);
        Assert.Equal(0, burst.Landed);

        int seen = counter.Shown;
        bool climbed = false;
        // The loop ends with the popup, or after 240 frames if it never closes, which the null
        // check below then reports.
        for (int i = 0; i < 240 && PopupCollectGold.Instance is not null; i++)
        {
            app.Host.Frame();
            // Only a value strictly between start and total proves a climb: from 100 gold that is
            // 101 to 199, while a jump straight to 200 would leave climbed false.
            climbed |= counter.Shown > seen && counter.Shown < before + 100;
            Assert.True(counter.Shown >= seen);
            seen = counter.Shown;
        }

        Assert.Null(PopupCollectGold.Instance);
        Assert.True(climbed, "the counter jumped instead of climbing");
        Assert.Equal(PopupCollectGold.CoinCount, burst.Landed);
        // The last coin may land before the counter has finished counting, so it gets another
        // second to reach the total.
        app.Host.RunFor(1f);
        Assert.Equal(before + 100, counter.Shown);
        Assert.Equal((before + 100).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.txtNumber!.Text);
    }

    [Fact]
    public void Coming_back_from_a_game_sends_the_menu_counter_as_the_gold_target_again()
    {
        using var app = new AppHost();
        // The target belongs to the first menu's counter. Leaving for the game and returning
        // builds a new menu, and coins sent to the old target would have no counter to fly to,
        // hence both the not-same check and the match with the new counter.
        var first = GameManager.Instance!.goldPos;
        app.PlayClassic();
        app.Host.RunFor(0.5f);
        Assert.Equal(SceneKeys.GamePlay, app.SceneName);
        LoadSeneManager.Instance!.LoadSceneMenu();
        app.Host.RunFor(0.5f);
        Assert.Equal(SceneKeys.Main, app.SceneName);
        var now = GameManager.Instance!.goldPos;
        Assert.NotNull(now);
        Assert.NotSame(first, now);
        Assert.Same(app.Host.Find<GoldValidate>()!.tfGold, now);
    }

    [Fact]
    public void Sharing_from_the_menu_copies_the_text_with_a_notice_and_grants_nothing()
    {
        using var app = new AppHost();
        var data = DataManager.Instance!;
        int gold = data.AllPrefs.gold;
        app.Tap("ButtonShare");
        Assert.StartsWith(MainMenu.SharePrefix, PlatformServices.Current.Clipboard.GetText());
        Assert.Equal(MainMenu.CopiedTerm, PopupNotification.Instance!.content);
        // The wait gives a late reward time to show up before gold and the share flag are checked.
        app.Host.RunFor(1.5f);
        Assert.Equal(gold, data.AllPrefs.gold);
        Assert.False(data.AllPrefs.isShare);
        Assert.True(app.Object("ButtonShare").ActiveSelf);
    }

    [Fact]
    public void After_the_share_reward_the_share_button_is_gone_at_once_and_on_later_visits()
    {
        using var app = new AppHost();
        DataManager.Instance!.AllPrefs.SetShared();
        app.Host.Frame();
        // The search asks for an object that is alive and active in the hierarchy, so the button
        // passes as gone whether it was destroyed, hidden itself or hidden by a parent.
        Assert.DoesNotContain(app.Host.Runtime.AllObjects, o => o.IsAlive && o.ActiveInHierarchy && o.Name == "ButtonShare");

        // The second load checks that the new menu reads the saved flag, and not just that the old
        // button reacted to the change.
        app.Host.Runtime.Scenes.LoadNow(SceneKeys.Main);
        app.Host.Frames(3);
        Assert.DoesNotContain(app.Host.Runtime.AllObjects, o => o.IsAlive && o.ActiveInHierarchy && o.Name == "ButtonShare");
    }

    /// <summary>
    /// The rows fit a level of 20 experience, with the bar showing the remainder: 45 leaves 5, and
    /// 5 / 20 = 0.25; 39 leaves 19, giving 0.95; 20 leaves nothing and the bar is empty.
    /// </summary>
    [Theory]
    [InlineData(45, 0.25f)]
    [InlineData(20, 0f)]
    [InlineData(39, 0.95f)]
    public void The_level_card_shows_the_share_of_the_level_under_way(int exp, float fill)
    {
        using var app = new AppHost();
        DataManager.Instance!.LevelPrefs.currentExp = exp;
        DataManager.Instance.LevelPrefs.level = 3;
        app.Host.Runtime.Scenes.LoadNow(SceneKeys.Main);
        app.Host.Frames(3);
        var info = app.Host.Find<UserInfo>()!;
        // The last argument is a precision of three decimal places, since the fill is a floating
        // point share.
        Assert.Equal(fill, info.imgBar!.FillAmount, 3);
        Assert.Equal("Lv.3", info.txtLevel!.Text);
    }

    [Theory]
    [InlineData(ETutType.tut_4_clickStarChest, false, "ButtonStarChest")]
    [InlineData(ETutType.tut_7_useMaterial, false, "ButtonPackage")]
    [InlineData(ETutType.tut_8_merge_to_15, false, "ButtonPlay")]
    [InlineData(ETutType.done, true, null)]
    public void The_daily_bonus_waits_for_the_end_of_the_tutorial_whose_hand_points_at_the_next_button(ETutType step, bool bonus, string? pointed)
    {
        using var app = new AppHost();
        var data = DataManager.Instance!;
        data.TutPrefs.tutType = step;
        // The bonus is made due and confirmed as due, so that when it stays away the tutorial step
        // is the only reason left.
        data.DailyBonusPrefs.lstDayBonus[0].rewardState = ERewardState.unlocked;
        data.DailyBonusPrefs.AcceptShowReward();
        Assert.True(data.DailyBonusPrefs.CheckShowReward());

        int bonusShown = 0;
        var points = new List<(string Name, bool Show, float Delay)>();
        // Both hooks go in before the scene load, because the menu chooses between bonus and hand
        // while it starts. They count and record instead of opening the real popup or drawing the
        // hand.
        FeaturePopups.Set(FeaturePopups.PopupDailyBonus, () => bonusShown++);
        Game.UI.TutPoint.ShowButton = (go, show, delay) => points.Add((go.Name, show, delay));
        app.Host.Runtime.Scenes.LoadNow(SceneKeys.Main);
        app.Host.Frames(3);

        Assert.Equal(bonus ? 1 : 0, bonusShown);
        if (pointed is null)
        {
            Assert.Empty(points);
        }
        else
        {
            // Assert.Single fails on a second call and otherwise returns the one recorded, so this
            // checks the count, the button, the show flag and the 0.5 s delay together.
            Assert.Equal((pointed, true, 0.5f), Assert.Single(points));
        }
    }

    [Fact]
    public void A_feature_popup_not_in_the_game_yet_says_coming_soon_and_one_set_by_name_opens()
    {
        // Every feature of the menu is in the game now: a name without a popup stands for one still to come.
        using var app = new AppHost();
        FeaturePopups.Open("PopupNotInTheGameYet");
        app.Settle();
        Assert.Equal(Strs.comingSoon, PopupNotification.Instance!.content);
        // The notice has to be gone before the second half, where a null
        // PopupNotification.Instance proves that the tap on a registered feature did not raise it
        // again.
        PopupNotification.Dismiss();
        app.Settle();

        int opened = 0;
        // Setting an action under an existing name replaces the real popup, which is why
        // PopupQuest.Instance must still be null after the tap.
        FeaturePopups.Set(FeaturePopups.PopupQuest, () => opened++);
        app.Tap("ButtonQuest");
        Assert.Equal(1, opened);
        Assert.Null(PopupNotification.Instance);
        Assert.Null(Game.Progression.PopupQuest.Instance);
    }

    [Fact]
    public void The_back_key_asks_on_the_menu_and_yes_writes_the_document_before_leaving()
    {
        using var app = new AppHost();
        DataManager.Instance!.AllPrefs.AddGold(777);
        app.Host.PressKey(Engine.Input.Key.Escape);
        app.Host.Frames(2);
        app.Settle();
        app.Tap("ButtonYes");
        Assert.True(app.Host.Runtime.QuitRequested);
        // The start amount of 100 plus 777 gives 877. The text is read from the store and not from
        // memory, so it proves that the save took place along with the request to quit.
        Assert.Contains("\"gold\":877", app.Store.Get("gameData"));
    }

    [Fact]
    public void The_menu_gold_counter_keeps_the_wallet_amount_through_language_changes()
    {
        using var app = new AppHost();
        DataManager.Instance!.AllPrefs.AddGold(250);
        app.Settle();
        var counter = app.Host.Find<GoldValidate>()!;
        string amount = DataManager.Instance.AllPrefs.gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(amount, counter.txtNumber!.Text);

        // Two switches are made in a row, with the counter's text checked after each, so an amount
        // lost on the way in or on the way back is noticed.
        foreach (string language in new[] { "ButtonVietnamese", "ButtonEnglish" })
        {
            app.Tap("ButtonSetting");
            app.Settle();
            app.Tap("ButtonLanguage");
            app.Settle();
            app.Tap(language);
            app.Settle();
            PopupSetting.Dismiss();
            app.Settle();

            // The settings must be closed before the next round, which starts by tapping a button
            // of the menu behind them.
            Assert.Null(PopupSetting.Instance);
            Assert.Equal(amount, counter.txtNumber.Text);
        }
    }

    /// <summary>
    /// A null scene leaves the choice to AppHost; the two gallery scenes are the developer pagers,
    /// where Space must not bring up the panel.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("GamePlay", true)]
    [InlineData("PopupGallery:3", false)]
    [InlineData("ArtGallery:1", false)]
    public void The_space_key_shows_the_gold_panel_in_the_game_and_leaves_developer_pagers_alone(string? scene, bool shown)
    {
        using var app = new AppHost(scene: scene);
        app.Host.Frames(10);
        Assert.Null(PanelCollectGold.Instance);
        app.Host.PressKey(Engine.Input.Key.Space);
        app.Host.Frames(2);
        // The pattern is false both when there is no panel and when one exists but is not active
        // and enabled, so either counts as not shown.
        Assert.Equal(shown, PanelCollectGold.Instance is { IsActiveAndEnabled: true });
    }

    [Fact]
    public void While_the_keys_move_the_focus_space_presses_the_focused_button_instead_of_showing_the_gold_panel()
    {
        using var app = new AppHost();
        app.Host.Frames(10);
        // Tab comes first because it makes the focus ring visible; with the ring showing, Space
        // belongs to the focused button.
        app.Host.PressKey(Engine.Input.Key.Tab);
        app.Host.Frames(2);
        var focus = Engine.UI.UiFocus.Current;
        Assert.True(focus.RingVisible);
        var focused = focus.Focused!;
        int clicks = 0;
        // The counter is added to whatever the button already does, so the press is observed
        // without replacing its own action.
        focused.OnClick += () => clicks++;

        app.Host.PressKey(Engine.Input.Key.Space);
        app.Host.Frames(2);
        Assert.Equal(1, clicks);
        Assert.Null(PanelCollectGold.Instance);
    }

    [Fact]
    public void A_popup_in_the_wired_table_opens_by_name_and_a_name_nobody_registered_does_not()
    {
        using var app = new AppHost();
        // Popups are registered under their type name, so nameof keeps this lookup in step if the
        // class is renamed. Has only answers whether a name is known, while TryOpen also creates
        // the popup.
        Assert.True(FeaturePopups.Has(nameof(PopupMoreGame)));
        Assert.True(FeaturePopups.TryOpen(nameof(PopupMoreGame)));
        Assert.NotNull(PopupMoreGame.Instance);
        Assert.False(FeaturePopups.Has("PopupNobodyMade"));
    }
}
