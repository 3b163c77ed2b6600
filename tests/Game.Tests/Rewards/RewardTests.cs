/*
 * Checks that rewards are paid once, as their popup opens, and that the coin and star effects
 * which follow only change what is on screen. Each test starts its own AppHost, shows a popup or
 * effect, and moves time on with Settle or RunFor before looking again. Amounts are read from the
 * stored data, while visible progress is read from the popups, their rows and the gold counter.
 * Popups and managers are reached through static instances, so rewards are built and shown only
 * once the host is up.
 */
using System.Numerics;
using Engine.UI;
using Game.App;
using Game.Data;
using Game.Menu;
using Game.Rewards;
using Game.Services;
using Game.Tables;
using Game.Tests.App;

namespace Game.Tests.Rewards;

/// <summary>
/// The tests use process-wide instances, and sharing a collection keeps xUnit from running them in
/// parallel with the other classes in it.
/// </summary>
[Collection("Process")]
public sealed class RewardTests
{
    private static RewardModel[] Rewards(params (string Key, int Number)[] rewards) =>
        rewards.Select(r => new RewardModel(DataConnector.Instance.DB_Item.GetModel(r.Key), r.Number)).ToArray();

    /// <summary>
    /// Item keys joined by commas, and whether a coin burst is expected. They stay text because the
    /// models are looked up in the item table once the test has its host.
    /// </summary>
    public static TheoryData<string, bool> Layouts() => new()
    {
        { "gold_1", true },
        { "rocket", false },
        { "gold_1,gold_3", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Only_a_single_gold_reward_bursts_into_coins_and_everything_is_paid_as_the_popup_opens(string keys, bool burst)
    {
        using var app = new AppHost();
        var data = DataManager.Instance!.AllPrefs;
        // The empty case is handled apart because splitting an empty string gives one empty key,
        // not an empty list.
        var list = keys.Length == 0 ? [] : Rewards(keys.Split(',').Select(k => (k, 10)).ToArray());
        int gold = data.gold, rockets = data.rocket;

        PopupReward.Show(list, null, false);
        // No frame has run since Show, so the payment must happen inside that call. Each gold key
        // adds 10: two of them make 20, though they start no burst.
        Assert.Equal(gold + (10 * list.Count(r => PopupReward.IsGold(r.item_Model.key))), data.gold);
        Assert.Equal(rockets + (keys == "rocket" ? 10 : 0), data.rocket);
        Assert.Equal(burst, PopupCollectGold.Instance is not null);
        Assert.Equal(list.Length, PopupReward.Instance!.itemRewards.Count(r => r.GameObject.ActiveSelf));

        // Closing pays nothing more.
        app.Settle();
        app.Tap("ButtonClose");
        // Long enough for a burst to finish, so gold paid a second time by landing coins would
        // show up below.
        app.Host.RunFor(4f);
        Assert.Equal(gold + (10 * list.Count(r => PopupReward.IsGold(r.item_Model.key))), data.gold);
        Assert.Null(PopupReward.Instance);
    }

    [Fact]
    public void Three_rewards_after_five_reuse_the_rows_and_hide_the_two_left_over()
    {
        using var app = new AppHost();
        PopupReward.Show(Rewards(("gold_1", 1), ("rocket", 1), ("bomb", 1), ("space_ship", 1), ("gold_2", 1)), null, true);
        // The copy holds the row objects themselves, so the later comparison can tell reused rows
        // from newly built ones.
        var rows = PopupReward.Instance!.itemRewards.ToList();
        Assert.Equal(5, rows.Count);
        Assert.True(PopupReward.Instance.objX2!.ActiveSelf);
        PopupReward.Dismiss();
        app.Settle();

        PopupReward.Show(Rewards(("rocket", 2), ("bomb", 3), ("gold_1", 4)), null, false);
        var popup = PopupReward.Instance!;
        Assert.Equal(rows, popup.itemRewards);
        Assert.Equal(new[] { true, true, true, false, false }, rows.Select(r => r.GameObject.ActiveSelf));
        // Row 1 showed a different amount for the bomb before, so this also proves that a reused
        // row gets its new text.
        Assert.Equal("<sprite name=icon_bomb> +3", rows[1].txtNumberReward!.Text);
        Assert.False(popup.objX2!.ActiveSelf);
    }

    [Fact]
    public void The_close_button_dismisses_then_runs_the_close_action()
    {
        using var app = new AppHost();
        // Starts as true so that the test also fails when the close action is never called.
        bool openWhenCalled = true;
        PopupReward.Show(Rewards(("rocket", 1)), () => openWhenCalled = PopupReward.Instance is not null, false);
        app.Settle();
        app.Tap("ButtonClose");
        Assert.False(openWhenCalled);
    }

    [Fact]
    public void Blue_stars_change_the_counter_about_a_second_after_they_burst_while_still_flying_then_the_effect_goes()
    {
        using var app = new AppHost();
        var layer = app.Object("Canvas").Transform;
        var fx = StarBlueCollect.Create(layer, new Vector2(270f, 480f));
        int called = 0;
        bool flying = false;
        fx.Init(
            () =>
            {
                called++;
                // Sampled inside the callback, because by the time RunFor returns the stars may
                // have moved on.
                flying = fx.objGolds.Any(s => s.ActiveSelf);
            },
            new Vector2(60f, 60f));
        // The two runs bracket the callback: not yet at 1.1 s, exactly once by 1.3 s.
        app.Host.RunFor(1.1f);
        Assert.Equal(0, called);
        app.Host.RunFor(0.2f);
        Assert.Equal(1, called);
        Assert.True(flying, "every star had landed before the counter changed");
        app.Host.RunFor(3f);
        Assert.False(fx.IsAlive);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_star_burst_made_inactive_before_its_second_drops_the_callback()
    {
        using var app = new AppHost();
        var fx = StarBlueCollect.Create(app.Object("Canvas").Transform, new Vector2(270f, 480f));
        int called = 0;
        fx.Init(() => called++, Vector2.Zero);
        app.Host.RunFor(0.5f);
        // Half a second is before the callback is due. The burst must still be destroyed, but
        // without calling back.
        fx.GameObject.SetActive(false);
        app.Host.RunFor(2f);
        Assert.Equal(0, called);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void Gift_box_gold_flies_into_the_counter_on_real_time_and_the_effect_destroys_itself()
    {
        using var app = new AppHost();
        var counter = app.Host.Find<GoldValidate>()!;
        // Shown is the number on display, which trails the stored gold: AddGold changes the data
        // at once, the counter only as the coins arrive.
        int before = counter.Shown;
        DataManager.Instance!.AllPrefs.AddGold(30);
        var fx = GoldCollect.Create(app.Object("Canvas").Transform, new Vector2(270f, 600f));
        fx.Init();
        app.Host.RunFor(1.05f);

        // Past the first (game-time) second the burst runs on real time, also in a paused game.
        app.Host.Runtime.Clock.TimeScale = 0f;
        Assert.Equal(before, counter.Shown);
        // The time scale is zero here, so the coins can land only if the flight ignores game time.
        app.Host.RunFor(3f);
        Assert.Equal(fx.objGolds.Length, fx.Landed);
        Assert.False(fx.IsAlive);
        Assert.Equal(before + 30, counter.Shown);
    }

    [Fact]
    public void The_star_chest_reward_pays_as_it_opens_points_the_tutorial_at_claim_and_moves_the_pointer_on_when_closed()
    {
        using var app = new AppHost();
        var data = DataManager.Instance!;
        data.TutPrefs.tutType = Game.Common.ETutType.tut_4_clickStarChest;
        var pointed = new List<string>();
        // Swaps the static pointer hook for a recorder, so the names of the buttons pointed at are
        // kept in order.
        Game.UI.TutPoint.ShowButton = (go, show, delay) => pointed.Add(go.Name);
        int gold = data.AllPrefs.gold, bombs = data.AllPrefs.bomb;

        PopupReward_StarChest.Show(Rewards(("gold_2", 40), ("bomb", 2)), null);
        Assert.Equal(gold + 40, data.AllPrefs.gold);
        Assert.Equal(bombs + 2, data.AllPrefs.bomb);
        // Gold is among these rewards, yet this popup must not start the coin burst.
        Assert.Null(PopupCollectGold.Instance);
        Assert.Equal(new[] { "ButtonClaim" }, pointed);

        // Closing tells the menu, which points at the star chest again for this step.
        app.Settle();
        app.Tap("ButtonClaim");
        Assert.Null(PopupReward_StarChest.Instance);
        Assert.Equal(new[] { "ButtonClaim", "ButtonStarChest" }, pointed);
    }

    [Fact]
    public void With_the_menu_counter_gone_the_coins_fly_to_the_middle_and_the_burst_still_ends()
    {
        using var app = new AppHost();
        // Kept from the menu so that it can be put back below as a target whose object has been
        // destroyed.
        var left = GameManager.Instance!.goldPos;
        app.PlayClassic();
        app.Host.RunFor(0.5f);

        // The menu's counter went with its scene (whatever counter the board shows, aim at the dead one).
        Assert.False(Engine.Core.GameObject.Alive(left!.GameObject));
        GameManager.Instance.goldPos = left;

        int gold = DataManager.Instance!.AllPrefs.gold;
        PopupReward.Show(Rewards(("gold_1", 5)), null, false);
        // The reference is held because Instance is null once the burst ends, and Landed is still
        // read after that.
        var burst = PopupCollectGold.Instance!;
        app.Host.RunFor(4f);
        Assert.Null(PopupCollectGold.Instance);
        Assert.Equal(PopupCollectGold.CoinCount, burst.Landed);
        Assert.Equal(gold + 5, DataManager.Instance.AllPrefs.gold);
    }

    [Fact]
    public void The_star_chest_reward_shows_each_icon_above_its_amount_and_a_theme_as_its_icon_alone_centred_side_by_side()
    {
        using var app = new AppHost();
        PopupReward_StarChest.Show(Rewards(("gold_2", 40), (ItemKeys.bg1, 1)), null);
        app.Settle();
        var rows = PopupReward_StarChest.Instance!.itemRewards;
        var items = DataConnector.Instance.DB_Item;
        // The gold text is the icon, a blank line and the amount; a theme has no amount, so its
        // text ends after the icon.
        Assert.Equal($"<sprite name={items.GetModel("gold_2").icon}> \n\n +40", rows[0].txtNumberReward!.Text);
        Assert.Equal($"<sprite name={items.GetModel(ItemKeys.bg1).icon}>", rows[1].txtNumberReward!.Text);
        Assert.DoesNotContain("+1", rows[1].txtNumberReward!.Text);

        float left = rows[0].Transform.LocalPosition.X, right = rows[1].Transform.LocalPosition.X;
        // Opposite X values add up to zero when the pair is centred. The next check keeps the two
        // at least one card width apart, so they cannot overlap.
        Assert.Equal(0f, left + right, 2);
        Assert.True(right - left >= PopupReward_StarChest.CardSize.X);
        Assert.Equal(rows[0].Transform.LocalPosition.Y, rows[1].Transform.LocalPosition.Y, 2);
    }
}
