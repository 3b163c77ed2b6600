using Engine.Core;
using Engine.Storage;
using Game.Common;
using Game.Data;
using Game.Tables;

namespace Game.Progression;

/// <summary>
/// Sample contents for the popup gallery: a half-done quest list, ladders at several steps, a bonus week in
/// progress, a calendar with won days, a star chest ready to open and a path half walked.
/// </summary>
public static class ProgressSamples
{
    /// <summary>
    /// The gallery's own player document, kept in memory: its samples never reach the player's saves. The
    /// managers take it in place of the player's when the gallery is where the game starts.
    /// </summary>
    private const int SampleSeed = 20240601;

    public static DataManager SampleDocument(Runtime runtime)
    {
        // The tables manager keeps the tables put in here.
        var tables = runtime.Services.GetOrAdd(DataConnector.CreateShipped);
        // Its own fixed source: the order a set's blocks are dealt in is part of the pictures, which must not
        // depend on the run's seed.
        return new DataManager(new MemoryKeyValueStore(), new SafeLocalClock(runtime.TimeProvider), DocumentSizes.From(tables), new Rng(SampleSeed));
    }

    public static void Quests()
    {
        var data = DataManager.Required;

        var q = data.QuestPrefs;
        int[] counts = { 2, 6, 1, 0 };
        ERewardState[] states = { ERewardState.locked, ERewardState.claimed, ERewardState.unlocked, ERewardState.locked };
        for (int i = 0; i < q.lstQuest.Count && i < counts.Length; i++)
        {
            q.lstQuest[i].count = counts[i];
            q.lstQuest[i].rewardState = states[i];
        }

        data.AllPrefs.starBlue = 20;
        for (int i = 0; i < q.lstQuest_Chest.Count; i++)
        {
            q.lstQuest_Chest[i].rewardState = i == 0 ? ERewardState.claimed : ERewardState.locked;
        }

        PopupQuest.Show();
    }

    public static void Achievements()
    {
        var data = DataManager.Required;

        int[] counts = { 12, 3, 0, 1, 120 };
        int[] claimed = { 1, 0, 0, 0, 9 };
        var list = data.AchievementPrefs.lstAchievementData;
        for (int t = 0; t < list.Count && t < counts.Length; t++)
        {
            var steps = list[t].achievements;
            for (int s = 0; s < steps.Count; s++)
            {
                steps[s].count = counts[t];
                steps[s].rewardState = s < claimed[t] ? ERewardState.claimed : ERewardState.locked;
            }
        }

        PopupAchievement.Show();
    }

    public static void DailyBonus()
    {
        var data = DataManager.Required;

        var days = data.DailyBonusPrefs.lstDayBonus;
        for (int i = 0; i < days.Count; i++)
        {
            // Three days collected; none waiting, so the page shows the week without a reward popup over it.
            days[i].rewardState = i < 3 ? ERewardState.claimed : ERewardState.locked;
        }

        PopupDailyBonus.Show();
    }

    public static void Calendar()
    {
        var data = DataManager.Required;

        var now = data.Clock.Now;
        foreach (int d in new[] { 1, 2, 4, 5, 8, 9, 11, 12, 15, 16, 19, 21 })
        {
            if (d <= now.Day)
            {
                data.GamePrefs.GetBoardChallenge(now.Year, now.Month, d)?.SetCompletedChallenge(null);
            }
        }

        PopupChallenge.Show();
    }

    public static void StarChestReady()
    {
        var chest = DataManager.Required.StarChestPrefs;
        chest.numberStar = 7;
        chest.isFirst = false;
        chest.currentStarChest = 2;

        PopupStarChest.Show();
    }

    public static void Path()
    {
        var data = DataManager.Required;
        data.DailyChallengePrefs.maxPoint = 4;
        data.DailyChallengePrefs.currentPoint = 2;

        PopupDailyChallenge.Show();
    }

    /// <summary>Keeps the path popup up for a screenshot: its auto-play would start a game after five seconds.</summary>
    public static void HoldPath() => PopupDailyChallenge.Instance?.StopAutoPlay();
}
