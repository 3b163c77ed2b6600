/*
 * Follows daily quests from progress to payout on a headless game. A quest goes from locked to
 * unlocked when its row is drawn with the target reached, then to claimed when its button is
 * pressed; claims add blue stars, the star total unlocks chests, and chests pay gold. Tests set
 * progress in the saved data first and then show PopupQuest, since drawing is what updates the
 * states. Others cover the daily restart and where the go buttons lead.
 */
using Engine.Storage;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Progression;

namespace Game.Tests.Progression;

public sealed class QuestPopupTests
{
    [Fact]
    public void A_claim_pays_ten_blue_stars_once_and_the_counter_moves_only_when_the_stars_land()
    {
        using var app = new ProgressHost();
        app.Data.QuestPrefs.SetQuest_Watch_1_Video(1);
        PopupQuest.Show();
        app.Settle();
        var popup = PopupQuest.Instance!;
        var row = app.Object("ItemQuest_3");
        Assert.Equal(ERewardState.unlocked, app.Data.QuestPrefs.lstQuest[3].rewardState);

        app.Tap("ButtonClaim", row);
        // The saved total rises at the press, while the counter on screen still reads 0 because
        // the stars are in flight. Close stays blocked until they land.
        Assert.Equal(10, app.Data.AllPrefs.starBlue);
        Assert.Equal(ERewardState.claimed, app.Data.QuestPrefs.lstQuest[3].rewardState);
        Assert.True(app.IsShown("tick", row));
        Assert.False(app.IsShown("ButtonClaim", row));
        Assert.Equal("0", popup.questTop!.txtStarBlue!.Text);
        Assert.False(popup.btnClose!.Interactable);

        // A second press on the claimed quest's place (the tick) pays nothing more.
        app.Tap("tick", row);
        // Calls the handler directly, since the claim button is hidden by now: the handler itself
        // must refuse a claimed quest.
        popup.OnClaim(popup.itemQuests[3].model!, app.Data.QuestPrefs.lstQuest[3], 3, popup.btnClose);
        Assert.Equal(10, app.Data.AllPrefs.starBlue);

        // The stars land between these two waits: after one second the counter still reads 0, and
        // 0.3 seconds later it reads 10.
        app.Host.RunFor(1f);
        Assert.Equal("0", popup.questTop.txtStarBlue.Text);
        app.Host.RunFor(0.3f);
        Assert.Equal("10", popup.questTop.txtStarBlue.Text);
        Assert.True(popup.btnClose.Interactable);
        Assert.Equal(0, popup.pendingStars);
    }

    [Fact]
    public void A_quest_reaching_its_target_becomes_claimable_only_when_its_row_is_drawn()
    {
        using var app = new ProgressHost();
        // Three won days meet the first quest's target but are half of the second's, which shows
        // 3/6.
        app.Data.GamePrefs.GetBoardChallenge(2026, 12, 3)!.SetCompletedChallenge();
        app.Data.GamePrefs.GetBoardChallenge(2026, 12, 4)!.SetCompletedChallenge();
        app.Data.GamePrefs.GetBoardChallenge(2026, 12, 5)!.SetCompletedChallenge();

        // One won day advances both challenge quests.
        Assert.Equal([3, 3], app.Data.QuestPrefs.lstQuest.Take(2).Select(q => q.count));
        // The count has reached the target, yet the state stays locked until the popup draws the
        // row.
        Assert.Equal(ERewardState.locked, app.Data.QuestPrefs.lstQuest[0].rewardState);

        PopupQuest.Show();
        app.Settle();
        Assert.Equal(ERewardState.unlocked, app.Data.QuestPrefs.lstQuest[0].rewardState);
        Assert.True(app.IsShown("ButtonClaim", app.Object("ItemQuest_0")));
        Assert.True(app.IsShown("ButtonGo", app.Object("ItemQuest_1")));
        Assert.Equal("3/6", PopupQuest.Instance!.itemQuests[1].txtProgress!.Text);
    }

    [Fact]
    public void With_thresholds_10_20_40_and_20_blue_stars_two_chests_jump_and_each_pays_its_gold_once()
    {
        using var app = new ProgressHost();
        // Reaching a threshold exactly is enough: 20 unlocks the chests at 10 and 20 and leaves
        // the one at 40 closed.
        app.Data.AllPrefs.AddStarBlue(20);
        PopupQuest.Show();
        app.Settle();
        var top = PopupQuest.Instance!.questTop!;
        Assert.Equal(["jump_1", "jump_2", "idle_3_Close"], top.chests.Select(c => c.animationName));
        Assert.Equal(
            [ERewardState.unlocked, ERewardState.unlocked, ERewardState.locked],
            app.Data.QuestPrefs.lstQuest_Chest.Select(c => c.rewardState));

        int gold = app.Data.AllPrefs.gold;
        // Button and animation names count chests from 1 and the lists from 0, so ButtonChest_2
        // belongs to index 1.
        app.Tap("ButtonChest_2");
        // The gold is already paid when the reward popup opens, before it is closed.
        Assert.Equal(gold + 100, app.Data.AllPrefs.gold);
        Assert.Equal(ERewardState.claimed, app.Data.QuestPrefs.lstQuest_Chest[1].rewardState);
        Assert.Equal("idle_2_Open", top.chests[1].animationName);
        app.CloseReward();

        // Neither a claimed chest nor one still locked pays anything when pressed.
        app.Tap("ButtonChest_2");
        app.Tap("ButtonChest_3");
        Assert.Equal(gold + 100, app.Data.AllPrefs.gold);

        // A redraw keeps a claimed chest claimed.
        top.Refresh(app.Data.AllPrefs.starBlue);
        Assert.Equal(ERewardState.claimed, app.Data.QuestPrefs.lstQuest_Chest[1].rewardState);
    }

    [Fact]
    public void The_day_restarts_the_quests_chests_and_blue_stars_at_the_next_period_and_not_before()
    {
        // The store and the clock outlive the three hosts below, each of which stands for a new
        // launch of the game.
        var store = new MemoryKeyValueStore();
        var time = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(ProgressHost.Start);
        using (var app = new ProgressHost(store, time))
        {
            app.Data.QuestPrefs.SetQuest_Watch_1_Video(1);
            PopupQuest.Show();
            app.Settle();
            app.Tap("ButtonClaim", app.Object("ItemQuest_3"));
            app.Host.RunFor(1.3f);
            app.Tap("ButtonChest_1");
            // Saving before the host is disposed puts the claims into the store for the next
            // launch.
            app.Data.SaveData();
        }

        // From 10:00 on 24 December this reaches 09:00 on the 25th: a new calendar date, but less
        // than 24 hours on, so nothing restarts yet.
        time.Advance(TimeSpan.FromHours(23));
        using (var app = new ProgressHost(store, time))
        {
            Assert.Equal(10, app.Data.AllPrefs.starBlue);
            PopupQuest.Show();
            app.Settle();
            Assert.True(app.IsShown("tick", app.Object("ItemQuest_3")));
            Assert.Equal(ERewardState.claimed, app.Data.QuestPrefs.lstQuest_Chest[0].rewardState);
            app.Data.SaveData();
        }

        // Now 25 hours past the start, which is beyond the period.
        time.Advance(TimeSpan.FromHours(2));
        using (var app = new ProgressHost(store, time))
        {
            // Stars and quests are already reset before the popup is shown, so the restart does
            // not depend on opening it.
            Assert.Equal(0, app.Data.AllPrefs.starBlue);
            Assert.All(app.Data.QuestPrefs.lstQuest, q => Assert.Equal((0, ERewardState.locked), (q.count, q.rewardState)));
            PopupQuest.Show();
            app.Settle();
            Assert.True(app.IsShown("ButtonGo", app.Object("ItemQuest_3")));
            Assert.Equal("idle_1_Close", PopupQuest.Instance!.questTop!.chests[0].animationName);

            // Claimable again once the target is reached in the new period.
            app.Data.QuestPrefs.SetQuest_Watch_1_Video(1);
            // The popup was left open, so it is shown again to have the rows redrawn, which is
            // when a quest with its target reached unlocks.
            PopupQuest.Show();
            app.Settle();
            Assert.True(app.IsShown("ButtonClaim", app.Object("ItemQuest_3")));
        }
    }

    /// <summary>
    /// The first two quests count won challenge days and lead to the calendar; the third leads to
    /// the daily challenge. In a new game they are still locked, so their rows offer the go button.
    /// </summary>
    [Theory]
    [InlineData(0, "PopupChallenge")]
    [InlineData(1, "PopupChallenge")]
    [InlineData(2, "PopupDailyChallenge")]
    public void A_go_button_closes_the_quests_and_opens_where_the_quest_is_done(int quest, string opened)
    {
        using var app = new ProgressHost();
        PopupQuest.Show();
        app.Settle();
        app.Tap("ButtonGo", app.Object("ItemQuest_" + quest));
        app.Settle();
        Assert.Null(PopupQuest.Instance);
        Assert.True(app.IsShown(opened));
    }

    [Fact]
    public void The_video_quest_opens_the_free_gold_offer_from_the_quests()
    {
        using var app = new ProgressHost();
        (string, string)? asked = null;
        // Replaces the static hook with a recorder, so the test can check which origin and
        // placement the quest row passes on.
        AllPrefs.ShowFreeGold = (origin, placement) => asked = (origin, placement);
        PopupQuest.Show();
        app.Settle();
        app.Tap("ButtonGo", app.Object("ItemQuest_3"));
        Assert.Equal(("quest", "main_free"), asked);
    }
}
