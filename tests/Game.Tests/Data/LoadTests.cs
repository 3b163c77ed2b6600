/*
 * Covers what DataManager makes of whatever the store holds at start: nothing, a complete
 * document, one with missing or short parts, one with bad values, or text that cannot be read at
 * all. Most tests save a good document through TestData.Saved, edit the object or its stored text,
 * load again and check both what was repaired and what was kept. The in-memory store keeps the
 * text replaced by the latest Set as the previous generation and collects set-aside texts, which
 * the last two tests rely on. ReadEverything makes the calls that would throw or come up short on
 * a badly repaired tree.
 */
using Engine.Storage;
using Game.Common;
using Game.Data;

namespace Game.Tests.Data;

public sealed class LoadTests
{
    /// <summary>
    /// Fixes the state of a new player. The lengths are compared with the DocumentSizes passed to
    /// the load and not with literals, so a longer table does not break them; the literals that
    /// remain are rules of the document itself.
    /// </summary>
    [Fact]
    public void First_run_builds_the_defaults_from_the_shipped_tables()
    {
        var sizes = TestData.Shipped;
        var dm = TestData.Load(new MemoryKeyValueStore(), TestData.At(2025, 3, 15), sizes);

        Assert.True(dm.isNextDay);
        Assert.Equal((100, 1, "PLAYER", 0.7f, 0.7f), (dm.AllPrefs.gold, dm.LevelPrefs.level, dm.LevelPrefs.userName, dm.AudioPrefs.music, dm.AudioPrefs.sound));
        Assert.Equal(ETutType.tut_1_merge, dm.TutPrefs.tutType);

        var game = dm.GamePrefs;
        Assert.Equal(2022, game.startingYear);
        // Three years are kept, ending with the current one, and startingYear is the year before
        // the first of them: 2022 for 2023 to 2025.
        Assert.Equal([2023, 2024, 2025], game.lstYearPrefs.Select(y => y.year));
        Assert.Same(game.lstYearPrefs[2], game.GetCurrentYear(2025));
        var days = game.lstYearPrefs.SelectMany(y => y.lstMonthPrefs).SelectMany(m => m.lstDayScore).ToList();
        // 1116 is 3 years × 12 months × 31 days. The calendar has only 1096 days in these years,
        // so months are stored without regard to their real length.
        Assert.Equal(1116, days.Count);
        Assert.All(days, d => Assert.InRange(d.boardChallenges.scoreTarget, 900, 1099));
        Assert.Equal((2025, 3, 15), (game.currentYear, game.currentMonth, game.currentDay));

        Assert.Equal(sizes.QuestCount, dm.QuestPrefs.lstQuest.Count);
        Assert.Equal(sizes.QuestPointCount, dm.QuestPrefs.lstQuest_Chest.Count);
        Assert.Equal(sizes.AchievementSteps, dm.AchievementPrefs.lstAchievementData.Select(a => a.achievements.Count));
        Assert.Equal(sizes.GiftBoxCount, dm.GiftPrefs.giftBoxes.Count);

        var shop = dm.ShopPrefs;
        Assert.Equal(sizes.MaterialSetCount, shop.lstShopMaterial.Count);
        // In a new document set 1 alone is not selected.
        Assert.Equal(shop.lstShopMaterial.Select((_, s) => s != 1), shop.lstShopMaterial.Select(m => m.isSelected));
        for (var s = 0; s < shop.lstShopMaterial.Count; s++)
        {
            var set = shop.lstShopMaterial[s].lstMaterials;
            // Sorting before comparing allows any order: a set holds each number from 1 to
            // MaterialCount exactly once.
            Assert.Equal(Enumerable.Range(1, sizes.MaterialCount), set.Select(m => m.number).Order());
            // The id of a material is the index of its set, and only the materials of set 0 start
            // unlocked.
            Assert.All(set, m => Assert.Equal((s, s == 0), (m.id, m.isUnlock)));
        }

        // Twenty zeros, and 0 is the id of set 0, the only set with anything unlocked yet.
        Assert.Equal(new int[20], shop.GetNodeNumberIDFromShopMaterial());
        Assert.True(shop.lstBackground[0] is { isUnlocked: true, isSelected: true });
        Assert.All(shop.lstBackground.Skip(1), b => Assert.False(b.isUnlocked || b.isSelected));

        // The first period unlocks bonus day 0 but the popup waits for a finished game.
        Assert.Equal(ERewardState.unlocked, dm.DailyBonusPrefs.lstDayBonus[0].rewardState);
        Assert.All(dm.DailyBonusPrefs.lstDayBonus.Skip(1), d => Assert.Equal(ERewardState.locked, d.rewardState));
        Assert.False(dm.DailyBonusPrefs.CheckShowReward());
    }

    [Fact]
    public void A_missing_section_is_created_and_the_others_are_kept()
    {
        var time = TestData.At(2025, 3, 15);
        var store = TestData.Saved(time, change: dm => dm.AllPrefs.gold = 555);
        // TutPrefs is the last section, so removing it together with the comma before it leaves
        // valid JSON. The search text has to match the compact output of the serializer exactly,
        // because Replace returns the text as it was when nothing matches.
        store.Set(DataKeys.gameData, store.Get(DataKeys.gameData)!.Replace(",\"TutPrefs\":{\"tutType\":0}", "", StringComparison.Ordinal));

        var dm = TestData.Load(store, time);
        Assert.Equal(ETutType.tut_1_merge, dm.TutPrefs.tutType);
        // 555 differs from the default of 100, which shows that the stored document was completed
        // and not replaced by a new one.
        Assert.Equal(555, dm.AllPrefs.gold);
        Assert.False(dm.isNextDay);
    }

    [Fact]
    public void A_document_from_a_smaller_table_set_is_extended_and_keeps_its_entries()
    {
        var time = TestData.At(2025, 3, 15);
        // Smaller than TestData.Small throughout what is checked below: 18 materials in a set
        // where Small has 20, and two achievements of one step each.
        var small = new DocumentSizes(2, 1, 2, 18, 1, 1, [1, 1], 3, 2);
        var store = TestData.Saved(time, small, dm =>
        {
            dm.QuestPrefs.lstQuest[1].count = 9;
            // A new ShopPrefs has currentMaterial 1, so the unlock lands in set 1, where it is
            // looked for after the second load.
            dm.ShopPrefs.UnlockMaterial(0);
            dm.AchievementPrefs.lstAchievementData[1].achievements[0].rewardState = ERewardState.claimed;
        });
        // The numbers are in no fixed order, so the stored order has to be read with the old sizes
        // before the larger load can be compared with it.
        var before = TestData.Load(store, time, small).ShopPrefs.lstShopMaterial[1].lstMaterials.Select(m => m.number).ToList();

        var dm = TestData.Load(store, time, TestData.Small);
        var sizes = TestData.Small;
        Assert.Equal((sizes.QuestCount, sizes.QuestPointCount), (dm.QuestPrefs.lstQuest.Count, dm.QuestPrefs.lstQuest_Chest.Count));
        Assert.Equal(9, dm.QuestPrefs.lstQuest[1].count);
        Assert.Equal(sizes.AchievementSteps, dm.AchievementPrefs.lstAchievementData.Select(a => a.achievements.Count));
        Assert.Equal(ERewardState.claimed, dm.AchievementPrefs.lstAchievementData[1].achievements[0].rewardState);
        Assert.Equal(sizes.DailyBonusCount, dm.DailyBonusPrefs.lstDayBonus.Count);
        Assert.Equal([0, 1, 2], dm.GiftPrefs.giftBoxes.Select(b => b.id));
        Assert.Equal(sizes.AnimationCount, dm.ShopPrefs.lstShopAnimation.Count);

        var sets = dm.ShopPrefs.lstShopMaterial;
        Assert.Equal(sizes.MaterialSetCount, sets.Count);
        // The first 18 entries keep their old order and already use 1 to 18, so the two added at
        // the end must share out 19 and 20 for the set to hold 1 to 20 once each.
        Assert.All(sets, s => Assert.Equal(Enumerable.Range(1, 20), s.lstMaterials.Select(m => m.number).Order()));
        Assert.Equal(before, sets[1].lstMaterials.Take(18).Select(m => m.number));
        Assert.True(sets[1].lstMaterials[0].isUnlock);
        Assert.All(sets[1].lstMaterials.Skip(1), m => Assert.False(m.isUnlock));
        // A set that did not exist before arrives as in a new document: selected, since it is not
        // set 1, with its materials locked and their id equal to its index.
        Assert.True(sets[2] is { isSelected: true } && sets[2].lstMaterials.All(m => !m.isUnlock && m.id == 2));
    }

    [Fact]
    public void A_short_background_list_gains_locked_entries_at_its_end()
    {
        var time = TestData.At(2025, 3, 15);
        var store = TestData.Saved(time, change: dm =>
        {
            // Entry 2 is dropped and entry 1 unlocked, so the load has to put back only the last
            // one, locked, and must leave the unlock of entry 1 alone.
            dm.ShopPrefs.lstBackground.RemoveAt(2);
            dm.ShopPrefs.lstBackground[1].Unlock();
        });

        var shop = TestData.Load(store, time).ShopPrefs;
        Assert.Equal([(true, true), (true, false), (false, false)], shop.lstBackground.Select(b => (b.isUnlocked, b.isSelected)));
    }

    /// <summary>
    /// Each case swaps the first match of one fragment for a bad value. Where a whole list or
    /// object is to vanish, its content moves to an unused key: "lstQuest":[...] becomes
    /// "lstQuest":null,"x":[...], so the text stays valid JSON and only the value is wrong.
    /// </summary>
    [Theory]
    [InlineData("\"lstQuest\":[", "\"lstQuest\":null,\"x\":[")]
    [InlineData("\"gold\":100", "\"gold\":-50")]
    [InlineData("\"lstQuest_Chest\":[{\"rewardState\":0}", "\"lstQuest_Chest\":[{\"rewardState\":77}")]
    [InlineData("\"lstDayBonus\":[", "\"lstDayBonus\":[null,")]
    [InlineData("\"maxPoint\":2", "\"maxPoint\":-3")]
    [InlineData("\"music\":0.7", "\"music\":1e30")]
    [InlineData("\"lstAchievementData\":[", "\"lstAchievementData\":[{\"achievements\":null},")]
    [InlineData("\"lstMaterials\":[", "\"lstMaterials\":[{\"id\":0,\"isUnlock\":true,\"number\":400},")]
    [InlineData("\"boards\":[", "\"boards\":[{\"x\":9,\"y\":-1,\"number\":3},")]
    [InlineData("\"boardChallenges\":{", "\"boardChallenges\":null,\"old\":{")]
    [InlineData("\"lstMonthPrefs\":[", "\"lstMonthPrefs\":null,\"old\":[")]
    [InlineData("\"startingYear\":2022", "\"startingYear\":2031")]
    [InlineData("\"currentMaterial\":1", "\"currentMaterial\":99")]
    [InlineData("\"firstTimeOpenApp\":", "\"firstTimeOpenApp\":9223372036854775807,\"old\":")]
    public void Damaged_stored_values_are_repaired_and_every_read_still_works(string find, string replace)
    {
        var time = TestData.At(2025, 3, 15);
        var store = TestData.Saved(time);
        var text = store.Get(DataKeys.gameData)!;
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Without this check a fragment that no longer occurs would give -1, and the slice below
        // would fail with a less helpful message.
        Assert.True(at >= 0, find);
        store.Set(DataKeys.gameData, string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length)));

        var dm = TestData.Load(store, time);
        // A null or an out-of-range value is repaired in place, so nothing goes aside; contrast
        // the corrupt texts further down.
        Assert.Empty(store.SetAsideTexts);
        ReadEverything(dm);
        Assert.InRange(dm.AllPrefs.gold, 0, int.MaxValue);
        Assert.InRange(dm.DailyChallengePrefs.maxPoint, 2, 5);
        Assert.InRange(dm.AudioPrefs.music, 0f, 1f);
        Assert.All(dm.QuestPrefs.lstQuest_Chest, c => Assert.True(Enum.IsDefined(c.rewardState)));
        // Both coordinates must lie in 0 to 4 after the load, so the inserted cell at (9, -1)
        // cannot remain as it was.
        Assert.All(AllDays(dm), d => Assert.All(d.boardChallenges.boards, b => Assert.True(b.x is >= 0 and <= 4 && b.y is >= 0 and <= 4)));
        dm.SaveData();
        Assert.True(DataManager.TryParse(store.Get(DataKeys.gameData)!, out _));
    }

    [Fact]
    public void A_year_list_that_is_not_three_long_is_rebuilt_by_year()
    {
        var time = TestData.At(2025, 3, 15);
        var store = TestData.Saved(time, change: dm =>
        {
            // Index 2 is 2025 here, but after the removal 2025 sits at index 1. The score of 321
            // is found again only if years are matched by number and not by position.
            dm.GamePrefs.lstYearPrefs[2].hiScore = 321;
            dm.GamePrefs.lstYearPrefs.RemoveAt(0);
        });

        var game = TestData.Load(store, time).GamePrefs;
        Assert.Equal([2023, 2024, 2025], game.lstYearPrefs.Select(y => y.year));
        Assert.Equal(321, game.GetCurrentYear(2025)!.hiScore);
        Assert.All(game.lstYearPrefs, y => Assert.Equal(12, y.lstMonthPrefs.Count));
    }

    [Fact]
    public void A_corrupt_text_is_set_aside_and_the_previous_generation_is_used()
    {
        var time = TestData.At(2025, 3, 15);
        var store = TestData.Saved(time, change: dm => dm.AllPrefs.gold = 777);
        // Setting the broken text pushes the good document with 777 gold into the previous
        // generation, from where the load has to fetch it.
        store.Set(DataKeys.gameData, "{\"DayPrefs\":{\"firstTimeOpenApp\":");

        var dm = TestData.Load(store, time);
        Assert.Equal(777, dm.AllPrefs.gold);
        Assert.False(dm.isNextDay);
        Assert.Equal("{\"DayPrefs\":{\"firstTimeOpenApp\":", Assert.Single(store.SetAsideTexts).Value);
    }

    /// <summary>
    /// "null" and "{}" are valid JSON but hold no document, so they are treated like text that does
    /// not parse. The current text goes aside, while the previous one stays where it was, so both
    /// can still be recovered.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("{}")]
    public void With_the_previous_generation_corrupt_too_a_new_document_begins_and_nothing_is_lost(string bad)
    {
        var store = new MemoryKeyValueStore();
        store.Set(DataKeys.gameData, "[broken previous");
        store.Set(DataKeys.gameData, bad);

        var dm = TestData.Load(store, TestData.At(2025, 3, 15));
        Assert.True(dm.isNextDay);
        Assert.Equal(100, dm.AllPrefs.gold);
        Assert.Equal(bad, Assert.Single(store.SetAsideTexts).Value);
        Assert.Equal("[broken previous", store.GetPrevious(DataKeys.gameData));
    }

    /// <summary>
    /// Flattens the tree in year, month, day order. It expects no null list on the way down, so it
    /// belongs after a load and not on a freshly parsed document.
    /// </summary>
    internal static IEnumerable<DayScorePrefs> AllDays(DataManager dm) =>
        dm.GamePrefs.lstYearPrefs.SelectMany(y => y.lstMonthPrefs).SelectMany(m => m.lstDayScore);

    /// <summary>
    /// Loops run to the sizes of the tables and not to the lengths of the lists, so a list that was
    /// left short throws. ScoreChanged alters the tree, so the save made after this call also
    /// covers a changed document.
    /// </summary>
    private static void ReadEverything(DataManager dm)
    {
        var g = dm.GamePrefs;
        Assert.NotNull(g.GetCurrentYear(g.currentYear));
        Assert.Equal(7, g.GetListThisWeek().Count);
        // Seven entries as for the week, not one for each day of the month.
        Assert.Equal(7, g.GetListThisMonth().Count);
        g.ScoreChanged(10, g.currentYear, g.currentMonth, g.currentDay);
        Assert.NotNull(g.GetBoardChallenge(g.currentYear, g.currentMonth, 1));
        Assert.Equal(20, dm.ShopPrefs.GetNodeNumberIDFromShopMaterial().Count);
        dm.ShopPrefs.GetIDMaterial(out _);
        dm.ShopPrefs.GetCurrentMaterial();
        for (var t = 0; t < dm.Sizes.AchievementSteps.Count; t++)
        {
            Assert.True(dm.AchievementPrefs.GetCurrentAchievement(t, out _, out var a) >= 0 && a is not null);
        }

        for (var i = 0; i < dm.Sizes.QuestCount; i++)
        {
            _ = dm.QuestPrefs.lstQuest[i].count;
        }

        Assert.NotNull(dm.QuestPrefs.GetQuestChest(dm.Sizes.QuestPointCount - 1));
        // Longer than the table is allowed, because one of the damaged documents has an extra
        // entry inserted at the front.
        Assert.True(dm.DailyBonusPrefs.lstDayBonus.Count >= dm.Sizes.DailyBonusCount);
        dm.GiftPrefs.GetCurrentGiftBox(out _);
    }
}
