/*
 * Checks that achievement steps and daily bonuses pay exactly once and in the right order. Each
 * test builds a ProgressHost, prepares the saved data, opens the popup and compares the wallet
 * before and after. The bonus pays during its opening animation, so those tests run the host for a
 * set time instead of tapping a claim button. Tests that span days save through one store, move a
 * fake clock forward and start a second host on both, which acts as a restart on a later day.
 */
using Engine.Storage;
using Game.App;
using Game.Common;
using Game.Data;
using Game.Progression;
using Game.Services;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.Progression;

public sealed class AchievementAndBonusTests
{
    [Fact]
    public void Each_step_is_claimed_once_and_the_next_step_shows_at_once_until_the_ladder_is_done()
    {
        // Ladder 0 of the shipped table: targets 5, 20, 50, 100 paying 20, 50, 100, 200 gold.
        using var app = new ProgressHost();
        // Sixty passes the targets 5, 20 and 50 but not 100, so exactly three steps can be claimed
        // before the row falls back to its go button.
        app.Data.AchievementPrefs.SetAchievementNice(60);
        PopupAchievement.Show();
        app.Settle();
        var row = app.Object("ItemAchievement_0");
        var item = PopupAchievement.Instance!.itemAchievements[0];
        int gold = app.Data.AllPrefs.gold;

        // Sixty done against a first goal of five reads as the goal reached.
        Assert.Equal("5/5", item.txtProgress!.Text);

        foreach (var (step, pay) in new[] { (0, 20), (1, 50), (2, 100) })
        {
            Assert.Equal(step, item.step);
            Assert.True(app.IsShown("ButtonClaim", row));
            app.Tap("ButtonClaim", row);
            gold += pay;
            Assert.Equal(gold, app.Data.AllPrefs.gold);
            // The reward popup is closed before the next round so that the claim button can be
            // tapped again.
            app.CloseReward();
        }

        Assert.Equal(3, item.step);
        Assert.Equal("60/100", item.txtProgress!.Text);
        Assert.True(app.IsShown("ButtonGo", row));

        // The claimed steps stay paid: a press on the old claim does nothing.
        PopupAchievement.Instance.OnClaim(item.model!, app.Data.AchievementPrefs.lstAchievementData[0].achievements[0], 0);
        Assert.Equal(gold, app.Data.AllPrefs.gold);

        // The call adds to the count: 60 and 40 make 100, which just meets the last target.
        app.Data.AchievementPrefs.SetAchievementNice(40);
        PopupAchievement.Show();
        app.Settle();
        app.Tap("ButtonClaim", row);
        Assert.True(item.isFinished);
        Assert.True(app.IsShown("tick", row));
        Assert.False(app.IsShown("ButtonClaim", row));
        Assert.Equal("100/100", item.txtProgress.Text);
    }

    [Fact]
    public void The_bonus_waits_for_a_finished_game_then_pays_its_day_once_after_the_shake()
    {
        using var app = new ProgressHost(before: d => d.TutPrefs.tutType = ETutType.done);
        var bonus = app.Data.DailyBonusPrefs;
        Assert.Equal(ERewardState.unlocked, bonus.lstDayBonus[0].rewardState);
        // The first day is already unlocked, but that alone is not enough to open the popup; a
        // finished game must first be accepted.
        Assert.False(PopupDailyBonus.ShouldOpen(app.Data));

        // A finished game, then the menu again: the popup opens by itself.
        bonus.AcceptShowReward();
        // The popup opens on entering the menu, so the test goes to the game scene and back, with
        // a few frames each time for the scene change.
        LoadSeneManager.Instance!.LoadSceneGamePlayDefault(true);
        app.Host.Frames(3);
        LoadSeneManager.Instance.LoadSceneMenu();
        app.Host.Frames(5);
        Assert.Equal(SceneKeys.Main, app.SceneName);
        var popup = PopupDailyBonus.Instance;
        Assert.NotNull(popup);
        // Closing is blocked until the day is paid, so the player cannot leave in the middle of
        // the shake.
        Assert.False(popup!.btnClose!.Interactable);

        int gold = app.Data.AllPrefs.gold;
        app.Host.RunFor(1.5f);
        Assert.Equal(gold, app.Data.AllPrefs.gold);
        // Nothing is paid after 1.5 s, and the 50 gold has arrived by 2.2 s, which places the
        // payment after the shake.
        app.Host.RunFor(0.7f);
        Assert.Equal(gold + 50, app.Data.AllPrefs.gold);
        Assert.Equal(ERewardState.claimed, bonus.lstDayBonus[0].rewardState);
        Assert.True(popup.btnClose.Interactable);

        app.CloseReward();
        app.Tap(popup.btnClose.GameObject);
        app.Settle();
        Assert.Null(PopupDailyBonus.Instance);
        Assert.False(PopupDailyBonus.ShouldOpen(app.Data));
        PopupDailyBonus.Show();
        // Opened by hand with nothing left to claim, the popup must run past the usual payment
        // time without paying and leave its close button usable.
        app.Host.RunFor(3f);
        Assert.Equal(gold + 50, app.Data.AllPrefs.gold);
        Assert.True(PopupDailyBonus.Instance!.btnClose!.Interactable);

        // Each locked day says when it opens: one more day per day.
        var cards = PopupDailyBonus.Instance.itemDayBonus;
        Assert.Equal(
            new[] { "Opens tomorrow", "Opens in 2 days", "Opens in 6 days" },
            new[] { cards[1], cards[2], cards[6] }.Select(c => c.txtUnlock!.Text));
        Assert.True(cards[1].txtUnlock!.GameObject.ActiveInHierarchy);
        Assert.False(cards[0].objLock!.ActiveSelf);
    }

    [Fact]
    public void A_day_left_waiting_is_paid_with_the_next_one_each_after_its_own_shake()
    {
        // Both hosts share this store and clock, so the second one loads what the first saved, at
        // the later time.
        var store = new MemoryKeyValueStore();
        var time = new FakeTimeProvider(ProgressHost.Start);
        using (var app = new ProgressHost(store, time))
        {
            var days = app.Data.DailyBonusPrefs.lstDayBonus;
            days[0].SetClaimed();
            days[1].SetClaimed();
            // Days one and two are claimed and the third is left open, as if the player had not
            // collected it.
            days[2].rewardState = ERewardState.unlocked;
            app.Data.SaveData();
        }

        // Twenty-five hours is more than one day but less than two, so one further day opens and
        // two are waiting.
        time.Advance(TimeSpan.FromHours(25));
        using (var app = new ProgressHost(store, time, d => d.TutPrefs.tutType = ETutType.done))
        {
            var days = app.Data.DailyBonusPrefs.lstDayBonus;
            Assert.Equal([ERewardState.unlocked, ERewardState.unlocked], days.Skip(2).Take(2).Select(d => d.rewardState));
            // The flag only governs opening by itself; showing the popup directly still pays.
            Assert.False(app.Data.DailyBonusPrefs.acceptShowReward);
            int gold = app.Data.AllPrefs.gold;
            int bombs = app.Data.AllPrefs.bomb;
            PopupDailyBonus.Show();
            app.Host.RunFor(2.3f);
            // The two waiting days together give 100 gold and one bomb, both within a single
            // showing.
            Assert.Equal((gold + 100, bombs + 1), (app.Data.AllPrefs.gold, app.Data.AllPrefs.bomb));
            Assert.All(days.Take(4), d => Assert.Equal(ERewardState.claimed, d.rewardState));
        }
    }

    [Fact]
    public void After_the_seventh_day_the_next_period_starts_the_week_again()
    {
        var store = new MemoryKeyValueStore();
        var time = new FakeTimeProvider(ProgressHost.Start);
        using (var app = new ProgressHost(store, time))
        {
            app.Data.DailyBonusPrefs.lstDayBonus.ForEach(d => d.SetClaimed());
            app.Data.SaveData();
        }

        // Exactly 24 hours is enough to reach the next period.
        time.Advance(TimeSpan.FromHours(24));
        using var next = new ProgressHost(store, time);
        var states = next.Data.DailyBonusPrefs.lstDayBonus.Select(d => d.rewardState).ToArray();
        Assert.Equal(ERewardState.unlocked, states[0]);
        // Only the first day opens; the other six go from claimed back to locked, so the old
        // claims do not carry into the new week.
        Assert.All(states.Skip(1), s => Assert.Equal(ERewardState.locked, s));
    }
}
