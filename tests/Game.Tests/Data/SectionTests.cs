/*
 * Exercises the saved-document sections for the shop, quests, achievements, challenge days, star
 * chest, gift boxes and timed box by calling their methods and reading the fields back. Each test
 * loads its own first-run DataManager over an empty in-memory store, so nothing carries over
 * between tests, but the steps inside one test build on each other and must keep their order. The
 * small table set of TestData fixes the counts the assertions rely on. The last test uses the
 * shipped tables instead, because it checks the real chest rewards against the real number of
 * backgrounds.
 */
using Engine.Storage;
using Game.Common;
using Game.Data;

namespace Game.Tests.Data;

public sealed class SectionTests
{
    /// <summary>
    /// The clock stands on 15 March 2025, the same day the challenge assertions look up.
    /// </summary>
    private static DataManager Fresh() => TestData.Load(new MemoryKeyValueStore(), TestData.At(2025, 3, 15));

    [Fact]
    public void The_skin_map_takes_each_number_from_the_highest_set_in_use_that_owns_it()
    {
        var shop = Fresh().ShopPrefs;
        var set1 = shop.lstShopMaterial[1];
        set1.lstMaterials.First(m => m.number == 4).isUnlock = true;
        set1.lstMaterials.First(m => m.number == 9).isUnlock = true;
        // Owning skins is not enough: set 1 has 4 and 9 unlocked but is not selected, so all 20
        // entries stay 0.
        Assert.Equal(new int[20], shop.GetNodeNumberIDFromShopMaterial());

        set1.SetSelectedMaterial(true);
        var expected = new int[20];
        // The map is indexed by block number minus one and holds the set's index, so numbers 4 and
        // 9 put a 1 at 3 and 8.
        expected[3] = expected[8] = 1;
        Assert.Equal(expected, shop.GetNodeNumberIDFromShopMaterial());

        // Set 2 starts in use, so its first skin shows at once over set 1's.
        shop.lstShopMaterial[2].lstMaterials.First(m => m.number == 9).isUnlock = true;
        // Sets 1 and 2 both own number 9 now and the higher one wins, so entry 8 goes from 1 to 2.
        // Entry 3 stays 1, since set 2 does not own number 4.
        expected[8] = 2;
        Assert.Equal(expected, shop.GetNodeNumberIDFromShopMaterial());
        Assert.Same(shop.lstShopMaterial[2], shop.GetCurrentMaterial());
    }

    [Fact]
    public void Buying_the_last_material_of_a_set_moves_the_shop_to_the_next_set_until_none_is_left()
    {
        var shop = Fresh().ShopPrefs;
        for (var set = 1; set < shop.lstShopMaterial.Count; set++)
        {
            for (var k = 0; k < 20; k++)
            {
                Assert.True(shop.GetIDMaterial(out var id));
                // Ids come in order from 0 to 19 and start again at 0 for the next set. No call
                // names a set, so the shop itself has to move on after the twentieth unlock.
                Assert.Equal(k, id);
                shop.UnlockMaterial(id);
            }

            Assert.Equal(20, shop.lstShopMaterial[set].GetNumberMaterialUnlocked());
        }

        Assert.False(shop.CheckListShopMaterial());
        Assert.False(shop.GetIDMaterial(out _));
        // currentMaterial is now one past the last set, so this unlock must be ignored rather than
        // index the list.
        shop.UnlockMaterial(0);
        Assert.Equal(shop.lstShopMaterial.Count, shop.currentMaterial);
    }

    [Fact]
    public void Animations_and_backgrounds()
    {
        var shop = Fresh().ShopPrefs;
        // The id reported is that of an animation still to be unlocked: 1 at first, and none once
        // entry 1 is unlocked, as the small set has only two.
        Assert.True(shop.GetCurrentIDAnimation(out var anim));
        Assert.Equal(1, anim);
        Assert.False(shop.CheckAcceptUnSelectAnimation());
        shop.lstShopAnimation[1].UnlockAnimation();
        Assert.True(shop.CheckAcceptUnSelectAnimation());
        Assert.False(shop.GetCurrentIDAnimation(out _));

        Assert.Equal(0, shop.GetBackgroundID());
        shop.UnlockBackGround();
        // Selection is a flag on each background, so the old entry is cleared before the new one
        // is set.
        shop.lstBackground[0].SetSelected(false);
        shop.lstBackground[1].SetSelected(true);
        Assert.Equal(1, shop.GetBackgroundID());
    }

    [Fact]
    public void Quests_achievements_and_challenge_days()
    {
        var dm = Fresh();
        var day = dm.GamePrefs.GetBoardChallenge(2025, 3, 15)!;
        // The day receives the quest section as an argument; after this and the two direct calls
        // below, all four quests must stand at a count of 1.
        day.SetCompletedChallenge(dm.QuestPrefs);
        dm.QuestPrefs.SetQuest_Watch_1_Video(1);
        dm.QuestPrefs.SetQuest_Complete_1_DailyChallenge(1);
        Assert.Equal([1, 1, 1, 1], dm.QuestPrefs.lstQuest.Select(q => q.count));
        Assert.True(dm.GamePrefs.CheckChallengeCompleted(2025, 3, 15));
        Assert.Equal(1, dm.GamePrefs.GetTotalDayChallengeCompleted(2025, 3));

        var ach = dm.AchievementPrefs;
        ach.SetAchievementBravo(60);
        // The result is the index of the first unclaimed step in group 2. Claiming step 0 moves it
        // to 1, where the count of 60 is already present; claiming that last step keeps the index
        // at 1 but turns found false.
        Assert.Equal(0, ach.GetCurrentAchievement(2, out var found, out var step));
        Assert.True(found);
        step!.SetClaimed();
        Assert.Equal(1, ach.GetCurrentAchievement(2, out found, out step));
        Assert.Equal(60, step!.count);
        step.SetClaimed();
        Assert.Equal(1, ach.GetCurrentAchievement(2, out found, out _));
        Assert.False(found);
        ach.SetAchievementUseItem(1);
        // Step 0 of this group is still unclaimed, so reading step 1 shows that progress reaches
        // later steps too.
        Assert.Equal(1, ach.lstAchievementData[4].achievements[1].count);
    }

    [Fact]
    public void Star_chest_gift_boxes_and_the_timed_box()
    {
        var dm = Fresh();
        var star = dm.StarChestPrefs;
        // A first-run document holds a single star: the first spend succeeds, the second is
        // refused and the number stays at 0.
        Assert.True(star.SubStar(1));
        Assert.False(star.SubStar(1));
        star.SetFirstClaimed();
        star.SetCurrentStarChest();
        Assert.Equal((0, 1, false), (star.numberStar, star.currentStarChest, star.isFirst));

        var gifts = dm.GiftPrefs;
        gifts.AddScoreGiftBox(950);
        Assert.True(gifts.GetCurrentGiftBox(out var box));
        box!.SetClaimed();
        // The reset waits until every box is claimed. With one claimed the score stays at 950;
        // after all are claimed it drops to 0 and the boxes lock again.
        gifts.CheckResetGiftBox();
        Assert.Equal(950, gifts.scoreGift);
        gifts.giftBoxes.ForEach(b => b.SetClaimed());
        Assert.False(gifts.GetCurrentGiftBox(out _));
        gifts.CheckResetGiftBox();
        Assert.Equal(0, gifts.scoreGift);
        Assert.True(gifts.giftBoxes.All(b => b.rewardState == ERewardState.locked));

        var timed = dm.DailyChallengePrefs;
        timed.time = 30;
        timed.SetCurrentPoint();
        Assert.True(timed.CheckShowGiftBox());
        Assert.Equal(600, timed.time);
        timed.time = 12;
        // The box is already due, so this call adds no second point: currentPoint is 1 after two
        // calls, while time goes from 12 back to 600.
        timed.SetCurrentPoint();
        Assert.Equal((1, 600), (timed.currentPoint, timed.time));
        for (var i = 0; i < 4; i++)
        {
            timed.SetMaxPoint();
        }

        timed.SetClaimGiftBox();
        Assert.Equal((0, 5), (timed.currentPoint, timed.maxPoint));
    }

    [Fact]
    public void The_first_star_chest_owns_the_theme_the_tutorial_then_asks_to_switch_on()
    {
        // Right after the first chest the tutorial points at theme 1's use button, which a locked theme lacks.
        var tables = Game.Tables.DataConnector.CreateShipped();
        // The document takes its sizes from the shipped tables, so its list indexes agree with the
        // ids in the rewards.
        var dm = TestData.Load(new MemoryKeyValueStore(), TestData.At(2025, 3, 15), TestData.Shipped);
        var chest = tables.DB_StarChest.GetModel(dm.StarChestPrefs.currentStarChest, dm.StarChestPrefs.isFirst);
        Assert.True(chest.isFirst);
        foreach (var reward in chest.rewards)
        {
            dm.AddItem(tables.DB_Item.GetModel(reward.key), reward.number);
        }

        Assert.True(dm.ShopPrefs.lstBackground[1].isUnlocked);

        // Every theme won along the chest ladder (regular chest 0 is never offered) still unlocks one.
        var themes = chest.rewards.Concat(tables.DB_StarChest.starchests.Values.Where(c => c.id > 0).SelectMany(c => c.rewards))
            .Count(r => r.key == Game.Tables.ItemKeys.bg1);
        // Each bg1 reward counts as one unlock whatever its number. Background 0 is left out of
        // the supply, hence the count minus one.
        Assert.True(themes <= tables.DB_Shop.Background_Count - 1, themes + " themes won for " + (tables.DB_Shop.Background_Count - 1) + " to unlock");
    }
}
