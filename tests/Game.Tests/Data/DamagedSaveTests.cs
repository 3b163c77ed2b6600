/*
 * Checks that loading a damaged save loses as little as possible. Rich builds a document with
 * progress in several sections, a test spoils its text in the store, and TestData.Load reads it
 * again. Text that is no document at all is set aside and the previous generation is used; a
 * single bad field is repaired in place and logged. AssertProgressKept compares the result with
 * the values Rich wrote.
 */
using System.Text.Json;
using Engine.Storage;
using Game.Common;
using Game.Data;

namespace Game.Tests.Data;

// Loading dispatches events and these capture the log facade, so they share the process-wide registry.
public sealed class DamagedSaveTests
{
    /// <summary>A document with progress everywhere: gold, level, a best score and a played, won calendar day.</summary>
    private static MemoryKeyValueStore Rich()
    {
        var time = TestData.At(2025, 3, 15);
        return TestData.Saved(time, change: dm =>
        {
            dm.AllPrefs.gold = 1234;
            dm.AllPrefs.rocket = 3;
            dm.LevelPrefs.level = 7;
            dm.LevelPrefs.currentExp = 130;
            dm.GamePrefs.ScoreChanged(3456, 2025, 3, 14);
            dm.GamePrefs.GetBoardChallenge(2025, 3, 14)!.SetCompletedChallenge(null);
            dm.StarChestPrefs.numberStar = 4;
        });
    }

    /// <summary>
    /// Looks at values that must survive any one of the damage rows. Rocket, currentExp and
    /// numberStar are left out, since rows damage exactly those; startingYear is included because
    /// it can be worked out again.
    /// </summary>
    private static void AssertProgressKept(DataManager dm, List<Board> boardBefore)
    {
        Assert.Equal(1234, dm.AllPrefs.gold);
        Assert.Equal(7, dm.LevelPrefs.level);
        Assert.Equal(3456, dm.GamePrefs.hiScore);
        Assert.Equal([2023, 2024, 2025], dm.GamePrefs.lstYearPrefs.Select(y => y.year));
        Assert.Equal(2022, dm.GamePrefs.startingYear);
        Assert.Equal(3456, dm.GamePrefs.GetHiScoreThisYear());
        var day = dm.GamePrefs.GetBoardChallenge(2025, 3, 14)!;
        Assert.Equal((3456, true), (day.score, day.challengeCompleted));
        Assert.Equal(boardBefore.Select(b => (b.x, b.y, b.number)), day.boardChallenges.boards.Select(b => (b.x, b.y, b.number)));
    }

    /// <summary>
    /// Changes the first occurrence and nothing after it, so one field is damaged even when its
    /// name recurs. A missing search text fails the test and is shown as the message.
    /// </summary>
    private static string Replace(string text, string find, string replace)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, find);
        return string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length));
    }

    /// <summary>
    /// Deb.Sink is static and stays set after the test, so the caller must put it back to null in a
    /// finally block.
    /// </summary>
    private static List<string> CaptureLog()
    {
        var logged = new List<string>();
        Deb.Sink = (_, message) => logged.Add(message?.ToString() ?? "");
        return logged;
    }

    /// <summary>
    /// The rows range from blank text to valid JSON of the wrong kind, including objects without a
    /// usable section.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("{}")]
    [InlineData("{\"AllPrefs\":null}")]
    [InlineData("{\"AllPrefs\":\"gone\",\"Other\":{}}")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("42")]
    public void A_text_that_is_no_document_is_set_aside_and_the_previous_generation_stays_the_last_good_one(string bad)
    {
        var time = TestData.At(2025, 3, 15);
        var store = Rich();
        var good = store.Get(DataKeys.gameData)!;
        // Set moves the good text to the previous generation, from which the load below recovers.
        store.Set(DataKeys.gameData, bad);

        var dm = TestData.Load(store, time);
        Assert.Equal((1234, 3456, false), (dm.AllPrefs.gold, dm.GamePrefs.hiScore, dm.isNextDay));
        Assert.Equal(bad, Assert.Single(store.SetAsideTexts).Value);

        // The first save must not push the last good generation out.
        dm.SaveData();
        Assert.Equal(good, store.GetPrevious(DataKeys.gameData));
        // By now the current text is a good one again, so the second save may push it back: the
        // previous generation holds 1234 gold and the current one 1235.
        dm.AllPrefs.AddGold(1);
        dm.SaveData();
        Assert.True(DataManager.TryParse(store.GetPrevious(DataKeys.gameData)!, out var prev));
        Assert.Equal(1234, prev!.AllPrefs!.gold);
    }

    /// <summary>
    /// Each row damages the first match in its section by wrong type, null, a fraction or a number
    /// out of range, such as 2147483648, one above the int maximum. Where a list or value is
    /// displaced, the added "old" key takes over what followed, so the text stays well-formed JSON.
    /// </summary>
    [Theory]
    [InlineData("DayPrefs", "\"day\":0", "\"day\":\"zero\"")]
    [InlineData("DayPrefs", "\"firstTimeOpenApp\":", "\"firstTimeOpenApp\":null,\"old\":")]
    [InlineData("AllPrefs", "\"isShare\":false", "\"isShare\":\"no\"")]
    [InlineData("AllPrefs", "\"rocket\":3", "\"rocket\":null")]
    [InlineData("AllPrefs", "\"starBlue\":0", "\"starBlue\":99999999999")]
    [InlineData("GamePrefs", "\"isFirtHiscore\":false", "\"isFirtHiscore\":\"no\"")]
    [InlineData("GamePrefs", "\"startingYear\":2022", "\"startingYear\":null")]
    [InlineData("GamePrefs", "\"currentDay\":15", "\"currentDay\":1e99")]
    [InlineData("GamePrefs", "\"score\":0", "\"score\":\"none\"")]
    [InlineData("GamePrefs", "\"boards\":[", "\"boards\":7,\"old\":[")]
    [InlineData("GamePrefs", "\"lstDayScore\":[", "\"lstDayScore\":{\"x\":1},\"old\":[")]
    [InlineData("QuestPrefs", "\"count\":0", "\"count\":\"many\"")]
    [InlineData("QuestPrefs", "\"lstQuest_Chest\":[", "\"lstQuest_Chest\":{\"a\":1},\"old\":[")]
    [InlineData("ShopPrefs", "\"currentMaterial\":1", "\"currentMaterial\":true")]
    [InlineData("ShopPrefs", "\"isUnlock\":true", "\"isUnlock\":null")]
    [InlineData("ShopPrefs", "\"isUnlock\":true,\"number\":", "\"isUnlock\":true,\"number\":-1e3,\"old\":")]
    [InlineData("StarChestPrefs", "\"numberStar\":4", "\"numberStar\":\"four\"")]
    [InlineData("StarChestPrefs", "\"isFirst\":true", "\"isFirst\":0")]
    [InlineData("AchievementPrefs", "\"achievements\":[", "\"achievements\":\"none\",\"old\":[")]
    [InlineData("AchievementPrefs", "\"achievements\":[{\"count\":0,\"rewardState\":0", "\"achievements\":[{\"count\":0,\"rewardState\":2147483648")]
    [InlineData("DailyBonusPrefs", "\"acceptShowReward\":false", "\"acceptShowReward\":\"no\"")]
    [InlineData("GiftPrefs", "\"scoreGift\":0", "\"scoreGift\":1e40")]
    [InlineData("GiftPrefs", "\"giftBoxes\":[", "\"giftBoxes\":[[],")]
    [InlineData("DailyChallengePrefs", "\"time\":600", "\"time\":null")]
    [InlineData("DailyChallengePrefs", "\"maxPoint\":2", "\"maxPoint\":2.5")]
    [InlineData("LevelPrefs", "\"currentExp\":130", "\"currentExp\":\"lots\"")]
    [InlineData("LevelPrefs", "\"userName\":\"PLAYER\"", "\"userName\":7")]
    [InlineData("AudioPrefs", "\"music\":0.7", "\"music\":\"loud\"")]
    [InlineData("AudioPrefs", "\"sound\":0.7", "\"sound\":[0.7]")]
    [InlineData("TutPrefs", "\"tutType\":0", "\"tutType\":\"done\"")]
    [InlineData("TutPrefs", "\"TutPrefs\":{", "\"TutPrefs\":[],\"old\":{")]
    public void One_damaged_field_is_repaired_and_the_rest_of_the_document_is_kept(string section, string find, string replace)
    {
        var time = TestData.At(2025, 3, 15);
        var store = Rich();
        // The day's board is generated, so the expected blocks are read from a load of the intact
        // document.
        var before = TestData.Load(store, time).GamePrefs.GetBoardChallenge(2025, 3, 14)!.boardChallenges.boards;
        var text = store.Get(DataKeys.gameData)!;
        var sectionAt = text.IndexOf("\"" + section + "\":", StringComparison.Ordinal);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Replace hits the first match in the whole text; this makes sure that it does not lie
        // before the section the row names.
        Assert.True(at >= sectionAt && sectionAt >= 0, section + " " + find);
        store.Set(DataKeys.gameData, Replace(text, find, replace));

        var logged = CaptureLog();
        try
        {
            var dm = TestData.Load(store, time);
            // Nothing set aside means the document itself was repaired, not swapped for the
            // previous generation, which would hold the same progress and hide the difference.
            Assert.Empty(store.SetAsideTexts);
            AssertProgressKept(dm, before);
            Assert.Contains(logged, m => m.Contains(section, StringComparison.Ordinal));

            // What is saved again is the game's own form, readable on the fast path.
            dm.SaveData();
            Assert.NotNull(JsonSerializer.Deserialize(store.Get(DataKeys.gameData)!, GameDataJson.Default.GameData));
            // Loading the repaired save and writing it again must give the same text, so the
            // repair is complete after one pass.
            Assert.Equal(store.Get(DataKeys.gameData), TestData.Load(store, time).ToJson());
        }
        finally
        {
            // The sink is shared by the whole process and would go on collecting messages from
            // later tests.
            Deb.Sink = null;
        }
    }

    [Fact]
    public void A_stored_level_is_kept_as_loaded_and_changes_only_through_SetExp()
    {
        var time = TestData.At(2025, 3, 15);
        // Level 9 does not go with 10 experience, which makes it visible whether loading
        // recomputes the pair.
        var store = TestData.Saved(time, change: dm => (dm.LevelPrefs.level, dm.LevelPrefs.currentExp) = (9, 10));

        var level = TestData.Load(store, time).LevelPrefs;
        Assert.Equal((9, 10), (level.level, level.currentExp));
        Assert.False(level.SetExp(10));
        // SetExp(10) adds to the stored 10, and the level then follows from the total of 20,
        // dropping from 9 to 2.
        Assert.Equal((2, 20), (level.level, level.currentExp));
    }

    [Fact]
    public void A_lost_best_score_is_read_back_from_the_best_of_the_kept_years()
    {
        var time = TestData.At(2025, 3, 15);
        var store = Rich();
        // Year and month entries have a hiScore as well; including the startingYear key that
        // follows picks the overall one, leaving the 3456 under 2025 to restore it from.
        store.Set(DataKeys.gameData, Replace(store.Get(DataKeys.gameData)!, "\"hiScore\":3456,\"startingYear\"", "\"hiScore\":\"x\",\"startingYear\""));

        Assert.Equal(3456, TestData.Load(store, time).GamePrefs.hiScore);
    }
}
