/*
 * Counts progress on the daily quests and keeps the reward state of quests and chests. The
 * SetQuest methods all go through AddToQuest with a fixed index into lstQuest, so the order of
 * that list carries meaning. Create and the internal Repair share one routine driven by
 * DocumentSizes, while CheckData clears the day's progress when the owner reports a new day.
 */
using Game.Common;

namespace Game.Data;

/// <summary>The daily quests (index = quest id) and the chests of the blue-star bar.</summary>
public sealed class QuestPrefs : BasePrefs
{
    public List<Quest> lstQuest = new();
    public List<Quest_Chest> lstQuest_Chest = new();

    internal static QuestPrefs Create(DocumentSizes sizes)
    {
        var q = new QuestPrefs();
        q.Repair(sizes);
        return q;
    }

    public void SetQuest_Complete_3_Challenge(int number) => AddToQuest(0, number);

    public void SetQuest_Complete_6_Challenge(int number) => AddToQuest(1, number);

    public void SetQuest_Complete_1_DailyChallenge(int number) => AddToQuest(2, number);

    public void SetQuest_Watch_1_Video(int number) => AddToQuest(3, number);

    public Quest_Chest? GetQuestChest(int id) => id >= 0 && id < lstQuest_Chest.Count ? lstQuest_Chest[id] : null;

    /// <summary>The daily restart, at the first load of a new 24-hour period.</summary>
    internal override void CheckData(DataManager owner)
    {
        if (!owner.isNextDay)
        {
            return;
        }

        foreach (var q in lstQuest)
        {
            q.count = 0;
            q.rewardState = ERewardState.locked;
        }

        foreach (var c in lstQuest_Chest)
        {
            c.rewardState = ERewardState.locked;
        }

        // The blue stars restart together with the chests, so a new day does not begin with chests
        // locked again but yesterday's stars still held.
        owner.AllPrefs.ResetStarBlue();
    }

    internal override void Repair(DataManager owner) => Repair(owner.Sizes);

    private void Repair(DocumentSizes sizes)
    {
        Fill(ref lstQuest, sizes.QuestCount, _ => new Quest());
        Fill(ref lstQuest_Chest, sizes.QuestPointCount, _ => new Quest_Chest());
        foreach (var q in lstQuest)
        {
            // A negative stored count becomes 0; a large one is kept, as no upper limit applies
            // here.
            q.count = Math.Max(0, q.count);
            q.rewardState = Valid(q.rewardState);
        }

        foreach (var c in lstQuest_Chest)
        {
            c.rewardState = Valid(c.rewardState);
        }
    }

    private void AddToQuest(int index, int number)
    {
        // Callers pass the constants 0 to 3, so only the upper end is tested. With three quests in
        // the list, index 3 is logged and its progress dropped.
        if (index >= lstQuest.Count)
        {
            Deb.Log("Out lst Quest: " + index);
            return;
        }

        lstQuest[index].count += number;
    }
}
