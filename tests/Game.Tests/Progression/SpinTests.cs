/*
 * Follows the lucky wheel popup from the spin button through the video to the payout. The button
 * only opens the ad overlay; a video watched to the point where it can be closed starts the wheel,
 * the popup stays masked while it turns, and the slot under the pointer is paid after it stops.
 * Tests compare Holdings before and after with the rewards in DB_Spin. Some call video_Spin or
 * ShowReward directly to skip the video or the turn.
 */
using Game.Data;
using Game.Popups;
using Game.Services;
using Game.Tables;

namespace Game.Tests.Progression;

[Collection("Process")]
public sealed class SpinTests : IDisposable
{
    private readonly ProgressionHost app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Looked up on each use, through a cast that fails at once if the ads run on a client other
    /// than the offline one.
    /// </summary>
    private AdOverlay Overlay => ((OfflineAdClient)AdsManager.Instance!.Client).Overlay!;

    private PopupSpin Open()
    {
        PopupSpin.Show();
        app.Settle();
        return PopupSpin.Instance!;
    }

    /// <summary>What the player holds of every item the wheel can pay.</summary>
    private Dictionary<string, int> Holdings()
    {
        var all = app.Data.AllPrefs;
        // Copies plain numbers, so a result kept from before a spin does not change with the
        // player's data. A reward whose key is missing here makes the lookups in the tests throw
        // instead of passing unnoticed.
        return new Dictionary<string, int>
        {
            ["gold"] = all.gold,
            [ItemKeys.rocket] = all.rocket,
            [ItemKeys.space_ship] = all.spaceShip,
            [ItemKeys.bomb] = all.bomb,
        };
    }

    /// <summary>
    /// Expects the overlay to be up already. It waits for CanClose before tapping, since a video
    /// closed too early earns no turn.
    /// </summary>
    private void WatchVideo()
    {
        Assert.True(Overlay.IsShowing);
        Assert.Equal(VideoAdsKeys.main_luckyspin, Overlay.Placement);
        app.Host.RunUntil(() => Overlay.CanClose);
        app.Tap(Overlay.btnClose!);
    }

    [Fact]
    public void The_six_slots_show_the_spin_table()
    {
        var popup = Open();
        Assert.Equal(6, popup.itemSpins.Length);
        for (int k = 0; k < 6; k++)
        {
            // A slot shows only its first reward, even if it pays more than one.
            var reward = DataConnector.Instance.DB_Spin.GetModel(k).rewards[0];
            Assert.Equal(reward.key, popup.itemSpins[k].reward_Input!.key);
            Assert.Equal(reward.number.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.itemSpins[k].txtNumber!.Text);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(97f)]
    [InlineData(180f)]
    [InlineData(-133f)]
    public void No_slot_label_reads_upside_down_however_the_wheel_stands(float wheelAngle)
    {
        var popup = Open();
        // Turns the disc by hand, without a spin, and then gives the labels two frames to follow.
        popup.spinWheel!.wheel!.LocalRotation = wheelAngle;
        app.Host.Frames(2);
        foreach (var slot in popup.itemSpins)
        {
            foreach (var label in new[] { slot.txtNumber!, slot.txtIcon! })
            {
                float angle = Game.UI.KeepReadable.Fold(label.Transform.Rotation);
                // More than 90 degrees either way would read upside down; the extra 0.01 absorbs
                // float rounding.
                Assert.InRange(angle, -90.01f, 90.01f);
            }
        }
    }

    [Fact]
    public void A_spin_after_a_watched_video_pays_exactly_the_slot_the_wheel_stops_on_and_no_second_turn_runs_meanwhile()
    {
        var popup = Open();
        var wheel = popup.spinWheel!;
        var before = Holdings();
        // Quest 3 counts watched videos, so it must rise by one along with the spin.
        int videoQuest = app.Data.QuestPrefs.lstQuest[3].count;

        app.Tap(popup.GameObject.Transform.Find("bgScale/ButtonSpin")!.GameObject);
        // The tap alone turns nothing; the wheel waits for the video.
        Assert.False(wheel.IsSpinning);
        WatchVideo();
        app.Host.Frames(2);

        Assert.True(wheel.IsSpinning);
        Assert.True(popup.isSpining);
        Assert.True(popup.objPanel!.ActiveSelf);
        Assert.Equal(videoQuest + 1, app.Data.QuestPrefs.lstQuest[3].count);

        // Mid-turn the spin and close buttons are under the mask: no video, no second turn, the popup stays.
        app.Host.RunFor(1f);
        app.Tap(popup.GameObject.Transform.Find("bgScale/ButtonSpin")!.GameObject);
        app.Tap(popup.GameObject.Transform.Find("bgScale/ButtonClose")!.GameObject);
        Assert.False(Overlay.IsShowing);
        Assert.NotNull(PopupSpin.Instance);
        // Goes past the mask straight to the method that the video leads to, so the refusal of a
        // second turn is tested in the code and not just in the layout.
        popup.spinRewardController!.video_Spin();
        // Nothing is paid while the wheel is still turning.
        Assert.Equal(before, Holdings());

        app.Host.RunUntil(() => !wheel.IsSpinning);
        app.Host.Frames(3);
        // Read only after the stop, because during a turn the slot at the pointer keeps changing.
        int slot = wheel.SlotAtPointer;
        var after = Holdings();
        var expected = new Dictionary<string, int>(before);
        foreach (var reward in DataConnector.Instance.DB_Spin.GetModel(slot).rewards)
        {
            // Gold keys in the table differ by suffix but fill one purse: 30 of gold_1 adds 30 to
            // "gold".
            string key = reward.key.StartsWith("gold", StringComparison.Ordinal) ? "gold" : reward.key;
            expected[key] += reward.number;
        }

        Assert.Equal(expected, after);
        // The mask may lift shortly after the payout, so half a second passes before the lock is
        // checked.
        app.Host.RunFor(0.5f);
        Assert.False(popup.isSpining);
        Assert.False(popup.objPanel.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_early_turns_nothing()
    {
        var popup = Open();
        var before = Holdings();
        app.Tap(popup.GameObject.Transform.Find("bgScale/ButtonSpin")!.GameObject);
        Assert.True(Overlay.IsShowing);
        // One second in, the video is not yet finished, so Escape gives the turn up.
        app.Host.RunFor(1f);
        app.Host.PressKey(Engine.Input.Key.Escape);
        app.Host.Frames(3);

        Assert.False(Overlay.IsShowing);
        Assert.False(popup.spinWheel!.IsSpinning);
        Assert.False(popup.isSpining);
        // Waits on, so that a late turn or payout would still show up in the holdings.
        app.Host.RunFor(6f);
        Assert.Equal(before, Holdings());
    }

    [Fact]
    public void Every_slot_is_drawn_equally_often()
    {
        var popup = Open();
        var counts = new int[6];
        // Each slot should come up 60,000 / 6 = 10,000 times. The standard deviation is the square
        // root of 60,000 x 1/6 x 5/6, about 91, and six of those give the margin of about 550.
        const int draws = 60_000;
        for (int i = 0; i < draws; i++)
        {
            counts[popup.ReturnRewardIndex()]++;
        }

        // Six standard deviations of a fair draw is about 550 here.
        Assert.All(counts, c => Assert.InRange(c, (draws / 6) - 550, (draws / 6) + 550));
    }

    [Fact]
    public void A_slot_with_two_rewards_pays_both_as_their_own_items()
    {
        var popup = Open();
        var slot = DataConnector.Instance.DB_Spin.GetModel(0);
        var kept = slot.rewards.ToList();
        // Changes the shared table in place, so the old list must go back in the finally block
        // even when an assertion throws; otherwise later tests would see this slot.
        slot.rewards = new List<Reward_Input> { new(ItemKeys.gold_1, 30), new(ItemKeys.bomb, 2) };
        try
        {
            var before = Holdings();
            // Pays slot 0 directly, with no video and no turn.
            popup.ShowReward(0);
            app.Host.Frames(3);
            Assert.Equal(before["gold"] + 30, app.Data.AllPrefs.gold);
            Assert.Equal(before[ItemKeys.bomb] + 2, app.Data.AllPrefs.bomb);

            // The reward popup lists both rows.
            Assert.Equal(2, Game.Rewards.PopupReward.Instance!.rewardModels.Length);
        }
        finally
        {
            slot.rewards = kept;
        }
    }

    [Fact]
    public void A_popup_taken_away_mid_turn_still_pays_the_drawn_slot_and_turns_again_when_reopened()
    {
        var popup = Open();
        var before = Holdings();
        popup.spinRewardController!.video_Spin();
        app.Host.RunFor(1f);
        Assert.True(popup.spinWheel!.IsSpinning);

        // Removes the popup one second into the turn; the payout must not depend on the popup
        // staying open.
        PopupSpin.Dismiss();
        app.Settle();
        // The local variable still reaches the dismissed popup's wheel, which must name the slot
        // that was paid.
        int slot = popup.spinWheel.SlotAtPointer;
        var reward = DataConnector.Instance.DB_Spin.GetModel(slot).rewards[0];
        string key = reward.key.StartsWith("gold", StringComparison.Ordinal) ? "gold" : reward.key;
        Assert.Equal(before[key] + reward.number, Holdings()[key]);

        // Reopened: unlocked, and a new turn runs.
        popup = Open();
        // The lock from the interrupted turn must not carry over, or the wheel could not be used
        // again.
        Assert.False(popup.isSpining);
        Assert.False(popup.objPanel!.ActiveSelf);
        popup.spinRewardController!.video_Spin();
        Assert.True(popup.spinWheel!.IsSpinning);
    }
}
