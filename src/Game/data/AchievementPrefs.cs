using Game.Common;

namespace Game.Data;

/// <summary>The permanent achievement ladders, entry t being type t.</summary>
public sealed class AchievementPrefs : BasePrefs
{
    public List<AchievementData> lstAchievementData = new();

    internal static AchievementPrefs Create(DocumentSizes sizes)
    {
        var a = new AchievementPrefs();
        a.Repair(sizes);
        return a;
    }

    public void SetAchievementNice(int number) => Report(0, number);

    public void SetAchievementAmazing(int number) => Report(1, number);

    public void SetAchievementBravo(int number) => Report(2, number);

    public void SetAchievement15(int number) => Report(3, number);

    public void SetAchievementUseItem(int number) => Report(4, number);

    /// <summary>
    /// The current step of a type: the first one not yet claimed (found true). When every step is claimed,
    /// found is false and the last step is answered; a type with no steps answers -1 and null.
    /// </summary>
    public int GetCurrentAchievement(int id, out bool found, out Achievement? achievement)
    {
        found = false;
        achievement = null;
        if (id < 0 || id >= lstAchievementData.Count || lstAchievementData[id].achievements.Count == 0)
        {
            return -1;
        }

        var steps = lstAchievementData[id].achievements;
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i].rewardState == ERewardState.locked)
            {
                found = true;
                achievement = steps[i];
                return i;
            }
        }

        achievement = steps[^1];
        return steps.Count - 1;
    }

    internal override void Repair(DataManager owner) => Repair(owner.Sizes);

    private void Repair(DocumentSizes sizes)
    {
        Fill(ref lstAchievementData, sizes.AchievementSteps.Count, _ => new AchievementData());
        for (var t = 0; t < lstAchievementData.Count; t++)
        {
            var steps = t < sizes.AchievementSteps.Count ? sizes.AchievementSteps[t] : 0;
            var list = Fill(ref lstAchievementData[t].achievements, steps, _ => new Achievement());
            foreach (var a in list)
            {
                a.count = Math.Max(0, a.count);
                a.rewardState = Valid(a.rewardState);
            }
        }
    }

    private void Report(int type, int number)
    {
        if (type >= lstAchievementData.Count)
        {
            Deb.Log("Out of list Achievement: " + type);
            return;
        }

        lstAchievementData[type].SetAchievement(number);
    }
}
